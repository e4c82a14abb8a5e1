using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>
/// Keeps a marker (the goal's arrow, a ghost's label) from filling the screen: it shrinks as the
/// drawing camera comes within <see cref="fullFrom"/> metres and is gone inside <see cref="goneWithin"/>,
/// so it never covers more than a small part of the view, however close the camera passes. A mesh
/// shrinks with its object's scale, a label with its text's height.
/// </summary>
public sealed class ShrinkNearCamera : Behaviour
{
    public float goneWithin = 2.5f;
    public float fullFrom = 9f;

    Vector3 home;
    Renderer? look;
    WorldText? label;
    float labelSize, shown = 1f;

    protected override void Prepare()
    {
        home = Transform.LocalScale;
        look = Object.Get<Renderer>();
        label = Object.Get<WorldText>();
        if (label != null) labelSize = label.Size;
    }

    protected override void LateTick()
    {
        var camera = Camera.FindMain(Scene);
        if (camera is null) return;
        float d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float share = Interp.Fraction(goneWithin, fullFrom, d);
        if (share == shown) return;
        shown = share;
        Transform.LocalScale = home * MathF.Max(share, 0.01f);
        if (look != null) look.Enabled = share > 0f;
        if (label != null) { label.Size = labelSize * share; label.Enabled = share > 0f; }
    }
}
