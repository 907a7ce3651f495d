using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The gameplay scene's screen-level interface on its own canvas: the cash box, the pause button and the pause,
/// win, lose and loading dialogs with their buttons, all wired to a <see cref="UIManager"/>, and the subtitles of
/// the voice lines.
/// </summary>
public static class InLevelUi
{
    /// <summary>The level's own dialogs (the mission, a wrong car): over the HUD and the garage, under pause and the end of the level.</summary>
    public const int LevelDialogOrder = Garage.GarageUi.CanvasOrder + 1;
    public const int CanvasOrder = LevelDialogOrder + 1;
    private static readonly Vector2 DialogSize = new(900f, 620f);
    private const float CashWidth = 330f;
    /// <summary>The win dialog is taller: it also says what was earned and, after a car's last level, what that unlocked.</summary>
    private static readonly Vector2 WinDialogSize = new(900f, 820f);
    /// <summary>The frame the reward flies in: the reference screen, shrunk into a smaller window about its top-right corner.</summary>
    private static readonly Vector2 RewardFrame = new(1920f, 1080f);
    /// <summary>Where the reward comes to rest in that frame (from its middle): under the cash box, with room to grow half again.</summary>
    private static readonly Vector2 RewardRest = new(690f, 20f);
    private static readonly Vector2 RewardSize = new(320f, 80f);
    /// <summary>How far the driving HUD's corner maps reach from each top corner, across and down.</summary>
    private static readonly float MapReach = DrivingHud.MapSize.Y + DrivingHud.MapMargin;

    public static UIManager Build(Scene scene)
    {
        var canvas = MenuUi.Canvas(scene, backdrop: null);
        canvas.Name = "InLevelCanvas";
        // Over the driving HUD and the garage, so a pause or end-of-level dialog covers their buttons too.
        canvas.GetComponent<Canvas>()!.SortOrder = CanvasOrder;
        var uiObject = scene.CreateObject("UIManager");
        uiObject.AddComponent<AudioSource>().Clip = MenuUi.ClickSound();
        var ui = new UIManager
        {
            winAud = Jingles.Win(),
            loseAud = Jingles.Lose(),
        };

        // Beside the north-up map that fills the top-left corner while driving.
        MenuUi.Button(scene, canvas, "Pause", "II", ButtonStyle.Secondary, new Vector2(0f, 1f), new Vector2(MapReach + 30f, -30f), new Vector2(110f, 96f), ui.Pause).Cancels = true;

        ui.PauseDialouge = Dialog(scene, canvas, "PauseDialouge", "PAUSED", out var pausePanel);
        MenuUi.Picture(scene, pausePanel, "PauseGear", MenuArt.Gear(160, MenuPalette.Steel), MenuUi.Centre, new Vector2(0f, 60f), new Vector2(140f, 140f));
        MenuUi.Label(scene, pausePanel, "PauseText", "The clock is stopped. Take a breather.", 34f, MenuUi.Centre, new Vector2(0f, -60f),
            new Vector2(780f, 60f), MenuPalette.TextDim);
        // Escape pauses and resumes.
        DialogButtons(scene, pausePanel, ("Resume", "RESUME", ui.Resume), ("Restart", "RESTART", ui.Restart), ("Menu", "MENU", ui.Menu))[0].Cancels = true;
        Screens.Options.OptionsScreen? options = null;
        MenuUi.Button(scene, pausePanel, "Options", "OPTIONS", ButtonStyle.Secondary with { FontSize = 30f }, new Vector2(1f, 1f), new Vector2(-30f, -30f),
            new Vector2(220f, 76f), () => options?.Open());

        ui.WinDialouge = Dialog(scene, canvas, "WinDialouge", "LEVEL COMPLETE", out var winPanel, WinDialogSize);
        var winVoice = ui.WinDialouge.AddComponent<AudioSource>();
        winVoice.PlayOnEnable = true;
        winVoice.Bus = AudioBus.Voice;
        MenuUi.Label(scene, winPanel, "winText", "", 36f, MenuUi.Top, new Vector2(0f, -165f), new Vector2(780f, 140f), MenuPalette.TextDim);
        ui.rewardText = MenuUi.Label(scene, winPanel, "rewardText", "", 46f, MenuUi.Top, new Vector2(0f, -315f), new Vector2(780f, 66f), MenuPalette.Accent);
        ui.unlockNotes = UnlockNotes(scene, winPanel);
        DialogButtons(scene, winPanel, ("Restart", "RESTART", ui.Restart), ("Menu", "MENU", ui.Menu));
        ui.Next = MenuUi.Button(scene, winPanel, "Next", "NEXT LEVEL", ButtonStyle.Primary with { FontSize = 44f }, MenuUi.Bottom,
            new Vector2(0f, 180f), new Vector2(500f, 110f), ui.NextLevel).SceneObject;
        ui.Next.SetActive(false);

        ui.LoseDialouge = Dialog(scene, canvas, "LoseDialouge", "LEVEL FAILED", out var losePanel);
        MenuUi.Label(scene, losePanel, "LoseText", "Out of time or out of luck. Try again?", 36f, MenuUi.Centre, new Vector2(0f, 60f),
            new Vector2(780f, 120f), MenuPalette.TextDim);
        DialogButtons(scene, losePanel, ("Restart", "RESTART", ui.Restart), ("Menu", "MENU", ui.Menu));

        // After the result dialogs, so the reward and the new sum show over them; under the corner map on the right.
        // Narrow enough to stay beside a dialog in a 4:3 window.
        var cashPanel = MenuUi.Panel(scene, canvas, "CashPanel", new Vector2(1f, 1f), new Vector2(-30f, -MapReach - 20f), new Vector2(CashWidth, 96f));
        MenuUi.Label(scene, cashPanel, "CashSign", "$", 52f, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(50f, 80f), MenuPalette.Accent);
        ui.cashBox = MenuUi.Label(scene, cashPanel, "cashBox", "0", 50f, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(CashWidth - 90f, 80f),
            alignment: TextAlignment.MiddleRight).SceneObject;
        // The reward's tween starts at a fixed point of its parent's space: a frame of the reference screen's size that
        // always fits the window keeps its whole flight on screen, whatever the window's size and shape.
        var rewardFrame = scene.CreateObject("RewardFrame", canvas);
        MenuUi.Place(rewardFrame, new Vector2(1f, 1f), Vector2.Zero, RewardFrame);
        rewardFrame.AddComponent<FitOnScreen>().Margin = 0f;
        var earned = MenuUi.Label(scene, rewardFrame, "cashEarned", "", 60f, MenuUi.Centre, RewardRest, RewardSize);
        earned.Enabled = false;
        ui.cashEarned = earned.SceneObject;

        options = OptionsDialog.Build(scene, canvas);
        SubtitleUi.Build(scene);
        var (loading, filler) = MenuUi.LoadingDialog(scene, canvas, "LoadingDialouge");
        ui.LoadingDialouge = loading;
        ui.LoadingFiller = filler;
        uiObject.AddComponent(ui);
        return ui;
    }

