using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>The town in a scene: its meshes, colliders, sky and walkers.</summary>
public sealed record TownObjects(SceneObject Root, TownPlan Plan, IReadOnlyList<Dravo_CivilianRunner> Walkers);

/// <summary>
/// Puts the laid-out town into a scene: one renderer per piece (merged blocks draw in one call each),
/// an undrawn floor as a static mesh collider, a static box for every solid, the sun, the sky and the fog.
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
        var built = new Dictionary<MeshBuilder, Mesh>();
        foreach (var (name, builder) in plan.Pieces)
        {
            var piece = scene.CreateObject(name, root);
            MeshRenderer.Add(piece, built[builder] = builder.Build(name), material);
        }
        scene.CreateObject("Ground", root).AddComponent<StaticMeshCollider>().Mesh = plan.Ground.Build("Ground");
        AddSolids(scene, root, plan);
        AddProps(scene, root, plan, built, material);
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
        for (int i = 0; i < plan.RoundSolids.Count; i++) AddRoundSolid(scene, holder, plan.RoundSolids[i], $"Round{i}");
    }

    /// <summary>An upright cylinder standing where the round solid does: what a car meets is round, and it glances off.</summary>
    public static void AddRoundSolid(Scene scene, SceneObject parent, RoundSolid round, string name)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(round.At.X, round.BaseY + round.Height * 0.5f, round.At.Y);
        var cylinder = o.AddComponent<CylinderCollider>();
        cylinder.Radius = round.Radius;
        cylinder.Height = round.Height;
    }

    /// <summary>The props a car knocks over, each on a light body that sleeps until something hits it.</summary>
    private static void AddProps(Scene scene, SceneObject root, TownPlan plan, Dictionary<MeshBuilder, Mesh> built, Material material)
    {
        var holder = scene.CreateObject("StreetProps", root);
        var voice = holder.AddComponent<AudioSource>();
        var knock = KnockSound();
        for (int i = 0; i < plan.Props.Count; i++)
        {
            var prop = plan.Props[i];
            var o = scene.CreateObject($"{prop.Kind}{i}", holder);
            o.Transform.Position = prop.Foot;
            var own = MeshRenderer.Add(o, prop.Shape, material, castShadows: false);
            own.Enabled = false;
            var body = o.AddComponent<RigidBody>();
            body.Mass = prop.Mass;
            body.LinearDrag = 0.3f;
            body.AngularDrag = 0.5f;
            foreach (var (centre, size) in prop.Boxes)
            {
                var box = o.AddComponent<BoxCollider>();
                box.Center = centre;
                box.Size = size;
            }
            var knockable = o.AddComponent<KnockableProp>();
            knockable.standing = built[prop.Piece];
            knockable.firstVertex = prop.FirstVertex;
            knockable.vertexCount = prop.VertexCount;
            knockable.own = own;
            knockable.voice = voice;
            knockable.knock = knock;
        }
    }

    /// <summary>A short metallic clang over a thud.</summary>
    private static AudioClip KnockSound() => Synth.Envelope(Synth.Mix("Knock",
        Synth.Noise("KnockThud", 0.35f, 0.5f, seed: 7),
        Synth.Tone("KnockClang", Waveform.Square, 420f, 0.35f, 0.15f)), new Adsr(0.002f, 0.08f, 0.25f, 0.2f));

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
