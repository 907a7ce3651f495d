using System.Numerics;

namespace Torqwerk.Content.Shapes;

/// <summary>
/// Round shapes turned about the Y axis from a profile of (radius, height) points. A profile runs
/// with the solid on its left: up the outside, inwards over the top. Each profile segment gets its
/// own normal, so steps and caps stay crisp while the round stays smooth.
/// </summary>
public static class Lathes
{
    public static void Lathe(MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments = 20)
    {
        segments = Math.Max(3, segments);
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            Vector2 from = profile[p], to = profile[p + 1];
            var along = to - from;
            if (along.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(along.Y, -along.X));
            int ring = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var normal = new Vector3(n2.X * c, n2.Y, n2.X * sn);
                float u = s / (float)segments;
                b.Vertex(new Vector3(from.X * c, from.Y, from.X * sn), normal, new Vector2(u, p / (float)profile.Length));
                b.Vertex(new Vector3(to.X * c, to.Y, to.X * sn), normal, new Vector2(u, (p + 1) / (float)profile.Length));
            }
            for (int s = 0; s < segments; s++)
            {
                int i = ring + 2 * s;
                b.Quad(i, i + 2, i + 3, i + 1);
            }
        }
    }

    /// <summary>A capped cylinder along Y from 0 to <paramref name="length"/>, centred when asked.</summary>
    public static void Cylinder(MeshBuilder b, float radius, float length, int segments = 20, bool centred = true)
    {
        float y0 = centred ? -length * 0.5f : 0f, y1 = y0 + length;
        Lathe(b, stackalloc Vector2[] { new(0, y0), new(radius, y0), new(radius, y1), new(0, y1) }, segments);
    }

    /// <summary>A pipe along Y, centred, with its wall between the two radii.</summary>
    public static void Tube(MeshBuilder b, float outer, float inner, float length, int segments = 20)
    {
        float y0 = -length * 0.5f, y1 = -y0;
        Lathe(b, stackalloc Vector2[] { new(inner, y0), new(outer, y0), new(outer, y1), new(inner, y1), new(inner, y0) }, segments);
    }

    /// <summary>A ring of circular section about the Y axis.</summary>
    public static void Torus(MeshBuilder b, float major, float minor, int segments = 24, int sides = 10)
    {
        Span<Vector2> profile = stackalloc Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            profile[i] = new Vector2(major + minor * MathF.Cos(a), minor * MathF.Sin(a));
        }
        Lathe(b, profile, segments);
    }

    /// <summary>A tyre about Y: rounded shoulders, a flat tread and the bead round the rim.</summary>
    public static void Tyre(MeshBuilder b, float radius, float width, float rimRadius, int segments = 28)
    {
        float hw = width * 0.5f, shoulder = MathF.Min(width * 0.25f, (radius - rimRadius) * 0.5f);
        Lathe(b, stackalloc Vector2[]
        {
            new(rimRadius, -hw * 0.9f), new(radius - shoulder, -hw), new(radius - shoulder * 0.3f, -hw + shoulder * 0.3f),
            new(radius, -hw + shoulder), new(radius, hw - shoulder), new(radius - shoulder * 0.3f, hw - shoulder * 0.3f),
            new(radius - shoulder, hw), new(rimRadius, hw * 0.9f),
        }, segments);
    }

    public static void Sphere(MeshBuilder b, float radius, int segments = 16, int rings = 8)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * (i / (float)rings - 0.5f);
            profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        Lathe(b, profile, segments);
    }

    /// <summary>A capsule along Y, centred, <paramref name="length"/> from end to end.</summary>
    public static void Capsule(MeshBuilder b, float radius, float length, int segments = 16, int capRings = 4)
    {
        float half = MathF.Max(0f, length * 0.5f - radius);
        Span<Vector2> profile = stackalloc Vector2[2 * capRings + 2];
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (i / (float)capRings - 1f);
            profile[i] = new Vector2(radius * MathF.Cos(a), -half + radius * MathF.Sin(a));
            profile[capRings + 1 + i] = new Vector2(radius * MathF.Cos(a + MathF.PI * 0.5f), half + radius * MathF.Sin(a + MathF.PI * 0.5f));
        }
        Lathe(b, profile, segments);
    }

    /// <summary>A wheel rim about Y: barrel, lip, a centre cap and <paramref name="spokes"/> spokes on the +Y face.</summary>
    public static void SpokedRim(MeshBuilder b, float radius, float width, int spokes, Vector4 spokeColor)
    {
        float hw = width * 0.5f;
        Tube(b, radius, radius * 0.9f, width);
        Lathe(b, stackalloc Vector2[] { new(radius * 0.9f, hw), new(radius * 1.06f, hw), new(radius * 1.06f, hw + 0.01f), new(radius * 0.9f, hw + 0.01f) });
        using var paint = b.Paint(spokeColor);
        using (b.Place(Pose.At(0, hw * 0.6f, 0))) Cylinder(b, radius * 0.22f, hw * 0.5f, 16);
        for (int i = 0; i < spokes; i++)
        {
            var turn = Matrix4x4.CreateRotationY(2f * MathF.PI * i / spokes);
            using (b.Place(Matrix4x4.CreateTranslation(0, hw * 0.55f, radius * 0.55f) * turn))
                Boxes.Bevelled(b, new Vector3(radius * 0.16f, width * 0.18f, radius * 0.75f), 0.006f);
        }
    }
}
