using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Level;

/// <summary>Keeps each showroom car's name plate on the screen just under its plinth, at any window size.</summary>
public sealed class ShowroomPlates : Component
{
    public Camera? view;
    public Transform[] cars = Array.Empty<Transform>();
    public UIRect[] plates = Array.Empty<UIRect>();
    private const float Below = 0.9f; // metres under the plinth's front edge, so the plate sits on the floor before the car

    protected override void LateUpdate()
    {
        if (view == null) return;
        var canvas = GetComponent<Canvas>();
        var screen = Scene.Input.ScreenSize;
        float scale = canvas?.ScaleFactor(screen) ?? 1f;
        for (int i = 0; i < plates.Length && i < cars.Length; i++)
        {
            var p = view.WorldToScreenPoint(cars[i].Position + new Vector3(0f, 0f, -3f) - Vector3.UnitY * Below, screen);
            // Screen y grows downwards, the UI's upwards; both from the centre here.
            plates[i].AnchoredPosition = new Vector2(p.X - screen.X * 0.5f, screen.Y * 0.5f - p.Y) / scale;
        }
    }
}
