using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Level;
using Torqwerk.Platform.Animation;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Particles;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Content.Town;

/// <summary>
/// The town's walkers: one per start along each loop, each with its waypoint triggers, its crowd trigger,
/// its scream and thud, and the shared blood-puff and ragdoll templates.
/// </summary>
public static class PedestrianBuilder
{
    /// <summary>Car speed in km/h at which a hit kills.</summary>
    public const float SpeedToDie = 30f;
    public const float WaypointRadius = 0.7f;
    public const float CrowdRadius = 9f;
    /// <summary>Feet on the pavement.</summary>
    public const float FootHeight = TownLayout.KerbHeight;

    public sealed record Templates(SceneObject Blood, SceneObject Ragdoll, AudioClip Scream, AudioClip Thud);

    public static List<Dravo_CivilianRunner> Build(Scene scene, SceneObject parent, Material material)
    {
        var templates = CreateTemplates(scene, parent, material);
        var controller = CivilianAnimation.Create();
        var walkers = new List<Dravo_CivilianRunner>();
        foreach (var loop in PedestrianRoutes.Loops)
        {
            var group = scene.CreateObject("Walkers_" + loop.Name, parent);
            var waypoints = Waypoints(scene, group, loop);
            for (int i = 0; i < PedestrianRoutes.WalkersPerLoop; i++)
                walkers.Add(Walker(scene, group, loop, i, walkers.Count, waypoints, controller, templates, material));
        }
        BuildHitNotice(scene);
        return walkers;
    }

    /// <summary>The line that tells the player the car hit a walker: a plate across the upper middle of the view, over the HUD.</summary>
    public static PedestrianHitNotice BuildHitNotice(Scene scene)
    {
        var canvas = scene.CreateObject("PedestrianNotice");
        canvas.AddComponent<Canvas>().SortOrder = 2;
        var notice = canvas.AddComponent<PedestrianHitNotice>();
        var plate = MenuUi.Panel(scene, canvas, "PedestrianNoticePlate", MenuUi.Centre, new Vector2(0f, 250f), new Vector2(900f, 90f));
        notice.Label = MenuUi.Label(scene, plate, "PedestrianNoticeText", "", 36f, MenuUi.Centre, Vector2.Zero, new Vector2(860f, 80f), MenuPalette.Accent);
        notice.Plate = plate;
        plate.SetActive(false);
        return notice;
    }

    private static Transform Waypoints(Scene scene, SceneObject group, WalkLoop loop)
    {
        var root = scene.CreateObject("wayPoints", group);
        for (int i = 0; i < loop.Points.Length; i++)
        {
            var point = scene.CreateObject($"Waypoint{i}", root);
            point.Tag = Dravo_CivilianRunner.WaypointTag;
            point.Transform.Position = new Vector3(loop.Points[i].X, FootHeight, loop.Points[i].Y);
            var trigger = point.AddComponent<SphereCollider>();
            trigger.Radius = WaypointRadius;
            trigger.IsTrigger = true;
        }
        return root.Transform;
    }

    private static Dravo_CivilianRunner Walker(Scene scene, SceneObject group, WalkLoop loop, int index, int number, Transform waypoints,
        AnimatorController controller, Templates templates, Material material)
    {
        var (start, target) = PedestrianRoutes.Start(loop, index);
        var person = scene.CreateObject($"Civilian{number}", group);
        person.Transform.Position = new Vector3(start.X, FootHeight, start.Y);
        PedestrianFigure.Dress(person, PedestrianFigure.OutfitFor(number), material);

        var runner = Embody(person, controller, CrowdRadius);
        runner.wayPoints = waypoints;
        runner.currentTargetIndex = target;
        runner.speedToDie = SpeedToDie;
        runner.bloodEffect = templates.Blood;
        runner.civilianRagdoll = templates.Ragdoll;
        runner.civilianHit_SFX = templates.Scream;
        runner.civilianDead_SFX = templates.Thud;
        runner.enemyHealth = 30f;
        return runner;
    }

