using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The splash's pictures. The window's program paints them on a worker while the window opens, so the first frame
/// does not wait for them; otherwise the splash paints them as it is built.
/// </summary>
public sealed class SplashArt
{
    public readonly record struct Pictures(Texture Backdrop, Texture Glow, Texture Logo);

    private Task<Pictures>? ahead;

    private SplashArt(Task<Pictures> ahead) { this.ahead = ahead; }

    /// <summary>Starts painting the pictures for the splash the context will build.</summary>
    public static void PaintAhead(GameContext context) => context.SetService(new SplashArt(Task.Run(Paint)));

    /// <summary>The pictures painted ahead (once: a later splash paints its own), or painted now.</summary>
    public static Pictures For(GameContext context)
    {
        var art = context.GetService<SplashArt>();
        if (art?.ahead is not { } task) return Paint();
        art.ahead = null;
        return task.Result;
    }

    private static Pictures Paint() => new(
        MenuArt.Backdrop(),
        MenuArt.Glow(256, 256, MenuPalette.Accent with { W = 0.35f }),
        MenuArt.Gear(320, MenuPalette.Accent));
}
