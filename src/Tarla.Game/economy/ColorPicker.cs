using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Economy;

/// <summary>Paints the selected truck and stores its colour index under "TruckColor" + truck.</summary>
public sealed class ColorPicker : Behaviour
{
    public Color[] Colors = [];

    public void SetColor(int id)
    {
        int truck = Prefs.ReadInt(PrefKeys.TruckID);
        Prefs.WriteInt(PrefKeys.TruckColor(truck), id);
        var holder = Engine.Scene.FindTagged("Player")?.FindInChildren<PaintHolder>();
        if (holder?.paint is null || id < 0 || id >= Colors.Length) return;
        holder.paint.Color = Colors[id];
    }
}
