using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

// The tractor as the menu shows it: the game's own model (body, cab, wheels, lift arms and front
// weights) without physics or behaviours.
public static partial class TractorPrefab
{
    /// <summary>Builds the model under <paramref name="parent"/>; returns its body paint material.</summary>
    public static Material ShowModel(SceneObject parent, TractorMaterials m)
    {
        BuildBody(parent, m, out _, out _);
        var tyreRear = TractorModel.Tyre(RearRadius, RearWidth, 22, 0.07f);
        var tyreFront = TractorModel.Tyre(FrontRadius, FrontWidth, 18, 0.045f);
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string s = i == 0 ? "L" : "R";
            var wf = parent.CreateChild("Wheel F" + s, new Vector3(side * FrontTrack, FrontRadius, FrontZ), new Vector3(0, 0, 90));
            Render(wf, tyreFront, m.Tyre);
            Small(wf, "Rim", Vector3.Zero, TractorModel.Rim(FrontRadius * 0.62f, FrontWidth, -side), m.StartTrim);
            var wb = parent.CreateChild("Wheel B" + s, new Vector3(side * RearTrack, RearRadius, RearZ), new Vector3(0, 0, 90));
            Render(wb, tyreRear, m.Tyre);
            Small(wb, "Rim", Vector3.Zero, TractorModel.Rim(RearRadius * 0.66f, RearWidth, -side), m.StartTrim);
        }
        Part(parent, "Front Weights", new Vector3(0, 1.0f, 2.08f), FrontWeights(), m.Dark);
        HeadLights(parent);
        return m.StartBody;
    }

    static readonly Material Beam = new("head light beam", new Color(1f, 0.93f, 0.7f, 0.16f)) { Unlit = true, Transparent = true };

    /// <summary>The head lamps' beams, one mesh, off until night falls (<see cref="Kits.SkyMood"/> shows them).</summary>
    public static SceneObject HeadLights(SceneObject parent)
    {
        const float length = 7f, radius = 1.3f;
        var beams = new ModelParts();
        var cone = Tarla.Runtime.Rendering.Mesh.Cone(radius, length, 16);
        // Tip at the lamp, opening forward and a little down.
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2f + 0.08f);
        foreach (float x in new[] { -0.3f, 0.3f })
            beams.Add(cone, turn * Matrix4x4.CreateTranslation(new Vector3(x, 1.42f, 1.96f) - Vector3.Transform(new Vector3(0, length, 0), turn)));
        var o = Part(parent, "Head Lights", Vector3.Zero, beams.Build("head-light-beams"), Beam, shadow: false);
        o.Active = false;
        return o;
    }
}
