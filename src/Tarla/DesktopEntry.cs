using Tarla.Game.Content;

namespace Tarla.Desktop;

/// <summary>
/// Puts the game in the desktop's application menu (freedesktop): the icon set painted at every
/// size under icons/hicolor, and the desktop entry beside the program with its Exec line pointing
/// at this program, under $XDG_DATA_HOME (default ~/.local/share).
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "tarla.desktop";

    public static int Install()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? data = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg
            : !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share")
            : null;
        if (data is null)
        {
            Console.Error.WriteLine("tarla: neither $XDG_DATA_HOME nor $HOME names a folder, so there is no application menu to add the game to");
            return 2;
        }
        string template = Path.Combine(AppContext.BaseDirectory, FileName);
        try
        {
            var icons = GameIcon.WriteSet(Path.Combine(data, "icons"));
            string entry = Path.Combine(data, "applications", FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            File.WriteAllText(entry, WithExec(File.ReadAllText(template), ExecLine()));
            Console.WriteLine($"tarla: {icons.Count} icons written under {Path.Combine(data, "icons", "hicolor")}");
            Console.WriteLine($"tarla: desktop entry written to {entry}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tarla: the game could not be added to the application menu: {e.Message}");
            return 2;
        }
    }

    /// <summary>How the menu starts this program: the single file itself, or dotnet with the program's library.</summary>
    internal static string ExecLine()
    {
        string process = Environment.ProcessPath ?? "tarla";
        bool host = Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        // Only a run through the dotnet host has a library to name; a single file is the process itself.
        return host ? $"{Quote(process)} {Quote(Path.Combine(AppContext.BaseDirectory, "tarla.dll"))}" : Quote(process);
    }

    /// <summary>The entry with its Exec line replaced; the rest as written.</summary>
    internal static string WithExec(string entry, string exec)
    {
        var lines = entry.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].StartsWith("Exec=", StringComparison.Ordinal)) lines[i] = "Exec=" + exec;
        return string.Join('\n', lines);
    }

    /// <summary>Quoted as the desktop entry format wants, when the path holds a space or a character it reserves.</summary>
    static string Quote(string path) =>
        path.IndexOfAny([' ', '\t', '"', '\'', '\\', '>', '<', '~', '|', '&', ';', '$', '*', '?', '#', '(', ')', '`']) < 0
            ? path
            : "\"" + path.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("`", "\\`").Replace("$", "\\$") + "\"";
}
