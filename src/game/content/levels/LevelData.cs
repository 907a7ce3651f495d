namespace Torqwerk.Content.Levels;

/// <summary>One story picture of a level and how long it stays.</summary>
public sealed record StoryShot(string Picture, float Seconds);

public enum ObjectiveKind
{
    /// <summary>Reach a place in town with the car (an objective trigger).</summary>
    Drive,
    /// <summary>The garage job: strip the old parts and fit new ones.</summary>
    Maintenance,
    /// <summary>Tap the player's own car among the showroom's car sprites.</summary>
    Showroom,
}

/// <summary>One objective; <see cref="Place"/> is set for drive objectives only.</summary>
public sealed record ObjectiveData(ObjectiveKind Kind, string Place);

/// <summary>What a designer sets for one level: its countdown, reward, texts, story and objectives.</summary>
public sealed record LevelData(
    int Index,
    string Stage,
    float Time,
    int Cash,
    IReadOnlyList<StoryShot> Story,
    string StoryText,
    string MissionText,
    string WinDialogText,
    IReadOnlyList<ObjectiveData> Objectives);

/// <summary>One car's six levels, as read from its file.</summary>
public sealed record CarLevels(string File, string Car, IReadOnlyList<LevelData> Levels);
