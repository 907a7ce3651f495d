/*
 * Loads the garage in a window, moves the pointer over the hood and then over the floor, and
 * checks the cursor twice at each place: by the image the cursor service holds and by the amber
 * pixels in the screenshot. World points are turned into pointer positions through the garage
 * camera, so the scene must be built and stepped before they are computed.
 */
using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GaragePointerWindowTests(WindowFixture fixture)
{
    private const string SceneName = "GaragePointer";
    private const string ShotsFolder = "torqwerk-garage-pointer-shots";
    /// <summary>The square below and right of the pointer where the pointer image is drawn.</summary>
    private const int Square = 14;

    /// <summary>
    /// Strong red, middling green and little blue: (230, 160, 40) passes, while white fails on
    /// green and on blue.
    /// </summary>
    private static bool IsAmber(Raylib_cs.Color c) => c.R > 200 && c.G > 130 && c.G < 215 && c.B < 90;

    [DisplayFact]
    public void Over_a_part_that_can_come_off_the_pointer_is_the_mount_pointer_and_over_the_floor_the_default_again()
    {
        var s = fixture.Fresh();
        GarageObjects? garage = null;
        // The callback sets garage when the scene is built, so garage is read only after the load
        // and the steps below.
        if (s.Context.Scenes.IndexOf(SceneName) < 0)
            s.Context.Scenes.Register(SceneName, scene => garage = GarageLevel.Build(scene, CarAssembler.Blueprint(CarDesigns.All[0], new WearTextures())));
        s.Context.Scenes.LoadScene(SceneName);
        s.Step(2);
        garage!.Root.SetActive(true);
        s.StepUnseen(6 * 60);
        var cursor = (CursorImage)s.Context.GetService<ICursor>()!;
        var camera = garage.Core.GetComponent<Camera>()!;

        var hood = garage.Car.GetComponentsInChildren<CarPart>().Single(p => p.SceneObject.Name == "Hood");
        var top = hood.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
        var onHood = Screen(camera, top.Center + Vector3.UnitY * top.Extents.Y);
        var car = garage.Car.Transform;
        // A spot to the right of the car and a little forward, away from its parts.
        var onFloor = Screen(camera, car.Position + car.Right * 2.6f + car.Forward * 1.2f);

        s.Input.MovePointer(onHood);
        s.Step(3);
        var overPart = s.Screenshot("pointer-over-hood");
        s.Keep("pointer-over-hood", ShotsFolder);
        Assert.Same(garage.Core.MountCursor, cursor.Image);
        // The sample is centred 7 pixels right of and below the pointer with a reach of 7, which
        // matches the 14-pixel square.
        Assert.True(overPart.Share(onHood + new Vector2(Square, Square) * 0.5f, Square / 2, IsAmber) > 0.2f, "no mount pointer is drawn over the hood");

        s.Input.MovePointer(onFloor);
        s.Step(3);
        var overFloor = s.Screenshot("pointer-over-floor");
        s.Keep("pointer-over-floor", ShotsFolder);
        Assert.Null(cursor.Image);
        Assert.True(overFloor.Share(onFloor + new Vector2(Square, Square) * 0.5f, Square / 2, IsAmber) < 0.02f, "the mount pointer stays over the floor");
        // The control: where the mount pointer was, the hood shows again.
        Assert.True(overFloor.Share(onHood + new Vector2(Square, Square) * 0.5f, Square / 2, IsAmber) < 0.02f, "the check sees a pointer where none is drawn");
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        // A point behind the camera has no usable screen position, so it fails here and not later
        // as a puzzling pixel share.
        Assert.True(p.Z > 0f, $"{world} is behind the camera");
        return new Vector2(p.X, p.Y);
    }
}
