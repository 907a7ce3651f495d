/*
 * Checks how the game manager opens a level: it keeps only the chosen car's current level, plays
 * or skips the story, types the mission and hands over to the drive. Most tests build a
 * TestGameplayScene and step once, which brings up the story's first scene or, without a story,
 * the mission dialog. DeactiveMissionDialog then starts the countdown and connects the camera and
 * minimaps to a vehicle if there is one. What shows depends on the level index and on the route
 * taken, so the same index can give different views.
 */
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Game.Tests.Level;

public class GameManagerTests
{
    private static readonly float[] ThreeScenes = { 1f, 1f, 1f };

    [Fact]
    public void The_scene_keeps_only_the_chosen_cars_current_level()
    {
        var game = new TestGameplayScene(cars: 3, car: 1, level: 2, carName: "GamePlayMustang");
        game.Driver.Step();

        Assert.True(game.Object("Car1Levels").Exists);
        Assert.Null(game.Scene.Find("Car0Levels", includeInactive: true));
        Assert.Null(game.Scene.Find("Car2Levels", includeInactive: true));
        Assert.True(game.Shown("Car1Level2"));
        // The chosen car's other levels must be gone as well as the other cars, leaving level 2 as
        // the only child.
        Assert.Equal(1, game.Object("Car1Levels").Transform.ChildCount);
        Assert.Equal(2, game.Manager.levelNo);
        // The instance is static and outlives a test's scene, so it has to point at the manager of
        // the scene just built.
        Assert.Same(game.Manager, Torqwerk.Level.GameManager.instance);
        Assert.Equal(100f, game.Manager.HealthSlider!.MaxValue);
    }

    [Fact]
    public void An_empty_story_gives_the_mission_in_the_first_frame()
    {
        var game = new TestGameplayScene();
        game.Driver.Step();

        Assert.True(game.Shown("miniMap"));
        Assert.True(game.Shown("miniMap2"));
        Assert.True(game.Shown("Car0Level0Objective0"));
        Assert.True(game.Shown("missionInstructionBox"));
        Assert.True(game.Shown("pauseButton"));
        Assert.Equal("Car0Level0 won", game.Manager.winText!.Text);
        Assert.Same(game.Stats.instructionVO, game.Object("missionInstructionBox").GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void The_story_plays_its_scenes_in_turn_then_gives_the_mission()
    {
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Story: new[] { 1f, 2f }));
        game.Driver.Step();
        Assert.True(game.Shown("Car0Level0Story"));
        Assert.True(game.Shown("Car0Level0Scene0"));
        Assert.False(game.Shown("Car0Level0Scene1"));
        Assert.False(game.Shown("miniMap"));

        game.Driver.StepSeconds(1f);
        Assert.False(game.Shown("Car0Level0Scene0"));
        Assert.True(game.Shown("Car0Level0Scene1"));
        Assert.False(game.Shown("missionInstructionBox"));

        // The second scene has its own length of 2 s, so the mission comes 3 s after the story
        // began.
        game.Driver.StepSeconds(2f);
        Assert.False(game.Shown("Car0Level0Story"));
        Assert.True(game.Shown("miniMap"));
        Assert.True(game.Shown("missionInstructionBox"));
        Assert.True(game.Shown("Car0Level0Objective0"));
    }

