/*
 * Creates the lights, smoke and squeal of a finished car and hands them to its CarController,
 * which holds them from then on. Add needs the controller on the root and the brake lights already
 * in the records, so it runs after the parts are built and recorded. The helpers make one object
 * each under the root and leave it idle: glows are inactive, and smoke does not play when enabled.
 * Lamps or a muffler missing from the car leave their controller fields unset.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Particles;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Cars;

/// <summary>
/// What a car shows and sounds while it drives, beside its parts: stop and reverse glows over the
/// brake lights, exhaust smoke at the muffler's tail, the skid-smoke template copied per skidding
/// wheel, and the tyre squeal. They hang on the car root, so taking a part off never takes them.
/// </summary>
internal static class CarEffects
{
    private static readonly Vector4 StopGlow = new(1f, 0.1f, 0.05f, 1);
    private static readonly Vector4 ReverseGlow = new(1f, 1f, 0.95f, 1);

    public static void Add(Scene scene, SceneObject root, ParametersKeeper keeper)
    {
        var controller = root.GetComponent<CarController>()!;
        // Positions are read in world space, since the lights may hang anywhere below the root.
        // Glows are made only when both lights are there, as the inward direction needs the pair.
        var left = keeper.Body.BrakeLightLeft?.Transform.Position;
        var right = keeper.Body.BrakeLightRight?.Transform.Position;
        if (left is { } l && right is { } r)
        {
            controller.LeftStoplight = Glow(scene, root, "LeftStoplight", l, StopGlow);
            controller.RightStoplight = Glow(scene, root, "RightStoplight", r, StopGlow);
            // A step of 0.12 from one lamp towards the other: with lamps at x -0.6 and 0.6, the
            // reverse glows sit at -0.48 and 0.48, beside the stop glows. The lamps must stand
            // apart, as a zero vector has no direction.
            var inward = Vector3.Normalize(r - l) * 0.12f;
            controller.LeftReverselight = Glow(scene, root, "LeftReverselight", l + inward, ReverseGlow);
            controller.RightReverselight = Glow(scene, root, "RightReverselight", r - inward, ReverseGlow);
        }
        // Found by path, so the exhaust depends on a part named "Muffler" hanging directly under
        // "Body". The smoke starts 0.45 behind its centre, along the car's own axis.
        var muffler = root.Transform.Find("Body/Muffler");
        if (muffler != null) controller.ExhaustParticle = Exhaust(scene, root, muffler.Position - root.Transform.Forward * 0.45f);
        controller.SkidParticles = SkidSmoke(scene, root);
        controller.skidSound = Squeal(scene, root);
    }

    private static SceneObject Glow(Scene scene, SceneObject root, string name, Vector3 at, Vector4 color)
    {
        var glow = scene.CreateObject(name, root);
        // Set slightly behind the lamp's position, so the glow is not buried in the lamp's own
        // mesh.
        glow.Transform.Position = at - root.Transform.Forward * 0.03f;
        var b = new MeshBuilder { Color = color };
        Boxes.Bevelled(b, new Vector3(0.16f, 0.07f, 0.02f), 0.01f);
        // Unlit, so the glow looks equally bright in daylight and in the dark.
        var material = new Material(Vector4.One, name: name) { Unlit = true };
        material.SetColor(Material.EmissionColorProperty, color);
        MeshRenderer.Add(glow, b.Build(name), material);
        // Off from the start; otherwise a parked car would show its stop and reverse lights
        // together.
        glow.SetActive(false);
        return glow;
    }

    private static ParticleEffect Exhaust(Scene scene, SceneObject root, Vector3 at)
    {
        var obj = scene.CreateObject("ExhaustParticle", root);
        obj.Transform.Position = at;
        // A half turn about the car's upright axis points the emitter to the rear. The root's
        // rotation stands on the left so the turn happens in the car's frame, whichever way the
        // car faces.
        obj.Transform.Rotation = root.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var smoke = obj.AddComponent<ParticleEffect>();
        smoke.PlayOnEnable = false;
        smoke.Looping = true;
        smoke.EmissionRate = 14f;
        smoke.Lifetime = 1.2f;
        smoke.StartSpeed = 1f;
        smoke.Spread = 15f;
        // Positive Y makes the smoke rise rather than fall.
        smoke.Gravity = new Vector3(0, 0.4f, 0);
        smoke.StartSize = 0.06f;
        smoke.EndSize = 0.3f;
        smoke.StartColor = new Vector4(0.55f, 0.55f, 0.58f, 0.5f);
        smoke.EndColor = new Vector4(0.7f, 0.7f, 0.72f, 0f);
        // Leaves headroom: 14 particles a second living 1.2 seconds make about 17 at once. The
        // skid smoke needs 30 × 1.5 = 45 of its 64.
        smoke.MaxParticles = 32;
        return smoke;
    }

    private static ParticleEffect SkidSmoke(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("SkidParticles", root);
        // A quarter turn back about X points the emitter's forward axis straight up. It is a world
        // rotation, so the car's heading plays no part.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var smoke = obj.AddComponent<ParticleEffect>();
        smoke.PlayOnEnable = false;
        smoke.Looping = true;
        smoke.EmissionRate = 30f;
        smoke.Lifetime = 1.5f;
        smoke.StartSpeed = 0.8f;
        smoke.Spread = 60f;
        smoke.Gravity = new Vector3(0, 0.3f, 0);
        smoke.StartSize = 0.15f;
        smoke.EndSize = 0.7f;
        smoke.StartColor = new Vector4(0.85f, 0.85f, 0.85f, 0.6f);
        smoke.EndColor = new Vector4(0.9f, 0.9f, 0.9f, 0f);
        smoke.MaxParticles = 64;
        return smoke;
    }

    /// <summary>A tyre squeal: a high wavering tone over hiss, looped while any wheel skids.</summary>
    private static AudioSource Squeal(Scene scene, SceneObject root)
    {
        var sound = scene.CreateObject("skidSound", root).AddComponent<AudioSource>();
        sound.Clip = Synth.Mix("TyreSqueal",
            Synth.Sweep("squeal", Waveform.Triangle, 1150f, 1250f, 0.6f, 0.25f),
            Synth.Noise("hiss", 0.6f, 0.12f, 5));
        sound.Loop = true;
        return sound;
    }
}
