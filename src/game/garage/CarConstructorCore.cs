/*
 * Brings the garage from a freshly started scene to one car ready to be worked on. Start puts up a
 * loading notice and schedules callAfterStart, which checks the assigned references, records rest
 * poses, sizes the type-slot arrays and hands the first car in the container to
 * ConstructionModeInitialize. That method works on shared fields: Car must be set first, the
 * component references are read from it, and carparts is replaced by several of its steps, so what
 * a loop over carparts sees depends on which step ran last. The garage list is rebuilt from the
 * hierarchy once duplicates have been taken off.
 */
using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk;

/// <summary>
/// The garage's central component: it holds the scene's roots, the car being worked on and its part
/// lists, and puts that car into construction mode. Unmounting, the build checks, tips and views are
/// further operations of this same component, in the files beside this one.
/// </summary>
/// <remarks>Run-time state is internal rather than private so the garage's tests can read it.</remarks>
public sealed partial class CarConstructorCore : Component
{
    public SceneObject? Car;
    public SceneObject? ShopGO;
    public SceneObject? GarageGO;
    public SceneObject? CarsContainer;
    public Transform? GaragePoint;
    public Transform? RaceTrackPoint;
    public Transform? PreviewPartDummy;
    public Camera? PreviewCamera;
    internal ParametersKeeper? ParamsKeeper;
    internal AnimatedCarParts? AnimCarParts;
    internal CarController? carController;
    internal aWheel? tempWheel;
    internal RaycastHit hit;
    internal CamControl? CameraController;
    public GameMode gameMode;
    public RigidBody? car_rigid_body;
    /// <summary>The current car's parts as the last refresh left them; each refresh has its own scope.</summary>
    internal CarPart[] carparts = Array.Empty<CarPart>();
    /// <summary>The garage list: parts that are off the car.</summary>
    internal List<CarPart> InactiveCarParts = new();
    internal string PartTypeToBeMounted = "";
    internal string TextToShow = "";
    internal float timeGone;
    internal float timeToShow;
    internal int car_mass;
    internal int ClickAction;
    internal int FontSize;
    internal int boxwidth;
    public bool RaceModeInitialized;
    public bool ConstructionModeInitialized;
    /// <summary>
    /// Groups that ChangeCamera makes pickable again when it returns to the body view; a group
    /// whose flag is false keeps its layer.
    /// </summary>
    public bool BodyShow, SuspensionShow, EngineShow;
    public bool ShowTipText;
    public bool isEngineOk, isSuspensionOk, isBodyOk;
    public bool Shop;
    /// <summary>
    /// Gate for the set-up: while false, callAfterStart stops before it touches any part or car.
    /// </summary>
    public bool AreNecessaryVarsAssigned;
    public bool ChooseCar;
    public SceneObject? objectHit;
    /// <summary>
    /// Group root of the part last passed to UnMountPart, set even when the unmounting is then
    /// refused.
    /// </summary>
    public SceneObject? RootGO;
    public SceneObject? Body, Suspension, Engine;
    public bool[] bodyparttypeindex = Array.Empty<bool>();
    /// <summary>
    /// True where a type is already taken, by type and then wheel: a Wheel (4) at RearLeft (2) uses
    /// [4, 2]. The same type at another wheel has its own slot.
    /// </summary>
    public bool[,] suspensiontypeindex = new bool[0, 0];
    public bool[] engineparttypeindex = Array.Empty<bool>();
    public AudioSource? unMountSound;
    public AudioSource? MountSound;
    public AudioSource? ErrorSound;
    /// <summary>Pointer image over a part that can be taken off.</summary>
    public Texture? MountCursor;
    /// <summary>
    /// While true, UnMountPart skips its refusals and its sound, so a part comes off even if
    /// another one holds it.
    /// </summary>
    internal bool autoUnmount;

    private const string LoadingNoticeName = "allPartsLoading";
    private const float SetUpDelaySeconds = 5f;

    protected override void Start()
    {
        ShowLoadingNotice(true);
        Invoke(nameof(callAfterStart), SetUpDelaySeconds);
    }

