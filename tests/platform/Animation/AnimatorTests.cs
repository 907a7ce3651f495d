/*
 * Checks that an animator controller moves a figure, swings its leg and changes state on bools and
 * triggers. Figure builds a scene with a body, a child called LegL and the Walker controller, and
 * hands back the driver and the animator. The tests set a parameter, step frames and read the
 * state, because a parameter takes effect in the step that follows it. Distances and angles rest
 * on 60 frames to the second.
 */
using System.Numerics;
using Torqwerk.Platform.Animation;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A fresh figure stands in Idle. The bool "walking" leads to Walk and back, while "wave"
    /// guards the way into Wave as well as the way out, which the trigger test depends on. The limb
    /// motion finds its object by the name LegL, so Figure must create a child called that.
    /// </summary>
    private static AnimatorController Walker() => new AnimatorController("walker")
        .AddBool("walking")
        .AddTrigger("wave")
        .AddState("Idle")
        .AddState("Walk", 1.5f, new LimbMotion("LegL", Vector3.UnitX, 30f, 1f))
        .AddState("Wave")
        .AddTransition("Idle", "Walk", new TransitionCondition("walking"))
        .AddTransition("Walk", "Idle", new TransitionCondition("walking", false))
        .AddTransition("Idle", "Wave", new TransitionCondition("wave"))
        .AddTransition("Wave", "Idle", new TransitionCondition("wave"));

    private static (HeadlessDriver, Animator) Figure(float yawDegrees)
    {
        Animator? animator = null;
        var d = TestScene.Load(s =>
        {
            var body = s.CreateObject("Figure");
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
            s.CreateObject("LegL", body);
            animator = body.AddComponent<Animator>();
            animator.Controller = Walker();
        });
        return (d, animator!);
    }

    /// <summary>
    /// The expected direction is +Z turned by the yaw: 0 degrees leaves (0, 1) in X and Z, 90
    /// degrees gives (1, 0). Walk has speed 1.5, so 120 frames, or 2 s, cover 3 units.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    public void A_walking_state_moves_the_object_at_its_speed_along_its_forward_axis(float yaw, float dirX, float dirZ)
    {
        var (d, a) = Figure(yaw);
        a.SetBool("walking", true);
        // This step makes the change from Idle to Walk. The start is read after it, so the
        // measured path holds walking frames alone.
        d.Step();
        Assert.Equal("Walk", a.CurrentStateName);
        var start = a.Transform.Position;
        d.Step(120);
        var moved = a.Transform.Position - start;
        Assert.Equal(3f * dirX, moved.X, 3);
        Assert.Equal(3f * dirZ, moved.Z, 3);
        Assert.Equal(0f, moved.Y, 5);
        // The leg swings while it walks and comes back to rest when it stops.
        var leg = a.Transform.Find("LegL")!;
        d.Step(15); // a quarter of the 1 Hz swing
        Assert.NotEqual(Quaternion.Identity, leg.LocalRotation);
        a.SetBool("walking", false);
        d.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(Quaternion.Identity, leg.LocalRotation);
        var stopped = a.Transform.Position;
        d.Step(30);
        Assert.Equal(stopped, a.Transform.Position);
    }

    [Fact]
    public void A_trigger_fires_one_transition_only()
    {
        var (d, a) = Figure(0f);
        a.SetTrigger("wave");
        d.Step();
        // Wave -> Idle also waits for "wave": the trigger was used up by Idle -> Wave.
        Assert.Equal("Wave", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("wave"));
        // A trigger that survived its transition would send the figure back to Idle within these
        // frames.
        d.Step(10);
        Assert.Equal("Wave", a.CurrentStateName);
        a.SetTrigger("wave");
        d.Step();
        Assert.Equal("Idle", a.CurrentStateName);
    }
}
