/*
 * Turns the scene's render registry into Raylib draws, one camera at a time. Render chooses the
 * cameras, and DrawCamera sets up target, viewport and matrices before it runs the opaque,
 * outline, shadow and transparent steps in that order. The opaque step also fills the outlined and
 * transparent arrays that later steps empty, so it has to run first. Draws pass through Prepare,
 * which writes the shared Raylib material and the uniforms, and then Submit, which draws, counts
 * and records. As that state is shared, each Prepare must be followed by its own Submit calls
 * before the next one.
 */
using System.Numerics;
using Raylib_cs;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using PCamera = Torqwerk.Platform.Rendering.Camera;
using PMaterial = Torqwerk.Platform.Rendering.Material;

namespace Torqwerk.Desktop.Rendering;

/// <summary>
/// Draws a scene's cameras by depth (cameras with a target texture first, so pictures shown by the UI are
/// this frame's): every visible mesh renderer with its materials through the lit shader, contact shadows,
/// then transparent surfaces back to front. Skinned renderers go through the skinned variant of the shader
/// with their bone matrices, still one draw each. Allocates nothing per frame once meshes are uploaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Distance holds the squared distance to the camera, which sorts the same way and saves a
    /// square root.
    /// </summary>
    private struct Transparent { public MeshRenderer Renderer; public int SubMesh; public float Distance; }

    private readonly LitShader shader;
    private readonly LitShader? skinnedShader;
    private readonly GpuMeshes meshes = new();
    private Raylib_cs.Material material;
    private Raylib_cs.Material skinnedMaterial;
    private readonly Texture2D white;
    private readonly ContactShadows shadows = new();
    private readonly Platform.Rendering.Texture shadowBlob = ShadowBlob();
    private readonly PMaterial shadowMaterial;
    private readonly PMaterial fallback = new(new Vector4(1f, 0f, 1f, 1f), name: "Missing");
    /// <summary>
    /// This array and outlined are kept between frames and only grow; the counts beside them say
    /// how much is in use.
    /// </summary>
    private Transparent[] transparent = new Transparent[64];
    private int transparentCount;
    private MeshRenderer[] outlined = new MeshRenderer[16];
    private int outlinedCount;
    private readonly PMaterial outlineMaterial = new(Vector4.One, name: "Outline") { Unlit = true };
    /// <summary>
    /// Compares b with a, so larger distances come first: 25 is drawn before 4.
    /// </summary>
    private readonly Comparison<Transparent> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    /// <summary>
    /// Copy of the outline uniform's current value, kept so that Submit can record it; it must
    /// change together with SetOutline.
    /// </summary>
    private float outlinePush;

    public SceneRenderer(LitShader shader, GpuTextures textures)
    {
        this.shader = shader;
        Textures = textures;
        shadowMaterial = new PMaterial(Vector4.Zero, shadowBlob, "ContactShadow") { Unlit = true, Transparent = true };
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Without the skinned variant a figure still draws, in the pose it was modelled in.
        skinnedShader = LitShader.Load(skinned: true);
        if (skinnedShader != null)
        {
            skinnedMaterial = Raylib.LoadMaterialDefault();
            skinnedMaterial.Shader = skinnedShader.Shader;
        }
        // Raylib's own default white texture stands in when a material has none, so the sampled
        // colour leaves the tint unchanged. Raylib owns it.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public GpuTextures Textures { get; }
    public RenderStats Stats { get; } = new();
    /// <summary>Sees the frame's draw list as it is submitted (the bench replays it); null in the game.</summary>
    public IDrawRecorder? Recorder { get; set; }

    public void Render(Scene scene, int screenWidth, int screenHeight)
    {
        Stats.Reset();
        var registry = RenderRegistry.For(scene);
        registry.SortCameras();
        var cameras = registry.Cameras;
        if (cameras.Count == 0) Raylib.ClearBackground(Color.Black);
        // Pass 0 takes the cameras with a target texture and pass 1 those that draw to the screen;
        // each pass keeps the sorted order.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if ((cam.TargetTexture != null) != (pass == 0)) continue;
                // A one-off picture is drawn again only when asked or when its target was lost; what it shows stays uploaded for that.
                if (cam.DrawsOnce && cam.TargetTexture != null && !cam.TakeDrawAgain() && Textures.Keep(cam.TargetTexture))
                {
                    // The old picture is reused, so no draw marks its meshes and textures as used.
                    // Without this they could be freed before the next redraw.
                    KeepSeenBy(registry, cam);
                    continue;
                }
                DrawCamera(scene, registry, cam, screenWidth, screenHeight);
            }
        // Runs once after all cameras, so a mesh used by any one of them counts as used this
        // frame.
        meshes.EndFrame();
    }

    private void DrawCamera(Scene scene, RenderRegistry registry, PCamera cam, int screenWidth, int screenHeight)
    {
        Stats.Cameras++;
        int x, y, w, h, fbWidth, fbHeight;
        var target = cam.TargetTexture;
        RenderTexture2D? gpuTarget = target != null ? Textures.Get(target) : null;
        if (target != null)
        {
            Raylib.BeginTextureMode(gpuTarget!.Value);
            // A camera with a target fills all of it; its Viewport is not read.
            x = 0; y = 0; w = fbWidth = target.Width; h = fbHeight = target.Height;
        }
        else
        {
            fbWidth = screenWidth; fbHeight = screenHeight;
            // Viewport holds fractions of the screen measured from the top left: (0.5, 0, 0.5, 1)
            // on 1280 x 720 gives x 640, y 0, w 640, h 720. Width and height are at least 1, which
            // keeps the aspect division below valid.
            x = (int)MathF.Round(cam.Viewport.X * screenWidth);
            y = (int)MathF.Round(cam.Viewport.Y * screenHeight);
            w = Math.Max(1, (int)MathF.Round(cam.Viewport.Z * screenWidth));
            h = Math.Max(1, (int)MathF.Round(cam.Viewport.W * screenHeight));
        }

        var clearColor = GpuMeshes.ToColor(cam.ClearColor);
        // The scissor confines ClearBackground to this camera's rectangle; otherwise it would wipe
        // what earlier cameras drew elsewhere.
        Raylib.BeginScissorMode(x, y, w, h);
        if (cam.ClearDepthOnly) DepthClear.Run(); else Raylib.ClearBackground(clearColor);
        Raylib.EndScissorMode();

        var t = cam.Transform;
        Vector3 pos = t.Position, forward = t.Forward, up = t.Up;
        float aspect = w / (float)h;
        // Keeps near above zero and far beyond near, as the projections divide by their
        // difference. Near 0 and far 0 become 0.001 and 0.011.
        float near = MathF.Max(0.001f, cam.NearClip), far = MathF.Max(near + 0.01f, cam.FarClip);
        // OrthographicSize is half the view's height, while Raylib expects the full height in the
        // field-of-view slot, hence the doubling.
        var rlCamera = new Camera3D(Handedness.ToRaylib(pos), Handedness.ToRaylib(pos + forward), Handedness.ToRaylib(up),
            cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView, cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // OpenGL counts the viewport from the bottom, y here from the top: with a height of 720, y
        // 0 and h 360 give 360.
        Rlgl.Viewport(x, fbHeight - y - h, w, h);
        Raylib.BeginMode3D(rlCamera);
        // Raylib sizes the projection from the whole framebuffer with fixed clip planes; use the camera's own.
        var projection = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, near, far);
        // Must follow BeginMode3D, which sets a projection of its own that this one replaces; the
        // view matrix it set stays in use.
        Rlgl.SetMatrixProjection(projection);

        // Culling tests unmirrored world bounds, so it needs left-handed matrices. They must use
        // the same size, aspect and clip planes as the projection above, or visible renderers
        // would be culled.
        var view = Matrix4x4.CreateLookToLeftHanded(pos, forward, up);
        var proj = cam.Orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(cam.OrthographicSize * 2f * aspect, cam.OrthographicSize * 2f, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(cam.FieldOfView * MathF.PI / 180f, aspect, near, far);
        var frustum = Frustum.From(view * proj);

        // The six defaults are the light, ambient and fog values, which SetSceneUniforms fills in
        // before recording the view.
        SetSceneUniforms(scene, registry, pos,
            new ViewRecord(gpuTarget, x, y, w, h, fbWidth, fbHeight, cam.ClearDepthOnly, clearColor, rlCamera, projection, default, default, default, default, default, default));
        DrawOpaqueAndCollect(registry, cam, frustum, pos);
        DrawOutlines();
        DrawShadows(scene, registry, cam, frustum);
        DrawTransparent();
        Recorder?.State(DrawState.EndView);

        Raylib.EndMode3D();
        // Restores the full viewport so that later drawing is not squeezed into this camera's
        // rectangle.
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        if (target != null) Raylib.EndTextureMode();
    }

    private void SetSceneUniforms(Scene scene, RenderRegistry registry, Vector3 cameraPosition, in ViewRecord view)
    {
        var settings = RenderSettings.For(scene);
        var light = registry.MainLight;
        // With no main light the colour is zero, so the downward direction adds nothing and only
        // ambient and emission remain.
        Vector3 dir = light != null ? Handedness.ToRaylib(Vector3.Normalize(light.Direction)) : -Vector3.UnitY;
        Vector3 lightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        // The shader multiplies the fog amount by this alpha, so a zero vector switches fog off
        // whatever the range.
        var fog = settings.Fog ? new Vector4(Rgb(settings.FogColor), 1f) : Vector4.Zero;
        var range = new Vector2(settings.FogStart, settings.FogEnd);
        shader.SetScene(dir, lightColor, Rgb(settings.AmbientSky), Rgb(settings.AmbientGround), Handedness.ToRaylib(cameraPosition), fog, range);
        // Uniforms belong to one shader program, so the skinned variant needs its own copy of the
        // same values.
        skinnedShader?.SetScene(dir, lightColor, Rgb(settings.AmbientSky), Rgb(settings.AmbientGround), Handedness.ToRaylib(cameraPosition), fog, range);
        // Drops the cached emission and unlit values, so the first surface of this view uploads
        // both.
        shader.ForgetSurface();
        skinnedShader?.ForgetSurface();
        Recorder?.View(view with
        {
            LightDirection = dir, LightColor = lightColor, AmbientSky = Rgb(settings.AmbientSky), AmbientGround = Rgb(settings.AmbientGround),
            Fog = fog, FogRange = range,
        });
    }

    private void DrawOpaqueAndCollect(RenderRegistry registry, PCamera cam, in Frustum frustum, Vector3 cameraPosition)
    {
        transparentCount = 0;
        outlinedCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Each layer is one bit of the mask: layer 3 is drawn only if the bit worth 8 is set.
            if (r.Mesh == null || (cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                Stats.CulledRenderers++;
                KeepUploaded(r);
                continue;
            }
            Stats.VisibleRenderers++;
            if (r is SkinnedMeshRenderer) Stats.SkinnedRenderers++;
            var entry = meshes.Get(r.Mesh);
            var model = Handedness.ModelToRaylib(r.Transform.LocalToWorld);
            // The outline colour's alpha acts as a switch here; the outline itself is drawn
            // opaque.
            if (r.OutlineColor.W > 0f)
            {
                if (outlinedCount == outlined.Length) Array.Resize(ref outlined, outlined.Length * 2);
                outlined[outlinedCount++] = r;
            }
            for (int s = 0; s < entry.Parts.Length; s++)
            {
                var mat = r.MaterialFor(s) ?? fallback;
                if (mat.Transparent)
                {
                    // The distance is taken to the centre of the whole renderer, so all its
                    // transparent parts share one value.
                    AddTransparent(r, s, Vector3.DistanceSquared(bounds.Center, cameraPosition));
                    continue;
                }
                Draw(entry, s, mat, model, r);
            }
        }
    }

    /// <summary>
    /// Goes by mesh and layer mask without a frustum test, so it also keeps what lies outside the
    /// camera's view.
    /// </summary>
    private void KeepSeenBy(RenderRegistry registry, PCamera cam)
    {
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh != null && (cam.CullingMask & (1 << renderers[i].SceneObject.Layer)) != 0) KeepUploaded(renderers[i]);
    }

    // What the scene still holds stays on the GPU while out of view; only what a left scene held is freed.
    private void KeepUploaded(MeshRenderer r)
    {
        meshes.Touch(r.Mesh!);
        foreach (var mat in r.Materials)
            if (mat?.MainTexture != null) Textures.Touch(mat.MainTexture);
    }

    // The back faces of each outlined mesh, pushed out along the normals, in the flat outline colour.
    private void DrawOutlines()
    {
        if (outlinedCount == 0) return;
        // Raylib may hold batched geometry back; flushing draws it before the cull state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        Recorder?.State(DrawState.CullFronts);
        for (int i = 0; i < outlinedCount; i++)
        {
            var r = outlined[i];
            var m = r.Transform.LocalToWorld;
            // Averages the lengths of the three axis rows as one scale. The model matrix
            // multiplies the push again, so dividing by it gives a width in world units: width
            // 0.04 at scale 2 pushes 0.02. A scale near zero gives no push instead of a division
            // by zero.
            float scale = (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length()) / 3f;
            float push = scale > 1e-6f ? r.OutlineWidth / scale : 0f;
            shader.SetOutline(push);
            skinnedShader?.SetOutline(push);
            outlinePush = push;
            outlineMaterial.Color = r.OutlineColor with { W = 1f };
            var entry = meshes.Get(r.Mesh!);
            var model = Handedness.ModelToRaylib(m);
            for (int s = 0; s < entry.Parts.Length; s++) Draw(entry, s, outlineMaterial, model, r);
            // Clears the slot so the reused array does not keep the renderer alive after its scene
            // is gone.
            outlined[i] = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        // Shadows and transparent surfaces use the same shaders next and would be swollen if the
        // push stayed set.
        shader.SetOutline(0f);
        skinnedShader?.SetOutline(0f);
        outlinePush = 0f;
        Recorder?.State(DrawState.CullBacks);
    }

    private void AddTransparent(MeshRenderer r, int subMesh, float distance)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[transparentCount++] = new Transparent { Renderer = r, SubMesh = subMesh, Distance = distance };
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0) return;
        // Sorts only the filled part, since slots beyond the count hold old entries. The sort is
        // not stable, so equal distances come in no fixed order.
        transparent.AsSpan(0, transparentCount).Sort(farFirst);
        // Transparent surfaces are still tested against opaque depth but write none, so they do
        // not hide one another.
        Rlgl.DisableDepthMask();
        Recorder?.State(DrawState.DepthWriteOff);
        for (int i = 0; i < transparentCount; i++)
        {
            var item = transparent[i];
            var r = item.Renderer;
            Draw(meshes.Get(r.Mesh!), item.SubMesh, r.MaterialFor(item.SubMesh) ?? fallback, Handedness.ModelToRaylib(r.Transform.LocalToWorld), r);
            transparent[i].Renderer = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Recorder?.State(DrawState.DepthWriteOn);
    }

    // A soft dark blob on the shadow plane under each flagged renderer, fading as it rises; all in one draw.
    private void DrawShadows(Scene scene, RenderRegistry registry, PCamera cam, in Frustum frustum)
    {
        var settings = RenderSettings.For(scene);
        if (settings.ShadowStrength <= 0f) return;
        var renderers = registry.Renderers;
        shadows.Begin();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh == null || (cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = r.WorldBounds;
            float height = b.Min.Y - settings.ShadowPlaneHeight;
            // Full strength at or below the plane, fading to nothing once the gap reaches the
            // renderer's height plus 1. A box 1 high with its bottom 1 above the plane gets 1 -
            // 1/2 = 0.5.
            float fade = 1f - Math.Clamp(height / (b.Size.Y + 1f), 0f, 1f);
            if (fade <= 0f) continue;
            var size = new Vector3(b.Size.X * 1.25f + 0.2f, 0.01f, b.Size.Z * 1.25f + 0.2f);
            // Lifted slightly off the plane so the blob does not flicker against a floor at the
            // same height.
            var center = new Vector3(b.Center.X, settings.ShadowPlaneHeight + 0.015f, b.Center.Z);
            // Tests the blob's own bounds, not the renderer's, so something out of view can still
            // show its shadow.
            if (!frustum.Intersects(new Bounds(center, size))) continue;
            shadows.Add(center, size.X, size.Z, fade);
        }
        if (shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        Recorder?.State(DrawState.DepthWriteOff);
        // Strength applies to the whole batch through the material; each blob's own fade went in
        // through Add.
        shadowMaterial.Color = new Vector4(0f, 0f, 0f, settings.ShadowStrength);
        var batch = shadows.Flush();
        // With no renderer Prepare picks the unskinned shader, and the identity matrix draws the
        // batch's vertices where they are, without the mirroring that models get.
        Submit(batch, Prepare(shadowMaterial, null, out _), shadowMaterial, null, null, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Recorder?.State(DrawState.DepthWriteOn);
    }

    private unsafe void Draw(GpuMeshes.Entry entry, int subMesh, PMaterial mat, in Matrix4x4 model, MeshRenderer? renderer)
    {
        var pieces = entry.Parts[subMesh];
        // An empty sub-mesh returns before Prepare, which would otherwise upload its texture and
        // uniforms for nothing.
        if (pieces.Length == 0) return;
        var m = Prepare(mat, renderer, out bool skinned);
        var bones = skinned ? ((SkinnedMeshRenderer)renderer!).BoneMatrices : null;
        // One sub-mesh may be split into several meshes; they share a single Prepare because
        // material and bones are the same.
        for (int i = 0; i < pieces.Length; i++) Submit(pieces[i], m, mat, renderer, bones, model);
    }

    /// <summary>
    /// The bones are passed only for the recorder; the shader already received them in Prepare.
    /// </summary>
    private unsafe void Submit(in Raylib_cs.Mesh mesh, in Raylib_cs.Material m, PMaterial mat, MeshRenderer? renderer, Matrix4x4[]? bones, in Matrix4x4 model)
    {
        Raylib.DrawMesh(mesh, m, model);
        Stats.DrawCalls++;
        Stats.Triangles += mesh.TriangleCount;
        Recorder?.Draw(new DrawRecord(mesh, bones != null, m.Maps[0].Color, m.Maps[0].Texture, Rgb(mat.EmissionColor), mat.Unlit, outlinePush, bones, model, renderer));
    }

    // The Raylib material for a surface, its uniforms set: a skinned renderer's also carries its bones.
    private unsafe Raylib_cs.Material Prepare(PMaterial mat, MeshRenderer? renderer, out bool skin)
    {
        // Skinning needs the compiled variant and a renderer whose CanSkin is true; all else uses
        // the plain shader, so a skinned mesh then draws unposed.
        skin = skinnedShader != null && renderer is SkinnedMeshRenderer { CanSkin: true };
        var s = skin ? skinnedShader! : shader;
        ref var m = ref skin ? ref skinnedMaterial : ref material;
        m.Maps[0].Color = GpuMeshes.ToColor(mat.Color);
        // Get also uploads the texture if it is new or its Version changed, so drawing brings it
        // up to date.
        m.Maps[0].Texture = mat.MainTexture != null ? Textures.Get(mat.MainTexture) : white;
        var e = mat.EmissionColor;
        s.SetSurface(new Vector3(e.X, e.Y, e.Z), mat.Unlit);
        // The shader holds one set of bones at a time, so they are uploaded for every skinned
        // surface.
        if (skin) s.SetBones(((SkinnedMeshRenderer)renderer!).BoneMatrices);
        // The returned struct is a copy, but its Maps pointer is shared: the next Prepare on the
        // same material changes its colour and texture too.
        return m;
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static Platform.Rendering.Texture ShadowBlob()
    {
        const int size = 64;
        var t = new Platform.Rendering.Texture(size, size, "ContactShadow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1, so the blob is symmetric: x 0 gives about -0.984
                // and x 63 about 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Smooths the linear falloff so centre and rim have no hard edge: a 0.25 becomes
                // about 0.16, and 0.5 stays 0.5. The colour is white, so the material's colour
                // decides the tint.
                t.SetPixel(x, y, new Vector4(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        return t;
    }

    /// <summary>
    /// Also frees the shader handed to the constructor, so its LitShader must not be used
    /// afterwards. Textures is left to whoever supplied it.
    /// </summary>
    public unsafe void Dispose()
    {
        meshes.Clear();
        shadows.Dispose();
        // UnloadMaterial also frees the shader and any texture in its maps: leave only the default texture there.
        material.Maps[0].Texture = white;
        Raylib.UnloadMaterial(material);
        if (skinnedShader == null) return;
        skinnedMaterial.Maps[0].Texture = white;
        Raylib.UnloadMaterial(skinnedMaterial);
    }
}
