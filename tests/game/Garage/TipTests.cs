
/*
 * Calls ShowTip directly and steps frames to check that a new tip replaces the text, font size and
 * width at once but does not cancel the hiding already due for an earlier tip.
 */
namespace Torqwerk.Game.Tests.Garage;

public class TipTests
{
    [Fact]
    public void A_later_tip_shows_at_once_but_the_earlier_tips_hiding_still_comes_first()
    {
        var f = GarageFixture.SetUp();
        f.Core.ShowTip("first", 3, 24, 100);
        f.Driver.Step(60);
        f.Core.ShowTip("second", 3, 30, 200);
        Assert.Equal("second", f.TipText);
        Assert.Equal((30, 200), (f.Core.FontSize, f.Core.boxwidth));

        // 60 + 119 = 179 frames after the first tip, one short of its 3 s. The next two frames
        // pass 180 and hide the box, though the second tip is only 121 frames old.
        f.Driver.Step(2 * 60 - 1);
        Assert.True(f.TipShown);
        f.Driver.Step(2);
        Assert.False(f.TipShown);
        Assert.Equal("", f.TipText);
        f.Driver.Step(2 * 60);
        Assert.False(f.TipShown);
    }

    [Fact]
    public void A_missing_text_shows_an_empty_box()
    {
        var f = GarageFixture.SetUp();
        f.Core.ShowTip(null, 1, 24, 100);
        Assert.True(f.TipShown && f.Core.ShowTipText);
        Assert.Equal("", f.TipText);
    }
}
