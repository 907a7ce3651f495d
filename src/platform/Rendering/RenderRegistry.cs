using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Rendering;

/// <summary>
/// The scene's enabled cameras, renderers and lights, kept by their components as they are enabled and
/// disabled, so a renderer walks short lists instead of the whole hierarchy each frame.
/// </summary>
public sealed class RenderRegistry : SceneSystem
{
    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();

    public static RenderRegistry For(Scene scene) => scene.GetOrAddSystem(static () => new RenderRegistry());

    /// <summary>The first enabled light, if any.</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Sorts the cameras by depth (stable, allocation free).</summary>
    public void SortCameras()
    {
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }
    }

    public override void Unload()
    {
        Cameras.Clear();
        Renderers.Clear();
        Lights.Clear();
    }
}
