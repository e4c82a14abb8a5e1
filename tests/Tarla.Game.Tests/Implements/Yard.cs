using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Implements;

/// <summary>Small scenes for the implement tests: flat ground and whatever the test builds on it.</summary>
internal static class Yard
{
    public const float Frame = 1f / 60f;

    public static HeadlessGame Play(Action<Scene> build)
    {
        var catalogue = new SceneCatalogue().Add("yard", s => { Ground(s); build(s); });
        return new HeadlessGame(catalogue, "yard");
    }

    public static void Ground(Scene s) =>
        s.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));

    /// <summary>Degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b) => Tarla.Runtime.Maths.Rotations.Angle(a, b);
}
