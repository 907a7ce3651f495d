/*
 * Lays coloured rectangles into a mosaic, builds a mesh from it and tests the triangles as a flat
 * drawing seen from above. Layout gives the rectangles of a named case, the area they cover
 * together and the colours expected at sample points. Area and samples back each other up: a hole
 * lowers the sum of the triangles' areas, and doubled pieces raise it.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Game.Tests.Content.Rendering;

public class FlatMosaicTests
{
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f), Dark = new(0.3f, 0.3f, 0.3f, 1f),
        Yellow = new(1f, 0.8f, 0f, 1f), Red = new(1f, 0f, 0f, 1f);

    /// <summary>Layouts with what the mosaic must show at sample points (null: nothing there).</summary>
    public static TheoryData<string> Layouts => new() { "slabs with a pit and plates", "a stripe across two slabs", "a hole's own edge shared" };

    private static (FlatMosaic Mosaic, float Area, (Vector2 At, Vector4? Colour)[] Samples) Layout(string name)
    {
        var m = new FlatMosaic();
        switch (name)
        {
            case "slabs with a pit and plates":
                // Nine slabs of 2 x 2 cover 6 x 6, hence the area of 36. The plates added after
                // them lie inside that square, so they change colours but not the area.
                for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                    m.Add(i * 2f, j * 2f, i * 2f + 2f, j * 2f + 2f, (i + j) % 2 == 0 ? Grey : Dark);
                // Laid over several slabs, then partly covered by the two red strips: (1.7, 3)
                // stays dark, while (2.2, 3) falls in the first strip and must be red.
                m.Add(1.5f, 1f, 4.5f, 5f, Dark);
                m.Add(2f, 1.5f, 2.5f, 4.5f, Red);
                m.Add(3.5f, 1.5f, 4f, 4.5f, Red);
                return (m, 36f, new (Vector2, Vector4?)[]
                {
                    (new(0.5f, 0.5f), Grey), (new(2.5f, 0.5f), Dark), (new(1.7f, 3f), Dark), (new(2.2f, 3f), Red),
                    (new(3f, 3f), Dark), (new(3.7f, 2f), Red), (new(5f, 5f), Grey), (new(6.5f, 3f), null),
                });
            case "a stripe across two slabs":
                m.Add(0f, 0f, 2f, 2f, Grey);
                m.Add(2f, 0f, 4f, 2f, Dark);
                // Its end a hair short of the slab's, as two sums of the same edge come out.
                m.Add(0f, 0.9f, 3.99995f, 1.1f, Yellow);
                return (m, 8f, new (Vector2, Vector4?)[] { (new(1f, 0.5f), Grey), (new(3f, 1.5f), Dark), (new(0.1f, 1f), Yellow), (new(3.9f, 1f), Yellow) });
            default:
                // A ring of four slabs round an empty middle, each ending where the next one's side begins.
                m.Add(0f, 0f, 3f, 1f, Grey);
                m.Add(3f, 0f, 4f, 3f, Dark);
                m.Add(1f, 3f, 4f, 4f, Grey);
                m.Add(0f, 1f, 1f, 4f, Dark);
                // Four slabs of area 3 leave the square from (1, 1) to (3, 3) open: 16 - 4 = 12,
                // with nothing at (2, 2).
                return (m, 12f, new (Vector2, Vector4?)[] { (new(2f, 2f), null), (new(0.5f, 0.5f), Grey), (new(3.5f, 0.5f), Dark), (new(0.5f, 3.5f), Dark) });
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void It_shows_each_point_once_in_the_colour_laid_last_with_no_corner_on_another_pieces_edge(string name)
    {
        var (mosaic, area, samples) = Layout(name);
        var builder = new MeshBuilder();
        // Plan Y becomes world Z, and Flat turns it back for the checks.
        mosaic.Build(builder, p => new Vector3(p.X, 0f, p.Y), Vector3.UnitY);
        var mesh = builder.Build(name);
        var triangles = Enumerable.Range(0, mesh.Indices.Length / 3)
            .Select(t => (A: Flat(mesh, mesh.Indices[3 * t]), B: Flat(mesh, mesh.Indices[3 * t + 1]), C: Flat(mesh, mesh.Indices[3 * t + 2]), Colour: mesh.Colors[mesh.Indices[3 * t]]))
            .ToList();

        Assert.Equal(area, triangles.Sum(t => MathF.Abs(SignedArea(t.A, t.B, t.C))), 3);
        foreach (var (point, colour) in samples)
        {
            // Off the pieces' diagonals, which run through the sample points' round numbers.
            var at = point + new Vector2(0.013f, 0.029f);
            var under = triangles.Where(t => Inside(at, t.A, t.B, t.C)).ToList();
            Assert.True(under.Count == (colour == null ? 0 : 1), $"{under.Count} pieces at {at}");
            if (colour != null) Assert.Equal(colour.Value, under[0].Colour);
        }
        // A corner part-way along another triangle's edge is a T-junction, where rounding can
        // leave cracks in the drawn surface.
        var points = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().ToList();
        foreach (var t in triangles)
        foreach (var (from, to) in new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) })
            Assert.DoesNotContain(points, p => OnEdgeBetween(p, from, to));
    }

    private static Vector2 Flat(Mesh mesh, int i) => new(mesh.Positions[i].X, mesh.Positions[i].Z);

    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    /// <summary>
    /// The three areas must share a sign, so either winding works and a point exactly on an edge
    /// counts as outside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = SignedArea(p, a, b), d2 = SignedArea(p, b, c), d3 = SignedArea(p, c, a);
        return (d1 < 0 && d2 < 0 && d3 < 0) || (d1 > 0 && d2 > 0 && d3 > 0);
    }

    /// <summary>
    /// t is how far along the edge the point's foot falls: for (1, 0) on the edge from (0, 0) to
    /// (2, 0) it is 2 / 4 = 0.5. Points at either end do not count, and an edge of no length gives
    /// NaN, which fails the comparisons.
    /// </summary>
    private static bool OnEdgeBetween(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Vector2.Dot(p - a, ab) / ab.LengthSquared();
        return t > 1e-4f && t < 1f - 1e-4f && Vector2.Distance(a + ab * t, p) < 1e-4f;
    }
}
