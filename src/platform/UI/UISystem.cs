using System.Numerics;
using System.Runtime.InteropServices;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// Lays out a scene's canvases and routes the pointer to them. Early in each frame it takes the press to the
/// topmost blocking widget under the pointer, so the 3D scene does not see that press, keeps every button's hover
/// and pressed state, and fires a button when the press comes up over it; then the keyboard and gamepad focus
/// moves (<see cref="UIFocus"/>). The layout is kept as a draw list.
/// </summary>
public sealed class UISystem : SceneSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<UIDrawItem> items = new();
    private Vector2 screenSize;
    private Button? hovered, pressedButton;
    private Slider? pressedSlider;
    private bool pressTaken;

    public UISystem() => Focus = new UIFocus(this);

    public override int Order => -100;

    /// <summary>The keyboard and gamepad focus over this scene's widgets.</summary>
    public UIFocus Focus { get; }

    /// <summary>The screen size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>The scene's UI system, created on first use.</summary>
    public static UISystem For(Scene scene) => scene.GetSystem<UISystem>() ?? scene.AddSystem(new UISystem());

    /// <summary>Font metrics for wrapping: the host's when it registered one, else an approximation.</summary>
    public ITextMeasurer TextMeasurer => Scene.Context.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    /// <summary>The player's UI size option (1 when none is registered): it scales every canvas, anchors staying put.</summary>
    public float UIScale => Scene.Context.GetService<Storage.PlayerOptions>()?.UIScale ?? 1f;

    /// <summary>The layout of the last <see cref="Refresh"/>, in draw order.</summary>
    public ReadOnlySpan<UIDrawItem> Items => CollectionsMarshal.AsSpan(items);

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public override void EarlyUpdate()
    {
        var input = Scene.Input;
        Refresh(input.ScreenSize);
        Route(input);
        Focus.Update(input);
    }

    /// <summary>Lays everything out again for a screen size; the desktop calls it before drawing.</summary>
    public void Refresh(Vector2 screen)
    {
        screenSize = screen;
        items.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float sf = canvas.ScaleFactor(screen) * UIScale;
            var root = new UIRectF(Vector2.Zero, sf > 0 ? screen / sf : screen);
            var ctx = new Walk(canvas, sf);
            var t = canvas.Transform;
            for (int c = 0; c < t.Children.Count; c++)
                Visit(t.Children[c], ctx, root, Vector2.One, Vector2.Zero, 1f, true, true, null);
        }
    }

    /// <summary>Index in <see cref="Items"/> of the topmost item under a screen point that blocks the pointer, or -1.</summary>
    public int HitTest(Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.BlocksPointer && it.ScreenRect.Contains(screenPoint)) return i;
        }
        return -1;
    }

    /// <summary>Index of the laid-out item for an object, or -1 (not under an active canvas, or inactive).</summary>
    public int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < items.Count; i++) if (items[i].Object == obj) return i;
        return -1;
    }

    private readonly record struct Walk(Canvas Canvas, float ScaleFactor);

    private void Visit(Transform t, in Walk ctx, in UIRectF parentRect, Vector2 mapScale, Vector2 mapOffset,
        float alpha, bool blocks, bool interactable, Button? receiver)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || !obj.Exists || obj.GetComponent<Canvas>() != null) return;

        var rectComp = obj.GetComponent<UIRect>();
        var anchored = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        var rect = rectComp != null
            ? UIRect.Resolve(parentRect, rectComp.AnchorMin, rectComp.AnchorMax, rectComp.Pivot, rectComp.SizeDelta, anchored)
            : UIRect.Resolve(parentRect, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, anchored);

        // Scale about the pivot: this object's frame maps into the canvas by offset + scale * p.
        var pivot = rect.Min + rect.Size * (rectComp?.Pivot ?? new Vector2(0.5f, 0.5f));
        var s = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var offset = mapOffset + mapScale * pivot * (Vector2.One - s);
        var scale = mapScale * s;

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.Enabled) receiver = button;
        var slider = obj.GetComponent<Slider>();
        if (slider != null && !slider.Enabled) slider = null;
        var graphic = obj.GetComponent<UIGraphic>();
        if (graphic != null && !graphic.Enabled) graphic = null;

        var color = Vector4.Zero;
        if (graphic != null)
        {
            color = graphic.Color;
            if (button != null && button.Enabled) color *= button.CurrentTint;
            color.W *= alpha;
        }

        bool target = (graphic != null && graphic.RaycastTarget) || (button != null && button.Enabled) || (slider is { Interactable: true });
        items.Add(new UIDrawItem
        {
            Object = obj,
            Canvas = ctx.Canvas,
            Graphic = graphic,
            Button = receiver,
            Slider = slider,
            ScreenRect = ToScreen(rect, scale, offset, ctx.ScaleFactor),
            PixelScale = ctx.ScaleFactor * MathF.Abs(scale.Y),
            GroupAlpha = alpha,
            Color = color,
            BlocksPointer = blocks && target,
            Interactable = interactable,
        });

        var children = t.Children;
        for (int c = 0; c < children.Count; c++)
            Visit(children[c], ctx, rect, scale, offset, alpha, blocks, interactable, receiver);
    }

    private UIRectF ToScreen(in UIRectF rect, Vector2 scale, Vector2 offset, float sf)
    {
        var a = (offset + scale * rect.Min) * sf;
        var b = (offset + scale * rect.Max) * sf;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Reference space is y up from the bottom; the screen is y down from the top.
        return new UIRectF(new Vector2(min.X, screenSize.Y - max.Y), max - min);
    }

    private void Route(Input.InputState input)
    {
        int hit = HitTest(input.PointerPosition);
        input.PointerOverUI = hit >= 0;
        var under = hit >= 0 ? items[hit] : default;
        var hoverButton = hit >= 0 && under.Button != null && under.Button.IsActiveAndEnabled ? under.Button : null;
        if (hoverButton != hovered)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = hoverButton;
            if (hovered != null) hovered.IsHovered = true;
        }

        if (input.PointerDown)
        {
            ReleasePress();
            pressTaken = hit >= 0;
            if (pressTaken)
            {
                if (hoverButton != null && under.Interactable && hoverButton.Interactable)
                {
                    pressedButton = hoverButton;
                    pressedButton.IsPressed = true;
                }
                if (under.Slider is { Interactable: true } s && under.Interactable) pressedSlider = s;
            }
        }

        input.PressTakenByUI = pressTaken && (input.PointerDown || input.PointerHeld || input.PointerUp);

        if (pressedSlider != null && (input.PointerHeld || input.PointerUp)) Drag(pressedSlider, input.PointerPosition);

        if (input.PointerUp || !input.PointerHeld)
        {
            var fired = input.PointerUp && pressedButton != null && pressedButton == hoverButton && pressedButton.IsInteractable
                ? pressedButton : null;
            ReleasePress();
            fired?.OnClick.Invoke(Scene);
        }
    }

    private void ReleasePress()
    {
        if (pressedButton != null) pressedButton.IsPressed = false;
        pressedButton = null;
        pressedSlider = null;
        pressTaken = false;
    }

    private void Drag(Slider slider, Vector2 pointer)
    {
        int i = IndexOf(slider.SceneObject);
        if (i < 0) return;
        var r = items[i].ScreenRect;
        if (r.Width > 0) slider.NormalizedValue = (pointer.X - r.X) / r.Width;
    }

    /// <summary>True when no enabled canvas group at or above the transform forbids interaction.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    private void SortCanvases()
    {
        // Insertion sort: a handful of canvases, already in order almost every frame, and no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.SortOrder.CompareTo(b.SortOrder);
        return byOrder != 0 ? byOrder : HierarchyOrder.Compare(a.Transform, b.Transform);
    }

    public override void Unload()
    {
        canvases.Clear();
        items.Clear();
        hovered = pressedButton = null;
        pressedSlider = null;
        Focus.Forget();
    }
}
