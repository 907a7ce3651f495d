/*
 * Throws a car into places and speeds that no drive would reach, and breaks the state of a body
 * under its wheels, then checks after stepping that the numbers of car and wheels are still
 * finite. Where the car ends up is not judged.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Platform.Tests.Physics;

/// <summary>No finite input makes a wheel throw: scripted teleports into kerbs and boxes, ground that diverged under the car.</summary>
public class WheelRobustnessTests
{
    /// <summary>
    /// A row holds a label, the car's new position and its new velocity. The positions match the
    /// scenery built in the test: the kerb spans x 3 to 5 up to 0.15 m high, the block x -7 to -5
    /// up to 2 m, and the crate stands at (8, -6). Move one and the other has to follow.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Moves => new()
    {
        { "onto the kerb edge", new Vector3(3f, TestCar.RideHeight + 0.15f, 12f), new Vector3(0, 0, 8f) },
        { "wheels inside the kerb", new Vector3(4f, 0.1f, 12f), new Vector3(5f, -3f, 8f) },
        { "deep inside the static box", new Vector3(-6f, 1f, 0f), new Vector3(0, 0, 20f) },
        { "body centre on the box face", new Vector3(-6f, 2f, 0f), new Vector3(-30f, 0, 0) },
        { "onto the loose crate", new Vector3(8f, 1.2f, -6f), new Vector3(0, 0, 10f) },
        { "far and fast", new Vector3(50f, 0.2f, -80f), new Vector3(0, -40f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_teleported_car_keeps_stepping_with_a_finite_state(string _, Vector3 position, Vector3 velocity)
    {
        var (w, car) = TestCar.OnFlatGround();
        var kerb = w.Scene.CreateObject("kerb");
        kerb.Transform.Position = new Vector3(4f, 0.075f, 12f);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.15f, 30f);
        var block = w.Scene.CreateObject("block");
        block.Transform.Position = new Vector3(-6f, 1f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        w.Box("crate", new Vector3(8f, 0.5f, -6f), 80f);
        car.Drive(300f);
        // Gives the wheels spin and ground contact at the old place, so that the teleport has to
        // cope with both.
        w.Step(0.5f);

        car.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        car.Body.LinearVelocity = velocity;
        for (int i = 0; i < 100; i++)
        {
            w.Step(0.02f);
            // A length is non-finite as soon as one component is, so one test covers all three
            // axes.
            Assert.True(float.IsFinite(car.Transform.Position.Length()) && float.IsFinite(car.Body.LinearVelocity.Length()), $"step {i}");
            foreach (var wheel in car.Wheels)
            {
                Assert.True(float.IsFinite(wheel.Rpm) && float.IsFinite(wheel.Compression), $"{wheel.SceneObject.Name} step {i}");
                if (wheel.GetGroundHit(out var hit)) Assert.True(float.IsFinite(hit.Force) && float.IsFinite(hit.Normal.Length()), $"{wheel.SceneObject.Name} hit step {i}");
            }
        }
    }

    [Fact]
    public void A_car_standing_on_a_body_the_solver_blew_up_keeps_stepping()
    {
        var w = new PhysicsScene();
        w.Ground();
        var slab = w.Box("slab", new Vector3(0, 0.25f, 0), 5000f, new Vector3(8f, 0.5f, 8f));
        // The slab's top is at 0.5 m, so the car stands on a dynamic body and not on the ground.
        var car = new TestCar(w, new Vector3(0, 0.5f + TestCar.RideHeight, 0));
        w.Step(0.5f);

        // What a diverged solve leaves behind; the world restores the last finite state after the step.
        slab.link!.Body.Velocity = new Vector3(float.NaN, 0, 0).ToJ();
        // Keeps the slab from sleeping through the step that should meet the NaN.
        slab.WakeUp();
        w.Step(0.2f);
        Assert.True(slab.StateIsFinite && car.Body.StateIsFinite);
        Assert.All(car.Wheels, wheel => Assert.True(float.IsFinite(wheel.Rpm)));
    }
}
