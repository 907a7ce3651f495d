namespace Torqwerk.Platform.Rendering;

/// <summary>What the last frame cost the renderer; the desktop host publishes it as a service.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int VisibleRenderers;
    public int CulledRenderers;
    /// <summary>Of the renderers drawn, the skinned ones (one draw each).</summary>
    public int SkinnedRenderers;
    public int Cameras;

    public void Reset() => DrawCalls = Triangles = VisibleRenderers = CulledRenderers = SkinnedRenderers = Cameras = 0;

    public override string ToString() =>
        $"{DrawCalls} draw calls, {Triangles} triangles, {VisibleRenderers} renderers drawn ({SkinnedRenderers} skinned), {CulledRenderers} culled, {Cameras} cameras";
}
