using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The car and stage choice: four car cards ("Car1" to "Car4"), then six stage cards ("Stage0" to "Stage5");
/// what is not earned yet shows locked, with what unlocks it.
/// </summary>
public static class LevelSelectionScene
{
    public const string CarHeader = "Choose your car";
    private static readonly Vector2 CarCard = new(420f, 540f);
    private static readonly Vector2 StageCard = new(500f, 230f);

    public static IEnumerable<float> Build(Scene scene)
    {
        var canvas = MenuUi.Canvas(scene, MenuArt.Backdrop());
        var root = scene.CreateObject("LevelSelection");
        var selection = root.AddComponent<LevelSelection>();
        root.AddComponent<AudioSource>().Clip = MenuUi.ClickSound();
        selection.headerTxt = MenuUi.Label(scene, canvas, "headerTxt", CarHeader, 84f, MenuUi.Top, new Vector2(0f, -60f), new Vector2(1400f, 110f));
        var lockIcon = MenuArt.Lock(128);
        yield return 0.1f;

        var carPanel = Row(scene, canvas, "CarPanel", new Vector2(Screens.Cars.Count * (CarCard.X + 40f), CarCard.Y + 80f));
        selection.levelBtns = new SceneObject[Screens.Cars.Count];
        selection.newMarks = new SceneObject[Screens.Cars.Count];
        for (int i = 0; i < Screens.Cars.Count; i++)
        {
            int number = i + 1;
            var x = (i - (Screens.Cars.Count - 1) / 2f) * (CarCard.X + 40f);
            var card = MenuUi.Button(scene, carPanel, "Car" + number, "", ButtonStyle.Secondary, MenuUi.Centre, new Vector2(x, -30f), CarCard,
                () => selection.SelectLevel(number));
            card.Interactable = number == 1;
            var profile = CarArt.Profiles[i];
            MenuUi.Picture(scene, card.SceneObject, "CarPicture", CarArt.Paint(profile, 400, 160), MenuUi.Top, new Vector2(0f, -60f), new Vector2(400f, 160f));
            MenuUi.Label(scene, card.SceneObject, "CarTitle", profile.Title, 44f, MenuUi.Centre, new Vector2(0f, -20f), new Vector2(380f, 60f));
            MenuUi.Label(scene, card.SceneObject, "CarStages", $"{Screens.Cars.LevelsPerCar - Screens.Cars.All[i].FirstStage} stages", 30f, MenuUi.Centre,
                new Vector2(0f, -80f), new Vector2(380f, 44f), MenuPalette.TextDim);
            string unlock = number == 1 ? "" : $"Finish {CarArt.Profiles[i - 1].Title} to unlock";
            Lock(scene, card, lockIcon, new Vector2(0f, 150f), 120f, unlock);
            selection.newMarks[i] = NewMark(scene, card);
            selection.levelBtns[i] = card.SceneObject;
            yield return 0.1f + 0.15f * number;
        }

        var stagePanel = Row(scene, canvas, "StagePanel", new Vector2(3 * (StageCard.X + 50f), 2 * StageCard.Y + 360f));
        var stageNames = new TextLabel[Screens.Cars.LevelsPerCar];
        var stageNumbers = new TextLabel[Screens.Cars.LevelsPerCar];
        selection.taskStages = new SceneObject[Screens.Cars.LevelsPerCar];
        for (int stage = 0; stage < Screens.Cars.LevelsPerCar; stage++)
        {
            int i = stage;
            var card = MenuUi.Button(scene, stagePanel, "Stage" + stage, "", ButtonStyle.Secondary, MenuUi.Centre, StageSlot(stage, Screens.Cars.LevelsPerCar), StageCard,
                () => selection.LevelHandler(i));
            card.Interactable = false;
            stageNumbers[stage] = MenuUi.Label(scene, card.SceneObject, "StageNumber", StageTitle(stage + 1), 56f, MenuUi.Centre, new Vector2(0f, 24f), new Vector2(460f, 80f));
            stageNames[stage] = MenuUi.Label(scene, card.SceneObject, $"Stage{stage}Name", "", 32f, MenuUi.Centre,
                new Vector2(0f, -48f), new Vector2(460f, 44f), MenuPalette.TextDim);
            Lock(scene, card, lockIcon, new Vector2(StageCard.X / 2f - 60f, StageCard.Y / 2f - 60f), 70f, "");
            selection.taskStages[stage] = card.SceneObject;
        }
        stagePanel.SetActive(false);
        ShowStagesOnCarChoice(selection.levelBtns, selection.taskStages, stageNames, stageNumbers);
        yield return 0.85f;

        MenuUi.Button(scene, canvas, "BackButton", "BACK", ButtonStyle.Secondary, MenuUi.BottomLeft, new Vector2(60f, 50f), new Vector2(300f, 96f), selection.BackToMenu).Cancels = true;
        var (dialog, filler) = MenuUi.LoadingDialog(scene, canvas, "LoadingDailog");
        selection.LoadingDailog = dialog.Transform;
        selection.LoadingFiller = filler;
        yield return 1f;
    }

