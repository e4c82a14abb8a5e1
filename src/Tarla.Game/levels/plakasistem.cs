#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>The number-plate field of the settings: the typed name is saved for the plates.</summary>
public sealed class plakasistem : Behaviour
{
    public InputField yazi = null!;
#pragma warning disable CS0169 // kept with the behaviour's fields; nothing reads it
    string? tag;
#pragma warning restore CS0169

    public void SaveUsername()
    {
        Engine.Prefs.WriteText(PrefKeys.Username, yazi.Text);
        Engine.Prefs.Save();
    }
}
