/*
 * Checks that FitOnScreen shrinks a panel only when the chosen UI size would push it out of the
 * window. For each size a fresh driver builds a scene with two panels, lets it run two frames,
 * lays the interface out again and then reads each panel's scale and screen rectangle. The window
 * stays at 1280 by 720 throughout, so the UI size alone decides the outcome.
 */
using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

public class FitOnScreenTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>A panel as wide as the reference screen allows, centred, and a menu column hung low on the left.</summary>
    private static readonly (string Name, Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2 Pivot)[] Panels =
    {
        ("Centred", MenuUi.Centre, Vector2.Zero, new Vector2(1840f, 1000f), MenuUi.Centre),
        ("Column", new Vector2(0f, 0.5f), new Vector2(140f, 10f), new Vector2(560f, 410f), MenuUi.TopLeft),
    };

    [Fact]
    public void A_panel_keeps_its_size_where_it_fits_and_shrinks_into_the_window_at_a_large_ui_size_but_never_grows()
    {
        // The smallest size leaves room to spare, so it also shows that a panel isn't enlarged to
        // fill the window.
        foreach (var (percent, shrinks) in new[] { (PlayerOptions.MinUIScale, false), (100, false), (150, true), (PlayerOptions.MaxUIScale, true) })
        {
            var d = new HeadlessDriver();
            // Stored before the host starts, so the panels are built and fitted under this size
            // from their first frame.
            PlayerOptions.For(d.Context).UIScalePercent = percent;
            var objects = new List<SceneObject>();
            d.Context.Scenes.Register("panels", scene =>
            {
                var canvas = MenuUi.Canvas(scene, backdrop: null);
                foreach (var p in Panels)
                {
                    var panel = MenuUi.Panel(scene, canvas, p.Name, p.Anchor, p.Position, p.Size);
                    // The pivot decides which way a panel extends from its position: the column
                    // hangs from its top left corner, the other panel spreads evenly from its
                    // centre.
                    panel.GetComponent<UIRect>()!.Pivot = p.Pivot;
                    panel.AddComponent<FitOnScreen>();
                    objects.Add(panel);
                }
            });
            d.Context.Input.ScreenSize = Screen;
            d.Host.Start();
            d.Step(2);
            var ui = UISystem.For(d.Scene);
            ui.Refresh(Screen);
            foreach (var panel in objects)
            {
                string at = $"{panel.Name} at {percent} %";
                float scale = panel.Transform.LocalScale.X;
                // The exact comparison with 1 is meant: a panel that fits must keep its scale
                // untouched, not merely close to it.
                Assert.True(shrinks ? scale < 1f : scale == 1f, $"{at}: scale {scale}");
                var r = ui.Items[ui.IndexOf(panel)].ScreenRect;
                // The far edges get a hundredth of a pixel for rounding, since a shrunk panel may
                // end right at the window's border.
                Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= Screen.X + 0.01f && r.Y + r.Height <= Screen.Y + 0.01f, $"{at}: {r} leaves the window");
            }
        }
    }
}
