/*
 * Checks that the scene checker reports broken poses and physics bodies by name, and stays quiet
 * when objects go away properly. The first two tests damage one object and expect exactly one
 * message, so a healthy neighbour must not be reported. The last one gives three objects
 * unfinished work through Busy and removes them in three ways: destroyed, deactivated and left
 * behind by a scene change.
 */
using System.Collections;
using System.Numerics;
using Jitter2.LinearMath;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Diagnostics;

public class SceneInvariantsTests
{
    /// <summary>
    /// Leaves work behind on purpose: a sequence that does not end and a call due in 5 s, far later
    /// than the few frames the test runs.
    /// </summary>
    private sealed class Busy : Component
    {
        protected internal override void Start()
        {
            StartSequence(Forever());
            Invoke(nameof(Later), 5);
        }

        private static IEnumerator Forever() { while (true) yield return null; }
        public void Later() { }
    }

    [Fact]
    public void A_pose_that_overflowed_is_reported()
    {
        var driver = TestScene.Load(s =>
        {
            // The parent's own scale is finite. Its child's world position is 1e30 * 1e30 = 1e60,
            // beyond the float limit of about 3.4e38, and becomes infinite, so "far" is the one
            // reported.
            var huge = s.CreateObject("huge");
            huge.Transform.LocalScale = new Vector3(1e30f);
            s.CreateObject("far", huge).Transform.LocalPosition = new Vector3(1e30f, 0, 0);
        });
        Assert.Equal(new[] { "\"far\" has a non-finite pose" }, SceneInvariants.Check(driver.Scene));
    }

    /// <summary>A solver blow-up shows in the body before it reaches the object's pose.</summary>
    [Theory]
    [InlineData("position")]
    [InlineData("orientation")]
    [InlineData("velocity")]
    [InlineData("angular velocity")]
    public void A_physics_body_gone_non_finite_is_reported(string what)
    {
        var physics = new PhysicsScene();
        physics.Ground();
        physics.Box("steady", new Vector3(3, 0.5f, 0));
        var broken = physics.Box("broken", new Vector3(0, 2, 0));
        physics.Step(0.1f);
        Assert.Empty(SceneInvariants.Check(physics.Scene));

        // The bad value goes straight into the physics body and no step follows, so the check has
        // to look at the body and not just at the object's pose.
        var body = broken.link!.Body;
        var nan = new JVector(float.NaN, 0, 0);
        switch (what)
        {
            case "position": body.Position = nan; break;
            case "orientation": body.Orientation = new JQuaternion(float.PositiveInfinity, 0, 0, 1); break;
            case "velocity": body.Velocity = nan; break;
            default: body.AngularVelocity = nan; break;
        }
        Assert.Equal(new[] { "\"broken\" has a non-finite physics body" }, SceneInvariants.Check(physics.Scene));
    }

    [Fact]
    public void Destroying_deactivating_and_leaving_leave_nothing_behind()
    {
        SceneObject a = null!, b = null!;
        var driver = TestScene.Load(s =>
        {
            a = s.CreateObject("a");
            a.AddComponent<Busy>();
            b = s.CreateObject("b");
            b.AddComponent<Busy>();
            s.CreateObject("c").AddComponent<Busy>();
        });
        driver.Context.Scenes.Register("next", _ => { });
        // Kept because the driver moves on to the new scene, while the checks below are about the
        // one it left.
        var first = driver.Scene;
        driver.Step();
        // One sequence for each Busy proves that the work had really started before it is taken
        // away.
        Assert.Equal(3, first.Sequences.RunningCount);

        first.Destroy(a);
        b.SetActive(false);
        driver.Step();
        Assert.Empty(SceneInvariants.Check(first));
        driver.Context.Scenes.LoadScene("next");
        driver.Step();
        Assert.Empty(SceneInvariants.Check(first));
        Assert.Equal((0, 0), (first.Sequences.RunningCount, first.Sequences.DelayedCount));
    }
}