    /// <summary>
    /// What makes an object a civilian: its states, its voice, a body the car's entry hits (a trigger on a
    /// kinematic body) and its hidden crowd trigger; the runner is left for the caller to fill in.
    /// </summary>
    public static Dravo_CivilianRunner Embody(SceneObject person, AnimatorController controller, float crowdRadius)
    {
        person.Tag = Dravo_CrowdUpdate.CivilianTag;
        person.AddComponent<Animator>().Controller = controller;
        person.AddComponent<AudioSource>();
        var body = person.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 70f;
        var shape = person.AddComponent<BoxCollider>();
        shape.Center = new Vector3(0f, PedestrianFigure.Height * 0.5f, 0f);
        shape.Size = new Vector3(0.5f, PedestrianFigure.Height, 0.35f);
        shape.IsTrigger = true;

        var crowd = person.Scene.CreateObject("CrowdColliderObj", person);
        crowd.AddComponent<Dravo_CrowdUpdate>();
        // Its own body, so its entries reach only the crowd handler, not the walker's waypoint handling.
        crowd.AddComponent<RigidBody>().IsKinematic = true;
        var area = crowd.AddComponent<SphereCollider>();
        area.Radius = crowdRadius;
        area.IsTrigger = true;
        crowd.SetActive(false);

        var runner = person.AddComponent<Dravo_CivilianRunner>();
        runner.CrowdColliderObj = crowd;
        return runner;
    }

    private static Templates CreateTemplates(Scene scene, SceneObject parent, Material material)
    {
        var holder = scene.CreateObject("PedestrianTemplates", parent);
        holder.SetActive(false);

        // The puff rises from the waist of the person it is copied onto.
        var blood = scene.CreateObject("BloodPuff", holder);
        var puffAt = scene.CreateObject("Puff", blood);
        puffAt.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var puff = puffAt.AddComponent<ParticleEffect>();
        puff.Burst = 24;
        puff.EmissionRate = 0f;
        puff.Duration = 0.3f;
        puff.Lifetime = 0.7f;
        puff.StartSpeed = 1.6f;
        puff.Spread = 70f;
        puff.Gravity = new Vector3(0f, -2f, 0f);
        puff.StartSize = 0.18f;
        puff.EndSize = 0.45f;
        puff.StartColor = new Vector4(0.85f, 0.12f, 0.12f, 0.9f);
        puff.EndColor = new Vector4(0.9f, 0.3f, 0.3f, 0f);

        var soul = scene.CreateObject("SoulPuff", holder);
        var wisp = soul.AddComponent<ParticleEffect>();
        wisp.Burst = 16;
        wisp.EmissionRate = 0f;
        wisp.Lifetime = 1.5f;
        wisp.StartSpeed = 0.8f;
        wisp.Gravity = new Vector3(0f, 0.6f, 0f);
        wisp.StartSize = 0.2f;
        wisp.EndSize = 0.5f;
        wisp.StartColor = new Vector4(0.95f, 0.95f, 1f, 0.7f);
        wisp.EndColor = new Vector4(1f, 1f, 1f, 0f);

        var ragdoll = scene.CreateObject("CivilianRagdoll", holder);
        // Drawn without bones: the figure as it stood; the civilian it replaces lends it their own clothes.
        MeshRenderer.Add(ragdoll, PedestrianFigure.Figure(PedestrianFigure.OutfitFor(0), "RagdollFigure"), material, castShadows: true);
        ragdoll.AddComponent<RagdollTumble>();
        ragdoll.AddComponent<RagdolOnCollision>().souldParticle = soul;

        return new Templates(blood, ragdoll, Scream(), Thud());
    }

    /// <summary>A short falling wail: two detuned sweeps under a quick envelope.</summary>
    private static AudioClip Scream() => Synth.Envelope(Synth.Mix("Scream",
        Synth.Sweep("ScreamHigh", Waveform.Saw, 980f, 620f, 0.7f, 0.3f),
        Synth.Sweep("ScreamLow", Waveform.Triangle, 1000f, 600f, 0.7f, 0.3f)), new Adsr(0.03f, 0.15f, 0.7f, 0.3f), "Scream");

    /// <summary>A dull knock: low noise and a falling thump.</summary>
    private static AudioClip Thud() => Synth.Envelope(Synth.Mix("Thud",
        Synth.Noise("ThudNoise", 0.25f, 0.4f, seed: 7),
        Synth.Sweep("ThudBody", Waveform.Sine, 110f, 40f, 0.25f, 0.8f)), new Adsr(0.002f, 0.08f, 0.3f, 0.12f), "Thud");
}
