using System.Numerics;
using Torqwerk.Platform.Animation;

namespace Torqwerk.Level;

/// <summary>
/// The civilians' state machine. Its states carry the figure forward: the walk and the run move it, the
/// code only turns it. The parameter names are what <see cref="Dravo_CivilianRunner"/> sets.
/// </summary>
public static class CivilianAnimation
{
    public const string Walk = "Walk";
    public const string RunNow = "RunNow";
    public const string Dead = "Dead";

    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 4.5f;

    /// <summary>A controller whose limbs swing the children "LegL", "LegR", "ArmL" and "ArmR" when the figure has them.</summary>
    public static AnimatorController Create()
    {
        static LimbMotion[] Swing(float amplitude, float frequency) => new[]
        {
            new LimbMotion("LegL", Vector3.UnitX, amplitude, frequency),
            new LimbMotion("LegR", Vector3.UnitX, amplitude, frequency, Phase: 180f),
            new LimbMotion("ArmL", Vector3.UnitX, amplitude * 0.8f, frequency, Phase: 180f),
            new LimbMotion("ArmR", Vector3.UnitX, amplitude * 0.8f, frequency),
        };
        return new AnimatorController("Civilian")
            .AddBool(Walk)
            .AddBool(RunNow)
            .AddTrigger(Dead)
            .AddState("Idle")
            .AddState("Walking", WalkSpeed, Swing(25f, 1.6f))
            .AddState("Running", RunSpeed, Swing(45f, 2.6f))
            .AddState("Dying")
            .AddTransition(null, "Dying", new TransitionCondition(Dead))
            .AddTransition(null, "Running", new TransitionCondition(RunNow))
            .AddTransition("Idle", "Walking", new TransitionCondition(Walk), new TransitionCondition(RunNow, false))
            .AddTransition("Running", "Walking", new TransitionCondition(RunNow, false), new TransitionCondition(Walk))
            .AddTransition("Running", "Idle", new TransitionCondition(RunNow, false), new TransitionCondition(Walk, false));
    }
}
