/*
 * Checks how simulated pointer input reaches buttons in a headless scene: which of several
 * overlapping widgets takes a press, when hover and clicks change, and when a press is left to the
 * scene. Each test builds its own Fixture, whose button listeners append names to Clicks, so the
 * list shows who was clicked and in what order. Changes made through Driver.Input are followed by
 * Driver.Step before any state is read, while ClickAt makes a whole click in one call. Pointer
 * positions from At rely on the 1920x1080 screen that Build sets.
 */
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.UI;

public class PointerRoutingTests
{
    private sealed class Fixture
    {
        public HeadlessDriver Driver = null!;
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Reads through Driver, so it works only after Build has stored the loaded driver.
        /// </summary>
        public Scene Scene => Driver.Scene;
        public Button Button(string name) => Scene.Find(name, true)!.GetComponent<Button>()!;

        // Screen 1920x1080 (scale 1): "Back" at the centre 400x200, "Front" overlapping its right half, on a second canvas.
        public static Fixture Build(Action<Scene, Fixture>? extra = null)
        {
            var f = new Fixture();
            f.Driver = TestScene.Load(s =>
            {
                var low = s.CreateObject("LowCanvas");
                low.AddComponent<Canvas>();
                f.AddButton(s, low, "Back", new(0, 0), new(400, 200));
                var high = s.CreateObject("HighCanvas");
                high.AddComponent<Canvas>().SortOrder = 1;
                // Centre 150 and width 100 give x 100 to 200, inside Back's -200 to 200. Hence the
                // tests use x 160 for the overlap and x -150 for Back alone.
                f.AddButton(s, high, "Front", new(150, 0), new(100, 100));
                // Runs last, so extra can find both canvases and buttons by name. Driver is still
                // null here because Load has not returned, so extra must use the scene it is
                // given, not f.Scene or f.Button.
                extra?.Invoke(s, f);
            });
            f.Driver.Context.Input.ScreenSize = new Vector2(1920, 1080);
            return f;
        }

        /// <summary>
        /// Anchors the button at its parent's centre, with pos as the offset in reference units, y
        /// up. The listener captures name, so a click is recorded under the name given here.
        /// </summary>
        public SceneObject AddButton(Scene s, SceneObject parent, string name, Vector2 pos, Vector2 size)
        {
            var o = s.CreateObject(name, parent);
            o.AddComponent<UIRect>().Place(new(0.5f, 0.5f), pos, size);
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.AddListener(() => Clicks.Add(name));
            return o;
        }

        /// <summary>Screen point of a reference offset from the screen centre (y up).</summary>
        public static Vector2 At(float x, float y) => new(960 + x, 540 - y);
    }

    [Fact]
    public void The_topmost_widget_under_the_pointer_takes_the_press()
    {
        var f = Fixture.Build();
        f.Driver.ClickAt(Fixture.At(160, 0));   // both overlap here: the higher canvas wins
        f.Driver.ClickAt(Fixture.At(-150, 0));  // only the back button
        Assert.Equal(new[] { "Front", "Back" }, f.Clicks);
    }

    [Fact]
    public void Later_siblings_draw_on_top_and_take_the_press()
    {
        // Later covers x -175 to -125, inside Back and on the same canvas, so only sibling order
        // can decide. The exact list also proves that Back does not receive the click as well.
        var f = Fixture.Build((s, f) => f.AddButton(s, s.Find("LowCanvas")!, "Later", new(-150, 0), new(50, 50)));
        f.Driver.ClickAt(Fixture.At(-150, 0));
        Assert.Equal(new[] { "Later" }, f.Clicks);
    }

    [Fact]
    public void A_press_on_the_UI_is_hidden_from_the_scene_and_hover_follows_the_pointer()
    {
        var f = Fixture.Build();
        // This is the state that the running scene reads; f.Driver.Input is the side where the
        // test sets the simulated pointer.
        var input = f.Driver.Context.Input;
        f.Driver.Input.MovePointer(Fixture.At(-150, 0));
        f.Driver.Step();
        Assert.True(f.Button("Back").IsHovered);
        Assert.False(f.Button("Front").IsHovered);
        Assert.True(input.PointerOverUI);

        f.Driver.Input.SetPointerHeld(true);
        f.Driver.Step();
        Assert.True(input.PointerDown);
        Assert.True(input.PressTakenByUI);
        Assert.True(f.Button("Back").IsPressed);

        f.Driver.Input.SetPointerHeld(false);
        // The release and the move share one step. The pointer then stays near the top-left
        // corner, outside both buttons, so the next press starts on empty screen.
        f.Driver.Input.MovePointer(new Vector2(10, 10));
        f.Driver.Step();
        Assert.False(f.Button("Back").IsHovered);
        Assert.False(input.PointerOverUI);

        // A press on empty screen belongs to the scene.
        f.Driver.Input.SetPointerHeld(true);
        f.Driver.Step();
        Assert.True(input.PointerDown);
        Assert.False(input.PressTakenByUI);
    }

