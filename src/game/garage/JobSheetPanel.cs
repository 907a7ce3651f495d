using System.Numerics;
using Torqwerk.Content.Garage;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk;

/// <summary>
/// The job sheet at the top right: a header button folds it away and back (J does too), and below it the sheet's
/// lines, rewritten only when a part comes or goes or a check's verdict changes.
/// </summary>
public sealed class JobSheetPanel : Component
{
    public const string FoldKey = "j";
    public Torqwerk.Workshop? Workshop;
    public SceneObject? Sheet;
    public TextLabel? Lines;
    private int shownFor = -1;

    public static JobSheetPanel Build(Scene scene, SceneObject canvas, Torqwerk.Workshop workshop)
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

    /// <summary>Folds the sheet away, or opens it again.</summary>
    public void Fold() => Sheet?.SetActive(!Sheet.ActiveSelf);

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(FoldKey)) Fold();
    }

    protected override void LateUpdate()
    {
        var core = Workshop?.Core;
        if (core == null || Workshop!.Places == null || Lines == null) return;
        int state = HashCode.Combine(Workshop.Changes, core.isEngineOk, core.isSuspensionOk, core.isBodyOk);
        if (state == shownFor) return;
        shownFor = state;
        Lines.Text = WorkshopJobSheet.Describe(core, Workshop.Places);
    }
}
