using Torqwerk.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// What the open garage does around its constructor: the maintenance buttons appear once the car is set up on
/// the lift, the car is held still while any of its groups is off, since a half-built car has nothing sound
/// to stand on, and the driving maps and controls stay out of the workshop (the story's end shows the maps again).
/// A whole car settles on its springs and is then held too: the tyres alone let a braked car creep and turn by
/// millimetres a second, which over a long overhaul walks it off the lift.
/// </summary>
public sealed class GarageSession : Component
{
    /// <summary>Slower than this (m/s and rad/s) the car counts as resting on its springs.</summary>
    internal const float RestSpeed = 0.02f;
    /// <summary>How long the car rests before it is held, so its springs have stopped bouncing.</summary>
    internal const float RestSeconds = 0.5f;

    public CarConstructorCore? core;
    public SceneObject? panel;
    private float restedFor;
    private bool wasSetUp;

    protected override void LateUpdate()
    {
        HideDrivingHud();
        if (core == null) return;
        if (panel != null && core.ConstructionModeInitialized && !panel.ActiveSelf) panel.SetActive(true);
        var body = core.car_rigid_body;
        if (body == null || !body.Exists || core.gameMode != GameMode.Garage) return;
        // The set-up puts the car back on its lift point: it settles again from there.
        if (core.ConstructionModeInitialized != wasSetUp)
        {
            wasSetUp = core.ConstructionModeInitialized;
            restedFor = 0f;
        }
        bool whole = core.BodyShow && core.EngineShow && core.SuspensionShow;
        bool moving = body.LinearVelocity.Length() > RestSpeed || body.AngularVelocity.Length() > RestSpeed;
        restedFor = moving || !whole ? 0f : restedFor + Time.DeltaTime;
        var wanted = whole && restedFor < RestSeconds ? RigidBodyConstraints.None : RigidBodyConstraints.FreezeAll;
        if (body.Constraints != wanted) body.Constraints = wanted;
    }

    private static void HideDrivingHud()
    {
        var manager = GameManager.instance;
        if (manager == null) return;
        Hide(manager.miniMap);
        Hide(manager.miniMap2);
        Hide(manager.vehicleCanvas);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj != null && obj.Exists && obj.ActiveSelf) obj.SetActive(false);
    }
}
