using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Game.Tests.Content;

public class ClosedBodyworkTests
{
    /// <summary>How far a part may reach past the skin before a player would see it stand out.</summary>
    private const float Tolerance = 0.02f;
    private static readonly string[] Skin = { "CarBody", "Hood", "TrunkDoor" };

    public static TheoryData<string> CarNames => new(CarDesigns.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(CarNames))]
    public void No_mounted_engine_or_suspension_part_stands_out_through_the_closed_hood_or_body(string car)
    {
        var f = GarageFixture.SetUp(blueprint: _ => CarAssembler.Blueprint(CarDesigns.ByName(car)!, new WearTextures()));
        var skin = f.MountedParts.Where(p => Skin.Contains(p.SceneObject.Name)).Select(p => p.SceneObject.GetComponent<MeshRenderer>()!).ToArray();
        Assert.Equal(Skin.Length, skin.Length);
        var failures = new List<string>();
        foreach (var part in f.MountedParts.Where(p => p.parttype != PartType.BodyPart))
        {
            var bounds = part.SceneObject.GetComponent<MeshRenderer>()!.WorldBounds;
            // The top of the part's box, at its corners and its middle: the skin must lie above each of them.
            foreach (var (u, v) in new[] { (0f, 0f), (0f, 1f), (1f, 0f), (1f, 1f), (0.5f, 0.5f) })
            {
                var top = new Vector3(bounds.Min.X + bounds.Size.X * u, bounds.Max.Y, bounds.Min.Z + bounds.Size.Z * v);
                float? skinTop = SkinTopAt(skin, top);
                if (skinTop == null || skinTop < top.Y - Tolerance)
                    failures.Add($"{part.SceneObject.Name}: its top at {top} is {(skinTop == null ? "beside the body" : $"{top.Y - skinTop:0.000} m above the skin")}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    /// <summary>The height of the highest skin surface straight above or below a point, if the body covers it at all.</summary>
    private static float? SkinTopAt(IEnumerable<MeshRenderer> skin, Vector3 point)
    {
        var ray = new Ray(new Vector3(point.X, point.Y + 10f, point.Z), -Vector3.UnitY);
        float nearest = float.PositiveInfinity;
        foreach (var renderer in skin)
            if (MeshRaycast.Raycast(renderer, ray, float.PositiveInfinity, out float d)) nearest = MathF.Min(nearest, d);
        return float.IsPositiveInfinity(nearest) ? null : ray.Origin.Y - nearest;
    }
}
