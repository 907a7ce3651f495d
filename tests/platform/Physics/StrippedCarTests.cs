/*
 * Builds cars from loose box colliders, lets them stand, loses parts or corrupts their state, and
 * watches the body at every step. Car makes the scene and hands back the body, wheels and log;
 * StepBounded advances it while checking speeds; the two assert helpers judge the end state.
 * AssertRestsOnItsWheels builds on AssertAtRest and suits only cars with their mass centred
 * between the wheels, because it expects an even load.
 */
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Physics;

/// <summary>
/// A car taken apart while it stands on its wheels: the body ends up light and shaped by one thin
/// part, yet keeps the car's four stiff wheels. It must stay finite and come to rest on them.
/// </summary>
public class StrippedCarTests
{
    /// <summary>
    /// Both the mass of the light cars and the floor below which the stripping test never takes the
    /// body.
    /// </summary>
    private const float AxleMass = 25f;

    /// <summary>Four <see cref="TestCar"/> wheels under a body of the given colliders (box centre, size).</summary>
    private static (PhysicsScene w, RigidBody body, Wheel[] wheels, CaptureLogSink log) Car(float mass, Vector3? centerOfMass,
        params (Vector3 centre, Vector3 size)[] boxes)
    {
        var w = new PhysicsScene();
        var log = new CaptureLogSink();
        w.Scene.Log.AddSink(log);
        w.Ground(100f);
        var root = w.Scene.CreateObject("car");
        root.Transform.Position = new Vector3(0, TestCar.RideHeight, 0);
        foreach (var (centre, size) in boxes)
        {
            // One child object per box, so that a test can switch a part off by itself.
            var part = w.Scene.CreateObject("part", root);
            var box = part.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
        }
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        // With null the centre of mass is not set here, and it then lies where the colliders put
        // it.
        if (centerOfMass is { } com) body.CenterOfMass = com;
        var wheels = new Wheel[4];
        int i = 0;
        // The order is by x and then by z: both wheels at -HalfTrack come first, rear before
        // front.
        foreach (var x in new[] { -TestCar.HalfTrack, TestCar.HalfTrack })
            foreach (var z in new[] { -TestCar.HalfBase, TestCar.HalfBase })
            {
                var obj = w.Scene.CreateObject("wheel", root);
                obj.Transform.LocalPosition = new Vector3(x, 0, z);
                var wheel = obj.AddComponent<Wheel>();
                wheel.Radius = TestCar.Radius;
                wheel.SetSuspension(TestCar.Travel, TestCar.Spring, TestCar.Damper, TestCar.Target);
                wheel.BrakeTorque = 10000f; // parked, as in the garage
                wheels[i++] = wheel;
            }
        return (w, body, wheels, log);
    }

    /// <summary>
    /// A bar 1.5 m wide and 0.1 m thick across the rear wheels, so its inertia about its own length
    /// is tiny.
    /// </summary>
    private static readonly (Vector3 centre, Vector3 size) RearAxle = (new Vector3(0, 0, -TestCar.HalfBase), new Vector3(1.5f, 0.1f, 0.1f));

    /// <summary>Steps for a span, failing as soon as the body runs away (a stable step only ever loses energy here).</summary>
    private static void StepBounded(PhysicsScene w, RigidBody body, float seconds)
    {
        // One step per pass, checked at once: a burst of speed that dies down before the end of
        // the span still fails. A span of 0.04 s makes two steps.
        for (float t = 0f; t < seconds; t += 0.02f)
        {
            w.Step(0.02f);
            Assert.True(body.LinearVelocity.Length() < 10f && body.AngularVelocity.Length() < 30f,
                $"ran away at {t:0.00} s: moving at {body.LinearVelocity}, turning at {body.AngularVelocity}");
        }
    }

    private static void AssertAtRest(PhysicsScene w, RigidBody body, CaptureLogSink log)
    {
        Assert.Equal(0, w.Driver.Context.ExceptionCount);
        // A diverged body is put back to its last good pose and could then come to rest as well,
        // so the log has to rule that out.
        Assert.False(log.Contains("became non-finite"), "the body had to be reset");
        Assert.True(body.LinearVelocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.05f,
            $"still moving at {body.LinearVelocity}, turning at {body.AngularVelocity}");
    }

