using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// The gameplay scene's game manager, so far only what the in-level UI and the garage need of it: the
/// scene's single instance, the level being played, the source its jingles play on, and the report
/// that the active objective is done, which makes the next one active.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;
    public LevelStats? levelStats;
    public int levelNo;
    public AudioSource? myAudio;
    public SceneObject[] levelObj = Array.Empty<SceneObject>();
    public SceneObject? activeObjective;
    private int objectiveCount;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => myAudio = GetComponent<AudioSource>();

    public void UpdateObjective()
    {
        // A late report after the last objective must not run past the end.
        if (objectiveCount >= levelObj.Length) return;
        levelObj[objectiveCount].SetActive(false);
        objectiveCount++;
        activeObjective = objectiveCount < levelObj.Length ? levelObj[objectiveCount] : null;
        activeObjective?.SetActive(true);
    }
}
