using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes.Play;

/// <summary>
/// The free-play level of each machine's scene: the machine, and things to push, lift and carry,
/// with no goal and no clock. A level like any other, so the loader shows it by its id.
/// </summary>
public static class FreePlayYards
{
    public const string Task = "Serbest sürüş";

    /// <summary>The dozer among loose rocks of every size, and a heap of them to clear.</summary>
    public static SceneObject Dozer(PlayScene play)
    {
        var root = play.AddLevel(Task + ": kayaları bıçakla it", new Vector3(0, 0, 24));
        DozerPrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        var rng = new Random(15);
        for (int i = 0; i < 14; i++)
        {
            float r = 0.35f + (float)rng.NextDouble() * 0.5f;
            var at = new Vector3(-9f + (i % 5) * 4.5f + (float)rng.NextDouble(), 0, 9f + (i / 5) * 5f + (float)rng.NextDouble() * 2f);
            YardProps.Rock(play.Scene, root, "Rock " + (i + 1), at, r);
        }
        for (int i = 0; i < 6; i++) YardProps.Rock(play.Scene, root, "Heap Rock " + (i + 1), new Vector3(14f + (i % 3) * 1.1f, 0, 4f + (i / 3) * 1.1f), 0.45f);
        YardProps.GroundMark(play.Scene, root, "Dump Mark", new Vector3(0, 0, 34), 8f);
        return root;
    }

    /// <summary>The crane beside loads of three weights, with marks to set them on.</summary>
    public static SceneObject Crane(PlayScene play)
    {
        var root = play.AddLevel(Task + ": yükleri kaldır, işaretlere koy", new Vector3(9, 0, 4));
        CranePrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        YardProps.Load(play.Scene, root, "Load 500 kg", new Vector3(0, 0, 10f), 0f, new Vector3(1.2f, 0.8f, 1.2f), 500f);
        YardProps.Load(play.Scene, root, "Load 2 t", new Vector3(-6f, 0, 9f), 20f, new Vector3(1.6f, 1.0f, 1.6f), 2000f);
        YardProps.Load(play.Scene, root, "Load 6 t", new Vector3(6f, 0, 11f), -15f, new Vector3(2.4f, 1.2f, 2.0f), 6000f);
        YardProps.GroundMark(play.Scene, root, "Mark A", new Vector3(9f, 0, 4f), 2.2f);
        YardProps.GroundMark(play.Scene, root, "Mark B", new Vector3(-9f, 0, 3f), 2.2f);
        return root;
    }

    /// <summary>The forklift before a row of pallets, with a bay marked out to stack them in.</summary>
    public static SceneObject Forklift(PlayScene play)
    {
        var root = play.AddLevel(Task + ": paletleri taşı", new Vector3(0, 0, 22));
        ForkliftPrefab.Place(play.Scene, root, Vector3.Zero, 0f);
        for (int i = 0; i < 4; i++) YardProps.Pallet(play.Scene, root, "Pallet " + (i + 1), new Vector3(-6f + i * 3f, 0, 6f), 0f, 300f + i * 100f);
        YardProps.Pallet(play.Scene, root, "Pallet Tall", new Vector3(6f, 0, 2f), 90f, 250f, 1.4f);
        YardProps.GroundMark(play.Scene, root, "Bay", new Vector3(0, 0, 22f), 3f);
        YardProps.GroundMark(play.Scene, root, "Bay 2", new Vector3(4f, 0, 22f), 3f);
        return root;
    }
}
