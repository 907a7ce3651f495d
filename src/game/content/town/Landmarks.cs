using System.Numerics;

namespace Torqwerk.Content.Town;

public enum BlockKind { Houses, Garage, PartsStore, PetrolStation, Showroom, Park, Junkyard, TestLot }

/// <summary>
/// A place a level sends the player to: the block it stands on, the side of the block its front faces
/// (a unit step on the grid) and the point on the street in front of it where its objective trigger sits.
/// </summary>
public sealed record Landmark(string Name, BlockKind Kind, float BlockX, float BlockZ, int FaceX, int FaceZ)
{
    /// <summary>On the road in front of the landmark, in the middle of the street it faces.</summary>
    public Vector3 TriggerPoint => Kind == BlockKind.TestLot
        ? new Vector3(BlockX, 0f, BlockZ)
        : new Vector3(BlockX + FaceX * 40f, 0f, BlockZ + FaceZ * 40f);
}

/// <summary>What stands on each of the nine blocks, and the places that matter to the levels.</summary>
public static class Landmarks
{
    public static readonly Landmark Garage = new("Garage", BlockKind.Garage, -80f, -80f, 0, 1);
    public static readonly Landmark PartsStore = new("PartsStore", BlockKind.PartsStore, 0f, -80f, 0, 1);
    public static readonly Landmark PetrolStation = new("PetrolStation", BlockKind.PetrolStation, 80f, -80f, 1, 0);
    public static readonly Landmark Showroom = new("Showroom", BlockKind.Showroom, -80f, 0f, 1, 0);
    public static readonly Landmark Junkyard = new("Junkyard", BlockKind.Junkyard, -80f, 80f, 0, 1);
    public static readonly Landmark TestLot = new("TestLot", BlockKind.TestLot, 80f, 80f, -1, 0);

    public static IReadOnlyList<Landmark> All { get; } = new[] { Garage, PartsStore, PetrolStation, Showroom, Junkyard, TestLot };

    public static BlockKind KindOf(float blockX, float blockZ)
    {
        foreach (var l in All) if (l.BlockX == blockX && l.BlockZ == blockZ) return l.Kind;
        return blockX == 0f && blockZ == 0f ? BlockKind.Park : BlockKind.Houses;
    }

    /// <summary>The player's car starts on the street before the garage door, facing east.</summary>
    public static Vector3 StartPoint => new(Garage.BlockX + 12f, 0.6f, Garage.BlockZ + 40f - 2.5f);
    public const float StartYaw = 90f;
}
