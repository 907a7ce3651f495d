using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Scenes;

/// <summary>
/// Builds a scene's objects. Each yielded value is a progress fraction; an asynchronous load runs one
/// step per frame, a synchronous one runs to the end at once. Builders must not run component code.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>A load in progress: its fraction from 0 to 1, and whether the scene is in.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { SceneName = name; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>The scene list and the one current scene. Scene swaps take effect at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly GameContext context;
    private readonly List<(string Name, SceneBuilder Build)> list = new();
    private (Scene Scene, IEnumerator<float> Steps, SceneLoad Load)? building;
    private Scene? ready;
    private SceneLoad? readyLoad;

    internal SceneManager(GameContext context) { this.context = context; }

    /// <summary>The run the scenes belong to, for builders that set up what every scene shares.</summary>
    public GameContext Context => context;

    public Scene? Current { get; private set; }
    public string CurrentName => Current?.Name ?? "";
    public int Count => list.Count;
    public string NameAt(int index) => list[index].Name;

    /// <summary>Raised after a new scene is activated.</summary>
    public event Action<Scene>? SceneActivated;

    public void Register(string name, SceneBuilder build) => list.Add((name, build));

    public void Register(string name, Action<Scene> build) =>
        list.Add((name, scene => { build(scene); return Array.Empty<float>(); }));

    public int IndexOf(string name) => list.FindIndex(e => e.Name == name);

    /// <summary>Builds the scene at once; it replaces the current one at the end of this frame (at once if there is none).</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= list.Count)
        {
            context.Log.Error($"There is no scene at list position {index}");
            return;
        }
        building = null;
        var scene = new Scene(list[index].Name, context, index);
        foreach (var _ in list[index].Build(scene)) { }
        readyLoad = null;
        ready = scene;
        if (Current == null) SwapIn();
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { context.Log.Error($"There is no scene named \"{name}\""); return; }
        LoadScene(index);
    }

    /// <summary>Starts building a scene over the coming frames; the handle reports progress and activation.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        int index = IndexOf(name);
        if (index < 0)
        {
            context.Log.Error($"There is no scene named \"{name}\"");
            return load;
        }
        var scene = new Scene(name, context, index);
        building = (scene, list[index].Build(scene).GetEnumerator(), load);
        return load;
    }

    /// <summary>Advances an asynchronous build by one step (once a frame).</summary>
    internal void StepBuild()
    {
        if (building is not { } b) return;
        if (b.Steps.MoveNext())
        {
            b.Load.Progress = Math.Clamp(b.Steps.Current, 0f, 0.99f);
            return;
        }
        b.Load.Progress = 1f;
        building = null;
        ready = b.Scene;
        readyLoad = b.Load;
    }

    /// <summary>End of frame: a scene that finished building replaces the current one.</summary>
    internal void SwapIfReady()
    {
        if (ready != null) SwapIn();
    }

    private void SwapIn()
    {
        var next = ready!;
        ready = null;
        var previous = Current;
        if (previous != null)
        {
            next.Time.TimeScale = previous.Time.TimeScale;
            previous.Unload();
        }
        Current = next;
        next.Activate();
        if (readyLoad != null) readyLoad.IsDone = true;
        readyLoad = null;
        SceneActivated?.Invoke(next);
    }
}
