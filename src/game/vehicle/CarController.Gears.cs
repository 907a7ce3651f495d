using System.Numerics;

namespace Torqwerk;

// Engine speed and the automatic gearbox.
public sealed partial class CarController
{
    /// <summary>Five gears used when no usable gearbox is mounted, with final drive <see cref="DefaultTopGear"/>.</summary>
    private static readonly float[] DefaultGearRatios = { 3.6f, 1.9f, 1.4f, 0.9f, 0.6f };
    private const float DefaultTopGear = 4f;
    private const float UpshiftImpulse = 200f;
    private const string GearboxMissing = "Gearbox not found. Gear ratios are set to default values.";

    private void GearsShifting()
    {
        var keeper = ParamsKeeper!;
        TakeGearTable(keeper.Engine);
        // A gear left over from another gearbox must still index the table in use.
        CurrentGear = Math.Clamp(CurrentGear, 1, GearRatios.Length);
        float ratio = GearRatios[CurrentGear - 1] * TopGear;

        WheelRPM = LowestDrivenWheelRpm(keeper.Wheels);
        isRedlined = MathF.Abs(WheelRPM) > (MaxRpm - IdleRpm) / ratio;
        CurrentRPM = IdleRpm + MathF.Abs(WheelRPM) * ratio;

        if (WheelRPM < 0f)
        {
            CurrentGear = 1;
            return;
        }
        if (CurrentRPM > DecreaseGearRpm) RevsMoreThanDecrease = true;
        if (CurrentRPM > IncreaseGearRpm && CurrentGear < GearRatios.Length && !AnyDrivenWheelSpins(keeper.Wheels))
        {
            CurrentGear++;
            // The jolt of the gear change dips the nose.
            if (RB != null && keeper.Engine.EngineDummy != null)
                RB.AddImpulseAtPosition(new Vector3(0f, -UpshiftImpulse, 0f), keeper.Engine.EngineDummy.Position);
        }
        if (CurrentRPM < DecreaseGearRpm && RevsMoreThanDecrease && CurrentGear >= 2)
        {
            RevsMoreThanDecrease = false;
            CurrentGear--;
        }
    }

    private void TakeGearTable(engine engine)
    {
        var gearbox = engine.GearBox?.GetComponent<CarPart>();
        if (gearbox != null && gearbox.GearRatios.Length >= 2)
        {
            GearRatios = gearbox.GearRatios;
            TopGear = gearbox.TopGear;
            return;
        }
        Scene.Log.Warning(GearboxMissing);
        GearRatios = DefaultGearRatios;
        TopGear = DefaultTopGear;
    }

    /// <summary>The lowest signed rotation speed of the driven wheels; a running value of exactly 0 gives way to the next wheel.</summary>
    private static float LowestDrivenWheelRpm(aWheel[] wheels)
    {
        float rpm = 0f;
        foreach (var wheel in wheels)
        {
            if (!wheel.motor || wheel.WheelPhysics == null) continue;
            float speed = wheel.WheelPhysics.Rpm;
            if (rpm == 0f) rpm = speed;
            rpm = MathF.Min(rpm, speed);
        }
        return rpm;
    }

    private static bool AnyDrivenWheelSpins(aWheel[] wheels)
    {
        foreach (var wheel in wheels)
            if (wheel.motor && MathF.Abs(wheel.wheelContact.ForwardSlip) > 0.5f * wheel.DefaultSidewaysFriction) return true;
        return false;
    }
}
