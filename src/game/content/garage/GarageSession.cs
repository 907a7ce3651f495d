using Torqwerk.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Garage;

/// <summary>
/// What the open garage does around its constructor: the maintenance buttons appear once the car is set up on
/// the lift, the car is held still while any of its groups is off, since a half-built car has nothing sound
/// to stand on, and the driving maps and controls stay out of the workshop (the story's end shows the maps again).
/// </summary>
public sealed class GarageSession : Component
{
    public CarConstructorCore? core;
    public SceneObject? panel;

    protected override void LateUpdate()
    {
        HideDrivingHud();
        if (core == null) return;
        if (panel != null && core.ConstructionModeInitialized && !panel.ActiveSelf) panel.SetActive(true);
        var body = core.car_rigid_body;
        if (body == null || !body.Exists || core.gameMode != GameMode.Garage) return;
        var wanted = core.BodyShow && core.EngineShow && core.SuspensionShow ? RigidBodyConstraints.None : RigidBodyConstraints.FreezeAll;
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
