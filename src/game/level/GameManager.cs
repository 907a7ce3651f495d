using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// The gameplay scene's game manager, so far only what the in-level UI reads of it: the scene's single
/// instance, the level being played and the source its jingles play on.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;
    public LevelStats? levelStats;
    public int levelNo;
    public AudioSource? myAudio;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => myAudio = GetComponent<AudioSource>();
}
