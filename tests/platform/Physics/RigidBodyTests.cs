using System.Numerics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_sleeps()
    {
        var w = new PhysicsScene();
        w.Ground();
        var box = w.Box("box", new Vector3(0, 3, 0));
        w.Step(4f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.51f);
        Assert.True(box.LinearVelocity.Length() < 0.01f);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void Free_fall_follows_gravity_without_hidden_damping()
    {
        var w = new PhysicsScene();
        var ball = w.Box("ball", new Vector3(0, 100, 0));
        ball.LinearVelocity = new Vector3(10, 0, 0);
        w.Step(2f);
        Assert.Equal(10f, ball.LinearVelocity.X, 3);
        Assert.Equal(-9.81f * 2f, ball.LinearVelocity.Y, 2);
        Assert.Equal(100f - 0.5f * 9.81f * 4f, ball.Transform.Position.Y, 0);
    }
}
