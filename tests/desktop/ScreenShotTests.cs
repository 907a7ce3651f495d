using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Torqwerk.Autoplay;
using Torqwerk.Content;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Menus;
using Torqwerk.Level;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Desktop.Tests;

/// <summary>
/// The screens a player meets, in the real window at 1280 x 720: the menu, the selection screen, a level's story,
/// its mission dialog, the win dialog with the reward flying in and, after a restart, the lose dialog when the
/// clock runs out. Each picture is checked for what must be on it and kept in torqwerk-screen-shots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenShotTests(WindowFixture fixture)
{
    private const string ShotsFolder = "torqwerk-screen-shots";
    /// <summary>The first car's showroom: the shortest clock of all levels, and won with one press.</summary>
    private const int Car = 1, Level = 5;

    [DisplayFact]
    public void The_menu_selection_story_mission_win_and_lose_screens_show_what_the_player_needs()
    {
        var s = fixture.Fresh();
        var scenes = s.Context.Scenes;
        if (scenes.IndexOf(SceneNames.MainMenu) < 0) GameScenes.Register(scenes);
        var level = LevelTable.LoadForTown().Level(Car - 1, Level - 1);

        Load(s, SceneNames.MainMenu);
        s.StepUnseen(60);
        var menu = Shot(s, "menu");
        Assert.True(menu.Share(Centre(s, "PlayButton") + new Vector2(0f, 30f), 8, Near(MenuPalette.Accent)) > 0.8f, "no PLAY button");
        Assert.True(Shown(s, "OptionsButton") && Shown(s, "QuitButton"));

        Load(s, SceneNames.LevelSelection);
        s.StepUnseen(30);
        var selection = Shot(s, "selection");
        Assert.Equal(LevelSelectionScene.CarHeader, Label(s, "headerTxt").Text);
        // The first car's card is open, the second is covered by its lock.
        Assert.False(Shown(s, "Car1Locked"));
        Assert.True(Shown(s, "Car2Locked") && Label(s, "UnlockHint").Text.Length > 0);
        Assert.True(selection.Share(Centre(s, "Car1") + new Vector2(0f, 150f), 40, c => Differs(c, selection.At(20, 700))) > 0.3f, "no car on the first card");

        GameScenes.StartLevel(s.Context, Car, Level);
        Load(s, SceneNames.GamePlay);
        s.StepUnseen(150);
        var story = Shot(s, "story");
        var typed = Label(s, "StoryText").Text;
        Assert.True(typed.Length > 10 && level.StoryText.StartsWith(typed, StringComparison.Ordinal), $"the story is not being typed: \"{typed}\"");
        Assert.True(story.Share(Centre(s, "skipStory"), 12, Near(new Vector4(0.95f, 0.75f, 0.2f, 1f))) > 0.5f, "no skip button");
        Assert.True(story.Share(new Vector2(640f, 690f), 20, c => c.R + c.G + c.B < 300) > 0.6f, "no dark band under the story text");
        Assert.True(story.DistinctColors() > 200, "the story picture is nearly blank");

        s.ClickAt(Centre(s, "skipStory"));
        var missionText = Label(s, "missionText");
        Until(s, 20 * 60, () => missionText.Text == level.MissionText, "the mission was not typed in full");
        s.StepUnseen(10);
        var mission = Shot(s, "mission");
        Assert.True(mission.Share(Centre(s, "MissionPanel") + new Vector2(0f, -170f), 20, Near(MenuPalette.Panel)) > 0.5f, "no mission panel");
        Assert.True(mission.Share(Centre(s, "DeactiveMissionDialog") + new Vector2(0f, 20f), 6, Near(MenuPalette.Accent)) > 0.8f, "no GO! button");
        Assert.True(story.Share(Centre(s, "MissionPanel") + new Vector2(0f, -170f), 20, Near(MenuPalette.Panel)) < 0.2f, "the panel check also matches the story");

        // The autoplayer presses GO! and taps the player's car in the showroom.
        s.Window.Host.InputBackend = new Autoplayer(s.Context);
        var reward = s.Context.Scenes.Current!.Find("cashEarned")!.GetComponent<TextLabel>()!;
        Until(s, 60 * 60, () => reward.Enabled, "the win's reward never showed");
        // It has flown in and grown; it shrinks away after this.
        s.StepUnseen(58);
        var win = Shot(s, "win");
        Assert.True(Shown(s, "WinDialouge"));
        Assert.Equal(level.WinDialogText, Label(s, "winText").Text);
        Assert.Equal("+" + level.Cash.ToString(CultureInfo.InvariantCulture), reward.Text);
        Assert.True(win.Share(Centre(s, "cashEarned"), 40, c => c.G > 180 && c.R < 90 && c.B < 90) > 0.03f, "the reward is not on screen");
        Assert.True(win.Share(Centre(s, "WinDialougePanel") + new Vector2(0f, -30f), 20, Near(MenuPalette.Panel)) > 0.5f, "no win panel");

        var cash = Label(s, "cashBox");
        Until(s, 3 * 60, () => cash.Text == level.Cash.ToString(CultureInfo.InvariantCulture), $"the cash box shows {cash.Text} after the reward");

        // Again, and this time the clock runs out in the showroom.
        s.Window.Host.InputBackend = s.Input;
        var won = s.Context.Scenes.Current;
        s.ClickAt(Centre(s, "Restart"));
        Until(s, 10 * 60, () => s.Context.Scenes.Current != won && GameManager.instance?.Scene == s.Context.Scenes.Current, "the restart did not load the level again");
        Until(s, 10 * 60, () => Shown(s, "skipStory"), "no story after the restart");
        s.ClickAt(Centre(s, "skipStory"));
        Until(s, 20 * 60, () => Shown(s, "DeactiveMissionDialog"), "no mission dialog after the restart");
        s.ClickAt(Centre(s, "DeactiveMissionDialog"));
        Until(s, (int)(level.Time + 10) * 60, () => Shown(s, "LoseDialouge"), "the clock ran out without the lose dialog");
        s.StepUnseen(90);
        var lose = Shot(s, "lose");
        Assert.True(Label(s, "LoseText").Text.Length > 0);
        Assert.True(lose.Share(Centre(s, "LoseDialougePanel") + new Vector2(0f, -30f), 20, Near(MenuPalette.Panel)) > 0.5f, "no lose panel");
        Assert.False(Shown(s, "WinDialouge"));

        // The way out of the frozen level: back to a running menu.
        s.ClickAt(Centre(s, "Menu"));
        Until(s, 10 * 60, () => s.Context.Scenes.CurrentName == SceneNames.MainMenu, "MENU did not lead to the main menu");
        Assert.Equal(1f, Scene(s).Time.TimeScale);
    }

    private static void Load(WindowSession s, string scene)
    {
        s.Context.Scenes.LoadScene(scene);
        s.StepUnseen(2);
    }

    private static ScreenPixels Shot(WindowSession s, string name)
    {
        var shot = s.Screenshot(name);
        s.Keep(name, ShotsFolder);
        Assert.True(shot.DistinctColors() > 50, $"{name}: the picture is blank");
        return shot;
    }

    /// <summary>Steps unseen frames until the condition holds, within a budget of frames.</summary>
    private static void Until(WindowSession s, int frames, Func<bool> done, string failure)
    {
        for (int i = 0; i < frames && !done(); i++) s.StepUnseen();
        Assert.True(done(), failure);
    }

    private static Scene Scene(WindowSession s) => s.Context.Scenes.Current!;

    private static TextLabel Label(WindowSession s, string name) => Scene(s).Find(name)!.GetComponent<TextLabel>()!;

    private static bool Shown(WindowSession s, string name) => Scene(s).Find(name) is { } obj && Platform.Scripting.ScriptTargets.IsVisible(Scene(s), obj);

    /// <summary>The middle of an object on screen, as the last drawn frame laid it out.</summary>
    private static Vector2 Centre(WindowSession s, string name)
    {
        var ui = UISystem.For(Scene(s));
        int i = ui.IndexOf(Scene(s).Find(name) ?? throw new InvalidOperationException($"no {name} on screen"));
        Assert.True(i >= 0, $"{name} is not laid out");
        return ui.Items[i].ScreenRect.Center;
    }

    /// <summary>Close to a palette colour as drawn over the dimmed scene behind it.</summary>
    private static Func<Color, bool> Near(Vector4 colour)
    {
        int r = (int)(colour.X * 255), g = (int)(colour.Y * 255), b = (int)(colour.Z * 255);
        return c => Math.Abs(c.R - r) < 28 && Math.Abs(c.G - g) < 28 && Math.Abs(c.B - b) < 28;
    }

    private static bool Differs(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60;
}
