/*
 * Builds level sets from plain data, so a test states only the values it cares about and the
 * TestLevel defaults cover the rest. Build makes a parent object and a handler per car, and
 * BuildLevel turns each TestLevel into an object tree with its LevelStats filled. Names are
 * composed from car and level index, which is how tests find the objects again.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>What one level of a test level set holds.</summary>
public sealed record TestLevel(float Time = 90f, float[]? Story = null, int Objectives = 1, string Mission = "Go",
    int Reward = 0, string StoryText = "", AudioClip? WinVoice = null);

/// <summary>
/// Level sets built in code, six levels a car. Level object "Car{c}Level{i}" starts hidden with its story
/// container "…Story" first (a scene "…Scene{n}" per story time) and its objectives "…Objective{n}".
/// </summary>
internal static class TestLevels
{
    /// <summary>
    /// Each call makes a new clip of 441 zero samples; the name is what tells one from another.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[441]);

    public static LevelsHandler[] Build(Scene scene, int cars, Func<int, int, TestLevel> levels)
    {
        var sets = new LevelsHandler[cars];
        for (int c = 0; c < cars; c++)
        {
            // This object only groups the levels in the scene. The handler is not attached to it
            // and reaches the caller through the returned array, indexed by car.
            var set = scene.CreateObject($"Car{c}Levels");
            var handler = new LevelsHandler { levels = new SceneObject[Cars.LevelsPerCar] };
            // The callback runs once per car and level, so two cars of six levels ask for twelve
            // TestLevels.
            for (int i = 0; i < Cars.LevelsPerCar; i++) handler.levels[i] = BuildLevel(scene, set, $"Car{c}Level{i}", levels(c, i));
            sets[c] = handler;
        }
        return sets;
    }

    private static SceneObject BuildLevel(Scene scene, SceneObject set, string name, TestLevel data)
    {
        var level = scene.CreateObject(name, set);
        level.SetActive(false);
        // Made before the objectives so that it is the level's first child.
        var story = scene.CreateObject(name + "Story", level);
        story.SetActive(false);
        var stats = level.AddComponent<LevelStats>();
        stats.time = data.Time;
        stats.missionText = data.Mission;
        stats.storyText = data.StoryText;
        stats.levelCompleteCash = data.Reward;
        stats.winVO = data.WinVoice;
        // Carries the level's name, such as "Car0Level2 won", so a test can tell whose text is
        // displayed.
        stats.winDialogText = name + " won";
        stats.instructionVO = Clip(name + "Instruction");
        // No story becomes empty arrays, never null. scenesTime and animScene have equal length,
        // so one index serves both.
        var times = data.Story ?? Array.Empty<float>();
        stats.scenesTime = times;
        stats.animScene = new SceneObject[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            stats.animScene[i] = scene.CreateObject($"{name}Scene{i}", story);
            stats.animScene[i].SetActive(false);
        }
        // Objectives hang directly under the level, after the story; zero gives an empty array.
        stats.objectives = new SceneObject[data.Objectives];
        for (int i = 0; i < data.Objectives; i++)
        {
            stats.objectives[i] = scene.CreateObject($"{name}Objective{i}", level);
            stats.objectives[i].SetActive(false);
        }
        return level;
    }
}
