using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Rendering;

/// <summary>
/// Scene-wide look: hemispheric ambient light (sky colour from above, ground colour from below),
/// linear distance fog and the height of the plane contact shadows fall on.
/// </summary>
public sealed class RenderSettings : SceneSystem
{
    public Vector4 AmbientSky = new(0.55f, 0.6f, 0.7f, 1f);
    public Vector4 AmbientGround = new(0.3f, 0.27f, 0.25f, 1f);
    public bool Fog = true;
    public Vector4 FogColor = new(0.62f, 0.7f, 0.8f, 1f);
    public float FogStart = 60f;
    public float FogEnd = 300f;
    public float ShadowPlaneHeight;
    /// <summary>Darkness of contact shadows (0 none, 1 black).</summary>
    public float ShadowStrength = 0.45f;

    /// <summary>The scene's settings, created with defaults on first use.</summary>
    public static RenderSettings For(Scene scene) => scene.GetOrAddSystem(static () => new RenderSettings());
}
