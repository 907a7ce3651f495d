using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Level;

/// <summary>
/// What a driving level keeps for the whole level, whatever the mission and the cut-scenes hide: the driving keys
/// stay the car's (the menus never take the arrows, Space or Enter), and the readouts (speedometer, the arrow to the
/// goal) show whenever the chase camera does. Both start with the level's countdown: the story before it is worked with
/// the menus' keys, and so is the open garage.
/// </summary>
public sealed class DrivingView : Component
{
    public GameplayKeys? Keys;
    public SceneObject? ChaseCamera;
    public SceneObject? Readouts;
    /// <summary>The level's garage, when it has one.</summary>
    public SceneObject? Garage;
    /// <summary>The level's countdown, when the town is played as a level.</summary>
    public Torqwerk.Level.Timer? Countdown;

    protected override void LateUpdate()
    {
        bool started = Countdown == null || !Countdown.stop;
        bool driving = started && (Garage == null || !Garage.Exists || !Garage.ActiveInHierarchy);
        if (Keys != null && Keys.Enabled != driving) Keys.Enabled = driving;
        bool readouts = driving && ChaseCamera != null && ChaseCamera.ActiveInHierarchy;
        if (Readouts != null && Readouts.ActiveSelf != readouts) Readouts.SetActive(readouts);
    }
}
