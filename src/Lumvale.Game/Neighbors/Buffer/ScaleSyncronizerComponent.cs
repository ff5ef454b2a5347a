using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Neighbors;

/// <summary>Keeps this element at the scale of another, so that a piece laid outside it grows and shrinks with it.</summary>
public sealed class ScaleSyncronizerComponent : Behaviour
{
    public Transform? _target { get; set; }

    protected override void Update()
    {
        if (_target.IsAlive())
            Transform.LocalScale = _target.LocalScale;
    }
}
