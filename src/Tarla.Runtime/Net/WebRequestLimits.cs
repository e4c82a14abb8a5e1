namespace Tarla.Runtime.Net;

/// <summary>How long a request may take and how many body bytes it may bring back.</summary>
public sealed record WebRequestLimits(TimeSpan Timeout, long MaxBytes)
{
    /// <summary>Redirects are followed only to the first address's host and port (an icon from the promotion server).</summary>
    public bool SameHostRedirects { get; init; }

    /// <summary>Ten seconds and one mebibyte: enough for a promotion text and its icon.</summary>
    public static readonly WebRequestLimits Default = new(TimeSpan.FromSeconds(10), 1 << 20);
}
