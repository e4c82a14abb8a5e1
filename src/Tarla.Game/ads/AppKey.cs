namespace Tarla.Game.Ads;

/// <summary>
/// The application key the ad network issued. It prints as a mask, so that neither the log nor a
/// state dump ever holds it; only the network reads the value.
/// </summary>
public sealed class AppKey
{
    public static readonly AppKey None = new("");

    readonly string value;
    public AppKey(string value) { this.value = value ?? ""; }

    public bool IsEmpty => value.Length == 0;
    internal string Reveal() => value;

    public override string ToString() => IsEmpty ? "(none)" : "(hidden)";
}
