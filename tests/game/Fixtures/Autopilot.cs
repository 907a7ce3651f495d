using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// Drives the player's car like a careful player on the on-screen controls: along the street centre lines
/// from junction to junction (round the roundabout's block, never through it), slowing for corners.
/// </summary>
public sealed class Autopilot
{
    private readonly VehicleController car;
    private readonly List<Vector2> route;
    private int next;

    public Autopilot(VehicleController car, Vector3 goal)
    {
        this.car = car;
        var heading = new Vector2(car.Transform.Forward.X, car.Transform.Forward.Z);
        route = Route(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), heading, new Vector2(goal.X, goal.Z));
    }

    public IReadOnlyList<Vector2> Waypoints => route;
    public bool Arrived => next >= route.Count;

    /// <summary>Sets the controls for this frame.</summary>
    public void Drive()
    {
        var p = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        while (next < route.Count && Vector2.Distance(p, route[next]) < 5f) next++;
        if (Arrived) { car.ScreenThrottle = 0f; car.ScreenBrake = 1f; car.ScreenSteer = 0f; return; }
        var to = route[next] - p;
        var forward = new Vector2(car.Transform.Forward.X, car.Transform.Forward.Z);
        float angle = MathF.Atan2(forward.X * to.Y - forward.Y * to.X, Vector2.Dot(forward, to)) * 180f / MathF.PI;
        // Positive steer turns right (clockwise from above), which is a negative angle here.
        car.ScreenSteer = Math.Clamp(-angle / 25f, -1f, 1f);
        float wanted = to.Length() < 18f && next + 1 < route.Count ? 22f : 40f;
        if (MathF.Abs(angle) > 35f) wanted = 14f;
        car.ScreenThrottle = car.Speed < wanted ? 1f : 0f;
        car.ScreenBrake = car.Speed > wanted + 8f ? 1f : 0f;
    }

    private static List<Vector2> Route(Vector2 from, Vector2 heading, Vector2 goal)
    {
        var lines = TownLayout.StreetLines;
        var start = Nearest(from);
        var street = GoalOnStreet(goal);
        // Breadth first over the junctions, leaving out the roundabout's and the way back.
        var previous = new Dictionary<(int, int), (int, int)>();
        var depth = new Dictionary<(int, int), int> { [start] = 0 };
        var queue = new Queue<(int, int)>();
        queue.Enqueue(start);
        previous[start] = start;
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var m = (n.Item1 + dx, n.Item2 + dz);
                if (m.Item1 < 0 || m.Item2 < 0 || m.Item1 >= lines.Length || m.Item2 >= lines.Length || previous.ContainsKey(m)) continue;
                if (new Vector2(lines[m.Item1], lines[m.Item2]) == TownLayout.Roundabout) continue;
                // No turning back at the first junction: a U-turn there would mount the kerb.
                if (n == start && Vector2.Dot(new Vector2(dx, dz), heading) < -0.5f) continue;
                previous[m] = n;
                depth[m] = depth[n] + 1;
                queue.Enqueue(m);
            }
        }
        // Of the junctions at either end of the goal's street, the one reached sooner.
        var end = depth.Keys
            .Where(n => Vector2.Distance(new Vector2(lines[n.Item1], lines[n.Item2]), street) <= 40.5f)
            .OrderBy(n => depth[n]).First();
        var path = new List<Vector2>();
        for (var n = end; ; n = previous[n])
        {
            path.Insert(0, new Vector2(lines[n.Item1], lines[n.Item2]));
            if (n == start) break;
        }
        path.Add(street);
        if (street != goal) path.Add(goal);
        return path;
    }

    /// <summary>The open lot's centre is reached from the street beside it; street goals are their own.</summary>
    private static Vector2 GoalOnStreet(Vector2 goal) => TownLayout.OnRoad(goal.X, goal.Y) ? goal : new Vector2(40f, goal.Y);

    private static (int, int) Nearest(Vector2 p)
    {
        var lines = TownLayout.StreetLines;
        int ix = 0, iz = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (MathF.Abs(lines[i] - p.X) < MathF.Abs(lines[ix] - p.X)) ix = i;
            if (MathF.Abs(lines[i] - p.Y) < MathF.Abs(lines[iz] - p.Y)) iz = i;
        }
        return (ix, iz);
    }
}
