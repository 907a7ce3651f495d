using Torqwerk.Platform.Scenes;

namespace Torqwerk.Desktop;

/// <summary>The test scene's label and button (filled in once the UI widgets are in).</summary>
internal static class TestSceneUI
{
    public static void Build(Scene scene) { _ = scene; }
}
