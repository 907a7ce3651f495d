using System.Globalization;
using Torqwerk.Level;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Screens;

/// <summary>
/// A tappable car picture in the gameplay scene: pressed while it shows the chosen car it tells the active
/// objective trigger to do <see cref="message"/>; any other car opens the not-enough-cash dialog.
/// Its collider is its hit area, switched on by the objective that needs it.
/// </summary>
public sealed class SpriteButtonEventHandler : Component
{
    public SceneObject? target;
    public string message = "";
    public SceneObject? notEnoughCashDialog;

    protected override void Start()
    {
        // A sprite stays only while the chosen car's index is below its tag; a tag that is no number keeps it.
        if (int.TryParse(SceneObject.Tag, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tag)
            && new StoredProgress(Scene.Context.Settings).SelectedCarNo >= tag)
            SceneObject.SetActive(false);
    }

    /// <summary>The pointer was pressed on the sprite.</summary>
    public void OnPress()
    {
        target = Scene.FindComponent<ObjectiveHandler>()?.SceneObject;
        if (new StoredProgress(Scene.Context.Settings).SelectedCarName.Contains(SceneObject.Name, StringComparison.Ordinal))
            target?.SendMessage(message);
        else
            notEnoughCashDialog?.SetActive(true);
    }
}
