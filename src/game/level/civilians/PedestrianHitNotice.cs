using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Level;

/// <summary>
/// A line across the driving view telling the player that the car hit a walker; it goes after a few seconds of
/// game time. It sits on an object that stays shown and shows or hides its <see cref="Plate"/>.
/// </summary>
public sealed class PedestrianHitNotice : Component
{
    public const string HurtText = "You hit a pedestrian! Mind the pavements.";
    public const string KillText = "You ran a pedestrian over! Slow down in town.";
    public const float ShowSeconds = 3f;

    public SceneObject? Plate;
    public TextLabel? Label;
    private float left;

    public bool IsShown => Plate != null && Plate.ActiveSelf;

    public void Report(bool killed)
    {
        if (Plate == null || Label == null) return;
        Label.Text = killed ? KillText : HurtText;
        left = ShowSeconds;
        Plate.SetActive(true);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Scene.Time.DeltaTime;
        if (left <= 0f) Plate?.SetActive(false);
    }
}
