using Tarla.Runtime.Core;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Physics;

/// <summary>Runs a one-off scene built by the test, at 50 frames a second so that each frame is one physics step.</summary>
internal static class PhysicsTestScene
{
    public static HeadlessGame Run(Action<Scene> build, float frameDelta = 0.02f, int seed = 1)
    {
        var catalogue = new SceneCatalogue().Add("test", build);
        return new HeadlessGame(catalogue, "test", seed, frameDelta);
    }
}
