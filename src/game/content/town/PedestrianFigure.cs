using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>What one person wears.</summary>
public readonly record struct Outfit(Vector4 Skin, Vector4 Shirt, Vector4 Trousers, Vector4 Hair);

/// <summary>
/// An articulated person: hips, torso and head as one mesh, and four limbs hung from their joints as the
/// children "LegL", "LegR", "ArmL" and "ArmR", which the walk and run states swing.
/// </summary>
public static class PedestrianFigure
{
    public const float HipHeight = 0.95f;
    public const float ShoulderHeight = 1.45f;
    public const float Height = 1.78f;

    private static readonly Vector4[] Skins =
    {
        TownPalette.Rgb(0.96f, 0.8f, 0.69f), TownPalette.Rgb(0.87f, 0.67f, 0.5f), TownPalette.Rgb(0.68f, 0.48f, 0.33f),
        TownPalette.Rgb(0.49f, 0.33f, 0.22f), TownPalette.Rgb(0.33f, 0.22f, 0.15f),
    };
    private static readonly Vector4[] Shirts =
    {
        TownPalette.Rgb(0.8f, 0.2f, 0.2f), TownPalette.Rgb(0.2f, 0.4f, 0.8f), TownPalette.Rgb(0.95f, 0.85f, 0.3f), TownPalette.Rgb(0.3f, 0.65f, 0.35f),
        TownPalette.Rgb(0.9f, 0.9f, 0.9f), TownPalette.Rgb(0.55f, 0.3f, 0.6f), TownPalette.Rgb(0.95f, 0.55f, 0.2f), TownPalette.Rgb(0.2f, 0.2f, 0.25f),
    };
    private static readonly Vector4[] Trousers =
    {
        TownPalette.Rgb(0.15f, 0.2f, 0.4f), TownPalette.Rgb(0.25f, 0.25f, 0.27f), TownPalette.Rgb(0.5f, 0.42f, 0.3f),
        TownPalette.Rgb(0.1f, 0.1f, 0.12f), TownPalette.Rgb(0.35f, 0.45f, 0.6f), TownPalette.Rgb(0.45f, 0.2f, 0.2f),
    };
    private static readonly Vector4[] Hairs =
    {
        TownPalette.Rgb(0.1f, 0.08f, 0.06f), TownPalette.Rgb(0.4f, 0.25f, 0.12f), TownPalette.Rgb(0.85f, 0.7f, 0.4f), TownPalette.Rgb(0.6f, 0.6f, 0.6f),
    };

    /// <summary>A varied outfit for person number <paramref name="n"/>; neighbours never look alike.</summary>
    public static Outfit OutfitFor(int n) => new(Skins[n % Skins.Length], Shirts[(n * 3 + 1) % Shirts.Length],
        Trousers[(n * 5 + 2) % Trousers.Length], Hairs[(n * 7 + n / 4) % Hairs.Length]);

    /// <summary>
    /// Puts the figure's meshes on <paramref name="root"/> (its feet at the origin, facing +Z), with the
    /// one-mesh version for when it is far from the viewer the scene gives it.
    /// </summary>
    public static FigureDetail Dress(SceneObject root, Outfit outfit, Material material)
    {
        var body = new MeshBuilder();
        AddBody(body, outfit);
        var detail = root.AddComponent<FigureDetail>();
        detail.NearMesh = body.Build(root.Name + "Body");
        detail.FarMesh = Statue(outfit, root.Name + "Far");
        detail.Body = MeshRenderer.Add(root, detail.NearMesh, material, castShadows: true);
        detail.Limbs = new[]
        {
            Limb(root, "LegL", new Vector3(-0.11f, HipHeight, 0f), LegMesh(outfit), material),
            Limb(root, "LegR", new Vector3(0.11f, HipHeight, 0f), LegMesh(outfit), material),
            Limb(root, "ArmL", new Vector3(-0.27f, ShoulderHeight, 0f), ArmMesh(outfit), material),
            Limb(root, "ArmR", new Vector3(0.27f, ShoulderHeight, 0f), ArmMesh(outfit), material),
        };
        return detail;
    }

    /// <summary>The whole figure in one mesh and one pose (for the ragdoll, which tumbles as one piece).</summary>
    public static Mesh Statue(Outfit outfit, string name)
    {
        var m = new MeshBuilder();
        AddBody(m, outfit);
        m.AddBox(new Vector3(-0.11f, HipHeight * 0.5f, 0f), new Vector3(0.16f, HipHeight, 0.18f), outfit.Trousers);
        m.AddBox(new Vector3(0.11f, HipHeight * 0.5f, 0f), new Vector3(0.16f, HipHeight, 0.18f), outfit.Trousers);
        m.AddBox(new Vector3(-0.29f, ShoulderHeight - 0.33f, 0f), new Vector3(0.11f, 0.66f, 0.12f), outfit.Shirt);
        m.AddBox(new Vector3(0.29f, ShoulderHeight - 0.33f, 0f), new Vector3(0.11f, 0.66f, 0.12f), outfit.Shirt);
        return m.Build(name);
    }

    private static void AddBody(MeshBuilder m, Outfit o)
    {
        m.AddBox(new Vector3(0f, HipHeight + 0.05f, 0f), new Vector3(0.38f, 0.16f, 0.22f), o.Trousers);
        m.AddBox(new Vector3(0f, 1.22f, 0f), new Vector3(0.44f, 0.5f, 0.24f), o.Shirt);
        m.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 0.08f, 0.1f), o.Skin);
        m.AddBall(new Vector3(0f, 1.64f, 0.01f), new Vector3(0.11f, 0.13f, 0.12f), o.Skin);
        m.AddBall(new Vector3(0f, 1.69f, -0.015f), new Vector3(0.115f, 0.1f, 0.12f), o.Hair);
    }

    private static Mesh LegMesh(Outfit o)
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.16f, 0.86f, 0.18f), o.Trousers);
        m.AddBox(new Vector3(0f, -0.9f, 0.05f), new Vector3(0.15f, 0.1f, 0.28f), TownPalette.Tyre);
        return m.Build("Leg");
    }

    private static Mesh ArmMesh(Outfit o)
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, -0.27f, 0f), new Vector3(0.11f, 0.54f, 0.12f), o.Shirt);
        m.AddBox(new Vector3(0f, -0.6f, 0f), new Vector3(0.09f, 0.12f, 0.1f), o.Skin);
        return m.Build("Arm");
    }

    private static MeshRenderer Limb(SceneObject root, string name, Vector3 joint, Mesh mesh, Material material)
    {
        var limb = root.Scene.CreateObject(name, root);
        limb.Transform.LocalPosition = joint;
        return MeshRenderer.Add(limb, mesh, material);
    }
}
