/*
 * Checks tweens by stepping a scene and reading the object's transform at known frames. Scene
 * builds a box under a parent that can be offset, and Linear supplies options whose progress is
 * proportional to time, so half the frames mean half the distance. The tests cover looping, delay,
 * target space, axis limits, replacement, pausing and moving from a given place.
 */
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Tweens;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.Tweens;

public class TweenTests
{
    // 60 frames a second: a 1 s tween started between frames reaches its end 60 frames later.
    private static (HeadlessDriver, SceneObject) Scene(Vector3 parentPos = default)
    {
        // Assigned inside the load callback, which must have run by the time Load returns.
        SceneObject? obj = null;
        var d = TestScene.Load(s =>
        {
            var parent = s.CreateObject("Parent");
            parent.Transform.LocalPosition = parentPos;
            obj = s.CreateObject("Box", parent);
        });
        return (d, obj!);
    }

    private static TweenOptions Linear(float duration = 1f, LoopType loop = LoopType.None, float delay = 0f, bool local = true) =>
        new() { Duration = duration, Loop = loop, Delay = delay, IsLocal = local, Ease = EaseType.Linear };

    [Theory]
    [InlineData(LoopType.None, new[] { 0.5f, 1f, 1f, 1f, 1f })]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f })]
    [InlineData(LoopType.PingPong, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f })]
    public void Loop_modes_over_several_periods(LoopType loop, float[] everyHalfSecond)
    {
        // Samples fall every 30 frames, or 0.5 s. At 1 s Restart already reads 0, because the end
        // of a period counts as the start of the next, while PingPong reads 1 there and is back at
        // 0 at 2 s.
        var (d, box) = Scene();
        var tween = Tween.MoveTo(box, new Vector3(10, 0, 0), Linear(loop: loop));
        var seen = new List<float>();
        for (int i = 0; i < everyHalfSecond.Length; i++)
        {
            d.Step(30);
            // Divided by the distance of 10 to give progress, and rounded so that float error does
            // not fail the exact comparison.
            seen.Add(MathF.Round(box.Transform.LocalPosition.X / 10f, 3));
        }
        Assert.Equal(everyHalfSecond, seen);
        Assert.Equal(loop != LoopType.None, tween.IsRunning);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_it_starts_from_where_the_object_is_then()
    {
        var (d, box) = Scene();
        Tween.MoveTo(box, new Vector3(0, 4, 0), Linear(delay: 0.5f));
        d.Step(15);
        box.Transform.LocalPosition = new Vector3(0, 2, 0); // moved during the delay
        d.Step(15);
        Assert.Equal(2f, box.Transform.LocalPosition.Y, 4);
        d.Step(30);
        // Half way from 2 to 4. A start position taken when the tween was created, 0, would give 2
        // here.
        Assert.Equal(3f, box.Transform.LocalPosition.Y, 3);
        d.Step(30);
        Assert.Equal(4f, box.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(true, 5f, 15f)]   // local: the target is relative to the parent at x = 10
    [InlineData(false, 5f, 5f)]   // world
    public void Local_and_world_targets(bool local, float target, float worldX)
    {
        var (d, box) = Scene(new Vector3(10, 0, 0));
        Tween.MoveTo(box, new Vector3(target, 0, 0), Linear(local: local));
        // One frame more than the 1 s needs, so the tween has surely reached its end.
        d.Step(61);
        Assert.Equal(worldX, box.Transform.Position.X, 4);
    }

    [Fact]
    public void Rotate_turns_one_axis_the_short_way_and_scale_touches_only_its_axes()
    {
        var (d, box) = Scene();
        box.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(box, "y", 20f, Linear());
        Tween.ScaleTo(box, new Vector3(3, 3, 9), new TweenOptions { Duration = 1f, Axes = TweenAxes.XY });
        d.Step(30);
        // The short way is 30 degrees up, so half way is 365, read as 5; the long way round would
        // read 185.
        Assert.Equal(5f, box.Transform.LocalEulerAngles.Y, 2); // 350 -> 380 through 0, half way
        d.Step(30);
        Assert.Equal(20f, box.Transform.LocalEulerAngles.Y, 2);
        // Z keeps its 1 although the target says 9, because the options name only X and Y.
        Assert.Equal(new Vector3(3, 3, 1), box.Transform.LocalScale);
    }

    [Fact]
    public void A_newer_tween_of_the_same_kind_replaces_the_older_when_it_begins()
    {
        var (d, box) = Scene();
        var first = Tween.ScaleTo(box, new Vector3(2), Linear());
        var second = Tween.ScaleTo(box, new Vector3(0.5f), Linear(delay: 0.5f));
        var move = Tween.MoveTo(box, Vector3.One, Linear());
        // The second tween's delay is 30 frames. Through frame 29 the first one still owns the
        // scale, and it stops on frame 30, when the second begins. The move is of another kind and
        // runs on.
        d.Step(29);
        Assert.True(first.IsRunning);
        d.Step(1);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning && move.IsRunning);
        d.Step(60);
        // Read at frame 90, past the point where the first tween would have ended at 2, so it did
        // not write again after being replaced.
        Assert.Equal(new Vector3(0.5f), box.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_stand_still_while_the_game_is_paused()
    {
        var (d, box) = Scene();
        Tween.MoveTo(box, new Vector3(10, 0, 0), Linear());
        d.Step(30);
        d.Scene.Time.TimeScale = 0f;
        d.Step(100);
        // Half of the distance after 30 frames, and still half after 100 more with the time scale
        // at 0.
        Assert.Equal(5f, box.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Move_from_on_a_UI_rect_moves_its_anchored_position_back_home()
    {
        var (d, box) = Scene();
        var rect = box.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(10, 20);
        // X and Y match the anchored position, and Z gets a value of its own to show that an XY
        // tween leaves it alone.
        box.Transform.LocalPosition = new Vector3(10, 20, 7);
        Tween.MoveFrom(box, new Vector3(700, -384, 0), new TweenOptions { Duration = 1f, IsLocal = true, Axes = TweenAxes.XY });
        // No frame has run yet: MoveFrom itself puts the rect at the given place, so it is not
        // seen at home first.
        Assert.Equal(new Vector2(700, -384), rect.AnchoredPosition);
        d.Step(61);
        // The place held before the call is the target, so the box ends where it was, with Z still
        // 7.
        Assert.Equal(new Vector3(10, 20, 7), box.Transform.LocalPosition);
    }
}
