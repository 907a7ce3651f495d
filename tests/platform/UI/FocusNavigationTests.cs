using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// Screen 1920x1080 at scale 1. A grid of 200x100 widgets, reference offsets from the centre (y up):
    ///   A (-300, 200)   B (0, 200)        C (300, 200)
    ///   D (-300, 0)     E slider (0, 0)   F (300, 0)
    ///   I (-300, -200)  G disabled        H under a lid
    /// and a hidden dialog on a higher canvas that covers the screen, with "Yes" and "No" (its cancel button).
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessDriver Driver = null!;
        public readonly List<string> Clicks = new();
        public Scene Scene => Driver.Scene;
        public UIFocus Focus => UISystem.For(Scene).Focus;
        public string? Focused => Focus.Focused?.SceneObject.Name;
        public SceneObject Get(string name) => Scene.Find(name, true)!;
        public Slider Slider => Get("E").GetComponent<Slider>()!;

        public static Fixture Build(Action<Scene, Fixture>? extra = null)
        {
            var f = new Fixture();
            f.Driver = TestScene.Load(s =>
            {
                var canvas = s.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                f.AddButton(s, canvas, "A", new(-300, 200));
                f.AddButton(s, canvas, "B", new(0, 200));
                f.AddButton(s, canvas, "C", new(300, 200));
                f.AddButton(s, canvas, "D", new(-300, 0));
                var e = Widget(s, canvas, "E", new(0, 0));
                var slider = e.AddComponent<Slider>();
                slider.Interactable = true;
                slider.WholeNumbers = true;
                slider.MaxValue = 100f;
                slider.Value = 50f;
                f.AddButton(s, canvas, "F", new(300, 0));
                f.AddButton(s, canvas, "I", new(-300, -200));
                f.AddButton(s, canvas, "G", new(0, -200)).Interactable = false;
                f.AddButton(s, canvas, "H", new(300, -200));
                Widget(s, canvas, "Lid", new(300, -200));

                var top = s.CreateObject("TopCanvas");
                top.AddComponent<Canvas>().SortOrder = 2;
                var dialog = s.CreateObject("Dialog", top);
                dialog.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
                dialog.AddComponent<Image>();
                f.AddButton(s, dialog, "Yes", new(-150, 0));
                f.AddButton(s, dialog, "No", new(150, 0)).Cancels = true;
                dialog.SetActive(false);
                extra?.Invoke(s, f);
            });
            f.Driver.Context.Input.ScreenSize = new Vector2(1920, 1080);
            f.Driver.Step();
            return f;
        }

        private static SceneObject Widget(Scene s, SceneObject parent, string name, Vector2 pos)
        {
            var o = s.CreateObject(name, parent);
            o.AddComponent<UIRect>().Place(new(0.5f, 0.5f), pos, new(200, 100));
            o.AddComponent<Image>();
            return o;
        }

        public Button AddButton(Scene s, SceneObject parent, string name, Vector2 pos)
        {
            var button = Widget(s, parent, name, pos).AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks.Add(name));
            return button;
        }

        /// <summary>A key down for a frame and up for the next, so the next press is a fresh one.</summary>
        public void Press(string key)
        {
            Driver.Press(key);
            Driver.Step();
        }

        /// <summary>Shows the focus on a widget by navigating there from the first one with Tab.</summary>
        public void FocusOn(string name)
        {
            if (!Focus.IsShown) Press("tab");
            for (int i = 0; i < 12 && Focused != name; i++) Press("tab");
            Assert.Equal(name, Focused);
        }
    }

    [Fact]
    public void The_focus_shows_on_the_first_key_moves_with_the_next_presses_and_hides_on_pointer_use()
    {
        var f = Fixture.Build();
        Assert.False(f.Focus.IsShown);
        f.Press("return");
        Assert.Empty(f.Clicks); // no focus shown yet: Enter presses nothing

        f.Press("down");
        Assert.True(f.Focus.IsShown);
        Assert.Equal("A", f.Focused); // the first press only shows it, on the first widget built
        Assert.True(f.Get("A").GetComponent<Button>()!.IsFocused);
        f.Press("right");
        Assert.Equal("B", f.Focused);
        Assert.False(f.Get("A").GetComponent<Button>()!.IsFocused);

        f.Press("return");
        f.Press("space");
        Assert.Equal(new[] { "B", "B" }, f.Clicks);

        f.Driver.Input.MovePointer(new Vector2(5, 5));
        f.Driver.Step();
        Assert.False(f.Focus.IsShown);
        Assert.False(f.Get("B").GetComponent<Button>()!.IsFocused);
        f.Press("return");
        Assert.Equal(2, f.Clicks.Count);
        f.Press("left");
        Assert.Equal("B", f.Focused); // shown again where it was, not moved
    }

    [Fact]
    public void The_focus_starts_on_the_first_widget_of_the_topmost_canvas_that_has_one()
    {
        var f = Fixture.Build((s, f) =>
        {
            var side = s.CreateObject("SideCanvas");
            side.AddComponent<Canvas>().SortOrder = 1;
            f.AddButton(s, side, "S1", new(700, 400));
            f.AddButton(s, side, "S2", new(700, 200));
        });
        f.Press("tab");
        Assert.Equal("S1", f.Focused);
    }

    [Theory]
    [InlineData("A", "right", "B")]
    [InlineData("A", "down", "D")]
    [InlineData("C", "left", "B")]
    [InlineData("B", "down", "E")]
    [InlineData("F", "left", "E")]
    [InlineData("D", "up", "A")]
    [InlineData("E", "down", "I")]  // G refuses presses and H is under a lid: both are passed over
    [InlineData("I", "right", "E")] // nothing left in its row: the nearest one up that way
    [InlineData("A", "up", "A")]    // nothing that way: the focus stays
    public void Arrows_go_to_the_nearest_reachable_widget_that_way(string from, string key, string expected)
    {
        var f = Fixture.Build();
        f.FocusOn(from);
        f.Press(key);
        Assert.Equal(expected, f.Focused);
    }

    [Fact]
    public void Tab_and_shift_tab_follow_the_build_order_round_and_skip_what_cannot_be_pressed()
    {
        var f = Fixture.Build();
        var order = new List<string>();
        f.Press("tab");
        for (int i = 0; i < 8; i++)
        {
            order.Add(f.Focused!);
            f.Press("tab");
        }
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "I", "A" }, order);

        f.Driver.Hold("left shift");
        f.Press("tab");
        f.Press("tab");
        f.Driver.Release("left shift");
        Assert.Equal("I", f.Focused);

        f.Get("I").SetActive(false);
        f.Driver.Step(2);
        Assert.Equal("A", f.Focused); // the focused widget went away: back to the first
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        var f = Fixture.Build();
        f.FocusOn("E");
        f.Press("right");
        f.Press("right");
        Assert.Equal(60f, f.Slider.Value);
        f.Press("left");
        Assert.Equal(55f, f.Slider.Value);
        for (int i = 0; i < 12; i++) f.Press("right");
        Assert.Equal(100f, f.Slider.Value);
        Assert.Equal("E", f.Focused);
        f.Press("up");
        Assert.Equal("B", f.Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_moment_as_a_held_key_types_again()
    {
        var f = Fixture.Build();
        f.FocusOn("E");
        f.Driver.Hold("right");
        f.Driver.Step((int)(UIFocus.RepeatDelay * 60) - 2);
        Assert.Equal(55f, f.Slider.Value); // one step for the press, none yet for holding it
        f.Driver.Step(60);
        f.Driver.Release("right");
        f.Driver.Step();
        // About one more step each tenth of a second after the delay.
        Assert.InRange(f.Slider.Value, 55f + 5f * 9, 55f + 5f * 11);

        f.Driver.Hold("down");
        f.Driver.Step(90);
        f.Driver.Release("down");
        Assert.Equal("I", f.Focused); // a held arrow walks the focus too, and stops at the last widget that way
    }

    [Fact]
    public void A_dialog_over_the_screen_traps_the_focus_escape_presses_its_cancel_and_the_focus_comes_back()
    {
        var f = Fixture.Build();
        f.Get("No").GetComponent<Button>()!.OnClick.AddListener(() => f.Get("Dialog").SetActive(false));
        f.FocusOn("C");
        f.Get("Dialog").SetActive(true);
        f.Driver.Step();
        Assert.Equal("Yes", f.Focused);
        foreach (var key in new[] { "down", "left", "up", "tab", "tab", "tab" })
        {
            f.Press(key);
            Assert.Contains(f.Focused, new[] { "Yes", "No" });
        }

        f.Press("escape");
        Assert.Equal(new[] { "No" }, f.Clicks);
        f.Driver.Step();
        Assert.Equal("C", f.Focused);
    }

    [Fact]
    public void On_a_gameplay_screen_the_keys_stay_with_the_game_until_a_dialog_covers_it()
    {
        var f = Fixture.Build((s, f) =>
        {
            s.Find("Canvas")!.AddComponent<GameplayKeys>();
            f.AddButton(s, s.Find("Canvas")!, "Pause", new(-700, 400)).Cancels = true;
            s.Find("Pause")!.GetComponent<Button>()!.OnClick.AddListener(() => s.Find("Dialog", true)!.SetActive(true));
        });
        foreach (var key in new[] { "down", "right", "tab", "return", "space" }) f.Press(key);
        Assert.True(f.Focus.KeysWithGame);
        Assert.False(f.Focus.IsShown);
        Assert.False(f.Driver.Context.Input.UsingFocus);
        Assert.Empty(f.Clicks);

        f.Press("escape"); // still pauses
        Assert.Equal(new[] { "Pause" }, f.Clicks);
        f.Driver.Step();
        Assert.False(f.Focus.KeysWithGame);
        Assert.True(f.Focus.IsShown); // escape was a key: the player sees where the focus is
        f.Press(NavigationKeys.Right); // as a pad's stick writes it
        Assert.Equal("No", f.Focused);
        f.Press(NavigationKeys.Submit);
        Assert.Equal(new[] { "Pause", "No" }, f.Clicks);
    }
}
