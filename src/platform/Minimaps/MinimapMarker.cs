using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Minimaps;

/// <summary>Marks an object to show on the minimaps while it is active (a goal, a checkpoint).</summary>
public sealed class MinimapMarker : Component
{
    /// <summary>RGBA colour of the blip.</summary>
    public Vector4 Colour = new(1f, 0.85f, 0.1f, 1f);

    protected internal override void OnEnable() => MinimapMarkers.For(Scene).Add(this);
    protected internal override void OnDisable() => MinimapMarkers.For(Scene).Remove(this);
}

/// <summary>The scene's active markers, kept up to date by the markers themselves so maps never search.</summary>
public sealed class MinimapMarkers : SceneSystem
{
    private readonly List<MinimapMarker> active = new();

    public IReadOnlyList<MinimapMarker> Active => active;

    public static MinimapMarkers For(Scene scene) => scene.GetOrAddSystem(static () => new MinimapMarkers());

    internal void Add(MinimapMarker marker)
    {
        if (!active.Contains(marker)) active.Add(marker);
    }

    internal void Remove(MinimapMarker marker) => active.Remove(marker);
}
