using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Home;

/// <summary>The placeholder of items in a room or scene: a sprite on the item's layer and order.</summary>
public sealed class AssetViewPreloader : AssetViewPreloaderBase
{
    private static readonly Color NotLoadedTint = new(1f, 0f, 0f, 1f);

    public SpriteRenderer? _spriteRenderer;

    public override void SetSortinglayer(CoreSortingLayers layer)
    {
        if (_spriteRenderer.IsAlive())
            _spriteRenderer.SortingLayerName = CoreSortingLayersSetup.NameOf(layer);
    }

    public override void SetOrder(int order)
    {
        if (_spriteRenderer.IsAlive())
            _spriteRenderer.SortingOrder = order;
    }

    /// <summary>Testers see a template that failed to load as a red placeholder.</summary>
    public override void MarkAsNotLoaded(uint assetID)
    {
        _ = assetID;
        if (MagicUtil.IS_MAGIC && _spriteRenderer.IsAlive())
            _spriteRenderer.Color = NotLoadedTint;
    }
}
