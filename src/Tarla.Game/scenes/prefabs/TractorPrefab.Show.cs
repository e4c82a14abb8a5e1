using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Scenes.Prefabs;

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
        return m.StartBody;
    }
}
