namespace Lumvale.Game.Home;

/// <summary>The placeholder of item views on an interface canvas.</summary>
public sealed class AssetViewPreloaderUI : AssetViewPreloaderBase { }
