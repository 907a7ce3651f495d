using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>The town in a scene: its meshes, colliders, sky and walkers.</summary>
public sealed record TownObjects(SceneObject Root, TownPlan Plan, IReadOnlyList<Dravo_CivilianRunner> Walkers);

/// <summary>
/// Puts the laid-out town into a scene: one renderer per piece (merged blocks draw in one call each),
/// the road as a static mesh collider, a static box for every solid, the sun, the sky and the fog.
/// </summary>
public static class TownBuilder
{
    public static readonly Vector4 SkyColour = new(0.56f, 0.72f, 0.9f, 1f);

    public static TownObjects Build(Scene scene, bool withWalkers = true)
    {
        var plan = TownPlan.Create();
        var root = scene.CreateObject("Town");
        // One plain white material: every colour is in the vertex colours of the merged meshes.
        var material = new Material(Vector4.One, name: "TownSurface");
        foreach (var (name, builder) in plan.Pieces)
        {
            var piece = scene.CreateObject(name, root);
            var mesh = builder.Build(name);
            MeshRenderer.Add(piece, mesh, material);
            if (name == StreetLayer.RoadPiece) piece.AddComponent<StaticMeshCollider>().Mesh = mesh;
        }
        AddSolids(scene, root, plan);
        AddSky(scene, root);
        var walkers = withWalkers ? PedestrianBuilder.Build(scene, root, material) : new List<Dravo_CivilianRunner>();
        return new TownObjects(root, plan, walkers);
    }

    private static void AddSolids(Scene scene, SceneObject root, TownPlan plan)
    {
        var holder = scene.CreateObject("Solids", root);
        for (int i = 0; i < plan.Solids.Count; i++)
        {
            var solid = plan.Solids[i];
            var o = scene.CreateObject($"Solid{i}", holder);
            o.Transform.Position = solid.Center;
            o.AddComponent<BoxCollider>().Size = solid.Size;
        }
    }

    /// <summary>A warm afternoon sun from the south-west, a pale blue sky and haze over the far streets.</summary>
    private static void AddSky(Scene scene, SceneObject root)
    {
        var sun = scene.CreateObject("Sun", root);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(35f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Color = new Vector4(1f, 0.95f, 0.85f, 1f);
        var settings = RenderSettings.For(scene);
        settings.AmbientSky = new Vector4(0.52f, 0.58f, 0.68f, 1f);
        settings.AmbientGround = new Vector4(0.32f, 0.3f, 0.27f, 1f);
        settings.Fog = true;
        settings.FogColor = new Vector4(0.7f, 0.78f, 0.88f, 1f);
        settings.FogStart = 70f;
        settings.FogEnd = 260f;
    }
}
