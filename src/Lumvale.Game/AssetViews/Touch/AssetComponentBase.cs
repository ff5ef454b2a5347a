/*
 * Init takes the container from the parent lookup and caches it with its transform, so the two
 * fields change together; when the lookup finds nothing they keep their earlier values, and
 * readers must allow for null.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.AssetViews.Touch;

/// <summary>A component of an item view that knows the container above it.</summary>
public abstract class AssetComponentBase : Behaviour
{
    protected IAssetViewContainer? _containerAsset;
    protected Transform? _parentTransform;

    public IAssetViewContainer? containerAsset => _containerAsset;

    public void Init()
    {
        var container = Node.GetComponentInParent<IAssetViewContainer>(true);
        if (container is null)
            return;
        _containerAsset = container;
        _parentTransform = container.transform;
    }
}
