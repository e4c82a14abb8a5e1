using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Menus;

/// <summary>
/// Closes a menu's open panels when Esc is pressed, as their close buttons do: a player who opened
/// the mode picker, the settings or the shop by mistake leaves it the way they leave a pause menu.
/// A key card or question open over the menu closes too.
/// </summary>
public sealed class PanelCloser : Behaviour
{
    [KeyUse("açık paneli kapat")]
    public Key closeKey = Key.Escape;
    public SceneObject[] panels = [];

    protected override void Tick()
    {
        if (!Input.WasPressed(closeKey)) return;
        for (int i = 0; i < panels.Length; i++) panels[i].Active = false;
        var modals = Scene.All<ModalPanel>();
        for (int i = 0; i < modals.Count; i++) if (modals[i].IsShown) modals[i].Close();
    }
}