    /// <summary>The set-up, once the scene has settled: check, choose the first car, put it into construction mode.</summary>
    private void callAfterStart()
    {
        ShowLoadingNotice(false);
        CheckMainVariables();
        if (!AreNecessaryVarsAssigned) return;

        // Inactive parts are included so that the whole shop ends up switched off, whatever state
        // the scene gave it.
        foreach (var part in PartsUnder(ShopGO, includeInactive: true)) part.SceneObject.SetActive(false);
        foreach (var part in PartsUnder(CarsContainer, includeInactive: true))
        {
            // Both values are relative to the parent, so they are taken before any part is moved
            // to the garage. CloseOpenedParts later turns opened parts back to defRot.
            part.defRot = part.Transform.LocalEulerAngles;
            part.DefLocalPos = part.Transform.LocalPosition;
        }
        EngineShow = BodyShow = SuspensionShow = true;
        RaceModeInitialized = ConstructionModeInitialized = false;
        CameraController = GetComponent<CamControl>();
        // The enums' Number... members give the lengths, here 17 body types. The arrays must exist
        // before ConstructionModeInitialize, whose duplicate sweep indexes them by type.
        bodyparttypeindex = new bool[(int)BodyPartType.NumberOfBodyPartTypes];
        suspensiontypeindex = new bool[(int)SuspensionPartType.NumberOfSuspensionPartTypes, LocationCount];
        engineparttypeindex = new bool[(int)EnginePartType.NumberOfEnginePartTypes];

        DeactiveateCars();
        // A car assigned beforehand is initialised first, which also fills ParamsKeeper for the
        // reset below; the choice then starts again from no car.
        if (IsSet(Car)) ConstructionModeInitialize();

        var keepers = CarsContainer!.GetComponentsInChildren<ParametersKeeper>(includeInactive: true);
        if (ParamsKeeper != null) ParamsKeeper.WheelsTouchedGround = false;

        DeactiveateCars();
        Car = null;
        // With no car to choose, Car stays null and construction mode is not entered again.
        if (keepers.Count == 0)
        {
            Scene.Log.Error("The cars container of car construction core holds no car!");
            return;
        }
        keepers[0].SceneObject.SetActive(true);
        Car = keepers[0].SceneObject;
        ChooseCar = false;
        ConstructionModeInitialize();
    }

    private void CheckMainVariables()
    {
        // Starts true and is only lowered by Require, so one run logs an error for each missing
        // reference instead of stopping at the first.
        AreNecessaryVarsAssigned = true;
        Require(IsSet(PreviewCamera), "Assign preview camera to CarConstructionCore");
        Require(IsSet(PreviewPartDummy), "Assign preview part dummy to CarConstructionCore");
        Require(IsSet(CarsContainer), "Assign cars container gameobject to CarConstructionCore");
        Require(IsSet(ShopGO), "Assign shop gameobject to CarConstructionCore");
        Require(IsSet(GarageGO), "Assign garage gameobject to CarConstructionCore");
        if (!AreNecessaryVarsAssigned)
            Scene.Log.Error("The CarConstructionCore script is not configured correctly and doesn't work");
    }

    private void Require(bool assigned, string error)
    {
        if (assigned) return;
        Scene.Log.Error(error);
        AreNecessaryVarsAssigned = false;
    }

    /// <summary>The part behind a scene object, or nothing.</summary>
    public CarPart? GetCarPart(SceneObject? GO) => IsSet(GO) ? GO!.GetComponent<CarPart>() : null;

    private void DeactiveateCars()
    {
        if (!IsSet(CarsContainer)) return;
        // A car is recognised by its ParametersKeeper; inactive ones are searched too, so the
        // result does not depend on which car was showing.
        foreach (var keeper in CarsContainer!.GetComponentsInChildren<ParametersKeeper>(includeInactive: true))
            keeper.SceneObject.SetActive(false);
    }

