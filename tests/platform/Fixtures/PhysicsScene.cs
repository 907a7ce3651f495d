/*
 * Gives physics tests an empty scene with its physics world and lets them move time by fixed
 * steps. Ground and Box fill the scene, then Step or StepUntil runs it through StepOnce. The
 * driver loads the scene, but its frames are not used for stepping here.
 */
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Tests.Fixtures;

/// <summary>A loaded empty scene whose physics is stepped in fixed steps by the test.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Driver = TestScene.Load(_ => { });
        World = PhysicsWorld.For(Scene);
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public PhysicsWorld World { get; }

    /// <summary>Runs fixed steps (components' FixedUpdate, then physics) for a span of scene time.</summary>
    public void Step(float seconds)
    {
        // Rounded, not cut off, because a float division can land just under a whole number and
        // would lose a step.
        int steps = (int)MathF.Round(seconds / SceneClock.FixedStep);
        for (int i = 0; i < steps; i++) StepOnce();
    }

    /// <summary>Steps until the condition holds, failing past a budget of scene time.</summary>
    public void StepUntil(Func<bool> condition, float budgetSeconds)
    {
        int budget = (int)MathF.Round(budgetSeconds / SceneClock.FixedStep);
        for (int i = 0; i < budget; i++)
        {
            // Tested before a step, so a condition that already holds costs no time; the assertion
            // below covers the last step.
            if (condition()) return;
            StepOnce();
        }
        Assert.True(condition(), $"not reached within {budgetSeconds} s");
    }

    private void StepOnce()
    {
        // Components added since the last step get their Start before their first FixedUpdate.
        Scene.RunStarts();
        Scene.FixedStep(SceneClock.FixedStep);
    }

    public SceneObject Ground(float size = 200f, float angleDegrees = 0f)
    {
        var ground = Scene.CreateObject("ground");
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angleDegrees * MathF.PI / 180f);
        // The box is 1 thick and its centre lies 0.5 below the origin along its own tilted up
        // axis, so the surface passes through the origin at any angle. A positive angle makes it
        // fall towards +Z.
        ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), ground.Transform.Rotation);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    public RigidBody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }
}
