using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Minimaps;

/// <summary>The second, north-up map: follows the player, whose arrow turns instead of the map.</summary>
public sealed class MapCanvas : MinimapView
{
    public Transform? PlayerTransform;

    protected override Transform? Tracked => PlayerTransform;
    protected override bool TurnsWithPlayer => false;

    public MapCanvas() { Range = 150f; }
}
