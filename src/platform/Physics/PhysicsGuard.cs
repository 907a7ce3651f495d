using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Physics;

/// <summary>Refuses NaN and infinite inputs to bodies and wheels with a warning, so none reaches the solver.</summary>
internal static class PhysicsGuard
{
    public static bool Accept(Component c, float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Refuse(c, what);
        return false;
    }

    public static bool Accept(Component c, Vector3 value, string what)
    {
        if (JitterConvert.IsFinite(value)) return true;
        Refuse(c, what);
        return false;
    }

    private static void Refuse(Component c, string what) =>
        c.SceneObject.Scene.Log.Warning($"Refused a non-finite {what} for \"{c.SceneObject.Name}\"");
}
