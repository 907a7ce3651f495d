using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk;

/// <summary>
/// The workshop while the car is out on the test lot: the bench's buttons give way to the speedometer and the reset
/// button, TEST DRIVE reads BACK TO GARAGE, the sky shows over the yard, and R puts the car back at the lot's start,
/// upright and at rest. The switch itself is the constructor's, which refuses an incomplete car with its tip.
/// </summary>
public sealed class WorkshopTestDrive : Component
{
    public const string ResetKey = "r";

    public CarConstructorCore? Core;
    public Workshop? Workshop;
    public SceneObject? Bench, Hud, JobSheet;
    public TextLabel? Speed, ButtonText;
    /// <summary>What the test-drive button reads in the garage and out on the lot.</summary>
    public string GarageButtonText = "", DrivingButtonText = "";
    /// <summary>The sky over the lot, shown in place of the room's air while the car is out.</summary>
    public Vector4 LotSky;
    public Camera? Camera;
    private readonly string?[] numbers = new string?[400];
    private int shownKmh = -1;
    private bool wasDriving;
    private Vector4 roomAir;

    /// <summary>The car has passed the checks and drives.</summary>
    public bool Driving => Core != null && Core.gameMode == GameMode.Driving && Core.RaceModeInitialized;

    protected override void Start()
    {
        if (Camera != null) roomAir = Camera.ClearColor;
    }

    protected override void Update()
    {
        if (Driving && Scene.Input.GetKeyDown(ResetKey)) ResetCar();
    }

    protected override void LateUpdate()
    {
        bool driving = Driving;
        if (driving != wasDriving)
        {
            wasDriving = driving;
            if (driving && Workshop is { SeeThrough: true }) Workshop.ToggleSeeThrough();
            Bench?.SetActive(!driving);
            if (driving) JobSheet?.SetActive(false);
            Hud?.SetActive(driving);
            if (ButtonText != null) ButtonText.Text = driving ? DrivingButtonText : GarageButtonText;
            if (Camera != null) Camera.ClearColor = driving ? LotSky : roomAir;
        }
        if (!driving || Speed == null || Core?.Car?.GetComponent<ParametersKeeper>() is not { } keeper) return;
        int kmh = Math.Clamp((int)MathF.Round(keeper.Speed), 0, numbers.Length - 1);
        if (kmh == shownKmh) return;
        shownKmh = kmh;
        Speed.Text = numbers[kmh] ??= kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Back to the lot's start, upright and still; ignored in the garage and while paused.</summary>
    public void ResetCar()
    {
        if (!Driving || Time.TimeScale <= 0f || Core?.RaceTrackPoint is not { } start || Core.Car is not { } car) return;
        car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.LinearVelocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
