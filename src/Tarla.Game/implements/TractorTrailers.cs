using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Implements;

/// <summary>
/// A tractor's four trailers, hidden until the tractor hitches one: trailer 1 the multi-arm
/// implement, 2 and 3 the tipping trailers, 4 the plain one. Each appears on the hitch when
/// shown. Also the on-screen buttons of the tipping trailers.
/// </summary>
public static class TractorTrailers
{
    public sealed record Set(Trailer_5 MultiArm, Trailer Tipper1, Trailer Tipper2, TrailerNull Plain);

    /// <param name="loaded">The first tipper comes with a load of rocks.</param>
    public static Set Build(Scene scene, TractorRig rig, Material paint, Material paint2, bool loaded = false)
    {
        string owner = rig.Root.Name;
        var multi = Hitched(scene, rig, MultiArmImplementPrefab.HitchPoint,
            (pos, yaw, before) => MultiArmImplementPrefab.Build(scene, owner + " Multi-Arm", pos, yaw, ImplementPaint.Yellow, null, before))
            .Get<Trailer_5>()!;
        var tip1 = Hitched(scene, rig, TippingTrailerPrefab.HitchPoint,
            (pos, yaw, before) => TippingTrailerPrefab.Build(scene, owner + " Tipper 1", pos, yaw, paint, null, before))
            .Get<Trailer>()!;
        var tip2 = Hitched(scene, rig, TippingTrailerPrefab.HitchPoint,
            (pos, yaw, before) => TippingTrailerPrefab.Build(scene, owner + " Tipper 2", pos, yaw, paint2, null, before))
            .Get<Trailer>()!;
        var plain = Hitched(scene, rig, PlainTrailerPrefab.HitchPoint,
            (pos, yaw, before) => PlainTrailerPrefab.Build(scene, owner + " Flatbed", pos, yaw, paint, null, before))
            .Get<TrailerNull>()!;

        // X raises, extends and closes, as it raises the loader arm; Z does the opposite.
        multi.Arrow_Rotate_keyA = TraktorKeys.DirectionB;
        multi.Arrow_Rotate_keyB = TraktorKeys.DirectionA;
        multi.Arrow_Rotate_keyA_B = TraktorKeys.CraneColumn;
        multi.Arrow_Rotate_keyA_B_1 = TraktorKeys.CraneBoom;
        multi.Arrow_Rotate_keyA_B_2 = TraktorKeys.CraneJib;
        multi.KeyAB_3 = TraktorKeys.CraneTelescope;
        multi.Arrow_Rotate_keyA_B_4 = TraktorKeys.CraneHead;
        multi.Arrow_Rotate_keyA_B_5 = TraktorKeys.CraneGrab;
        multi.key_AB_6 = TraktorKeys.CraneRotator;
        multi.KeyAB_L = TraktorKeys.OutriggerLeft;
        multi.KeyAB_R = TraktorKeys.OutriggerRight;
        multi.KeyAB_L_up = TraktorKeys.FootLeft;
        multi.KeyAB_R_up = TraktorKeys.FootRight;
        foreach (var t in new[] { tip1, tip2 })
        {
            // Z lowers the body (its angle rises), X tips it.
            t.Arrow_Rotate_keyA = TraktorKeys.DirectionA;
            t.Arrow_Rotate_keyB = TraktorKeys.DirectionB;
            t.Arrow_Rotate_keyA_B = TraktorKeys.TrailerTip;
            t.key = TraktorKeys.TailGate;
        }

        if (loaded) LoadRocks(scene, tip1);

        var tractor = rig.Tractor;
        tractor.Trailer_1 = multi.Object;
        tractor.Trailer_2 = tip1.Object;
        tractor.Trailer_3 = tip2.Object;
        tractor.Trailer_4 = plain.Object;
        return new Set(multi, tip1, tip2, plain);
    }

