/*
 * Compares a four-wheeled car with textbook formulas for springs, tyre grip, rolling and steering.
 * TestCar supplies the car, its constants and its driving aids; a test sets torque, brake or
 * steering, steps the scene and reads the wheels' compression, rpm and ground hits. Inputs stay in
 * force until they are changed, so tests with several phases clear the drive before they brake.
 * Readings before the car has settled would mix in the movement of the start, which is why several
 * tests step for a while first.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Platform.Tests.Physics;

public class WheelTests
{
    private const float G = 9.81f;

    [Fact]
    public void Static_sag_matches_the_spring_model_and_the_loads_carry_the_weight()
    {
        // Starts 5 cm too high, so that the car has to find its rest position by itself within the
        // 5 s.
        var (w, car) = TestCar.OnFlatGround(height: 0.05f);
        w.Step(5f);
        float mean = 0f;
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.Equal(TestCar.StaticCompression(), wheel.Compression, 0.002f);
            mean += wheel.Compression / 4f;
        }
        // Tighter than the 2 mm per wheel above: a slight tilt cancels out in the mean, a wrong
        // spring rate does not.
        Assert.Equal(TestCar.StaticCompression(), mean, 0.001f);
        // The wheel loads have to add up to the weight, 1200 kg x 9.81 = 11.8 kN, within 1 %.
        Assert.Equal(TestCar.Mass * G, car.TotalLoad(), TestCar.Mass * G * 0.01f);
        Assert.Equal(TestCar.RideHeight, car.Transform.Position.Y, 2);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void Wheels_whose_rays_start_inside_the_ground_keep_the_car_finite()
    {
        // Puts the car's origin 0.1 m below the surface, so the suspension has no free way down to
        // the ground.
        var (w, car) = TestCar.OnFlatGround(height: -TestCar.RideHeight - 0.1f);
        w.Step(1f);
        Assert.Equal(0, w.Driver.Context.ExceptionCount);
        Assert.True(float.IsFinite(car.Transform.Position.Y) && float.IsFinite(car.Body.LinearVelocity.Length()));
    }

    [Fact]
    public void A_car_let_go_with_unloaded_springs_settles_as_its_spring_damper_and_mass_predict()
    {
        // Heave of the whole car: k = 4 x spring, c = 4 x damper; zeta = c / (2 sqrt(k m)).
        float k = 4f * TestCar.Spring, c = 4f * TestCar.Damper, m = TestCar.Mass;
        float omega = MathF.Sqrt(k / m), zeta = c / (2f * MathF.Sqrt(k * m));
        float sag = m * G / k;
        // The first swing past rest of a damped spring let go at a distance of sag. It holds only
        // for zeta below 1; at 1 or more the root has no usable value.
        float overshoot = MathF.Exp(-zeta * MathF.PI / MathF.Sqrt(1f - zeta * zeta)) * sag;
        // The swing shrinks with exp(-zeta x omega x t), and exp(-4) is about 0.018.
        float settle = 4f / (zeta * omega); // to within 2 %

        // Raised by the whole sag, the springs carry nothing at the start, which is the release
        // that the formulas assume.
        var (w, car) = TestCar.OnFlatGround(height: sag);
        float rest = TestCar.RideHeight;
        float lowest = float.MaxValue, lastOutside = 0f;
        for (int i = 1; i <= 150; i++)
        {
            w.Step(0.02f);
            float y = car.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            // Keeps the last time at which the car was outside the 2 % band. It is overwritten on
            // each later excursion, so a short pass through the band does not count as settled.
            if (MathF.Abs(y - rest) > 0.02f * sag) lastOutside = i * 0.02f;
        }
        Assert.Equal(overshoot, rest - lowest, 0.0015f);
        // The wide range is needed because the swings leave the band at single peaks, while the
        // formula follows their smooth envelope.
        Assert.InRange(lastOutside, settle * 0.6f, settle * 1.4f);
        w.Step(1f);
        Assert.True(car.Body.LinearVelocity.Length() < 0.001f, $"still moving at {car.Body.LinearVelocity}");
        Assert.True(car.Body.AngularVelocity.Length() < 0.001f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_braked_car_stays_put_for_a_minute_and_rolls_away_once_released(float slopeDegrees)
    {
        var w = new PhysicsScene();
        w.Ground(400f, slopeDegrees);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        // The start position is turned with the slope, so the car stands square to it with 2 cm to
        // drop.
        var car = new TestCar(w, Vector3.Transform(new Vector3(0, TestCar.RideHeight + 0.02f, 0), tilt), tilt);
        car.Brake(1500f);
        w.Step(2f);
        // Taken after 2 s, so that settling on the springs does not count as creeping.
        var parked = car.Transform.Position;
        w.Step(60f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.01f, $"crept {Vector3.Distance(parked, car.Transform.Position)} m");
        // On the flat nothing pulls the car, so there is no rolling away to check.
        if (slopeDegrees == 0f) return;

        car.Brake(0f);
        // One second from rest makes the speed equal to the acceleration in number: 9.81 x sin 10
        // degrees = 1.70 m/s, with 1.45 to 1.72 allowed.
        w.Step(1f);
        // Downhill is +Z on this slope; the wheels' own inertia takes a little of the pull.
        Assert.InRange(car.ForwardSpeed, 0.85f * G * MathF.Sin(slopeDegrees * MathF.PI / 180f), 1.01f * G * MathF.Sin(slopeDegrees * MathF.PI / 180f));
    }

    [Fact]
    public void Braking_from_100_kmh_stops_in_the_distance_the_tyre_grip_allows_and_never_spins_a_wheel_backwards()
    {
        float v = 100f / 3.6f;
        // With the centre of mass at road level no load moves forward, so one brake torque suits every wheel.
        float groundLevel = -TestCar.RideHeight;
        // A quarter of the weight, 2943 N. The torque below is 0.97 x 2943 N x 0.35 m, about 1000
        // N m, just under the 1030 N m that the tyre can hold.
        float wheelLoad = TestCar.Mass * G / 4f;

        // Just under the peak the tyre works at 97 % of its peak grip of 1: v0^2 / (2 x 0.97 g), about 40 m.
        // (v0 is a little under 100 km/h: spinning the wheels up at the start took some of the speed.)
        var (w, car) = TestCar.Rolling(v, groundLevel);
        float nearPeak = TestCar.StoppingDistance(w, car, 0.97f * wheelLoad * TestCar.Radius, out float lowest, out float v0);
        Assert.InRange(v0, 0.97f * v, v);
        // Allow a metre and a half for the slip building up while the brake first slows the spinning wheels.
        Assert.Equal(v0 * v0 / (2f * 0.97f * G), nearPeak, 1.5f);
        // The brake has to stop at zero: one that overshoots would turn the wheel backwards for a
        // moment.
        Assert.True(lowest >= 0f, $"a wheel turned backwards at {lowest} rpm");

        // Locked wheels slide on the asymptote value, 0.5.
        (w, car) = TestCar.Rolling(v, groundLevel);
        // 5000 N m is several times what the tyre can hold, so the wheels lock; from 100 km/h that
        // takes up to about 79 m instead of 40.
        float locked = TestCar.StoppingDistance(w, car, 5000f, out lowest, out v0);
        Assert.Equal(v0 * v0 / (2f * 0.5f * G), locked, 1.5f);
        Assert.True(lowest >= 0f);
        // The locked brakes also have to keep the stopped car still, without jitter.
        w.Step(5f);
        Assert.True(car.Speed < 0.001f);
    }

    [Fact]
    public void A_free_rolling_wheel_turns_at_ground_speed_and_slips_show_the_right_signs()
    {
        var (w, car) = TestCar.Rolling(20f);
        w.Step(1f);
        // Speed over circumference, per minute: 20 m/s on a 0.35 m wheel is about 546 rpm.
        float expected = car.ForwardSpeed / (2f * MathF.PI * TestCar.Radius) * 60f;
        foreach (var wheel in car.Wheels) Assert.Equal(expected, wheel.Rpm, expected * 0.005f);
        Assert.True(car.Wheels[0].GetGroundHit(out var rolling));
        Assert.InRange(rolling.ForwardSlip, -0.01f, 0.01f);
        // The hit point lies on the road, one ride height below the car's origin.
        Assert.Equal(-TestCar.RideHeight, rolling.Point.Y - car.Transform.Position.Y, 2);

        car.Drive(800f);
        w.Step(0.3f);
        Assert.True(car.Wheels[2].GetGroundHit(out var driving));
        // A driven wheel turns faster than the road passes, hence positive slip; a braked one
        // turns slower, hence negative.
        Assert.True(driving.ForwardSlip > 0.005f, $"driving slip {driving.ForwardSlip}");

        car.Drive(0f);
        car.Brake(600f);
        w.Step(0.3f);
        Assert.True(car.Wheels[2].GetGroundHit(out var braking));
        Assert.True(braking.ForwardSlip < -0.005f, $"braking slip {braking.ForwardSlip}");

        // Pushed to its left, the car's contacts slide left: negative sideways slip.
        car.Brake(0f);
        car.Body.LinearVelocity += -car.Transform.Right * 2f;
        // Only one step, since the tyres soon take the sideways speed away.
        w.Step(0.02f);
        Assert.True(car.Wheels[2].GetGroundHit(out var sliding));
        Assert.True(sliding.SidewaysSlip < -0.05f, $"sideways slip {sliding.SidewaysSlip}");
    }

    [Fact]
    public void A_wheel_in_the_air_under_torque_stays_bounded_and_a_brake_stops_it_at_zero()
    {
        var w = new PhysicsScene();
        // So high up, and with gravity off, the wheels find no ground in any of the phases.
        var car = new TestCar(w, new Vector3(0, 1000, 0));
        car.Body.UseGravity = false;
        car.Drive(2000f);
        w.Step(5f);
        float top = car.Wheels[0].Rpm;
        Assert.False(car.Wheels[0].IsGrounded);
        Assert.InRange(top, 1000f, 5000f);
        w.Step(5f);
        // Still under torque, the wheel may not gain speed any more: the first 5 s must have
        // reached its limit.
        Assert.Equal(top, car.Wheels[0].Rpm, 1f);
        car.Drive(0f);
        car.Brake(300f);
        w.Step(2f);
        // Exactly zero, not nearly: the brake has to end the spin, not swing about zero.
        Assert.Equal(0f, car.Wheels[0].Rpm);
    }

    [Fact]
    public void A_driven_car_accelerates_turns_towards_its_steering_and_stays_upright()
    {
        var (w, car) = TestCar.OnFlatGround(groundSize: 1000f);
        w.Step(1f);
        car.Drive(400f);
        w.Step(3f);
        // The car started from rest, so this speed over 3 s is its mean acceleration.
        float speed = car.ForwardSpeed;
        // 4 x 400 N m / 0.35 m = 4.6 kN on 1.2 t: about 3.8 m/s2, less what spins up the wheels.
        Assert.InRange(speed / 3f, 3.2f, 3.85f);

        // Below the grip limit the car follows its steering: yaw rate = v / R with R = wheelbase / tan(steer).
        car.Drive(60f);
        car.Steer(5f);
        w.Step(2f);
        float expectedYaw = car.ForwardSpeed * MathF.Tan(5f * MathF.PI / 180f) / (2f * TestCar.HalfBase);
        // The formula leaves out the slip angles of the tyres, hence the 20 %.
        Assert.Equal(expectedYaw, car.Body.AngularVelocity.Y, expectedYaw * 0.2f);
        Assert.True(car.Transform.Forward.X > 0.2f, $"heading {car.Transform.Forward}");
        Assert.True(car.Transform.Up.Y > 0.98f);
        foreach (var wheel in car.Wheels) Assert.True(wheel.IsGrounded);
        speed = car.ForwardSpeed;

        car.Steer(0f);
        car.Drive(0f);
        float stopping = TestCar.StoppingDistance(w, car, 800f, out _);
        // 800 N m at 0.35 m is about 2.3 kN per wheel, or 0.78 g, so the bound at 0.4 g allows
        // about twice the expected distance.
        Assert.InRange(stopping, 1f, speed * speed / (2f * 0.4f * G));
    }

    [Fact]
    public void A_kinematic_car_goes_where_its_script_puts_it_and_its_wheels_push_nothing()
    {
        var (w, car) = TestCar.OnFlatGround();
        var log = new Torqwerk.Platform.Diagnostics.CaptureLogSink();
        w.Scene.Log.AddSink(log);
        car.Body.IsKinematic = true;
        // Drive and brake are both on, to show that neither reaches a body that its script moves.
        car.Drive(500f);
        car.Brake(100f);
        for (int i = 0; i < 50; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 0.1f);
            w.Step(0.02f);
        }
        Assert.Equal(5f, car.Transform.Position.Z, 3);
        // The height stays to four decimals, so the springs do not lift the car either.
        Assert.Equal(TestCar.RideHeight, car.Transform.Position.Y, 4);
        Assert.True(JitterFinite(car.Body.LinearVelocity) && JitterFinite(car.Body.AngularVelocity));
        // Neither a refused value nor a reset may have been logged on the way.
        Assert.Empty(log.Entries);
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void The_world_pose_carries_travel_steering_and_spin()
    {
        var (w, car) = TestCar.Rolling(10f);
        car.Steer(20f);
        w.Step(0.5f);
        var wheel = car.Wheels[0];
        wheel.GetWorldPose(out var position, out var rotation);
        var t = wheel.Transform;
        // The wheel's centre hangs below its mount by the part of the travel that is not
        // compressed.
        Assert.Equal(0f, Vector3.Distance(t.Position - t.Up * (TestCar.Travel - wheel.Compression), position), 4);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal(TestCar.Radius, Vector3.Distance(position, hit.Point), 3);

        // The axle (local x) turns with the steering only; spin turns the wheel about it.
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        // The right-hand factor acts first: the steering turns the axle in the wheel's own frame,
        // then the mount's rotation carries it into the world.
        var steered = Vector3.Transform(Vector3.UnitX, t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f));
        Assert.True(Vector3.Dot(axle, steered) > 0.9999f);
        var before = Vector3.Transform(Vector3.UnitY, rotation);
        w.Step(0.02f);
        wheel.GetWorldPose(out _, out var later);
        // At 10 m/s a 0.35 m wheel turns about 0.57 rad in one step, which makes the dot product
        // near 0.84.
        Assert.True(Vector3.Dot(before, Vector3.Transform(Vector3.UnitY, later)) < 0.99f, "the wheel does not spin");
    }

    [Fact]
    public void Two_runs_of_the_same_drive_end_bit_for_bit_alike()
    {
        Vector3 Run()
        {
            var (w, car) = TestCar.OnFlatGround(height: 0.2f);
            car.Drive(300f);
            car.Steer(10f);
            w.Step(4f);
            return car.Transform.Position;
        }
        // Run builds a new scene each time, and the vectors are compared without a tolerance.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_wheel_refuses_non_finite_settings_with_a_warning()
    {
        var (w, car) = TestCar.OnFlatGround();
        var log = new Torqwerk.Platform.Diagnostics.CaptureLogSink();
        w.Scene.Log.AddSink(log);
        var wheel = car.Wheels[0];
        wheel.MotorTorque = float.NaN;
        wheel.SteerAngle = float.PositiveInfinity;
        wheel.SetSuspension(float.NaN, TestCar.Spring, TestCar.Damper, TestCar.Target);
        // Only the stiffness is bad, yet the friction is assigned as one value, so the refusal has
        // to keep the old one with its stiffness of 1.
        wheel.SidewaysFriction = wheel.SidewaysFriction with { Stiffness = float.NaN };
        w.Step(1f);
        Assert.Equal(0f, wheel.MotorTorque);
        Assert.Equal(0f, wheel.SteerAngle);
        Assert.Equal(TestCar.Travel, wheel.SuspensionDistance);
        Assert.Equal(1f, wheel.SidewaysFriction.Stiffness);
        Assert.True(log.Contains("Refused a non-finite MotorTorque for \"FL\""));
        Assert.True(log.Contains("Refused a non-finite SidewaysFriction for \"FL\""));
        // The car still stands at its normal height, so the refused suspension call has not
        // disturbed the spring.
        Assert.Equal(TestCar.RideHeight, car.Transform.Position.Y, 2);
    }
}
