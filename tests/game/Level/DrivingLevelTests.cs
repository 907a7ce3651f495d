/*
 * Plays whole levels on a small driving course, from story and mission dialog through cut-scenes
 * to a win or a loss. Course builds the scene, and the tests act as the player: they dismiss the
 * dialog, hold the axes and step until an object shows. The countdown starts only when the mission
 * dialog is dismissed, so each drive begins with that call. The frame limits given to StepUntil
 * also check that each stage arrives in time.
 */
using System.Numerics;

namespace Torqwerk.Game.Tests.Level;

public class DrivingLevelTests
{
    private const int Fps = 60;

    /// <summary>
    /// Two objectives match the two cut-scenes met on the course. Without a story the mission
    /// dialog is there after the first step.
    /// </summary>
    private static TestGameplayScene Course(float time = 60f, float[]? story = null) => new(
        levels: (_, _) => new TestLevel(Time: time, Story: story, Objectives: 2, Mission: "Drive north"),
        extra: (scene, game) => DrivingCourse.Build(scene, game));

    [Fact]
    public void After_the_story_and_the_mission_a_drive_through_both_triggers_plays_their_cut_scenes_and_wins()
    {
        var game = Course(story: new[] { 1f, 1f });
        game.Driver.Step();
        Assert.True(game.Shown("Car0Level0Scene0"));
        game.Driver.StepSeconds(2.1f);
        Assert.False(game.Shown("Car0Level0Story"));
        // Eleven characters at 0.04 s each take 0.44 s, well within the one second allowed.
        game.Driver.StepUntil(() => game.Typed == "Drive north", Fps, "the typed mission");

        game.Manager.DeactiveMissionDialog();
        Assert.False(game.Manager.timerRef!.stop);
        var car = DrivingCourse.Car(game);
        Assert.Same(car, game.Object("vehicleCamera").GetComponent<Torqwerk.Platform.Vehicles.VehicleCameraRig>()!.playerVehicle);

        game.Driver.SetAxis("Vertical", 1f);
        game.Driver.StepUntil(() => game.Shown("Car0Level0Objective0Shot0"), Fps * 12, "the first cut-scene");
        Assert.False(game.Shown("vehicleCamera"));
        Assert.False(game.Shown("miniMap"));
        // The car's position may still be up to 6 m short of the trigger distance when the
        // cut-scene starts.
        Assert.True(car.Transform.Position.Z > DrivingCourse.TriggerDistances[0] - 6f);

        game.Driver.StepUntil(() => game.Shown("Car0Level0Objective0Shot1"), Fps + 2, "the second shot");
        game.Driver.StepUntil(() => game.Shown("Car0Level0Objective1"), Fps / 2 + 2, "the next objective");
        Assert.False(game.Shown("Car0Level0Objective0"));
        Assert.True(game.Shown("miniMap"));
        // The next objective brings the driving view back.
        Assert.True(game.Shown("vehicleCamera"));
        Assert.True(game.Shown("vehicleCanvas"));

        game.Driver.StepUntil(() => game.Shown("Car0Level0Objective1Shot0"), Fps * 12, "the last cut-scene");
        game.Driver.StepUntil(() => game.Manager.gameOver, Fps * 2, "the last objective done");
        game.Driver.StepUntil(() => game.Shown("WinDialouge"), Fps * 2 + 2, "the win dialog");
        game.Driver.StepSeconds(3.1f);
        // Checked 3.1 s after the win dialog and with Assert.Single, so a result recorded twice in
        // that time would fail.
        Assert.Equal("GamePlayClassic_Level 0 Won", Assert.Single(game.Results));
        Assert.Equal(2, game.Manager.objectiveCount);
    }

    [Fact]
    public void The_car_stays_on_its_brakes_through_a_cut_scene_whatever_the_player_holds_and_drives_again_after_it()
    {
        var game = Course();
        game.Driver.Step();
        game.Manager.DeactiveMissionDialog();
        var car = DrivingCourse.Car(game);
        // Part throttle on the way in, then full throttle and lock during the cut-scene: a change
        // of input must not release the brakes either.
        game.Driver.SetAxis("Vertical", 0.3f);
        game.Driver.StepUntil(() => game.Shown("Car0Level0Objective0Shot0"), Fps * 12, "the first cut-scene");
        game.Driver.SetAxis("Vertical", 1f);
        game.Driver.SetAxis("Horizontal", 1f);
        float entrySpeed = car.Speed;
        var entry = car.Transform.Position;
        Assert.True(car.IsHeld);
        // Guards the test itself: from a crawl, the car coming to rest would say little about the
        // brakes.
        Assert.True(entrySpeed > 30f, $"entered at only {entrySpeed} km/h");

        // Full throttle and full lock from the start of the cut-scene: the car brakes to a stop and stays there.
        game.Driver.StepSeconds(1.4f);
        var stopped = car.Transform.Position;
        Assert.True(car.Speed < 0.5f, $"still at {car.Speed} km/h");
        Assert.True(Vector3.Distance(entry, stopped) < 10f, $"rolled {Vector3.Distance(entry, stopped)} m");
        Assert.True(car.IsHeld);
        game.Driver.StepUntil(() => game.Shown("Car0Level0Objective1"), Fps, "the next objective");
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.05f);

        Assert.False(car.IsHeld);
        // The axes are still at full from before, so the car has to answer them without any new
        // input.
        game.Driver.StepSeconds(1f);
        Assert.True(car.ForwardSpeed > 5f && car.Steer > 0.9f, "the player does not have the car back");
    }

    [Fact]
    public void A_skipped_story_and_no_driving_lose_the_level_when_the_countdown_ends()
    {
        var game = Course(time: 20f, story: new[] { 3f, 3f });
        game.Driver.StepSeconds(1f);
        game.Manager.skipStory();
        game.Driver.StepSeconds(1f);
        game.Manager.DeactiveMissionDialog();

        // Counted from the dismissal, not from the start of the scene: 19.9 s is just short of the
        // 20 s limit, and the 12 further frames add 0.2 s.
        game.Driver.StepSeconds(19.9f);
        Assert.False(game.Shown("LoseDialouge"));
        game.Driver.StepUntil(() => game.Shown("LoseDialouge"), 12, "the lose dialog");
        Assert.Equal("GamePlayClassic_Level 0 lost", Assert.Single(game.Results));
        Assert.True(game.Shown("Car0Level0Objective0"));
        // Losing freezes scaled time, so whatever waits on it stands still behind the dialog.
        Assert.Equal(0f, game.Scene.Time.TimeScale);
    }
}
