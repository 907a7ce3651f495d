using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>An objective's trigger; the car sprites send their message to the active one.</summary>
public sealed class ObjectiveHandler : Component
{
}
