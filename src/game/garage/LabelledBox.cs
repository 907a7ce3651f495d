using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk;

/// <summary>A message box found by name: an image shown or hidden, with its text on the first child's label.</summary>
internal static class LabelledBox
{
    public static void Set(Scene scene, string name, bool shown, string text)
    {
        var box = scene.Find(name);
        if (box == null) return;
        var image = box.GetComponent<Image>();
        if (image != null) image.Enabled = shown;
        var label = FirstChildLabel(box);
        if (label != null) label.Text = text;
    }

    public static TextLabel? FirstChildLabel(SceneObject obj) =>
        obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() : null;
}
