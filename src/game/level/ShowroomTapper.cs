using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Screens;

namespace Torqwerk.Level;

/// <summary>
/// The showroom's view and touch: a press that the UI did not take is cast from the showroom camera, and a car
/// sprite it hits hears it as a press on its collider.
/// </summary>
public sealed class ShowroomTapper : Component
{
    public Camera? view;

    protected override void Update()
    {
        var input = Scene.Input;
        if (!input.PointerDown || input.PressTakenByUI || view == null || !view.IsActiveAndEnabled) return;
        if (!PhysicsWorld.For(Scene).Raycast(view, input.PointerPosition, out var hit)) return;
        hit.Collider.SceneObject.GetComponent<SpriteButtonEventHandler>()?.OnMouseDown();
    }
}
