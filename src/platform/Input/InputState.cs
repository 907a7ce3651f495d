using System.Numerics;

namespace Torqwerk.Platform.Input;

/// <summary>
/// This frame's input, written by a backend at the start of each frame. Keys and axes are named
/// ("space", "c", "escape"; "Horizontal", "Vertical", "Mouse ScrollWheel", "Mouse X", "Mouse Y").
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, KeyState> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    private sealed class KeyState { public bool Held, WasHeld; }

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    private bool pointerWasHeld;

    /// <summary>The device the player touched last, so on-screen prompts can name its buttons.</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Set by the UI when a widget took this frame's press or the pointer is over a blocking widget.</summary>
    public bool PointerOverUI { get; set; }

    /// <summary>Set by the UI when it took this frame's press; the 3D scene must ignore that press.</summary>
    public bool PressTakenByUI { get; set; }

    /// <summary>
    /// Set by the UI while the player works the menus by focus (keys or pad) rather than the pointer: the pad's A then
    /// presses the focus instead of clicking, and the next screen shows its focus at once.
    /// </summary>
    public bool UsingFocus { get; set; }

    /// <summary>Screen size in pixels, for code that maps the pointer.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Starts a frame: what was held last frame becomes the reference for "went down".</summary>
    public void BeginFrame()
    {
        foreach (var k in keys.Values) k.WasHeld = k.Held;
        pointerWasHeld = PointerHeld;
        PointerOverUI = false;
        PressTakenByUI = false;
        NavigationKeys.Clear(this);
    }

    /// <summary>Derives down/up edges after the backend wrote the frame.</summary>
    public void EndWrite()
    {
        PointerDown = PointerHeld && !pointerWasHeld;
        PointerUp = !PointerHeld && pointerWasHeld;
        NavigationKeys.AddKeyboard(this);
    }

    public void SetKey(string name, bool held)
    {
        if (!keys.TryGetValue(name, out var k)) keys[name] = k = new KeyState();
        k.Held = held;
    }

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? value : 0f;

    public void SetPointer(Vector2 position, bool held)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) PointerPosition = position;
        PointerHeld = held;
    }

    public bool GetKey(string name) => keys.TryGetValue(name, out var k) && k.Held;
    public bool GetKeyDown(string name) => keys.TryGetValue(name, out var k) && k.Held && !k.WasHeld;

    /// <summary>A key that went down this frame, for screens that wait for "press any key" (a real key, not a navigation key it made).</summary>
    public bool TryGetAnyKeyDown(out string name)
    {
        foreach (var (n, k) in keys)
            if (k.Held && !k.WasHeld && !NavigationKeys.IsNavigation(n)) { name = n; return true; }
        name = "";
        return false;
    }

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
}

public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>Writes one frame of input into the state.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
