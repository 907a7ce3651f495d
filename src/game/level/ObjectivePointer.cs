using System.Numerics;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Level;

/// <summary>
/// Points to the active goal: over it when it is in sight, on the screen's rim towards it when it is not (on the
/// left or right rim when it lies behind), with its distance in metres on a dark plate that reads on any ground.
/// The marker and its plate stay inside the screen and step off the HUD's widgets. The goal is the first active
/// minimap marker; the distance texts are made once, so following a goal allocates nothing.
/// </summary>
public sealed class ObjectivePointer : Component
{
    public Camera? View;
    public Transform? From;
    public Image? Arrow;
    public TextLabel? Distance;
    /// <summary>The HUD's widgets the marker keeps off (maps, the clock, the speedometer, buttons).</summary>
    public readonly List<SceneObject> Avoid = new();
    /// <summary>Reference pixels kept clear between the marker (with its plate) and the screen's edge.</summary>
    public float Margin = 24f;
    /// <summary>How far the marker with its plate reaches from its centre, in reference pixels: left and right, up, down.</summary>
    public Vector3 Reach = new(70f, 23f, 75f);
    private const int DistanceStep = 10, MaxShown = 990;

    private readonly string[] texts = BuildTexts();

    protected override void LateUpdate()
    {
        var markers = MinimapMarkers.For(Scene).Active;
        bool show = markers.Count > 0 && View != null && From != null && Arrow != null;
        if (Arrow != null && Arrow.SceneObject.ActiveSelf != show) Arrow.SceneObject.SetActive(show);
        if (!show) return;
        var goal = markers[0].Transform.Position;
        var ui = UISystem.For(Scene);
        var screen = Scene.Input.ScreenSize;
        float scale = PixelScale(ui, screen);
        var at = ScreenPlace(goal, screen, scale);
        // Back into the stretched HUD's reference pixels from the centre, y up.
        Arrow!.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(at.X - screen.X * 0.5f, screen.Y * 0.5f - at.Y) / scale;
        if (Distance != null)
        {
            int metres = (int)MathF.Round(Vector3.Distance(From!.Position, goal) / DistanceStep) * DistanceStep;
            Distance.Text = texts[Math.Min(metres, MaxShown) / DistanceStep];
        }
    }

    /// <summary>
    /// Where the marker's centre goes, in screen pixels (y down): on the goal, or on the rim towards it, inside the
    /// screen and off the widgets to avoid. <paramref name="scale"/> is screen pixels per reference pixel.
    /// </summary>
    public Vector2 ScreenPlace(Vector3 goal, Vector2 screen, float scale)
    {
        var p = View!.WorldToScreenPoint(goal, screen);
        var centre = screen * 0.5f;
        var safeMin = new Vector2(Reach.X + Margin, Reach.Y + Margin) * scale;
        var safeMax = screen - new Vector2(Reach.X + Margin, Reach.Z + Margin) * scale;
        Vector2 at;
        if (p.Z < 0f)
        {
            // Behind: on the side it lies towards, halfway up, clear of the bottom row's speedometer.
            float side = Vector3.Dot(goal - View.Transform.Position, View.Transform.Right) >= 0f ? 1f : -1f;
            at = new Vector2(side > 0f ? safeMax.X : safeMin.X, centre.Y);
        }
        else
        {
            var offset = new Vector2(p.X, p.Y) - centre;
            var half = new Vector2(offset.X >= 0f ? safeMax.X - centre.X : centre.X - safeMin.X, offset.Y >= 0f ? safeMax.Y - centre.Y : centre.Y - safeMin.Y);
            float reach = MathF.Max(MathF.Abs(offset.X) / half.X, MathF.Abs(offset.Y) / half.Y);
            at = centre + (reach > 1f ? offset / reach : offset);
        }
        return KeepOff(ui: UISystem.For(Scene), at, scale, safeMin, safeMax);
    }

    /// <summary>Moves the marker off each widget it would cover, by the shortest way that stays inside the screen.</summary>
    private Vector2 KeepOff(UISystem ui, Vector2 at, float scale, Vector2 safeMin, Vector2 safeMax)
    {
        // Twice round: stepping off one widget may land on its neighbour.
        for (int round = 0; round < 2; round++)
            foreach (var widget in Avoid)
            {
                int i = widget.ActiveInHierarchy ? ui.IndexOf(widget) : -1;
                if (i < 0 || ui.Items[i].GroupAlpha <= 0f) continue;
                var w = ui.Items[i].ScreenRect;
                var min = at - new Vector2(Reach.X, Reach.Y) * scale;
                var max = at + new Vector2(Reach.X, Reach.Z) * scale;
                if (max.X <= w.Min.X || min.X >= w.Max.X || max.Y <= w.Min.Y || min.Y >= w.Max.Y) continue;
                at = Shortest(at, safeMin, safeMax,
                    new Vector2(w.Min.X - max.X, 0f), new Vector2(w.Max.X - min.X, 0f),
                    new Vector2(0f, w.Min.Y - max.Y), new Vector2(0f, w.Max.Y - min.Y));
            }
        return at;
    }

    private static Vector2 Shortest(Vector2 at, Vector2 safeMin, Vector2 safeMax, Vector2 left, Vector2 right, Vector2 up, Vector2 down)
    {
        var best = at;
        float bestLength = float.MaxValue;
        Consider(left);
        Consider(right);
        Consider(up);
        Consider(down);
        return best;

        void Consider(Vector2 move)
        {
            var to = at + move;
            bool inside = to.X >= safeMin.X - 0.5f && to.Y >= safeMin.Y - 0.5f && to.X <= safeMax.X + 0.5f && to.Y <= safeMax.Y + 0.5f;
            if (inside && move.Length() < bestLength) { best = to; bestLength = move.Length(); }
        }
    }

    /// <summary>Screen pixels per reference pixel, from the marker's last layout (or the canvas's rule before it has one).</summary>
    private float PixelScale(UISystem ui, Vector2 screen)
    {
        int i = ui.IndexOf(Arrow!.SceneObject);
        if (i >= 0 && ui.Items[i].PixelScale > 0f) return ui.Items[i].PixelScale;
        return Arrow.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor(screen) ?? screen.Y / Canvas.DefaultReference.Y;
    }

    private static string[] BuildTexts()
    {
        var all = new string[MaxShown / DistanceStep + 1];
        for (int i = 0; i < all.Length; i++)
            all[i] = (i * DistanceStep).ToString(System.Globalization.CultureInfo.InvariantCulture) + (i * DistanceStep == MaxShown ? "+ m" : " m");
        return all;
    }
}
