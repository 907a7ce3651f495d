using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Cars;

/// <summary>One wheel as it is seen: tyre, rim, brake disk and spacer about the wheel's centre (axle along X), and where that centre sits on the car.</summary>
public sealed record WheelLook(aWheel.WheelLocation Location, Vector3 Centre, Mesh Mesh, Material[] Materials);

/// <summary>A car as it is seen driving: every body part in one mesh on the car's frame (ground at 0), and its four wheels.</summary>
public sealed record CarLook(string Name, Mesh Body, Material[] BodyMaterials, WheelLook[] Wheels);

/// <summary>
/// A car's looks without its garage workings (no part objects, pick colliders or records), from the same blueprint
/// and meshes the garage builds. The wreck keeps the parts' worn tints and wear textures, one sub-mesh per look;
/// the rebuilt car shows the fresh vertex colours under plain white, as the garage leaves a refitted part.
/// The engine and the suspension arms are left out: the shell hides them from the street.
/// </summary>
public static class CarLooks
{
    private static readonly SuspensionPartType[] Turning = { SuspensionPartType.Wheel, SuspensionPartType.BrakeDisk, SuspensionPartType.Wider };

    public static CarLook Build(CarBlueprint blueprint, bool rebuilt)
    {
        var poses = Poses(blueprint);
        var body = new Merge(rebuilt);
        foreach (var part in blueprint.Parts)
            if (part.Group == PartType.BodyPart && poses.TryGetValue(part.Name, out var pose)) body.Add(part, pose);

        var wheels = new List<WheelLook>();
        foreach (var w in blueprint.Wheels)
        {
            var tyre = blueprint.Parts.FirstOrDefault(p => IsAt(p, w.Location) && p.SuspensionType == SuspensionPartType.Wheel);
            if (tyre == null || !poses.TryGetValue(tyre.Name, out var tyrePose)) continue;
            var centre = tyrePose.Translation;
            var merge = new Merge(rebuilt);
            foreach (var part in blueprint.Parts)
                if (IsAt(part, w.Location) && Turning.Contains(part.SuspensionType) && poses.TryGetValue(part.Name, out var pose))
                    merge.Add(part, pose * Matrix4x4.CreateTranslation(-centre));
            var (mesh, materials) = merge.Build(blueprint.Name + "Wheel" + w.Location);
            wheels.Add(new WheelLook(w.Location, centre, mesh, materials));
        }
        var (bodyMesh, bodyMaterials) = body.Build(blueprint.Name + (rebuilt ? "Rebuilt" : "Wreck"));
        return new CarLook(blueprint.Name, bodyMesh, bodyMaterials, wheels.ToArray());
    }

    private static bool IsAt(PartBlueprint part, aWheel.WheelLocation at) =>
        part.Group == PartType.SuspensionPart && (int)part.Location == (int)at;

    /// <summary>Every part's pose on the car, found through its parent chain as the garage builder hangs it; parts under unknown parents are left out.</summary>
    private static Dictionary<string, Matrix4x4> Poses(CarBlueprint blueprint)
    {
        var m = blueprint.MountPoints;
        var poses = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal)
        {
            ["Body"] = Matrix4x4.Identity,
            ["Suspension"] = Matrix4x4.Identity,
            ["Engine"] = Matrix4x4.Identity,
            ["Body/SteeringWheelDummy"] = Matrix4x4.CreateTranslation(m.SteeringWheelDummy),
            ["Engine/EngineDummy"] = Matrix4x4.CreateTranslation(m.EngineDummy),
        };
        foreach (var part in blueprint.Parts)
        {
            if (!poses.TryGetValue(part.HangsUnder, out var parentPose)) continue;
            var local = Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(part.Euler)) * Matrix4x4.CreateTranslation(part.Position);
            poses[part.Name] = local * parentPose;
        }
        return poses;
    }

    /// <summary>Parts gathered into one mesh, one sub-mesh for each distinct look (texture and tint).</summary>
    private sealed class Merge(bool rebuilt)
    {
        private readonly List<(Material Look, MeshBuilder Builder)> groups = new();

        public void Add(PartBlueprint part, Matrix4x4 pose)
        {
            var look = rebuilt ? new Material(Vector4.One, name: "Fresh") : part.Look ?? new Material(part.Color, name: part.Name);
            var builder = groups.FirstOrDefault(g => g.Look.MainTexture == look.MainTexture && g.Look.Color == look.Color).Builder;
            if (builder == null)
            {
                builder = new MeshBuilder();
                groups.Add((new Material(look) { Name = rebuilt ? "Fresh" : look.MainTexture?.Name ?? look.Name }, builder));
            }
            using (builder.Place(pose)) builder.Append(part.Model ?? PartMeshes.Create(part.Shape, part.Size, part.Name));
        }

        public (Mesh Mesh, Material[] Materials) Build(string name)
        {
            var parts = groups.Select(g => g.Builder.Build(name)).ToArray();
            var positions = parts.SelectMany(p => p.Positions).ToArray();
            var indices = new List<int>();
            var subMeshes = new SubMesh[parts.Length];
            int vertexStart = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                subMeshes[i] = new SubMesh(indices.Count, parts[i].Indices.Length);
                indices.AddRange(parts[i].Indices.Select(index => index + vertexStart));
                vertexStart += parts[i].VertexCount;
            }
            var mesh = new Mesh(name);
            mesh.Set(positions, indices.ToArray(), parts.SelectMany(p => p.Normals).ToArray(), parts.SelectMany(p => p.Uvs).ToArray(),
                parts.SelectMany(p => p.Colors).ToArray());
            mesh.SubMeshes = subMeshes;
            return (mesh, groups.Select(g => g.Look).ToArray());
        }
    }
}
