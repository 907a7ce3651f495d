using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// The record of one level, set in the scene. The level object's first child is its story container,
/// which holds the story scenes.
/// </summary>
public sealed class LevelStats : Component
{
    /// <summary>Countdown in seconds.</summary>
    public float time;
    public int pointsToWin;
    public SceneObject[] animScene = Array.Empty<SceneObject>();
    /// <summary>Seconds each story scene stays shown; as long as <see cref="animScene"/>.</summary>
    public float[] scenesTime = Array.Empty<float>();
    public SceneObject[] objectives = Array.Empty<SceneObject>();
    public SceneObject[] spawnPoints = Array.Empty<SceneObject>();
    public string missionText = "";
    public string storyText = "";
    public string winDialogText = "";
    public AudioClip? instructionVO;
    public AudioClip? winVO;
    /// <summary>Cash reward; may be 0 or negative.</summary>
    public int levelCompleteCash;
}
