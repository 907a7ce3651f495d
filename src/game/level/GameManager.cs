using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// The gameplay scene's level driver, as far as the garage needs it: the single instance and the
/// report that the active objective is done, which makes the next one active.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;
    public SceneObject[] levelObj = Array.Empty<SceneObject>();
    public SceneObject? activeObjective;
    private int objectiveCount;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
