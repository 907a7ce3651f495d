using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// How a close view frames its group: far enough back that the group's parts fill the picture, and outside the
/// car's bodywork along the line of sight. While a close view is up, every part it is not about turns see-through,
/// so the bodywork or another wheel in front of the engine or a wheel never hides it.
/// </summary>
public sealed class CloseUpFraming
{
    /// <summary>How much of the bodywork still shows when it is see-through.</summary>
    internal const float GhostAlpha = 0.18f;
    /// <summary>Room round the group in the picture, as a factor on its radius.</summary>
    private const float FrameRoom = 1.15f;
    /// <summary>How far outside the bodywork the camera stands.</summary>
    private const float BodyClearance = 0.35f;

    private readonly List<MeshRenderer> renderers = new();
    private bool ghosted;

    /// <summary>The distance at which a camera with this vertical field of view shows every shown renderer under the roots whole.</summary>
    public float FitDistance(float fieldOfView, Vector3 target, Transform? first, Transform? second = null)
    {
        float radius = MathF.Max(Reach(first, target), Reach(second, target));
        return radius * FrameRoom / MathF.Sin(fieldOfView * 0.5f * MathF.PI / 180f);
    }

    /// <summary>The farthest any shown renderer under the root reaches from the target.</summary>
    private float Reach(Transform? root, Vector3 target)
    {
        if (root == null || !root.SceneObject.Exists || !root.SceneObject.ActiveInHierarchy) return 0f;
        root.SceneObject.GetComponentsInChildren(renderers, includeInactive: false);
        float reach = 0f;
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || renderer.Mesh == null) continue;
            var bounds = renderer.WorldBounds;
            reach = MathF.Max(reach, Vector3.Distance(target, bounds.Center) + bounds.Extents.Length());
        }
        renderers.Clear();
        return reach;
    }

    /// <summary>
    /// The distance along <paramref name="outward"/> from <paramref name="target"/> at which the camera sees it with no
    /// bodywork between: <paramref name="wanted"/> when the line of sight meets the shown body shell's box only beyond
    /// it (or not at all), else just past where the line leaves the box.
    /// </summary>
    public static float OutsideBodywork(SceneObject? shell, Vector3 target, Vector3 outward, float wanted)
    {
        if (shell == null || !shell.Exists || !shell.ActiveInHierarchy) return wanted;
        var look = shell.GetComponent<MeshRenderer>();
        if (look == null || !look.Enabled || look.Mesh == null) return wanted;
        var box = look.Mesh.Bounds;
        var p = shell.Transform.InverseTransformPoint(target);
        var d = shell.Transform.InverseTransformDirection(outward);
        if (!box.RayStretch(p, d, float.PositiveInfinity, out float enter, out float leave)
            || enter >= wanted || !float.IsFinite(leave)) return wanted;
        return MathF.Max(wanted, leave + BodyClearance);
    }

    /// <summary>
    /// Makes every part the view is not about see-through, on the car or back from the garage, or everything solid
    /// again for a view about the whole car. Kept up each step, since a fitted part comes back with a fresh look.
    /// </summary>
    public void SeeThrough(CarConstructorCore core, CamControl.CamType view)
    {
        bool closeUp = IsCloseUp(view);
        if (!closeUp && !ghosted) return;
        foreach (var part in core.carparts) Ghost(part, closeUp && !IsAbout(view, part));
        foreach (var part in core.InactiveCarParts) Ghost(part, closeUp && !IsAbout(view, part));
        ghosted = closeUp;
    }

    /// <summary>The engine view and the wheel views.</summary>
    public static bool IsCloseUp(CamControl.CamType view) => view is >= CamControl.CamType.WheelFLCam and <= CamControl.CamType.EngineCam;

    /// <summary>The engine view is about the engine; a wheel view about the suspension parts at its own wheel.</summary>
    private static bool IsAbout(CamControl.CamType view, CarPart part) => view switch
    {
        CamControl.CamType.EngineCam => part.parttype == PartType.EnginePart,
        CamControl.CamType.WheelFLCam => AtWheel(part, Location.FrontLeft),
        CamControl.CamType.WheelFRCam => AtWheel(part, Location.FrontRight),
        CamControl.CamType.WheelRLCam => AtWheel(part, Location.RearLeft),
        CamControl.CamType.WheelRRCam => AtWheel(part, Location.RearRight),
        _ => true,
    };

    private static bool AtWheel(CarPart part, Location at) =>
        part.parttype == PartType.SuspensionPart && part.location == at && part.suspensionparttype != SuspensionPartType.BeamAxle;

    internal static void Ghost(CarPart part, bool ghost)
    {
        if (!part.Exists) return;
        var renderer = part.SceneObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        foreach (var material in renderer.Materials)
        {
            if (material.Transparent == ghost && material.Color.W == (ghost ? GhostAlpha : 1f)) continue;
            material.Transparent = ghost;
            material.Color = material.Color with { W = ghost ? GhostAlpha : 1f };
        }
    }
}
