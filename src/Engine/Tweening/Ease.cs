namespace Tanglefree.Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value, as a function of the fraction of its time gone (0 to 1). Every
/// ease starts at 0 and ends at exactly 1; In eases start slowly, Out eases end slowly, InOut do both.
/// Back and Elastic overshoot the range on the way, Bounce touches 1 several times before it settles.
/// After <see cref="Linear"/> the eases come in threes (In, Out, InOut of one family): keep that order.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
