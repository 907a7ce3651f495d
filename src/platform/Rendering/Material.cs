using System.Numerics;

namespace Torqwerk.Platform.Rendering;

/// <summary>
/// How a surface looks: main colour x main texture x vertex colour, lit by the scene's light, plus named
/// colour properties ("_EmissionColor" glows). Each renderer holds its own instances (copies of a scene
/// template get copies of its materials); textures may be shared.
/// </summary>
[Serializable]
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly List<ColorProperty> colors = new();

    [Serializable]
    private struct ColorProperty
    {
        public string Name;
        public Vector4 Value;
    }

    public Material() { }

    public Material(Vector4 color, Texture? mainTexture = null, string name = "Material")
    {
        Color = color;
        MainTexture = mainTexture;
        Name = name;
    }

    /// <summary>A copy with its own colours, sharing the texture.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        colors.AddRange(source.colors);
    }

    public string Name = "Material";
    public Vector4 Color = Vector4.One;
    public Texture? MainTexture;

    /// <summary>Blended with what is behind it by its alpha (drawn after opaque surfaces).</summary>
    public bool Transparent;

    /// <summary>Ignores light and fog: shows main colour x texture as it is.</summary>
    public bool Unlit;

    /// <summary>Emission, black when not set.</summary>
    public Vector4 EmissionColor => GetColor(EmissionColorProperty);

    public Material Clone() => new(this);

    public void SetColor(string name, Vector4 value)
    {
        if (name == MainColorProperty) { Color = value; return; }
        for (int i = 0; i < colors.Count; i++)
        {
            if (colors[i].Name != name) continue;
            colors[i] = new ColorProperty { Name = name, Value = value };
            return;
        }
        colors.Add(new ColorProperty { Name = name, Value = value });
    }

    /// <summary>The named colour; black (0,0,0,0) when it was never set.</summary>
    public Vector4 GetColor(string name)
    {
        if (name == MainColorProperty) return Color;
        for (int i = 0; i < colors.Count; i++)
            if (colors[i].Name == name) return colors[i].Value;
        return Vector4.Zero;
    }

    public bool HasProperty(string name)
    {
        if (name == MainColorProperty) return true;
        for (int i = 0; i < colors.Count; i++)
            if (colors[i].Name == name) return true;
        return false;
    }

    public override string ToString() => Name;
}
