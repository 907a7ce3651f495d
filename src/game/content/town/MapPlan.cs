using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>
/// The town as the minimaps draw it: a flat plan of light streets, dark blocks and coloured landmarks on a
/// layer of its own, drawn once from above into a picture that both maps show a moving window of.
/// </summary>
public static class MapPlan
{
    public const int Layer = 8;
    public const float Height = -5f;
    /// <summary>Half the width of the ground the plan picture shows, in metres: the whole walled town.</summary>
    public const float HalfSize = TownLayout.WallHalf;
    // About half a metre a pixel: the corner map shows it near one to one.
    private const int PictureSize = 512;
    private const float CameraAbove = 100f;

    /// <summary>Builds the plan and its one-off picture, which it returns.</summary>
    public static RenderTarget Build(Scene scene, SceneObject parent)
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
        return Picture(scene, map);
    }

    private static RenderTarget Picture(Scene scene, SceneObject map)
    {
        var picture = new RenderTarget(PictureSize, PictureSize);
        var cameraObject = scene.CreateObject("mapPlanCamera", map);
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, Height + CameraAbove, 0f), Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.DrawsOnce = true;
        camera.Orthographic = true;
        camera.OrthographicSize = HalfSize;
        camera.CullingMask = 1 << Layer;
        camera.FarClip = CameraAbove + 20f;
        camera.ClearColor = new Vector4(0.1f, 0.12f, 0.1f, 1f);
        return picture;
    }
}
