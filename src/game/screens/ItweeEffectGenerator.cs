using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Tweens;

namespace Torqwerk.Screens;

/// <summary>
/// Decorative animation: starts up to three tweens on an object when it starts, all sharing one duration,
/// delay, easing, looping and space, and plays the object's sound with the first effect.
/// </summary>
public sealed class ItweeEffectGenerator : Component
{
    public SceneObject? target;
    public TweenEffect effectType1, effectType2, effectType3;
    public Vector3 movePosition;
    public Vector3 scaleVector;
    /// <summary>Axis a rotation drives: "x", "y" or "z".</summary>
    public string angle = "";
    public float angleRotaion;
    public float speed;
    public float time;
    public float delay;
    public LoopType looptype;
    public EaseType easeType;
    public bool isLocal;

    protected override void Start()
    {
        target ??= SceneObject;
        if (effectType1 != TweenEffect.None)
        {
            StartEffect(effectType1);
            GetComponent<AudioSource>()?.PlayDelayed(delay);
        }
        StartEffect(effectType2);
        StartEffect(effectType3);
    }

    private void StartEffect(TweenEffect effect)
    {
        var options = new TweenOptions { Duration = time, Delay = delay, Ease = easeType, Loop = looptype, IsLocal = isLocal };
        switch (effect)
        {
            case TweenEffect.MoveTo:
                Tween.MoveTo(target!, movePosition, options);
                break;
            case TweenEffect.RotateTo:
                Tween.RotateTo(target!, angle, angleRotaion, options with { Speed = speed });
                break;
            case TweenEffect.ScaleTo:
                Tween.ScaleTo(target!, scaleVector, options);
                break;
        }
    }
}
