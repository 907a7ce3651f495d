using System.Numerics;

namespace Torqwerk.Platform.Rendering;

/// <summary>The pointer image, a platform service (GameContext.GetService). The host draws it at the pointer.</summary>
public interface ICursor
{
    /// <summary>Shows the image instead of the system pointer; the hot spot (pixels from its top-left) sits on the pointer.</summary>
    void Set(Texture image, Vector2 hotSpot);

    /// <summary>Back to the system pointer.</summary>
    void Reset();
}

/// <summary>Keeps what the game asked for; a host reads it each frame, tests read it directly.</summary>
public sealed class CursorImage : ICursor
{
    public Texture? Image { get; private set; }
    public Vector2 HotSpot { get; private set; }

    public void Set(Texture image, Vector2 hotSpot)
    {
        Image = image;
        HotSpot = hotSpot;
    }

    public void Reset()
    {
        Image = null;
        HotSpot = Vector2.Zero;
    }
}
