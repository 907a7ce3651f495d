using System.Collections;
using Torqwerk.Level;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk;

/// <summary>
/// Leads a garage level through the overhaul: one button at a time strips the body, the engine and
/// the suspension, then fits the new suspension, engine and body; each step ends with a
/// congratulation and the next button, and the rebuilt car completes the objective.
/// </summary>
public sealed class VehicleMaintenanceHandler : Component
{
    public SceneObject? assembleSuspension, assembleEngine, assembleBody;
    public SceneObject? zoomBtn;
    public SceneObject? dissembleSuspension, dissembleEngine, dissembleBody;
    /// <summary>Set while the player drags on the camera area; part picking waits meanwhile.</summary>
    public static bool isDragStart;
    public SceneObject? loadingObj;
    public CarConstructorCore? carCoreScript;
    public static VehicleMaintenanceHandler? instance;

    private const string DialogName = "successDialog";
    private const float DialogSeconds = 2f;

    internal const string BodyRemoved = "Congratulations! You have successfully dissemble all old body parts. Lets dissemble engine parts.";
    internal const string EngineRemoved = "Congratulations! You have successfully dissemble all old engine parts. Lets dissemble suspension parts.";
    internal const string SuspensionRemoved = "Congratulations! You have successfully dissemble all old suspension parts. Its time to assemble new parts";
    internal const string SuspensionFitted = "Congratulations! You have successfully assemble all new suspension parts. Its time to assemble engine parts";
    internal const string EngineFitted = "Congratulations! You have successfully assemble all new suspension parts. Its time to assemble body parts";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void disassembleBodyEvent() => Begin(core => core.hideAllbody());
    public void disassembleEngineEvent() => Begin(core => core.hideAllengine());
    public void disassembleSuspensionEvent() => Begin(core => core.hideAllSuspension());
    public void assembleSuspensionEvent() => Begin(core => core.showAllSuspension());
    public void assembleSuspensionEngine() => Begin(core => core.showAllEngine());
    public void assembleSuspensionBody() => Begin(core => core.showAllBody());

    /// <summary>
    /// The loading overlay shows while the constructor's sequence runs on this object, in place of the pressed
    /// button: a button left up would look as if its work had not started.
    /// </summary>
    private void Begin(Func<CarConstructorCore, IEnumerator> sequence)
    {
        foreach (var button in GroupButtons) SetShown(button, false);
        SetShown(loadingObj, true);
        if (carCoreScript != null) StartSequence(sequence(carCoreScript));
    }

    public void ChageCamera() => carCoreScript?.setCamera();

    public void setTheValue(bool val) => isDragStart = val;

    public void enableEngineButton()
    {
        StartSequence(showDialog(BodyRemoved));
        SetShown(loadingObj, false);
        SetShown(dissembleEngine, true);
        SetShown(dissembleBody, false);
    }

    public void enableEngineSuspensionDisassembling()
    {
        StartSequence(showDialog(EngineRemoved));
        SetShown(loadingObj, false);
        SetShown(dissembleEngine, false);
        SetShown(dissembleSuspension, true);
    }

    private IEnumerable<SceneObject?> GroupButtons =>
        new[] { assembleSuspension, assembleEngine, assembleBody, dissembleBody, dissembleEngine, dissembleSuspension };

    /// <summary>Shows the button of the first group still missing, or reports the objective done.</summary>
    public void EnableButtons()
    {
        SetShown(loadingObj, false);
        SetShown(zoomBtn, false);
        foreach (var button in GroupButtons) SetShown(button, false);
        if (carCoreScript == null) return;
        if (!carCoreScript.SuspensionShow)
        {
            SetShown(assembleSuspension, true);
            StartSequence(showDialog(SuspensionRemoved));
        }
        else if (!carCoreScript.EngineShow)
        {
            SetShown(assembleEngine, true);
            StartSequence(showDialog(SuspensionFitted));
        }
        else if (!carCoreScript.BodyShow)
        {
            SetShown(assembleBody, true);
            StartSequence(showDialog(EngineFitted));
        }
        else GameManager.instance?.UpdateObjective();
    }

    /// <summary>Each dialog clears itself two seconds after its own start, even over a newer message.</summary>
    private IEnumerator showDialog(string message)
    {
        LabelledBox.Set(Scene, DialogName, true, message);
        yield return Wait.Seconds(DialogSeconds);
        LabelledBox.Set(Scene, DialogName, false, "");
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.Exists) obj.SetActive(shown);
    }
}
