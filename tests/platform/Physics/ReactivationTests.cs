/*
 * Switches a car's object off and on between steps and checks that its body keeps its velocity and
 * that later steps raise no exception.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Platform.Tests.Physics;

public class ReactivationTests
{
    [Fact]
    public void A_body_with_a_wheel_switched_off_and_on_again_keeps_its_velocity_and_steps_cleanly()
    {
        var p = new PhysicsScene();
        var car = p.Box("car", new Vector3(0, 5, 0));
        p.Scene.CreateObject("wheel", car.SceneObject).AddComponent<Wheel>();
        car.LinearVelocity = new Vector3(3, 0, 0);
        p.Step(0.1f);

        car.SceneObject.SetActive(false);
        car.SceneObject.SetActive(true);
        // Read before any further step, so the velocity has to survive the switch itself.
        Assert.Equal(3f, car.LinearVelocity.X, 3);
        p.Step(0.1f);
        p.Driver.Step(2);
        Assert.Equal(0, p.Driver.Context.ExceptionCount);
        Assert.Equal(3f, car.LinearVelocity.X, 1);
    }
}
