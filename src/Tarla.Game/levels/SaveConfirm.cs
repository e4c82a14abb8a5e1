using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// A save button that answers: after a click its caption says <see cref="done"/> for a moment, then
/// its own words again, so the player knows the name was kept.
/// </summary>
public sealed class SaveConfirm : Behaviour
{
    public TextLabel caption = null!;
    public Phrase idle = Phrase.Of("settings.plate.save");
    public Phrase done = Phrase.Of("settings.plate.saved");
    public float showFor = 2f;
    float left;

    public bool Showing => left > 0f;

    public void Saved()
    {
        left = showFor;
        Localized.Set(caption, done);
    }

    protected override void Tick()
    {
        if (left <= 0f) return;
        // On the unscaled clock: the settings also open from a paused game.
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) Localized.Set(caption, idle);
    }
}
