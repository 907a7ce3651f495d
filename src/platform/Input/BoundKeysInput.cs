namespace Torqwerk.Platform.Input;

/// <summary>
/// Another backend's keys through the player's key bindings, as the desktop input does: headless runs that
/// press physical keys drive with whatever the player bound.
/// </summary>
public sealed class BoundKeysInput : IInputBackend
{
    private readonly IInputBackend keys;
    private readonly KeyBinder bindings;

    public BoundKeysInput(IInputBackend keys, KeyBinder bindings)
    {
        this.keys = keys;
        this.bindings = bindings;
    }

    public void Poll(InputState state)
    {
        keys.Poll(state);
        bindings.Apply(state);
    }
}
