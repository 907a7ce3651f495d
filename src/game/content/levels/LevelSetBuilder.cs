using System.Globalization;
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Levels;

/// <summary>What the level sets need from the gameplay scene around them.</summary>
/// <param name="DriveObjective">The objective (a trigger with its cut-scene) in front of a place in town.</param>
/// <param name="GameManager">The object whose game manager the story's skip button calls.</param>
/// <param name="VoicedCar">Car index whose lines are spoken and whose showroom shows its cars; the scene keeps only that car's levels.</param>
/// <param name="KeptLevel">The level of that car the scene keeps (the game manager drops the others), or -1 for any:
/// only its showroom builds the cars' models, the biggest part of building a level set.</param>
public sealed record LevelSetContext(Func<string, SceneObject> DriveObjective, SceneObject? GameManager, int VoicedCar, int KeptLevel = -1)
{
    /// <summary>Drive objectives are the town's objectives at its landmarks, shared by the levels that go there.</summary>
    public static LevelSetContext InTown(TownDriving town, SceneObject? gameManager, int voicedCar, int keptLevel) =>
        new(place => town.Objectives[place].SceneObject, gameManager, voicedCar, keptLevel);

    /// <summary>Whether a level of a car is the one the scene keeps.</summary>
    public bool Keeps(int car, int level) => car == VoicedCar && (KeptLevel < 0 || level == KeptLevel);
}

/// <summary>
/// Builds the four cars' level sets of the gameplay scene from the level table: per car a container with its six
/// level objects (inactive until the game manager keeps one), each carrying its <see cref="LevelStats"/>, its story
/// container as first child (pictures, the typed story text and a skip button on a canvas of its own) and its
/// objectives (the town's objective at a place, the garage job, or the showroom's car sprites).
/// </summary>
public static class LevelSetBuilder
{
    public const int StoryCanvasOrder = 50;
    /// <summary>Tall enough for the longest story in three lines, or four at the largest UI size in a 4:3 window.</summary>
    private const float StoryBandHeight = 270f;

    /// <summary>Builds every car's set; returns the game manager's level lists, by car index.</summary>
    public static LevelsHandler[] Build(Scene scene, LevelTable table, LevelSetContext context, Transform? parent = null)
    {
        var sets = new LevelsHandler[table.Cars.Count];
        var voices = VoiceLines.For(scene.Context);
        var cameras = new StoryCameras(scene, parent);
        for (int car = 0; car < table.Cars.Count; car++)
        {
            var data = table.Cars[car];
            var container = scene.CreateObject(data.Car + "Levels", parent);
            var levels = new SceneObject[data.Levels.Count];
            for (int i = 0; i < data.Levels.Count; i++)
                levels[i] = BuildLevel(scene, container, car, data.Levels[i], context, car == context.VoicedCar ? voices : null, cameras);
            sets[car] = new LevelsHandler { levels = levels };
        }
        return sets;
    }

    private static SceneObject BuildLevel(Scene scene, SceneObject container, int car, LevelData data, LevelSetContext context, VoiceLines? voices,
        StoryCameras cameras)
    {
        var level = scene.CreateObject("Level" + data.Index.ToString(CultureInfo.InvariantCulture), container);
        var stats = level.AddComponent<LevelStats>();
        stats.time = data.Time;
        stats.levelCompleteCash = data.Cash;
        stats.missionText = data.MissionText;
        stats.storyText = data.StoryText;
        stats.winDialogText = data.WinDialogText;
        if (voices != null)
        {
            stats.instructionVO = voices.Load(car + 1, data.Index, VoiceLine.Mission, scene.Context.Log);
            stats.winVO = voices.Load(car + 1, data.Index, VoiceLine.Win, scene.Context.Log);
        }

        var story = scene.CreateObject("Story", level);
        story.AddComponent<Canvas>().SortOrder = StoryCanvasOrder;
        (stats.animScene, stats.scenesTime) = Pictures(scene, story, data.Story, "StoryScene", cameras);
        // After the pictures, so that the text and the button are drawn over them.
        StoryTextAndSkip(scene, story, context.GameManager);
        story.SetActive(false);

        stats.objectives = new SceneObject[data.Objectives.Count];
        for (int o = 0; o < data.Objectives.Count; o++)
            stats.objectives[o] = Objective(scene, level, data.Objectives[o], o, context, context.Keeps(car, data.Index));
        level.SetActive(false);
        return level;
    }

    /// <summary>The story's typed text in a band along the bottom and the skip button in the top-right corner.</summary>
    private static void StoryTextAndSkip(Scene scene, SceneObject story, SceneObject? gameManager)
    {
        var band = scene.CreateObject("StoryBand", story);
        band.AddComponent<UIRect>().Stretch(Vector2.Zero, new Vector2(1f, 0f), new Vector4(0f, 0f, 0f, -StoryBandHeight));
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
        if (gameManager != null) button.OnClick.AddCall(gameManager, nameof(GameManager.skipStory));
        var skipLabel = scene.CreateObject("Label", skip);
        skipLabel.AddComponent<TextLabel>().Text = "Skip";
        skipLabel.GetComponent<TextLabel>()!.Color = new Vector4(0.1f, 0.1f, 0.1f, 1f);
    }

    /// <summary>Hidden picture panels under a canvas object, with their durations; their cameras shoot while the canvas is shown.</summary>
    private static (SceneObject[], float[]) Pictures(Scene scene, SceneObject canvas, IReadOnlyList<StoryShot> shots, string prefix, StoryCameras cameras)
    {
        var panels = new SceneObject[shots.Count];
        var seconds = new float[shots.Count];
        var used = new List<Camera>();
        for (int s = 0; s < shots.Count; s++)
        {
            panels[s] = StoryPictures.Build(scene, canvas, shots[s].Picture, prefix + s.ToString(CultureInfo.InvariantCulture), cameras);
            seconds[s] = shots[s].Seconds;
            if (cameras.For(shots[s].Picture) is { } camera && !used.Contains(camera)) used.Add(camera);
        }
        if (used.Count > 0) canvas.AddComponent<StoryCameraSwitch>().cameras = used.ToArray();
        return (panels, seconds);
    }

    private static SceneObject Objective(Scene scene, SceneObject level, ObjectiveData data, int index, LevelSetContext context, bool kept)
    {
        if (data.Kind == ObjectiveKind.Drive) return context.DriveObjective(data.Place);
        string n = index.ToString(CultureInfo.InvariantCulture);
        SceneObject obj;
        if (data.Kind == ObjectiveKind.Showroom)
        {
            obj = scene.CreateObject($"Objective{n}_Showroom", level);
            obj.Transform.Position = Landmarks.Showroom.TriggerPoint;
            obj.AddComponent<ObjectiveHandler>();
            Showroom.Build(scene, obj, withModels: kept);
        }
        else
        {
            // The garage job: the maintenance flow reports it done to the game manager.
            obj = scene.CreateObject($"Objective{n}_Maintenance", level);
        }
        obj.SetActive(false);
        return obj;
    }
}
