using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>States of an animated item that branch at random: each names its follow-up triggers and weights.</summary>
public sealed class AnimationForks : Behaviour
{
    public Animator? _animator;
    public List<AnimationForksItem> forks = [];

    protected override void Awake()
    {
        _animator ??= Node.GetComponent<Animator>();
        if (_animator is null)
        {
            LumvaleLog.Error(
                "AnimationForks: the animation flow's animator is missing on " + Node.Name
            );
            return;
        }
        if (forks.Count > 0)
            Node.AddComponent<AnimationForksSelector>().Initialize(_animator, forks);
    }
}

/// <summary>One forking state and the branches it may take.</summary>
public sealed class AnimationForksItem(string mainStateName)
{
    public string mainStateName = mainStateName;
    public List<AnimationForkConfiguration> fork = [];

    public void AddForkConfiguration(AnimationForkConfiguration configuration) =>
        fork.Add(configuration);
}

/// <summary>A branch: the trigger it fires and its weight among its siblings.</summary>
public sealed class AnimationForkConfiguration(string forkStateName, string transitionTrigger)
{
    public string forkStateName = forkStateName;
    public string transitionTrigger = transitionTrigger;
    public float transitionWeight;
}
