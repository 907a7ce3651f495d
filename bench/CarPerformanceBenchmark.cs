using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Bench;

/// <summary>
/// How each car drives, in game time: full throttle from rest on open flat ground, the seconds to
/// 100 km/h and the top speed within a minute. Deterministic, so the figures only move when the
/// cars or the physics change.
/// </summary>
public sealed class CarPerformanceBenchmark : IBenchmark
{
    private const int FramesPerSecond = 60;
    /// <summary>Wide enough that a minute at full speed stays on it: a car over the edge gains speed falling.</summary>
    private const float GroundSize = 12_000f;

    public string Name => "CarPerformance";

    public IEnumerable<BenchResult> Run()
    {
        foreach (var design in CarDesigns.All)
        {
            var (driver, keeper) = BareGarage.Release(design, GroundSize);
            var body = keeper.SceneObject.GetComponent<RigidBody>()!;
            driver.SetAxis("Vertical", 1);
            double start = driver.Scene.Time.TimeAsDouble;
            double? toHundred = null;
            float top = 0f;
            for (int frame = 0; frame < 60 * FramesPerSecond; frame++)
            {
                driver.Step();
                if (MathF.Abs(keeper.Transform.Position.X) > GroundSize / 2 || MathF.Abs(keeper.Transform.Position.Z) > GroundSize / 2)
                    throw new InvalidOperationException($"the {design.ShownName} drove off the ground");
                float kmh = Vector3.Dot(body.LinearVelocity, keeper.Transform.Forward) * 3.6f;
                top = MathF.Max(top, kmh);
                if (toHundred == null && kmh >= 100f) toHundred = driver.Scene.Time.TimeAsDouble - start;
            }
            yield return new BenchResult($"{design.ShownName} 0-100 km/h", toHundred ?? double.PositiveInfinity, "s");
            yield return new BenchResult($"{design.ShownName} top speed", top, "km/h");
        }
    }
}
