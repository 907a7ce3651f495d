using System.Numerics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Platform.Tests.Physics;

public class ReproducibilityTests
{
    /// <summary>
    /// A car driving and steering into a stack of boxes that a thrown box knocks over: contacts, wheels, sleep and
    /// wake-ups in two seconds. Stepped twice from the same start, every body ends in the same state to the last bit.
    /// </summary>
    [Fact]
    public void A_scene_stepped_twice_from_the_same_start_ends_with_identical_body_states()
    {
        var first = Run(out var moved);
        Assert.True(moved, "nothing collided: the scene tests no contacts");
        Assert.Equal(first, Run(out _));
    }

    private static string[] Run(out bool stackKnocked)
    {
        var w = new PhysicsScene();
        w.Ground();
        var car = new TestCar(w, new Vector3(0, TestCar.RideHeight + 0.05f, -8f));
        var bodies = new List<RigidBody> { car.Body };
        for (int i = 0; i < 4; i++) bodies.Add(w.Box($"stack{i}", new Vector3(0.3f * i, 0.5f + i, 0)));
        var thrown = w.Box("thrown", new Vector3(-6f, 2f, 0.2f), mass: 3f);
        thrown.LinearVelocity = new Vector3(9f, 1f, 0f);
        thrown.AngularVelocity = new Vector3(1f, 2f, 3f);
        bodies.Add(thrown);
        car.Drive(600f);
        car.Steer(8f);
        w.Step(2f);
        stackKnocked = bodies.Skip(1).Take(4).Any(b => MathF.Abs(b.Transform.Position.X) > 1f);
        return bodies.Select(State).ToArray();
    }

    // Exact bits, so that a difference in the last place of a float shows.
    private static string State(RigidBody b) => string.Join(" ", new[]
    {
        b.Transform.Position.X, b.Transform.Position.Y, b.Transform.Position.Z,
        b.Transform.Rotation.X, b.Transform.Rotation.Y, b.Transform.Rotation.Z, b.Transform.Rotation.W,
        b.LinearVelocity.X, b.LinearVelocity.Y, b.LinearVelocity.Z,
        b.AngularVelocity.X, b.AngularVelocity.Y, b.AngularVelocity.Z,
    }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8"))) + (b.IsSleeping ? " asleep" : " awake");
}
