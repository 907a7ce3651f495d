using System.Collections;
using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Timing;

namespace Torqwerk;

/// <summary>
/// The automatic strip and rebuild sequences the maintenance flow starts: one part every half
/// second, each announced in the tip box, then control goes back to the flow.
/// </summary>
public sealed partial class CarConstructorCore
{
    internal const string DisassemblyTip = "Now Auto Dissembling Old ";
    internal const string AssemblyTip = "Now Auto Assembling New ";
    private const float PartInterval = 0.5f;
    private const int AnnouncementSeconds = 1;
    private const int LargeTipFont = 28, LargeTipWidth = 2208;

    /// <summary>Hides the body parts where they hang; mass and records are left as they are.</summary>
    public IEnumerator hideAllbody() => StripGroup(PartType.BodyPart, 22, 600);

    /// <summary>Hides the engine parts where they hang.</summary>
    public IEnumerator hideAllengine() => StripGroup(PartType.EnginePart, LargeTipFont, LargeTipWidth);

    private IEnumerator StripGroup(PartType group, int fontSize, int boxWidth)
    {
        autoUnmount = true;
        // The list may be refreshed under the sequence; it goes on by index in whatever the list now is.
        for (int i = 0; i < carparts.Length; i++)
        {
            var part = carparts[i];
            if (part.parttype != group) continue;
            ShowTip(DisassemblyTip + part.showedname, AnnouncementSeconds, fontSize, boxWidth);
            part.SceneObject.SetActive(false);
            ResetMaterials(part);
            yield return Wait.Seconds(PartInterval);
            part.unMountable = false;
            InactiveCarParts.Add(part);
        }
        autoUnmount = false;
        var flow = VehicleMaintenanceHandler.instance;
        if (group == PartType.BodyPart) flow?.enableEngineButton();
        else flow?.enableEngineSuspensionDisassembling();
        ChangeCamera(CamControl.CamType.BodyCam);
        if (carparts.Length <= 1) DisassemblyComplete(deactivateFirstEntry: true);
    }

    /// <summary>
    /// Takes everything still under the car off for real. Each take-off shortens the list while the
    /// index moves on, so a pass takes every second part and starts the next pass for the rest.
    /// </summary>
    public IEnumerator hideAllSuspension()
    {
        autoUnmount = true;
        if (IsSet(car_rigid_body)) car_rigid_body!.IsKinematic = true;
        for (int i = 0; i < carparts.Length; i++)
        {
            var part = carparts[i];
            if (!part.Exists) continue;
            ShowTip(DisassemblyTip + part.showedname, AnnouncementSeconds, LargeTipFont, LargeTipWidth);
            UnMountPart(part, true, true);
            yield return Wait.Seconds(PartInterval);
        }
        if (carparts.Length > 0) StartSequence(hideAllSuspension());
        if (carparts.Length <= 1)
        {
            autoUnmount = false;
            DisassemblyComplete(deactivateFirstEntry: false);
        }
    }

    public IEnumerator showAllSuspension() => AssembleGroup(PartType.SuspensionPart);

    public IEnumerator showAllEngine() => AssembleGroup(PartType.EnginePart);

    public IEnumerator showAllBody() => AssembleGroup(PartType.BodyPart);

    /// <summary>Brings the group's parts back from the garage list, then marks the group shown.</summary>
    private IEnumerator AssembleGroup(PartType group)
    {
        for (int i = 0; i < InactiveCarParts.Count; i++)
        {
            var part = InactiveCarParts[i];
            if (part.parttype != group) continue;
            ResetMaterials(part);
            part.SceneObject.SetActive(true);
            ShowTip(AssemblyTip + part.showedname, AnnouncementSeconds, LargeTipFont, LargeTipWidth);
            yield return Wait.Seconds(PartInterval);
            part.unMountable = false;
        }
        switch (group)
        {
            case PartType.SuspensionPart: SuspensionShow = true; break;
            case PartType.EnginePart: EngineShow = true; break;
            default:
                BodyShow = true;
                yield return Wait.Seconds(BodyShownPause);
                break;
        }
        VehicleMaintenanceHandler.instance?.EnableButtons();
    }

    private const float BodyShownPause = 2f;

    /// <summary>
    /// Plain white, untextured look for the renderers on the part's active objects. An inactive part
    /// has none, so it keeps its look; only a part already back on the car is reset.
    /// </summary>
    private void ResetMaterials(CarPart part)
    {
        foreach (var renderer in part.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var material = OwnMaterials(renderer).FirstOrDefault();
            if (material == null) continue;
            material.MainTexture = null;
            material.Color = Vector4.One;
        }
    }
}
