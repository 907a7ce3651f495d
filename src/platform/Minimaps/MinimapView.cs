using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Minimaps;

/// <summary>A marker's place on a map: X right, Y up the map, both -1..1 inside; edge blips point the way.</summary>
public readonly record struct MinimapBlip(Vector2 Point, bool OnEdge, Vector4 Colour);

/// <summary>
/// A map around a tracked object: a window into a top-down plan picture of the whole ground, drawn once,
/// moved and turned each frame, and the blips of the scene's markers placed on it. The corner map turns
/// with the player; the large map keeps north up.
/// </summary>
public abstract class MinimapView : Component
{
    /// <summary>The image that shows the plan; its window follows the tracked object.</summary>
    public Image? Picture;
    /// <summary>Where the plan picture's centre lies on the ground (X, Z), north up.</summary>
    public Vector2 PlanCentre;
    /// <summary>Half the width of the ground the whole plan picture shows, in metres.</summary>
    public float PlanHalfSize = 100f;
    /// <summary>Half the width of the ground the map shows, in metres.</summary>
    public float Range = 60f;

    private readonly List<MinimapBlip> blips = new();

    public IReadOnlyList<MinimapBlip> Blips => blips;
    /// <summary>Heading of the tracked object on the map in degrees clockwise from up (0 when the map turns with it).</summary>
    public float PlayerArrowDegrees { get; private set; }

    protected abstract Transform? Tracked { get; }
    protected abstract bool TurnsWithPlayer { get; }

    protected internal override void LateUpdate()
    {
        var player = Tracked;
        blips.Clear();
        if (player == null || !player.SceneObject.Exists) return;
        float heading = Heading(player.Forward);
        float mapHeading = TurnsWithPlayer ? heading : 0f;
        PlayerArrowDegrees = heading - mapHeading;
        if (Picture != null) Picture.Window = PlanWindow(player.Position, mapHeading);
        var markers = MinimapMarkers.Of(Scene).Active;
        for (int i = 0; i < markers.Count; i++)
            blips.Add(Project(markers[i].Transform.Position, player.Position, mapHeading, markers[i].Colour));
    }

    /// <summary>Yaw in degrees clockwise from +Z (north) seen from above.</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>Where a world point lands on a map centred on <paramref name="centre"/> whose up points along <paramref name="mapHeading"/>.</summary>
    public MinimapBlip Project(Vector3 world, Vector3 centre, float mapHeading, Vector4 colour)
    {
        float rad = mapHeading * MathF.PI / 180f;
        float dx = world.X - centre.X, dz = world.Z - centre.Z;
        // Turn the offset by -heading so the map's up is the heading direction.
        var point = new Vector2(dx * MathF.Cos(rad) - dz * MathF.Sin(rad), dx * MathF.Sin(rad) + dz * MathF.Cos(rad)) / Range;
        float reach = MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y));
        bool onEdge = reach > 1f;
        return new MinimapBlip(onEdge ? point / reach : point, onEdge, colour);
    }

    /// <summary>The square of ground <see cref="Range"/> around <paramref name="centre"/>, its up along the heading, as plan coordinates.</summary>
    public UvQuad PlanWindow(Vector3 centre, float mapHeading)
    {
        float rad = mapHeading * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * Range;
        var right = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * Range;
        var c = new Vector2(centre.X, centre.Z);
        return new UvQuad(ToPlan(c - right + up), ToPlan(c + right + up), ToPlan(c + right - up), ToPlan(c - right - up));
    }

    // Ground (X east, Z north) to plan picture coordinates (top-left origin, north at the top).
    private Vector2 ToPlan(Vector2 ground)
    {
        var p = (ground - PlanCentre) / (2f * PlanHalfSize);
        return new Vector2(0.5f + p.X, 0.5f - p.Y);
    }
}
