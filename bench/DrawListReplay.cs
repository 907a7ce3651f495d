using System.Numerics;
using Raylib_cs;
using Torqwerk.Desktop.Rendering;

namespace Torqwerk.Bench;

/// <summary>
/// Records one frame's draw list from the scene renderer (its views, draws and state changes, in order) and draws
/// it again straight through Raylib with shaders and materials of its own: the same meshes, transforms, surfaces and
/// order with none of our scene walk, culling or sorting. What a window frame costs over this replay is our renderer's
/// (and the game frame's) share. The lists only grow, so replaying allocates nothing.
/// </summary>
internal sealed unsafe class DrawListReplay : IDrawRecorder, IDisposable
{
    private enum Kind : byte { View, Draw, State }
    private readonly record struct Command(Kind Kind, int Index);

    private readonly List<Command> commands = new(1024);
    private readonly List<ViewRecord> views = new(8);
    private readonly List<DrawRecord> draws = new(1024);
    /// <summary>Per draw, whether its view drew into a picture (a target texture) rather than onto the screen.</summary>
    private readonly List<bool> drawnIntoPicture = new(1024);
    private readonly List<DrawState> states = new(64);
    private readonly LitShader lit = LitShader.Load()!;
    private readonly LitShader? skinned = LitShader.Load(skinned: true);
    private Raylib_cs.Material litMaterial = Raylib.LoadMaterialDefault();
    private Raylib_cs.Material skinnedMaterial = Raylib.LoadMaterialDefault();
    private FragmentCounter? perDraw;
    private ulong[] drawFragments = new ulong[1024];

    public DrawListReplay()
    {
        litMaterial.Shader = lit.Shader;
        if (skinned != null) skinnedMaterial.Shader = skinned.Shader;
        Replay = Draw;
    }

    /// <summary>The replay as a cached delegate, for <c>GameWindow.DrawReplayed</c>.</summary>
    public Action Replay { get; }

    /// <summary>Forgets the last list: the next frame the renderer draws with this as its recorder is the new one.</summary>
    public void Clear()
    {
        commands.Clear();
        views.Clear();
        draws.Clear();
        drawnIntoPicture.Clear();
        states.Clear();
    }

    void IDrawRecorder.View(in ViewRecord view) { commands.Add(new Command(Kind.View, views.Count)); views.Add(view); }
    void IDrawRecorder.Draw(in DrawRecord draw)
    {
        commands.Add(new Command(Kind.Draw, draws.Count));
        draws.Add(draw);
        drawnIntoPicture.Add(views.Count > 0 && views[^1].Target != null);
    }
    void IDrawRecorder.State(DrawState state) { commands.Add(new Command(Kind.State, states.Count)); states.Add(state); }

    private void Draw()
    {
        int view = -1;
        float outline = 0f;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case Kind.View:
                    view = c.Index;
                    BeginView(views[view]);
                    break;
                case Kind.Draw:
                    var d = draws[c.Index];
                    var shader = d.Skinned && skinned != null ? skinned : lit;
                    ref var m = ref d.Skinned && skinned != null ? ref skinnedMaterial : ref litMaterial;
                    m.Maps[0].Color = d.Color;
                    m.Maps[0].Texture = d.Texture;
                    shader.SetSurface(d.Emission, d.Unlit);
                    if (d.Outline != outline)
                    {
                        lit.SetOutline(d.Outline);
                        skinned?.SetOutline(d.Outline);
                        outline = d.Outline;
                    }
                    if (d.Bones != null) shader.SetBones(d.Bones);
                    perDraw?.Begin();
                    Raylib.DrawMesh(d.Mesh, m, d.Model);
                    if (perDraw != null) drawFragments[c.Index] = perDraw.End();
                    break;
                case Kind.State:
                    Apply(states[c.Index], view >= 0 ? views[view] : default);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws the list once through <paramref name="frame"/> (which calls <see cref="Replay"/>) with each draw's
    /// fragments counted, and sums them by what <paramref name="label"/> names each draw (told whether the draw went
    /// into a picture rather than onto the screen).
    /// </summary>
    public Dictionary<string, double> FragmentsBy(FragmentCounter counter, Action frame, Func<DrawRecord, bool, string> label)
    {
        if (drawFragments.Length < draws.Count) drawFragments = new ulong[draws.Count];
        perDraw = counter;
        try { frame(); }
        finally { perDraw = null; }
        var sums = new Dictionary<string, double>();
        for (int i = 0; i < draws.Count; i++)
        {
            string name = label(draws[i], drawnIntoPicture[i]);
            sums[name] = sums.GetValueOrDefault(name) + drawFragments[i];
        }
        return sums;
    }

    private void BeginView(in ViewRecord v)
    {
        if (v.Target is { } target) Raylib.BeginTextureMode(target);
        Raylib.BeginScissorMode(v.X, v.Y, v.Width, v.Height);
        if (v.ClearDepthOnly) DepthClear.Run(); else Raylib.ClearBackground(v.ClearColor);
        Raylib.EndScissorMode();
        Rlgl.Viewport(v.X, v.FramebufferHeight - v.Y - v.Height, v.Width, v.Height);
        Raylib.BeginMode3D(v.Camera);
        Rlgl.SetMatrixProjection(v.Projection);
        Scene(lit, v);
        if (skinned != null) Scene(skinned, v);
    }

    private static void Scene(LitShader shader, in ViewRecord v)
    {
        shader.SetScene(v.LightDirection, v.LightColor, v.AmbientSky, v.AmbientGround, v.Camera.Position, v.Fog, v.FogRange);
        shader.ForgetSurface();
    }

    private static void Apply(DrawState state, in ViewRecord v)
    {
        if (state == DrawState.EndView)
        {
            Raylib.EndMode3D();
            Rlgl.Viewport(0, 0, v.FramebufferWidth, v.FramebufferHeight);
            if (v.Target != null) Raylib.EndTextureMode();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        switch (state)
        {
            case DrawState.CullFronts: Rlgl.SetCullFace(0); break;
            case DrawState.CullBacks: Rlgl.SetCullFace(1); break;
            case DrawState.DepthWriteOff: Rlgl.DisableDepthMask(); break;
            case DrawState.DepthWriteOn: Rlgl.EnableDepthMask(); break;
        }
    }

    public void Dispose()
    {
        // UnloadMaterial frees the shader with it; the textures in its map belong to the renderer.
        var none = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        litMaterial.Maps[0].Texture = none;
        Raylib.UnloadMaterial(litMaterial);
        if (skinned == null) return;
        skinnedMaterial.Maps[0].Texture = none;
        Raylib.UnloadMaterial(skinnedMaterial);
    }
}
