using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Levels;

/// <summary>
/// The showroom objective's cars: the four rebuilt cars in a row, each turned a little towards the showroom's own
/// camera (drawn above the player's view while the objective is on), on a plinth with its name plate under it. Only
/// the player's own car advances the objective; any other opens its dialog saying it is not the player's.
/// </summary>
public static class Showroom
{
    public const float CameraDepth = 10f;
    private const float Spacing = 4.4f, Turn = 20f;
    private static readonly Vector3 FallbackSize = new(1.9f, 1.4f, 4.4f);

    /// <param name="withModels">Whether to build the cars' models: only the level set the scene keeps needs them.</param>
    public static void Build(Scene scene, SceneObject objective, bool withModels)
    {
        var eye = scene.CreateObject("ShowroomCamera", objective);
        eye.Transform.LocalPosition = new Vector3(0f, 4f, -12f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathF.PI / 180f);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        objective.AddComponent<ShowroomTapper>().view = camera;

        var plates = scene.CreateObject("ShowroomPlates", objective);
        // Labels of the world: under the HUD and its mission dialog, as the cars they name are.
        plates.AddComponent<Canvas>().SortOrder = DrivingHud.CanvasOrder - 1;
        plates.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var placer = plates.AddComponent<ShowroomPlates>();
        placer.view = camera;
        var plinth = PrimitiveMeshes.Cylinder(2.15f, 0.12f, 24, "ShowroomPlinth");
        var plinthMaterial = new Material(new Vector4(0.78f, 0.8f, 0.84f, 1f));

        var cars = PlayerCarLook.Cars;
        // One set of surface textures for the row, as a scene's cars share theirs.
        WearTextures? wear = null;
        placer.cars = new Transform[cars.Length];
        placer.plates = new UIRect[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var look = cars[i];
            float x = (i - (cars.Length - 1) * 0.5f) * Spacing;
            // Named after the part of the car name it stands for: the sprite test is "the car name contains it".
            var sprite = scene.CreateObject(look.Name, objective);
            sprite.Transform.LocalPosition = new Vector3(x, 0.12f, 0f);
            // Fronts to the camera, each turned so the row shows its flanks as a showroom would.
            sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (180f + Turn * MathF.Sign(x)) * MathF.PI / 180f);
            var stand = scene.CreateObject("Plinth", objective);
            stand.Transform.LocalPosition = new Vector3(x, 0.06f, 0f);
            MeshRenderer.Add(stand, plinth, plinthMaterial);

            var hit = sprite.AddComponent<BoxCollider>();
            if (withModels)
            {
                var seen = PlayerCarBuilder.Looks(look, rebuilt: true, wear ??= new WearTextures());
                PlayerCarBuilder.AddBody(sprite, seen);
                foreach (var wheel in seen.Wheels) PlayerCarBuilder.AddWheel(scene, sprite, wheel);
                var bounds = seen.Body.Bounds;
                hit.Size = bounds.Size;
                hit.Center = bounds.Center;
            }
            else
            {
                hit.Size = FallbackSize;
                hit.Center = new Vector3(0f, FallbackSize.Y * 0.5f, 0f);
            }
            var handler = sprite.AddComponent<SpriteButtonEventHandler>();
            handler.message = nameof(ObjectiveHandler.updateObjective);
            handler.notEnoughCashDialog = NotYourCarDialog.Build(scene, objective, look.Name, look.Title);

            placer.cars[i] = stand.Transform;
            placer.plates[i] = NamePlate(scene, plates, look);
        }
    }

    private static UIRect NamePlate(Scene scene, SceneObject canvas, PlayerCarLook look)
    {
        var plate = scene.CreateObject(look.Name + "Plate", canvas);
        var rect = plate.AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 64f));
        var label = DrivingHud.LabelPlate(scene, plate, new Vector4(0.08f, 0.09f, 0.12f, 0.85f), "Text", 40f);
        label.Text = look.Title;
        label.Color = Vector4.One;
        return rect;
    }
}
