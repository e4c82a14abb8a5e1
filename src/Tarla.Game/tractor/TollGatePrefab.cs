using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Scenes;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

/// <summary>
/// The bonus paddock in the west of the field, fenced round with a jump ramp inside, and its gate on
/// the east side, facing the way from the yard, closed by a toll barrier; the toll prompt with the
/// farm's wallet. The field is flat there, so a tractor stops at the barrier and drives on from it.
/// </summary>
public static class TollGatePrefab
{
    /// <summary>The paddock's corners (x, z), clear of the levels' goals, the slalom and the safe spots.</summary>
    public const float MinX = -58f, MaxX = -34f, MinZ = 50f, MaxZ = 74f;
    /// <summary>The gate in the east fence, between these z.</summary>
    public const float GateMinZ = 58f, GateMaxZ = 66f;

    public static TollGate Build(Scene scene, params Transform[] vehicles)
    {
        var paddock = scene.Create("Bonus Paddock");
        var wood = new ModelParts();
        Fence(paddock, wood, new Vector2(MinX, MinZ), new Vector2(MaxX, MinZ));
        Fence(paddock, wood, new Vector2(MinX, MinZ), new Vector2(MinX, MaxZ));
        Fence(paddock, wood, new Vector2(MinX, MaxZ), new Vector2(MaxX, MaxZ));
        Fence(paddock, wood, new Vector2(MaxX, MaxZ), new Vector2(MaxX, GateMaxZ));
        Fence(paddock, wood, new Vector2(MaxX, GateMinZ), new Vector2(MaxX, MinZ));
        Render(paddock, wood.Build("paddock fence"), new Material("paddock wood", Color.FromBytes(128, 96, 62), SurfaceTextures.Wood));
        Ramp(paddock);

        // The booth and the boom, hinged at the gate's south post.
        float ground = TraktorLayout.Height(MaxX, (GateMinZ + GateMaxZ) * 0.5f);
        var gate = scene.Create("Toll Gate", new Vector3(MaxX + 1.5f, ground, (GateMinZ + GateMaxZ) * 0.5f));
        float half = (GateMaxZ - GateMinZ) * 0.5f;
        var booth = new ModelParts()
            .Box(new Vector3(0, 1.2f, -half - 1.6f), new Vector3(1.8f, 2.4f, 1.8f))
            .Box(new Vector3(0, 2.55f, -half - 1.6f), new Vector3(2.2f, 0.3f, 2.2f));
        Render(gate.CreateChild("Booth"), booth.Build("toll booth"), new Material("toll booth", Color.FromBytes(230, 226, 214)));
        var hinge = gate.CreateChild("Boom", new Vector3(-1.1f, 1.0f, -half));
        var boom = new ModelParts();
        boom.Box(new Vector3(0, 0, half), new Vector3(0.16f, 0.16f, 2f * half));
        Render(hinge.CreateChild("Stripes"), boom.Build("toll boom"), new Material("toll boom", Color.FromBytes(220, 40, 30)));
        var barrier = gate.CreateChild("Barrier", new Vector3(-1.1f, 0.9f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(0.4f, 2.6f, 2f * half));

        // The prompt, in the middle of the screen beside the first-time hint, with the farm's wallet.
        var canvas = MenuWidgets.Canvas(scene, "Toll", 16);
        var prompt = MenuWidgets.Box(canvas, "Prompt", new Vector2(0.5f, 0.5f), new Vector2(55, 0), new Vector2(500, 300), MenuWidgets.PanelColor);
        MenuWidgets.Label(prompt, "Heading", Phrase.Of("toll.heading"), new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(470, 56), 32,
            Color.FromBytes(255, 220, 90));
        MenuWidgets.Label(prompt, "Text", Phrase.Of("toll.fee", Menus.GarageMenu.Coins(TollGate.Price)), new Vector2(0.5f, 1), new Vector2(0, -100),
            new Vector2(470, 44), 30);
        var coins = MenuWidgets.Label(prompt, "Coins", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(470, 44), 30,
            Color.FromBytes(255, 220, 90));
        var wallet = MenuWallet.Add(scene, coins);
        var toll = gate.Add<TollGate>(t =>
        {
            t.wallet = wallet; t.boom = hinge.Transform; t.barrier = barrier; t.prompt = prompt; t.vehicles = vehicles;
        });
        MenuWidgets.Button(prompt, "Pay", Phrase.Of("toll.pay", Menus.GarageMenu.Coins(TollGate.Price)), new Vector2(0.5f, 0), new Vector2(0, 60),
            new Vector2(320, 84), toll.Pay, Color.FromBytes(220, 120, 30), 34);
        return toll;
    }

    /// <summary>A post-and-rail run from <paramref name="a"/> to <paramref name="b"/> over the ground, in 4 m pieces with a collider each.</summary>
    static void Fence(SceneObject parent, ModelParts wood, Vector2 a, Vector2 b)
    {
        int pieces = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / 4f));
        for (int i = 0; i < pieces; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)pieces);
            var q = Vector2.Lerp(a, b, (i + 1) / (float)pieces);
            var p3 = new Vector3(p.X, TraktorLayout.Height(p.X, p.Y), p.Y);
            var q3 = new Vector3(q.X, TraktorLayout.Height(q.X, q.Y), q.Y);
            wood.Box(p3 + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f));
            if (i == pieces - 1) wood.Box(q3 + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f));
            wood.Beam(p3 + new Vector3(0, 0.5f, 0), q3 + new Vector3(0, 0.5f, 0), 0.06f, 0.14f);
            wood.Beam(p3 + new Vector3(0, 0.95f, 0), q3 + new Vector3(0, 0.95f, 0), 0.06f, 0.14f);
            var mid = (p3 + q3) * 0.5f;
            float len = Vector2.Distance(p, q);
            var size = MathF.Abs(b.X - a.X) > MathF.Abs(b.Y - a.Y) ? new Vector3(len, 2.4f, 0.3f) : new Vector3(0.3f, 2.4f, len);
            parent.CreateChild("Fence", mid + new Vector3(0, 0.3f, 0)).Add<BoxCollider>(c => c.Size = size);
        }
    }

    /// <summary>A wooden jump ramp in the middle of the paddock, what the toll opens the way to.</summary>
    static void Ramp(SceneObject paddock)
    {
        var top = new Vector3((MinX + MaxX) * 0.5f, 0, (MinZ + MaxZ) * 0.5f);
        const float len = 7f, h = 1.4f, w = 4f;
        float angle = MathF.Atan2(h, len) * 180f / MathF.PI;
        float slant = MathF.Sqrt(len * len + h * h);
        // Up westwards, the way in from the gate.
        var centre = top + new Vector3(0, h * 0.5f - 0.15f, 0);
        var euler = new Vector3(-angle, -90, 0);
        var mesh = new ModelParts().Box(centre, new Vector3(w, 0.3f, slant), euler);
        Render(paddock.CreateChild("Ramp"), mesh.Build("paddock ramp"),
            new Material("ramp planks", Color.FromBytes(170, 130, 80), SurfaceTextures.Wood));
        paddock.CreateChild("Ramp Collider", centre, euler).Add<BoxCollider>(c => c.Size = new Vector3(w, 0.3f, slant));
    }
}
