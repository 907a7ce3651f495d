/*
 * Remembers scripted keys, axes and the pointer between frames and writes them all into the input
 * state at each poll, so a value lasts until the script changes it.
 */
using System.Numerics;

namespace Torqwerk.Platform.Input;

/// <summary>Input set by code: tests and scripts hold keys, set axes and move the pointer.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Dictionary<string, bool> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private Vector2 pointer;
    private bool pointerHeld;

    public void Hold(string key) => keys[key] = true;
    /// <summary>
    /// Stores false rather than removing the entry, because the input state keeps a key held until
    /// a poll writes it as up.
    /// </summary>
    public void Release(string key) => keys[key] = false;
    public void SetAxis(string name, float value) => axes[name] = value;
    public void MovePointer(Vector2 position) => pointer = position;
    public void SetPointerHeld(bool held) => pointerHeld = held;

    public void Poll(InputState state)
    {
        foreach (var (k, v) in keys) state.SetKey(k, v);
        foreach (var (k, v) in axes) state.SetAxis(k, v);
        state.SetPointer(pointer, pointerHeld);
    }
}
