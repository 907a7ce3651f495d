using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The gameplay scene until the garage and the town are built into it: the in-level interface over the
/// backdrop, with a game manager for the level the player chose, so pause, restart and the menu work.
/// </summary>
public static class GamePlayStandIn
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var canvas = MenuUi.Canvas(scene, MenuArt.Backdrop());
        canvas.Name = "StandInCanvas";
        MenuUi.Label(scene, canvas, "StandInNote", "The workshop is being set up for this level.", 48f, MenuUi.Centre, Vector2.Zero,
            new Vector2(1400f, 80f), MenuPalette.TextDim);
        yield return 0.5f;
        var manager = scene.CreateObject("GameManager");
        manager.AddComponent<AudioSource>();
        manager.AddComponent<GameManager>();
        InLevelUi.Build(scene);
        yield return 1f;
    }
}
