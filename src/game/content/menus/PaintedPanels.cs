using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The panels painted so far in this run, shared by every scene that asks for the same one: painting is most of
/// a menu's or a level's build, and the same dialogs are built again for every level. Panels never change once painted.
/// </summary>
public sealed class PaintedPanels
{
    private readonly record struct Key(Vector2 Size, float Radius, Vector4 Fill, Vector4 Border, float BorderWidth);

    private readonly Dictionary<Key, Texture> painted = new();

    public static PaintedPanels Of(GameContext context)
    {
        var panels = context.GetService<PaintedPanels>();
        if (panels == null) context.SetService(panels = new PaintedPanels());
        return panels;
    }

    /// <summary>The panel <see cref="MenuArt.Panel"/> paints, painted once.</summary>
    public Texture Panel(Vector2 size, float radius, Vector4 fill, Vector4 border, float borderWidth = 3f, string name = "Panel")
    {
        var key = new Key(size, radius, fill, border, borderWidth);
        if (!painted.TryGetValue(key, out var texture)) painted[key] = texture = MenuArt.Panel(size, radius, fill, border, borderWidth, name);
        return texture;
    }
}
