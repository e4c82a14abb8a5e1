using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Levels;

/// <summary>
/// A mode's first-time hint: the keys its goals need, shown over the level the first time a level
/// of the mode is played (remembered under <see cref="SeenKey"/>), until TAMAM, for
/// <see cref="showFor"/> seconds, or until the level ends. The finish panel's "?" shows the same lines again.
/// </summary>
public sealed class GoalHint : Behaviour
{
    public SceneObject box = null!;
    /// <summary>The preference that says the mode's hint was shown (int, 1).</summary>
    public string seenKey = "";
    public float showFor = 20f;
    public LevelManager? manager;

    float shownFor;

    /// <summary>The preference key of the hint of the mode whose selected level is stored under <paramref name="levelKey"/>.</summary>
    public static string SeenKey(string levelKey) => "GoalHint" + levelKey;

    public bool IsShown => box.Active;

    /// <summary>The driving keys as the input's axes have them: "W A S D".</summary>
    public static string DriveKeys(InputState input)
    {
        var v = input.AxisDefinition(InputState.Vertical);
        var h = input.AxisDefinition(InputState.Horizontal);
        return KeyNames.Name(v.PlusKey) + " " + KeyNames.Name(h.MinusKey) + " " + KeyNames.Name(v.MinusKey) + " " + KeyNames.Name(h.PlusKey);
    }

    /// <summary>A pair of keys as a hint names them: "U / J".</summary>
    public static string Pair(Key a, Key b) => KeyNames.Name(a) + " / " + KeyNames.Name(b);

    protected override void Begin()
    {
        box.Active = false;
        if (Prefs.ReadInt(seenKey) != 0) return;
        Prefs.WriteInt(seenKey, 1);
        box.Active = true;
        shownFor = 0f;
    }

    protected override void Tick()
    {
        if (!box.Active) return;
        // On the game clock: the pause menu does not use up its time.
        shownFor += Clock.DeltaTime;
        if (shownFor >= showFor || manager is { Completed: true } || manager is { IsFailed: true }) Close();
    }

    public void Close() => box.Active = false;
}
