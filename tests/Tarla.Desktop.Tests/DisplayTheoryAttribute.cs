namespace Tarla.Desktop.Tests;

/// <summary>A table of cases that needs a display, run and skipped as <see cref="DisplayFactAttribute"/> says.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (Display.Available || Display.InCi) return;
        Skip = "no display and no xvfb-run (install xvfb to run the desktop tests)";
    }
}
