using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk;

/// <summary>
/// Names the ghost under the pointer, "Fit Grill (Body)", where the part tooltip names a fitted part; without one, the
/// part chosen by keys or buttons and the key that fits it.
/// </summary>
public sealed class GhostTooltip : Component
{
    public Torqwerk.Workshop? Workshop;
    public SceneObject? Box;
    public TextLabel? Text;
    private CarPart? shown;
    private bool shownChosen;

    protected override void LateUpdate()
    {
        var part = Workshop?.HoveredGhost;
        bool chosen = part == null && Workshop?.Chosen != null;
        if (chosen) part = Workshop!.Chosen;
        if (part == shown && chosen == shownChosen) return;
        shown = part;
        shownChosen = chosen;
        Box?.SetActive(part != null);
        if (part != null && Text != null) Text.Text = Torqwerk.Workshop.Describe(part) + (chosen ? ": press F" : "");
    }
}
