using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Minimaps;

/// <summary>
/// Draws a map's blips as small images over the map picture: a dot inside the map, a larger pip on the rim
/// for a goal beyond it, pointing the way. Put it on a child of the map's object so it runs after the map.
/// The images are made once; a frame only moves them.
/// </summary>
public sealed class MinimapOverlay : Component
{
    public MinimapView? Map;
    /// <summary>Size of the map picture in reference pixels; blips land within it.</summary>
    public Vector2 MapSize = new(300f, 300f);
    public float DotSize = 14f;
    public float EdgeSize = 22f;
    public int Capacity = 8;

    private Image[] dots = Array.Empty<Image>();

    protected internal override void Awake()
    {
        dots = new Image[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            var o = Scene.CreateObject("Blip" + i, SceneObject);
            o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize));
            dots[i] = o.AddComponent<Image>();
            dots[i].RaycastTarget = false;
            o.SetActive(false);
        }
    }

    protected internal override void LateUpdate()
    {
        var blips = Map?.Blips;
        int shown = blips == null ? 0 : Math.Min(blips.Count, dots.Length);
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            bool on = i < shown;
            if (dot.SceneObject.ActiveSelf != on) dot.SceneObject.SetActive(on);
            if (!on) continue;
            var blip = blips![i];
            var rect = dot.GetComponent<UIRect>()!;
            float size = blip.OnEdge ? EdgeSize : DotSize;
            rect.SizeDelta = new Vector2(size, size);
            rect.AnchoredPosition = blip.Point * (MapSize * 0.5f - new Vector2(size * 0.5f));
            dot.Color = blip.Colour;
        }
    }
}
