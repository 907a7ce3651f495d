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
