using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk;

/// <summary>
/// Names the part under the pointer, its group and, when another part holds it, "held by" that part, so the
/// player knows what a click will do before making it. The text is only made when the hovered part changes.
/// </summary>
public sealed class PartTooltip : Component
{
    public CarConstructorCore? Core;
    public SceneObject? Box;
    public TextLabel? Text;
    private CarPart? shown;
    private bool showing;

    /// <summary>The tooltip's text for a part.</summary>
    public static string Describe(CarPart part, CarPart? holder)
    {
        string group = Workshop.GroupName(part.parttype);
        return holder == null ? $"{part.showedname} ({group})" : $"{part.showedname} ({group}), held by {holder.showedname}";
    }

    protected override void LateUpdate()
    {
        var part = Core?.HoveredPart;
        if (part == shown && showing == (part != null)) return;
        shown = part;
        showing = part != null;
        Box?.SetActive(showing);
        if (part != null && Text != null) Text.Text = Describe(part, Core!.HolderOf(part));
    }
}
