using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

/// <summary>Simple procedural meshes for car parts: boxes and cylinders along a chosen axis.</summary>
public static class PartMeshes
{
    public static Mesh Create(PartShape shape, Vector3 size, string name) => shape switch
    {
        PartShape.Box => PrimitiveMeshes.Box(size, name),
        PartShape.CylinderY => PrimitiveMeshes.Cylinder(size.X, size.Y, name: name),
        PartShape.CylinderX => Turned(PrimitiveMeshes.Cylinder(size.X, size.Y, name: name), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
        _ => Turned(PrimitiveMeshes.Cylinder(size.X, size.Y, name: name), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
    };

    /// <summary>A rotation keeps the triangles' winding, so faces still face outwards.</summary>
    private static Mesh Turned(Mesh mesh, Quaternion rotation)
    {
        var positions = mesh.Positions.Select(p => Vector3.Transform(p, rotation)).ToArray();
        var normals = mesh.Normals.Select(n => Vector3.Transform(n, rotation)).ToArray();
        mesh.Set(positions, mesh.Indices, normals, mesh.Uvs);
        return mesh;
    }
}
