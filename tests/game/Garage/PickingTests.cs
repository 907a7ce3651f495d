/*
 * Checks how the pointer picks parts: the glow, the cursor, and presses that move the view or take
 * a part off. Hover and press aim at a part through the camera, so the camera has to settle first,
 * both at the start and after each change of view. A press on a suspension or engine part in the
 * body view only moves the camera, and a second press in the new view removes the part. Layers
 * decide what can be hit: 0 can be picked, 2 cannot.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using static Torqwerk.CamControl;

namespace Torqwerk.Game.Tests.Garage;

public class PickingTests
{
    /// <summary>
    /// Lets the camera come to rest before handing the garage out, because a part's place on the
    /// screen shifts while the view is still moving.
    /// </summary>
    private static GarageFixture Garage(Func<CarBlueprint, CarBlueprint>? blueprint = null)
    {
        var f = GarageFixture.SetUp(blueprint: blueprint);
        f.Settle();
        return f;
    }

    /// <summary>The test car without its shell and hood, whose box hides the engine from the whole car's view.</summary>
    private static CarBlueprint WithoutBodyOverEngine(CarBlueprint b) => b with
    {
        Parts = b.Parts.Where(p => p.Name is not ("Hood" or "CarBody")).Select(p => p with { DependsOn = p.DependsOn.Where(d => d is not ("Hood" or "CarBody")).ToArray() }).ToArray(),
    };

    [Fact]
    public void A_part_under_the_pointer_glows_with_the_mount_pointer_and_the_glow_moves_with_the_pointer()
    {
        var f = Garage();
        f.Hover("BumperFront");
        Assert.Same(f.Part("BumperFront").SceneObject, f.Core.objectHit);
        Assert.True(f.Glows("BumperFront"));
        Assert.Same(f.MountCursor, f.Cursor.Image);
        Assert.Equal(Vector2.Zero, f.Cursor.HotSpot);

        f.Hover("Hood");
        Assert.True(f.Glows("Hood"));
        Assert.False(f.Glows("BumperFront"));
        // The emission must return to black with full alpha once the pointer has moved on to
        // another part.
        Assert.Equal(Vector4.UnitW, f.Part("BumperFront").SceneObject.GetComponent<MeshRenderer>()!.Material!.EmissionColor);

        // The point (2, 2) is in a corner of the screen, away from the car. The hit and the glow
        // must clear in the first frame, but the cursor is checked only after a second one.
        f.Driver.Input.MovePointer(new Vector2(2, 2));
        f.Driver.Step();
        Assert.Null(f.Core.objectHit);
        Assert.False(f.Glows("Hood"));
        f.Driver.Step();
        Assert.Null(f.Cursor.Image);
    }

    [Fact]
    public void The_glow_stays_on_the_parts_own_materials()
    {
        // Both parts are given the same material object. If the glow were written to it, both
        // would light up, so hovering one must change a material belonging to that part alone.
        var shared = new Material(Vector4.One, name: "shared");
        var f = Garage();
        f.Part("Hood").SceneObject.GetComponent<MeshRenderer>()!.Material = shared;
        f.Part("BumperFront").SceneObject.GetComponent<MeshRenderer>()!.Material = shared;
        f.Hover("Hood");
        Assert.True(f.Glows("Hood"));
        Assert.False(f.Glows("BumperFront"));
        Assert.NotEqual(new Vector4(0.5f, 0.5f, 0.5f, 1), shared.EmissionColor);
    }

    [Fact]
    public void A_body_part_comes_off_with_one_press_in_the_body_view()
    {
        var f = Garage();
        // The garage opens in the body view, which is already the right view for a body part, so
        // no extra press is needed to move the camera.
        f.PressOn("BumperFront");
        Assert.False(f.Part("BumperFront").SceneObject.ActiveSelf);
        Assert.True(f.UnmountSound.IsPlaying);
        Assert.Equal(CamType.BodyCam, f.Camera.camtype);
    }

    [Fact]
    public void A_suspension_part_pressed_in_the_body_view_moves_the_view_and_comes_off_on_the_second_press()
    {
        var f = Garage();
        f.PressOn("WheelRL");
        Assert.True(f.Part("WheelRL").SceneObject.ActiveSelf);
        Assert.Equal(CamType.WheelRLCam, f.Camera.camtype);
        // The wheel view makes body and engine parts unpickable.
        Assert.Equal(2, f.Part("Hood").SceneObject.Layer);
        Assert.Equal(2, f.Part("Camshaft").SceneObject.Layer);
        Assert.Equal(0, f.Part("WheelRL").SceneObject.Layer);

        // The first press has started a camera move. Aiming again before it ends could miss the
        // wheel.
        f.Settle();
        f.PressOn("WheelRL");
        Assert.False(f.Part("WheelRL").SceneObject.ActiveSelf);
        Assert.Equal(CamType.WheelRLCam, f.Camera.camtype);
    }

    [Fact]
    public void An_engine_part_pressed_in_the_body_view_moves_to_the_engine_and_comes_off_on_the_second_press()
    {
        // With the hood and shell gone, the pointer can reach the air filter from the body view.
        var f = Garage(WithoutBodyOverEngine);
        f.PressOn("AirFilter");
        Assert.True(f.Part("AirFilter").SceneObject.ActiveSelf);
        Assert.Equal(CamType.EngineCam, f.Camera.camtype);
        f.Settle();
        f.PressOn("AirFilter");
        Assert.False(f.Part("AirFilter").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_press_still_moves_the_view()
    {
        var f = Garage();
        f.PressOn("HubFR");
        Assert.Equal(CamType.WheelFRCam, f.Camera.camtype);
        f.Settle();
        f.UnMount("WheelFR");
        f.PressOn("BrakeDiskFR");
        Assert.Equal("Unmount Wheel first!", f.TipText);
        Assert.True(f.Part("BrakeDiskFR").SceneObject.ActiveSelf);
    }

    [Fact]
    public void Taking_the_last_part_off_by_a_press_strips_the_car_and_ends_on_that_parts_wheel_view()
    {
        var f = Garage();
        // Everything else hidden where it hangs, as the group sequences leave a car. Held still: a car
        // body shaped by one thin axle on four stiff springs is more than the wheel physics can take.
        foreach (var part in f.Car.GetComponentsInChildren<CarPart>(includeInactive: true))
            if (part.SceneObject.Name != "BeamAxle") part.SceneObject.SetActive(false);
        f.Car.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;

        // The axle belongs to no single wheel; pressing it leads to the rear left wheel view. As
        // with other suspension parts, the first press moves the camera and the second takes the
        // part off.
        f.PressOn("BeamAxle");
        Assert.Equal(CamType.WheelRLCam, f.Camera.camtype);
        f.Settle();
        f.PressOn("BeamAxle");
        Assert.False(f.Part("BeamAxle").SceneObject.ActiveSelf);
        // Losing the last part clears the three group flags and makes the body kinematic with a
        // drag of 10. The maintenance flow then carries on as if its own sequence had emptied the
        // car, offering the suspension for assembly.
        Assert.False(f.Core.BodyShow || f.Core.EngineShow || f.Core.SuspensionShow);
        Assert.True(f.Car.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(10f, f.Car.GetComponent<RigidBody>()!.LinearDrag);
        Assert.Equal(CamType.WheelRLCam, f.Camera.camtype);
        Assert.True(f.Flow.assembleSuspension!.ActiveSelf);
        Assert.Equal(VehicleMaintenanceHandler.SuspensionRemoved, f.SuccessText);
    }

    [Fact]
    public void A_paintable_part_glows_and_moves_the_view_but_never_comes_off()
    {
        // Turns one engine part into a part that can be painted but not taken off, in a car whose
        // engine can be seen from the body view.
        var f = GarageFixture.SetUp(blueprint: b => WithoutBodyOverEngine(b) with
        {
            Parts = WithoutBodyOverEngine(b).Parts.Select(p => p.Name == "IgnitionSystem" ? p with { UnMountable = false, Paintable = true } : p).ToArray(),
        });
        var pan = f.Part("IgnitionSystem").SceneObject;
        // Set-up gives pick colliders to parts that can be taken off. This part cannot, so it gets
        // one here, or the pointer would pass through it.
        pan.AddComponent(new ConvexMeshCollider { Mesh = pan.GetComponent<MeshRenderer>()!.Mesh });
        f.Settle();
        f.Hover("IgnitionSystem");
        Assert.True(f.Glows("IgnitionSystem"));
        // The mount pointer is for parts that can be removed, so the cursor stays at its default
        // although the part glows.
        Assert.Null(f.Cursor.Image);
        f.PressOn("IgnitionSystem");
        Assert.Equal(CamType.EngineCam, f.Camera.camtype);
        f.Settle();
        f.PressOn("IgnitionSystem");
        // The second press comes in the engine view, where a removable part would come off.
        Assert.True(pan.ActiveSelf);
        Assert.Null(f.Cursor.Image);
    }

    [Fact]
    public void While_the_player_drags_presses_do_nothing_and_the_glow_stays()
    {
        var f = Garage();
        f.Hover("BumperFront");
        // The drag flag is static, so it is cleared in the finally block: a failed assertion would
        // otherwise leave it set, and presses in later tests would do nothing.
        f.Flow.setTheValue(true);
        try
        {
            // Clicking an empty corner and then pressing another part would normally move the
            // glow. During a drag it has to stay on the bumper.
            f.Driver.ClickAt(new Vector2(3, 3));
            f.PressOn("Hood");
            Assert.True(f.Part("Hood").SceneObject.ActiveSelf);
            Assert.True(f.Glows("BumperFront"));
            Assert.False(f.Glows("Hood"));
        }
        finally { f.Flow.setTheValue(false); }
        // The same press works once the drag has ended, which shows that the flag alone was
        // holding it back.
        f.PressOn("Hood");
        Assert.False(f.Part("Hood").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_body_shell_is_never_hit_and_stays_on_the_unpickable_layer()
    {
        var f = Garage();
        var shell = f.Part("CarBody").SceneObject;
        var bounds = shell.GetComponent<MeshRenderer>()!.WorldBounds;
        // Tries five points across the shell's width, at 0.1, 0.3, 0.5, 0.7 and 0.9, halfway up
        // and halfway along its bounds. Other parts may be hit there, but not the shell.
        for (float x = 0.1f; x < 1f; x += 0.2f)
        {
            var screen = f.MainCamera.WorldToScreenPoint(bounds.Min + bounds.Size * new Vector3(x, 0.5f, 0.5f));
            f.Driver.Input.MovePointer(new Vector2(screen.X, screen.Y));
            f.Driver.Step();
            Assert.NotSame(shell, f.Core.objectHit);
        }
        Assert.Equal(2, shell.Layer);
    }

    [Fact]
    public void A_hidden_group_stays_dark_and_unpickable_in_the_body_view_and_negative_scroll_returns_there()
    {
        var f = Garage();
        f.PressOn("WheelFL");
        Assert.Equal(CamType.WheelFLCam, f.Camera.camtype);
        // The engine group is hidden while a wheel view is active, so the return to the body view,
        // which makes parts pickable again, has to leave this group out.
        f.Core.EngineShow = false;
        f.Driver.SetAxis("Mouse ScrollWheel", -1);
        f.Driver.Step();
        // The axis keeps its value until it is changed, so it is set back to zero to keep later
        // frames from scrolling again.
        f.Driver.SetAxis("Mouse ScrollWheel", 0);
        Assert.Equal(CamType.BodyCam, f.Camera.camtype);
        var cam = f.Part("Camshaft").SceneObject;
        Assert.False(cam.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(2, cam.Layer);
        // The hood's group is still shown, so the hood becomes pickable again while the camshaft
        // stays on layer 2.
        Assert.Equal(0, f.Part("Hood").SceneObject.Layer);

        // Showing the group again must bring back both the renderer and the pickable layer within
        // one frame.
        f.Core.EngineShow = true;
        f.Driver.Step();
        Assert.True(cam.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0, cam.Layer);
    }

    [Fact]
    public void Negative_scroll_returns_to_the_body_view_while_driving()
    {
        var f = GarageFixture.SetUp();
        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();
        Assert.Equal(CamType.Follow, f.Camera.camtype);
        // Half a notch is enough, since the sign of the scroll matters here. The view changes
        // although the game stays in driving mode.
        f.Driver.SetAxis("Mouse ScrollWheel", -0.5f);
        f.Driver.Step();
        Assert.Equal(CamType.BodyCam, f.Camera.camtype);
    }
}
