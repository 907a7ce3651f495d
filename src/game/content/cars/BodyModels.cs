/*
 * Builds the meshes of a car's body parts from the numbers and outlines of a CarDesign. Each
 * public builder passes a name, a base colour and a shape callback to Build, which runs the
 * callback on a fresh MeshBuilder. Inside a callback, Paint and Place open scopes that recolour or
 * move what is added until they are disposed, so the nesting of the using statements decides what
 * a shape looks like and where it lands. Meshes are modelled around the part's own origin with +Z
 * to the front of the car, and CarAssembler supplies the position on the car.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

/// <summary>Meshes of the body parts, in the car's frame relative to each part's own origin.</summary>
internal static class BodyModels
{
    private static readonly Vector4 Glass = new(0.25f, 0.32f, 0.38f, 1);
    private static readonly Vector4 Rubber = new(0.08f, 0.08f, 0.08f, 1);
    private static readonly Vector4 LampWhite = new(1f, 0.97f, 0.85f, 1);
    private static readonly Vector4 LampRed = new(0.85f, 0.08f, 0.06f, 1);

    /// <summary>
    /// The colour set here is what shapes get outside a Paint scope, so a callback only has to
    /// paint the exceptions.
    /// </summary>
    public static Mesh Build(string name, Vector4 color, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder { Color = color };
        shape(b);
        return b.Build(name);
    }

    /// <summary>Lower body in paint, glasshouse in glass with painted pillars and roof, a dark sill.</summary>
    public static Mesh Shell(CarDesign d) => Build("CarBody", d.Paint, b =>
    {
        Profiles.Extrude(b, d.BodyOutline, d.Width);
        // The cabin is 4 cm narrower than the body, which sets its sides 2 cm in from the
        // paintwork on each side.
        using (b.Paint(Glass)) Profiles.Extrude(b, d.CabinOutline, d.Width - 0.04f, d.CabinInset, d.CabinOutline.Min(p => p.Y));
        float roof = d.CabinOutline.Max(p => p.Y);
        // Outline points are side-view pairs: X runs along the car and Y is height. Points within
        // 5 cm of the top count as roof, and the highest point passes its own test, so Min and Max
        // below have something to work on.
        var roofLine = d.CabinOutline.Where(p => p.Y > roof - 0.05f).Select(p => p.X).ToArray();
        // Roof points at -0.6 and 0.3 give a slab centred at -0.15 and 0.96 long, 3 cm over at
        // each end. It reaches from 1 cm below the roof height to 3 cm above it, where the roof
        // rack is placed.
        using (b.Place(Pose.At(0, roof + 0.01f, (roofLine.Min() + roofLine.Max()) * 0.5f)))
            Boxes.Bevelled(b, new Vector3(d.Width - 2f * d.CabinInset, 0.04f, roofLine.Max() - roofLine.Min() + 0.06f), 0.015f);
        float bottom = d.BodyOutline.Min(p => p.Y);
        float length = d.BodyOutline.Max(p => p.X) - d.BodyOutline.Min(p => p.X);
        // The sill is 1 cm wider than the body, so its sides stand 5 mm out instead of sharing a
        // plane with the paint and flickering.
        using (b.Paint(Rubber))
        using (b.Place(Pose.At(0, bottom + 0.03f, 0)))
            Boxes.Bevelled(b, new Vector3(d.Width + 0.01f, 0.06f, length * 0.55f), 0.01f);
    });

    public static Mesh Panel(string name, CarDesign d, float length) => Build(name, d.Paint, b => PanelShape(b, d, length));

    /// <summary>The hood panel, with a bulge over the induction where the design's engine stands taller than the panel.</summary>
    public static Mesh Hood(CarDesign d, float length, float inductionZ) => Build("Hood", d.Paint, b =>
    {
        PanelShape(b, d, length);
        // A scoop height of zero or less leaves the flat panel.
        if (d.HoodScoopHeight <= 0f) return;
        // Sunk a little into the panel, so its bevelled foot leaves no groove.
        float height = d.HoodScoopHeight + 0.02f;
        // The panel is 0.035 thick, so its top lies at 0.0175 and the bulge rises the scoop height
        // above that. For a scoop of 0.1 the box is 0.12 high, centred at 0.0575, and spans
        // -0.0025 to 0.1175.
        using (b.Place(Pose.At(0, 0.0175f + d.HoodScoopHeight - height * 0.5f, inductionZ)))
            Boxes.Bevelled(b, new Vector3(ScoopWidth, height, ScoopLength), 0.04f);
    });

    private const float ScoopWidth = 0.44f, ScoopLength = 0.56f;

    /// <summary>
    /// Centred on the origin and 6 cm short of the body's side at each edge. Hood relies on this
    /// thickness for the height of its bulge.
    /// </summary>
    private static void PanelShape(MeshBuilder b, CarDesign d, float length) => Boxes.Bevelled(b, new Vector3(d.Width - 0.12f, 0.035f, length), 0.012f);

    public static Mesh Bumper(string name, CarDesign d) => Build(name, d.Trim, b =>
    {
        Boxes.Bevelled(b, new Vector3(d.Width + 0.04f, 0.12f, 0.12f), 0.04f);
        using (b.Paint(Rubber))
            foreach (float x in new[] { -0.3f, 0.3f })
                using (b.Place(Pose.At(x * d.Width, 0, 0.03f))) Boxes.Bevelled(b, new Vector3(0.08f, 0.14f, 0.1f), 0.02f);
    });

    public static Mesh Grill(CarDesign d, float height) => Build("Grill", Rubber, b =>
    {
        float width = d.Width * 0.45f;
        Boxes.Box(b, new Vector3(width, height, 0.02f));
        // This scope has no block, so the trim colour holds to the end of the callback and covers
        // both the slats and the frame.
        using var chrome = b.Paint(d.Trim);
        // About one slat per 5 cm, rounded down, but at least three. A height of 0.14 gives 2.8,
        // hence 3 slats centred at -0.047, 0 and 0.047; 0.32 gives 6.
        int slats = Math.Max(3, (int)(height / 0.05f));
        for (int i = 0; i < slats; i++)
            using (b.Place(Pose.At(0, -height * 0.5f + (i + 0.5f) * height / slats, 0.015f)))
                Boxes.Bevelled(b, new Vector3(width, 0.016f, 0.02f), 0.005f);
        using (b.Place(Pose.At(0, 0, 0.02f))) Frame(b, width, height);
    });

    private static void Frame(MeshBuilder b, float width, float height)
    {
        // The bars are centred on the grill's edges. The extra 3 cm of width carries the top and
        // bottom bars to the outer faces of the uprights, which closes the corners.
        foreach (float y in new[] { -0.5f, 0.5f })
            using (b.Place(Pose.At(0, y * height, 0))) Boxes.Bevelled(b, new Vector3(width + 0.03f, 0.03f, 0.03f), 0.01f);
        foreach (float x in new[] { -0.5f, 0.5f })
            using (b.Place(Pose.At(x * width, 0, 0))) Boxes.Bevelled(b, new Vector3(0.03f, height, 0.03f), 0.01f);
    }

    public static Mesh Headlight(string name, CarDesign d, bool round) => Build(name, LampWhite, b =>
    {
        float r = round ? 0.085f : 0.07f;
        if (round)
        {
            using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, r, 0.05f, 18);
            // In a product of poses the left one applies first: the ring is turned to face along
            // Z, then moved 2 cm forward in the part's own axes.
            using (b.Paint(d.Trim))
            using (b.Place(Pose.AlongZ * Pose.At(0, 0, 0.02f))) Lathes.Torus(b, r, 0.012f, 18, 6);
        }
        else
        {
            Boxes.Bevelled(b, new Vector3(0.26f, 0.1f, 0.05f), 0.015f);
            // The trim is 1.5 cm larger all round and set back, so the lens front at 0.025 stands
            // clear of the trim's front at 0.01.
            using (b.Paint(d.Trim)) using (b.Place(Pose.At(0, 0, -0.01f))) Boxes.Bevelled(b, new Vector3(0.29f, 0.13f, 0.04f), 0.015f);
        }
    });

    public static Mesh Brakelight(string name) => Build(name, LampRed, b =>
    {
        Boxes.Bevelled(b, new Vector3(0.22f, 0.1f, 0.04f), 0.015f);
        // The lamp faces the rear, so the surround is shifted towards +Z and the red lens stands
        // out on the -Z side.
        using (b.Paint(Rubber)) using (b.Place(Pose.At(0, 0, 0.01f))) Boxes.Bevelled(b, new Vector3(0.25f, 0.13f, 0.03f), 0.01f);
    });

    public static Mesh Mirror(string name, CarDesign d, float side) => Build(name, d.Paint, b =>
    {
        // Side is -1 for left and 1 for right; it flips only the X offsets, so both mirrors keep
        // their glass towards the rear.
        using (b.Place(Pose.At(side * 0.09f, 0.05f, 0))) Boxes.Bevelled(b, new Vector3(0.14f, 0.09f, 0.06f), 0.025f);
        using (b.Paint(Glass)) using (b.Place(Pose.At(side * 0.09f, 0.05f, -0.032f))) Boxes.Box(b, new Vector3(0.11f, 0.065f, 0.005f));
        using (b.Paint(Rubber)) using (b.Place(Pose.At(side * 0.03f, 0.01f, 0))) Boxes.Box(b, new Vector3(0.06f, 0.02f, 0.03f));
    });

    /// <summary>A wheel facing the driver along -Z: rim, three spokes and the horn boss.</summary>
    public static Mesh SteeringWheel(CarDesign d) => Build("SteeringWheel", Rubber, b =>
    {
        using (b.Place(Pose.AlongZ)) Lathes.Torus(b, 0.17f, 0.015f, 24, 6);
        using (b.Paint(d.Trim))
        {
            using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, 0.04f, 0.05f, 12);
            // Each spoke is first shifted down by half its length, so one end is on the hub's
            // axis, and then turned about Z. Turning before shifting would stack all three in one
            // place.
            foreach (float angle in new[] { 0f, 120f, 240f })
                using (b.Place(Pose.At(new Vector3(0, -0.085f, 0), Vector3.Zero) * Matrix4x4.CreateRotationZ(angle * MathF.PI / 180f)))
                    Boxes.Box(b, new Vector3(0.025f, 0.17f, 0.012f));
        }
        using (b.Place(Pose.AlongZ * Pose.At(0, 0, 0.12f))) Lathes.Cylinder(b, 0.02f, 0.2f, 10);
    });

    public static Mesh Seat(CarDesign d) => Build("DriverSeat", d.Interior, b =>
    {
        using (b.Place(Pose.At(0, 0.05f, 0))) Boxes.Bevelled(b, new Vector3(0.48f, 0.12f, 0.5f), 0.04f);
        // The backrest leans 12 degrees, which brings its top to about 0.67 high and -0.31 back;
        // the headrest below is placed to follow that lean.
        using (b.Place(Pose.At(new Vector3(0, 0.38f, -0.25f), new Vector3(-12f, 0, 0)))) Boxes.Bevelled(b, new Vector3(0.48f, 0.6f, 0.12f), 0.04f);
        using (b.Place(Pose.At(0, 0.78f, -0.32f))) Boxes.Bevelled(b, new Vector3(0.26f, 0.16f, 0.1f), 0.04f);
        using (b.Paint(Rubber)) using (b.Place(Pose.At(0, -0.05f, 0))) Boxes.Box(b, new Vector3(0.36f, 0.08f, 0.4f));
    });

    public static Mesh Muffler(CarDesign d, float length) => Build("Muffler", new Vector4(0.45f, 0.45f, 0.47f, 1), b =>
    {
        using (b.Place(Pose.AlongZ)) Lathes.Capsule(b, 0.09f, length, 14, 3);
        using (b.Place(Pose.AlongZ * Pose.At(0, 0, -length * 0.5f - 0.1f))) Lathes.Tube(b, 0.035f, 0.028f, 0.25f, 12);
        using (b.Place(Pose.AlongZ * Pose.At(0, 0, length * 0.5f + 0.2f))) Lathes.Cylinder(b, 0.03f, 0.4f, 10);
    });

    public static Mesh RoofRack(CarDesign d, float length) => Build("RoofRack", Rubber, b =>
    {
        float w = d.Width - 2f * d.CabinInset - 0.1f;
        foreach (float x in new[] { -0.5f, 0.5f })
            using (b.Place(Pose.At(x * w, 0.06f, 0) * Matrix4x4.Identity))
            using (b.Place(Pose.AlongZ)) Lathes.Cylinder(b, 0.015f, length, 10);
        // Four crossbars in three equal gaps over the middle 80 % of the length: for 1.2 they lie
        // at -0.48, -0.16, 0.16 and 0.48.
        for (int i = 0; i < 4; i++)
            using (b.Place(Pose.At(0, 0.07f, -length * 0.4f + i * length * 0.8f / 3f)))
            using (b.Place(Pose.AlongX)) Lathes.Cylinder(b, 0.012f, w, 8);
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float z in new[] { -0.45f, 0.45f })
                using (b.Place(Pose.At(x * w, 0.03f, z * length))) Boxes.Bevelled(b, new Vector3(0.04f, 0.06f, 0.06f), 0.01f);
    });
}
