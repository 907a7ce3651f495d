/*
 * Builds the options dialog as inactive scene objects and returns the OptionsScreen that drives
 * it. Build makes the dimmed root and its screen component first, because the page buttons bind to
 * the screen's methods, then fills the main page and hands the screen its key page and reset page.
 * SliderRow and ChoiceRow place their controls on one grid through RowY and give each a pair of
 * read and write functions over PlayerOptions. Key rows go through KeyRebinding instead.
 */
using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Options;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>
/// The options dialog, hidden, in the menus' look: sliders on the left (volumes, camera, subtitle size), choices on
/// the right (subtitles, invert, UI size, window, vsync, background mute, the on-screen driving buttons), the keys below; a key page to rebind
/// them and a page that asks before progress is reset.
/// </summary>
public static class OptionsDialog
{
    /// <summary>
    /// The main page and the key page share this size. Full-width lines start at 50 and are
    /// PanelSize.X - 100 = 1460 wide, which leaves 50 on either side.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1560f, 900f);
    /// <summary>
    /// Offsets from the panel's top edge with y up, hence the negative start. A step has to exceed
    /// the height of what stands in the row: 80 against 70 leaves a gap of 10, and 78 against 66 on
    /// the key page leaves 12.
    /// </summary>
    private const float RowTop = -145f, RowStep = 80f, KeyRowStep = 78f;

    public static OptionsScreen Build(Scene scene, SceneObject canvas)
    {
        var dialog = scene.CreateObject("OptionsDialog", canvas);
        dialog.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        dialog.AddComponent<Image>().Color = MenuPalette.Backdrop;
        dialog.AddComponent<AudioSource>().Clip = MenuUi.ClickSound();
        var screen = dialog.AddComponent<OptionsScreen>();
        var panel = MenuUi.Panel(scene, dialog, "OptionsPanel", MenuUi.Centre, Vector2.Zero, PanelSize);
        panel.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, panel, "Title", "OPTIONS", 72f, MenuUi.Top, new Vector2(0f, -50f), new Vector2(820f, 100f));

        int row = 0;
        // The volumes take rows 0 to 3 of the left column. The loop variable is new on each pass,
        // so each slider's functions keep their own bus.
        foreach (var bus in new[] { AudioBus.Master, AudioBus.Music, AudioBus.Effects, AudioBus.Voice })
            SliderRow(scene, panel, row++, bus + "Volume", bus + " volume", 0, 100, o => o.GetVolume(bus), (o, v) => o.SetVolume(bus, v));
        SliderRow(scene, panel, row++, "CameraSensitivity", "Camera speed", 25, 400, o => o.CameraSensitivityPercent, (o, v) => o.CameraSensitivityPercent = v);
        // The last row of a column does not advance the counter; a row added after it needs row++
        // here, or both land at the same height.
        SliderRow(scene, panel, row, "SubtitleSize", "Subtitle size", 50, 200, o => o.SubtitleSizePercent, (o, v) => o.SubtitleSizePercent = v);

        // Starts again at the top for the right column, which ChoiceRow sets apart by its x
        // positions.
        row = 0;
        Toggle(scene, panel, row++, "Subtitles", "Subtitles", o => o.Subtitles, (o, v) => o.Subtitles = v);
        Toggle(scene, panel, row++, "InvertCamera", "Invert camera", o => o.InvertCamera, (o, v) => o.InvertCamera = v);
        ChoiceRow(scene, panel, row++, "UIScale", "UI size", new[] { 75, 100, 125, 150, 175, 200 }, new[] { "75 %", "100 %", "125 %", "150 %", "175 %", "200 %" },
            o => o.UIScalePercent, (o, v) => o.UIScalePercent = v);
        // The numbers are cast to and from WindowMode, so values and labels must follow the enum's
        // numbering; the driving buttons below depend on OnScreenButtons in the same way.
        ChoiceRow(scene, panel, row++, "WindowMode", "Window", new[] { 0, 1, 2 }, new[] { "WINDOWED", "BORDERLESS", "FULLSCREEN" },
            o => (int)o.WindowMode, (o, v) => o.WindowMode = (WindowMode)v);
        Toggle(scene, panel, row++, "VSync", "Vertical sync", o => o.VSync, (o, v) => o.VSync = v);
        Toggle(scene, panel, row++, "MuteInBackground", "Mute in background", o => o.MuteWhenInBackground, (o, v) => o.MuteWhenInBackground = v);
        ChoiceRow(scene, panel, row, "DrivingButtons", "Driving buttons", new[] { 0, 1, 2 }, new[] { "AUTO", "ALWAYS", "NEVER" },
            o => (int)o.DrivingButtons, (o, v) => o.DrivingButtons = (OnScreenButtons)v);

