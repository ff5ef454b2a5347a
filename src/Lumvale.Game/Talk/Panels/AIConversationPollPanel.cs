/*
 * Fills a scroll list with one entry per saved poll and turns taps on the entries into two
 * callbacks: one hands over the polls left after a deletion, the other the poll to run.
 * Initialize(polls) makes the entries through the _pollItemRef factory and subscribes to their
 * events, and the delete handler undoes both. A single action button serves the default and the
 * delete state by swapping its listener and text.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Talk;

/// <summary>The player's saved polls: delete some, or tap one for the pet to run it.</summary>
public sealed class AIConversationPollPanel : AIConversationBasePanel
{
    public Action<List<AIConversationUserPoll>>? OnUpdatePollAction;
    public Action<AIConversationUserPoll>? OnStartTalkAction;

    public Func<Node, AIConversationPollPanelItem>? _pollItemRef { get; set; }

    /// <summary>The entry template's height, which sizes the panel.</summary>
    public float _pollItemHeight { get; set; }

    /// <summary>
    /// A null list counts as an empty one, and the loop stops at once when the entry factory or the
    /// scroll content is missing, leaving a panel without entries.
    /// </summary>
    public void Initialize(List<AIConversationUserPoll>? polls)
    {
        Initialize();
        foreach (var poll in polls ?? [])
        {
            if (_pollItemRef is null || _scrollRectContent is null)
                break;
            var item = _pollItemRef(_scrollRectContent.Node);
            item.Initialize(poll);
            item.OnDeleteAction += OnDeleteActionHandler;
            item.OnStartAction += OnStartActionHandler;
            _items.Add(item);
        }
        UpdatePanelByState(PanelState.DEFAULT);
    }

    public override float GetItemHeight() => _pollItemHeight;

    // Adding a poll has no content of its own yet: the add state only records itself.
    public override void UpdatePanelByState(PanelState state)
    {
        base.UpdatePanelByState(state);
        _cancelButton?.Node.SetActive(false);
        if (_actionButton is null)
            return;
        switch (state)
        {
            case PanelState.DEFAULT:
                // The old listener has to go first: otherwise one click after a state change would
                // run both the "new" and the "back" handler.
                _actionButton.OnClick.RemoveAllListeners();
                _actionButton.OnClick.AddListener(OnAddNewItemButtonClickHandler);
                SetText(LocalizationKeys.BTN_NEW);
                break;
            case PanelState.DELETE_ITEM:
                _actionButton.OnClick.RemoveAllListeners();
                _actionButton.OnClick.AddListener(OnBackButtonClickHandler);
                SetText(LocalizationKeys.BTN_BACK_DESC);
                break;
        }
    }

    private void SetText(LocalizationKeys key)
    {
        if (_actionButtonTf is not null)
            _actionButtonTf.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>
    /// The entry leaves _items before the callback runs, so deleting B from A, B, C reports A, C.
    /// Deleting the last one reports an empty list and then goes back.
    /// </summary>
    public override void OnDeleteActionHandler(AIConversationBasePanelItem item)
    {
        item.OnDeleteAction -= OnDeleteActionHandler;
        item.OnStartAction -= OnStartActionHandler;
        _items.Remove(item);
        item.Destroy();
        UpdatePanelSizeByItemsCount();
        OnUpdatePollAction?.Invoke(
            _items
                .OfType<AIConversationPollPanelItem>()
                .Select(i => i.poll)
                .OfType<AIConversationUserPoll>()
                .ToList()
        );
        if (_items.Count == 0)
            OnBackButtonClickHandler();
    }

    public override void OnStartActionHandler(AIConversationBasePanelItem item)
    {
        HidePanel();
        if (item is AIConversationPollPanelItem { poll: { } poll })
            OnStartTalkAction?.Invoke(poll);
    }
}
