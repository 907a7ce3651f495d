/*
 * Checks that an ObjectiveHandler turns the player's entry into a trigger into a timed cut scene,
 * and that the end of the cut scene advances the objective. Most tests build a TriggerLevel, move
 * its probe with Enter and Leave, step the driver and then read the manager's objective count and
 * which objects are shown. The last test leaves the trigger out and sends the handler a message on
 * a scene with a drivable car.
 */
using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Level;

public class ObjectiveTriggerTests
{
    private const int Fps = 60;

    /// <summary>A level of two objectives whose first is a trigger at the origin with the given shots, and a probe box far away.</summary>
    private sealed class TriggerLevel
    {
        public TriggerLevel(float[] shots, string probeTag = "Player")
        {
            // The callback runs after the level objects are built, so the first objective can be
            // found in it, and it has set Handler and Probe by the time this constructor returns.
            Game = new TestGameplayScene(levels: (_, _) => new TestLevel(Objectives: 2), extra: (scene, game) =>
            {
                var objective = scene.Find("Car0Level0Objective0", includeInactive: true)!;
                var box = objective.AddComponent<BoxCollider>();
                // Centred on the origin, the box reaches from -2 to 2 on each axis. The probe, a
                // unit cube waiting at z = 50, is 50 - 0.5 - 2 = 47.5 away from it.
                box.Size = new Vector3(4f, 4f, 4f);
                box.IsTrigger = true;
                Handler = objective.AddComponent<ObjectiveHandler>();
                Handler.scenesTime = shots;
                // Makes one hidden object per duration, so both arrays have the same length and
                // index i pairs a shot with its time. An empty array gives a cut scene without
                // shots.
                Handler.animScene = shots.Select((_, i) => Hidden(scene, objective, $"Shot{i}")).ToArray();

                Probe = scene.CreateObject("Probe");
                Probe.Tag = probeTag;
                Probe.Transform.Position = Away;
                Probe.AddComponent<BoxCollider>().Size = Vector3.One;
                // Kinematic, so that the probe stays where Enter and Leave put it instead of
                // falling.
                Probe.AddComponent<RigidBody>().IsKinematic = true;
            });
            Game.Driver.Step();
            Game.Manager.DeactiveMissionDialog();
        }

        public static readonly Vector3 Away = new(0f, 0f, 50f);
        public TestGameplayScene Game { get; }
        public ObjectiveHandler Handler { get; private set; } = null!;
        public SceneObject Probe { get; private set; } = null!;

        /// <summary>Moves the probe into the trigger and lets one physics step see it.</summary>
        public void Enter() { Probe.Transform.Position = Vector3.Zero; Game.Driver.Step(2); }
        /// <summary>
        /// Steps as many frames as Enter does, so that the exit is noticed before a following Enter
        /// puts the probe back.
        /// </summary>
        public void Leave() { Probe.Transform.Position = Away; Game.Driver.Step(2); }

        private static SceneObject Hidden(Scene scene, SceneObject parent, string name)
        {
            var o = scene.CreateObject(name, parent);
            o.SetActive(false);
            return o;
        }
    }

    [Fact]
    public void Shots_of_2_3_and_1_seconds_advance_the_objective_6_seconds_after_the_entry()
    {
        // Shot0 runs from 0 to 2 s, Shot1 from 2 to 5 s and Shot2 from 5 to 6 s, after which the
        // objective advances.
        var level = new TriggerLevel(new[] { 2f, 3f, 1f });
        level.Enter();
        Assert.True(level.Game.Shown("Shot0"));
        Assert.False(level.Game.Shown("miniMap2"));
        Assert.False(level.Game.Shown("vehicleCanvas"));
        Assert.Equal(0.1f, level.Game.Manager.myAudio!.Volume);

        // With the two frames of Enter at most 5.93 s have passed, which is still inside Shot2;
        // the 12 frames allowed next reach past 6 s.
        level.Game.Driver.StepSeconds(5.9f);
        Assert.True(level.Game.Shown("Shot2"));
        Assert.Equal(0, level.Game.Manager.objectiveCount);
        level.Game.Driver.StepUntil(() => level.Game.Manager.objectiveCount == 1, 12, "the objective advancing");
        Assert.True(level.Game.Shown("Car0Level0Objective1"));
    }

