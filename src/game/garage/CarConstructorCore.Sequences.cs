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
        // From the end: a part always lies after what it sits on, so the outermost part comes off first.
        // The list may be refreshed under the sequence; it goes on by index in whatever the list now is.
        for (int i = carparts.Length - 1; i >= 0; i = Math.Min(i, carparts.Length) - 1)
        {
            var part = carparts[i];
            if (part.parttype != group) continue;
            ShowTip(DisassemblyTip + part.showedname, AnnouncementSeconds, fontSize, boxWidth);
            part.SceneObject.SetActive(false);
            ResetMaterials(part, includeInactive: false);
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
    /// Parts the body and engine strips hid come off unannounced and at once, since the player saw
    /// them go; a part that a shown part still sits on waits for a later pass.
    /// </summary>
    public IEnumerator hideAllSuspension()
    {
        autoUnmount = true;
        if (IsSet(car_rigid_body)) car_rigid_body!.IsKinematic = true;
        for (int i = 0; i < carparts.Length; i++)
        {
            var part = carparts[i];
            if (!part.Exists) continue;
            if (!part.SceneObject.ActiveInHierarchy)
            {
                UnMountPart(part, true, true);
                continue;
            }
            if (HoldsShownPart(part) && AnyFreeShownPart()) continue;
            ShowTip(DisassemblyTip + part.showedname, AnnouncementSeconds, LargeTipFont, LargeTipWidth);
            UnMountPart(part, true, true);
            yield return Wait.Seconds(PartInterval);
        }
        // Stripped once, when the last pass ends with nothing left: earlier, the next button would come up while a part is still coming off.
        if (carparts.Length > 0) StartSequence(hideAllSuspension());
        else
        {
            autoUnmount = false;
            DisassemblyComplete(deactivateFirstEntry: false);
        }
    }

    /// <summary>Whether a shown part on the car still sits on this one: one it carries in the tree, or one that names it among what it sits on.</summary>
    private bool HoldsShownPart(CarPart part)
    {
        foreach (var other in carparts)
        {
            if (other == part || !other.Exists || !other.SceneObject.ActiveInHierarchy) continue;
            if (other.Transform.IsChildOf(part.Transform)) return true;
            foreach (var below in other.DependsOn)
                if (below == part.SceneObject) return true;
        }
        return false;
    }

    /// <summary>A shown part nothing sits on; without one (parts that hold each other) the strip takes them as they come.</summary>
    private bool AnyFreeShownPart()
    {
        foreach (var part in carparts)
            if (part.Exists && part.SceneObject.ActiveInHierarchy && !HoldsShownPart(part)) return true;
        return false;
    }

    public IEnumerator showAllSuspension() => AssembleGroup(PartType.SuspensionPart);

    public IEnumerator showAllEngine() => AssembleGroup(PartType.EnginePart);

    public IEnumerator showAllBody() => AssembleGroup(PartType.BodyPart);

    /// <summary>
    /// Brings the group's parts back from the garage list, last off first on, so each part goes onto
    /// what it sits on; then marks the group shown.
    /// </summary>
    private IEnumerator AssembleGroup(PartType group)
    {
        for (int i = InactiveCarParts.Count - 1; i >= 0; i = Math.Min(i, InactiveCarParts.Count) - 1)
        {
            var part = InactiveCarParts[i];
            if (part.parttype != group) continue;
            // Fresh before it shows: the worn look must never flash up on a new part.
            ResetMaterials(part, includeInactive: true);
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
    /// Plain white, untextured look for the part's renderers. The strips reach only active objects, so a
    /// part just hidden keeps its worn look for the bench; a fitted part is reset whole, before it shows.
    /// </summary>
    private void ResetMaterials(CarPart part, bool includeInactive)
    {
        foreach (var renderer in part.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            var material = OwnMaterials(renderer).FirstOrDefault();
            if (material == null) continue;
            material.MainTexture = null;
            material.Color = Vector4.One;
        }
    }
}
