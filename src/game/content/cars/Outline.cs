using System.Numerics;

namespace Torqwerk.Content.Cars;

/// <summary>Side outlines of car bodies as (z, y) points.</summary>
public static class Outline
{
    private const int ArchSteps = 6;

    /// <summary>
    /// A lower body: its bottom edge from the tail to the nose, rising round an arch over each axle,
    /// then <paramref name="topFrontToRear"/> back over the top.
    /// </summary>
    public static Vector2[] Body(float rear, float front, float bottom, float wheelbase, float archRadius, params Vector2[] topFrontToRear)
    {
        var points = new List<Vector2> { new(rear, bottom) };
        foreach (float axle in new[] { -wheelbase * 0.5f, wheelbase * 0.5f })
        {
            // The arch centre sits at the wheel centre, about an arch radius above the road.
            float centre = archRadius * 0.8f;
            for (int i = 0; i <= ArchSteps; i++)
            {
                float a = MathF.PI * (1f - i / (float)ArchSteps);
                points.Add(new Vector2(axle + archRadius * MathF.Cos(a), MathF.Max(bottom, centre + archRadius * MathF.Sin(a))));
            }
        }
        points.Add(new Vector2(front, bottom));
        points.AddRange(topFrontToRear);
        return points.ToArray();
    }
}
