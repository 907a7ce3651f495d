using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>Shows a lock over a button for as long as the button cannot be pressed.</summary>
public sealed class LockedLook : Component
{
    public Button? button;
    public SceneObject? badge;

    protected override void LateUpdate()
    {
        if (button == null || badge == null) return;
        bool locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
