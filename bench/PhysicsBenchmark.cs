/*
 * Times the physics world on scenes built in code, in milliseconds and heap bytes per step or per
 * batch of rays. Run builds a scene with Load and the small builders, then hands it to
 * MeasureSteps or MeasureRays; both pass their loop to Best, which repeats it and divides by a
 * count. Run is an iterator, so a row is measured when its caller asks for it. The resting boxes
 * depend on order: they are timed awake, then asleep in the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Bench;

/// <summary>
/// Physics step cost: one car (body and four wheels at 50 substeps) on a 20,000-triangle street
/// with 40 walking capsule pedestrians; 200 ray casts against the street and 80 convex part
/// colliders; 50 boxes resting on the street, awake and asleep. Times and heap bytes per 0.02 s step.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float Step = 0.02f;

    public string Name => "Physics";

    /// <summary>Walks a kinematic pedestrian back and forth along x.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Simulated seconds plus a starting offset. The sign of sin(Phase * 0.1) flips about every
        /// 31.4 s, so at 1.2 m/s a leg is about 37.7 m. With the index as offset, pedestrians 0 to
        /// 31 set out towards +x and 32 to 39 towards -x.
        /// </summary>
        public float Phase;
        protected internal override void FixedUpdate()
        {
            Phase += Step;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + 1.2f * Step * MathF.Sign(MathF.Sin(Phase * 0.1f)), p.Y, p.Z);
        }
    }

    public IEnumerable<BenchResult> Run()
    {
        var streetScene = Load(scene => { Street(scene); Car(scene); Pedestrians(scene, 40); });
        // The default warm-up of 500 steps, one untimed run and five timed rounds of 1,000 make
        // 6,500 steps, or 130 s of simulated time.
        var (ms, bytes) = MeasureSteps(streetScene, steps: 1000);
        yield return new BenchResult("car + 40 pedestrians on 20k-triangle street step", ms, "ms/step", 0.3);
        yield return new BenchResult("car + 40 pedestrians on 20k-triangle street allocations", bytes, "B/step", 0);

        var (streetOnly, _) = MeasureRays(Load(scene => Street(scene)), casts: 200, repeats: 100);
        yield return new BenchResult("200 rays vs street only", streetOnly, "ms/frame");
        var (partsOnly, _) = MeasureRays(Load(scene => Parts(scene, 80)), casts: 200, repeats: 100);
        yield return new BenchResult("200 rays vs parts only", partsOnly, "ms/frame");
        var rayScene = Load(scene => { Street(scene); Parts(scene, 80); });
        var (rayMs, rayBytes) = MeasureRays(rayScene, casts: 200, repeats: 100);
        yield return new BenchResult("200 rays vs street + 80 convex parts", rayMs, "ms/frame", 0.2);
        yield return new BenchResult("200 rays allocations", rayBytes, "B/frame", 0);

        var restingScene = Load(scene => { Street(scene); Boxes(scene, 50); });
        var world = PhysicsWorld.For(restingScene);
        // Boxes that may not sleep keep costing solver work at rest, which gives the baseline for
        // the sleeping row.
        foreach (var body in restingScene.FindComponents<RigidBody>()) body.CanSleep = false;
        var (awake, _) = MeasureSteps(restingScene, steps: 50, warmup: 300);
        foreach (var body in restingScene.FindComponents<RigidBody>()) body.CanSleep = true;
        // Four simulated seconds in which the settled boxes may fall asleep. The count goes into
        // the row's name, so boxes still awake show there.
        Steps(restingScene, 200);
        int sleeping = restingScene.FindComponents<RigidBody>().Count(b => b.IsSleeping);
        var (asleep, asleepBytes) = MeasureSteps(restingScene, steps: 1000, warmup: 0);
        yield return new BenchResult("50 boxes resting awake on the street", awake, "ms/step");
        yield return new BenchResult($"50 boxes resting, {sleeping} asleep", asleep, "ms/step", Baseline: awake);
        yield return new BenchResult("50 boxes asleep allocations", asleepBytes, "B/step", 0);
        GC.KeepAlive(world);
    }

    private static Scene Load(Action<Scene> build)
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("physics", build);
        driver.Host.Start();
        return driver.Scene;
    }

    /// <summary>
    /// Runs pending starts before each step. The timed loop in MeasureSteps calls FixedStep alone,
    /// so a scene measured with a warm-up of 0 must have been through here already.
    /// </summary>
    private static void Steps(Scene scene, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            scene.RunStarts();
            scene.FixedStep(Step);
        }
    }

    private const int Rounds = 5;

    /// <summary>The best of several rounds: other work on the machine only ever adds time.</summary>
    private static (double ms, double bytes) MeasureSteps(Scene scene, int steps, int warmup = 500)
    {
        Steps(scene, warmup);
        return Best(() => { for (int i = 0; i < steps; i++) scene.FixedStep(Step); }, steps);
    }

    private static (double ms, double bytes) MeasureRays(Scene scene, int casts, int repeats)
    {
        var world = PhysicsWorld.For(scene);
        var rays = new Ray[casts];
        // The fixed seed repeats the same rays for each scene, so their figures compare. Rays
        // start 15 m up and aim at ground points, both within 20 m of the centre on each axis,
        // where Parts puts its colliders.
        var random = new Random(7);
        for (int i = 0; i < casts; i++)
        {
            var origin = new Vector3(random.NextSingle() * 40f - 20f, 15f, random.NextSingle() * 40f - 20f);
            var target = new Vector3(random.NextSingle() * 40f - 20f, 0f, random.NextSingle() * 40f - 20f);
            rays[i] = new Ray(origin, target - origin);
        }
        int hits = 0;
        // Dividing by repeats, not by rays, makes the figure the cost of one pass over all the
        // casts.
        var result = Best(() =>
        {
            for (int r = 0; r < repeats; r++)
                foreach (var ray in rays)
                    if (world.Raycast(ray, out _)) hits++;
        }, repeats);
        GC.KeepAlive(hits);
        return result;
    }

    private static (double ms, double bytes) Best(Action work, int count)
    {
        // Untimed, so that JIT compilation and first-use allocations stay out of the rounds.
        work();
        double best = double.MaxValue, bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            GC.Collect();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            work();
            long ticks = Stopwatch.GetTimestamp() - start;
            // Bytes keep the worst round while time keeps the best, so an allocation in a single
            // round still shows: 4,000 bytes over 1,000 steps report as 4 B. The counter covers
            // this thread only.
            bytes = Math.Max(bytes, (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / count);
            best = Math.Min(best, ticks * 1000.0 / Stopwatch.Frequency / count);
        }
        return (best, bytes);
    }

    /// <summary>A 200 m square street of 100 x 100 quads: 20,000 triangles.</summary>
    private static void Street(Scene scene)
    {
        const int cells = 100;
        const float size = 2f;
        var positions = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                positions[z * (cells + 1) + x] = new Vector3(x * size - 100f, 0f, z * size - 100f);
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // c lies one row further in z than a. Both triangles share the edge from c to a +
                // 1 and wind alike, facing up: the first quad gives 0, 101, 1 and 1, 101, 102.
                int a = z * (cells + 1) + x, c = a + cells + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = a + 1;
                indices[k++] = a + 1; indices[k++] = c; indices[k++] = c + 1;
            }
        var mesh = new Mesh("street");
        mesh.Set(positions, indices);
        scene.CreateObject("street").AddComponent<StaticMeshCollider>().Mesh = mesh;
    }

    /// <summary>A 1,200 kg car driving in a circle, its wheels at 50 substeps.</summary>
    private static void Car(Scene scene)
    {
        var car = scene.CreateObject("car");
        car.Transform.Position = new Vector3(0, 0.45f, 0);
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.35f, 0);
        box.Size = new Vector3(1.8f, 0.6f, 4.2f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.CanSleep = false;
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.3f), ("FR", 0.8f, 1.3f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
        {
            var wheelObject = scene.CreateObject(name, car);
            wheelObject.Transform.LocalPosition = new Vector3(x, 0, z);
            var wheel = wheelObject.AddComponent<Wheel>();
            wheel.Radius = 0.35f;
            wheel.SetSuspension(0.3f, 35000f, 4500f, 0.5f);
            wheel.ConfigureSubsteps(50f, 50, 50);
            wheel.MotorTorque = 60f;
            // All four wheels drive, but just the front pair steers, which bends the path into a
            // circle.
            if (z > 0) wheel.SteerAngle = 10f;
        }
    }

    private static void Pedestrians(Scene scene, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var walker = scene.CreateObject($"pedestrian {i}");
            // Integer division starts a new row after ten, so 40 pedestrians fill x from -60 to 48
            // and z from 30 to 54. A centre at 0.9 m, half the capsule's height, puts its foot on
            // the street.
            walker.Transform.Position = new Vector3(-60f + (i % 10) * 12f, 0.9f, 30f + (i / 10) * 8f);
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            walker.AddComponent<RigidBody>().IsKinematic = true;
            walker.AddComponent<Walker>().Phase = i;
        }
    }

    private static void Parts(Scene scene, int count)
    {
        var mesh = PrimitiveMeshes.Sphere(0.4f, 12, 8);
        for (int i = 0; i < count; i++)
        {
            var part = scene.CreateObject($"part {i}");
            // Ten to a row, 80 parts fill x from -18 to 18 and z from -14 to 14, under the rays.
            part.Transform.Position = new Vector3(-18f + (i % 10) * 4f, 1f, -14f + (i / 10) * 4f);
            part.AddComponent<ConvexMeshCollider>().Mesh = mesh;
        }
    }

    private static void Boxes(Scene scene, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var box = scene.CreateObject($"box {i}");
            box.Transform.Position = new Vector3(-20f + (i % 10) * 4f, 0.5f, -10f + (i / 10) * 4f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>().Mass = 20f;
        }
    }
}
