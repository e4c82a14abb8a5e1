/*
 * Builds a repeatable load for the engine's dispatch: one root with a grid of children, each
 * carrying a single behaviour chosen by its index. Catalogue wraps Build so that a headless game
 * can load the scene by name. The nested behaviours share nothing but the root, which the
 * followers aim at.
 */
using System.Collections;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Scenes;

namespace Tarla.Bench;

/// <summary>
/// A scene of 1,000 behaviours shaped like a level's: most tick every frame, some every physics
/// step, some late, some all three, and a few run routines on every kind of wait.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";

    /// <param name="work">True: hooks turn, integrate and aim transforms; false: they only
    /// count, so the figure is the engine's dispatch alone.</param>
    public static SceneCatalogue Catalogue(int behaviours = 1000, bool work = true) =>
        new SceneCatalogue().Add(Name, s => Build(s, behaviours, work));

    /// <summary>
    /// With 1,000 behaviours and work on, this gives 400 Turners, 200 Springs, 200 Followers and
    /// 200 Everythings, ten of which run routines.
    /// </summary>
    public static void Build(Scene scene, int behaviours, bool work)
    {
        var root = scene.Create("Yard");
        for (int i = 0; i < behaviours; i++)
        {
            // Rows of 40 through integer division: index 85 stands at x 5, z 2.
            var o = scene.Create($"Thing {i}", new Vector3(i % 40, 0, i / 40), parent: root);
            // Index 4 of each five still reaches the switch, so the same objects run routines
            // whether work is on or off.
            if (!work && i % 5 != 4) { o.Add<Everything>(e => e.routines = false); continue; }
            switch (i % 5)
            {
                case 0: case 1: o.Add<Turner>(t => t.speed = 10 + i % 7); break;
                case 2: o.Add<Spring>(); break;
                case 3: o.Add<Follower>(f => f.target = root.Transform); break;
                default: o.Add<Everything>(e => e.routines = i % 100 == 4); break;
            }
        }
    }

    public sealed class Turner : Behaviour
    {
        public float speed;
        protected override void Tick() => Transform.Turn(0, speed * Clock.DeltaTime, 0);
    }

    public sealed class Spring : Behaviour
    {
        /// <summary>
        /// The starting velocity sets the spring going; at rest at position 0 it would never move.
        /// </summary>
        public float position, velocity = 1;
        protected override void PhysicsTick()
        {
            // Velocity changes first and position then uses the new value, which keeps the swing
            // from growing step by step.
            velocity -= position * 40f * Clock.DeltaTime;
            position += velocity * Clock.DeltaTime;
        }
    }

    public sealed class Follower : Behaviour
    {
        public Transform? target;
        protected override void LateTick()
        {
            if (target != null) Transform.FaceTowards(target.Position + new Vector3(0, 1, 0));
        }
    }

    public sealed class Everything : Behaviour
    {
        /// <summary>
        /// Read once, in Begin, so it has to be set while the behaviour is being added.
        /// </summary>
        public bool routines;
        public int frames, steps, lates, wakes;
        public float axis;

        protected override void Begin()
        {
            if (!routines) return;
            StartRoutine(Pulse());
            StartRoutine(Frames());
            StartRoutine(Ends());
        }

        protected override void Tick()
        {
            frames++;
            // Halves the remaining gap each frame: with the axis held at 1 it goes 0.5, 0.75,
            // 0.875.
            axis = Interp.Lerp(axis, Input.AxisValue("Horizontal"), 0.5f);
            if (Input.WasPressed(Tarla.Runtime.Input.Key.E)) wakes++;
        }

        protected override void PhysicsTick() => steps++;
        protected override void LateTick() => lates++;

        IEnumerator Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                wakes++;
            }
        }

        IEnumerator Frames()
        {
            while (true) yield return null;
        }

        IEnumerator Ends()
        {
            while (true) yield return Wait.EndOfFrame;
        }
    }
}
