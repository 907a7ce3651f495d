namespace Torqwerk.Platform.Rendering;

/// <summary>An off-screen picture a camera can draw into (a part preview, a minimap) and the UI can show.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }
}
