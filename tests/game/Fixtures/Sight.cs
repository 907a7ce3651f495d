using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>Finds where on screen a player sees a part, by the pointer's own line of sight.</summary>
public static class Sight
{
    /// <summary>A screen point where the pointer ray meets the part first, sampled from the middle of its bounds outwards.</summary>
    public static Vector2 PointOn(CarConstructorCore core, Camera camera, SceneObject target)
    {
        var bounds = target.GetComponent<MeshRenderer>()!.WorldBounds;
        const int n = 6;
        for (int i = 0; i <= n; i++)
        for (int j = 0; j <= n; j++)
        for (int k = 0; k <= n; k++)
        {
            var sample = bounds.Min + bounds.Size * new Vector3(Order(i) / n, Order(j) / n, Order(k) / n);
            var screen = camera.WorldToScreenPoint(sample);
            if (screen.Z <= 0) continue;
            var point = new Vector2(screen.X, screen.Y);
            if (core.FirstSeenObject(camera.ScreenPointToRay(point)) == target) return point;
        }
        throw new InvalidOperationException($"\"{target.Name}\" cannot be seen from the camera");
    }

    /// <summary>Samples from the middle outwards.</summary>
    private static float Order(int i) => 3 + (i % 2 == 0 ? i / 2 : -(i + 1) / 2);
}
