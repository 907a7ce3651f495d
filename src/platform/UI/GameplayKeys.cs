using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// Put on a screen where the keyboard and the pad play the game (a driving HUD): while it is active the arrows,
/// Tab, Enter and Space are left to the game and the UI moves its focus only inside a dialog that covers the
/// screen. Escape still presses the screen's cancel button (its pause).
/// </summary>
public sealed class GameplayKeys : Component
{
    protected internal override void OnEnable() => UISystem.For(Scene).Focus.Claim(+1);
    protected internal override void OnDisable() => UISystem.For(Scene).Focus.Claim(-1);
}
