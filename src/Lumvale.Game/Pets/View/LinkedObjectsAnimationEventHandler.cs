using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Effects;

namespace Lumvale.Game.Pets.View;

/// <summary>
/// Turns the events that a linked object's own clips raise into calls on its view: shown and hidden, and
/// one of its particle effects started and stopped.
/// </summary>
public sealed class LinkedObjectsAnimationEventHandler : Behaviour
{
    public List<Node> _internalParticles = [];

    private Node? _currentActiveEffect;
    private Renderer? _meshRenderer;

    static LinkedObjectsAnimationEventHandler()
    {
        AnimationEventHandlers.Register<LinkedObjectsAnimationEventHandler>(
            "EnableObjectView",
            h => h.EnableObjectView()
        );
        AnimationEventHandlers.Register<LinkedObjectsAnimationEventHandler>(
            "DisableObjectView",
            h => h.DisableObjectView()
        );
        // An event naming its effect instead of numbering it starts nothing.
        AnimationEventHandlers.Register<LinkedObjectsAnimationEventHandler>(
            "EffectStart",
            (h, e) =>
            {
                if (e.StringParameter.Length == 0)
                    h.EffectStart(e.IntParameter);
            }
        );
        AnimationEventHandlers.Register<LinkedObjectsAnimationEventHandler>(
            "EffectStop",
            h => h.EffectStop()
        );
    }

    public Node? currentActiveEffect => _currentActiveEffect;

    protected override void Awake() => _meshRenderer = GetComponent<Renderer>();

    // A template may give the object its renderer after this component.
    private Renderer? meshRenderer => _meshRenderer ??= GetComponent<Renderer>();

    public void EnableObjectView()
    {
        if (meshRenderer is not null)
            meshRenderer.Enabled = true;
    }

    public void DisableObjectView()
    {
        if (meshRenderer is not null)
            meshRenderer.Enabled = false;
    }

    public void EffectStart(int index)
    {
        if (index < 0 || index >= _internalParticles.Count)
        {
            LumvaleLog.Error(
                "[InternalEffect]" + Node.Name + ".EffectStart(). Effect index is out of range!"
            );
            return;
        }
        var effect = _internalParticles[index];
        _currentActiveEffect = effect;
        if (meshRenderer is { } renderer)
            ParticleManager.ChangeSortingLayerAndOrder(
                effect,
                renderer.SortingLayerName,
                renderer.SortingOrder,
                1f
            );
        effect.SetActive(true);
    }

    public void EffectStop()
    {
        if (_currentActiveEffect.IsAlive())
            _currentActiveEffect!.SetActive(false);
    }
}
