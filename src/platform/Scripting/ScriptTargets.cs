using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Scripting;

/// <summary>How a script finds what it names: objects, the button that bears a label, where they are on screen, what they show.</summary>
public static class ScriptTargets
{
    /// <summary>The active object of that name, else the active text label reading that name inside a button.</summary>
    public static SceneObject? Find(Scene scene, string name)
    {
        var obj = scene.Find(name);
        if (obj != null) return obj;
        foreach (var label in scene.FindComponents<TextLabel>())
            if (label.Text == name && label.SceneObject.GetComponentInParent<Button>() != null) return label.SceneObject;
        return null;
    }

    public static bool IsOnCanvas(SceneObject obj) => obj.GetComponentInParent<Canvas>() != null;

    /// <summary>
    /// Shown: active, and on a canvas laid out with some opacity (a graphic of its own must be enabled and not
    /// transparent); off a canvas, a renderer of its own must be enabled.
    /// </summary>
    public static bool IsVisible(Scene scene, SceneObject? obj)
    {
        if (obj == null || !obj.Exists || !obj.ActiveInHierarchy) return false;
        if (IsOnCanvas(obj))
        {
            if (obj.GetComponent<Canvas>() is { } canvas) return canvas.Enabled;
            var ui = UISystem.For(scene);
            ui.Refresh(scene.Input.ScreenSize);
            int i = ui.IndexOf(obj);
            if (i < 0) return false;
            var item = ui.Items[i];
            return obj.GetComponent<UIGraphic>() != null ? item.IsVisible : item.GroupAlpha > 0f;
        }
        var renderer = obj.GetComponent<MeshRenderer>();
        return renderer == null || renderer.Enabled;
    }

    /// <summary>
    /// The screen point a player would press to hit the object: the middle of its UI rectangle, or its renderer's
    /// (else its own) position seen by the topmost camera that has it on screen. Null with the reason otherwise.
    /// </summary>
    public static Vector2? ScreenPoint(Scene scene, SceneObject obj, out string problem)
    {
        var screen = scene.Input.ScreenSize;
        problem = "";
        if (IsOnCanvas(obj))
        {
            var ui = UISystem.For(scene);
            ui.Refresh(screen);
            int i = ui.IndexOf(obj);
            if (i < 0) { problem = "it is not laid out on an active canvas"; return null; }
            var r = ui.Items[i].ScreenRect;
            var point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            int hit = ui.HitTest(point);
            if (hit >= 0 && !Related(ui.Items[hit].Object, obj))
            {
                problem = $"\"{ui.Items[hit].Object.Name}\" covers it at ({point.X:0}, {point.Y:0})";
                return null;
            }
            return point;
        }

        var renderer = obj.GetComponentInChildren<MeshRenderer>();
        var world = renderer != null ? renderer.WorldBounds.Center : obj.Transform.Position;
        var cameras = RenderRegistry.For(scene).Cameras;
        Camera? best = null;
        Vector2 bestPoint = default;
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            var p = cam.WorldToScreenPoint(world, screen);
            var size = cam.PixelSize(screen);
            var origin = new Vector2(cam.Viewport.X * screen.X, cam.Viewport.Y * screen.Y);
            bool inside = p.Z > cam.NearClip && p.X >= origin.X && p.X < origin.X + size.X && p.Y >= origin.Y && p.Y < origin.Y + size.Y;
            if (inside && (best == null || cam.Depth >= best.Depth)) { best = cam; bestPoint = new Vector2(p.X, p.Y); }
        }
        if (best == null) problem = cameras.Count == 0 ? "there is no camera" : "no camera has it on screen";
        return best == null ? null : bestPoint;
    }

    /// <summary>The text an object shows: its own label's, else the first label below it.</summary>
    public static string? Text(SceneObject obj) =>
        (obj.GetComponent<TextLabel>() ?? obj.GetComponentInChildren<TextLabel>())?.Text;

    // A press on the target, on something inside it, or on the button it sits in, reaches the target.
    private static bool Related(SceneObject hit, SceneObject target) => IsWithin(hit, target) || IsWithin(target, hit);

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform; t != null; t = t.Parent) if (t.SceneObject == outer) return true;
        return false;
    }
}