    /// <summary>
    /// By car index, the line the win dialog of that car's last level adds, hidden until then: the next car, with its
    /// picture, is unlocked; after the fourth, the campaign is complete.
    /// </summary>
    private static SceneObject[] UnlockNotes(Scene scene, SceneObject panel)
    {
        var notes = new SceneObject[Screens.Cars.Count];
        for (int car = 0; car < notes.Length; car++)
        {
            bool last = car == notes.Length - 1;
            var note = scene.CreateObject(last ? "CampaignComplete" : $"Car{car + 2}Unlocked", panel);
            MenuUi.Place(note, MenuUi.Top, new Vector2(0f, -395f), new Vector2(820f, 120f));
            var picture = last ? MenuArt.Gear(160, MenuPalette.Accent) : CarArt.Paint(CarCatalog.All[car + 1].Picture, 250, 100);
            MenuUi.Picture(scene, note, "UnlockPicture", picture, new Vector2(0f, 0.5f), new Vector2(10f, 0f), last ? new Vector2(100f, 100f) : new Vector2(250f, 100f));
            string text = last ? CampaignCompleteText : UnlockedText(CarCatalog.All[car + 1].Picture.Title);
            MenuUi.Label(scene, note, "UnlockText", text, 38f, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(last ? 680f : 530f, 110f),
                alignment: TextAlignment.MiddleLeft);
            note.SetActive(false);
            notes[car] = note;
        }
        return notes;
    }

    public const string CampaignCompleteText = "Campaign complete: all four cars are rebuilt!";

    public static string UnlockedText(string carTitle) => $"New car unlocked: {carTitle}";

    /// <summary>A hidden dialog over a dimmed backdrop: a panel that fits on screen, with the title at its top.</summary>
    internal static SceneObject Dialog(Scene scene, SceneObject canvas, string name, string title, out SceneObject panel, Vector2? size = null)
    {
        var dialog = scene.CreateObject(name, canvas);
        dialog.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        dialog.AddComponent<Image>().Color = MenuPalette.Backdrop;
        panel = MenuUi.Panel(scene, dialog, name + "Panel", MenuUi.Centre, Vector2.Zero, size ?? DialogSize);
        panel.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, panel, "Title", title, 72f, MenuUi.Top, new Vector2(0f, -50f), new Vector2(820f, 100f));
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A row of buttons along the bottom of a dialog panel, each named after what it does.</summary>
    private static Button[] DialogButtons(Scene scene, SceneObject panel, params (string Name, string Text, Action OnClick)[] buttons) =>
        ButtonRow(scene, panel, buttons.Length > 2 ? 260f : 380f, buttons);

    /// <summary>Buttons of one width side by side along the bottom of a panel, centred.</summary>
    internal static Button[] ButtonRow(Scene scene, SceneObject panel, float width, params (string Name, string Text, Action OnClick)[] buttons)
    {
        var size = new Vector2(width, 96f);
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - (buttons.Length - 1) / 2f) * (size.X + 24f);
            made[i] = MenuUi.Button(scene, panel, buttons[i].Name, buttons[i].Text, ButtonStyle.Secondary, MenuUi.Bottom, new Vector2(x, 50f), size, buttons[i].OnClick);
        }
        return made;
    }
}
