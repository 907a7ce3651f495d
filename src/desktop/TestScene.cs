using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Desktop;

/// <summary>
/// A small lit scene for checking the window by eye and in the window tests: ground, a red cube in the middle
/// of the view, a few shapes, a humming sound, and a log line for presses that reach the 3D scene. "m" moves the cube aside.
/// </summary>
public static class TestScene
{
    public const string Name = "RendererTest";
    public const string HumClip = "TestHum";
    public static readonly Vector4 OutlineColor = new(1f, 0.55f, 0f, 1f);
    public static readonly Vector3 CubePosition = new(0f, 0.75f, 0f);
    public static readonly Vector3 MovedCubePosition = new(-3.5f, 0.75f, 0f);

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.For(scene);
        settings.FogStart = 30f;
        settings.FogEnd = 120f;

        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, 3f, -7f);
        cameraObj.Transform.LookAt(CubePosition);
        var camera = cameraObj.AddComponent<Camera>();
        camera.ClearColor = settings.FogColor;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var ground = scene.CreateObject("Ground");
        MeshRenderer.Add(ground, PrimitiveMeshes.Plane(40f, 40f), new Material(new Vector4(0.55f, 0.57f, 0.55f, 1f), Checker(), "Ground"));

        var cube = scene.CreateObject("RedCube");
        cube.Transform.Position = CubePosition;
        cube.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        MeshRenderer.Add(cube, PrimitiveMeshes.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material(new Vector4(0.9f, 0.08f, 0.06f, 1f), name: "Red"), castShadows: true);
        cube.AddComponent<TestSceneControls>();
        // A quiet hum whose pitch moves every physics step: by ear, it must glide, not step or click.
        var hum = cube.AddComponent<AudioSource>();
        hum.Clip = Synth.Tone(HumClip, Waveform.Saw, 110f, 1f, 0.15f);
        hum.Loop = true;
        hum.PlayOnEnable = true;

        var sphere = scene.CreateObject("Sphere");
        sphere.Transform.Position = new Vector3(2.8f, 0.8f, 1.5f);
        var ball = MeshRenderer.Add(sphere, PrimitiveMeshes.Sphere(0.8f), new Material(new Vector4(0.15f, 0.35f, 0.9f, 1f), name: "Blue"), castShadows: true);
        // Outlined, as the garage marks a part without relying on its colour.
        ball.OutlineColor = OutlineColor;

        var cylinder = scene.CreateObject("Cylinder");
        cylinder.Transform.Position = new Vector3(-2.8f, 1f, 2.5f);
        MeshRenderer.Add(cylinder, PrimitiveMeshes.Cylinder(0.5f, 2f), new Material(new Vector4(0.95f, 0.8f, 0.15f, 1f), name: "Yellow"), castShadows: true);

        var lamp = scene.CreateObject("GlowingBox");
        lamp.Transform.Position = new Vector3(1.2f, 2.2f, 3f);
        var glow = new Material(new Vector4(0.1f, 0.3f, 0.1f, 1f), name: "Glow");
        glow.SetColor(Material.EmissionColorProperty, new Vector4(0.2f, 0.9f, 0.3f, 1f));
        MeshRenderer.Add(lamp, PrimitiveMeshes.Box(new Vector3(0.6f, 0.6f, 0.6f)), glow, castShadows: true);

        var glass = scene.CreateObject("GlassPane");
        glass.Transform.Position = new Vector3(-1.6f, 0.9f, -1.8f);
        MeshRenderer.Add(glass, PrimitiveMeshes.Box(new Vector3(1.2f, 1.8f, 0.05f)),
            new Material(new Vector4(0.6f, 0.9f, 1f, 0.35f), name: "Glass") { Transparent = true });

        // A map seen from above, drawn into a texture that the UI shows in a corner.
        var mapCamera = scene.CreateObject("MinimapCamera");
        mapCamera.Transform.Position = new Vector3(0f, 18f, 0f);
        mapCamera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var map = mapCamera.AddComponent<Camera>();
        map.Depth = -1f;
        map.FieldOfView = 40f;
        map.TargetTexture = new RenderTarget(256, 256);
        map.ClearColor = new Vector4(0.1f, 0.12f, 0.15f, 1f);

        TestSceneUI.Build(scene, map.TargetTexture);
    }

    private static Texture Checker()
    {
        var t = new Texture(64, 64, "Checker") { Filter = TextureFilter.Point };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? Vector4.One : new Vector4(0.8f, 0.8f, 0.8f, 1f));
        return t;
    }
}

/// <summary>Moves the cube aside on "m", logs presses that reach the 3D scene, and sweeps the hum's pitch.</summary>
public sealed class TestSceneControls : Component
{
    protected override void FixedUpdate()
    {
        var hum = GetComponent<AudioSource>();
        if (hum != null) hum.Pitch = 1f + 0.3f * MathF.Sin(Time.Time);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.GetKeyDown("m"))
        {
            Transform.Position = Transform.Position == TestScene.CubePosition ? TestScene.MovedCubePosition : TestScene.CubePosition;
            Scene.Log.Info($"Test scene: cube moved to {Transform.Position}");
        }
        if (input.PointerDown && !input.PressTakenByUI)
            Scene.Log.Info($"Test scene: the 3D scene got a press at {input.PointerPosition.X:0},{input.PointerPosition.Y:0}");
    }
}
