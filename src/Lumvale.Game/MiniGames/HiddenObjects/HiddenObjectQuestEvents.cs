namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>The hidden-object quests' events, bridged between the root context and every attached one.</summary>
public enum HiddenObjectQuestEvents
{
    GET_ACTIVE_HIDDEN_OBJECT_QUESTS = 0,

    /// <summary>Data: (the ticket's FurnitureInstance, the callback that redeems it).</summary>
    CONFIRM_REDEEM_HIDDEN_OBJECT_QUEST_TICKET = 1,

    /// <summary>Data: the clicked item's HiddenObjectQuestTouchListener.</summary>
    PROCESS_HIDDEN_OBJECT_ASSET_CLICK = 2,
    HIDE_HIDDEN_OBJECT_QUEST_ASSETS_AFTER_FINISH = 3,
}
