namespace Torqwerk.Screens;

/// <summary>The tween an <see cref="ItweeEffectGenerator"/> starts for one of its three effects.</summary>
public enum TweenEffect
{
    None = 0,
    MoveTo = 1,
    RotateTo = 2,
    ScaleTo = 3,
}
