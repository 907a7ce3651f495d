/*
 * A parent, child and grandchild in a bare scene check that component lookup judges activity by
 * the whole chain of ancestors.
 */
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Scenes;

public class ComponentLookupTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Active_only_lookup_under_an_object_whose_parent_is_inactive_finds_nothing()
    {
        var scene = new Scene("t", new GameContext());
        var container = scene.CreateObject("container");
        var car = scene.CreateObject("car", container);
        var part = scene.CreateObject("part", car);
        car.AddComponent<Marker>();
        part.AddComponent<Marker>();
        container.SetActive(false);

        // The car and part are still active themselves; only the container above the starting
        // object is off, so a lookup that checked just from car downwards would wrongly return
        // two.
        Assert.Empty(car.GetComponentsInChildren<Marker>());
        Assert.Equal(2, car.GetComponentsInChildren<Marker>(includeInactive: true).Count);

        container.SetActive(true);
        Assert.Equal(2, car.GetComponentsInChildren<Marker>().Count);
    }
}