    [Fact]
    public void A_blocking_canvas_group_at_alpha_zero_still_takes_presses()
    {
        var f = Fixture.Build((s, f) =>
        {
            // Created after Front and stretched over the whole higher canvas, the cover lies above
            // both buttons.
            var cover = s.CreateObject("Cover", s.Find("HighCanvas")!);
            cover.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
            cover.AddComponent<Image>();
            var g = cover.AddComponent<CanvasGroup>();
            g.Alpha = 0f;
        });
        f.Driver.ClickAt(Fixture.At(-150, 0));
        Assert.Empty(f.Clicks);
        var ui = UISystem.For(f.Scene);
        // The cover keeps its entry in Items although it is not visible, so taking presses does
        // not depend on IsVisible.
        Assert.False(ui.Items[ui.IndexOf(f.Scene.Find("Cover")!)].IsVisible);

        // Letting presses through reaches the button below.
        f.Scene.Find("Cover")!.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        f.Driver.ClickAt(Fixture.At(-150, 0));
        Assert.Equal(new[] { "Back" }, f.Clicks);
    }

    [Fact]
    public void A_disabled_button_blocks_but_ignores_presses()
    {
        var f = Fixture.Build();
        f.Button("Front").Interactable = false;
        f.Driver.ClickAt(Fixture.At(160, 0));
        // Back also lies under x 160, so an empty list shows that the press was neither run by
        // Front nor passed down.
        Assert.Empty(f.Clicks);
        Assert.False(f.Button("Front").Press());

        // The same through a canvas group above it.
        f.Button("Front").Interactable = true;
        // Front's own flag is true again, so the refusal and the disabled tint below can only come
        // from the group on its parent.
        f.Scene.Find("HighCanvas")!.AddComponent<CanvasGroup>().Interactable = false;
        f.Driver.ClickAt(Fixture.At(160, 0));
        Assert.Empty(f.Clicks);
        Assert.Equal(f.Button("Front").DisabledColor, f.Button("Front").CurrentTint);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_fires_nothing()
    {
        var f = Fixture.Build();
        f.Driver.Input.MovePointer(Fixture.At(-150, 0));
        f.Driver.Input.SetPointerHeld(true);
        // Press, leave and release each get their own step, so the button sees the pointer gone
        // before the release arrives.
        f.Driver.Step();
        f.Driver.Input.MovePointer(new Vector2(5, 5));
        f.Driver.Step();
        Assert.False(f.Button("Back").IsHovered);
        f.Driver.Input.SetPointerHeld(false);
        f.Driver.Step();
        Assert.Empty(f.Clicks);

        // A press that began on empty screen does not fire the button it is released over.
        f.Driver.Input.SetPointerHeld(true);
        // The pointer still rests at (5, 5) from the part above, so this press begins off the
        // buttons.
        f.Driver.Step();
        f.Driver.Input.MovePointer(Fixture.At(-150, 0));
        f.Driver.Step();
        f.Driver.Input.SetPointerHeld(false);
        f.Driver.Step();
        Assert.Empty(f.Clicks);

        // Leaving and coming back before the release still counts.
        f.Driver.Input.SetPointerHeld(true);
        // The pointer was left over Back, so this press begins on it. Clicks is still empty, which
        // is why the final list holds one entry.
        f.Driver.Step();
        f.Driver.Input.MovePointer(new Vector2(5, 5));
        f.Driver.Step();
        f.Driver.Input.MovePointer(Fixture.At(-150, 0));
        f.Driver.Step();
        f.Driver.Input.SetPointerHeld(false);
        f.Driver.Step();
        Assert.Equal(new[] { "Back" }, f.Clicks);
    }

    [Fact]
    public void A_press_on_a_child_image_reaches_its_button_and_calls_by_name()
    {
        var f = Fixture.Build((s, f) =>
        {
            // The icon covers x -170 to -130, so the click lands on it. It has an Image but no
            // Button, so the press has to reach its parent, Back.
            var icon = s.CreateObject("Icon", s.Find("Back")!);
            icon.AddComponent<UIRect>().Place(new(0.5f, 0.5f), new(-150, 0), new(40, 40));
            icon.AddComponent<Image>();
            var handler = s.CreateObject("Handler");
            handler.AddComponent<Counter>();
            // nameof keeps the string right if Count is renamed. This call joins the listener from
            // AddButton, and one click must run both.
            s.Find("Back")!.GetComponent<Button>()!.OnClick.AddCall(handler, nameof(Counter.Count));
        });
        f.Driver.ClickAt(Fixture.At(-150, 0));
        Assert.Equal(new[] { "Back" }, f.Clicks);
        Assert.Equal(1, f.Scene.Find("Handler")!.GetComponent<Counter>()!.Calls);
    }

    private sealed class Counter : Component
    {
        public int Calls;
        public void Count() => Calls++;
    }
}
