/*
 * Builds suspension and driveshaft meshes from simple solids, each in a local space with its
 * origin at a centre or a joint. The methods do not depend on one another and share only three
 * fixed colours; they pass a name, a base colour and a shape callback to BodyModels.Build. Lathed
 * solids stand along Y until Pose.AlongX or Pose.AlongZ turns them, and in nested scopes the inner
 * pose applies before the outer one.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

/// <summary>Meshes of the suspension parts and driveshafts; <c>side</c> is -1 on the left, +1 on the right.</summary>
internal static class SuspensionModels
{
    private static readonly Vector4 Steel = new(0.62f, 0.62f, 0.64f, 1);
    private static readonly Vector4 Dark = new(0.18f, 0.18f, 0.19f, 1);
    private static readonly Vector4 Rubber = new(0.07f, 0.07f, 0.07f, 1);

    private static Mesh Build(string name, Vector4 color, Action<MeshBuilder> shape) => BodyModels.Build(name, color, shape);

    public static Mesh Hub(string name, float side) => Build(name, Dark, b =>
    {
        // Turned onto X first and moved after, so the offset runs along X. Counted outwards, the
        // drum spans -0.01 to 0.05 and the upright -0.05 to -0.01, so they meet without a gap.
        using (b.Place(Pose.AlongX * Pose.At(side * 0.02f, 0, 0))) Lathes.Cylinder(b, 0.06f, 0.06f, 14);
        using (b.Place(Pose.At(-side * 0.03f, 0.02f, 0))) Boxes.Bevelled(b, new Vector3(0.04f, 0.24f, 0.08f), 0.012f);
    });

    public static Mesh BrakeDisk(string name, float radius, float side) => Build(name, Steel, b =>
    {
        using (b.Place(Pose.AlongX)) Lathes.Tube(b, radius, 0.07f, 0.022f, 24);
        // Closes the ring's hole of radius 0.07 with an overlap of 0.015. The disk radius has to
        // exceed 0.085 for any of the ring to show around it.
        using (b.Place(Pose.AlongX * Pose.At(side * 0.02f, 0, 0))) Lathes.Cylinder(b, 0.085f, 0.045f, 16);
    });

    public static Mesh Caliper(string name, Vector4 color) => Build(name, color, b =>
        Boxes.Bevelled(b, new Vector3(0.06f, 0.1f, 0.13f), 0.02f));

    /// <summary>A coil-over strut standing along +Z from its foot at the origin.</summary>
    public static Mesh Absorber(string name, Vector4 springColor) => Build(name, Dark, b =>
    {
        // Everything in this scope is laid out by height along Y and turned onto Z together. The
        // tube fills 0 to 0.24 and the rod 0.24 to 0.38, with plates at 0.36 and 0.09.
        using (b.Place(Pose.AlongZ))
        {
            Lathes.Cylinder(b, 0.028f, 0.24f, 12, centred: false);
            using (b.Paint(Steel)) using (b.Place(Pose.At(0, 0.24f, 0))) Lathes.Cylinder(b, 0.011f, 0.14f, 8, centred: false);
            using (b.Place(Pose.At(0, 0.36f, 0))) Lathes.Cylinder(b, 0.055f, 0.015f, 14);
            using (b.Place(Pose.At(0, 0.09f, 0))) Lathes.Cylinder(b, 0.05f, 0.012f, 14);
            // Opened last because it holds to the end of the scope and would otherwise colour the
            // plates too. Seven rings from 0.11 to 0.32 form the spring between them.
            using var spring = b.Paint(springColor);
            for (int i = 0; i < 7; i++)
                using (b.Place(Pose.At(0, 0.11f + i * 0.035f, 0))) Lathes.Torus(b, 0.045f, 0.008f, 14, 5);
        }
    });

    /// <summary>A wishbone running along +Z from its pivot at the origin to its hub <paramref name="length"/> away.</summary>
    public static Mesh Arm(string name, float length) => Build(name, Dark, b =>
    {
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var from = new Vector3(x, 0, 0);
            var to = new Vector3(0, 0, length);
            var mid = (from + to) * 0.5f;
            // The angle about Y that turns a bar lying along Z towards the hub, in degrees as
            // Pose.At takes it. For a length of 0.4 the leg from x -0.1 gets about 14 degrees and
            // is 0.412 long.
            float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
            using (b.Place(Pose.At(mid, new Vector3(0, yaw, 0)))) Boxes.Bevelled(b, new Vector3(0.03f, 0.03f, Vector3.Distance(from, to)), 0.008f);
            using (b.Paint(Rubber)) using (b.Place(Pose.At(from) * Matrix4x4.Identity)) using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, 0.025f, 0.05f, 10);
        }
        using (b.Place(Pose.At(0, 0, length))) Lathes.Sphere(b, 0.025f, 10, 5);
    });

    public static Mesh Spacer(string name) => Build(name, new Vector4(0.78f, 0.79f, 0.82f, 1), b =>
    {
        using (b.Place(Pose.AlongX)) Lathes.Cylinder(b, 0.1f, 0.02f, 18);
    });

    /// <summary>Tyre and rim about X, the rim's face outwards on <paramref name="side"/>.</summary>
    public static Mesh Wheel(string name, CarDesign d, float side) => Build(name, Rubber, b =>
    {
        // On the left the scale of -1 mirrors the wheel across X, turning the rim's face to the
        // other side. side must be -1 or 1, since any other value would also change the width.
        using (b.Place(Pose.AlongX * Matrix4x4.CreateScale(side, 1, 1)))
        {
            Lathes.Tyre(b, d.WheelRadius, d.TyreWidth, d.RimRadius);
            using (b.Paint(new Vector4(0.82f, 0.83f, 0.86f, 1))) Lathes.SpokedRim(b, d.RimRadius, d.TyreWidth * 0.9f, d.RimSpokes, d.Trim);
        }
    });

    /// <summary>A rear axle tube along Z, centred, with the differential in the middle when it is driven.</summary>
    public static Mesh BeamAxle(float length, bool driven) => Build("BeamAxle", Dark, b =>
    {
        using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, 0.04f, length, 12);
        // Leaves only the callback, so an undriven axle is still built, as a bare tube.
        if (!driven) return;
        using (b.Place(Pose.AlongX)) Lathes.Sphere(b, 0.14f, 14, 7);
        using (b.Place(Pose.AlongX * Pose.At(0.1f, 0, 0))) Lathes.Cylinder(b, 0.05f, 0.12f, 12);
    });

    /// <summary>A shaft along +Z from its inner joint at the origin, with rubber boots at both ends.</summary>
    public static Mesh Driveshaft(string name, float length) => Build(name, Steel, b =>
    {
        using (b.Place(Pose.AlongZ))
        {
            Lathes.Cylinder(b, 0.018f, length, 10, centred: false);
            using var boots = b.Paint(Rubber);
            ReadOnlySpan<Vector2> boot = stackalloc Vector2[] { new(0, -0.05f), new(0.045f, -0.05f), new(0.035f, 0), new(0.045f, 0.03f), new(0.02f, 0.05f), new(0, 0.05f) };
            // The profile reaches 0.05 either way, so the boots end flush with the shaft: at
            // length 0.5 they cover 0 to 0.1 and 0.4 to 0.5. Below 0.2 they would run into each
            // other.
            foreach (float y in new[] { 0.05f, length - 0.05f })
                using (b.Place(Pose.At(0, y, 0))) Lathes.Lathe(b, boot, 12);
        }
    });
}
