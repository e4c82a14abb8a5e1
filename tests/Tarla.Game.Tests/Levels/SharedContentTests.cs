using System.Numerics;
using System.Runtime.InteropServices;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The ground, the dashboard's dials and cards are painted once and shared by every load of a scene.
/// A scene played in between must hand them on exactly as they were made, or one load's play would
/// show in the next.
/// </summary>
public class SharedContentTests
{
    [Fact]
    public void Content_shared_between_loads_of_the_farm_comes_out_of_play_as_it_went_in()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }), Traktor.Name);
        var made = Fingerprints(g.Scene);

        // Play: the engine on, a drive with the boost, both paint schemes, the key card, the other
        // tractor, the implements' joints and the lift.
        g.Tap(TraktorKeys.Engine);
        g.SetAxis("Vertical", 1f);
        g.Down(TraktorKeys.Boost);
        g.Step(120);
        g.Up(TraktorKeys.Boost);
        foreach (var key in new[] { TraktorKeys.PaintB, TraktorKeys.PaintA, TraktorKeys.Help, TraktorKeys.Lift, TraktorKeys.SwitchTractor,
            TraktorKeys.Engine, TraktorKeys.Help })
        {
            g.Tap(key);
            g.Step(30);
        }
        g.Down(TraktorKeys.LoaderArm); g.Down(TraktorKeys.DirectionA);
        g.Step(60);
        g.Up(TraktorKeys.LoaderArm); g.Up(TraktorKeys.DirectionA);
        g.SetAxis("Vertical", 0f);
        g.Step(60);

        g.Load(Traktor.Name);
        g.Step();
        var again = Fingerprints(g.Scene);
        var shared = made.Keys.Where(again.ContainsKey).ToList();

        Assert.Contains(FarmGround.Ground, shared);
        Assert.Contains(shared, c => c is Texture { Name: "dial" });
        Assert.Contains(shared, c => c is Texture { Name: "card icon" });
        foreach (var c in shared) Assert.Equal(made[c], again[c]);
    }

    /// <summary>Every texture and mesh the scene draws with, by reference, with what it holds.</summary>
    static Dictionary<object, string> Fingerprints(Scene scene)
    {
        var found = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var c in scene.Components)
            switch (c)
            {
                case Renderer r:
                    if (r.Mesh is { } m) found[m] = Of(m);
                    if (r.Material?.Texture is { } t) found[t] = Of(t);
                    break;
                case ImageWidget { Sprite: { } s }:
                    found[s] = Of(s);
                    break;
            }
        return found;
    }

    static string Of(Texture t) =>
        $"{t.Name} {t.Width}x{t.Height} bilinear {t.Bilinear} repeat {t.Repeat} version {t.Version} pixels {Hash(t.Pixels)}";

    static string Of(Mesh m) =>
        $"{m.Name} version {m.Version} vertices {Hash(MemoryMarshal.AsBytes<Vector3>(m.Vertices))} " +
        $"normals {Hash(MemoryMarshal.AsBytes<Vector3>(m.Normals))} " +
        $"uvs {Hash(MemoryMarshal.AsBytes<Vector2>(m.Uvs))} indices {Hash(MemoryMarshal.AsBytes<int>(m.Indices))}";

    static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211;
        return h;
    }
}
