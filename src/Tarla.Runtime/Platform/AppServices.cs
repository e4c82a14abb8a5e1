namespace Tarla.Runtime.Platform;

/// <summary>Quit, open a web address, and what the application calls itself.</summary>
public sealed class AppServices(DebugLog log, Action<Uri>? opener)
{
    readonly List<Uri> opened = new();

    public string Identifier { get; set; } = "com.tarla.game";
    public string VersionText { get; set; } = BuiltVersion;

    /// <summary>The version the build took from the repository's tags (see Directory.Build.targets), e.g. "1.2.0" or "1.2.0+3.gabc1234".</summary>
    public static string BuiltVersion { get; } =
        typeof(AppServices).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute { InformationalVersion: { Length: > 0 } v }, ..]
            ? v
            : typeof(AppServices).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    public bool QuitRequested { get; private set; }
    /// <summary>Addresses handed to the opener, in order; headless runs only record them.</summary>
    public IReadOnlyList<Uri> OpenedAddresses => opened;

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address in the user's browser; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write($"refused to open '{WithoutPassword(address ?? "")}': only http and https addresses are opened");
            return false;
        }
        opened.Add(uri);
        if (opener is null) log.Write($"open address {WithoutPassword(uri.AbsoluteUri)}");
        else
        {
            try { opener(uri); }
            catch (Exception e) { log.Write($"could not open {WithoutPassword(uri.AbsoluteUri)}: {e.Message}"); return false; }
        }
        return true;
    }

    /// <summary>
    /// Text as the log and the state dump may show it: the whole user-info part of every address
    /// in it ("//user:password@host") becomes "***". The part runs to the last "@" before the
    /// host, since a password may hold an "@" of its own.
    /// </summary>
    public static string WithoutPassword(string text)
    {
        if (text.IndexOf("//", StringComparison.Ordinal) < 0 || text.IndexOf('@') < 0) return text;
        return UserInfo.Replace(text, "***@");
    }

    static readonly System.Text.RegularExpressions.Regex UserInfo = new(@"(?<=//)[^/?#\s]*@",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Starts the desktop's opener directly (no shell), passing the address as one argument.</summary>
    public static void OpenWithDesktop(Uri uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new System.Diagnostics.ProcessStartInfo(program)
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var p = System.Diagnostics.Process.Start(start);
    }
}
