using System.Numerics;

namespace Torqwerk.Content.Town;

/// <summary>The shape and paint of one of the four cars as it drives through town.</summary>
public sealed record PlayerCarLook(string Name, Vector3 BodySize, Vector3 CabinSize, float CabinOffset, Vector4 Paint, float WheelRadius, float Track, float WheelBase)
{
    public static readonly PlayerCarLook[] Cars =
    {
        new("Classic", new(1.72f, 0.62f, 4.3f), new(1.5f, 0.55f, 2.1f), -0.2f, TownPalette.Rgb(0.62f, 0.12f, 0.12f), 0.33f, 1.62f, 2.55f),
        new("Mustang", new(1.85f, 0.58f, 4.6f), new(1.55f, 0.48f, 1.9f), -0.45f, TownPalette.Rgb(0.95f, 0.75f, 0.1f), 0.35f, 1.76f, 2.7f),
        new("Hummer", new(2.1f, 0.95f, 4.7f), new(1.95f, 0.75f, 2.6f), -0.3f, TownPalette.Rgb(0.36f, 0.42f, 0.28f), 0.45f, 2.0f, 3.0f),
        new("RolsRoyce", new(1.95f, 0.78f, 5.3f), new(1.7f, 0.62f, 2.5f), -0.35f, TownPalette.Rgb(0.1f, 0.1f, 0.14f), 0.38f, 1.86f, 3.2f),
    };

    /// <summary>The car of stored index <paramref name="carIndex"/>, the first for anything unknown.</summary>
    public static PlayerCarLook For(int carIndex) => Cars[carIndex is >= 0 and < 4 ? carIndex : 0];

    /// <summary>The overhaul is the car's first garage level: before it is won the car is the wreck.</summary>
    public const int OverhaulLevel = 1;

    public static bool IsRebuilt(int unlockedLevels) => unlockedLevels > OverhaulLevel;
}
