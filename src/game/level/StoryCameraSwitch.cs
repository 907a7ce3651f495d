using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>
/// On a level's story container: turns the cameras of its pictures on while the story is shown (they draw their
/// shots in its first frame) and off when it ends or is skipped, so the pictures stop being kept.
/// </summary>
public sealed class StoryCameraSwitch : Component
{
    public Camera[] cameras = Array.Empty<Camera>();

    protected override void OnEnable() => Switch(true);
    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var camera in cameras)
            if (camera.Exists) camera.Enabled = on;
    }
}
