using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Input;

public enum BoundAction { Throttle, Reverse, SteerLeft, SteerRight, Brake, Camera, ResetCar }

/// <summary>
/// Which keyboard keys play each driving and camera action, kept in the options ("keys.throttle" = "w,up").
/// The backend first writes the physical keys, then <see cref="Apply"/> turns the bound ones into what the game
/// reads: the "Vertical" and "Horizontal" axes, and the game's own keys for the rest ("space" brakes, "c" changes
/// the camera, "r" resets the car), so a rebound key takes over and the old one stops working.
/// </summary>
public sealed class KeyBindings
{
    public static readonly BoundAction[] Actions = Enum.GetValues<BoundAction>();
    private static readonly string[][] Defaults =
    {
        new[] { "w", "up" }, new[] { "s", "down" }, new[] { "a", "left" }, new[] { "d", "right" },
        new[] { "space" }, new[] { "c" }, new[] { "r" },
    };
    private static readonly string[] GameKeys = { "", "", "", "", "space", "c", "r" };
    private readonly IStoredSettings store;
    private readonly string[][] keys = new string[Actions.Length][];
    private readonly bool[] held = new bool[Actions.Length];

    public KeyBindings(IStoredSettings store)
    {
        this.store = store;
        for (int i = 0; i < Actions.Length; i++) keys[i] = Read(Actions[i]);
    }

    /// <summary>The context's bindings: the host's, or ones over the in-memory options when it registered none.</summary>
    public static KeyBindings For(GameContext context)
    {
        var bindings = context.GetService<KeyBindings>();
        if (bindings == null) context.SetService(bindings = new KeyBindings(PlayerOptions.For(context).Store));
        return bindings;
    }

    /// <summary>Moves on with every change, so prompts that name a key can redraw only then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// While the options wait for the key to bind, the physical keys pass through untranslated (so "space" can be
    /// caught even when brake sits on another key) and the car gets no driving input.
    /// </summary>
    public bool Capturing { get; set; }

    public IReadOnlyList<string> KeysFor(BoundAction action) => keys[(int)action];

    /// <summary>Binds an action to keys (names as the input model uses them); an empty list restores its default.</summary>
    public void Bind(BoundAction action, params string[] keyNames)
    {
        var clean = Clean(keyNames);
        keys[(int)action] = clean.Length > 0 ? clean : Defaults[(int)action];
        store.SetString(Key(action), string.Join(",", keys[(int)action]));
        Version++;
    }

    public void ResetAll()
    {
        foreach (var a in Actions) Bind(a);
    }

    /// <summary>Pairs of actions that share a key, with the key: the options screen warns about them.</summary>
    public IEnumerable<(BoundAction First, BoundAction Second, string Key)> Conflicts()
    {
        for (int i = 0; i < Actions.Length; i++)
            for (int j = i + 1; j < Actions.Length; j++)
                foreach (var k in keys[i])
                    if (Array.IndexOf(keys[j], k) >= 0) yield return (Actions[i], Actions[j], k);
    }

    /// <summary>After the physical keys are written: the axes and game keys the bound keys make.</summary>
    public void Apply(InputState state)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            held[i] = false;
            if (Capturing) continue;
            foreach (var k in keys[i]) held[i] |= state.GetKey(k);
        }
        state.SetAxis("Vertical", Value(BoundAction.Throttle) - Value(BoundAction.Reverse));
        state.SetAxis("Horizontal", Value(BoundAction.SteerRight) - Value(BoundAction.SteerLeft));
        if (Capturing) return;
        for (int i = 0; i < GameKeys.Length; i++)
            if (GameKeys[i].Length > 0) state.SetKey(GameKeys[i], held[i]);
    }

    private float Value(BoundAction a) => held[(int)a] ? 1f : 0f;

    private string[] Read(BoundAction action)
    {
        var list = Clean(store.GetString(Key(action)).Split(','));
        return list.Length > 0 ? list : Defaults[(int)action];
    }

    // Key names as the input model spells them: trimmed, lower case, no empties or repeats.
    private static string[] Clean(IEnumerable<string> names) =>
        names.Select(k => k.Trim().ToLowerInvariant()).Where(k => k.Length > 0 && !k.Contains(',')).Distinct().ToArray();

    private static string Key(BoundAction action) => "keys." + action.ToString().ToLowerInvariant();
}
