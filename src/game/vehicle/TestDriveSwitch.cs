using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// Lets the player take the car on the lift for a drive round the garage yard and bring it back.
/// It only flips the constructor's mode; the constructor validates the build (refusing an incomplete
/// car with a tip) and puts the car back in construction mode on return.
/// </summary>
public sealed class TestDriveSwitch : Component
{
    /// <summary>Key that toggles between the garage and driving.</summary>
    public const string ToggleKey = "t";

    public CarConstructorCore? Constructor;

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(ToggleKey)) ToggleDriving();
    }

    /// <summary>Asks for driving from the garage, or for the garage while driving. The UI's button calls this too.</summary>
    public void ToggleDriving()
    {
        if (Constructor == null) return;
        if (Constructor.gameMode == GameMode.Driving) Constructor.gameMode = GameMode.Garage;
        // Before the garage has set the car up there is nothing to drive.
        else if (Constructor.ConstructionModeInitialized) Constructor.gameMode = GameMode.Driving;
    }
}
