using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Options;

/// <summary>
/// The key list of the options: a click on an action's row waits for a key and binds the action to it alone
/// (ESC cancels; the game's own F11 and F12 are refused), and the line below warns when that key also plays another
/// action. Reset brings back the defaults.
/// </summary>
public sealed class KeyRebinding : Component
{
    public KeyBindingRow[] Rows = Array.Empty<KeyBindingRow>();
    public TextLabel? WarningText;
    /// <summary>Keys the game keeps for itself: full screen and screenshots (ESC cancels the wait).</summary>
    public static readonly string[] Reserved = { "f11", "f12" };
    private BoundAction? waiting;
    private long answeredFrame = -1, askedFrame = -1;

    private KeyBindings Bindings => KeyBindings.For(Scene.Context);

    /// <summary>Waits for the key to bind to an action; a second click on a row moves the wait there.</summary>
    public void Listen(BoundAction action)
    {
        // The key that answered may also press the row it left focused: that is no new request.
        if (Time.FrameCount == answeredFrame) return;
        waiting = action;
        askedFrame = Time.FrameCount;
        Bindings.Capturing = true;
        ShowAll();
    }

    public void ResetKeys()
    {
        StopWaiting();
        Bindings.ResetAll();
        ShowAll();
    }

    protected override void OnEnable() => ShowAll();

    // Leaving the list while it waits must hand the keys back to the game.
    protected override void OnDisable() => StopWaiting();

    protected override void Update()
    {
        // Enter on a focused row asks in this very frame: that Enter is the request, not the answer.
        if (Time.FrameCount == askedFrame) return;
        if (waiting is not BoundAction action || !Scene.Input.TryGetAnyKeyDown(out var key)) return;
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            if (WarningText != null) WarningText.Text = $"{key.ToUpperInvariant()} is kept for the game: press another key, or ESC to cancel.";
            return;
        }
        StopWaiting();
        answeredFrame = Time.FrameCount;
        if (key != "escape") Bindings.Bind(action, key);
        ShowAll();
    }

    private void StopWaiting()
    {
        if (waiting == null) return;
        waiting = null;
        Bindings.Capturing = false;
    }

    private void ShowAll()
    {
        var bindings = Bindings;
        foreach (var row in Rows) row.Show(bindings, row.Action == waiting);
        if (WarningText == null) return;
        WarningText.Text = waiting is BoundAction a
            ? $"Press the key for {NameOf(a)}, or ESC to keep {KeyList(bindings.KeysFor(a))}."
            : ConflictWarning(bindings) ?? "Click an action, then press its new key.";
    }

    /// <summary>The first key two actions share, as the player is warned about it; null when there is none.</summary>
    public static string? ConflictWarning(KeyBindings bindings) =>
        bindings.Conflicts().Select(c => $"Warning: \"{c.Key.ToUpperInvariant()}\" plays both {NameOf(c.First)} and {NameOf(c.Second)}.")
            .FirstOrDefault();

    public static string KeyList(IReadOnlyList<string> keys) => string.Join(" / ", keys).ToUpperInvariant();

    public static string NameOf(BoundAction action) => action switch
    {
        BoundAction.Throttle => "Throttle",
        BoundAction.Reverse => "Reverse",
        BoundAction.SteerLeft => "Steer left",
        BoundAction.SteerRight => "Steer right",
        BoundAction.Brake => "Brake",
        BoundAction.Camera => "Change camera",
        BoundAction.ResetCar => "Reset car",
        _ => action.ToString(),
    };
}
