/*
 * Builds a four-wheeled car for physics tests and offers ready scenes with it. The constants feed
 * the constructor as well as the computed rest height, so a car can be put down where its springs
 * already balance its weight. Tests take a scene from OnFlatGround or Rolling, set torques and
 * steering on the wheels, and step the PhysicsScene themselves; StoppingDistance does its own
 * stepping.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Fixtures;

/// <summary>
/// A 1,200 kg car: a box body with its centre of mass at the body origin, four wheels 1.6 m apart
/// across and 2.6 m along, radius 0.35 m, 0.3 m of travel, spring 35,000 N/m, damper 4,500 N s/m,
/// target position 0.5. On flat ground at rest its origin sits <see cref="RideHeight"/> above the road.
/// </summary>
internal sealed class TestCar
{
    public const float Mass = 1200f, Radius = 0.35f, Travel = 0.3f, Spring = 35000f, Damper = 4500f, Target = 0.5f;
    public const float HalfTrack = 0.8f, HalfBase = 1.3f;

    /// <summary>Static compression of each wheel: the target point plus a quarter of the weight on the spring.</summary>
    public static float StaticCompression(float gravity = 9.81f) => Target * Travel + Mass * gravity / 4f / Spring;

    /// <summary>
    /// What is left of the travel plus the wheel radius: 0.3 - 0.234 + 0.35 = 0.416 m.
    /// </summary>
    public static float RideHeight => Travel - StaticCompression() + Radius;

    public TestCar(PhysicsScene w, Vector3 position, Quaternion? rotation = null)
    {
        var root = w.Scene.CreateObject("car");
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = root.AddComponent<BoxCollider>();
        // The box reaches from 0.05 to 0.65 above the origin, so at rest its underside is about
        // 0.47 m clear of the road and the wheels carry the car.
        box.Center = new Vector3(0, 0.35f, 0);
        box.Size = new Vector3(1.8f, 0.6f, 4.2f);
        Body = root.AddComponent<RigidBody>();
        Body.Mass = Mass;
        Body.CenterOfMass = Vector3.Zero;
        // The order matters: Steer turns entries 0 and 1, which have to be the front pair at +Z.
        Wheels = new[]
        {
            AddWheel(w, root, "FL", new Vector3(-HalfTrack, 0, HalfBase)),
            AddWheel(w, root, "FR", new Vector3(HalfTrack, 0, HalfBase)),
            AddWheel(w, root, "RL", new Vector3(-HalfTrack, 0, -HalfBase)),
            AddWheel(w, root, "RR", new Vector3(HalfTrack, 0, -HalfBase)),
        };
    }

    public RigidBody Body { get; }
    public Wheel[] Wheels { get; }
    public Transform Transform => Body.Transform;
    public float Speed => Body.LinearVelocity.Length();
    /// <summary>
    /// Signed, unlike Speed: negative when the car rolls backwards, which also ends the braking
    /// loop below.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.LinearVelocity, Transform.Forward);

    public void Brake(float torque) { foreach (var wheel in Wheels) wheel.BrakeTorque = torque; }
    public void Drive(float torque) { foreach (var wheel in Wheels) wheel.MotorTorque = torque; }

    public void Steer(float degrees)
    {
        Wheels[0].SteerAngle = degrees;
        Wheels[1].SteerAngle = degrees;
    }

    public void Substeps(int steps) { foreach (var wheel in Wheels) wheel.ConfigureSubsteps(50f, steps, steps); }

    /// <summary>
    /// Wheels off the ground add nothing, so a car in the air gives 0. At rest the sum should come
    /// near the weight, 1200 * 9.81 = 11,772 N.
    /// </summary>
    public float TotalLoad()
    {
        float sum = 0f;
        foreach (var wheel in Wheels) if (wheel.GetGroundHit(out var hit)) sum += hit.Force;
        return sum;
    }

    private static Wheel AddWheel(PhysicsScene w, SceneObject root, string name, Vector3 local)
    {
        var obj = w.Scene.CreateObject(name, root);
        obj.Transform.LocalPosition = local;
        var wheel = obj.AddComponent<Wheel>();
        wheel.Radius = Radius;
        wheel.SetSuspension(Travel, Spring, Damper, Target);
        return wheel;
    }

    // ---- Scenes with a car -------------------------------------------------------------

    public static (PhysicsScene w, TestCar car) OnFlatGround(float height = 0f, float groundSize = 400f)
    {
        var w = new PhysicsScene();
        w.Ground(groundSize);
        // The height counts from the rest position, so 0 puts the car down at its ride height and
        // more lets it drop.
        var car = new TestCar(w, new Vector3(0, TestCar.RideHeight + height, 0));
        return (w, car);
    }

    /// <summary>A car at speed on a long flat road, settled on its springs.</summary>
    public static (PhysicsScene w, TestCar car) Rolling(float speed, float centreOfMassHeight = 0f)
    {
        var (w, car) = OnFlatGround(groundSize: 1000f);
        // The road reaches from -500 to 500, so the car starts 50 m from its rear edge and has 950
        // m ahead.
        car.Transform.Position = new Vector3(0, TestCar.RideHeight, -450f);
        car.Body.CenterOfMass = new Vector3(0, centreOfMassHeight, 0);
        // The springs settle around the new centre of mass before the speed is given. The short
        // run afterwards lets the wheels take up the road speed.
        w.Step(1f);
        car.Body.LinearVelocity = new Vector3(0, 0, speed);
        foreach (var wheel in car.Wheels) wheel.MotorTorque = 0f;
        w.Step(0.1f);
        return (w, car);
    }

    public static float StoppingDistance(PhysicsScene w, TestCar car, float brakeTorque, out float lowestRpm) =>
        StoppingDistance(w, car, brakeTorque, out lowestRpm, out _);

    public static float StoppingDistance(PhysicsScene w, TestCar car, float brakeTorque, out float lowestRpm, out float startSpeed)
    {
        float start = car.Transform.Position.Z;
        // Read before the brakes go on, as the speed may have drifted a little from the one asked
        // of Rolling.
        startSpeed = car.ForwardSpeed;
        car.Brake(brakeTorque);
        // If the car is already standing, the loop does not run: the distance is 0 and this value
        // stays at float.MaxValue.
        lowestRpm = float.MaxValue;
        // Gives up after 1500 * 0.02 = 30 s, so a car that brakes too weakly returns the distance
        // covered until then. The distance is taken along Z alone, which suits a car running
        // straight down the road.
        for (int i = 0; i < 1500 && car.ForwardSpeed > 0.01f; i++)
        {
            w.Step(0.02f);
            foreach (var wheel in car.Wheels) lowestRpm = MathF.Min(lowestRpm, wheel.Rpm);
        }
        return car.Transform.Position.Z - start;
    }
}
