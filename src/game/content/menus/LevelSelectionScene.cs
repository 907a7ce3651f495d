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

        CarCards.Row(scene, canvas, "CarPanel", lockIcon, selection.SelectLevel, out var cards);
        selection.levelBtns = cards.Select(card => card.SceneObject).ToArray();
        selection.newMarks = cards.Select(card => NewMark(scene, card)).ToArray();
        yield return 0.7f;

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
            CarCards.Lock(scene, card, lockIcon, new Vector2(StageCard.X / 2f - 60f, StageCard.Y / 2f - 60f), 70f, "");
            selection.taskStages[stage] = card.SceneObject;
        }
        stagePanel.SetActive(false);
        ShowStagesOnCarChoice(LevelTable.For(scene.Context), selection.levelBtns, selection.taskStages, stageNames, stageNumbers);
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
    private static void ShowStagesOnCarChoice(LevelTable table, SceneObject[] carButtons, SceneObject[] stageCards, TextLabel[] stageNames, TextLabel[] stageNumbers)
    {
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
}
