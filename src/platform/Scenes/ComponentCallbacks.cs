/*
 * Reflects over a component type to learn which per-frame and contact methods it overrides, and
 * caches the answer by type so that later components of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Torqwerk.Platform.Scenes;

/// <summary>Which per-frame methods a component type overrides, so the loop skips the rest.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    public bool Update, FixedUpdate, LateUpdate, TriggerEnter, TriggerExit, CollisionEnter;

    public static ComponentCallbacks For(Type type) => cache.GetOrAdd(type, Inspect);

    private static ComponentCallbacks Inspect(Type type) => new()
    {
        Update = Overrides(type, nameof(Component.Update)),
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        TriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter)),
        TriggerExit = Overrides(type, nameof(Component.OnTriggerExit)),
        CollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter)),
    };

    private static bool Overrides(Type type, string name)
    {
        // Climbs from the concrete type and stops before Component, whose own empty virtuals would
        // otherwise count. DeclaredOnly checks one level at a time, so a class that inherits
        // Update from an overriding base gets true on the second step.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
