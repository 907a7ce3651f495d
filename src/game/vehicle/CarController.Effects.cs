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
        // The glows' new states are worked out first and each is switched once: switching one on and off again
        // within a step would wake its object for nothing. A glow whose light is not fitted keeps its state.
        bool leftStop = LeftStoplight.ActiveSelf, rightStop = RightStoplight.ActiveSelf;
        bool leftReverse = LeftReverselight.ActiveSelf, rightReverse = RightReverselight.ActiveSelf;
        if (isBraking)
        {
            leftStop |= leftFitted;
            rightStop |= rightFitted;
        }
        else leftStop = rightStop = false;
        if (WheelRPM < 0f)
        {
            leftReverse |= leftFitted;
            rightReverse |= rightFitted;
        }
        else leftReverse = rightReverse = false;
        if (!ParamsKeeper.Engine.IsEngineWorking) leftStop = rightStop = leftReverse = rightReverse = false;

        Show(LeftStoplight, leftStop);
        Show(RightStoplight, rightStop);
        Show(LeftReverselight, leftReverse);
        Show(RightReverselight, rightReverse);
    }

    private static void Show(SceneObject glow, bool shown)
    {
        if (glow.ActiveSelf != shown) glow.SetActive(shown);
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
