using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The four car cards "Car1" to "Car4" in a row, as the car selection and the workshop's choice show them: the car's
/// picture, title and stages, and while a card cannot be pressed a lock that says what unlocks it.
/// </summary>
public static class CarCards
{
    public static readonly Vector2 CardSize = new(420f, 540f);

    /// <summary>
    /// The row of cards round the middle of <paramref name="parent"/>; only the first car's is pressable. The lock
    /// icon is the caller's, so a screen that locks other cards too paints it once.
    /// </summary>
    public static SceneObject Row(Scene scene, SceneObject parent, string name, Platform.Rendering.Texture lockIcon, Action<int> choose, out Button[] cards)
    {
        var row = scene.CreateObject(name, parent);
        MenuUi.Place(row, MenuUi.Centre, Vector2.Zero, new Vector2(Screens.Cars.Count * (CardSize.X + 40f), CardSize.Y + 80f));
        row.AddComponent<FitOnScreen>();
        cards = new Button[Screens.Cars.Count];
        for (int i = 0; i < Screens.Cars.Count; i++) cards[i] = Card(scene, row, i, lockIcon, choose);
        return row;
    }

    private static Button Card(Scene scene, SceneObject row, int i, Platform.Rendering.Texture lockIcon, Action<int> choose)
    {
        int number = i + 1;
        var x = (i - (Screens.Cars.Count - 1) / 2f) * (CardSize.X + 40f);
        var card = MenuUi.Button(scene, row, "Car" + number, "", ButtonStyle.Secondary, MenuUi.Centre, new Vector2(x, -30f), CardSize, () => choose(number));
        card.Interactable = number == 1;
        var profile = CarCatalog.All[i].Picture;
        MenuUi.Picture(scene, card.SceneObject, "CarPicture", CarArt.Paint(profile, 400, 160), MenuUi.Top, new Vector2(0f, -60f), new Vector2(400f, 160f));
        MenuUi.Label(scene, card.SceneObject, "CarTitle", profile.Title, 44f, MenuUi.Centre, new Vector2(0f, -20f), new Vector2(380f, 60f));
        MenuUi.Label(scene, card.SceneObject, "CarStages", $"{Screens.Cars.LevelsPerCar - Screens.Cars.All[i].FirstStage} stages", 30f, MenuUi.Centre,
            new Vector2(0f, -80f), new Vector2(380f, 44f), MenuPalette.TextDim);
        string unlock = number == 1 ? "" : $"Finish {CarCatalog.All[i - 1].Picture.Title} to unlock";
        Lock(scene, card, lockIcon, new Vector2(0f, 150f), 120f, unlock);
        return card;
    }

    /// <summary>
    /// A dark rounded cover with a padlock and what unlocks the card, shown while its button cannot be pressed. The
    /// lock sits where it hides nothing the player needs to read: over the car picture, or at a stage card's side.
    /// </summary>
    public static void Lock(Scene scene, Button card, Platform.Rendering.Texture icon, Vector2 iconAt, float iconSize, string unlock)
    {
        var size = card.SceneObject.GetComponent<UIRect>()!.SizeDelta;
        var badge = scene.CreateObject(card.SceneObject.Name + "Locked", card.SceneObject);
        badge.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One, new Vector4(4f));
        var cover = badge.AddComponent<Image>();
        cover.Texture = PaintedPanels.For(scene.Context).Panel(size - new Vector2(8f), 26f, MenuPalette.Locked, MenuPalette.Locked, name: "LockedCover");
        cover.RaycastTarget = false;
        MenuUi.Picture(scene, badge, "LockIcon", icon, MenuUi.Centre, iconAt, new Vector2(iconSize, iconSize));
        if (unlock.Length > 0)
            MenuUi.Label(scene, badge, "UnlockHint", unlock, 30f, MenuUi.Bottom, new Vector2(0f, 40f), new Vector2(size.X - 50f, 90f), MenuPalette.Accent);
        var look = card.SceneObject.AddComponent<LockedLook>();
        look.button = card;
        look.badge = badge;
    }
}
