namespace Cascade.Platform.Tween;

/// <summary>
/// The easing curves of a tween: Robert Penner's equations, each in, out and in-out.
/// <see cref="Unset"/> means "the default of <see cref="TweenSettings.DefaultEase"/>".
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
