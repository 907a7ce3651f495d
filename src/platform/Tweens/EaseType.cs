namespace Torqwerk.Platform.Tweens;

/// <summary>Easing curves of the tween library. The numeric values are stable (scenes store them).</summary>
public enum EaseType
{
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    Linear,
    Spring,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    Punch,
}

/// <summary>How a tween goes on after reaching its end: 0 stops, 1 restarts from the beginning, 2 goes back and forth.</summary>
public enum LoopType { None = 0, Restart = 1, PingPong = 2 }
