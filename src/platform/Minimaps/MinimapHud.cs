using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Minimaps;

/// <summary>The corner map of the driving HUD: centred on the local player and turning with it.</summary>
public sealed class MinimapHud : MinimapView
{
    public Transform? LocalPlayer;

    protected override Transform? Tracked => LocalPlayer;
    protected override bool TurnsWithPlayer => true;
}
