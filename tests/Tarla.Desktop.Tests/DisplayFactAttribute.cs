namespace Tarla.Desktop.Tests;

/// <summary>
/// A test that needs a display: it runs with one, or under Xvfb when there is none; without
/// either it is skipped with a message, except under CI (CI=true), where it runs and fails.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Available || Display.InCi) return;
        Skip = "no display and no xvfb-run (install xvfb to run the desktop tests)";
    }
}
