using System.Collections;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Screens;

/// <summary>The splash: shows for a while, then hands over to the scene at a list position (the main menu).</summary>
public sealed class StartNextScene : Component
{
    public int mNextScene = SceneNames.MainMenuPosition;
    public float mPlaySceneInSeconds = 6f;

    protected override void Start()
    {
        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.Splash);
        StartSequence(PlayScene());
    }

    public IEnumerator PlayScene()
    {
        yield return Wait.Seconds(mPlaySceneInSeconds);
        Scene.Context.Scenes.LoadScene(mNextScene);
    }
}
