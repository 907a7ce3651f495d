using Torqwerk.Content.Town;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Levels;

/// <summary>
/// One camera per story picture that has a place in town, shared by every level that shows it: it draws its shot
/// once into a picture and then only keeps it. The cameras stay off until a story that uses them is shown
/// (<see cref="StoryCameraSwitch"/>), so a level draws only its own shots, once, when its story begins. The
/// pictures' painted textures (a disc, a glow) are made once here too, for every panel of the build.
/// </summary>
public sealed class StoryCameras
{
    public const int PictureWidth = 1280, PictureHeight = 720;
    private const float FarClip = 320f;
    private readonly Scene scene;
    private readonly SceneObject holder;
    private readonly Dictionary<string, Camera> cameras = new(StringComparer.Ordinal);
    private Texture? disc, glow;

    public StoryCameras(Scene scene, Transform? parent)
    {
        this.scene = scene;
        holder = scene.CreateObject("StoryCameras", parent);
    }

    public Texture Disc => disc ??= StoryPictures.Disc();
    public Texture Glow => glow ??= StoryPictures.Glow();

    /// <summary>The camera that takes a picture's shot, made on first use; none for a picture with no place.</summary>
    public Camera? For(string picture)
    {
        if (cameras.TryGetValue(picture, out var known)) return known;
        if (StoryViews.Of(picture) is not { } view) return null;
        var eye = scene.CreateObject("StoryCamera_" + picture, holder);
        eye.Transform.Position = view.Eye;
        eye.Transform.LookAt(view.Target, System.Numerics.Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.TargetTexture = new RenderTarget(PictureWidth, PictureHeight);
        camera.DrawsOnce = true;
        camera.FieldOfView = view.FieldOfView;
        camera.FarClip = FarClip;
        camera.ClearColor = view.Sky;
        camera.CullingMask = ~(1 << MapPlan.Layer);
        camera.Enabled = false;
        return cameras[picture] = camera;
    }
}
