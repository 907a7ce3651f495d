namespace Torqwerk.Platform.Rendering;

/// <summary>What the last frame cost the renderer; the desktop host publishes it as a service.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int VisibleRenderers;
    public int CulledRenderers;
    public int Cameras;

    public void Reset() => DrawCalls = Triangles = VisibleRenderers = CulledRenderers = Cameras = 0;

    public override string ToString() =>
        $"{DrawCalls} draw calls, {Triangles} triangles, {VisibleRenderers} renderers drawn, {CulledRenderers} culled, {Cameras} cameras";
}
