/*
 * Builds the splash screen in steps as an iterator: each stretch of work runs only when the caller
 * asks for the next value, and a caller that stops early leaves the scene partly built. The canvas
 * comes first because the pictures, labels and track hang from it. The length of the splash is
 * held by StartNextScene, and the filling line copies it, so the two agree without a second
 * constant.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Tweens;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>The first scene: the game's mark and name, a line that fills while it shows, then the main menu.</summary>
public static class SplashScene
{
    public const string Tagline = "Strip it down. Build it up. Drive it home.";

    public static IEnumerable<float> Build(Scene scene)
    {
        var art = SplashArt.For(scene.Context);
        var canvas = MenuUi.Canvas(scene, art.Backdrop);
        yield return 0.3f;

        MenuUi.Picture(scene, canvas, "LogoGlow", art.Glow, MenuUi.Centre, new Vector2(0f, 150f), new Vector2(760f, 760f));
        var gear = MenuUi.Picture(scene, canvas, "Logo", art.Logo, MenuUi.Centre, new Vector2(0f, 170f), new Vector2(320f, 320f));
        Pulse(gear.SceneObject, 1.06f, 1.4f);
        yield return 0.7f;

        MenuUi.Label(scene, canvas, "Title", "TORQWERK", 150f, MenuUi.Centre, new Vector2(0f, -90f), new Vector2(1400f, 180f));
        MenuUi.Label(scene, canvas, "Tagline", Tagline, 42f, MenuUi.Centre, new Vector2(0f, -200f), new Vector2(1400f, 60f), MenuPalette.TextDim);

        var track = scene.CreateObject("SplashTrack", canvas);
        MenuUi.Place(track, MenuUi.Bottom, new Vector2(0f, 110f), new Vector2(600f, 8f));
        track.AddComponent<Image>().Color = MenuPalette.BarTrack;
        var line = scene.CreateObject("SplashLine", track);
        // Same 600 by 8 size as the track, so at full scale the line covers it; change both
        // together.
        line.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 8f));
        line.AddComponent<Image>().Color = MenuPalette.Accent;
        var splash = scene.CreateObject("Splash");
        var next = splash.AddComponent<StartNextScene>();
        // The line fills from the left over exactly the time the splash stays.
        line.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var fill = line.AddComponent<ItweeEffectGenerator>();
        fill.effectType1 = TweenEffect.ScaleTo;
        fill.scaleVector = Vector3.One;
        // Read once, here: a later change to mPlaySceneInSeconds would not reach the tween.
        fill.time = next.mPlaySceneInSeconds;
        fill.easeType = EaseType.Linear;
        fill.isLocal = true;
        yield return 1f;
    }

    /// <summary>A slow breathing scale, forever.</summary>
    public static ItweeEffectGenerator Pulse(SceneObject obj, float scale, float seconds)
    {
        var pulse = obj.AddComponent<ItweeEffectGenerator>();
        pulse.effectType1 = TweenEffect.ScaleTo;
        pulse.scaleVector = new Vector3(scale, scale, 1f);
        pulse.time = seconds;
        pulse.easeType = EaseType.InOutSine;
        // PingPong runs the scale back the way it came, so 1.4 seconds out to 1.06 makes a breath
        // of 2.8 seconds.
        pulse.looptype = LoopType.PingPong;
        pulse.isLocal = true;
        return pulse;
    }
}
