using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Input;

/// <summary>
/// An action a player can bind keys to. <see cref="Name"/> is its name in the options ("keys.NAME" = "w,up");
/// holding it holds <see cref="Key"/> in the input model, or leans <see cref="Axis"/> by <see cref="AxisDirection"/>.
/// </summary>
public sealed record BindableAction(string Name, string[] DefaultKeys)
{
    public string Key { get; init; } = "";
    public string Axis { get; init; } = "";
    public float AxisDirection { get; init; }
}

/// <summary>
/// Which keyboard keys play each of a table of actions, kept in the options. The backend first writes the physical
/// keys, then <see cref="Apply"/> turns the bound ones into what the game reads (its axes and keys), so a rebound key
/// takes over and the old one stops working. Actions are known by their index in the table.
/// </summary>
public class KeyBinder
{
    private readonly IStoredSettings store;
    private readonly BindableAction[] actions;
    private readonly string[][] keys;
    private readonly bool[] held;
    private readonly string[] axes;
    private readonly int[] axisOf;

    public KeyBinder(IStoredSettings store, IReadOnlyList<BindableAction> table)
    {
        this.store = store;
        actions = table.ToArray();
        keys = new string[actions.Length][];
        held = new bool[actions.Length];
        for (int i = 0; i < actions.Length; i++) keys[i] = Read(i);
        axes = actions.Select(a => a.Axis).Where(a => a.Length > 0).Distinct().ToArray();
        axisOf = actions.Select(a => Array.IndexOf(axes, a.Axis)).ToArray();
    }

    /// <summary>Moves on with every change, so prompts that name a key can redraw only then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// While the options wait for the key to bind, the physical keys pass through untranslated (so a key can be
    /// caught even when its action sits on another key) and the actions' axes stay at rest.
    /// </summary>
    public bool Capturing { get; set; }

    public IReadOnlyList<string> KeysFor(int action) => keys[action];

    /// <summary>Binds an action to keys (names as the input model uses them); an empty list restores its default.</summary>
    public void Bind(int action, params string[] keyNames)
    {
        var clean = Clean(keyNames);
        keys[action] = clean.Length > 0 ? clean : actions[action].DefaultKeys;
        store.SetString(StoreKey(action), string.Join(",", keys[action]));
        Version++;
    }

    public void ResetAll()
    {
        for (int i = 0; i < actions.Length; i++) Bind(i);
    }

    /// <summary>Pairs of actions that share a key, with the key.</summary>
    public IEnumerable<(int First, int Second, string Key)> SharedKeys()
    {
        for (int i = 0; i < actions.Length; i++)
            for (int j = i + 1; j < actions.Length; j++)
                foreach (var k in keys[i])
                    if (Array.IndexOf(keys[j], k) >= 0) yield return (i, j, k);
    }

    /// <summary>After the physical keys are written: the axes and keys the bound keys make.</summary>
    public void Apply(InputState state)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            held[i] = false;
            if (Capturing) continue;
            foreach (var k in keys[i]) held[i] |= state.GetKey(k);
        }
        for (int a = 0; a < axes.Length; a++)
        {
            float value = 0f;
            for (int i = 0; i < actions.Length; i++)
                if (axisOf[i] == a && held[i]) value += actions[i].AxisDirection;
            state.SetAxis(axes[a], value);
        }
        if (Capturing) return;
        for (int i = 0; i < actions.Length; i++)
            if (actions[i].Key.Length > 0) state.SetKey(actions[i].Key, held[i]);
    }

    private string[] Read(int action)
    {
        var list = Clean(store.GetString(StoreKey(action)).Split(','));
        return list.Length > 0 ? list : actions[action].DefaultKeys;
    }

    // Key names as the input model spells them: trimmed, lower case, no empties or repeats.
    private static string[] Clean(IEnumerable<string> names) =>
        names.Select(k => k.Trim().ToLowerInvariant()).Where(k => k.Length > 0 && !k.Contains(',')).Distinct().ToArray();

    private string StoreKey(int action) => "keys." + actions[action].Name;
}
