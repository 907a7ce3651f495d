using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Level;

/// <summary>The level's countdown on a slider; when it runs out the level is lost.</summary>
public sealed class Timer : Component
{
    public float timeLeft = 300f;
    public bool stop = true;
    public Slider? timeSlider;
    private float minutes;
    private float seconds;
    // Counted in double: a float losing a frame's worth of rounding each step drifts by a frame over a level.
    private double remaining;

    public void StartTimer(float from)
    {
        var stats = GameManager.instance?.levelStats;
        if (timeSlider != null && stats != null) timeSlider.MaxValue = stats.time;
        timeLeft = from;
        remaining = from;
        stop = false;
    }

    protected override void Update()
    {
        if (stop) return;
        remaining -= Time.DeltaTime;
        timeLeft = (float)remaining;
        minutes = MathF.Floor(timeLeft / 60f);
        seconds = MathF.Floor(timeLeft % 60f);
        if (minutes < 0f)
        {
            minutes = 0f;
            seconds = 0f;
            stop = true;
            var ui = UIManager.instance;
            if (ui != null) StartSequence(ui.GameOverUI(false, 0f));
        }
        if (timeSlider != null) timeSlider.Value = timeLeft;
    }

    /// <summary>Whole minutes and seconds left, for a clock display.</summary>
    public (float Minutes, float Seconds) Clock => (minutes, seconds);
}
