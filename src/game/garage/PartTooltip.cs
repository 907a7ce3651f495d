using System.Numerics;
using Torqwerk.Content.Menus;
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

    public static PartTooltip Build(Scene scene, SceneObject canvas, CarConstructorCore core)
    {
        var tooltip = canvas.AddComponent<PartTooltip>();
        tooltip.Core = core;
        (tooltip.Box, tooltip.Text) = Panel(scene, canvas, "PartTooltip");
        return tooltip;
    }

    /// <summary>
    /// A hidden tooltip box with its text: bottom right, over the view button and clear of the countdown, the messages,
    /// the group buttons and the legend.
    /// </summary>
    internal static (SceneObject Box, TextLabel Text) Panel(Scene scene, SceneObject canvas, string name)
    {
        var box = MenuUi.Panel(scene, canvas, name, new Vector2(1f, 0f), new Vector2(-40f, 270f), new Vector2(900f, 70f));
        var text = MenuUi.Label(scene, box, name + "Text", "", 32f, MenuUi.Centre, Vector2.Zero, new Vector2(860f, 60f));
        box.SetActive(false);
        return (box, text);
    }

    /// <summary>The tooltip's text for a part.</summary>
    public static string Describe(CarPart part, CarPart? holder)
    {
        string group = part.parttype switch { PartType.BodyPart => "Body", PartType.EnginePart => "Engine", _ => "Suspension" };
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
