namespace Tarla.Runtime.Platform;

/// <summary>
/// What the player is told once each (a save that cannot be written, a store moved aside): written to
/// standard error as it comes, and kept for the desktop host to show on screen.
/// </summary>
internal sealed class NoticeBoard(TextWriter? errors = null)
{
    readonly List<string> notices = new();

    public IReadOnlyList<string> Messages => notices;

    public event Action<string>? Posted;

    /// <summary>
    /// Tells <paramref name="message"/> unless it was told already; a standard error that cannot be
    /// written does not stop it being kept and shown.
    /// </summary>
    public void Post(string message)
    {
        if (notices.Contains(message)) return;
        notices.Add(message);
        // Console.Error read at the moment of posting, so that a redirected one is honoured.
        try { (errors ?? Console.Error).WriteLine($"tarla: {message}"); }
        catch (IOException) { }
        Posted?.Invoke(message);
    }
}
