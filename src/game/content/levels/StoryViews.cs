using System.Numerics;
using Torqwerk.Content.Town;

namespace Torqwerk.Content.Levels;

/// <summary>
/// Where a story picture is taken in the town, and its mood: the camera's place and aim, its sky, the tint laid
/// over the whole shot (dawn warms it, rain greys it, night turns it blue and dark), whether rain streaks cross it
/// and where lights glow in it (a lit doorway at night).
/// </summary>
public sealed record StoryView(Vector3 Eye, Vector3 Target, float FieldOfView, Vector4 Sky, Vector4 Tint, bool Rain = false,
    Vector3[]? Glows = null);

/// <summary>The pictures that have a place in town, each a shot of the town's own models.</summary>
public static class StoryViews
{
    private static readonly Vector4 Daylight = Vector4.One;
    private static readonly Vector4 DaySky = TownBuilder.SkyColour;
    /// <summary>From a landmark's block centre to the pavement across the street it faces.</summary>
    private const float AcrossDistance = 47f;

    private static readonly Dictionary<string, StoryView> Views = new(StringComparer.Ordinal)
    {
        // Down the garage's street towards the rising sun, from the west end of town.
        ["town-dawn"] = new(new Vector3(-116f, 2.6f, -37.5f), new Vector3(0f, 4f, -40f), 58f,
            new Vector4(1f, 0.84f, 0.66f, 1f), new Vector4(1f, 0.86f, 0.72f, 1f)),
        // Up the street past the park, under low grey cloud.
        ["town-rain"] = new(new Vector3(43f, 2.4f, -116f), new Vector3(40f, 3.5f, 0f), 60f,
            new Vector4(0.55f, 0.6f, 0.66f, 1f), new Vector4(0.62f, 0.67f, 0.74f, 1f), Rain: true),
        ["junkyard"] = Across(Landmarks.Junkyard, side: -3f, height: 9f, aimOut: 6f, aimHeight: 1.5f, 60f, DaySky, new Vector4(1f, 0.95f, 0.86f, 1f)),
        // The workshop's open door lit from inside.
        ["garage-night"] = Across(Landmarks.Garage, side: 3.5f, height: 2.2f, aimOut: 30f, aimHeight: 4f, 62f,
            new Vector4(0.16f, 0.2f, 0.36f, 1f), new Vector4(0.36f, 0.4f, 0.62f, 1f))
            with { Glows = new[] { Front(Landmarks.Garage, 31.5f, 2.4f) } },
        ["garage-door"] = Across(Landmarks.Garage, side: -8f, height: 3f, aimOut: 31f, aimHeight: 2.6f, 60f, DaySky, Daylight),
        ["parts-store"] = Across(Landmarks.PartsStore, side: 8f, height: 2.6f, aimOut: 28f, aimHeight: 4f, 60f, DaySky, Daylight),
        ["showroom"] = Across(Landmarks.Showroom, side: -6f, height: 2.4f, aimOut: 24f, aimHeight: 3f, 60f, DaySky, Daylight),
        // From the lot's far corner across its rings and cones, the town behind.
        ["test-lot"] = new(new Vector3(Landmarks.TestLot.BlockX + 30f, 4.5f, Landmarks.TestLot.BlockZ + 26f),
            new Vector3(Landmarks.TestLot.BlockX - 6f, 0f, Landmarks.TestLot.BlockZ - 8f), 60f, DaySky, Daylight),
    };

    public static IReadOnlyCollection<string> Names => Views.Keys;

    public static StoryView? Of(string picture) => Views.GetValueOrDefault(picture);

    private static Vector3 Front(Landmark place, float distance, float height) =>
        new Vector3(place.BlockX + place.FaceX * distance, height, place.BlockZ + place.FaceZ * distance);

    /// <summary>From the pavement across the street a landmark faces, a little to one side, looking at its front.</summary>
    private static StoryView Across(Landmark place, float side, float height, float aimOut, float aimHeight, float fieldOfView,
        Vector4 sky, Vector4 tint)
    {
        var across = new Vector3(place.FaceZ, 0f, -place.FaceX);
        return new StoryView(Front(place, AcrossDistance, height) + across * side, Front(place, aimOut, aimHeight), fieldOfView, sky, tint);
    }
}
