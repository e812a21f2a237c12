namespace Rockvane.Engine;

/// <summary>Shape of a tween's progress over its duration; see <see cref="Eases"/> for the curves.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,

    /// <summary>Holds the start value and snaps to the end on the last instant.</summary>
    Step,
}
