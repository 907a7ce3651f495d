using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>
/// Draws a far-off person in one call: beyond <see cref="FarDistance"/> from the viewer the swinging limbs
/// are switched off and the body shows the whole figure in one mesh. Both meshes are made once, so a
/// switch allocates nothing.
/// </summary>
public sealed class FigureDetail : Component
{
    public const float FarDistance = 28f;

    public Transform? Viewer;
    public MeshRenderer? Body;
    public Mesh? NearMesh;
    public Mesh? FarMesh;
    public MeshRenderer[] Limbs = Array.Empty<MeshRenderer>();

    public bool IsFar { get; private set; }

    protected override void LateUpdate()
    {
        if (Viewer == null || Body == null) return;
        bool far = Vector3.DistanceSquared(Viewer.Position, Transform.Position) > FarDistance * FarDistance;
        if (far == IsFar) return;
        IsFar = far;
        Body.Mesh = far ? FarMesh : NearMesh;
        foreach (var limb in Limbs) limb.Enabled = !far;
    }
}
