using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Content.Town;

/// <summary>
/// The player's car for the driving levels: the chosen car's body (rusty and dented before the overhaul,
/// gleaming after) on a rigid body with four physics wheels, the vehicle controller and its engine hum.
/// </summary>
public static class PlayerCarBuilder
{
    public const float Mass = 1250f;
    public const string Tag = "Player";

    public static VehicleController Build(Scene scene, PlayerCarLook look, bool rebuilt, Vector3 position, float yawDegrees)
    {
        var car = scene.CreateObject("PlayerCar");
        car.Tag = Tag;
        car.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

        // The body's underside and the suspension tops sit so that the car's origin rests on the ground.
        float rideHeight = look.WheelRadius * 0.85f;
        var body = car.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.CenterOfMass = new Vector3(0f, rideHeight + 0.05f, 0f);
        var shape = car.AddComponent<BoxCollider>();
        float bodyTop = rideHeight + look.BodySize.Y + look.CabinSize.Y;
        shape.Center = new Vector3(0f, (rideHeight + bodyTop) * 0.5f + 0.05f, 0f);
        shape.Size = new Vector3(look.BodySize.X, bodyTop - rideHeight - 0.1f, look.BodySize.Z);

        var material = new Material(Vector4.One, name: "CarSurface");
        MeshRenderer.Add(car, BodyMesh(look, rebuilt, rideHeight), material, castShadows: true);

        var controller = car.AddComponent<VehicleController>();
        var wheels = new List<VehicleWheel>();
        var tyre = TyreMesh(look.WheelRadius, rebuilt);
        foreach (var (name, x, z) in new[] { ("WheelFL", -1, 1), ("WheelFR", 1, 1), ("WheelRL", -1, -1), ("WheelRR", 1, -1) })
        {
            var mount = scene.CreateObject(name, car);
            mount.Transform.LocalPosition = new Vector3(x * look.Track * 0.5f, look.WheelRadius + 0.08f, z * look.WheelBase * 0.5f);
            var wheel = mount.AddComponent<Wheel>();
            wheel.Radius = look.WheelRadius;
            wheel.Mass = 20f;
            wheel.SetSuspension(0.3f, 42000f, 4200f, 0.5f);
            wheels.Add(new VehicleWheel { Collider = wheel, Steers = z > 0, Driven = z < 0 });

            var visual = scene.CreateObject(name + "Mesh", car);
            MeshRenderer.Add(visual, tyre, material);
            visual.AddComponent<WheelVisual>().Wheel = wheel;
        }
        controller.Wheels = wheels.ToArray();
        controller.MaxMotorTorque = rebuilt ? 1100f : 700f;
        controller.TopSpeed = rebuilt ? 120f : 80f;

        var engine = car.AddComponent<AudioSource>();
        engine.Clip = EngineHum();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        controller.EngineSound = engine;
        return controller;
    }

    private static Mesh BodyMesh(PlayerCarLook look, bool rebuilt, float rideHeight)
    {
        var m = new MeshBuilder();
        var paint = rebuilt ? look.Paint : Vector4.Lerp(look.Paint, TownPalette.Rust, 0.55f);
        float bodyY = rideHeight + look.BodySize.Y * 0.5f;
        // The tyres stand a little proud of the body's sides, so they show from the chase camera.
        var bodySize = look.BodySize with { X = MathF.Min(look.BodySize.X, look.Track - 0.04f) };
        m.AddBox(new Vector3(0f, bodyY, 0f), bodySize, paint, bottom: true);
        var cabinCentre = new Vector3(0f, rideHeight + look.BodySize.Y + look.CabinSize.Y * 0.5f, look.CabinOffset);
        m.AddBox(cabinCentre, look.CabinSize, rebuilt ? paint : paint * 0.85f + new Vector4(0, 0, 0, 0.15f));
        // Windows all round the cabin.
        var glass = rebuilt ? TownPalette.Glass : TownPalette.Glass * 0.6f + new Vector4(0, 0, 0, 0.4f);
        m.AddBox(cabinCentre + new Vector3(0f, 0.04f, 0f), look.CabinSize * new Vector3(1.01f, 0.6f, 0.92f), glass);
        float front = bodySize.Z * 0.5f, back = -front, half = bodySize.X * 0.5f;
        foreach (float x in new[] { -half + 0.3f, half - 0.3f })
        {
            m.AddBox(new Vector3(x, bodyY + 0.1f, front + 0.01f), new Vector3(0.35f, 0.14f, 0.04f), TownPalette.LampHead);
            m.AddBox(new Vector3(x, bodyY + 0.1f, back - 0.01f), new Vector3(0.35f, 0.12f, 0.04f), TownPalette.Awnings[0]);
        }
        if (rebuilt)
        {
            m.AddBox(new Vector3(0f, rideHeight + 0.1f, front + 0.08f), new Vector3(bodySize.X * 0.95f, 0.16f, 0.16f), TownPalette.Metal);
            m.AddBox(new Vector3(0f, rideHeight + 0.1f, back - 0.08f), new Vector3(bodySize.X * 0.95f, 0.16f, 0.16f), TownPalette.Metal);
        }
        else
        {
            // The wreck: a hanging rear bumper and rust patches on the doors.
            m.AddBox(new Vector3(0.25f, rideHeight + 0.02f, back - 0.1f), new Vector3(bodySize.X * 0.8f, 0.14f, 0.14f), TownPalette.Rust, yawDegrees: 8f);
            m.AddBox(new Vector3(half + 0.005f, bodyY, 0.4f), new Vector3(0.01f, look.BodySize.Y * 0.5f, 0.9f), TownPalette.Rust * 0.8f + new Vector4(0, 0, 0, 0.2f));
            m.AddBox(new Vector3(-half - 0.005f, bodyY + 0.05f, -0.6f), new Vector3(0.01f, look.BodySize.Y * 0.4f, 0.7f), TownPalette.Rust * 0.8f + new Vector4(0, 0, 0, 0.2f));
        }
        return m.Build(look.Name + (rebuilt ? "Rebuilt" : "Wreck"));
    }

    /// <summary>A tyre with its axle across X, and a hub cap, so its turning shows.</summary>
    private static Mesh TyreMesh(float radius, bool rebuilt)
    {
        var m = new MeshBuilder();
        const int segments = 12;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            Vector3 R(float a, float x, float r) => new(x, MathF.Sin(a) * r, MathF.Cos(a) * r);
            var n = Vector3.Normalize(R((a0 + a1) * 0.5f, 0f, 1f));
            m.AddQuad(R(a0, -0.12f, radius), R(a0, 0.12f, radius), R(a1, 0.12f, radius), R(a1, -0.12f, radius), n, TownPalette.Tyre);
            foreach (float x in new[] { -0.12f, 0.12f })
            {
                var hub = s % 3 == 0 ? TownPalette.Tyre : (rebuilt ? TownPalette.Metal : TownPalette.Rust);
                m.AddTriangle(new Vector3(x, 0f, 0f), R(a0, x, radius), R(a1, x, radius), new Vector3(MathF.Sign(x), 0f, 0f), s % 2 == 0 ? hub : TownPalette.Tyre);
            }
        }
        return m.Build("Tyre");
    }

    /// <summary>A low engine drone to loop; the controller raises its pitch with speed.</summary>
    private static AudioClip EngineHum() => Synth.Mix("EngineHum",
        Synth.Tone("EngineBase", Waveform.Saw, 55f, 1f, 0.25f),
        Synth.Tone("EngineHarmonic", Waveform.Square, 110f, 1f, 0.08f));
}
