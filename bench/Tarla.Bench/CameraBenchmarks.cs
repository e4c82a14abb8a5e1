using System.Diagnostics;
using Tarla.Game.Levels;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// `-- cameras`: what the camera rigs cost a frame in each mode's heaviest level at work. Two copies of
/// the level run in lockstep, one with its camera rig and the goal arrow's shrinking switched off;
/// the game is deterministic and the camera moves nothing else, so both do the same work but the
/// camera's, and the frames taken in turn share whatever load the machine has. The goal: under 5 %,
/// in the view a new player starts in and in the work view, which casts the most rays.
/// </summary>
public static class CameraBenchmarks
{
    public static int QuickCheck()
    {
        int status = 0;
        foreach (var scene in new[] { "traktor", "leveller", "vinc", "forklift" })
        foreach (var view in new[] { "", "Work" })
        {
            using (var warm = LevelBenchmarks.AtWork(scene)) warm.Step(2400);
            // The level at work, as `-- levels` times it: 600 frames after the script, five times over.
            const int rounds = 5, frames = 600;
            long a = 0, b = 0, bytesWith = 0, bytesWithout = 0;
            for (int round = 0; round < rounds; round++)
            {
                using var with = LevelBenchmarks.AtWork(scene);
                using var without = LevelBenchmarks.AtWork(scene);
                foreach (var part in CameraParts(without)) part.Enabled = false;
                if (view.Length > 0) foreach (var rig in with.Scene.All<CameraViews>()) rig.Select(view);
                with.Step(30);
                without.Step(30);
                for (int i = 0; i < frames; i++)
                {
                    // Which copy goes first changes every frame, so neither always finds the caches warm.
                    if (i % 2 == 0) { a += Time(with, ref bytesWith); b += Time(without, ref bytesWithout); }
                    else { b += Time(without, ref bytesWithout); a += Time(with, ref bytesWith); }
                }
            }
            double us = 1e6 / Stopwatch.Frequency / (rounds * frames);
            double on = a * us, off = b * us, share = (on - off) / off;
            Console.WriteLine($"{scene}{(view.Length > 0 ? " (" + view + ")" : "")}: {on:0.0} µs a frame with the camera rig, "
                + $"{off:0.0} µs without: {on - off:0.00} µs, {share:P1}; "
                + $"{bytesWith} B over {rounds * frames} frames with it, {bytesWithout} B without (the level's own events)");
            if (share > 0.05) status = 1;
        }
        return status;
    }

    static long Time(HeadlessGame game, ref long bytes)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        game.Step();
        long took = Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        return took;
    }

    static List<Behaviour> CameraParts(HeadlessGame game)
    {
        var parts = new List<Behaviour>();
        foreach (var v in game.Scene.All<CameraViews>()) parts.Add(v);
        foreach (var s in game.Scene.All<ShrinkNearCamera>()) parts.Add(s);
        return parts;
    }
}
