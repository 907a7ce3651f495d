using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Options;

namespace Torqwerk;

/// <summary>
/// A small legend at the left of the garage view: the current view's name and how to work it, worded for the
/// device the player used last (mouse and keyboard, or a gamepad). It only changes its text when the view, the
/// device or the zoom room changes, and every text is made up front, so a steady frame allocates nothing.
/// </summary>
public sealed class ViewLegend : Component
{
    private const string Turn = "Drag to turn round the car";
    private const string Zoom = "Mouse wheel to zoom";
    private const string Closer = "Click a wheel or the engine to look closer";
    private const string Back = "Scroll back, {0} or WHOLE CAR to return to the car";
    private const string PadTurn = "Hold A and move the right stick to turn";
    private const string PadCloser = "Point with the right stick and press A on a wheel or the engine to look closer";
    private const string PadBack = "Y or WHOLE CAR to return to the car";

    /// <summary>Each view's name, by <see cref="CamControl.CamType"/>.</summary>
    public static readonly string[] ViewNames =
    {
        "WHOLE CAR", "FRONT LEFT WHEEL", "FRONT RIGHT WHEEL", "REAR LEFT WHEEL", "REAR RIGHT WHEEL", "ENGINE", "CHASE", "DRIVER'S SEAT",
    };

    private static readonly string[] Titles = ViewNames.Select(n => "VIEW: " + n).ToArray();
    private const string WholeCarMouse = Turn + "\n" + Closer;
    private const string WholeCarMouseZoom = Turn + "\n" + Zoom + "\n" + Closer;
    private const string CloseUpMouse = "Drag to turn round it\n" + Back;
    /// <summary>The camera key as the legend names it when the player has not rebound it.</summary>
    public const string DefaultCameraKey = "C";
    private const string WholeCarPad = PadTurn + "\n" + PadCloser;
    private const string CloseUpPad = PadTurn + "\n" + PadBack;
    private const string DrivingMouse = "C changes the view";
    private const string DrivingPad = "Y changes the view";

    public CamControl? Camera;
    public TextLabel? Title, Controls;
    /// <summary>The button back to the whole car: up in the close views, where it has somewhere to go back from.</summary>
    public SceneObject? WholeCar;
    private int shownView = -1;
    private InputDevice shownDevice;
    private bool shownZoom;
    private int shownBindings = -1;

    /// <summary>The controls lines for a view, as the player on that device works it; a close view names the camera key that leaves it.</summary>
    public static string ControlsFor(CamControl.CamType view, InputDevice device, bool canZoom, string cameraKey = DefaultCameraKey)
    {
        bool pad = device == InputDevice.Gamepad;
        return view switch
        {
            CamControl.CamType.BodyCam => pad ? WholeCarPad : canZoom ? WholeCarMouseZoom : WholeCarMouse,
            CamControl.CamType.Follow or CamControl.CamType.Driver => pad ? DrivingPad : DrivingMouse,
            _ => pad ? CloseUpPad : string.Format(System.Globalization.CultureInfo.InvariantCulture, CloseUpMouse, cameraKey),
        };
    }

    protected override void LateUpdate()
    {
        if (Camera == null) return;
        int view = (int)Camera.camtype;
        var device = Scene.Input.LastDevice;
        // The garage may give the whole-car view no room to zoom: then the legend does not offer it.
        bool zoom = Camera.BodyMinDistance < Camera.BodyMaxDistance;
        var bindings = KeyBindings.For(Scene.Context);
        bool closeUp = CloseUpFraming.IsCloseUp(Camera.camtype);
        // The flow hides the button whenever it resets its own; a close view brings it back at once.
        if (WholeCar != null && WholeCar.Exists && WholeCar.ActiveSelf != closeUp) WholeCar.SetActive(closeUp);
        if (view == shownView && device == shownDevice && zoom == shownZoom && bindings.Version == shownBindings) return;
        shownView = view;
        shownDevice = device;
        shownZoom = zoom;
        shownBindings = bindings.Version;
        if (Title != null) Title.Text = view >= 0 && view < Titles.Length ? Titles[view] : "";
        if (Controls != null) Controls.Text = ControlsFor(Camera.camtype, device, zoom, bindings.KeysFor(BoundAction.Camera)[0].ToUpperInvariant());
    }
}
