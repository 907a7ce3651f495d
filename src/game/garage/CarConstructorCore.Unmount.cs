using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk;

/// <summary>Taking parts off the car, the one-part-per-type sweep, and the pick colliders.</summary>
public sealed partial class CarConstructorCore
{
    internal void UnMountPart(CarPart GO, bool WithSound, bool ChangePartTypeIndex)
    {
        RootGO = GroupRoot(GO);
        if (!autoUnmount)
        {
            if (WithSound && HolderOf(GO) is { } holder)
            {
                Refuse("Unmount " + holder.showedname + " first!", 36, 2208 * holder.showedname.Length + 35328);
                return;
            }
            if (GO.parttype == PartType.EnginePart && GO.engineparttype == EnginePartType.EngineBlock
                && ParamsKeeper != null && IsSet(ParamsKeeper.Engine.EngineBlock)
                && ParamsKeeper.Engine.EngineBlock!.Transform.ChildCount > 1)
            {
                Refuse("Unmount all engine parts before unmounting engine block!", 24, 696);
                return;
            }
            if (WithSound)
            {
                if (unMountSound != null) unMountSound.Play();
                else Scene.Log.Warning("Unmount sound of car construction core is not assigned!");
            }
        }

        // A part the strips hid is already in the garage list: listed twice, it would be fitted twice.
        if (!InactiveCarParts.Contains(GO)) InactiveCarParts.Add(GO);
        GO.IsOpen = false;
        GO.SceneObject.SetActive(false);
        RecalculateMass();
        if (IsSet(GarageGO)) GO.Transform.SetParent(GarageGO!.Transform);
        if (ChangePartTypeIndex) TypeSlotOf(GO) = false;
        checkEngine();
        checkSuspension();
        checkBody();
        PartTakenOff?.Invoke(GO);
    }

    /// <summary>The first mounted part of the same group that lists, by name, the part in its DependsOn.</summary>
    public CarPart? HolderOf(CarPart part)
    {
        foreach (var mounted in PartsUnder(GroupRoot(part), includeInactive: false))
            foreach (var entry in mounted.DependsOn)
                if (GetCarPart(entry) is { } held && held.showedname == part.showedname) return mounted;
        return null;
    }

    private void Refuse(string tip, int fontSize, int boxWidth)
    {
        ShowTip(tip, 3, fontSize, boxWidth);
        if (ErrorSound != null) ErrorSound.Play();
        else Scene.Log.Warning("Error sound of car construction core is not assigned!");
    }

    /// <summary>Keeps the first part of each type (at each wheel, for suspension parts) and sends later ones to the garage.</summary>
    private void CheckSameTypePart()
    {
        Array.Clear(bodyparttypeindex);
        Array.Clear(engineparttypeindex);
        Array.Clear(suspensiontypeindex);
        var walked = carparts;
        foreach (var part in walked)
        {
            if (IsOtherType(part)) continue;
            if (TypeSlotOf(part)) UnMountPart(part, false, false);
            else if (part.SceneObject.ActiveInHierarchy) TypeSlotOf(part) = true;
        }
    }

    private ref bool TypeSlotOf(CarPart part)
    {
        switch (part.parttype)
        {
            case PartType.BodyPart: return ref bodyparttypeindex[(int)part.bodyparttype];
            case PartType.EnginePart: return ref engineparttypeindex[(int)part.engineparttype];
            default: return ref suspensiontypeindex[(int)part.suspensionparttype, (int)part.location];
        }
    }

    private static bool IsOtherType(CarPart part) => part.parttype switch
    {
        PartType.BodyPart => part.bodyparttype == BodyPartType.Other,
        PartType.EnginePart => part.engineparttype == EnginePartType.Other,
        _ => part.suspensionparttype == SuspensionPartType.Other,
    };

    /// <summary>Gives a part a convex pick collider shaped from its own mesh, unless it has a collider of its own.</summary>
    private static void AddMC(Platform.Scenes.SceneObject item)
    {
        if (item.GetComponent<BoxCollider>() != null || item.GetComponent<ConvexMeshCollider>() != null) return;
        var mesh = item.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return;
        var collider = new ConvexMeshCollider { Mesh = mesh };
        item.AddComponent(collider);
    }

    private static void RemoveMC(Platform.Scenes.SceneObject item)
    {
        var collider = item.GetComponent<ConvexMeshCollider>();
        if (collider != null) collider.Destroy();
    }
}
