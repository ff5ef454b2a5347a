/*
 * Lets a shop item answer the pointer through a behaviour object that can be swapped.
 * ShopSpecialButtonComponent receives the engine's pointer events and passes them to the behaviour
 * it holds; until Initiazlize has supplied one, they do nothing. ShopAssetPreviewButtonBehaviour
 * answers by tweening its transform's scale, and goes inert once destroyed.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.Shop;

/// <summary>What a shop item that stands for a button does under the pointer.</summary>
public interface IShopSpecialButtonBehaviour
{
    uint cmsIDAsset { get; }
    AssetViewBase? view { get; }
    Transform? componentTransform { get; }
    void OnPointerEnter();
    void OnPointerExit();
    void OnPointerClick();
    void Destroy();
}

/// <summary>
/// A shop item that the banner previews list as a button: it answers the pointer with its one
/// behaviour, and drops it when replaced or destroyed.
/// </summary>
public sealed class ShopSpecialButtonComponent
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerClickHandler
{
    private IShopSpecialButtonBehaviour? _behaviour;

    public IShopSpecialButtonBehaviour? behaviour => _behaviour;

    public void Initiazlize(IShopSpecialButtonBehaviour behaviour)
    {
        // The component owns its behaviour and ends the old one before taking the next, so pass a
        // new instance each time.
        _behaviour?.Destroy();
        _behaviour = behaviour;
    }

    public void OnPointerEnter(PointerEventData eventData) => _behaviour?.OnPointerEnter();

    public void OnPointerExit(PointerEventData eventData) => _behaviour?.OnPointerExit();

    public void OnPointerClick(PointerEventData eventData) => _behaviour?.OnPointerClick();

    protected override void OnDestroy()
    {
        _behaviour?.Destroy();
        // Clearing the field turns any later pointer event into a no-op.
        _behaviour = null;
    }
}

/// <summary>A preview button item grows a little under the pointer and pulses when tapped.</summary>
public sealed class ShopAssetPreviewButtonBehaviour(
    uint id,
    AssetViewBase view,
    Transform transform
) : IShopSpecialButtonBehaviour
{
    public const float ENTER_DURATION = 0.15f;
    public const float EXIT_DURATION = 0.1f;
    public const float PULSE_DURATION = 0.1f;
    /// <summary>
    /// Compared with a squared distance, so it allows a drift of 0.00001. At full hover size the
    /// value is 3 * 0.05² = 0.0075, far above it.
    /// </summary>
    private const float ZeroSquared = 1e-10f;

    /// <summary>
    /// Rest size is 1 on each axis, whatever scale the transform had when it was handed in.
    /// </summary>
    private readonly Vector3 _startScale = Vector3.One;
    private readonly float _increaseScale = 1.05f;
    private AssetViewBase? _view = view;
    private Transform? _transform = transform;

    public uint cmsIDAsset { get; } = id;
    public AssetViewBase? view => _view;
    public Transform? componentTransform => _transform;

    public void OnPointerEnter() => ScaleTo(_startScale * _increaseScale, ENTER_DURATION);

    public void OnPointerExit() => ScaleTo(_startScale, EXIT_DURATION);

    public void OnPointerClick()
    {
        if (_transform is null)
            return;
        // An item that is enlarged or still moving goes back to rest on a click; only one already
        // at rest pulses.
        if (Vector3.DistanceSquared(_transform.LocalScale, _startScale) >= ZeroSquared)
        {
            ScaleTo(_startScale, EXIT_DURATION);
            return;
        }
        _transform.KillTweens();
        // Two yoyo loops grow it to 1.05 and bring it back to 1, 0.1 s each way.
        _transform
            .TweenScale(_startScale * _increaseScale, PULSE_DURATION)
            .SetEase(Ease.OutBack)
            .SetLoops(2, LoopType.Yoyo);
    }

    private void ScaleTo(Vector3 target, float duration)
    {
        if (_transform is null)
            return;
        // Stops the running tween first, so a quick enter and exit don't pull the scale two ways.
        _transform.KillTweens();
        _transform.TweenScale(target, duration).SetEase(Ease.OutBack);
    }

    public void Destroy()
    {
        // Tweens are stopped while the transform is still referenced; after that the null checks
        // turn each handler away.
        _transform?.KillTweens();
        _view = null;
        _transform = null;
    }
}
