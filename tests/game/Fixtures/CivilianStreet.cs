using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Animation;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Particles;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>Keeps every log line written, for tests that look for a trace.</summary>
public sealed class LogLines : ILogSink
{
    public List<string> Lines { get; } = new();
    public void Write(LogLevel level, string message, int repeats) => Lines.Add(message);
}

/// <summary>
/// A strip of pavement with a civilian, a neighbour inside its crowd trigger, the blood, ragdoll and
/// particle templates, and a test car that can be sent past at a set speed.
/// </summary>
public sealed class CivilianStreet
{
    public const float CrowdRadius = 6f;

    public CivilianStreet(float speedToDie = 40f, Vector2[]? loop = null, int firstTarget = 0, Vector3? start = null)
    {
        Driver = new HeadlessDriver();
        Driver.Context.Log.AddSink(Log);
        Driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        Driver.Context.Scenes.Register("street", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

            var templates = scene.CreateObject("Templates");
            templates.SetActive(false);
            Blood = scene.CreateObject("Blood", templates);
            scene.CreateObject("Puff", Blood).AddComponent<ParticleEffect>();
            var soul = scene.CreateObject("Soul", templates);
            soul.AddComponent<ParticleEffect>();
            Ragdoll = scene.CreateObject("Ragdoll", templates);
            Ragdoll.AddComponent<RagdolOnCollision>().souldParticle = soul;

            Waypoints = loop == null ? null : BuildLoop(scene, loop);
            Civilian = Person(scene, "Civilian", start ?? Vector3.Zero, Waypoints, firstTarget, speedToDie);
            Neighbour = Person(scene, "Neighbour", new Vector3(0f, 0f, 4.5f), null, 0, speedToDie);
            Notice = PedestrianBuilder.BuildHitNotice(scene);
        });
        Driver.Host.Start();
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public LogLines Log { get; } = new();
    public Dravo_CivilianRunner Civilian { get; private set; } = null!;
    public Dravo_CivilianRunner Neighbour { get; private set; } = null!;
    public Transform? Waypoints { get; private set; }
    public SceneObject Blood { get; private set; } = null!;
    public SceneObject Ragdoll { get; private set; } = null!;
    public PedestrianHitNotice Notice { get; private set; } = null!;

    public int Played(string clip) => ((SilentAudioDevice)AudioSystem.For(Scene).Device).StartedClips.Count(c => c == clip);

    /// <summary>Copies of a template alive in the scene (the template itself left out).</summary>
    public int Copies(SceneObject template) =>
        Scene.AllObjects().Count(o => o.Name == template.Name && o != template && o.Exists);

    /// <summary>Sends a car along +X into the civilian at a steady speed in km/h; it is taken away once level with them. Its speed then.</summary>
    public float DriveBy(float kmh)
    {
        var car = Scene.CreateObject("Car");
        car.Tag = Dravo_CivilianRunner.PlayerTag;
        car.Transform.Position = Civilian.Transform.Position + new Vector3(-2f, 0.9f, 0f);
        // Wide along Z: a civilian already running cannot step out of its way.
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 6f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        var controller = car.AddComponent<VehicleController>();
        // No air in this street: the car's speed changes only by what it hits.
        controller.AirResistanceCoefficient = 0f;
        controller.ImpactSound = car.AddComponent<AudioSource>();
        controller.ImpactSound.Clip = new AudioClip("knock", new float[2205]);
        body.LinearVelocity = new Vector3(kmh / 3.6f, 0f, 0f);
        int budget = (int)(60f * 2f / (kmh / 3.6f)) + 30;
        Driver.StepUntil(() => car.Transform.Position.X > Civilian.Transform.Position.X, budget, "the car reaching the civilian");
        float after = body.LinearVelocity.Length() * 3.6f;
        Scene.Destroy(car);
        Driver.Step();
        return after;
    }

    private Dravo_CivilianRunner Person(Scene scene, string name, Vector3 at, Transform? waypoints, int firstTarget, float speedToDie)
    {
        var person = scene.CreateObject(name);
        person.Transform.Position = at;
        var runner = PedestrianBuilder.Embody(person, CivilianAnimation.Create(), CrowdRadius);
        runner.wayPoints = waypoints;
        runner.currentTargetIndex = firstTarget;
        runner.speedToDie = speedToDie;
        runner.bloodEffect = Blood;
        runner.civilianRagdoll = Ragdoll;
        runner.civilianHit_SFX = new AudioClip("scream", new float[2205]);
        runner.civilianDead_SFX = new AudioClip("thud", new float[2205]);
        runner.enemyHealth = 30f;
        return runner;
    }

    private static Transform BuildLoop(Scene scene, Vector2[] loop)
    {
        var root = scene.CreateObject("wayPoints");
        for (int i = 0; i < loop.Length; i++)
        {
            var point = scene.CreateObject($"Waypoint{i}", root);
            point.Tag = Dravo_CivilianRunner.WaypointTag;
            point.Transform.Position = new Vector3(loop[i].X, 0f, loop[i].Y);
            var trigger = point.AddComponent<SphereCollider>();
            trigger.Radius = 0.6f;
            trigger.IsTrigger = true;
        }
        return root.Transform;
    }
}
