/*
 * Drives a window session with simulated Tab, Return and a pointer click, and counts near-white
 * pixels left of one button to tell whether the focus ring is drawn. The steps build on each
 * other: the count starts at zero, Tab brings the ring, Return presses the button that Tab
 * focused, and a click takes the ring away.
 */
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FocusRingWindowTests(WindowFixture fixture)
{
    /// <summary>White pixels in the band just left of a rectangle, along its middle row: where the ring's side runs.</summary>
    private static int RingPixels(ScreenPixels shot, UIRectF r)
    {
        // The 14 columns scanned end just before the button's left edge: with X = 100 they are 86
        // to 99.
        int y = (int)(r.Y + r.Height / 2), hits = 0;
        for (int x = (int)r.X - 14; x < (int)r.X; x++)
        {
            var c = shot.At(x, y);
            if (c.R > 230 && c.G > 230 && c.B > 230) hits++;
        }
        return hits;
    }

    [DisplayFact]
    public void Tab_shows_a_ring_round_the_focused_button_enter_presses_it_and_the_pointer_hides_the_ring()
    {
        var s = fixture.Fresh();
        s.Step(3);
        var scene = s.Context.Scenes.Current!;
        var ui = UISystem.For(scene);
        var button = ui.Items[ui.IndexOf(scene.Find(TestSceneUI.ButtonName)!)].ScreenRect;
        Assert.Equal(0, RingPixels(s.Screenshot("no-focus"), button)); // control: nothing there before

        s.Press("tab");
        var focused = s.Screenshot("focus-ring");
        Assert.True(RingPixels(focused, button) >= 2, "no focus ring beside the button");
        s.Press("return");
        Assert.True(s.Log.Contains($"{TestSceneUI.ButtonName} pressed (1)"));

        s.ClickAt(new System.Numerics.Vector2(200, 360));
        Assert.Equal(0, RingPixels(s.Screenshot("pointer-used"), button));
    }
}