    [Fact]
    public void Skipping_during_the_second_of_three_scenes_gives_the_mission_once_and_never_shows_the_third()
    {
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Story: ThreeScenes, Mission: "Drive"));
        // With scenes of one second each, 1.5 s is halfway through the second, whose wait is
        // therefore still pending when the story is skipped.
        game.Driver.StepSeconds(1.5f);
        Assert.True(game.Shown("Car0Level0Scene1"));

        game.Manager.skipStory();
        Assert.False(game.Shown("Car0Level0Story"));
        Assert.True(game.Shown("missionInstructionBox"));
        Assert.True(game.Shown("Car0Level0Objective0"));
        Assert.True(game.Shown("miniMap"));

        // The scene's own wait still ends; the third scene never follows.
        for (int frame = 0; frame < 150; frame++)
        {
            // 150 frames are 2.5 s, longer than the half second left of the second scene and the
            // full second of the third together.
            game.Driver.Step();
            Assert.False(game.Object("Car0Level0Scene2").ActiveSelf);
        }
        Assert.False(game.Object("Car0Level0Scene1").ActiveSelf);
        // Typing adds to the text already there, so a mission given twice would not read exactly
        // "Drive".
        Assert.Equal("Drive", game.Typed);
    }

    public static TheoryData<int, bool, bool, bool, bool, bool> LevelCases => new()
    {
        // level, camera and controls shown, drive button, customisation, minimaps, record bar
        { 0, true, false, true, true, true },
        { 1, true, false, true, true, true },
        { 2, true, false, false, true, true },
        { 3, false, false, false, true, true },
        { 4, true, false, false, false, false },
        { 5, true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Each_level_index_sets_up_its_own_view_of_the_mission(int level, bool driving, bool driveButton,
        bool customisation, bool minimaps, bool recordBar)
    {
        // These levels have no story, so one step reaches the mission dialog and the view can be
        // checked straight away.
        var game = new TestGameplayScene(level: level);
        game.Driver.Step();

        Assert.Equal(driving, game.Shown("vehicleCamera"));
        Assert.Equal(driving, game.Shown("vehicleCanvas"));
        Assert.Equal(driveButton, game.Shown("driveBtn"));
        Assert.Equal(customisation, game.Shown("customization"));
        Assert.Equal(minimaps, game.Shown("miniMap"));
        Assert.Equal(minimaps, game.Shown("miniMap2"));
        Assert.Equal(recordBar, game.Shown("recordBar"));
        var controls = game.Object("controls").GetComponent<CanvasGroup>()!;
        // On level 4 the controls are made transparent instead of inactive, and they still catch
        // touches, as the next assertion shows.
        Assert.Equal(level == 4 ? 0f : 1f, controls.Alpha);
        Assert.True(controls.BlocksRaycasts);
    }

    /// <summary>
    /// With no story, level 4 reaches its mission with the minimaps hidden; the skip goes another
    /// way and leaves them on, while the record bar stays hidden on both.
    /// </summary>
    [Fact]
    public void Skipping_the_story_of_level_4_leaves_the_minimaps_shown()
    {
        var game = new TestGameplayScene(level: 4, levels: (_, _) => new TestLevel(Story: ThreeScenes));
        game.Driver.Step();
        game.Manager.skipStory();
        game.Driver.StepSeconds(2f);

        Assert.True(game.Shown("miniMap"));
        Assert.True(game.Shown("miniMap2"));
        Assert.False(game.Shown("recordBar"));
    }

    [Fact]
    public void Level_5_hides_the_controls_and_minimaps_when_the_mission_dialog_is_dismissed()
    {
        // The vehicle is needed for the test to mean anything: without one, dismissing the dialog
        // hides the minimaps on other levels too.
        var game = new TestGameplayScene(level: 5, extra: (scene, _) => scene.CreateObject("Car").AddComponent<VehicleController>());
        game.Driver.Step();
        Assert.True(game.Shown("driveBtn"));

        game.Manager.DeactiveMissionDialog();
        Assert.False(game.Shown("controls"));
        Assert.False(game.Shown("miniMap"));
        Assert.False(game.Shown("miniMap2"));
    }

    [Fact]
    public void The_mission_is_typed_a_character_and_a_sound_at_a_time()
    {
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Mission: "Find it"));
        // Frames of 0.02 s land exactly on every 0.04 s typing step.
        game.Driver.Delta = 0.02;
        // A text set beforehand shows that typing appends to the label and does not clear it
        // first.
        game.Manager.missionText!.Text = "> ";
        game.Driver.Step();
        Assert.True(game.Shown("missionInstructionBox"));
        // The dialog is up but nothing is typed yet, because the first character also waits its
        // 0.04 s.
        Assert.Equal("> ", game.Typed);

        for (int n = 1; n <= 7; n++)
        {
            // Two frames of 0.02 s make one typing step. After n = 3 the label reads "> Fin" and
            // three sounds have played; the space counts as a character with a sound of its own.
            game.Driver.Step(2);
            Assert.Equal("> " + "Find it"[..n], game.Typed);
            Assert.Equal(n, game.Played("typing"));
        }
        // The typing sequence waits once more after the last character, so it leaves the running
        // count only two frames later.
        int running = game.Scene.Sequences.RunningCount;
        game.Driver.Step(2);
        Assert.Equal(running - 1, game.Scene.Sequences.RunningCount);
    }

    [Fact]
    public void A_sixty_character_mission_is_typed_in_2_4_s_at_60_frames_a_second()
    {
        string mission = new string('x', 60);
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Mission: mission));
        game.Manager.missionText!.Text = "";
        game.Driver.Step(); // the dialog shows and typing begins

        int frames = game.Driver.StepUntil(() => game.Typed == mission, 600, "the whole mission");
        // 60 * 0.04 s = 2.4 s, or 144 frames. One step is 2.4 frames long, so the waits must carry
        // the remainder over: rounding each up to 3 frames would take 180.
        Assert.Equal(144, frames);
        Assert.Equal(60, game.Played("typing"));
    }

    [Fact]
    public void Dismissing_the_mission_starts_the_countdown_and_sends_the_start_event()
    {
        var game = new TestGameplayScene(level: 2, levels: (_, _) => new TestLevel(Time: 75f));
        game.Driver.Step();
        // The countdown stands still while the player reads the mission, so reading costs none of
        // the 75 s.
        Assert.True(game.Manager.timerRef!.stop);

        game.Manager.DeactiveMissionDialog();
        Assert.False(game.Shown("missionInstructionBox"));
        Assert.False(game.Manager.timerRef.stop);
        Assert.Equal(75f, game.Manager.targetTime);
        Assert.Equal(75f, game.Manager.timerRef.timeLeft);
        // Assert.Single also makes sure that nothing else was sent while the level was being set
        // up.
        Assert.Equal((ProgressionStatus.Start, "Level 2 Start"), Assert.Single(game.Analytics.Events));
        Assert.Equal(0.5f, game.Manager.myAudio!.Volume);
    }

    [Fact]
    public void Dismissing_the_mission_binds_the_camera_and_both_minimaps_to_the_vehicle()
    {
        var game = new TestGameplayScene(extra: (scene, _) => scene.CreateObject("Car").AddComponent<VehicleController>());
        game.Driver.Step();
        game.Manager.DeactiveMissionDialog();

        // The vehicle is looked up in the scene, not taken from the manager, so the checks compare
        // against the object that is really there.
        var car = game.Scene.FindComponent<VehicleController>()!;
        Assert.Same(car, game.Object("vehicleCamera").GetComponent<VehicleCameraRig>()!.playerVehicle);
        // The camera rig holds the controller itself, while both maps only follow its transform.
        Assert.Same(car.Transform, game.Object("miniMap").GetComponent<MinimapHud>()!.LocalPlayer);
        Assert.Same(car.Transform, game.Object("mapCanvas").GetComponent<MapCanvas>()!.PlayerTransform);
        Assert.Equal((0.75f, 1.75f, 0.85f), (car.EngineMinPitch, car.EngineMaxPitch, car.EngineMaxVolume));
        Assert.True(game.Shown("miniMap"));
    }

    [Fact]
    public void Without_a_vehicle_dismissing_the_mission_hides_both_minimaps()
    {
        var game = new TestGameplayScene();
        game.Driver.Step();
        game.Manager.DeactiveMissionDialog();

        // A missing vehicle must not stop the dismissal: the camera stays unbound and the maps are
        // hidden, having nothing to follow.
        Assert.Null(game.Object("vehicleCamera").GetComponent<VehicleCameraRig>()!.playerVehicle);
        Assert.False(game.Shown("miniMap"));
        Assert.False(game.Shown("miniMap2"));
        Assert.Null(game.Object("miniMap").GetComponent<MinimapHud>()!.LocalPlayer);
    }
}
