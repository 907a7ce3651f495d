using System.Globalization;
using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Levels;

/// <summary>What the level sets need from the gameplay scene around them.</summary>
/// <param name="PlacePoint">The objective trigger point of a place in town.</param>
/// <param name="GameManager">The object whose game manager the story's skip button calls.</param>
/// <param name="NotEnoughCashDialog">Opened by a showroom car that is not the player's.</param>
/// <param name="VoicedCar">Car index whose lines are spoken; the scene keeps only that car's levels.</param>
public sealed record LevelSetContext(Func<string, Vector3> PlacePoint, SceneObject? GameManager, SceneObject? NotEnoughCashDialog, int VoicedCar);

/// <summary>
/// Builds the four cars' level sets of the gameplay scene from the level table: per car a container with its six
/// level objects (inactive until the game manager keeps one), each carrying its <see cref="LevelStats"/>, its story
/// container as first child (pictures, the typed story text and a skip button on a canvas of its own) and its
/// objectives (a trigger in town, the garage job, or the showroom's car sprites).
/// </summary>
public static class LevelSetBuilder
{
    public const float TriggerSize = 10f;
    public const int StoryCanvasOrder = 50;

    /// <summary>The showroom's car sprites, by car index: the name is the part of the car name it stands for.</summary>
    public static readonly IReadOnlyList<(string Name, Vector4 Color)> ShowroomCars = new[]
    {
        ("Classic", new Vector4(0.48f, 0.18f, 0.18f, 1f)),
        ("Mustang", new Vector4(0.85f, 0.45f, 0.1f, 1f)),
        ("Hummer", new Vector4(0.24f, 0.35f, 0.2f, 1f)),
        ("RolsRoyce", new Vector4(0.8f, 0.8f, 0.82f, 1f)),
    };

    /// <summary>Builds every car's set; returns the level objects by car index, each in level order.</summary>
    public static SceneObject[][] Build(Scene scene, LevelTable table, LevelSetContext context, Transform? parent = null)
    {
        var sets = new SceneObject[table.Cars.Count][];
        for (int car = 0; car < table.Cars.Count; car++)
        {
            var data = table.Cars[car];
            var container = scene.CreateObject(data.Car + "Levels", parent);
            sets[car] = new SceneObject[data.Levels.Count];
            for (int i = 0; i < data.Levels.Count; i++)
                sets[car][i] = BuildLevel(scene, container, data, data.Levels[i], context, voiced: car == context.VoicedCar);
        }
        return sets;
    }

    private static SceneObject BuildLevel(Scene scene, SceneObject container, CarLevels car, LevelData data, LevelSetContext context, bool voiced)
    {
        var level = scene.CreateObject("Level" + data.Index.ToString(CultureInfo.InvariantCulture), container);
        var stats = level.AddComponent<LevelStats>();
        stats.time = data.Time;
        stats.levelCompleteCash = data.Cash;
        stats.missionText = data.MissionText;
        stats.storyText = data.StoryText;
        stats.winDialogText = data.WinDialogText;
        if (voiced)
        {
            stats.instructionVO = SpeechSynth.Speak($"{car.Car} level {data.Index} mission", data.MissionText, car.VoicePitch);
            stats.winVO = SpeechSynth.Speak($"{car.Car} level {data.Index} win", data.WinDialogText, car.VoicePitch);
        }

        var story = scene.CreateObject("Story", level);
        story.AddComponent<Canvas>().SortOrder = StoryCanvasOrder;
        stats.animScene = new SceneObject[data.Story.Count];
        stats.scenesTime = new float[data.Story.Count];
        for (int s = 0; s < data.Story.Count; s++)
        {
            stats.animScene[s] = StoryPictures.Build(scene, story, data.Story[s].Picture, "StoryScene" + s.ToString(CultureInfo.InvariantCulture));
            stats.scenesTime[s] = data.Story[s].Seconds;
        }
        // After the pictures, so that the text and the button are drawn over them.
        StoryTextAndSkip(scene, story, context.GameManager);
        story.SetActive(false);

        stats.objectives = new SceneObject[data.Objectives.Count];
        for (int o = 0; o < data.Objectives.Count; o++)
            stats.objectives[o] = Objective(scene, level, data.Objectives[o], o, context);
        level.SetActive(false);
        return level;
    }

