using System.Numerics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Platform.Tests.Physics;

public class WheelTests
{
    private const float G = 9.81f;

    private static (PhysicsScene w, TestCar car) OnFlatGround(float height = 0f, float groundSize = 400f)
    {
        var w = new PhysicsScene();
        w.Ground(groundSize);
        var car = new TestCar(w, new Vector3(0, TestCar.RideHeight + height, 0));
        return (w, car);
    }

    [Fact]
    public void Static_sag_matches_the_spring_model_and_the_loads_carry_the_weight()
    {
        var (w, car) = OnFlatGround(height: 0.05f);
        w.Step(5f);
        float mean = 0f;
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.Equal(TestCar.StaticCompression(), wheel.Compression, 0.002f);
            mean += wheel.Compression / 4f;
        }
        Assert.Equal(TestCar.StaticCompression(), mean, 0.001f);
        Assert.Equal(TestCar.Mass * G, car.TotalLoad(), TestCar.Mass * G * 0.01f);
        Assert.Equal(TestCar.RideHeight, car.Transform.Position.Y, 2);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void A_car_let_go_with_unloaded_springs_settles_as_its_spring_damper_and_mass_predict()
    {
        // Heave of the whole car: k = 4 x spring, c = 4 x damper; zeta = c / (2 sqrt(k m)).
        float k = 4f * TestCar.Spring, c = 4f * TestCar.Damper, m = TestCar.Mass;
        float omega = MathF.Sqrt(k / m), zeta = c / (2f * MathF.Sqrt(k * m));
        float sag = m * G / k;
        float overshoot = MathF.Exp(-zeta * MathF.PI / MathF.Sqrt(1f - zeta * zeta)) * sag;
        float settle = 4f / (zeta * omega); // to within 2 %

        var (w, car) = OnFlatGround(height: sag);
        float rest = TestCar.RideHeight;
        float lowest = float.MaxValue, lastOutside = 0f;
        for (int i = 1; i <= 150; i++)
        {
            w.Step(0.02f);
            float y = car.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            if (MathF.Abs(y - rest) > 0.02f * sag) lastOutside = i * 0.02f;
        }
        Assert.Equal(overshoot, rest - lowest, 0.0015f);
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
        var car = new TestCar(w, Vector3.Transform(new Vector3(0, TestCar.RideHeight + 0.02f, 0), tilt), tilt);
        car.Brake(1500f);
        w.Step(2f);
        var parked = car.Transform.Position;
        w.Step(60f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.01f, $"crept {Vector3.Distance(parked, car.Transform.Position)} m");
        if (slopeDegrees == 0f) return;

        car.Brake(0f);
        w.Step(1f);
        // Downhill is +Z on this slope; the wheels' own inertia takes a little of the pull.
        Assert.InRange(car.ForwardSpeed, 0.85f * G * MathF.Sin(slopeDegrees * MathF.PI / 180f), 1.01f * G * MathF.Sin(slopeDegrees * MathF.PI / 180f));
    }
}
