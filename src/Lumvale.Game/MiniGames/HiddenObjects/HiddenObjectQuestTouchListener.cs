/*
 * Turns a pointer click on a room item into an event for the command that collects it. Initialize
 * has to supply the quest and the view first, because the command ignores a listener that lacks
 * either.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>Sits on a quest item in a villager's room and reports its first click, and only that one.</summary>
public sealed class HiddenObjectQuestTouchListener : Behaviour, IPointerClickHandler
{
    public HiddenObjectQuestItem? activeQuestItem;
    public FurnitureViewContainer? viewContainer;
    private bool _isClickHappens;

    public bool isClickHappens => _isClickHappens;

    public void Initialize(HiddenObjectQuestItem quest, FurnitureViewContainer container)
    {
        activeQuestItem = quest;
        viewContainer = container;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isClickHappens)
            return;
        // The listener itself is the data, since the command reads the quest, the view and the
        // node from it.
        ApplicationModel.applicationDispatcher?.Dispatch(
            HiddenObjectQuestEvents.PROCESS_HIDDEN_OBJECT_ASSET_CLICK,
            this
        );
        _isClickHappens = true;
    }
}
