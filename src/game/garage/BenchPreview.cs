using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// The bench in the display corner shows the part that last went to it and is still off the car, as it looks
/// (worn until it is fitted), sized to the turntable; with every part on the car the bench is empty.
/// </summary>
public sealed class BenchPreview : Component
{
    /// <summary>The largest side of a part on the turntable, in metres.</summary>
    internal const float ShownSize = 0.7f;

    public CarConstructorCore? core;
    public MeshRenderer? piece;
    /// <summary>The camera the picture is taken with: an empty bench stands still, so its picture is taken once.</summary>
    public Camera? eye;
    private CarPart? shown;

    /// <summary>The part the bench shows, or none.</summary>
    internal CarPart? Shown => shown;

    protected override void LateUpdate()
    {
        if (core == null || piece == null) return;
        var onBench = LastOnBench(core.InactiveCarParts);
        if (onBench == shown) return;
        shown = onBench;
        if (eye != null)
        {
            eye.DrawsOnce = onBench == null;
            eye.DrawAgain();
        }
        var look = onBench?.SceneObject.GetComponent<MeshRenderer>();
        if (look?.Mesh is not { } mesh)
        {
            piece.Enabled = false;
            return;
        }
        piece.Mesh = mesh;
        piece.Materials = look.Materials.Select(m => PlainCopy(m)).ToArray();
        var bounds = mesh.Bounds;
        float scale = ShownSize / MathF.Max(0.01f, MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)));
        piece.Transform.LocalScale = new Vector3(scale);
        piece.Transform.LocalPosition = (new Vector3(0f, bounds.Extents.Y, 0f) - bounds.Center) * scale;
        piece.Enabled = true;
    }

    /// <summary>The latest entry of the garage list that is off the car and not fitted again.</summary>
    private static CarPart? LastOnBench(List<CarPart> garage)
    {
        for (int i = garage.Count - 1; i >= 0; i--)
            if (garage[i].Exists && !garage[i].SceneObject.ActiveInHierarchy) return garage[i];
        return null;
    }

    /// <summary>The part's look without the pointer's glow it may have had when it was taken.</summary>
    private static Material PlainCopy(Material source)
    {
        var copy = source.Clone();
        copy.SetColor(Material.EmissionColorProperty, new Vector4(0f, 0f, 0f, 1f));
        return copy;
    }
}
