using Lumvale.Game.Home;

namespace Lumvale.Game.Assets;

public sealed partial class AssetManager
{
    private AssetViewPreloaderBase? _preloaderPrefab;
    private AssetViewPreloaderBase? _preloaderUIPrefab;

    /// <summary>The placeholder templates that stand in for items while their bundles load.</summary>
    public void SetPreloaders(AssetViewPreloaderBase? room, AssetViewPreloaderBase? ui)
    {
        _preloaderPrefab = room;
        _preloaderUIPrefab = ui;
    }

    public AssetViewPreloaderBase? GetPreloader(AssetViewType type) =>
        type == AssetViewType.ROOM ? _preloaderPrefab : _preloaderUIPrefab;
}
