/*
 * Pushes the test car to where its tyres, springs and substeps are under the heaviest load, and
 * compares the outcome with simple physics. Tests build a car with TestCar, set torque, steering
 * or velocity, and advance the scene in 0.02 s steps. Where only a peak or a momentary miss
 * matters, they sample after every step instead of at the end. The top speed test adds a component
 * that renews its forces from FixedUpdate.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Physics;

/// <summary>The wheel at its limits: cornering grip, top speed, sub-stepping, hard landings and kerbs.</summary>
public class WheelLimitTests
{
    private const float G = 9.81f;

    /// <summary>Drives all four wheels with a fixed power and drags the body with c v^2, every physics step.</summary>
    private sealed class PowerAndDrag : Component
    {
        /// <summary>
        /// Has to be assigned before the scene steps, as FixedUpdate reads it without a check.
        /// </summary>
        public TestCar Car = null!;
        public float Power, DragCoefficient, MaxTorque = 600f;

        protected internal override void FixedUpdate()
        {
            foreach (var wheel in Car.Wheels)
            {
                float spin = MathF.Abs(wheel.Rpm) * 2f * MathF.PI / 60f;
                // Torque is power over spin, a quarter of the power per wheel. The floor on the
                // spin avoids a division by zero at standstill, and the cap then rules. With 30 kW
                // it does so below 7500 W / 600 N m = 12.5 rad/s.
                wheel.MotorTorque = MathF.Min(MaxTorque, Power / 4f / MathF.Max(spin, 1e-3f));
            }
            var v = Car.Body.LinearVelocity;
            Car.Body.AddForce(-DragCoefficient * v.Length() * v);
        }
    }

    [Fact]
    public void Top_speed_under_power_and_quadratic_drag_lands_where_power_equals_drag()
    {
        var (w, car) = TestCar.OnFlatGround(groundSize: 6000f);
        // At no more than about 31 m/s the car covers up to 3.1 km in 100 s, so it starts near one
        // end of the 6 km ground.
        car.Transform.Position = new Vector3(0, TestCar.RideHeight, -2900f);
        var engine = car.Body.SceneObject.AddComponent<PowerAndDrag>();
        engine.Car = car;
        engine.Power = 30000f;
        engine.DragCoefficient = 1f;
        w.Step(100f);
        // Drag takes c v^2 x v of power, so the balance is the cube root of P / c: 31.1 m/s for 30
        // kW and c = 1.
        float top = MathF.Cbrt(engine.Power / engine.DragCoefficient);
        // The tyres' small drive slip is the only loss: within 2 % of the root, and no hidden damping below it.
        Assert.InRange(car.ForwardSpeed, 0.98f * top, 1.001f * top);
    }

    [Fact]
    public void On_a_skidpad_lateral_grip_tops_out_near_friction_times_g_and_big_slip_comes_only_past_the_limit()
    {
        var (w, car) = TestCar.OnFlatGround(groundSize: 1000f);
        car.Steer(8f);
        float peakLateral = 0f, slipBelowLimit = 0f;
        for (int i = 0; i < 2500; i++)
        {
            // The torque creeps from 30 to about 330 N m per wheel over 50 s, so the car nears the
            // grip limit slowly and the peak is not a jolt.
            car.Drive(30f + i * 0.12f);
            w.Step(0.02f);
            // In a steady turn the lateral acceleration is the speed times the yaw rate.
            float lateral = MathF.Abs(car.ForwardSpeed * car.Body.AngularVelocity.Y);
            peakLateral = MathF.Max(peakLateral, lateral);
            // Slip counts only while the car is clearly under the limit; past it, large slip is
            // expected.
            if (lateral < 0.8f * G)
                foreach (var wheel in car.Wheels)
                    if (wheel.GetGroundHit(out var hit)) slipBelowLimit = MathF.Max(slipBelowLimit, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.InRange(peakLateral, 0.8f * G, 1.05f * G);
        Assert.True(slipBelowLimit < 0.5f * car.Wheels[0].SidewaysFriction.Stiffness, $"slip {slipBelowLimit} below the limit");
    }

    /// <summary>
    /// Returns the speed after 3 s of drive and the distance needed to stop from it, so both tyre
    /// directions are compared.
    /// </summary>
    private static (float speed, float distance) AccelerateThenBrake(int substeps)
    {
        var (w, car) = TestCar.OnFlatGround(groundSize: 1000f);
        car.Substeps(substeps);
        w.Step(0.5f);
        car.Drive(400f);
        w.Step(3f);
        float speed = car.ForwardSpeed;
        car.Drive(0f);
        float distance = TestCar.StoppingDistance(w, car, 900f, out _);
        return (speed, distance);
    }

    [Fact]
    public void Fifty_wheel_substeps_per_step_agree_with_one_per_200_hz_substep()
    {
        // 4 substeps match the 0.005 s physics substep, 50 make 0.4 ms. The tolerances are
        // relative: 1 % of the speed and 2 % of the distance.
        var coarse = AccelerateThenBrake(4);
        var fine = AccelerateThenBrake(50);
        Assert.Equal(coarse.speed, fine.speed, coarse.speed * 0.01f);
        Assert.Equal(coarse.distance, fine.distance, coarse.distance * 0.02f);
    }

    [Fact]
    public void The_speed_threshold_picks_the_substep_count()
    {
        var (w, car) = TestCar.OnFlatGround();
        // Below 5 m/s the wheel takes 12 substeps, above it 30.
        foreach (var wheel in car.Wheels) wheel.ConfigureSubsteps(5f, 12, 30);
        // A sleeping car might no longer run its wheels, and the count is read after half a second
        // of standing.
        car.Body.CanSleep = false;
        w.Step(0.5f);
        Assert.Equal(12, car.Wheels[0].SubstepsThisStep);
        car.Body.LinearVelocity = new Vector3(0, 0, 10f);
        // The count is chosen during a step, so the new speed shows only after one.
        w.Step(0.02f);
        Assert.Equal(30, car.Wheels[0].SubstepsThisStep);
    }

    [Fact]
    public void A_car_dropped_from_5_m_at_speed_lands_on_its_wheels_without_falling_through()
    {
        var (w, car) = TestCar.OnFlatGround(height: 5f, groundSize: 1000f);
        car.Body.LinearVelocity = new Vector3(0, 0, 20f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            w.Step(0.02f);
            // Tracked at every step, because a body that dips through the ground and springs back
            // would look fine at the end. The car lands at nearly 10 m/s.
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
        }
        Assert.True(lowest > 0f, $"body went down to {lowest}");
        Assert.Equal(TestCar.RideHeight, car.Transform.Position.Y, 1);
        Assert.True(car.Transform.Up.Y > 0.99f);
        foreach (var wheel in car.Wheels) Assert.True(wheel.IsGrounded);
    }

    [Fact]
    public void A_10_cm_kerb_is_climbed()
    {
        var (w, car) = TestCar.OnFlatGround();
        var kerb = w.Scene.CreateObject("kerb");
        kerb.Transform.Position = new Vector3(0, 0.05f, 30f);
        // The kerb's top is at 0.1 m and it runs from z = 5 to z = 55, long enough for the car to
        // be still on it after 6 s.
        kerb.AddComponent<BoxCollider>().Size = new Vector3(10, 0.1f, 50);
        car.Body.LinearVelocity = new Vector3(0, 0, 3f);
        car.Drive(150f);
        w.Step(6f);
        // Past 10 m the rear wheels are up as well, so all four have to report the kerb below.
        Assert.True(car.Transform.Position.Z > 10f, $"stuck at {car.Transform.Position}");
        Assert.Equal(TestCar.RideHeight + 0.1f, car.Transform.Position.Y, 1);
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal("kerb", hit.Collider.SceneObject.Name);
        }
    }

    [Fact]
    public void Wheels_running_exactly_along_the_edges_of_a_street_mesh_never_lose_the_ground()
    {
        var w = new PhysicsScene();
        // 0.4 m cells: the wheels at x = +-0.8 run on grid lines and cross a vertex every 0.4 m.
        w.Scene.CreateObject("street").AddComponent<StaticMeshCollider>().Mesh = ContactEventTests.Grid(60, 0.4f);
        var car = new TestCar(w, new Vector3(0, TestCar.RideHeight, -10f));
        // Lets the car settle first, so that the vertical speed measured later comes from the mesh
        // and not from the start.
        w.Step(1f);
        car.Drive(300f);
        int misses = 0;
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            w.Step(0.02f);
            foreach (var wheel in car.Wheels) if (!wheel.IsGrounded) misses++;
            highest = MathF.Max(highest, MathF.Abs(car.Body.LinearVelocity.Y));
        }
        // At least 6 m driven means some 15 vertices crossed, so a car that barely moved cannot
        // pass.
        Assert.True(car.Transform.Position.Z > -4f, $"only reached {car.Transform.Position}");
        Assert.Equal(0, misses);
        Assert.True(highest < 0.05f, $"bumped at {highest} m/s");
    }
}
