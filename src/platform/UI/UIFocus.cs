using System.Numerics;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus of a scene's UI. It moves among the buttons and sliders the player could press
/// right now: interactable, visible, not covered at their centre, and inside the topmost dialog that covers the
/// screen when one is up. The arrows and the pad go to the nearest widget that way, Tab and Shift+Tab follow the
/// build order, Enter, Space and A press, left and right change a slider, Escape and B press the cancel button.
/// The focus shows once a navigation key is used and hides again when the pointer is used.
/// </summary>
public sealed class UIFocus
{
    /// <summary>A held direction repeats after this long (unscaled seconds), then at this interval.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.1f;
    private static readonly (string Key, Vector2 Way)[] Directions =
    {
        (NavigationKeys.Up, -Vector2.UnitY), (NavigationKeys.Down, Vector2.UnitY),
        (NavigationKeys.Left, -Vector2.UnitX), (NavigationKeys.Right, Vector2.UnitX),
    };

    private readonly UISystem ui;
    private readonly List<int> candidates = new();
    private Component? focused, returnTo;
    private Vector2 lastPointer;
    private bool started, pointerKnown, wanted;
    private int claims, held = -1;
    private float heldFor;

    internal UIFocus(UISystem ui) => this.ui = ui;

    /// <summary>The focused button or slider, whether shown or not.</summary>
    public Component? Focused => focused;

    /// <summary>The player sees the focus (and the pad's A presses it).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether the game holds the navigation keys now (a <see cref="GameplayKeys"/> screen without a dialog over it).</summary>
    public bool KeysWithGame { get; private set; }

    internal void Claim(int change) => claims = Math.Max(0, claims + change);

    /// <summary>The focused widget's screen rectangle in the last layout, when the focus is shown.</summary>
    public bool TryGetShown(out UIRectF rect)
    {
        rect = default;
        if (!IsShown || focused == null) return false;
        int i = ui.IndexOf(focused.SceneObject);
        if (i < 0) return false;
        rect = ui.Items[i].ScreenRect;
        return true;
    }

    /// <summary>One frame, after the pointer was routed on a fresh layout.</summary>
    internal void Update(InputState input)
    {
        // A player who came here on the keys keeps seeing the focus on the next screen.
        if (!started) wanted = input.UsingFocus;
        started = true;
        WatchPointer(input);
        // The options are waiting for a key to bind: every key is the answer, none moves the focus.
        if (ui.Scene.Context.GetService<KeyBinder>() is { Capturing: true }) return;
        int cover = TopCover();
        KeysWithGame = claims > 0 && cover < 0;
        if (input.GetKeyDown(NavigationKeys.Cancel))
        {
            wanted = true;
            PressCancel(cover);
        }
        if (!KeysWithGame) Navigate(input, cover);
        Show(wanted && !KeysWithGame && focused != null);
        input.UsingFocus = wanted && !KeysWithGame;
    }

    private void WatchPointer(InputState input)
    {
        bool moved = pointerKnown && input.PointerPosition != lastPointer;
        if (moved || input.PointerDown) wanted = false;
        lastPointer = input.PointerPosition;
        pointerKnown = true;
    }

    private void Navigate(InputState input, int cover)
    {
        if (focused != null && !IsCandidate(focused, cover))
        {
            // Covered by a dialog: come back to it when the dialog goes.
            if (focused.IsActiveAndEnabled) returnTo = focused;
            SetFocus(null);
        }
        if (focused == null && wanted) SetFocus(Default(cover));

        var direction = DirectionPressed(input);
        bool step = input.GetKeyDown(NavigationKeys.Next) || input.GetKeyDown(NavigationKeys.Previous);
        if (direction == Vector2.Zero && !step)
        {
            if (IsShown && input.GetKeyDown(NavigationKeys.Submit) && focused is Button button) button.Press();
            return;
        }
        if (!IsShown)
        {
            // The first press only shows where the focus is.
            wanted = true;
            SetFocus(focused ?? Default(cover));
            return;
        }
        if (focused is Slider slider && direction.Y == 0f && direction.X != 0f) slider.Step((int)direction.X);
        else if (step) SetFocus(Neighbour(cover, input.GetKeyDown(NavigationKeys.Next) ? 1 : -1) ?? focused);
        else SetFocus(Nearest(cover, direction) ?? focused);
    }

    /// <summary>
    /// Screen direction (y down) of the navigation key that went down this frame, or of the one held down long
    /// enough to repeat, as a held key types again.
    /// </summary>
    private Vector2 DirectionPressed(InputState input)
    {
        for (int i = 0; i < Directions.Length; i++)
            if (input.GetKeyDown(Directions[i].Key))
            {
                held = i;
                heldFor = 0f;
                return Directions[i].Way;
            }
        if (held < 0 || !input.GetKey(Directions[held].Key))
        {
            held = -1;
            return Vector2.Zero;
        }
        heldFor += ui.Scene.Time.UnscaledDeltaTime;
        if (heldFor < RepeatDelay) return Vector2.Zero;
        heldFor -= RepeatEvery;
        return Directions[held].Way;
    }

