using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Screens.Options;

public enum BoundAction { Throttle, Reverse, SteerLeft, SteerRight, Brake, Camera, ResetCar }

/// <summary>
/// The game's driving and camera keys, kept in the options ("keys.throttle" = "w,up"): throttle and reverse make the
/// "Vertical" axis, the steering keys the "Horizontal" one, and the rest hold the keys the game reads ("space" brakes,
/// "c" changes the camera, "r" resets the car).
/// </summary>
public sealed class KeyBindings : KeyBinder
{
    public static readonly BoundAction[] Actions = Enum.GetValues<BoundAction>();

    private static readonly BindableAction[] Table =
    {
        Action(BoundAction.Throttle, "w", "up") with { Axis = "Vertical", AxisDirection = 1f },
        Action(BoundAction.Reverse, "s", "down") with { Axis = "Vertical", AxisDirection = -1f },
        Action(BoundAction.SteerLeft, "a", "left") with { Axis = "Horizontal", AxisDirection = -1f },
        Action(BoundAction.SteerRight, "d", "right") with { Axis = "Horizontal", AxisDirection = 1f },
        Action(BoundAction.Brake, "space") with { Key = "space" },
        Action(BoundAction.Camera, "c") with { Key = "c" },
        Action(BoundAction.ResetCar, "r") with { Key = "r" },
    };

    /// <summary>
    /// The keys a gamepad's buttons hold: X brakes, Y changes the camera, Back puts the car back on the road, Start
    /// and B pause or go back, the d-pad is the arrow keys.
    /// </summary>
    public static readonly (PadButton Button, string Key)[] PadKeys =
    {
        (PadButton.West, "space"), (PadButton.North, "c"), (PadButton.Back, "r"),
        (PadButton.Start, "escape"), (PadButton.East, "escape"),
        (PadButton.Up, "up"), (PadButton.Down, "down"), (PadButton.Left, "left"), (PadButton.Right, "right"),
    };

    public KeyBindings(IStoredSettings store) : base(store, Table) { }

    /// <summary>The context's bindings: the host's, or ones over the in-memory options when it registered none.</summary>
    public static KeyBindings For(GameContext context)
    {
        var bindings = context.GetService<KeyBindings>();
        if (bindings == null) context.SetService(bindings = new KeyBindings(PlayerOptions.For(context).Store));
        // The engine's focus asks for the binder by its own type, to leave every key to a capture under way.
        if (context.GetService<KeyBinder>() != bindings) context.SetService<KeyBinder>(bindings);
        return bindings;
    }

    public IReadOnlyList<string> KeysFor(BoundAction action) => KeysFor((int)action);

    public void Bind(BoundAction action, params string[] keyNames) => Bind((int)action, keyNames);

    /// <summary>Pairs of actions that share a key, with the key: the options screen warns about them.</summary>
    public IEnumerable<(BoundAction First, BoundAction Second, string Key)> Conflicts() =>
        SharedKeys().Select(c => ((BoundAction)c.First, (BoundAction)c.Second, c.Key));

    private static BindableAction Action(BoundAction action, params string[] defaults) =>
        new(action.ToString().ToLowerInvariant(), defaults);
}
