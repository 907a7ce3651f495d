using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>Where a part hangs on the complete car, and the parts that must be on the car before it can go back.</summary>
public sealed record PartPlace(CarPart Part, Transform Parent, Vector3 LocalPosition, Quaternion LocalRotation, CarPart[] Holders);

/// <summary>
/// Every part's place on the car as the workshop found it, taken once the car stands set up on the lift. A part's
/// holders are the part it hangs under and the parts of its own group it depends on: the same parts whose take-off
/// the refusals forbid while it is on, so a part fitted in their order never hangs in the air.
/// </summary>
public sealed class WorkshopPlaces
{
    private readonly Dictionary<CarPart, PartPlace> places = new();
    private readonly SceneObject car;

    public WorkshopPlaces(SceneObject car)
    {
        this.car = car;
        foreach (var part in car.GetComponentsInChildren<CarPart>(includeInactive: true))
        {
            var parent = part.Transform.Parent;
            if (parent == null) continue;
            places[part] = new PartPlace(part, parent, part.Transform.LocalPosition, part.Transform.LocalRotation, HoldersOf(part));
        }
    }

    /// <summary>The concrete collection, so the per-frame walks over it enumerate without allocating.</summary>
    public Dictionary<CarPart, PartPlace>.ValueCollection All => places.Values;

    public PartPlace? Of(CarPart part) => places.TryGetValue(part, out var place) ? place : null;

    /// <summary>The part is on the car: switched on, under the car, with everything above it on.</summary>
    public bool IsOn(CarPart part) => part.Exists && part.SceneObject.ActiveInHierarchy && part.Transform.IsChildOf(car.Transform);

    /// <summary>The first holder still off the car, or null when the part can go back now.</summary>
    public CarPart? MissingHolder(CarPart part)
    {
        if (Of(part) is not { } place) return null;
        foreach (var holder in place.Holders)
            if (!IsOn(holder)) return holder;
        return null;
    }

    private static CarPart[] HoldersOf(CarPart part)
    {
        var holders = new List<CarPart>();
        for (var above = part.Transform.Parent; above != null; above = above.Parent)
            if (above.SceneObject.GetComponent<CarPart>() is { } hangsUnder)
            {
                holders.Add(hangsUnder);
                break;
            }
        foreach (var entry in part.DependsOn)
            if (entry != null && entry.Exists && entry.GetComponent<CarPart>() is { } held
                && held != part && held.parttype == part.parttype && !holders.Contains(held)) holders.Add(held);
        return holders.ToArray();
    }
}
