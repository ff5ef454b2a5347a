namespace Lumvale.Game.App;

/// <summary>What the deletion warning shows: the player's item count, and how to explain the word.</summary>
public sealed class DeleteAccountContentInitData(uint assetsCount, Action? showInfoPopupCallback)
{
    public uint assetsCount { get; } = assetsCount;

    public Action? showInfoPopupCallback { get; } = showInfoPopupCallback;
}
