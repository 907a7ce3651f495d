/*
 * Checks a screen fade's opacity over frames of 1/60 s, through covering, pausing and turning
 * round halfway.
 */
using Torqwerk.Platform.Effects;

namespace Torqwerk.Platform.Tests.Effects;

public class ScreenFaderTests
{
    [Fact]
    public void Cover_and_uncover_take_their_duration_and_a_paused_game_holds_the_fade_unless_told()
    {
        var d = TestScene.Load(_ => { });
        var fader = ScreenFader.For(d.Scene);
        fader.Cover(1f);
        d.Step(30);
        Assert.Equal(0.5f, fader.Opacity, 3);
        d.Step(30);
        Assert.Equal(1f, fader.Opacity, 3);
        Assert.False(fader.IsFading);

        fader.Uncover(0.5f);
        d.Scene.Time.TimeScale = 0f;
        d.Step(30);
        Assert.Equal(1f, fader.Opacity);
        fader.UseUnscaledTime = true;
        d.Step(15);
        Assert.Equal(0.5f, fader.Opacity, 3);
        // A new fade starts from where the screen is.
        fader.Cover(0.5f);
        // Starting from 0.5, half of the 0.5 s fade covers half of the remaining way: 0.5 + 0.25 =
        // 0.75.
        d.Step(15);
        Assert.Equal(0.75f, fader.Opacity, 3);
    }
}
