using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Rendering;

/// <summary>
/// Draws a mesh with this renderer's own materials (one per sub-mesh; the last one repeats).
/// Disabling it, or deactivating its object, hides it.
/// </summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = Array.Empty<Material>();

    /// <summary>Puts a soft contact shadow on the ground under it.</summary>
    public bool CastShadows;

    /// <summary>
    /// A solid outline around the mesh in this colour (alpha 0: none): a highlight or lock that does not rely on
    /// the surface colour alone.
    /// </summary>
    public System.Numerics.Vector4 OutlineColor;
    /// <summary>Outline thickness in metres.</summary>
    public float OutlineWidth = 0.04f;

    /// <summary>The first material (the one most code means).</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value == null) { Materials = Array.Empty<Material>(); return; }
            if (Materials.Length == 0) Materials = new[] { value };
            else Materials[0] = value;
        }
    }

    public Material? MaterialFor(int subMesh) =>
        Materials.Length == 0 ? null : Materials[Math.Min(subMesh, Materials.Length - 1)];

    /// <summary>The mesh's bounds in world space.</summary>
    public Bounds WorldBounds => Mesh == null
        ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero)
        : LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>The drawn shape's bounds in this object's space (a posed figure's differ from its mesh's).</summary>
    protected virtual Bounds LocalBounds => Mesh!.Bounds;

    /// <summary>Adds a renderer with one material to an object.</summary>
    public static MeshRenderer Add(SceneObject obj, Mesh mesh, Material material, bool castShadows = false)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = new[] { material };
        r.CastShadows = castShadows;
        return r;
    }

    protected internal override void OnEnable() => RenderRegistry.For(Scene).Renderers.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(Scene).Renderers.Remove(this);
}
