/*
 * Checks the text typer and the tween-driven decoration effect frame by frame, without a window or
 * audible sound. A World registers one scene from a build callback and starts a headless host with
 * a silent audio device. The callbacks hand their components out through captured locals, which
 * are set once the World is constructed. The tests then step the driver and compare label text,
 * transforms and the names of the clips that were started.
 */
using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Tweens;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class EffectsTests
{
    /// <summary>
    /// The clips hold silence and are told apart by name alone: Played counts "typing" and "whoosh"
    /// in the list of started clips.
    /// </summary>
    private static readonly AudioClip Typing = Synth.Silence("typing", 0.05f);
    private static readonly AudioClip Whoosh = Synth.Silence("whoosh", 0.2f);

    private sealed class World
    {
        /// <summary>
        /// The device and the scene must be registered before Start, which builds the scene. Some
        /// tests use the captured component right after this constructor returns.
        /// </summary>
        public World(Action<Scene> build)
        {
            Driver.Context.SetService<IAudioDevice>(Audio);
            Driver.Context.Scenes.Register("Effects", build);
            Driver.Host.Start();
        }

        public HeadlessDriver Driver { get; } = new();
        public SilentAudioDevice Audio { get; } = new();
        public int Played(string clip) => Audio.StartedClips.Count(c => c == clip);
    }

    /// <summary>
    /// The audio source sits on the label's own object, not on the typer's, so the typing sounds
    /// counted here come from the label.
    /// </summary>
    private static TextLabel TypingLabel(Scene s, string already = "")
    {
        var label = s.CreateObject("textBox").AddComponent<TextLabel>();
        label.Text = already;
        label.SceneObject.AddComponent<AudioSource>().Clip = Typing;
        return label;
    }

    [Fact]
    public void Own_text_is_typed_behind_the_labels_text_one_character_and_one_sound_each_0_04_s()
    {
        TextLabel label = null!;
        var w = new World(s =>
        {
            label = TypingLabel(s, "Goal: ");
            var typer = s.CreateObject("Typer").AddComponent<AutoTyper>();
            typer.textBox = label;
            typer.text = "Drive";
        });

        w.Driver.Step(); // starts: nothing yet for the first 0.04 s
        Assert.Equal("Goal: ", label.Text);
        // The n-th character shows on the first frame at or after n x 0.04 s: frames 3, 5, 8, 10, 12 at 60 a second.
        int frame = 0;
        // 0.04 s is 2.4 frames, so character n shows on frame n x 2.4 rounded up: 2.4 gives 3, 4.8
        // gives 5, 7.2 gives 8. A wait counted afresh from the frame of the last character would
        // give 3, 6, 9 instead.
        foreach (var (typed, onFrame) in new[] { ("D", 3), ("Dr", 5), ("Dri", 8), ("Driv", 10), ("Drive", 12) })
        {
            // Stops one frame short to prove the character is not early. For "Dr" that is 5 - 1 -
            // 3 = 1 step, then one more to reach frame 5.
            w.Driver.Step(onFrame - 1 - frame);
            Assert.NotEqual("Goal: " + typed, label.Text);
            w.Driver.Step();
            Assert.Equal("Goal: " + typed, label.Text);
            frame = onFrame;
        }
        // Ten more frames give the typer time to add a character or a sound too many; five
        // characters must have made five sounds.
        w.Driver.Step(10);
        Assert.Equal("Goal: Drive", label.Text);
        Assert.Equal(5, w.Played("typing"));
    }

    [Fact]
    public void Without_text_of_its_own_it_types_the_active_levels_story()
    {
        TextLabel label = null!;
        var w = new World(s =>
        {
            var stats = s.CreateObject("Level").AddComponent<LevelStats>();
            stats.storyText = "Rust";
            // The typer gets no text and no link to the level here, so "Rust" can reach it through
            // the scene's GameManager and its levelStats.
            s.CreateObject("GameManager").AddComponent<GameManager>().levelStats = stats;
            label = TypingLabel(s);
            s.CreateObject("Typer").AddComponent<AutoTyper>().textBox = label;
        });

        w.Driver.StepSeconds(1f);

        Assert.Equal("Rust", label.Text);
    }

    [Fact]
    public void An_empty_instruction_ends_after_the_first_wait_without_a_sound()
    {
        TextLabel label = null!;
        AutoTyper typer = null!;
        var w = new World(s =>
        {
            label = TypingLabel(s, "kept");
            typer = s.CreateObject("Typer").AddComponent<AutoTyper>();
        });

        // The sequence is started by hand with the label as an argument, as this typer's own
        // textBox is left unset.
        var typing = typer.StartSequence(typer.Typer("", label));
        // The first wait of 0.04 s is 2.4 frames long: still running after two frames, over on the
        // third.
        w.Driver.Step(2);
        Assert.True(typing.IsRunning);
        w.Driver.Step(1);

        Assert.False(typing.IsRunning);
        Assert.Equal("kept", label.Text);
        Assert.Equal(0, w.Played("typing"));
    }

    /// <summary>
    /// The set callback runs while the scene is being built, after the defaults of one second and
    /// linear easing, so a test can override them before the first frame.
    /// </summary>
    private static ItweeEffectGenerator Effect(Scene s, Action<ItweeEffectGenerator> set)
    {
        var obj = s.CreateObject("Decoration");
        obj.AddComponent<AudioSource>().Clip = Whoosh;
        var effect = obj.AddComponent<ItweeEffectGenerator>();
        effect.time = 1f;
        effect.easeType = EaseType.Linear;
        set(effect);
        return effect;
    }

    [Fact]
    public void A_scale_as_second_effect_scales_the_object_but_plays_no_sound()
    {
        ItweeEffectGenerator effect = null!;
        var w = new World(s => effect = Effect(s, e =>
        {
            e.effectType2 = TweenEffect.ScaleTo;
            e.scaleVector = new Vector3(2f, 3f, 4f);
        }));

        // The tween lasts 1 s; the extra 0.2 s covers its late start, so the exact target can be
        // compared.
        w.Driver.StepSeconds(1.2f);

        Assert.Equal(new Vector3(2f, 3f, 4f), effect.Transform.LocalScale);
        Assert.Equal(0, w.Played("whoosh"));
    }

    [Fact]
    public void A_first_effect_plays_the_sound_after_the_shared_delay_and_a_rotation_turns_the_named_axis()
    {
        ItweeEffectGenerator effect = null!;
        var w = new World(s => effect = Effect(s, e =>
        {
            e.effectType1 = TweenEffect.RotateTo;
            e.angle = "y";
            e.angleRotaion = 90f;
            e.delay = 0.5f;
        }));

        // With a delay of 0.5 s, nothing may have happened at 0.4 s. At 0.6 s the sound has
        // started once, and at 1.6 s the turn, due to end at about 1.5 s, is complete.
        w.Driver.StepSeconds(0.4f);
        Assert.Equal(0, w.Played("whoosh"));
        Assert.Equal(0f, effect.Transform.LocalEulerAngles.Y, 3);
        w.Driver.StepSeconds(0.2f);
        Assert.Equal(1, w.Played("whoosh"));

        w.Driver.StepSeconds(1f);
        var turned = effect.Transform.LocalEulerAngles;
        Assert.Equal(90f, turned.Y, 2);
        Assert.Equal(0f, turned.X, 3);
    }

    [Fact]
    public void A_back_and_forth_move_keeps_swinging_between_its_start_and_the_target()
    {
        ItweeEffectGenerator effect = null!;
        var w = new World(s => effect = Effect(s, e =>
        {
            e.effectType1 = TweenEffect.MoveTo;
            e.movePosition = new Vector3(10f, 0f, 0f);
            e.looptype = LoopType.PingPong;
        }));

        var xs = new List<float>();
        // One pass is one leg of the swing, so even indexes are sampled near the target and odd
        // ones near the start. The tolerance of 0.5 is three frames of travel, as 10 units a
        // second make about 0.17 a frame.
        for (int half = 0; half < 6; half++)
        {
            w.Driver.StepSeconds(1f);
            xs.Add(effect.Transform.Position.X);
        }

        // Sampled a frame after each turn, as the tween begins the frame after it is made.
        Assert.All(xs.Where((_, i) => i % 2 == 0), x => Assert.InRange(x, 9.5f, 10f));
        Assert.All(xs.Where((_, i) => i % 2 == 1), x => Assert.InRange(x, 0f, 0.5f));
    }

    [Fact]
    public void With_no_effect_it_does_nothing_and_stays_silent()
    {
        ItweeEffectGenerator effect = null!;
        var w = new World(s => effect = Effect(s, _ => { }));

        w.Driver.StepSeconds(1f);

        // A count of zero shows that no tween was made at all, not merely one that leaves the
        // object where it is.
        Assert.Equal(0, TweenSystem.For(effect.Scene).Count);
        Assert.Equal(0, w.Played("whoosh"));
    }
}
