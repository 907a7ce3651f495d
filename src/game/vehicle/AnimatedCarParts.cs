using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>Makes the visible mechanical parts of a car follow its wheel physics and running engine.</summary>
public sealed class AnimatedCarParts : Component
{
    /// <summary>The mounted engine parts that turn while the engine runs; refilled by the engine check.</summary>
    public List<CarPart> SpinningParts = new();
}
