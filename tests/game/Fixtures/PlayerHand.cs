using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>The player's own hand on the screens: a press and release in the middle of a named button, once it is offered.</summary>
internal static class PlayerHand
{
    public static void Click(HeadlessDriver driver, string name, int frameBudget = 10 * 60)
    {
        driver.Host.InputBackend = driver.Input;
        driver.StepUntil(() => ScriptTargets.Find(driver.Scene, name)?.GetComponent<Button>() is { IsInteractable: true } b
            && ScriptTargets.IsVisible(driver.Scene, b.SceneObject), frameBudget, $"{name} to be offered");
        driver.ClickAt(ScriptTargets.ScreenPoint(driver.Scene, ScriptTargets.Find(driver.Scene, name)!, out string problem)
            ?? throw new InvalidOperationException($"cannot press {name}: {problem}"));
    }
}
