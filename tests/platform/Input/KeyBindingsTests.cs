using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;

namespace Torqwerk.Platform.Tests.Input;

public class KeyBindingsTests
{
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
        new KeyBindings(store).Bind(BoundAction.Throttle, "i");
        var again = new KeyBindings(store);
        Assert.Equal(1f, Pressed(again, "i").GetAxis("Vertical"));
        Assert.Equal(0f, Pressed(again, "w").GetAxis("Vertical"));
        Assert.Equal(0f, Pressed(again, "up").GetAxis("Vertical"));
    }

    [Fact]
    public void Brake_and_camera_rebound_become_the_game_keys_and_the_old_keys_stop()
    {
        var bindings = new KeyBindings(new MemorySettings());
        bindings.Bind(BoundAction.Brake, "b");
        Assert.True(Pressed(bindings, "b").GetKey("space"));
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
        Assert.Equal((BoundAction.Throttle, BoundAction.Brake, "w"), conflict);
        bindings.ResetAll();
        Assert.Empty(bindings.Conflicts());
        Assert.Equal(new[] { "space" }, bindings.KeysFor(BoundAction.Brake));
    }
}
