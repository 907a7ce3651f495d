using System.Numerics;
using Raylib_cs;

namespace Torqwerk.Desktop.Rendering;

/// <summary>The start of one camera's view: where it draws, how it clears and what the lit shader is told.</summary>
internal readonly record struct ViewRecord(
    RenderTexture2D? Target, int X, int Y, int Width, int Height, int FramebufferWidth, int FramebufferHeight,
    bool ClearDepthOnly, Color ClearColor, Camera3D Camera, Matrix4x4 Projection,
    Vector3 LightDirection, Vector3 LightColor, Vector3 AmbientSky, Vector3 AmbientGround, Vector4 Fog, Vector2 FogRange);

/// <summary>
/// One Raylib draw as the renderer submitted it: the mesh, the surface's uniforms and the model matrix, with the
/// renderer it came from (none for the contact shadows).
/// </summary>
internal readonly record struct DrawRecord(
    Mesh Mesh, bool Skinned, Color Color, Texture2D Texture, Vector3 Emission, bool Unlit, float Outline,
    Matrix4x4[]? Bones, Matrix4x4 Model, Torqwerk.Platform.Rendering.MeshRenderer? Renderer);

/// <summary>A change of fixed-function state between draws (each flushes Raylib's batch first).</summary>
internal enum DrawState { CullFronts, CullBacks, DepthWriteOff, DepthWriteOn, EndView }

/// <summary>
/// Sees every view, draw and state change the scene renderer submits, in order, so a frame's draw list can be
/// replayed straight through Raylib. Unset (the game's case) it costs a null check per draw.
/// </summary>
internal interface IDrawRecorder
{
    void View(in ViewRecord view);
    void Draw(in DrawRecord draw);
    void State(DrawState state);
}
