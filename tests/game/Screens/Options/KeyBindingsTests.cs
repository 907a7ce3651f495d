/*
 * Checks how bound keys are turned into the driving axes and the fixed keys that the game reads.
 * KeyBindings takes its keys from a settings store, and Apply rewrites an InputState in place, so
 * a test sets physical keys, applies the bindings and then asks for the game's view. The stores
 * are in memory; handing one store to a second KeyBindings stands for a restart.
 */
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens.Options;

namespace Torqwerk.Game.Tests.Screens.Options;

public class KeyBindingsTests
{
    /// <summary>
    /// Starts from an empty state on every call, so keys held in an earlier call cannot leak into
    /// the next. Apply must come after the keys are set, as it works on what is held at that
    /// moment.
    /// </summary>
    private static InputState Pressed(KeyBindings bindings, params string[] keys)
    {
        var state = new InputState();
        foreach (var k in keys) state.SetKey(k, true);
        bindings.Apply(state);
        return state;
    }

    [Theory]
    [InlineData("w", 1f, 0f)]
    [InlineData("up", 1f, 0f)]
    [InlineData("s", -1f, 0f)]
    [InlineData("a", 0f, -1f)]
    [InlineData("right", 0f, 1f)]
    public void The_default_keys_make_the_driving_axes(string key, float vertical, float horizontal)
    {
        var state = Pressed(new KeyBindings(new MemorySettings()), key);
        Assert.Equal((vertical, horizontal), (state.GetAxis("Vertical"), state.GetAxis("Horizontal")));
    }

    [Fact]
    public void A_rebound_throttle_drives_with_the_new_key_only_and_is_kept_for_the_next_start()
    {
        var store = new MemorySettings();
        // The instance that binds is dropped at once, so the key can reach the second one through
        // the store alone.
        new KeyBindings(store).Bind(BoundAction.Throttle, "i");
        var again = new KeyBindings(store);
        Assert.Equal(1f, Pressed(again, "i").GetAxis("Vertical"));
        Assert.Equal(0f, Pressed(again, "w").GetAxis("Vertical"));
        // Binding replaces the action's whole list: both defaults, "w" and "up", stop working.
        Assert.Equal(0f, Pressed(again, "up").GetAxis("Vertical"));
    }

    [Fact]
    public void Brake_and_camera_rebound_become_the_game_keys_and_the_old_keys_stop()
    {
        var bindings = new KeyBindings(new MemorySettings());
        bindings.Bind(BoundAction.Brake, "b");
        Assert.True(Pressed(bindings, "b").GetKey("space"));
        // The physical space bar is held here, yet the game key of the same name must read as up,
        // because Brake has moved to "b".
        Assert.False(Pressed(bindings, "space").GetKey("space"));
        Assert.True(Pressed(bindings, "c").GetKey("c"));
    }

    [Fact]
    public void A_key_used_twice_is_reported_and_reset_restores_the_defaults()
    {
        var bindings = new KeyBindings(new MemorySettings());
        Assert.Empty(bindings.Conflicts());
        bindings.Bind(BoundAction.Brake, "w");
        var conflict = Assert.Single(bindings.Conflicts());
        // "w" is a default throttle key. The pair names Throttle first although Brake was bound
        // last, so the order does not follow the binding.
        Assert.Equal((BoundAction.Throttle, BoundAction.Brake, "w"), conflict);
        bindings.ResetAll();
        Assert.Empty(bindings.Conflicts());
        Assert.Equal(new[] { "space" }, bindings.KeysFor(BoundAction.Brake));
    }

    [Theory]
    [InlineData(BoundAction.Brake, "space")]
    [InlineData(BoundAction.Camera, "c")]
    [InlineData(BoundAction.ResetCar, "r")]
    public void Each_bound_action_holds_its_game_key_from_the_default_key(BoundAction action, string gameKey)
    {
        var bindings = new KeyBindings(new MemorySettings());
        Assert.True(Pressed(bindings, bindings.KeysFor(action).ToArray()).GetKey(gameKey));
        bindings.Bind(action, "f5");
        Assert.True(Pressed(bindings, "f5").GetKey(gameKey));
    }

    [Fact]
    public void While_waiting_for_a_key_to_bind_the_physical_keys_pass_through_and_nothing_drives()
    {
        // While Capturing is set, Apply must leave the keys as pressed: space still reads as space
        // although Brake is on "b", and "w" makes no throttle.
        var bindings = new KeyBindings(new MemorySettings()) { Capturing = true };
        bindings.Bind(BoundAction.Brake, "b");
        var state = Pressed(bindings, "space", "w");
        Assert.True(state.GetKey("space"));
        Assert.Equal(0f, state.GetAxis("Vertical"));
        Assert.True(state.TryGetAnyKeyDown(out var key) && key is "space" or "w");
    }

    [Fact]
    public void A_hand_edited_binding_is_read_in_the_input_model_spelling()
    {
        var store = new MemorySettings();
        // Split at the commas, trimmed and put in lower case, the text gives "i" and "up"; the
        // blank entry between them is dropped.
        store.SetString("keys.throttle", " I , ,UP ");
        Assert.Equal(new[] { "i", "up" }, new KeyBindings(store).KeysFor(BoundAction.Throttle));
    }
}