    [Fact]
    public void An_empty_cut_scene_completes_in_the_frame_of_the_entry()
    {
        var level = new TriggerLevel(Array.Empty<float>());
        // With no shot to wait for, the two frames of Enter are enough to advance the objective
        // and leave both minimaps shown.
        level.Enter();
        Assert.Equal(1, level.Game.Manager.objectiveCount);
        Assert.True(level.Game.Shown("miniMap"));
        Assert.True(level.Game.Shown("miniMap2"));
    }

    [Fact]
    public void Leaving_and_entering_again_during_the_cut_scene_advances_only_once()
    {
        var level = new TriggerLevel(new[] { 1f });
        level.Enter();
        level.Leave();
        level.Enter();
        // Three seconds would leave room for a second run of the 1-second shot. As the level has
        // two objectives, a second advance would also win it, hence the check of gameOver.
        level.Game.Driver.StepSeconds(3f);
        Assert.Equal(1, level.Game.Manager.objectiveCount);
        Assert.True(level.Game.Shown("Car0Level0Objective1"));
        Assert.False(level.Game.Manager.gameOver);
    }

    [Fact]
    public void A_collider_not_tagged_Player_leaves_the_objective_active()
    {
        var level = new TriggerLevel(new[] { 1f }, probeTag: "Civilian");
        level.Enter();
        // Twice the length of the shot, so a cut scene started by mistake would have finished and
        // advanced the count.
        level.Game.Driver.StepSeconds(2f);
        Assert.False(level.Game.Shown("Shot0"));
        Assert.Equal(0, level.Game.Manager.objectiveCount);
        Assert.True(level.Game.Shown("Car0Level0Objective0"));
    }

    [Fact]
    public void At_the_end_of_its_cut_scene_an_objective_can_make_the_car_sprites_pressable_again()
    {
        var level = new TriggerLevel(new[] { 0.5f });
        var sprite = level.Game.Scene.CreateObject("GamePlayClassic");
        sprite.AddComponent<Torqwerk.Screens.SpriteButtonEventHandler>();
        var hitArea = sprite.AddComponent<BoxCollider>();
        // Starts switched off, so that finding it on after the 0.5 s shot shows the handler's
        // work.
        hitArea.Enabled = false;
        level.Handler.enableSpriteButtons = true;

        level.Enter();
        Assert.False(hitArea.Enabled);
        level.Game.Driver.StepSeconds(0.6f);
        Assert.True(hitArea.Enabled);
    }

    [Fact]
    public void Set_car_position_moves_the_followed_car_to_the_point_and_keeps_its_heading()
    {
        var game = new TestGameplayScene(levels: (_, _) => new TestLevel(Objectives: 2), extra: (scene, g) => DrivingCourse.Build(scene, g));
        game.Driver.Step();
        game.Manager.DeactiveMissionDialog();
        var car = DrivingCourse.Car(game);
        // The turn of 0.7 radians makes a lost heading visible: against an unrotated car the dot
        // product would be cos(0.35), about 0.94, well under the 0.9999 asked for below.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        car.Teleport(new Vector3(3f, 0.5f, 5f), heading);
        var objective = game.Object("Car0Level0Objective0");
        var handler = objective.GetComponent<ObjectiveHandler>()!;
        handler.pos = game.Scene.CreateObject("pos");
        handler.pos.Transform.Position = new Vector3(-6f, 0.5f, 20f);

        // Calls the handler by method name through the object, so no trigger entry or cut scene is
        // needed.
        objective.SendMessage(nameof(ObjectiveHandler.setCarPosition));
        Assert.Equal(new Vector3(-6f, 0.5f, 20f), car.Transform.Position);
        Assert.True(Quaternion.Dot(heading, car.Transform.Rotation) > 0.9999f);
    }
}
