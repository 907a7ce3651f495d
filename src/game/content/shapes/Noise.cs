/*
 * Blends hashed values at whole-number grid points and sums finer, fainter layers of them; the
 * same seed and inputs give the same result.
 */
namespace Torqwerk.Content.Shapes;

/// <summary>Smooth value noise that tiles over a square, for textures generated at start.</summary>
public readonly struct Noise
{
    private readonly uint seed;

    public Noise(uint seed) { this.seed = seed; }

    /// <summary>Sum of <paramref name="octaves"/> layers over a period of <paramref name="cells"/> cells, in [0, 1].</summary>
    public float Fractal(float u, float v, int cells, int octaves = 4)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += weight * Value(u * cells, v * cells, cells);
            total += weight;
            weight *= 0.5f;
            // Doubling keeps a whole number of cells across the square, so each layer still tiles.
            cells *= 2;
        }
        // Four octaves weigh 0.9375 in total, so dividing restores the full range; zero octaves
        // give NaN.
        return sum / total;
    }

    private float Value(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, period), b = Lattice(x0 + 1, y0, period);
        float c = Lattice(x0, y0 + 1, period), d = Lattice(x0 + 1, y0 + 1, period);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    private float Lattice(int x, int y, int period)
    {
        // The double remainder wraps negatives too: with period 4, x = -1 becomes 3 and x = 4
        // becomes 0, so opposite borders share values.
        uint h = (uint)(((x % period) + period) % period) * 374761393u + (uint)(((y % period) + period) % period) * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// Flat at 0 and 1, so no crease shows where cells meet.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
