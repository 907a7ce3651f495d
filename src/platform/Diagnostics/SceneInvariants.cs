using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Diagnostics;

/// <summary>
/// What must hold in any scene between frames, checked by the soak tests and the monkey: every
/// transform and every physics body (position, rotation, velocities) finite, and no timed sequence
/// or delayed call left over from a destroyed or deactivated object or from a scene that was left.
/// </summary>
public static class SceneInvariants
{
    /// <summary>The broken ones, in words; empty when everything holds.</summary>
    public static List<string> Check(Scene scene)
    {
        var problems = new List<string>();
        foreach (var obj in scene.AllObjects())
        {
            var t = obj.Transform;
            if (!Finite(t.Position) || !Finite(t.LossyScale) || !Finite(t.Rotation))
                problems.Add($"\"{obj.Name}\" has a non-finite pose");
            if (obj.GetComponent<RigidBody>() is { StateIsFinite: false })
                problems.Add($"\"{obj.Name}\" has a non-finite physics body");
        }
        scene.Sequences.ReportLeftovers(problems);
        return problems;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
