using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tweens;

/// <summary>
/// Starts tweens on scene objects (UI objects too: their anchored position is their local position). A tween
/// begins after its delay, from the value its object has then; a newer tween of the same kind on the same object
/// replaces the older one when it begins.
/// </summary>
public static class Tween
{
    public static TweenInstance MoveTo(SceneObject target, Vector3 position, TweenOptions options) =>
        TweenSystem.For(target.Scene).Add(target, TweenKind.Move, position, options);

    /// <summary>Puts the object at a position now and moves it back to where it was.</summary>
    public static TweenInstance MoveFrom(SceneObject target, Vector3 position, TweenOptions options)
    {
        var t = target.Transform;
        var current = options.IsLocal ? t.LocalPosition : t.Position;
        var start = TweenSystem.Blend(current, position, options.Axes);
        if (options.IsLocal) t.LocalPosition = start; else t.Position = start;
        return MoveTo(target, current, options);
    }

    /// <summary>Turns one Euler axis ("x", "y" or "z", any case) to an angle in degrees, the short way round.</summary>
    public static TweenInstance RotateTo(SceneObject target, string axis, float degrees, TweenOptions options)
    {
        options.Axes = axis.Trim().ToLowerInvariant() switch
        {
            "x" => TweenAxes.X,
            "y" => TweenAxes.Y,
            "z" => TweenAxes.Z,
            _ => TweenAxes.None,
        };
        if (options.Axes == TweenAxes.None)
            target.Scene.Log.Warning($"A rotation of \"{target.Name}\" names no axis x, y or z (\"{axis}\")");
        return RotateTo(target, new Vector3(degrees), options);
    }

    /// <summary>Turns to Euler angles in degrees (the axes in the options), the short way round.</summary>
    public static TweenInstance RotateTo(SceneObject target, Vector3 eulerDegrees, TweenOptions options) =>
        TweenSystem.For(target.Scene).Add(target, TweenKind.Rotate, eulerDegrees, options);

    public static TweenInstance ScaleTo(SceneObject target, Vector3 scale, TweenOptions options) =>
        TweenSystem.For(target.Scene).Add(target, TweenKind.Scale, scale, options);

    /// <summary>Stops every tween on an object (of one kind, when given).</summary>
    public static void StopAll(SceneObject target, TweenKind? kind = null) => TweenSystem.For(target.Scene).Stop(target, kind);
}