    private void PressCancel(int cover)
    {
        Collect(cover);
        for (int c = candidates.Count - 1; c >= 0; c--)
            if (ui.Items[candidates[c]].Button is { Cancels: true } button && Target(candidates[c]) == button)
            {
                button.Press();
                return;
            }
    }

    private Component? Default(int cover)
    {
        if (returnTo != null && IsCandidate(returnTo, cover)) return returnTo;
        Collect(cover);
        if (candidates.Count == 0) return null;
        // The first widget built on the topmost canvas that has one: the screen's own, over a HUD below it.
        var top = ui.Items[candidates[^1]].Canvas;
        foreach (int i in candidates)
            if (ui.Items[i].Canvas == top) return Target(i);
        return null;
    }

    private Component? Neighbour(int cover, int step)
    {
        Collect(cover);
        if (candidates.Count == 0) return null;
        int at = -1;
        for (int c = 0; c < candidates.Count; c++) if (Target(candidates[c]) == focused) at = c;
        int next = at < 0 ? 0 : (at + step + candidates.Count) % candidates.Count;
        return Target(candidates[next]);
    }

    /// <summary>
    /// The widget ahead in a direction: its distance along the direction counts, and its sideways gap (how far its
    /// edges are from lining up with the focused one) counts double, so a widget in line wins over a nearer one aside.
    /// </summary>
    private Component? Nearest(int cover, Vector2 direction)
    {
        if (focused == null) return null;
        int from = ui.IndexOf(focused.SceneObject);
        if (from < 0) return null;
        var origin = ui.Items[from].ScreenRect;
        Collect(cover);
        Component? best = null;
        float bestScore = float.PositiveInfinity;
        var side = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        foreach (int i in candidates)
        {
            var target = Target(i);
            if (target == focused) continue;
            var rect = ui.Items[i].ScreenRect;
            float along = Vector2.Dot(rect.Center - origin.Center, direction);
            if (along <= 1f) continue;
            float gap = MathF.Max(0f, MathF.Max(Vector2.Dot(rect.Min - origin.Max, side), Vector2.Dot(origin.Min - rect.Max, side)));
            float score = along + 2f * gap;
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }
        return best;
    }

    private void SetFocus(Component? target)
    {
        if (focused is Button old) old.IsFocused = false;
        focused = target;
        if (target != null && target == returnTo) returnTo = null;
        Show(IsShown);
    }

    private void Show(bool shown)
    {
        IsShown = shown;
        if (focused is Button button) button.IsFocused = shown;
    }

    /// <summary>Item indices of every widget the focus may take, in draw order.</summary>
    private void Collect(int cover)
    {
        candidates.Clear();
        var items = ui.Items;
        for (int i = Math.Max(cover, 0); i < items.Length; i++)
        {
            var target = Target(i);
            if (target != null && Reachable(i, target, cover)) candidates.Add(i);
        }
    }

    private bool IsCandidate(Component target, int cover)
    {
        int i = ui.IndexOf(target.SceneObject);
        return i >= 0 && i >= cover && Target(i) == target && Reachable(i, target, cover);
    }

    /// <summary>The button or slider an item is itself (not one it merely sits inside).</summary>
    private Component? Target(int i)
    {
        ref readonly var item = ref ui.Items[i];
        if (!item.Interactable) return null;
        if (item.Button is { } button && button.SceneObject == item.Object) return button.Interactable ? button : null;
        return item.Slider is { Interactable: true } slider ? slider : null;
    }

    private bool Reachable(int i, Component target, int cover)
    {
        ref readonly var item = ref ui.Items[i];
        var rect = item.ScreenRect;
        if (item.GroupAlpha <= 0f || rect.Width <= 0f || rect.Height <= 0f) return false;
        if (cover >= 0 && !Within(item.Object.Transform, ui.Items[cover].Object.Transform)) return false;
        int hit = ui.HitTest(rect.Center);
        return hit >= 0 && Within(ui.Items[hit].Object.Transform, target.Transform);
    }

    /// <summary>Index of the topmost pointer-blocking item that covers the whole screen (a dialog's backdrop), or -1.</summary>
    private int TopCover()
    {
        var items = ui.Items;
        var screen = ui.ScreenSize;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            var r = items[i].ScreenRect;
            if (items[i].BlocksPointer && r.X <= 1f && r.Y <= 1f && r.Max.X >= screen.X - 1f && r.Max.Y >= screen.Y - 1f) return i;
        }
        return -1;
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    internal void Forget()
    {
        focused = returnTo = null;
        IsShown = wanted = false;
        candidates.Clear();
    }
}
