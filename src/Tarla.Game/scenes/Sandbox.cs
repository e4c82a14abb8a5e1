using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes;

/// <summary>A small yard to try the engine in: ground, a few crates and a turning windmill.</summary>
public static class Sandbox
{
    public static void Build(Scene scene)
    {
        scene.Create("Ground", new Vector3(0, 0, 0), scale: new Vector3(40, 1, 40));
        for (int i = 0; i < 4; i++)
            scene.Create($"Crate {i + 1}", new Vector3(-3 + 2 * i, 0.5f, 6));
        var mill = scene.Create("Windmill", new Vector3(6, 0, 10));
        var rotor = mill.CreateChild("Rotor", new Vector3(0, 5, -0.4f));
        rotor.Add<Spinner>(s => s.degreesPerSecond = new Vector3(0, 0, 45));
        var beacon = scene.Create("Beacon", new Vector3(-6, 3, 10));
        beacon.CreateChild("Lamp", new Vector3(0, 0.5f, 0));
        beacon.Add<Blinker>(b => b.period = 0.5f);
    }
}
