using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Content.Garage;

/// <summary>
/// The small panels over the garage's view: the view legend, the workshop's job sheet, and the tooltips that name
/// the part or the ghost under the pointer. Each is built here and handed to the component that keeps it up to date.
/// </summary>
public static class GaragePanels
{
    public static ViewLegend ViewLegend(Scene scene, SceneObject canvas, CarConstructorCore core, SceneObject? wholeCar)
    {
        // Above the display corner, clear of the car on its lift.
        var box = MenuUi.Panel(scene, canvas, "ViewLegend", MenuUi.BottomLeft, new Vector2(40f, 370f), new Vector2(540f, 190f));
        // A picture, not a wall: a click through it still reaches the car.
        box.GetComponent<Image>()!.RaycastTarget = false;
        var legend = box.AddComponent<ViewLegend>();
        legend.Camera = core.GetComponent<CamControl>();
        legend.WholeCar = wholeCar;
        legend.Title = MenuUi.Label(scene, box, "ViewName", "", 30f, MenuUi.Top, new Vector2(0f, -12f), new Vector2(500f, 44f),
            MenuPalette.Accent, TextAlignment.MiddleLeft);
        legend.Controls = MenuUi.Label(scene, box, "ViewControls", "", 24f, MenuUi.Bottom, new Vector2(0f, 12f), new Vector2(500f, 120f),
            MenuPalette.Text, TextAlignment.UpperLeft);
        return legend;
    }

    public static JobSheetPanel JobSheet(Scene scene, SceneObject canvas, Workshop workshop)
    {
        var small = ButtonStyle.Secondary with { FontSize = 30f };
        var panel = canvas.AddComponent<JobSheetPanel>();
        panel.Workshop = workshop;
        MenuUi.Button(scene, canvas, "JobSheetButton", "JOB SHEET (J)", small, MenuUi.TopLeft, new Vector2(40f, -140f), new Vector2(560f, 70f), panel.Fold);
        panel.Sheet = MenuUi.Panel(scene, canvas, "JobSheet", MenuUi.TopLeft, new Vector2(40f, -220f), new Vector2(560f, 220f),
            fill: GaragePalette.PanelDark);
        panel.Lines = MenuUi.Label(scene, panel.Sheet, "JobSheetText", "", 28f, MenuUi.Centre, Vector2.Zero, new Vector2(520f, 200f),
            alignment: TextAlignment.UpperLeft);
        return panel;
    }

    public static PartTooltip PartTooltip(Scene scene, SceneObject canvas, CarConstructorCore core)
    {
        var tooltip = canvas.AddComponent<PartTooltip>();
        tooltip.Core = core;
        (tooltip.Box, tooltip.Text) = TooltipBox(scene, canvas, "PartTooltip");
        return tooltip;
    }

    public static GhostTooltip GhostTooltip(Scene scene, SceneObject canvas, Workshop workshop)
    {
        // On the canvas, not on the box it hides; in the part tooltip's place, as the pointer is on a ghost or on a part, never both.
        var tooltip = canvas.AddComponent<GhostTooltip>();
        tooltip.Workshop = workshop;
        (tooltip.Box, tooltip.Text) = TooltipBox(scene, canvas, "GhostTooltip");
        return tooltip;
    }

    /// <summary>
    /// A hidden tooltip box with its text: bottom right, over the view button and clear of the countdown, the messages,
    /// the group buttons and the legend.
    /// </summary>
    private static (SceneObject Box, TextLabel Text) TooltipBox(Scene scene, SceneObject canvas, string name)
    {
        var box = MenuUi.Panel(scene, canvas, name, new Vector2(1f, 0f), new Vector2(-40f, 270f), new Vector2(900f, 70f));
        var text = MenuUi.Label(scene, box, name + "Text", "", 32f, MenuUi.Centre, Vector2.Zero, new Vector2(860f, 60f));
        box.SetActive(false);
        return (box, text);
    }
}