    /// <summary>Six rocks in two rows on the floor of the box, tagged as rocks for the missions.</summary>
    static void LoadRocks(Scene scene, Trailer tipper)
    {
        var stone = new Material("rock", Color.FromBytes(128, 124, 118));
        var rocks = new SceneObject[6];
        var places = new Vector3[6];
        var random = new Random(7);
        for (int i = 0; i < rocks.Length; i++)
        {
            float r = 0.26f + 0.04f * (i % 3);
            var rock = scene.Create(tipper.Object.Name + " Rock " + (i + 1));
            rock.Tag = "kaya";
            var look = new Vector3(1f + 0.25f * (float)random.NextDouble(), 0.8f + 0.2f * (float)random.NextDouble(), 1f);
            new ModelKit().Add(stone, Mesh.Sphere(r, 12, 8), Vector3.Zero, new Vector3(0, 40f * i, 0), look).ApplyTo(rock);
            rock.Add<Body>(b => { b.Mass = 60; b.AngularDamping = 0.5f; });
            rock.Add<SphereCollider>(c => { c.Radius = r * 0.92f; c.Friction = 0.7f; });
            rock.Active = false;
            rocks[i] = rock;
            places[i] = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.1f + r, 1.1f + (i / 2) * 0.95f);
        }
        tipper.Object.Add<TrailerLoad>(l => { l.box = tipper.Arrow_Rotate; l.load = rocks; l.places = places; });
    }

    /// <summary>Builds a trailer on the tractor's hitch, joined by a ball hitch, hidden.</summary>
    static SceneObject Hitched(Scene scene, TractorRig rig, Vector3 eye, Func<Vector3, Vector3, Action<SceneObject>, SceneObject> build)
    {
        var tractor = rig.Root.Transform;
        var yaw = new Vector3(0, tractor.WorldEuler.Y, 0);
        Vector3 position = rig.Hitch.Position - Vector3.Transform(eye, Euler.ToRotation(yaw));
        var o = build(position, yaw, root => root.Add<HitchOnShow>(h => { h.hitch = rig.Hitch; h.tractorBody = rig.Body; h.eye = eye; }));
        o.Add<BallJoint>(j => { j.LinkedBody = rig.Body; j.Anchor = eye; j.LinkedAnchor = rig.Hitch.LocalPosition; });
        o.Active = false;
        return o;
    }

    /// <summary>
    /// Tip and lower (held) and the tail gate (tapped) for whichever tipping trailer is hitched,
    /// in a column left of the dashboard's hold buttons.
    /// </summary>
    public static void Buttons(SceneObject canvas, Set set)
    {
        var sprite = DashboardSprites.Panel(64, 32, 10, Color.White, new Color(1, 1, 1, 0.9f));
        var tippers = new[] { set.Tipper1, set.Tipper2 };
        int row = 0;
        var strings = Text.Strings.For(canvas.Scene.Engine);
        string Keys(Key selector, Key direction) => KeyNames.Name(selector) + "+" + KeyNames.Name(direction);
        Button Add(string name, string text)
        {
            var o = canvas.CreateChild(name);
            o.Add<UiRect>(r =>
            {
                r.AnchorLow = r.AnchorHigh = new Vector2(1, 0);
                r.AnchorOffset = new Vector2(-480, 130 + row++ * 64);
                r.Size = new Vector2(180, 56);
            });
            o.Add<ImageWidget>(i => { i.Sprite = sprite; i.Color = new Color(0.2f, 0.16f, 0.08f, 0.8f); });
            var label = o.CreateChild("Text");
            label.Add<UiRect>(r => r.Size = new Vector2(180, 56));
            label.Add<TextLabel>(l => { l.Text = text; l.FontSize = 20; l.Color = Color.FromBytes(240, 240, 235); });
            return o.Add<Button>();
        }

        // Both tippers take the hold: the hidden one runs no hooks, so only the hitched one moves.
        var tip = Add("Tip Hold", strings.Format("tractor.trailer.tip", Keys(TraktorKeys.TrailerTip, TraktorKeys.DirectionB)));
        tip.Pressed += () => { foreach (var t in tippers) t.damperacbuton(); };
        tip.Released += () => { foreach (var t in tippers) t.damperacbutondur(); };
        var lower = Add("Lower Hold", strings.Format("tractor.trailer.lower", Keys(TraktorKeys.TrailerTip, TraktorKeys.DirectionA)));
        lower.Pressed += () => { foreach (var t in tippers) t.damperkapatbuton(); };
        lower.Released += () => { foreach (var t in tippers) t.damperkapatbutondur(); };
        // The gate's target would turn on a hidden trailer too, so only the hitched one is asked.
        var open = Add("Gate Open", strings.Get("tractor.trailer.gate_open"));
        open.Clicked += () => { foreach (var t in tippers) if (t.IsRunning) t.kapakac(); };
        var shut = Add("Gate Shut", strings.Get("tractor.trailer.gate_shut"));
        shut.Clicked += () => { foreach (var t in tippers) if (t.IsRunning) t.kapakkapat(); };
        if (canvas.Get<ControlBar>() is { } bar)
        {
            bar.tipperButtons = [tip.Object.Get<UiRect>()!, lower.Object.Get<UiRect>()!, open.Object.Get<UiRect>()!, shut.Object.Get<UiRect>()!];
            bar.tippers = tippers;
        }
    }
}
