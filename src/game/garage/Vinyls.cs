namespace Torqwerk;

/// <summary>A named decal of a car. Carried as data; nothing in the game reads it yet.</summary>
[Serializable]
public sealed class Vinyls
{
    public string Name = "";
    public Platform.Rendering.Texture? texture;
}
