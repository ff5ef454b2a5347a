namespace Lumvale.Game.Storage;

/// <summary>How many items of one catalogue id to redeem from the current tab.</summary>
public sealed record RedeemCurrencyData(uint assetID, uint countOfAssets);