    private static string StageTitle(int number) => $"STAGE {number}";

    /// <summary>
    /// Choosing a car titles the stage cards with that car's missions, as the level files name them, and lays out the
    /// stages it has (from its first selectable one) in rows of three, centred, numbered from 1 for that car.
    /// </summary>
    private static void ShowStagesOnCarChoice(SceneObject[] carButtons, SceneObject[] stageCards, TextLabel[] stageNames, TextLabel[] stageNumbers)
    {
        // The files were checked when the game registered its scenes.
        var table = LevelTable.LoadForTown();
        for (int car = 0; car < carButtons.Length; car++)
        {
            var levels = table.Cars[car].Levels;
            int first = Screens.Cars.All[car].FirstStage;
            carButtons[car].GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                for (int i = 0; i < stageNames.Length && i < levels.Count; i++) stageNames[i].Text = levels[i].Stage;
                for (int stage = first; stage < stageCards.Length; stage++)
                {
                    stageCards[stage].GetComponent<UIRect>()!.AnchoredPosition = StageSlot(stage - first, stageCards.Length - first);
                    stageNumbers[stage].Text = StageTitle(stage - first + 1);
                }
            });
        }
    }

    /// <summary>Where the <paramref name="index"/>-th of <paramref name="count"/> stage cards sits: rows of three from the top, each centred.</summary>
    private static Vector2 StageSlot(int index, int count)
    {
        int row = index / 3;
        int inRow = Math.Min(3, count - row * 3);
        return new Vector2((index % 3 - (inRow - 1) / 2f) * (StageCard.X + 50f), 120f - row * 290f);
    }

    /// <summary>A "NEW" tag in the card's top corner, hidden until the selection shows it for a car just unlocked.</summary>
    private static SceneObject NewMark(Scene scene, Button card)
    {
        var tag = MenuUi.Panel(scene, card.SceneObject, card.SceneObject.Name + "New", new Vector2(1f, 1f), new Vector2(-12f, -10f), new Vector2(120f, 44f),
            MenuPalette.Accent, MenuPalette.AccentDark, radius: 16f);
        tag.GetComponent<Image>()!.RaycastTarget = false;
        MenuUi.Label(scene, tag, "NewText", "NEW", 30f, MenuUi.Centre, Vector2.Zero, new Vector2(110f, 40f));
        tag.SetActive(false);
        return tag;
    }

    /// <summary>The cards' holder round the screen's middle, shrunk to fit the window at a large UI size.</summary>
    private static SceneObject Row(Scene scene, SceneObject parent, string name, Vector2 size)
    {
        var panel = scene.CreateObject(name, parent);
        MenuUi.Place(panel, MenuUi.Centre, Vector2.Zero, size);
        panel.AddComponent<FitOnScreen>();
        return panel;
    }

    /// <summary>
    /// A dark rounded cover with a padlock and what unlocks the card, shown while its button cannot be pressed. The
    /// lock sits where it hides nothing the player needs to read: over the car picture, or at a stage card's side.
    /// </summary>
    private static void Lock(Scene scene, Button card, Platform.Rendering.Texture icon, Vector2 iconAt, float iconSize, string unlock)
    {
        var size = card.SceneObject.GetComponent<UIRect>()!.SizeDelta;
        var badge = scene.CreateObject(card.SceneObject.Name + "Locked", card.SceneObject);
        badge.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One, new Vector4(4f));
        var cover = badge.AddComponent<Image>();
        cover.Texture = PaintedPanels.Of(scene.Context).Panel(size - new Vector2(8f), 26f, MenuPalette.Locked, MenuPalette.Locked, name: "LockedCover");
        cover.RaycastTarget = false;
        MenuUi.Picture(scene, badge, "LockIcon", icon, MenuUi.Centre, iconAt, new Vector2(iconSize, iconSize));
        if (unlock.Length > 0)
            MenuUi.Label(scene, badge, "UnlockHint", unlock, 30f, MenuUi.Bottom, new Vector2(0f, 40f), new Vector2(size.X - 50f, 90f), MenuPalette.Accent);
        var look = card.SceneObject.AddComponent<LockedLook>();
        look.button = card;
        look.badge = badge;
    }
}
