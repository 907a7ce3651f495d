using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Level;

/// <summary>
/// The countdown in words beside its bar: minutes and seconds left, and from the last ten seconds a tick each second
/// that the player hears and sees (the digits and the bar turn red and swell, then settle). The texts are made once,
/// so the clock allocates nothing while it runs.
/// </summary>
public sealed class ClockReadout : Component
{
    public const float WarningSeconds = 10f;
    public const string TickClip = "clockTick";
    public static readonly Vector4 Calm = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Warning = new(1f, 0.22f, 0.16f, 1f);
    private const float PulseSeconds = 0.35f, PulseGrowth = 0.35f;
    private const int MostShown = 60 * 60 - 1;

    public Torqwerk.Level.Timer? Countdown;
    public TextLabel? Digits;
    public Image? Fill;
    public AudioSource? Tick;
    private readonly string?[] texts = new string?[MostShown + 1];
    private Vector4 calmFill;
    private int shownSeconds = -1;
    private float sincePulse = float.MaxValue;

    /// <summary>Whole seconds left, rounded up, as a countdown shows them (0:01 until it runs out).</summary>
    public int SecondsLeft => Countdown == null ? 0 : Math.Clamp((int)MathF.Ceiling(Countdown.timeLeft), 0, MostShown);

    public bool Warns => Countdown is { stop: false } && Countdown.timeLeft <= WarningSeconds;

    protected override void Awake()
    {
        if (Fill != null) calmFill = Fill.Color;
    }

    protected override void LateUpdate()
    {
        // Blank until the level's clock first runs.
        if (Countdown == null || Digits == null || (Countdown.stop && shownSeconds < 0)) return;
        int seconds = SecondsLeft;
        if (seconds != shownSeconds)
        {
            bool counted = shownSeconds >= 0;
            // Every text the countdown will show is made when it first runs, not one a second as it goes down.
            if (!counted)
                for (int s = 0; s <= seconds; s++) texts[s] ??= Text(s);
            shownSeconds = seconds;
            Digits.Text = texts[seconds] ??= Text(seconds);
            if (counted && Warns)
            {
                sincePulse = 0f;
                Tick?.Play();
            }
        }
        sincePulse += Time.DeltaTime;
        float pulse = sincePulse < PulseSeconds ? 1f - sincePulse / PulseSeconds : 0f;
        Digits.Color = Warns ? Vector4.Lerp(Warning, Calm, 0.35f * pulse) : Calm;
        if (Fill != null) Fill.Color = Warns ? Warning : calmFill;
        float size = 1f + PulseGrowth * pulse;
        // Settled, the scale stays put: setting it anyway would mark the scene's poses moved every frame.
        var scale = new Vector3(size, size, 1f);
        if (Digits.Transform.LocalScale != scale) Digits.Transform.LocalScale = scale;
    }

    /// <summary>The tick of the last seconds: short and dry, so ten of them do not blur.</summary>
    public static AudioClip TickSound() => Synth.Tone(TickClip, Waveform.Square, 1320f, 0.05f, 0.35f);

    private static string Text(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
