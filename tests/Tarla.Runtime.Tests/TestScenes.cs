/*
 * Wraps an inline scene builder or a ready catalogue in a HeadlessGame, which the caller disposes,
 * with frames of 1/60 second unless told otherwise.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests;

/// <summary>Small scenes built inline, run through the real headless harness.</summary>
internal static class TestScenes
{
    public static HeadlessGame Game(Action<Scene> build, float frameDelta = 1f / 60f) =>
        new(new SceneCatalogue().Add("test", build), "test", frameDelta: frameDelta);

    public static HeadlessGame Game(SceneCatalogue catalogue, string first, float frameDelta = 1f / 60f) =>
        new(catalogue, first, frameDelta: frameDelta);
}
