/*
 * Steps bodies through small scenes and compares their pose, velocity and sleep state with values
 * worked out by hand or with bounds. A test builds its own PhysicsScene, adds boxes or bare
 * colliders, changes them between calls to Step, and reads the result back from the body or its
 * Transform. The expected numbers rest on a physics step of 0.02 s split into substeps of 0.005 s,
 * so a change to either breaks several of them. Where an input is refused or a body is reset, a
 * log sink added beforehand supplies the second half of the evidence.
 */
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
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
        // The box is 1 m high, so its centre rests at 0.5; the range allows 3 cm of sinking in and
        // 1 cm of gap.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(box.LinearVelocity.Length() < 0.01f);
        Assert.True(box.IsSleeping);
        var pose = box.Transform.Position;
        w.Step(2f);
        // Compared exactly: a sleeping body may not creep at all, not even in the last bit.
        Assert.Equal(pose, box.Transform.Position);
    }

    [Fact]
    public void Free_flight_follows_gravity_without_hidden_damping_or_lag()
    {
        var w = new PhysicsScene();
        var ball = w.Box("ball", new Vector3(0, 100, 0));
        ball.LinearVelocity = new Vector3(10, 0, 0);
        // Two seconds of fall give 9.81 x 2 = 19.62 m/s. The height becomes 100 - 19.62 - 0.049 =
        // 80.33 m, and two decimals are fine enough for the 0.049 m of the integrator to matter.
        w.Step(2f);
        Assert.Equal(10f, ball.LinearVelocity.X, 4);
        Assert.Equal(-9.81f * 2f, ball.LinearVelocity.Y, 3);
        // Semi-implicit Euler over 0.005 s substeps falls g x dt x t / 2 further than the exact parabola.
        Assert.Equal(100f - 0.5f * 9.81f * 4f - 0.5f * 9.81f * 0.005f * 2f, ball.Transform.Position.Y, 2);
        Assert.Equal(20f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Forces_act_over_the_step_and_impulses_at_once()
    {
        var w = new PhysicsScene();
        var body = w.Box("body", Vector3.Zero, mass: 4f);
        body.UseGravity = false;
        // A force lasts for one step, so it is added again before every step: 8 N / 4 kg x 50 x
        // 0.02 s = 2 m/s.
        for (int i = 0; i < 50; i++) { body.AddForce(new Vector3(8, 0, 0)); w.Step(0.02f); }
        Assert.Equal(2f, body.LinearVelocity.X, 3); // F/m x 1 s
        // Half of 2 m/s2 x (1 s)^2 is 1 m; one decimal leaves room for the integration error.
        Assert.Equal(1f, body.Transform.Position.X, 1);

        // No step follows before the reads. The impulse is divided by the mass (4 N s / 4 kg = 1
        // m/s), while the velocity change ignores it.
        body.AddImpulse(new Vector3(0, 0, 4));
        Assert.Equal(1f, body.LinearVelocity.Z, 4);
        body.AddVelocityChange(new Vector3(0, 3, 0));
        Assert.Equal(3f, body.LinearVelocity.Y, 4);
    }

    [Fact]
    public void A_force_in_the_body_frame_or_off_centre_pushes_and_turns_the_right_way()
    {
        var w = new PhysicsScene();
        var body = w.Box("body", Vector3.Zero);
        body.UseGravity = false;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward is +X
        // The local +Z push must come out along world +X: 50 N x 0.02 s on a 1 kg box is 1 m/s.
        body.AddRelativeForce(new Vector3(0, 0, 50));
        w.Step(0.02f);
        Assert.Equal(1f, body.LinearVelocity.X, 3);
        Assert.Equal(0f, body.LinearVelocity.Z, 3);

        var spinner = w.Box("spinner", new Vector3(10, 0, 0));
        spinner.UseGravity = false;
        // A push along +Z at the +X face turns the box about -Y (right-hand rule: x cross z = -y).
        spinner.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(10.5f, 0, 0));
        w.Step(0.02f);
        // The arm of 0.5 m and 10 N make a torque of -5 N m about Y. On a 1 kg cube with an
        // inertia of 1/6, one step of 0.02 s gives about -0.6 rad/s, well past the bound.
        Assert.True(spinner.AngularVelocity.Y < -0.1f, $"spin {spinner.AngularVelocity}");
        Assert.True(spinner.LinearVelocity.Z > 0f);
    }

    /// <summary>
    /// A row holds the constraints, then the axes that must still move, then those that must still
    /// turn. Only zero or non-zero counts: zero marks a frozen axis.
    /// </summary>
    public static TheoryData<RigidBodyConstraints, Vector3, Vector3> Frozen => new()
    {
        { RigidBodyConstraints.None, Vector3.One, Vector3.One },
        { RigidBodyConstraints.FreezePositionX, new Vector3(0, 1, 1), Vector3.One },
        { RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationZ, new Vector3(1, 0, 1), new Vector3(1, 1, 0) },
        { RigidBodyConstraints.FreezeRotation, Vector3.One, Vector3.Zero },
        { RigidBodyConstraints.FreezeAll, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Frozen))]
    public void Constraints_hold_exactly_the_frozen_axes(RigidBodyConstraints constraints, Vector3 moves, Vector3 turns)
    {
        var w = new PhysicsScene();
        // There is no ground and gravity stays on, so a frozen Y axis has to hold against the fall
        // as well as against the push.
        var body = w.Box("body", new Vector3(0, 10, 0));
        body.Constraints = constraints;
        var start = body.Transform.Position;
        body.AddVelocityChange(new Vector3(1, 1, 1));
        // Dividing by the step length turns the torque into an angular impulse of 0.3 N m s within
        // one step, about 1.8 rad/s on a free axis.
        body.AddTorque(new Vector3(0.3f, 0.3f, 0.3f) / 0.02f);
        w.Step(0.5f);
        var moved = body.Transform.Position - start;
        var spin = body.AngularVelocity;
        for (int axis = 0; axis < 3; axis++)
        {
            // Checked in both directions: a frozen axis has to stay still, and a free one has to
            // move, so freezing too much fails too.
            Assert.Equal(moves[axis] != 0f, MathF.Abs(moved[axis]) > 1e-3f);
            Assert.Equal(turns[axis] != 0f, MathF.Abs(spin[axis]) > 1e-3f);
        }
        // HasFlag asks for all the rotation bits together, so freezing Z alone has to leave
        // FreezeRotation false.
        Assert.Equal(constraints.HasFlag(RigidBodyConstraints.FreezeRotation), body.FreezeRotation);
    }

    [Fact]
    public void A_script_moving_the_object_teleports_the_body_and_keeps_its_velocity()
    {
        var w = new PhysicsScene();
        var body = w.Box("body", Vector3.Zero);
        body.UseGravity = false;
        body.LinearVelocity = new Vector3(1, 0, 0);
        w.Step(0.2f);
        // Written to the Transform between steps, so the next step has to take it over as the new
        // start. It then adds 1 m/s x 0.02 s, which gives 50.02; the jump itself must not turn
        // into velocity.
        body.Transform.Position = new Vector3(50, 5, 0);
        w.Step(0.02f);
        Assert.Equal(50.02f, body.Transform.Position.X, 3);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
        Assert.Equal(1f, body.LinearVelocity.X, 4);
    }

    [Fact]
    public void A_sleeping_body_wakes_on_a_change_and_on_contact()
    {
        var w = new PhysicsScene();
        w.Ground();
        var resting = w.Box("resting", new Vector3(0, 0.5f, 0));
        w.Step(3f);
        Assert.True(resting.IsSleeping);
        // Wakes the body at once, before a step. 5 N s lifts the 1 kg box at 5 m/s for about a
        // second, which leaves the rest of the 3 s to land and fall asleep again.
        resting.AddImpulse(new Vector3(0, 5, 0));
        Assert.False(resting.IsSleeping);
        w.Step(3f);
        Assert.True(resting.IsSleeping);

        var falling = w.Box("falling", new Vector3(0, 3, 0));
        // The lower box ends at 1 m, so the two touch when the upper centre is at 1.5. Stopping at
        // 1.6 and stepping 0.1 s more catches the moment just after the hit, before both can fall
        // asleep.
        w.StepUntil(() => falling.Transform.Position.Y < 1.6f, 3f);
        w.Step(0.1f);
        Assert.False(resting.IsSleeping);
    }

    [Fact]
    public void A_body_put_to_sleep_before_its_first_step_sleeps_from_that_step_until_something_hits_it()
    {
        var w = new PhysicsScene();
        w.Ground();
        var resting = w.Box("resting", new Vector3(0, 0.5f, 0));
        // Called before any step has run, so the request has to be kept until the first step.
        resting.Sleep();
        w.Step(0.02f);
        Assert.True(resting.IsSleeping);
        // An exact match: the first step may neither let the box sink nor correct its contact with
        // the ground.
        Assert.Equal(new Vector3(0, 0.5f, 0), resting.Transform.Position);

        var falling = w.Box("falling", new Vector3(0, 3, 0));
        w.StepUntil(() => falling.Transform.Position.Y < 1.6f, 3f);
        w.Step(0.1f);
        Assert.False(resting.IsSleeping);
    }

    [Fact]
    public void Scenery_placed_or_moved_into_a_sleeping_body_wakes_it()
    {
        var w = new PhysicsScene();
        w.Ground();
        var resting = w.Box("resting", new Vector3(0, 0.5f, 0));
        w.Step(3f);
        Assert.True(resting.IsSleeping);
        var wall = w.Scene.CreateObject("wall");
        // The wall's near face lies at 0.4 and the box's at 0.5, so they overlap by 0.1 m. The box
        // has to wake and be pushed out by at least half of that.
        wall.Transform.Position = new Vector3(0.9f, 0.5f, 0);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        w.Step(0.1f);
        Assert.False(resting.IsSleeping);
        Assert.True(resting.Transform.Position.X < -0.05f, "the placed wall did not push the box");

        w.Step(3f);
        Assert.True(resting.IsSleeping);
        // The box has come to rest somewhere new, so the second push is measured from there and
        // not from zero.
        var x = resting.Transform.Position.X;
        wall.Transform.Position += new Vector3(-0.3f, 0, 0);
        w.Step(0.1f);
        Assert.False(resting.IsSleeping);
        Assert.True(resting.Transform.Position.X < x - 0.05f, "the moved wall did not push the box");
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_pushes_dynamic_bodies_aside()
    {
        var w = new PhysicsScene();
        w.Ground();
        var pusher = w.Box("pusher", new Vector3(-3, 0.5f, 0), size: new Vector3(1, 1, 4));
        pusher.IsKinematic = true;
        var box = w.Box("box", new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 100; i++)
        {
            // Moved by its Transform alone: 100 x 0.04 m takes it from -3 to 1. Its front face
            // then stands at 1.5, so a box still touching it is centred near 2, and 1.4 leaves
            // some slack.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            w.Step(0.02f);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.True(box.Transform.Position.X > 1.4f, $"box at {box.Transform.Position}");
        // The velocity has to follow from the movement per step, 0.04 m / 0.02 s = 2 m/s, though
        // nothing ever set it.
        Assert.Equal(0.04f / 0.02f, pusher.LinearVelocity.X, 2);
    }

    [Fact]
    public void Linear_drag_slows_by_one_over_one_plus_drag_dt_each_step()
    {
        var w = new PhysicsScene();
        var body = w.Box("body", Vector3.Zero);
        body.UseGravity = false;
        body.LinearDrag = 1f;
        body.LinearVelocity = new Vector3(10, 0, 0);
        w.Step(1f);
        // Drag acts once per 0.02 s step: 10 / 1.02^50 = 3.715. Applying it per substep would give
        // 3.688, and a plain exponential 3.679, so three decimals tell them apart.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), body.LinearVelocity.X, 3);
    }

    [Fact]
    public void Non_finite_inputs_are_refused_with_a_warning()
    {
        var w = new PhysicsScene();
        var log = new CaptureLogSink();
        // Added before the bad values are set, since the warnings are logged by the setters.
        w.Scene.Log.AddSink(log);
        var body = w.Box("body", Vector3.Zero, mass: 2f);
        body.Mass = float.NaN;
        body.LinearVelocity = new Vector3(float.PositiveInfinity, 0, 0);
        body.AddForce(new Vector3(0, float.NaN, 0));
        body.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0, 0));
        w.Step(0.1f);
        // A refused value leaves the earlier one standing: the mass stays 2 and the velocity zero,
        // apart from what gravity adds along Y.
        Assert.Equal(2f, body.Mass);
        Assert.True(float.IsFinite(body.Transform.Position.Y));
        Assert.Equal(0f, body.LinearVelocity.X);
        Assert.True(log.Contains("Refused a non-finite Mass for \"body\""));
        Assert.True(log.Contains("Refused a non-finite LinearVelocity for \"body\""));
        Assert.True(log.Contains("Refused a non-finite force for \"body\""));
    }

    [Fact]
    public void A_collider_without_a_body_that_a_script_moves_pushes_like_a_kinematic_one()
    {
        var w = new PhysicsScene();
        w.Ground();
        var door = w.Scene.CreateObject("door");
        door.Transform.Position = new Vector3(-2, 0.5f, 0);
        door.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 3);
        var box = w.Box("box", new Vector3(0, 0.5f, 0));
        w.Step(2f);
        for (int i = 0; i < 60; i++)
        {
            // 60 x 0.04 m brings the door from -2 to 0.4, with its front face at 0.65, so it
            // sweeps through the place where the box stood.
            door.Transform.Position += new Vector3(0.04f, 0, 0);
            w.Step(0.02f);
        }
        // Confirms that the push came from a collider with no body behind it.
        Assert.Null(door.GetComponent<Collider>()!.AttachedRigidBody);
        Assert.True(box.Transform.Position.X > 0.6f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void A_body_the_solver_turns_non_finite_goes_back_to_its_last_good_pose_with_an_error()
    {
        var w = new PhysicsScene();
        var log = new CaptureLogSink();
        w.Scene.Log.AddSink(log);
        var body = w.Box("body", new Vector3(0, 10, 0));
        body.UseGravity = false;
        // Gives the body a finite step to go back to. With gravity off it has not moved, so the
        // pose expected below can be exact.
        w.Step(0.1f);
        // Only the solver can do this; inputs never get through.
        body.link!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        w.Step(0.02f);
        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.LinearVelocity);
        Assert.True(log.Contains("Physics body of \"body\" became non-finite"));
        // Steps on after the reset, to show that no NaN is left inside the engine's own body.
        w.Step(0.1f);
        Assert.True(float.IsFinite(body.Transform.Position.X));
    }

    [Fact]
    public void A_fast_small_body_with_continuous_collision_does_not_pass_through_a_thin_wall()
    {
        var w = new PhysicsScene();
        var wall = w.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.05f);
        var bullet = w.Scene.CreateObject("bullet");
        bullet.Transform.Position = Vector3.Zero;
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = bullet.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        // At 200 m/s the ball covers 1 m per 0.005 s substep, against a wall 0.05 m thick and a
        // ball 0.1 m across. A check of the end positions alone can therefore miss the wall.
        body.LinearVelocity = new Vector3(0, 0, 200f);
        w.Step(0.2f);
        Assert.True(body.Transform.Position.Z < 5f, $"passed through to {body.Transform.Position.Z}");
    }
}
