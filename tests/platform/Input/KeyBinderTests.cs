using Torqwerk.Platform.Input;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Tests.Input;

public class KeyBinderTests
{
    private static readonly BindableAction[] Table =
    {
        new("up", new[] { "k" }) { Axis = "Lift", AxisDirection = 1f },
        new("down", new[] { "j" }) { Axis = "Lift", AxisDirection = -1f },
        new("jump", new[] { "x", "y" }) { Key = "hop" },
    };

    private static InputState Pressed(KeyBinder binder, params string[] keys)
    {
        var state = new InputState();
        foreach (var k in keys) state.SetKey(k, true);
        binder.Apply(state);
        return state;
    }

    [Theory]
    [InlineData(new[] { "k" }, 1f, false)]
    [InlineData(new[] { "j" }, -1f, false)]
    [InlineData(new[] { "k", "j" }, 0f, false)]
    [InlineData(new[] { "y" }, 0f, true)]
    public void A_table_of_actions_makes_its_axes_and_keys_from_the_default_keys(string[] keys, float lift, bool hop)
    {
        var state = Pressed(new KeyBinder(new MemorySettings(), Table), keys);
        Assert.Equal((lift, hop), (state.GetAxis("Lift"), state.GetKey("hop")));
    }

    [Fact]
    public void A_binding_is_stored_under_the_actions_name_and_read_back_by_the_next_binder()
    {
        var store = new MemorySettings();
        new KeyBinder(store, Table).Bind(2, "K", "z");
        Assert.Equal("k,z", store.GetString("keys.jump"));
        var again = new KeyBinder(store, Table);
        Assert.Equal((0, 2, "k"), Assert.Single(again.SharedKeys()));
        Assert.True(Pressed(again, "z").GetKey("hop"));
        Assert.False(Pressed(again, "x").GetKey("hop"));
    }
}
