using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// Marks which button of a settings row is in force: each button has a test of its choice, and
/// the one whose test holds takes the chosen colour. Re-checked every frame, so a choice made
/// anywhere (another panel, a script) shows at once.
/// </summary>
public sealed class ChoiceHighlight : Behaviour
{
    public static readonly Color Chosen = Color.FromBytes(226, 150, 36);

    public ImageWidget[] buttons = [];
    public Func<bool>[] isChosen = [];
    public Color normal = Color.FromBytes(52, 120, 62);
    public Color chosen = Chosen;
    /// <summary>When set, a mark per button is shown beside the chosen one instead of recolouring (the colour swatches keep their colour).</summary>
    public SceneObject[] marks = [];

    protected override void Begin() => Refresh();
    protected override void Tick() => Refresh();

    void Refresh()
    {
        if (marks.Length > 0)
        {
            for (int i = 0; i < marks.Length && i < isChosen.Length; i++) marks[i].Active = isChosen[i]();
            return;
        }
        int n = Math.Min(buttons.Length, isChosen.Length);
        for (int i = 0; i < n; i++) buttons[i].Color = isChosen[i]() ? chosen : normal;
    }

    /// <summary>Adds a highlight to <paramref name="owner"/> for buttons and their tests.</summary>
    public static ChoiceHighlight For(SceneObject owner, params (Button button, Func<bool> chosen)[] choices)
    {
        var images = new ImageWidget[choices.Length];
        var tests = new Func<bool>[choices.Length];
        for (int i = 0; i < choices.Length; i++) { images[i] = choices[i].button.Object.Get<ImageWidget>()!; tests[i] = choices[i].chosen; }
        var normal = images.Length > 0 ? images[0].Color : Color.FromBytes(52, 120, 62);
        return owner.Add<ChoiceHighlight>(h => { h.buttons = images; h.isChosen = tests; h.normal = normal; });
    }

    /// <summary>
    /// Lights a quality row's three buttons (low, medium, high) by the level in force; a level above
    /// high (from the command line) lights the third.
    /// </summary>
    public static ChoiceHighlight ForQuality(SceneObject owner, Engine engine, Button[] row)
    {
        var q = engine.Quality;
        return For(owner, (row[0], () => q.Level == 0), (row[1], () => q.Level == 1), (row[2], () => q.Level >= 2));
    }
}
