using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk;

/// <summary>
/// How a ghost looks: a see-through, striped copy of its part in its group's tint, framed by solid edges, so it
/// is told from a fitted part by its stripes and frame as well as by its colour. Pointed at, it fills in and its
/// frame turns white.
/// </summary>
public static class WorkshopGhostLook
{
    public const float Alpha = 0.4f, HoverAlpha = 0.65f;
    public static readonly Vector4 HoverFrame = Vector4.One;

    public static Vector4 Tint(PartType group) => group switch
    {
        PartType.BodyPart => new Vector4(0.35f, 0.72f, 1f, 1f),
        PartType.EnginePart => new Vector4(1f, 0.62f, 0.18f, 1f),
        _ => new Vector4(0.5f, 1f, 0.45f, 1f),
    };

    public static Material Fill(PartType group, Texture stripes) =>
        new(Tint(group) with { W = Alpha }, stripes, "Ghost") { Transparent = true, Unlit = true };

    public static Material Frame(PartType group) => new(Tint(group), name: "GhostFrame") { Unlit = true };

    /// <summary>The ghost's fill and its frame (its first child) as pointed at, or not.</summary>
    public static void Hover(MeshRenderer ghost, bool on, PartType group)
    {
        if (ghost.Material is { } fill) fill.Color = fill.Color with { W = on ? HoverAlpha : Alpha };
        if (ghost.Transform.ChildCount > 0 && ghost.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()?.Material is { } frame)
            frame.Color = on ? HoverFrame : Tint(group);
    }
}
