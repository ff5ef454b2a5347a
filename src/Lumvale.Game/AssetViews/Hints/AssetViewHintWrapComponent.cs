using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>Who sent a gift that is still wrapped.</summary>
public sealed class AssetViewHintWrapComponent : AssetViewHintBaseComponent
{
    public const string SENT_BY_PREFIX = "Sent by ";

    public void Initialize(FurnitureInstance instance) =>
        SetHintText(SENT_BY_PREFIX + instance.receivedAsGiftFrom);
}
