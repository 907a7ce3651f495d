using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>
/// The town as the minimaps draw it: a flat plan of light streets, dark blocks and coloured landmarks on a
/// layer of its own, which only the map cameras see (so the maps cost one draw each).
/// </summary>
public static class MapPlan
{
    public const int Layer = 8;
    public const float Height = -5f;

    public static SceneObject Build(Scene scene, SceneObject parent)
    {
        var m = new MeshBuilder();
        float half = TownLayout.WallHalf;
        m.AddGroundRect(-half, -half, half, half, Height, TownPalette.Rgb(0.2f, 0.32f, 0.18f));
        m.AddGroundRect(-TownLayout.TownHalf, -TownLayout.TownHalf, TownLayout.TownHalf, TownLayout.TownHalf, Height + 0.01f, TownPalette.Rgb(0.85f, 0.85f, 0.8f));
        foreach (float x in TownLayout.BlockCenters)
            foreach (float z in TownLayout.BlockCenters)
            {
                var kind = Landmarks.KindOf(x, z);
                var colour = kind switch
                {
                    BlockKind.Park => TownPalette.Grass,
                    BlockKind.TestLot => TownPalette.Rgb(0.6f, 0.6f, 0.62f),
                    BlockKind.Houses => TownPalette.Rgb(0.35f, 0.37f, 0.42f),
                    _ => TownPalette.Awnings[(int)kind % TownPalette.Awnings.Length],
                };
                float h = TownLayout.BlockHalf;
                m.AddGroundRect(x - h, z - h, x + h, z + h, Height + 0.02f, colour);
            }
        var map = scene.CreateObject("MapPlan", parent);
        map.Layer = Layer;
        MeshRenderer.Add(map, m.Build("MapPlan"), new Material(Vector4.One, name: "MapPlan") { Unlit = true });
        return map;
    }
}
