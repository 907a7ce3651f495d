using Torqwerk.Platform.Scenes;

namespace Torqwerk.Level;

/// <summary>One car's six level objects, in level index order, all under the car's level set.</summary>
[Serializable]
public sealed class LevelsHandler
{
    public SceneObject[] levels = Array.Empty<SceneObject>();
}
