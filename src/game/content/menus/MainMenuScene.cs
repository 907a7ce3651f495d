using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Tweens;
using Torqwerk.Screens;

namespace Torqwerk.Content.Menus;

/// <summary>The main menu: the title and a car on the right, play and the two store links on the left.</summary>
public static class MainMenuScene
{
    private const float ColumnLeft = 140f, ColumnWidth = 1020f;
    /// <summary>What the hero car keeps clear of: the button column and a gap after it.</summary>
    private const float ColumnRight = ColumnLeft + ColumnWidth + 40f;

    public static IEnumerable<float> Build(Scene scene)
    {
        var canvas = MenuUi.Canvas(scene, MenuArt.Backdrop());
        var root = scene.CreateObject("MainMenu");
        var menu = root.AddComponent<MainMenu>();
        root.AddComponent<AudioSource>().Clip = MenuUi.ClickSound();
        yield return 0.2f;

        MenuUi.Picture(scene, canvas, "TitleGear", MenuArt.Gear(160, MenuPalette.Accent), MenuUi.TopLeft, new Vector2(110f, -90f), new Vector2(130f, 130f));
        // The largest UI size in a small window shrinks the name rather than cut it at the edge.
        MenuUi.Label(scene, canvas, "Title", "TORQWERK", 132f, MenuUi.TopLeft, new Vector2(265f, -70f), new Vector2(900f, 170f),
            alignment: Platform.UI.TextAlignment.MiddleLeft).SceneObject.AddComponent<FitOnScreen>();
        MenuUi.Label(scene, canvas, "Tagline", SplashScene.Tagline, 36f, MenuUi.TopLeft, new Vector2(115f, -245f), new Vector2(900f, 50f),
            MenuPalette.TextDim, Platform.UI.TextAlignment.MiddleLeft);
        yield return 0.4f;

        var stage = new Vector2(-80f, -40f);
        var right = new Vector2(1f, 0.5f);
        var glow = MenuUi.Picture(scene, canvas, "CarGlow", MenuArt.Glow(256, 128, MenuPalette.Accent with { W = 0.28f }), right, stage + new Vector2(100f, -40f), new Vector2(1200f, 480f));
        var car = MenuUi.Picture(scene, canvas, "HeroCar", CarArt.Paint(CarCatalog.All[0].Picture, 1000, 400), right, stage, new Vector2(1000f, 400f));
        // In a narrow window the car keeps clear of the buttons on the left rather than hiding behind PLAY.
        glow.SceneObject.AddComponent<KeepRightOf>().Left = ColumnRight;
        car.SceneObject.AddComponent<KeepRightOf>().Left = ColumnRight;
        Idle(car.SceneObject, stage);
        yield return 0.8f;

        // Only the store pages this build names get a button; the ones it leaves out leave no gap.
        var links = scene.Context.GetService<StoreLinks>() ?? StoreLinks.None;
        var storeButtons = new List<(string Name, string Text, Action Press)>();
        if (links.MoreGames != null) storeButtons.Add(("MoreGamesButton", "MORE GAMES", menu.MoreGamesButton));
        if (links.RateUs != null) storeButtons.Add(("RateUsButton", "RATE US", menu.RateUsButton));
        menu.moreGamesAddress = links.MoreGames ?? "";
        menu.rateUsAddress = links.RateUs ?? "";

        // The column hangs from its top-left corner, so a large UI size shrinks it upwards, never off the bottom.
        float height = storeButtons.Count == 0 ? 140f : 190f + storeButtons.Count * 120f - 20f;
        var column = scene.CreateObject("MenuColumn", canvas);
        // Wide enough for WORKSHOP beside PLAY, so shrinking the column to the window shrinks that button too.
        column.AddComponent<Platform.UI.UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(ColumnLeft, 10f), new Vector2(ColumnWidth, height), MenuUi.TopLeft);
        column.AddComponent<FitOnScreen>();
        MenuUi.Button(scene, column, "PlayButton", "PLAY", ButtonStyle.Primary, MenuUi.TopLeft, Vector2.Zero, new Vector2(560f, 140f), menu.PlayButton);
        // Beside PLAY: the free garage for the cars unlocked so far.
        MenuUi.Button(scene, column, "WorkshopButton", "WORKSHOP", ButtonStyle.Secondary, MenuUi.TopLeft, new Vector2(600f, 0f),
            new Vector2(ColumnWidth - 600f, 140f), menu.WorkshopButton);
        for (int i = 0; i < storeButtons.Count; i++)
        {
            var (name, text, press) = storeButtons[i];
            MenuUi.Button(scene, column, name, text, ButtonStyle.Secondary, MenuUi.TopLeft, new Vector2(0f, -190f - 120f * i), new Vector2(560f, 100f), press);
        }
        Screens.Options.OptionsScreen? options = null;
        MenuUi.Button(scene, canvas, "QuitButton", "QUIT", ButtonStyle.Secondary, new Vector2(1f, 1f), new Vector2(-400f, -50f), new Vector2(220f, 90f), menu.QuitButton);
        MenuUi.Button(scene, canvas, "OptionsButton", "OPTIONS", ButtonStyle.Secondary, new Vector2(1f, 1f), new Vector2(-60f, -50f), new Vector2(320f, 90f), () => options?.Open());
        MenuUi.Label(scene, canvas, "Footer", "Your progress is kept on this computer.", 26f, MenuUi.Bottom, new Vector2(0f, 40f), new Vector2(1200f, 40f), MenuPalette.TextDim);

        WorkshopChoice(scene, canvas, menu);
        options = OptionsDialog.Build(scene, canvas);
        var (dialog, filler) = MenuUi.LoadingDialog(scene, canvas, "LoadingDailog");
        menu.LoadingDailog = dialog.Transform;
        menu.LoadingFiller = filler;
        yield return 1f;
    }

    /// <summary>The workshop's car choice over the menu: the car cards, a title and a way back.</summary>
    private static void WorkshopChoice(Scene scene, SceneObject canvas, MainMenu menu)
    {
        var dialog = scene.CreateObject("WorkshopDialog", canvas);
        dialog.AddComponent<Platform.UI.UIRect>().Stretch(Vector2.Zero, Vector2.One);
        dialog.AddComponent<Platform.UI.Image>().Color = MenuPalette.Backdrop with { W = 0.92f };
        MenuUi.Label(scene, dialog, "WorkshopTitle", "WORKSHOP: choose a car", 72f, MenuUi.Top, new Vector2(0f, -60f), new Vector2(1400f, 100f));
        CarCards.Row(scene, dialog, "WorkshopCarPanel", MenuArt.Lock(128), menu.OpenWorkshop, out var cards);
        menu.WorkshopCars = cards.Select(card => card.SceneObject).ToArray();
        MenuUi.Button(scene, dialog, "WorkshopBack", "BACK", ButtonStyle.Secondary, MenuUi.BottomLeft, new Vector2(60f, 50f), new Vector2(300f, 96f),
            menu.CloseWorkshopChoice).Cancels = true;
        menu.WorkshopDialog = dialog;
        dialog.SetActive(false);
    }

    /// <summary>The car rocks gently on its springs, as if its engine idles.</summary>
    private static void Idle(SceneObject car, Vector2 rest)
    {
        var idle = car.AddComponent<ItweeEffectGenerator>();
        idle.effectType1 = TweenEffect.MoveTo;
        idle.movePosition = new Vector3(rest.X, rest.Y + 5f, 0f);
        idle.time = 0.9f;
        idle.easeType = EaseType.InOutSine;
        idle.looptype = LoopType.PingPong;
        idle.isLocal = true;
    }
}
