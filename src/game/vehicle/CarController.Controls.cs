namespace Torqwerk;

// The player's controls and the anti-roll bars.
public sealed partial class CarController
{
    private void Controls()
    {
        var input = Scene.Input;
        float vertical = input.GetAxis("Vertical");
        TorqToWheel = vertical * ParamsKeeper!.Engine.MotorPower;
        // Pushing against the way the driven wheels turn brakes; below 1 km/h the same push drives instead.
        isBraking = Sign(vertical) != Sign(WheelRPM);
        if ((int)ParamsKeeper.Speed == 0) isBraking = false;
        if (WheelRPM < 0f && vertical == 0f) isBraking = false;
        isHandBraking = input.GetKey("space");
        SteeringAngle = input.GetAxis("Horizontal") * MaxSteeringAngle;
    }

    /// <summary>
    /// Pushes the side whose wheel hangs lower down and the other side up, in proportion to the
    /// travel difference of the previous step.
    /// </summary>
    private void AntirollBar()
    {
        AntirollforceFront = (TravelFL - TravelFR) * AntirollBarForce;
        AntirollforceRear = (TravelRL - TravelRR) * AntirollBarForce;
        foreach (var wheel in ParamsKeeper!.Wheels)
        {
            float force;
            switch (wheel.wheelLocation)
            {
                case aWheel.WheelLocation.FL: TravelFL = wheel.Travel; force = -AntirollforceFront; break;
                case aWheel.WheelLocation.FR: TravelFR = wheel.Travel; force = AntirollforceFront; break;
                case aWheel.WheelLocation.RL: TravelRL = wheel.Travel; force = -AntirollforceRear; break;
                case aWheel.WheelLocation.RR: TravelRR = wheel.Travel; force = AntirollforceRear; break;
                default: continue;
            }
            var physics = wheel.WheelPhysics;
            if (!wheel.Grounded || physics == null || RB == null) continue;
            RB.AddForceAtPosition(physics.Transform.Up * force, physics.Transform.Position);
        }
    }
}
