using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Rendering;

/// <summary>A perspective (or orthographic) view. Cameras draw in ascending depth into their viewport.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public float Depth;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    /// <summary>Normalised viewport rectangle: x, y from the top-left corner, width, height.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public RenderTarget? TargetTexture;
    /// <summary>Bit per layer the camera draws.</summary>
    public int CullingMask = ~0;
    public Vector4 ClearColor = new(0.45f, 0.6f, 0.8f, 1f);
    public bool ClearDepthOnly;
    /// <summary>
    /// Draws into its target once and then only keeps it, for a picture that seldom changes (a map plan):
    /// the renderer draws it again only when asked (<see cref="DrawAgain"/>) or if the picture was lost.
    /// </summary>
    public bool DrawsOnce;
    private bool drawAgain;

    /// <summary>Asks a camera that draws once for one fresh picture, since what it shows has changed.</summary>
    public void DrawAgain() => drawAgain = true;

    /// <summary>Whether a fresh picture was asked for since the last one; asking clears it (the renderer draws it then).</summary>
    public bool TakeDrawAgain()
    {
        bool wanted = drawAgain;
        drawAgain = false;
        return wanted;
    }

    /// <summary>Pixel size of what this camera draws into: its target, or its share of the screen.</summary>
    public Vector2 PixelSize(Vector2 screenSize) => TargetTexture != null
        ? new Vector2(TargetTexture.Width, TargetTexture.Height)
        : new Vector2(screenSize.X * Viewport.Z, screenSize.Y * Viewport.W);

    /// <summary>A ray from the camera through a screen point (pixels, top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Scene.Input.ScreenSize);

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var size = PixelSize(screenSize);
        var origin = TargetTexture != null ? Vector2.Zero : new Vector2(Viewport.X * screenSize.X, Viewport.Y * screenSize.Y);
        float nx = size.X > 0 ? ((screenPoint.X - origin.X) / size.X) * 2f - 1f : 0f;
        float ny = size.Y > 0 ? 1f - ((screenPoint.Y - origin.Y) / size.Y) * 2f : 0f;
        float aspect = size.Y > 0 ? size.X / size.Y : 1f;
        if (Orthographic)
        {
            var o = Transform.TransformPoint(new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, 0f));
            return new Ray(o, Transform.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>Where a world point lands on screen (pixels, top-left origin); Z is the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Scene.Input.ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Transform.InverseTransformPoint(world);
        var size = PixelSize(screenSize);
        var origin = TargetTexture != null ? Vector2.Zero : new Vector2(Viewport.X * screenSize.X, Viewport.Y * screenSize.Y);
        float aspect = size.Y > 0 ? size.X / size.Y : 1f;
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * tan * aspect);
            ny = local.Y / (z * tan);
        }
        return new Vector3(origin.X + (nx + 1f) * 0.5f * size.X, origin.Y + (1f - ny) * 0.5f * size.Y, local.Z);
    }

    protected internal override void OnEnable() => RenderRegistry.For(Scene).Cameras.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(Scene).Cameras.Remove(this);
}
