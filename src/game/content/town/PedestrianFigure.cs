using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>What one person wears.</summary>
public readonly record struct Outfit(Vector4 Skin, Vector4 Shirt, Vector4 Trousers, Vector4 Hair);

/// <summary>
/// An articulated person in one skinned mesh, so it costs one draw: hips, torso and head follow the person's
/// own object, and the four limbs follow joints hung under it as the children "LegL", "LegR", "ArmL" and
/// "ArmR", which the walk and run states swing.
/// </summary>
public static class PedestrianFigure
{
    public const float HipHeight = 0.95f;
    public const float ShoulderHeight = 1.45f;
    public const float Height = 1.78f;

    /// <summary>The joints in bone order after the body (bone 0): where each limb hangs from.</summary>
    private static readonly (string Name, Vector3 At)[] Joints =
    {
        ("LegL", new Vector3(-0.11f, HipHeight, 0f)), ("LegR", new Vector3(0.11f, HipHeight, 0f)),
        ("ArmL", new Vector3(-0.27f, ShoulderHeight, 0f)), ("ArmR", new Vector3(0.27f, ShoulderHeight, 0f)),
    };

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

    /// <summary>
    /// A varied outfit for person number <paramref name="n"/>; neighbours never look alike, and the shirts shift
    /// each round so shirt and trousers do not repeat together every 24 people.
    /// </summary>
    public static Outfit OutfitFor(int n) => new(Skins[n % Skins.Length], Shirts[(n * 3 + 1 + n / Shirts.Length) % Shirts.Length],
        Trousers[(n * 5 + 2) % Trousers.Length], Hairs[(n * 7 + n / 4) % Hairs.Length]);

    /// <summary>Puts the figure on <paramref name="root"/> (its feet at the origin, facing +Z) with its limb joints.</summary>
    public static SkinnedMeshRenderer Dress(SceneObject root, Outfit outfit, Material material)
    {
        var bones = new Transform[Joints.Length + 1];
        bones[0] = root.Transform;
        for (int i = 0; i < Joints.Length; i++)
        {
            var joint = root.Scene.CreateObject(Joints[i].Name, root);
            joint.Transform.LocalPosition = Joints[i].At;
            bones[i + 1] = joint.Transform;
        }
        return SkinnedMeshRenderer.Add(root, Figure(outfit, root.Name + "Figure"), material, bones, castShadows: true);
    }

    /// <summary>
    /// The whole figure standing straight, each limb tagged with its joint's bone; drawn without bones (the
    /// ragdoll, which tumbles as one piece) it is a statue of the person.
    /// </summary>
    public static Mesh Figure(Outfit outfit, string name)
    {
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0f, HipHeight + 0.05f, 0f), new Vector3(0.38f, 0.16f, 0.22f), outfit.Trousers);
        body.AddBox(new Vector3(0f, 1.22f, 0f), new Vector3(0.44f, 0.5f, 0.24f), outfit.Shirt);
        body.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 0.08f, 0.1f), outfit.Skin);
        body.AddBall(new Vector3(0f, 1.64f, 0.01f), new Vector3(0.11f, 0.13f, 0.12f), outfit.Skin);
        body.AddBall(new Vector3(0f, 1.69f, -0.015f), new Vector3(0.115f, 0.1f, 0.12f), outfit.Hair);
        Mesh leg = LegMesh(outfit), arm = ArmMesh(outfit);
        return SkinnedMeshes.Combine(name,
            new SkinPart(body.Build("Body"), 0, Vector3.Zero),
            new SkinPart(leg, 1, Joints[0].At), new SkinPart(leg, 2, Joints[1].At),
            new SkinPart(arm, 3, Joints[2].At), new SkinPart(arm, 4, Joints[3].At));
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
}
