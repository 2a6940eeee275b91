namespace Canopy.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration (see <see cref="Easing.Evaluate"/>).</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    /// <summary>Rises fast, overshoots by about a tenth and settles like a damped spring.</summary>
    Spring,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    /// <summary>3t² − 2t³: slow at both ends.</summary>
    Smoothstep,
}
