using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>Paint schemes on keys O and P: part 0 takes one material, parts 1 to 5 another; the driven tractor's only.</summary>
public sealed class Mat_Tractor : Behaviour
{
    public Material[] material_Tractor = [];
    bool m_1 = true;
    bool m_2 = true;
    public SceneObject[] Detali_Mat_A = [];

    protected override void Tick()
    {
        // Only the tractor being driven takes the paint keys; the one parked keeps its paint.
        if (Get<Tractor_01>() is { Enabled: false }) return;
        if (Input.WasPressed(Key.O))
        {
            if (m_1) { Paint(0, 2); m_1 = false; }
            else { Paint(1, 3); m_1 = true; }
        }
        if (Input.WasPressed(Key.P))
        {
            if (m_2) { Paint(4, 6); m_2 = false; }
            else { Paint(5, 7); m_2 = true; }
        }
    }

    void Paint(int first, int others)
    {
        for (int k = 0; k <= 5; k++) PaintPart(k, k == 0 ? first : others);
    }

    /// <summary>A part that is missing or has lost its renderer (destroyed in play) is passed over; the others still take the paint.</summary>
    void PaintPart(int part, int materialIndex)
    {
        if (part >= Detali_Mat_A.Length || materialIndex >= material_Tractor.Length) return;
        var renderer = Detali_Mat_A[part]?.Get<Renderer>();
        if (renderer is null || renderer.Object.Destroyed) return;
        renderer.Material = material_Tractor[materialIndex];
    }
}
