namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>
    /// The player's pet plays a neighbour event's animation item, by the same schedule as a conversation's
    /// single animation; the callback runs once when it has ended.
    /// </summary>
    public void PlayNeighborEventAnimation(uint assetID, uint petID, Action? callback) =>
        PlayAIConversationSingleAnimation(
            petID,
            (uint)App.ApplicationInfo.userID,
            assetID,
            callback
        );
}