    private static void AssertRestsOnItsWheels(PhysicsScene w, RigidBody body, Wheel[] wheels, CaptureLogSink log)
    {
        AssertAtRest(w, body, log);
        Assert.All(wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.99f, $"tilted: up {body.Transform.Up}");
        // Compression at rest is the target's share of the travel plus a quarter of the weight
        // over the spring rate. For 25 kg the quarter is about 61 N. The body's origin then stands
        // at the remaining travel plus the wheel radius.
        float sag = TestCar.Target * TestCar.Travel + body.Mass * 9.81f / 4f / TestCar.Spring;
        Assert.Equal(TestCar.Travel - sag + TestCar.Radius, body.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_light_body_of_one_thin_part_mid_car_on_four_stiff_wheels_settles_on_them()
    {
        // The mass centre is set mid-car although the only collider sits at the rear, so all four
        // wheels share the load evenly.
        var (w, body, wheels, log) = Car(AxleMass, new Vector3(0, 0.3f, 0), RearAxle);
        StepBounded(w, body, 10f);
        AssertRestsOnItsWheels(w, body, wheels, log);
    }

    [Theory]
    [InlineData(AxleMass)]
    [InlineData(815f)]
    public void A_body_whose_mass_sits_in_one_thin_axle_stays_bounded_and_comes_to_rest(float mass)
    {
        // Centre of mass in the axle, 2.6 m behind the front wheels: the preloaded front springs may
        // tip it over backwards, but never spin it up.
        var (w, body, _, log) = Car(mass, null, RearAxle);
        StepBounded(w, body, 15f);
        AssertAtRest(w, body, log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_car_losing_its_parts_every_few_frames_stays_bounded_and_comes_to_rest(int framesApart)
    {
        var (w, body, _, log) = Car(1200f, null,
            (new Vector3(0, 0.35f, 0), new Vector3(1.8f, 0.6f, 4.2f)),
            (new Vector3(0, 0.5f, 1f), new Vector3(0.8f, 0.6f, 0.8f)),
            (new Vector3(0, 0.2f, TestCar.HalfBase), new Vector3(1.5f, 0.1f, 0.1f)),
            RearAxle);
        w.Step(1f);
        // The wheels are children too, so the box collider picks out the parts. The list is fixed
        // before any of them is switched off.
        var parts = body.SceneObject.Transform.Children.Select(t => t.SceneObject).Where(o => o.GetComponent<BoxCollider>() != null).ToList();
        // The last part, the rear axle if children keep their creation order, stays on so the body
        // never loses its whole shape.
        foreach (var part in parts.Take(parts.Count - 1))
        {
            part.SetActive(false);
            // The mass goes from 1200 to 800 to 400, and then to the floor of 25 instead of zero.
            body.Mass = MathF.Max(AxleMass, body.Mass - 400f);
            StepBounded(w, body, framesApart * 0.02f);
        }
        body.Mass = AxleMass;
        StepBounded(w, body, 15f);
        AssertAtRest(w, body, log);
    }

    [Fact]
    public void A_body_on_wheels_that_turns_non_finite_is_reset_once_without_an_exception()
    {
        var (w, body, wheels, log) = Car(AxleMass, new Vector3(0, 0.3f, 0), RearAxle);
        w.Step(1f);
        // Written straight to the engine's body, because the component's own setters refuse such
        // values.
        body.link!.Body.AngularVelocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        w.Step(0.02f);
        Assert.Equal(1, log.Count(LogLevel.Error, "Physics body of \"car\" became non-finite; reset to its last good pose"));
        // Drops the expected error. The rest check below fails on any such entry, so a second
        // reset would show.
        log.Clear();
        StepBounded(w, body, 5f);
        AssertRestsOnItsWheels(w, body, wheels, log);
    }
}
