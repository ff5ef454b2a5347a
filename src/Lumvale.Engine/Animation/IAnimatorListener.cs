namespace Lumvale.Engine.Animation;

/// <summary>A component on the animator's node that applies what the animator played (a skeleton, say).</summary>
public interface IAnimatorListener
{
    /// <summary>After each animator step, with the clips it played in <see cref="Animator.Samples"/>.</summary>
    void OnAnimatorSampled(Animator animator);
}
