using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Effects;

/// <summary>
/// Covers the screen with a colour and uncovers it again, each over a duration. The desktop draws a full-screen
/// rectangle of <see cref="Color"/> at <see cref="Opacity"/> over everything. Runs on scaled time unless told otherwise.
/// </summary>
public sealed class ScreenFader : SceneSystem
{
    private float from, to, elapsed, duration;

    public static ScreenFader For(Scene scene) => scene.GetSystem<ScreenFader>() ?? scene.AddSystem(new ScreenFader());

    public Vector4 Color = new(0f, 0f, 0f, 1f);
    /// <summary>True: the fade goes on while the game is paused (time scale 0).</summary>
    public bool UseUnscaledTime;

    /// <summary>0 is clear, 1 is fully covered.</summary>
    public float Opacity { get; private set; }
    public bool IsFading => elapsed < duration;
    /// <summary>Where the current fade ends: 1 after <see cref="Cover"/>, 0 after <see cref="Uncover"/>.</summary>
    public float TargetOpacity => to;

    /// <summary>Fades the screen to the colour over some seconds (the fade-in).</summary>
    public void Cover(float seconds = 1f) => FadeTo(1f, seconds);

    /// <summary>Fades the colour away over some seconds (the fade-out).</summary>
    public void Uncover(float seconds = 1f) => FadeTo(0f, seconds);

    /// <summary>Sets the opacity at once and ends any fade.</summary>
    public void SetOpacity(float opacity)
    {
        Opacity = to = from = Math.Clamp(opacity, 0f, 1f);
        elapsed = duration = 0f;
    }

    private void FadeTo(float target, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) { SetOpacity(target); return; }
        from = Opacity;
        to = target;
        elapsed = 0f;
        duration = seconds;
    }

    public override void AfterUpdate()
    {
        if (!IsFading) return;
        elapsed += UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.FrameDelta;
        // A hair forward, so a fade of whole frames ends on its last frame despite rounding.
        if (elapsed + 1e-5f >= duration) elapsed = duration;
        Opacity = elapsed >= duration ? to : from + (to - from) * (elapsed / duration);
    }
}
