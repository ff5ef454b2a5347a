namespace Lumvale.Engine.Animation;

/// <summary>Order of the animation phase's work within a frame: values first, then poses built from them.</summary>
public static class AnimationOrder
{
    public const int Tweens = 0;
    public const int Animators = 100;
    public const int Skeletons = 200;
    public const int Timelines = 300;
    public const int Particles = 400;
    public const int Audio = 500;
}
