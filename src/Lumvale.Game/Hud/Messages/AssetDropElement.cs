using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Hud;

/// <summary>
/// An awarded item on its way: the loading picture until the item's own picture has loaded, flying to
/// the storage, its open tab or the closet. It never shows a "+" message.
/// </summary>
public sealed class AssetDropElement : BaseDropElement
{
    private const float GrowTime = 0.2f;
    private const float Growth = 1.2f;
    private const int FlyingOrder = 300;

    public SpriteRenderer? _renderer { get; set; }

    public override void LoadElements()
    {
        if (data is not { dropAssetID: >= 0 } drop || !_renderer.IsAlive())
            return;
        if (AssetManager.instance?.GetOrCreateDataById((uint)drop.dropAssetID) is not { } item)
            return;
        ShowPictureWhenLoaded(
            item,
            _renderer,
            prefab => prefab.GetComponentInChildren<SpriteRenderer>(true)?.Sprite
        );
    }

    public override void FindEndPosition(float lo, float hi)
    {
        // A piece that is not flying comes down on the floor, where its award may place the item.
        if (data is not { isNeedFlyToPlacement: true } drop)
        {
            base.FindEndPosition(lo, hi);
            return;
        }
        SetLayerAndOrder(CoreSortingLayersSetup.IdOf(CoreSortingLayers.UI), FlyingOrder);
        var kind =
            drop.dropAssetID >= 0
                ? AssetManager.instance?.GetOrCreateDataById((uint)drop.dropAssetID)?.vo.type
                : null;
        var target = TargetFor(kind);
        flyMarker = AwardFlyMarker.Find(target);
        if (flyMarker is null)
        {
            // No storage or closet button on screen: the piece flies to the floor beside its source.
            base.FindEndPosition(lo, hi);
            return;
        }
        _endPosition = flyMarker.WorldPosition();
        if (target != AwardFlyTargetType.FURNITURE_STORAGE_TAB)
            RaiseMarker();
    }

    /// <summary>Where an item of this kind is kept: the storage (its open tab) or the closet.</summary>
    public static AwardFlyTargetType TargetFor(AssetType? kind) =>
        kind switch
        {
            AssetType.FURNITURE => HomeSettingsModel.storageOpened
                ? AwardFlyTargetType.FURNITURE_STORAGE_TAB
                : AwardFlyTargetType.FURNITURE,
            AssetType.CLOTHES => AwardFlyTargetType.CLOTHES,
            _ => AwardFlyTargetType.NONE,
        };

    public override void OnCompleteMoveTween() => LandWithBounce();

    public override void CollectItem()
    {
        if (isCollected || _isDestroyed)
            return;
        MarkCollected();
        RemoveTweens();
        Transform
            .TweenScale(Transform.LocalScale * Growth, GrowTime)
            .SetEase(Ease.InCubic)
            .OnComplete(() =>
            {
                LowerMarker();
                RemoveTweens();
                if (Node.IsAlive())
                    Node.Destroy(Node);
            });
        BubbleMessageManagerUIView.OnDropElementCollect(this, false, false);
    }
}
