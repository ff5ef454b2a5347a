namespace Lumvale.Game.Config.Customization;

public sealed class MakeupKitsConfig(List<MakeupKit>? kits) : BaseConfig
{
    public override ConfigType type => ConfigType.MAKEUP_KITS_CONFIG;

    public IReadOnlyList<MakeupKit> kits { get; } = kits ?? [];

    public MakeupKit? GetMakeupKitByID(uint kitID) => kits.FirstOrDefault(kit => kit.id == kitID);

    /// <summary>The first kit in the file that holds the item; 0 when none does.</summary>
    public uint GetMakeupKitIDForAsset(uint assetID) =>
        kits.FirstOrDefault(kit => kit.assets?.Contains(assetID) == true)?.id ?? 0;

    // Asked of the kits themselves: a kit numbered 0 still holds its items.
    public bool IsConfigContainAsset(uint assetID) =>
        kits.Any(kit => kit.assets?.Contains(assetID) == true);
}
