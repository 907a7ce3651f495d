using Torqwerk.Platform.Diagnostics;
using Torqwerk.Screens;

namespace Torqwerk.Desktop;

/// <summary>
/// Passes the progression events on and notes the first level that ends, won or lost, as CAR:LEVEL counted from 1:
/// a headless autoplayed run ends there.
/// </summary>
internal sealed class LevelOutcome : IAnalytics
{
    private readonly IAnalytics events;

    public LevelOutcome(IAnalytics events) { this.events = events; }

    /// <summary>"won 2:4" or "lost 2:4" once a level has ended, else null.</summary>
    public string? Result { get; private set; }
    public bool Won { get; private set; }

    public void Progression(ProgressionStatus status, string text)
    {
        events.Progression(status, text);
        if (Result != null) return;
        foreach (var car in Cars.All)
        {
            for (int level = 0; level < Cars.LevelsPerCar; level++)
            {
                bool won = text == AnalyticsTexts.LevelWon(car.Name, level);
                if (!won && text != AnalyticsTexts.LevelLost(car.Name, level)) continue;
                Won = won;
                Result = $"{(won ? "won" : "lost")} {car.Number}:{level + 1}";
                return;
            }
        }
    }
}
