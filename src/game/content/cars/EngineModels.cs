/*
 * Builds the meshes of one engine from a few values of its design, scaled by layout and cylinder
 * count. The constructor fixes Length first, and the shapes lean on it, often through Bores, which
 * spaces the cylinders along the crank, while Banks and Bank tilt things for a vee. A part method
 * hands a name, a base colour and a shape callback to Build, which runs the callback at once on a
 * fresh MeshBuilder. Inside a callback, Place and Paint hold for their using scope, and a nested
 * Place works within the pose around it.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

/// <summary>
/// Meshes of the engine parts. Each is built with the crank along Z inside <paramref name="frame"/>,
/// which turns the whole engine across the car for a transverse layout.
/// </summary>
internal sealed class EngineModels
{
    private static readonly Vector4 Steel = new(0.62f, 0.62f, 0.64f, 1);
    private static readonly Vector4 Black = new(0.1f, 0.1f, 0.1f, 1);
    private static readonly Vector4 Aluminium = new(0.75f, 0.76f, 0.78f, 1);

    private readonly CarDesign d;
    private readonly Matrix4x4 frame;

    public EngineModels(CarDesign design, Matrix4x4 frame)
    {
        d = design;
        this.frame = frame;
        // Half the cylinders of a vee lie in each bank, so only half add to the length, with 0.2
        // to spare against 0.1 for an inline engine. An inline four comes to 0.5 and a V8 to 0.6.
        Length = d.Layout == EngineLayout.Vee ? 0.1f * d.Cylinders / 2 + 0.2f : 0.1f * d.Cylinders + 0.1f;
    }

    /// <summary>Length of the block along the crank.</summary>
    public float Length { get; }

    public bool Vee => d.Layout == EngineLayout.Vee;
    public int CylindersPerBank => Vee ? d.Cylinders / 2 : d.Cylinders;

    /// <summary>
    /// The frame goes in as the starting placement, so callbacks work with the crank along Z and
    /// need not know how the engine is mounted. The colour applies wherever no Paint scope is open.
    /// </summary>
    private Mesh Build(string name, Vector4 color, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder { Color = color, Placement = frame };
        shape(b);
        return b.Build(name);
    }

    /// <summary>
    /// Takes a margin of 0.06 off both ends, cuts the rest into equal cells and yields their
    /// middles from negative z upwards. For an inline four the pitch is 0.38 / 4 = 0.095 and the
    /// centres are -0.1425, -0.0475, 0.0475 and 0.1425. Both banks of a vee share these positions.
    /// </summary>
    private IEnumerable<float> Bores()
    {
        float pitch = (Length - 0.12f) / CylindersPerBank;
        for (int i = 0; i < CylindersPerBank; i++) yield return -Length * 0.5f + 0.06f + pitch * (i + 0.5f);
    }

    /// <summary>
    /// An inline engine gets the single side 0, which makes the lean zero and leaves only the lift,
    /// so the same loops serve both layouts. Bank lifts before it turns, so its height is measured
    /// along the leaning bank: side 1 at height 0.2 lands near x 0.129, y 0.153.
    /// </summary>
    private IEnumerable<float> Banks() => Vee ? new[] { -1f, 1f } : new[] { 0f };

    /// <summary>A bank leans out by 40 degrees from the middle of a vee.</summary>
    private static Matrix4x4 Bank(float side, float height) =>
        Matrix4x4.CreateTranslation(0, height, 0) * Matrix4x4.CreateRotationZ(-side * 40f * MathF.PI / 180f);

    /// <summary>
    /// Measured along a bank, the slab here tops out at 0.08 + 0.09 = 0.17, the head spans 0.155 to
    /// 0.245 and the cover 0.24 to 0.3. The overlaps close the joints, so a change to one height or
    /// thickness must be carried through to its neighbours.
    /// </summary>
    public Mesh Block() => Build("EngineBlock", d.EngineColor, b =>
    {
        Boxes.Bevelled(b, new Vector3(Vee ? 0.42f : 0.3f, 0.3f, Length), 0.03f);
        foreach (float side in Banks())
            using (b.Place(Bank(side, 0.08f))) Boxes.Bevelled(b, new Vector3(0.24f, 0.18f, Length * 0.96f), 0.02f);
        // Rib centres lie 0.005 outside the crankcase wall, whose half width is 0.21 or 0.15, so a
        // rib 0.02 thick is sunk by 0.005 and stands proud by 0.015.
        foreach (float z in Bores())
            foreach (float x in new[] { -1f, 1f })
                using (b.Place(Pose.At(x * (Vee ? 0.215f : 0.155f), -0.02f, z))) Boxes.Box(b, new Vector3(0.02f, 0.2f, 0.03f));
    });

    public Mesh Head() => Build("CylinderHead", d.EngineColor * 1.1f, b =>
    {
        foreach (float side in Banks())
            using (b.Place(Bank(side, Vee ? 0.2f : 0.2f))) Boxes.Bevelled(b, new Vector3(0.26f, 0.09f, Length * 0.94f), 0.02f);
    });

    public Mesh Cover() => Build("CylinderHeadCover", d.CoverColor, b =>
    {
        foreach (float side in Banks())
            using (b.Place(Bank(side, 0.27f)))
            {
                Boxes.Bevelled(b, new Vector3(0.22f, 0.06f, Length * 0.9f), 0.025f);
                // Placed inside the bank's pose, so the ribs lean with the cover. Five at a step
                // of 0.04 run from -0.08 to 0.08, centred across it.
                for (int i = 0; i < 5; i++)
                    using (b.Place(Pose.At(-0.08f + i * 0.04f, 0.035f, 0))) Boxes.Bevelled(b, new Vector3(0.012f, 0.015f, Length * 0.7f), 0.005f);
                using (b.Paint(Black)) using (b.Place(Pose.At(0.06f, 0.04f, Length * 0.3f))) Lathes.Cylinder(b, 0.02f, 0.03f, 10);
            }
    });

    public Mesh Camshaft() => Build("Camshaft", Steel, b =>
    {
        using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, 0.014f, Length * 0.95f, 10);
        // Both lobes of a cylinder take their angle from z, not from z + offset, so they point the
        // same way while the next pair is turned further. At the inline four's pitch of 0.095 the
        // step is 0.855 radians, about 49 degrees.
        foreach (float z in Bores())
            foreach (float offset in new[] { -0.02f, 0.02f })
                using (b.Place(Matrix4x4.CreateRotationZ(z * 9f) * Pose.At(0, 0, z + offset))) Boxes.Bevelled(b, new Vector3(0.03f, 0.045f, 0.012f), 0.008f);
    });

    public Mesh BearingBridge() => Build("CamshaftBearingBridge", Aluminium, b =>
    {
        using (b.Place(Pose.At(0, 0.02f, 0))) Boxes.Bevelled(b, new Vector3(0.05f, 0.015f, Length * 0.9f), 0.005f);
        // The shift of 0.04 makes a cap, 0.025 thick, start 0.0275 past the bore centre, just
        // clear of the camshaft lobe that ends at 0.026.
        foreach (float z in Bores())
            using (b.Place(Pose.At(0, 0, z + 0.04f))) Boxes.Bevelled(b, new Vector3(0.07f, 0.035f, 0.025f), 0.008f);
    });

    public Mesh Pistons() => Build("Pistons", Aluminium, b =>
    {
        // Points are (radius, height along the axis). Starting and ending at radius 0 closes the
        // underside and the crown.
        ReadOnlySpan<Vector2> piston = stackalloc Vector2[] { new(0, -0.03f), new(0.04f, -0.03f), new(0.04f, 0.025f), new(0.037f, 0.03f), new(0, 0.03f) };
        foreach (float side in Banks())
            foreach (float z in Bores())
                using (b.Place(Pose.At(0, 0.05f, z) * Bank(side, 0)))
                {
                    Lathes.Lathe(b, piston, 14);
                    // In the piston's own space the rod spans -0.115 to -0.025, so its top is
                    // buried 0.005 in the underside at -0.03.
                    using (b.Paint(Steel)) using (b.Place(Pose.At(0, -0.07f, 0))) Boxes.Box(b, new Vector3(0.014f, 0.09f, 0.02f));
                }
    });

    public Mesh Crankshaft() => Build("Crankshaft", Steel, b =>
    {
        using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, 0.022f, Length + 0.08f, 12);
        int throw_ = 0;
        foreach (float z in Bores())
        {
            // The throws share one turn evenly over a bank's cylinders: four stand at 0, 90, 180
            // and 270 degrees. The web is dropped 0.03 off the axis first and turned after, so it
            // swings round the crank instead of turning on the spot.
            var turn = Matrix4x4.CreateRotationZ(throw_++ * MathF.PI * 2f / CylindersPerBank);
            using (b.Place(Pose.At(0, -0.03f, z) * turn)) Boxes.Bevelled(b, new Vector3(0.07f, 0.09f, 0.018f), 0.01f);
        }
        // The disc is centred 0.05 beyond the block and the shaft ends 0.04 beyond it, so a disc
        // 0.025 thick just overlaps the shaft's end.
        using (b.Paint(Black)) using (b.Place(Pose.AlongZ * Pose.At(0, 0, -Length * 0.5f - 0.05f))) Lathes.Cylinder(b, 0.13f, 0.025f, 20);
    });

    public Mesh Carburetor() => Build("Carburetor", Aluminium, b =>
    {
        Boxes.Bevelled(b, new Vector3(0.1f, 0.08f, 0.1f), 0.012f);
        using (b.Place(Pose.At(0, 0.05f, 0))) Lathes.Tube(b, 0.04f, 0.03f, 0.04f, 14);
        using (b.Paint(Black)) using (b.Place(Pose.At(0.06f, 0, 0) * Pose.AlongX)) Lathes.Cylinder(b, 0.008f, 0.04f, 8);
    });

    public Mesh Intake() => Build("IntakeManifold", Aluminium * 0.95f, b =>
    {
        // A vee needs one box, and the return leaves only the callback, so Build still finishes
        // the mesh. On an inline engine the runners reach x 0.035 and the rail starts at 0.025,
        // which joins them.
        if (Vee)
        {
            Boxes.Bevelled(b, new Vector3(0.2f, 0.07f, Length * 0.8f), 0.02f);
            return;
        }
        using (b.Place(Pose.At(0.05f, 0, 0))) Boxes.Bevelled(b, new Vector3(0.05f, 0.05f, Length * 0.75f), 0.015f);
        foreach (float z in Bores())
            using (b.Place(Pose.At(-0.02f, 0.01f, z))) Boxes.Bevelled(b, new Vector3(0.11f, 0.035f, 0.035f), 0.01f);
    });

    public Mesh AirFilter() => Build("AirFilter", d.CoverColor, b =>
    {
        Lathes.Lathe(b, stackalloc Vector2[] { new(0, 0), new(0.15f, 0), new(0.16f, 0.01f), new(0.16f, 0.05f), new(0.15f, 0.06f), new(0, 0.065f) }, 22);
        using (b.Paint(new Vector4(0.9f, 0.85f, 0.5f, 1))) Lathes.Tube(b, 0.14f, 0.1f, 0.04f, 22);
        using (b.Paint(Black)) using (b.Place(Pose.At(0, 0.07f, 0))) Lathes.Cylinder(b, 0.02f, 0.02f, 8);
    });

    public Mesh TimingBelt() => Build("TimingBelt", Black, b =>
    {
        float height = Vee ? 0.38f : 0.42f;
        foreach (float y in new[] { 0f, height })
            using (b.Place(Pose.At(0, y, 0) * Pose.AlongZ)) Lathes.Tube(b, 0.07f, 0.06f, 0.03f, 18);
        foreach (float x in new[] { -0.065f, 0.065f })
            using (b.Place(Pose.At(x, height * 0.5f, 0))) Boxes.Box(b, new Vector3(0.01f, height, 0.03f));
        using (b.Paint(Steel)) using (b.Place(Pose.At(0, height, 0) * Pose.AlongZ)) Lathes.Cylinder(b, 0.058f, 0.035f, 18);
    });

    public Mesh Ignition() => Build("IgnitionSystem", Black, b =>
    {
        Lathes.Cylinder(b, 0.035f, 0.1f, 12);
        using (b.Paint(new Vector4(0.55f, 0.1f, 0.1f, 1))) using (b.Place(Pose.At(0, 0.07f, 0))) Lathes.Cylinder(b, 0.045f, 0.04f, 12);
        // Declared without a block of its own, so the colour lasts to the end of the callback and
        // covers the leads drawn below.
        using var wires = b.Paint(new Vector4(0.85f, 0.2f, 0.15f, 1));
        // There are six slots, 0.03 apart from x -0.075 to 0.075, so a V8 also shows six leads.
        for (int i = 0; i < Math.Min(6, d.Cylinders); i++)
            using (b.Place(Pose.At(new Vector3(0.03f * (i - 2.5f), 0.1f, 0.08f), new Vector3(82f, 0, 0)))) Lathes.Cylinder(b, 0.005f, 0.16f, 6);
    });

    /// <summary>
    /// A side profile in (z, y), extruded across the engine. The rim runs the full length while the
    /// floor stops at 0.3 of it one way and 0.45 the other, so the end at positive z has the longer
    /// slope.
    /// </summary>
    public Mesh OilPan() => Build("OilPan", Black, b =>
        Profiles.Extrude(b, new Vector2[] { new(-Length * 0.5f, 0.04f), new(Length * 0.5f, 0.04f), new(Length * 0.3f, -0.07f), new(-Length * 0.45f, -0.07f) },
            Vee ? 0.36f : 0.26f));

    /// <summary>
    /// The quarter turn sends +Y to -Z, so the profile's end at -0.12 lands at z 0.12 and its end
    /// at 0.35 lands at z -0.35.
    /// </summary>
    public Mesh GearBox() => Build("GearBox", Aluminium * 0.9f, b =>
    {
        // The wide bell faces the engine ahead of it; the tail runs back to the output.
        using (b.Place(Matrix4x4.CreateRotationX(-MathF.PI / 2f)))
            Lathes.Lathe(b, stackalloc Vector2[] { new(0, -0.12f), new(0.19f, -0.12f), new(0.12f, 0.1f), new(0.08f, 0.35f), new(0, 0.35f) }, 18);
        for (int i = 0; i < 4; i++)
            using (b.Place(Pose.At(0, 0, 0.05f - i * 0.07f))) Boxes.Bevelled(b, new Vector3(0.17f - i * 0.02f, 0.015f, 0.015f), 0.004f);
    });

    public Mesh Compressor() => Build("Compressor", Aluminium, b =>
    {
        Boxes.Bevelled(b, new Vector3(0.22f, 0.12f, Length * 0.6f), 0.03f);
        for (int i = 0; i < 6; i++)
            using (b.Place(Pose.At(-0.08f + i * 0.032f, 0.07f, 0))) Boxes.Bevelled(b, new Vector3(0.01f, 0.03f, Length * 0.5f), 0.004f);
        using (b.Paint(Black)) using (b.Place(Pose.AlongZ * Pose.At(0, 0, Length * 0.3f + 0.03f))) Lathes.Cylinder(b, 0.06f, 0.03f, 16);
        using (b.Paint(Steel)) using (b.Place(Pose.At(0, 0.12f, -Length * 0.1f))) Boxes.Bevelled(b, new Vector3(0.14f, 0.06f, 0.14f), 0.02f);
    });
}
