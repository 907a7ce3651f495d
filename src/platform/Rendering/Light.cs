using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Rendering;

/// <summary>A directional light shining along its object's forward axis. The renderer uses the first enabled one.</summary>
public sealed class Light : Component
{
    public Vector4 Color = new(1f, 0.96f, 0.9f, 1f);
    public float Intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.For(Scene).Lights.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(Scene).Lights.Remove(this);
}
