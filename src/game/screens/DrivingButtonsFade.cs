using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// The on-screen driving buttons on a desktop: shown while the pointer or a touch is in play, faded out after a few
/// seconds of driving on the keys or the pad, back at once when the pointer moves or presses (a press on a faded
/// button still drives). The options can keep them always on or always off.
/// </summary>
public sealed class DrivingButtonsFade : Component
{
    /// <summary>Seconds of key or pad driving before the buttons fade, and how long the fade takes.</summary>
    public const float FadeAfter = 3f, FadeSeconds = 0.6f;
    public CanvasGroup? Buttons;
    private System.Numerics.Vector2 lastPointer;
    private bool pointerKnown;
    private float keyDriving;

    protected override void LateUpdate()
    {
        if (Buttons == null) return;
        var mode = PlayerOptions.For(Scene.Context).DrivingButtons;
        var input = Scene.Input;
        bool pointerUsed = input.PointerHeld || (pointerKnown && input.PointerPosition != lastPointer);
        lastPointer = input.PointerPosition;
        pointerKnown = true;
        bool keysDrive = MathF.Abs(input.GetAxis("Vertical")) > 0.01f || MathF.Abs(input.GetAxis("Horizontal")) > 0.01f || input.GetKey("space");
        float dt = Time.UnscaledDeltaTime;
        if (pointerUsed) keyDriving = 0f;
        else if (keysDrive) keyDriving += dt;

        float target = mode switch
        {
            OnScreenButtons.Always => 1f,
            OnScreenButtons.Never => 0f,
            _ => keyDriving >= FadeAfter ? 0f : 1f,
        };
        float alpha = pointerUsed && mode == OnScreenButtons.Auto ? 1f : MoveTowards(Buttons.Alpha, target, dt / FadeSeconds);
        if (alpha != Buttons.Alpha) Buttons.Alpha = alpha;
        bool blocks = mode != OnScreenButtons.Never;
        if (Buttons.BlocksRaycasts != blocks) Buttons.BlocksRaycasts = blocks;
    }

    private static float MoveTowards(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