        // Sits just under the right column, whose rows run from 0 to 6: -145 - 7 * 80 - 5 = -710.
        // One more row in that column means raising the 7, or the two overlap.
        screen.KeysText = MenuUi.Label(scene, panel, "KeysText", "", 26f, MenuUi.TopLeft, new Vector2(50f, RowTop - 7 * RowStep - 5f),
            new Vector2(PanelSize.X - 100f, 44f), MenuPalette.TextDim);
        // Cancels is set on the last button returned, so the way back has to stay at the end of
        // the list.
        PageButtons(scene, panel, ("KeysButton", "KEYS", screen.OpenKeys), ("ResetProgressButton", "RESET PROGRESS", screen.AskResetProgress),
            ("OptionsBackButton", "BACK", screen.Close))[^1].Cancels = true;
        screen.MainPage = panel;
        screen.KeysPage = KeysPage(scene, dialog, screen);
        screen.ResetProgressPage = ResetProgressPage(scene, dialog, screen);
        // Only the root is switched off here. The key and reset pages are already inactive by
        // themselves and the main page is not, so activating the dialog brings up the main page
        // alone.
        dialog.SetActive(false);
        return screen;
    }

    /// <summary>The key list: one row per action, its keys on a button that waits for the new key, the warning line below.</summary>
    private static SceneObject KeysPage(Scene scene, SceneObject dialog, OptionsScreen screen)
    {
        var page = MenuUi.Panel(scene, dialog, "KeysPanel", MenuUi.Centre, Vector2.Zero, PanelSize);
        page.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, page, "Title", "KEYS", 72f, MenuUi.Top, new Vector2(0f, -50f), new Vector2(820f, 100f));
        var rebinding = page.AddComponent<KeyRebinding>();
        var rows = new KeyBindingRow[KeyBindings.Actions.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Local to the loop body, so each click handler captures its own action. Reading
            // Actions[i] inside the handler would use i as the loop left it, one past the end.
            var action = KeyBindings.Actions[i];
            float y = RowTop - i * KeyRowStep;
            MenuUi.Label(scene, page, action + "Label", KeyRebinding.NameOf(action), 36f, MenuUi.TopLeft, new Vector2(330f, y), new Vector2(440f, 66f),
                alignment: TextAlignment.MiddleLeft);
            // The empty text makes MenuUi.Button skip its own label. The row adds one itself to
            // hold it in KeysText, at the size the button would have given it: 440 - 24 by 66 - 8.
            var button = MenuUi.Button(scene, page, action + "Key", "", ButtonStyle.Secondary with { FontSize = 32f }, MenuUi.TopLeft,
                new Vector2(790f, y), new Vector2(440f, 66f), () => rebinding.Listen(action));
            rows[i] = button.SceneObject.AddComponent<KeyBindingRow>();
            rows[i].Action = action;
            rows[i].KeysText = MenuUi.Label(scene, button.SceneObject, "Text", "", 32f, MenuUi.Centre, Vector2.Zero, new Vector2(416f, 58f));
        }
        // Handed over once every slot is filled; before that the array still holds nulls.
        rebinding.Rows = rows;
        // Takes the place of the row after the last action, so it moves down 78 with each action
        // added, while the panel's height stays fixed.
        rebinding.WarningText = MenuUi.Label(scene, page, "KeysWarning", "", 30f, MenuUi.TopLeft, new Vector2(50f, RowTop - rows.Length * KeyRowStep),
            new Vector2(PanelSize.X - 100f, 60f), MenuPalette.TextDim);
        PageButtons(scene, page, ("ResetKeysButton", "RESET KEYS", screen.ResetKeys), ("KeysBackButton", "BACK", screen.BackToOptions))[^1].Cancels = true;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Nothing is reset until YES calls ResetProgress. NO stands last and gets Cancels, so Escape
    /// declines instead of confirming.
    /// </summary>
    private static SceneObject ResetProgressPage(Scene scene, SceneObject dialog, OptionsScreen screen)
    {
        var page = MenuUi.Panel(scene, dialog, "ResetProgressPanel", MenuUi.Centre, Vector2.Zero, new Vector2(1100f, 560f));
        page.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, page, "Title", "RESET PROGRESS?", 64f, MenuUi.Top, new Vector2(0f, -50f), new Vector2(1000f, 90f));
        MenuUi.Label(scene, page, "ResetProgressText", "Every car's levels, cash and unlocks are forgotten, and the game starts over. "
            + "Your options and keys stay.", 36f, MenuUi.Centre, new Vector2(0f, 20f), new Vector2(960f, 180f), MenuPalette.TextDim);
        PageButtons(scene, page, ("ResetProgressYes", "YES, RESET", screen.ResetProgress), ("ResetProgressNo", "NO", screen.BackToOptions))[^1].Cancels = true;
        page.SetActive(false);
        return page;
    }

    /// <summary>The page's buttons along its bottom; the last one is its way back, which Escape presses.</summary>
    private static Button[] PageButtons(Scene scene, SceneObject page, params (string Name, string Text, Action OnClick)[] buttons) =>
        InLevelUi.ButtonRow(scene, page, buttons.Length > 2 ? 440f : 380f, buttons);

    /// <summary>
    /// Gives the height of a row in either column, counted from 0: row 3 lies at -145 - 3 * 80 =
    /// -385.
    /// </summary>
    private static float RowY(int row) => RowTop - row * RowStep;

    private static void RowLabel(Scene scene, SceneObject panel, float x, int row, string name, string text) =>
        MenuUi.Label(scene, panel, name + "Label", text, 36f, MenuUi.TopLeft, new Vector2(x, RowY(row)), new Vector2(340f, 70f),
            alignment: TextAlignment.MiddleLeft);

    /// <summary>
    /// A row of the left column: label, slider and value text. The option's limits go to the slider
    /// as they are, in the option's own unit, so read and write need no scaling.
    /// </summary>
    private static void SliderRow(Scene scene, SceneObject panel, int row, string name, string text, int min, int max,
        Func<PlayerOptions, int> read, Action<PlayerOptions, int> write)
    {
        RowLabel(scene, panel, 50f, row, name, text);
        var size = new Vector2(300f, 40f);
        var track = scene.CreateObject(name + "Slider", panel);
        // The 15 centres the track, 40 high, in a row 70 high: (70 - 40) / 2.
        MenuUi.Place(track, MenuUi.TopLeft, new Vector2(390f, RowY(row) - 15f), size);
        track.AddComponent<Image>().Texture = PaintedPanels.For(scene.Context).Panel(size, 20f, MenuPalette.BarTrack, MenuPalette.PanelBorder, 2f, name + "Track");
        var fill = MenuUi.Fill(scene, track, name + "Fill", Vector4.One, PaintedPanels.For(scene.Context).Panel(size, 20f, MenuPalette.Accent, MenuPalette.AccentDark, 2f, name + "Fill"));
        // The fill lies over the track as its child; letting presses through leaves them to the
        // track, which carries the slider.
        fill.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.SceneObject.GetComponent<UIRect>();
        slider.Interactable = true;
        // The options are whole numbers, and so are the steps of the slider.
        slider.WholeNumbers = true;
        slider.MinValue = min;
        slider.MaxValue = max;
        var bound = track.AddComponent<OptionSlider>();
        bound.Slider = slider;
        bound.Read = read;
        bound.Write = write;
        bound.ValueText = MenuUi.Label(scene, panel, name + "Value", "", 34f, MenuUi.TopLeft, new Vector2(710f, RowY(row)), new Vector2(110f, 70f),
            MenuPalette.TextDim, TextAlignment.MiddleRight);
    }

    /// <summary>
    /// A choice between 0 and 1, where read and write translate to and from bool; OFF comes first
    /// because its index matches the 0.
    /// </summary>
    private static void Toggle(Scene scene, SceneObject panel, int row, string name, string text, Func<PlayerOptions, bool> read, Action<PlayerOptions, bool> write) =>
        ChoiceRow(scene, panel, row, name, text, new[] { 0, 1 }, new[] { "OFF", "ON" }, o => read(o) ? 1 : 0, (o, v) => write(o, v != 0));

    /// <summary>
    /// A row of the right column, whose button steps through the choices. Values and names are
    /// paired by index, so they need the same length and order: 125 in the UI size row shows as
    /// "125 %".
    /// </summary>
    private static void ChoiceRow(Scene scene, SceneObject panel, int row, string name, string text, int[] values, string[] names,
        Func<PlayerOptions, int> read, Action<PlayerOptions, int> write)
    {
        RowLabel(scene, panel, 860f, row, name, text);
        // Declared ahead because the click handler needs the choice, while the choice is added to
        // the button that handler belongs to. The lambda captures the variable, not its null, so a
        // later click finds the component.
        OptionChoice? choice = null;
        var button = MenuUi.Button(scene, panel, name + "Choice", names[0], ButtonStyle.Secondary with { FontSize = 32f }, MenuUi.TopLeft,
            new Vector2(1210f, RowY(row)), new Vector2(300f, 70f), () => choice?.Next());
        choice = button.SceneObject.AddComponent<OptionChoice>();
        // Finds the label MenuUi.Button made for names[0]. That first name must not be empty,
        // since the button makes no label for empty text.
        choice.ValueText = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        choice.Values = values;
        choice.Names = names;
        choice.Read = read;
        choice.Write = write;
    }
}