    /// <summary>The story's typed text in a band along the bottom and the skip button in the top-right corner.</summary>
    private static void StoryTextAndSkip(Scene scene, SceneObject story, SceneObject? gameManager)
    {
        var band = scene.CreateObject("StoryBand", story);
        band.AddComponent<UIRect>().Stretch(Vector2.Zero, new Vector2(1f, 0f), new Vector4(0f, 0f, 0f, -220f));
        band.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.7f);
        var text = scene.CreateObject("StoryText", band);
        text.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One, new Vector4(120f, 30f, 120f, 30f));
        var label = text.AddComponent<TextLabel>();
        label.FontSize = 44f;
        label.Alignment = TextAlignment.MiddleLeft;
        text.AddComponent<AudioSource>().Clip = Synth.Tone("typing", Waveform.Square, 1800f, 0.015f, 0.08f);
        text.AddComponent<AutoTyper>().textBox = label;

        var skip = scene.CreateObject("skipStory", story);
        skip.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(220f, 90f));
        skip.AddComponent<Image>().Color = new Vector4(0.95f, 0.75f, 0.2f, 1f);
        var button = skip.AddComponent<Button>();
        if (gameManager != null) button.OnClick.AddCall(gameManager, "skipStory");
        var skipLabel = scene.CreateObject("Label", skip);
        skipLabel.AddComponent<TextLabel>().Text = "Skip";
        skipLabel.GetComponent<TextLabel>()!.Color = new Vector4(0.1f, 0.1f, 0.1f, 1f);
    }

    private static SceneObject Objective(Scene scene, SceneObject level, ObjectiveData data, int index, LevelSetContext context)
    {
        string n = index.ToString(CultureInfo.InvariantCulture);
        SceneObject obj;
        switch (data.Kind)
        {
            case ObjectiveKind.Drive:
                obj = scene.CreateObject($"Objective{n}_{data.Place}", level);
                obj.Transform.Position = context.PlacePoint(data.Place);
                obj.AddComponent<ObjectiveHandler>();
                var trigger = obj.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(TriggerSize, 4f, TriggerSize);
                trigger.Center = new Vector3(0f, 2f, 0f);
                trigger.IsTrigger = true;
                break;
            case ObjectiveKind.Showroom:
                obj = scene.CreateObject($"Objective{n}_Showroom", level);
                obj.Transform.Position = context.PlacePoint("Showroom");
                obj.AddComponent<ObjectiveHandler>();
                ShowroomSprites(scene, obj, context.NotEnoughCashDialog);
                break;
            default:
                // The garage job: the maintenance flow reports it done to the game manager.
                obj = scene.CreateObject($"Objective{n}_Maintenance", level);
                break;
        }
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The four cars in a row in the showroom; only the player's own advances the objective.</summary>
    private static void ShowroomSprites(Scene scene, SceneObject objective, SceneObject? notEnoughCash)
    {
        var body = PrimitiveMeshes.Box(new Vector3(1.8f, 0.7f, 4f), "ShowroomCarBody");
        var cabin = PrimitiveMeshes.Box(new Vector3(1.5f, 0.6f, 2f), "ShowroomCarCabin");
        for (int i = 0; i < ShowroomCars.Count; i++)
        {
            var (name, color) = ShowroomCars[i];
            var sprite = scene.CreateObject(name, objective);
            sprite.Transform.LocalPosition = new Vector3((i - 1.5f) * 3.5f, 0.6f, 0f);
            var material = new Material(color);
            MeshRenderer.Add(sprite, body, material);
            var top = scene.CreateObject("Cabin", sprite);
            top.Transform.LocalPosition = new Vector3(0f, 0.65f, -0.3f);
            MeshRenderer.Add(top, cabin, material);
            var hit = sprite.AddComponent<BoxCollider>();
            hit.Size = new Vector3(1.8f, 1.4f, 4f);
            hit.Center = new Vector3(0f, 0.35f, 0f);
            var handler = sprite.AddComponent<SpriteButtonEventHandler>();
            handler.message = "LevelAnims";
            handler.notEnoughCashDialog = notEnoughCash;
        }
    }
}
