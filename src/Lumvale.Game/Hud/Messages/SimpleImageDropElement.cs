/*
 * Gives a drop piece its picture, its destination and its way of vanishing, on top of what
 * BaseDropElement does. A piece marked to fly to its placement looks up the marker for its kind,
 * raises it and moves to the UI layer; others keep the base class's end position. Collecting the
 * piece fades and grows it, lowers the marker again and destroys the node.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Hud;

/// <summary>A piece that is a picture: coins or cash flying to their counter, or an item's picture.</summary>
public sealed class SimpleImageDropElement : BaseDropElement
{
    private const float FadeTime = 0.2f;
    private const float Growth = 1.2f;
    private const int FlyingOrder = 301;

    public SpriteRenderer? _renderer { get; set; }

    /// <summary>
    /// The first item data with an asset wins: collection item, then ingredient, then crop. With
    /// none of them, as for plain coins or cash, the renderer is left untouched.
    /// </summary>
    public override void LoadElements()
    {
        if (data?.collectionItem?.assetData is { } picture)
            ShowPicture(picture);
        else if (data?.ingredientDataItem?.assetData is { } ingredient)
            ShowPicture(ingredient);
        else if (data?.cropData?.assetData is { } crop)
            ShowPicture(crop);
    }

    private void ShowPicture(Lumvale.Game.Assets.AssetData picture) =>
        ShowPictureWhenLoaded(
            picture,
            _renderer,
            prefab => prefab.GetComponent<SpriteRenderer>()?.Sprite
        );

    public override void FindEndPosition(float lo, float hi)
    {
        if (data is not { isNeedFlyToPlacement: true } drop)
        {
            base.FindEndPosition(lo, hi);
            return;
        }
        var target = drop.iconType switch
        {
            BubbleMessageType.COINS => AwardFlyTargetType.COINS,
            BubbleMessageType.CASH => AwardFlyTargetType.GREEN_CASH,
            BubbleMessageType.COLLECTION_ITEM => AwardFlyTargetType.COLLECTIONS,
            _ => AwardFlyTargetType.NONE,
        };
        // Only coins, cash and collection items have a counter to fly to; for other kinds the end
        // position is reset to zero and no marker is raised.
        if (target == AwardFlyTargetType.NONE)
        {
            LumvaleLog.Warning(
                "SimpleImageDropElement. IsNeedFlyToPlacement = true try to fly to unsupported type. Icon Type : "
                    + drop.iconType
            );
            _endPosition = default;
            return;
        }
        flyMarker = AwardFlyMarker.Find(target);
        // With no marker found, the end position falls back to zero.
        _endPosition = flyMarker?.WorldPosition() ?? default;
        RaiseMarker();
        SetLayerAndOrder(CoreSortingLayersSetup.IdOf(CoreSortingLayers.UI), FlyingOrder);
    }

    public override void OnCompleteMoveTween() => LandWithBounce();

    public override void CollectItem()
    {
        // Checked before base.CollectItem runs, so the vanishing animation starts only for a piece
        // not yet collected.
        if (!isCollected && !_isDestroyed)
        {
            RemoveTweens();
            _renderer?.TweenFade(0, FadeTime).SetEase(Ease.InCubic);
            Transform
                .TweenScale(Transform.LocalScale * Growth, FadeTime)
                .SetEase(Ease.InCubic)
                .OnComplete(() =>
                {
                    // Matches the RaiseMarker call made in FindEndPosition.
                    if (data?.isNeedFlyToPlacement ?? false)
                        LowerMarker();
                    // The fade lasts as long as the growth, so it may still be registered when
                    // this runs; it is killed before the node goes.
                    RemoveTweens();
                    if (Node.IsAlive())
                        Node.Destroy(Node);
                });
        }
        base.CollectItem();
    }

    public override void RemoveTweens()
    {
        base.RemoveTweens();
        if (_renderer.IsAlive())
            Tweens.Kill(_renderer!);
    }
}
