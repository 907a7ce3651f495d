/*
 * Plays driving levels through LevelInPlay and checks which keys work during play and cut-scenes,
 * what the reset key does to the car, and which sounds go on behind a frozen result. Situations
 * are brought about directly, by teleporting the car, completing objectives or shortening the
 * timer, and the level is then stepped until the effect shows. A time scale of zero is the sign of
 * a paused or frozen game.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Audio;

namespace Torqwerk.Game.Tests.Content.Levels;

public class DrivingLevelHudTests
{
    private const int Fps = LevelInPlay.Fps;
    /// <summary>
    /// The index of a car's last level, counted from zero.
    /// </summary>
    private const int TestDrive = 5;

    /// <summary>Drives the car into the active objective's trigger and waits for its cut-scene.</summary>
    private static void IntoTheCutScene(LevelInPlay level)
    {
        var goal = level.Manager.activeObjective!.Transform.Position;
        // Places the car slightly above the objective so that it does not start inside the ground.
        level.Car.Teleport(goal + new Vector3(0f, 0.6f, 0f), level.Car.Transform.Rotation);
        // The cut-scene is recognised by the driving camera going out of view.
        level.Driver.StepUntil(() => !level.Shown("vehicleCamera"), Fps, "the cut-scene");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_test_drive_and_its_cut_scenes_the_arrows_and_space_drive_and_escape_still_pauses(bool inCutScene)
    {
        var level = new LevelInPlay(car: 0, stage: TestDrive).Started();
        Assert.False(level.Shown("controls"));
        if (inCutScene) IntoTheCutScene(level);

        // Space and return are held as well, to prove that neither opens the pause dialog nor
        // stops time.
        level.HoldFor("up", 2f);
        level.HoldFor("space", 0.2f);
        level.HoldFor("return", 0.2f);
        Assert.False(level.Shown("PauseDialouge"));
        Assert.NotEqual(0f, level.Scene.Time.TimeScale);

        level.HoldFor("escape", 0.1f);
        Assert.True(level.Shown("PauseDialouge"));
        Assert.Equal(0f, level.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(TestDrive)]
    public void The_reset_key_puts_the_car_on_the_nearest_street_facing_along_it_at_rest_in_every_driving_level(int stage)
    {
        var level = new LevelInPlay(car: 0, stage).Started();
        var car = level.Car;
        // Half a turn about Z puts the car on its roof, so the reset has to turn it over as well
        // as move it.
        car.Teleport(new Vector3(-75f, 1.5f, 82f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        level.Driver.StepSeconds(1f);

        level.HoldFor(CarReset.Key, 0.1f);
        // Leaves time to settle after the reset, since the car must be at rest when it is
        // measured.
        level.Driver.StepSeconds(2f);

        var p = car.Transform.Position;
        Assert.True(TownLayout.OnRoad(p.X, p.Z), $"the car is at {p}, off the road");
        Assert.True(car.Transform.Up.Y > 0.95f, $"the car is not upright ({car.Transform.Up})");
        var f = car.Transform.Forward;
        // The streets run along X or Z. A value above 0.98 keeps the heading within about 11
        // degrees of one of these axes.
        Assert.True(MathF.Max(MathF.Abs(f.X), MathF.Abs(f.Z)) > 0.98f, $"the car faces {f}, not along a street");
        Assert.True(car.Speed < 3f, $"the car still moves at {car.Speed} km/h");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Behind_the_frozen_result_only_the_dialogs_own_sounds_are_heard(bool won)
    {
        var level = new LevelInPlay(car: 0, stage: 0).Started();
        level.HoldFor("up", 2f);
        // Makes sure the engine is heard beforehand; without that, silence after the result would
        // prove nothing.
        Assert.Contains(Audible(level), s => s == level.Car.EngineSound);

        // Winning completes objectives until the game is over, while losing lets a half-second
        // timer run out.
        if (won)
            while (!level.Manager.gameOver) level.Manager.UpdateObjective();
        else level.Manager.timerRef!.StartTimer(0.5f);
        level.Driver.StepUntil(() => level.Scene.Time.TimeScale == 0f, 10 * Fps, "the frozen result");

        var dialog = level.Object(won ? "WinDialouge" : "LoseDialouge");
        var jingle = level.Manager.myAudio;
        // The manager's jingle and the sources inside the dialog are allowed to play. The names of
        // whatever is left appear in the failure message.
        var others = Audible(level).Where(s => s != jingle && !s.Transform.IsChildOf(dialog.Transform)).Select(s => s.SceneObject.Name);
        Assert.Empty(others);
        if (won) Assert.True(dialog.GetComponent<AudioSource>()!.IsPlaying, "the win dialog's voice line was cut");
    }

    /// <summary>
    /// A source that is playing but muted or at zero volume does not count as heard.
    /// </summary>
    private static IEnumerable<AudioSource> Audible(LevelInPlay level) =>
        level.Scene.FindComponents<AudioSource>().Where(s => s.IsPlaying && !s.Mute && s.Volume > 0f);
}
