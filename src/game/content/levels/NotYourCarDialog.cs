using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Levels;

/// <summary>
/// The dialog a showroom car opens when it is not the player's: it says so and sends the player to find their own;
/// its button closes it. It takes every press while it shows, so no tap reaches the cars behind it.
/// </summary>
public static class NotYourCarDialog
{
    public static string Text(string carTitle) => $"This {carTitle} is not your car.\nFind your own car in the showroom and tap it.";

    /// <summary>A hidden dialog for the car <paramref name="carTitle"/>, named "notEnoughCashDialog" and the car's name.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, string carName, string carTitle)
    {
        var dialog = scene.CreateObject("notEnoughCashDialog" + carName, parent);
        dialog.AddComponent<Canvas>().SortOrder = InLevelUi.LevelDialogOrder;
        dialog.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var backdrop = scene.CreateObject("NotYourCarBackdrop", dialog);
        backdrop.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        backdrop.AddComponent<Image>().Color = MenuPalette.Backdrop;
        var panel = MenuUi.Panel(scene, backdrop, "NotYourCarPanel", MenuUi.Centre, Vector2.Zero, new Vector2(1000f, 420f));
        panel.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, panel, "NotYourCarTitle", "NOT YOUR CAR", 60f, MenuUi.Top, new Vector2(0f, -50f), new Vector2(900f, 80f));
        MenuUi.Label(scene, panel, "NotYourCarText", Text(carTitle), 40f, MenuUi.Centre, new Vector2(0f, 10f), new Vector2(900f, 140f));
        MenuUi.Button(scene, panel, "CloseNotYourCar" + carName, "OK", ButtonStyle.Primary, MenuUi.Bottom, new Vector2(0f, 40f),
            new Vector2(300f, 100f), () => dialog.SetActive(false));
        dialog.SetActive(false);
        return dialog;
    }
}
