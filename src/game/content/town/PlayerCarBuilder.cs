using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Content.Town;

/// <summary>
/// The player's car for the driving levels: the chosen car's own body and wheels as the garage builds them (worn
/// before the overhaul, fresh after) on a rigid body with four physics wheels, the vehicle controller and its engine hum.
/// </summary>
public static class PlayerCarBuilder
{
    public const float Mass = 1250f;
    public const string Tag = "Player";
    private const int WheelIterations = 16;
    private const float Travel = 0.3f, Spring = 42000f, Damper = 4200f, Target = 0.5f;
    /// <summary>How far a wheel hangs below its mount with the car at rest: the travel left past the spring's rest under a quarter of the mass.</summary>
    private const float RestDrop = Travel * (1f - Target) - Mass * 9.81f / (4f * Spring);

    public static VehicleController Build(Scene scene, PlayerCarLook look, bool rebuilt, Vector3 position, float yawDegrees)
    {
        var car = scene.CreateObject("PlayerCar");
        car.Tag = Tag;
        car.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var design = look.Design;
        var seen = Looks(look, rebuilt, new WearTextures());

        // The car's frame has the ground at 0, as the design's: the wheels rest at their radius under it.
        float rideHeight = design.WheelRadius * 0.85f;
        var body = car.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.CenterOfMass = new Vector3(0f, rideHeight + 0.05f, 0f);
        var shape = car.AddComponent<BoxCollider>();
        var shell = seen.Body.Bounds;
        float bottom = rideHeight + 0.1f, top = shell.Max.Y;
        shape.Center = new Vector3(0f, (bottom + top) * 0.5f, shell.Center.Z);
        shape.Size = new Vector3(design.Width, top - bottom, shell.Size.Z);

        AddBody(car, seen);

        var controller = car.AddComponent<VehicleController>();
        var wheels = new List<VehicleWheel>();
        foreach (var w in seen.Wheels)
        {
            string name = "Wheel" + w.Location;
            var mount = scene.CreateObject(name, car);
            mount.Transform.LocalPosition = w.Centre + new Vector3(0f, RestDrop, 0f);
            var wheel = mount.AddComponent<Wheel>();
            wheel.Radius = design.WheelRadius;
            wheel.Mass = 20f;
            wheel.SetSuspension(Travel, Spring, Damper, Target);
            // Fine sub-iterations let the slip-controlled brakes hold their grip down to a crawl.
            wheel.ConfigureSubsteps(0f, WheelIterations, WheelIterations);
            bool front = w.Centre.Z > 0f;
            wheels.Add(new VehicleWheel { Collider = wheel, Steers = front, Driven = !front });

            AddWheel(scene, car, w).AddComponent<WheelVisual>().Wheel = wheel;
        }
        controller.Wheels = wheels.ToArray();
        controller.MaxMotorTorque = rebuilt ? 1100f : 700f;
        controller.TopSpeed = rebuilt ? 120f : 80f;
        Tune(controller, design, rebuilt);

        var engine = car.AddComponent<AudioSource>();
        engine.Clip = EngineHum();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        controller.EngineSound = engine;
        var impact = scene.CreateObject("ImpactSound", car).AddComponent<AudioSource>();
        impact.Clip = Knock();
        controller.ImpactSound = impact;
        return controller;
    }

    /// <summary>The chosen car's looks, worn or rebuilt, from the same blueprint the garage builds it from.</summary>
    public static CarLook Looks(PlayerCarLook look, bool rebuilt, WearTextures wear) => CarLooks.Build(CarAssembler.Blueprint(look.Design, wear), rebuilt);

    /// <summary>The body's renderer on the car's own object.</summary>
    public static void AddBody(SceneObject car, CarLook seen) =>
        MeshRenderer.Add(car, seen.Body, seen.BodyMaterials[0], castShadows: true).Materials = seen.BodyMaterials;

    /// <summary>A wheel's renderer on a child of the car, at the wheel's centre with the car at rest on the ground.</summary>
    public static SceneObject AddWheel(Scene scene, SceneObject car, WheelLook w)
    {
        var visual = scene.CreateObject("Wheel" + w.Location + "Mesh", car);
        visual.Transform.LocalPosition = w.Centre;
        MeshRenderer.Add(visual, w.Mesh, w.Materials[0]).Materials = w.Materials;
        return visual;
    }

    /// <summary>
    /// How the car slows: its own air drag, and brakes that ask for more than the tyres can take (the anti-lock
    /// brakes keep each wheel at the edge of its grip, near 0.9 g) on a rebuilt car, and a wreck's worn brakes that
    /// ask for less. With the throttle off the engine holds the car back with a fortieth of its weight.
    /// </summary>
    private static void Tune(VehicleController controller, CarDesign design, bool rebuilt)
    {
        float weight = Mass * 9.81f;
        int wheels = controller.Wheels.Length, driven = controller.Wheels.Count(w => w.Driven);
        controller.AirResistanceCoefficient = design.AirResistancePerKmh2;
        controller.MaxBrakeTorque = (rebuilt ? RebuiltBrakeDemand : WreckBrakeDemand) * weight * design.WheelRadius / wheels;
        controller.EngineBrakeTorque = EngineBraking * weight * design.WheelRadius / Math.Max(driven, 1);
    }

    /// <summary>Deceleration the service brakes ask for, in g, evenly over the wheels.</summary>
    private const float RebuiltBrakeDemand = 1.3f, WreckBrakeDemand = 0.9f;
    /// <summary>Engine braking with the throttle off, as a share of the car's weight.</summary>
    private const float EngineBraking = 0.025f;

    /// <summary>A low engine drone to loop; the controller raises its pitch with speed.</summary>
    private static AudioClip EngineHum() => Synth.Mix("EngineHum",
        Synth.Tone("EngineBase", Waveform.Saw, 55f, 1f, 0.25f),
        Synth.Tone("EngineHarmonic", Waveform.Square, 110f, 1f, 0.08f));

    /// <summary>A hollow knock of sheet metal: a short burst of noise over a falling square thump.</summary>
    private static AudioClip Knock() => Synth.Envelope(Synth.Mix("CarKnock",
        Synth.Noise("CarKnockNoise", 0.2f, 0.35f, seed: 11),
        Synth.Sweep("CarKnockBody", Waveform.Square, 190f, 70f, 0.2f, 0.45f)), new Adsr(0.002f, 0.06f, 0.25f, 0.1f), "CarKnock");
}
