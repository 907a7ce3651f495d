using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>What the pointer is over and which root holds each group, for unmounting and the garage's part tooltip.</summary>
public sealed partial class CarConstructorCore
{
    /// <summary>The mounted car part under the pointer, or null.</summary>
    public CarPart? HoveredPart =>
        objectHit != null && objectHit.Exists && objectHit.ActiveInHierarchy ? GetCarPart(objectHit) : null;

    private SceneObject? GroupRoot(CarPart part) => part.parttype switch
    {
        PartType.BodyPart => Body,
        PartType.EnginePart => Engine,
        _ => Suspension,
    };
}
