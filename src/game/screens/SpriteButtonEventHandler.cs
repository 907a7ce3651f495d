using System.Globalization;
using Torqwerk.Level;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Screens;

/// <summary>
/// A tappable car picture in the gameplay scene. It advances the active objective only when it shows the car
/// the player chose (its object's name is part of the stored car name); any other car opens the
/// not-enough-cash dialog. Its numeric tag hides it once the chosen car index reaches that number.
/// </summary>
public sealed class SpriteButtonEventHandler : Component
{
    public SceneObject? target;
    /// <summary>Name of the operation invoked on the active objective trigger.</summary>
    public string message = "";
    public SceneObject? notEnoughCashDialog;

    private StoredProgress Progress => new(Scene.Context.Settings);

    protected override void Start()
    {
        // A tag that is not a number leaves the sprite shown.
        if (int.TryParse(SceneObject.Tag, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tag)
            && Progress.SelectedCarNo >= tag)
            SceneObject.SetActive(false);
    }

    /// <summary>The pointer was pressed on the sprite's collider.</summary>
    public void OnMouseDown()
    {
        target = Scene.FindComponent<ObjectiveHandler>()?.SceneObject;
        if (Progress.SelectedCarName.Contains(SceneObject.Name, StringComparison.Ordinal))
        {
            target?.SendMessage(message);
            return;
        }
        notEnoughCashDialog?.SetActive(true);
    }
}
