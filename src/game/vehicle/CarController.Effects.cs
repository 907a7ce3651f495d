using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

// Lights, skid effects and the wheel-physics sub-stepping.
public sealed partial class CarController
{
    private const float SkidRemovalDelay = 2f;
    private const float SubstepSpeedThreshold = 50f;
    private const int SubstepsBelowThreshold = 50, SubstepsAboveThreshold = 50;

    /// <summary>Per wheel: its skid effect was stopped and is due for removal.</summary>
    private bool[] skidStopped = Array.Empty<bool>();

    private void Lights()
    {
        if (LeftStoplight == null || RightStoplight == null || LeftReverselight == null || RightReverselight == null) return;
        var body = ParamsKeeper!.Body;
        bool leftFitted = IsFitted(body.BrakeLightLeft), rightFitted = IsFitted(body.BrakeLightRight);
        // Each light is set once a step: switching one on and off again in the same step costs a wake-up of its object.
        bool running = ParamsKeeper.Engine.IsEngineWorking;
        bool stop = running && isBraking, reverse = running && WheelRPM < 0f;
        Show(LeftStoplight, stop && leftFitted);
        Show(RightStoplight, stop && rightFitted);
        Show(LeftReverselight, reverse && leftFitted);
        Show(RightReverselight, reverse && rightFitted);
    }

    private static void Show(SceneObject light, bool shown)
    {
        if (light.ActiveSelf != shown) light.SetActive(shown);
    }

    /// <summary>A brake light counts when its part is mounted and drawn.</summary>
    private static bool IsFitted(SceneObject? brakeLight)
    {
        var renderer = brakeLight?.GetComponent<MeshRenderer>();
        return renderer != null && renderer.Enabled;
    }

    private void Skidding()
    {
        var wheels = ParamsKeeper!.Wheels;
        if (skidStopped.Length != wheels.Length) skidStopped = new bool[wheels.Length];
        bool anySkids = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            float grip = 0.5f * wheel.DefaultSidewaysFriction;
            bool skids = MathF.Abs(wheel.wheelContact.SidewaysSlip) > grip || MathF.Abs(wheel.wheelContact.ForwardSlip) > grip;
            anySkids |= skids;
            var particle = wheel.SkidParticle;
            bool hasParticle = particle != null && particle.Exists;

            if (skids)
            {
                if (SkidParticles != null && !hasParticle)
                {
                    particle = wheel.SkidParticle = Scene.Instantiate(SkidParticles.SceneObject).GetComponent<Platform.Particles.ParticleEffect>();
                    hasParticle = particle != null;
                }
                if (!hasParticle) continue;
                particle!.Transform.Position = wheel.wheelContact.Point;
                particle.Play();
                skidStopped[i] = false;
            }
            else if (hasParticle && !skidStopped[i])
            {
                // The wheel keeps the effect: a skid before it is removed plays it again.
                particle!.Stop();
                Scene.Destroy(particle.SceneObject, SkidRemovalDelay);
                skidStopped[i] = true;
            }
        }

        if (skidSound == null) return;
        if (anySkids && !skidSound.IsPlaying) skidSound.Play();
        else if (!anySkids && skidSound.IsPlaying) skidSound.Stop();
    }

    private void WCSubstepsApply()
    {
        foreach (var wheel in ParamsKeeper!.Wheels)
            wheel.WheelPhysics?.ConfigureSubsteps(SubstepSpeedThreshold, SubstepsBelowThreshold, SubstepsAboveThreshold);
        WCSubstepsApplyed = true;
    }
}
