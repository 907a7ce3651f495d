using Torqwerk.Platform.Scenes;

namespace Torqwerk.Autoplay;

/// <summary>
/// <see cref="Scene.Find(string)"/> remembered while the scene's hierarchy stays as it was: the autoplayer asks for the
/// same few names every frame, and each miss is a walk of the whole tree.
/// </summary>
internal sealed class NameLookups
{
    private readonly Dictionary<string, SceneObject?> found = new();
    private Scene? scene;
    private int version;

    public SceneObject? Find(Scene scene, string name)
    {
        if (scene != this.scene || scene.HierarchyVersion != version)
        {
            found.Clear();
            this.scene = scene;
            version = scene.HierarchyVersion;
        }
        if (!found.TryGetValue(name, out var obj)) found[name] = obj = scene.Find(name);
        return obj;
    }
}