    /// <summary>Puts the current car into construction mode: records, checks, mass, garage list, colliders, pose, view.</summary>
    private void ConstructionModeInitialize()
    {
        if (!IsSet(Car)) return;
        carparts = PartsUnder(Car, includeInactive: true);
        // When the car has no child of this name, the earlier root is kept rather than cleared.
        Body = GroupRoot("Body") ?? Body;
        Suspension = GroupRoot("Suspension") ?? Suspension;
        Engine = GroupRoot("Engine") ?? Engine;
        AnimCarParts = Car!.GetComponent<AnimatedCarParts>();
        ParamsKeeper = Car.GetComponent<ParametersKeeper>();
        carController = Car.GetComponent<CarController>();
        car_rigid_body = Car.GetComponent<RigidBody>();

        checkEngine();
        checkSuspension();
        checkBody();
        RecalculateMass();
        // Needs the slot arrays and GarageGO. Each duplicate goes through UnMountPart, which
        // replaces carparts by way of RecalculateMass.
        CheckSameTypePart();
        MoveInactivePartsToGarage();
        // Comes after the moves, because the list is read from what now lies under the garage
        // object.
        CreateList();

        if (car_rigid_body != null)
        {
            car_rigid_body.Constraints = RigidBodyConstraints.FreezeAll;
            car_rigid_body.Constraints = RigidBodyConstraints.None;
            car_rigid_body.LinearVelocity = Vector3.Zero;
        }
        CloseOpenedParts();
        // CloseOpenedParts has just refreshed carparts to the active parts, so parts lying in the
        // garage get no collider here.
        foreach (var part in carparts)
            if (part.unMountable) AddMC(part.SceneObject);

        if (IsSet(GaragePoint))
            Car.Transform.SetPositionAndRotation(GaragePoint!.Position, GaragePoint.Rotation);
        else
        {
            Car.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            Scene.Log.Warning("Garage point transform of car construction core script is not assigned! Car set to (0,0,0).");
        }
        // Checked here although ChangeCamera logs the same error, because ChangeCamera would still
        // go on to change the layers.
        if (CameraController != null) ChangeCamera(CamControl.CamType.BodyCam);
        else Scene.Log.Error(NoCameraControllerError);

        RaceModeInitialized = false;
        ConstructionModeInitialized = true;
        PutPartsAtTheirPlaces();
        if (ParamsKeeper != null) ParamsKeeper.Engine.IsEngineWorking = false;
    }

    /// <summary>Every part whose own object is off lies in the garage.</summary>
    private void MoveInactivePartsToGarage()
    {
        // Tests the part's own switch, not its parents': a part that is on under a switched-off
        // group stays on the car.
        foreach (var part in carparts)
            if (!part.SceneObject.ActiveSelf) part.Transform.SetParent(GarageGO!.Transform);
    }

    /// <summary>Sums the mounted parts' masses into the car and its rigid body.</summary>
    private void RecalculateMass()
    {
        // Also refreshes carparts to the active parts, so a caller looping over the field while
        // unmounting must hold its own reference, as CheckSameTypePart does. Parts of 40 and 60
        // with havingmass set and one of 25 without give 100.
        car_mass = 0;
        carparts = PartsUnder(Car, includeInactive: false);
        foreach (var part in carparts)
            if (part.havingmass && part.SceneObject.ActiveInHierarchy) car_mass += part.mass;
        if (car_rigid_body != null) car_rigid_body.Mass = car_mass;
    }

    private void CreateList()
    {
        // Cleared first, so entries UnMountPart added during the sweep are not listed twice.
        InactiveCarParts.Clear();
        InactiveCarParts.AddRange(PartsUnder(GarageGO, includeInactive: true));
    }

    private void ShowLoadingNotice(bool shown)
    {
        // A scene without the notice, or a notice without image or label, is accepted silently.
        var notice = Scene.Find(LoadingNoticeName);
        if (notice == null) return;
        var image = notice.GetComponent<Image>();
        if (image != null) image.Enabled = shown;
        var label = LabelledBox.FirstChildLabel(notice);
        if (label != null) label.Enabled = shown;
    }

    private SceneObject? GroupRoot(string name)
    {
        // Car must be set; ConstructionModeInitialize checks it before calling.
        var child = Car!.Transform.Find(name);
        return child?.SceneObject;
    }

    /// <summary>
    /// Must cover every Location value, 0 to 3, since the location is used directly as the second
    /// index of suspensiontypeindex.
    /// </summary>
    private const int LocationCount = 4;
    private const string NoCameraControllerError = "Camera controller is not assigned to main camera!";

    /// <summary>
    /// An unset root gives an empty array, so callers can loop without a check. The result is an
    /// array of its own, so reparenting parts during a loop does not alter it.
    /// </summary>
    private static CarPart[] PartsUnder(SceneObject? root, bool includeInactive) =>
        IsSet(root) ? root!.GetComponentsInChildren<CarPart>(includeInactive).ToArray() : Array.Empty<CarPart>();

    /// <summary>
    /// A reference can be non-null while its object no longer exists, so both are tested; being
    /// inactive still counts as set.
    /// </summary>
    private static bool IsSet(SceneObject? obj) => obj != null && obj.Exists;
    private static bool IsSet(Transform? t) => t != null && t.SceneObject.Exists;
    private static bool IsSet(Component? c) => c != null && c.Exists;
}
