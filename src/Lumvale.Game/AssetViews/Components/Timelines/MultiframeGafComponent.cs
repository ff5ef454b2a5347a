using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components.Timelines;

/// <summary>A clip item with several looks: its animator's integer "state" picks the look (from 1).</summary>
public sealed class MultiframeGafComponent : Behaviour
{
    public const string STATE = "state";

    private Animator? _animator;

    public void Play(int frame)
    {
        if (!_animator.IsAlive())
            _animator = Node.GetComponent<Animator>();
        _animator?.SetInteger(STATE, frame);
    }

    protected override void OnDestroy() => _animator = null;
}
