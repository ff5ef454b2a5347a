namespace Lumvale.Game.Assets;

public enum AssetManagerEvent
{
    /// <summary>Data: the catalogue loader's list of loaded-file entries.</summary>
    ALL_ASSET_LOADED_SUCCESSFUL = 8000,
    FATAL_ERROR_LOADING = 8001,
}
