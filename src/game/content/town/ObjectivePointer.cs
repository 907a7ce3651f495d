using System.Numerics;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Content.Town;

/// <summary>
/// Points to the active goal from the edge of the screen when it is out of sight (over it when in sight),
/// with its distance in metres. The goal is the first active minimap marker; the distance texts are made
/// once, so following a goal allocates nothing.
/// </summary>
public sealed class ObjectivePointer : Component
{
    public Camera? View;
    public Transform? From;
    public Image? Arrow;
    public TextLabel? Distance;
    /// <summary>Reference pixels kept clear of the screen edge.</summary>
    public float Margin = 70f;
    private const int DistanceStep = 10, MaxShown = 990;

    private readonly string[] texts = BuildTexts();

    protected override void LateUpdate()
    {
        var markers = MinimapMarkers.Of(Scene).Active;
        bool show = markers.Count > 0 && View != null && From != null && Arrow != null;
        if (Arrow != null && Arrow.SceneObject.ActiveSelf != show) Arrow.SceneObject.SetActive(show);
        if (!show) return;
        var goal = markers[0].Transform.Position;
        var rect = Arrow!.GetComponent<UIRect>()!;
        rect.AnchoredPosition = ScreenPlace(goal, Scene.Input.ScreenSize);
        if (Distance != null)
        {
            int metres = (int)MathF.Round(Vector3.Distance(From!.Position, goal) / DistanceStep) * DistanceStep;
            Distance.Text = texts[Math.Min(metres, MaxShown) / DistanceStep];
        }
    }

    /// <summary>Where the arrow goes, in reference pixels from the screen centre: on the goal, or on the rim towards it.</summary>
    public Vector2 ScreenPlace(Vector3 goal, Vector2 screenSize)
    {
        var p = View!.WorldToScreenPoint(goal, screenSize);
        var half = Canvas.DefaultReference * 0.5f - new Vector2(Margin);
        // Screen y grows downwards; the UI's grows upwards.
        var offset = new Vector2(p.X / screenSize.X - 0.5f, 0.5f - p.Y / screenSize.Y) * Canvas.DefaultReference;
        if (p.Z < 0f) offset = -offset * 1000f;
        float reach = MathF.Max(MathF.Abs(offset.X) / half.X, MathF.Abs(offset.Y) / half.Y);
        return reach > 1f ? offset / reach : offset;
    }

    private static string[] BuildTexts()
    {
        var all = new string[MaxShown / DistanceStep + 1];
        for (int i = 0; i < all.Length; i++)
            all[i] = (i * DistanceStep).ToString(System.Globalization.CultureInfo.InvariantCulture) + (i * DistanceStep == MaxShown ? "+ m" : " m");
        return all;
    }
}
