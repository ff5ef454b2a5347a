/*
 * Manages the saved interests as list entries, plus at most one unsaved draft entry in which a new
 * name is typed. Initialize fills the list, and UpdatePanelByState then rewires the buttons and
 * entries for the default, add or delete state. The draft stays outside _items until
 * OnSaveButtonClickHandler accepts its name; leaving the add state or hiding the panel destroys
 * it. Changes leave through OnUpdateUserInterestsAction as a whole list, and a tapped interest
 * through OnUserClickedOnInterestForTalkAction.
 */
using System.Text.RegularExpressions;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;

namespace Lumvale.Game.Talk;

/// <summary>
/// The player's short list of interests: add one, delete some, or tap one for the pet to talk about it.
/// </summary>
public sealed partial class AIConversationInterestsPanel : AIConversationBasePanel
{
    /// <summary>
    /// This and the next are plain delegate fields, not events, so assigning with = replaces
    /// earlier subscribers.
    /// </summary>
    public Action<AIConversationUserInterest>? OnUserClickedOnInterestForTalkAction;
    public Action<List<AIConversationUserInterest>>? OnUpdateUserInterestsAction;

    /// <summary>
    /// Makes one entry under the given parent node. While it is null, neither saved entries nor a
    /// draft can be created.
    /// </summary>
    public Func<Node, AIConversationInterestsPanelItem>? _interestItemRef { get; set; }

    /// <summary>The entry template's height, which sizes the panel.</summary>
    public float _interestItemHeight { get; set; }

    public float _actionButtonXOffsetForAddState { get; set; }

    private AIConversationInterestsPanelItem? _possibleNewInterestItem;
    private AIConversationConfig? _config;

    // Letters of the two alphabets, digits, spaces and apostrophes; no web address sneaks in.
    [GeneratedRegex("^(?!.*(?:http|https|www\\.))[a-zA-Zа-яА-Я0-9\\s']+$")]
    private static partial Regex InterestPattern();

    public AIConversationInterestsPanelItem? possibleNewInterestItem => _possibleNewInterestItem;

    /// <summary>
    /// Null and blank names fail before the pattern runs. "chess 2" passes, "rock-n-roll" fails on
    /// its hyphens, and "my https tips" fails because the forbidden words are looked for anywhere
    /// in the name.
    /// </summary>
    public static bool IsValidInterestName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && InterestPattern().IsMatch(name);

    public void Initialize(List<AIConversationUserInterest>? interests)
    {
        Initialize();
        _config = ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );
        foreach (var interest in interests ?? [])
        {
            // The factory and the list content are the same for each interest, so when no entry
            // can be made the rest are skipped too.
            if (NewEntry() is not { } item)
                return;
            item.Initialize(interest);
            _items.Add(item);
        }
    }

    private AIConversationInterestsPanelItem? NewEntry()
    {
        if (_interestItemRef is null || _scrollRectContent is null)
            return null;
        return _interestItemRef(_scrollRectContent.Node);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        // An empty list opens straight into typing a new interest; the size is updated afterwards
        // so that the draft is counted.
        if (_items.Count == 0)
            OnAddNewItemButtonClickHandler();
        UpdatePanelSizeByItemsCount();
    }

    public override float GetItemHeight() => _interestItemHeight;

    /// <summary>
    /// The draft takes up a row although it is not in _items: three saved interests and a draft
    /// count as four.
    /// </summary>
    public override int GetCountForUpdateSize() =>
        _items.Count + (_possibleNewInterestItem is null ? 0 : 1);

    /// <summary>
    /// Listeners are cleared and added again on every call, so the method can run repeatedly for
    /// the same state without a tap firing twice.
    /// </summary>
    public override void UpdatePanelByState(PanelState state)
    {
        base.UpdatePanelByState(state);
        if (_actionButton is not null)
        {
            _actionButton.Node.SetActive(true);
            _actionButton.OnClick.RemoveAllListeners();
            _actionButton.Interactable = true;
            var position = _actionButton.Rect().AnchoredPosition;
            // The x starts from the stored initial position, not the current one, so repeated
            // calls in the add state do not push the button further each time.
            var x = _initialActionButtonXPosition;
            switch (state)
            {
                case PanelState.DEFAULT:
                    _actionButton.OnClick.AddListener(OnAddNewItemButtonClickHandler);
                    SetText(_actionButtonTf, LocalizationKeys.BTN_ADD_DESC);
                    // With a limit of 3, the third saved interest disables adding. A missing
                    // config counts as a limit of 0, which disables it as well.
                    _actionButton.Interactable =
                        _items.Count < (_config?.settings.maxInterestsCount ?? 0);
                    break;
                case PanelState.ADD_ITEM:
                    _actionButton.OnClick.AddListener(OnSaveButtonClickHandler);
                    SetText(_actionButtonTf, LocalizationKeys.BTN_SAVE);
                    x += _actionButtonXOffsetForAddState;
                    break;
                case PanelState.DELETE_ITEM:
                    _actionButton.OnClick.AddListener(OnBackButtonClickHandler);
                    SetText(_actionButtonTf, LocalizationKeys.BTN_BACK_DESC);
                    break;
            }
            _actionButton.Rect().AnchoredPosition = position with { X = x };
        }
        if (_cancelButton is not null)
        {
            _cancelButton.Node.SetActive(state == PanelState.ADD_ITEM);
            _cancelButton.OnClick.RemoveAllListeners();
            _cancelButton.OnClick.AddListener(OnBackButtonClickHandler);
            SetText(_cancelButtonTf, LocalizationKeys.BTN_CANCEL);
        }
        foreach (var item in _items)
        {
            // Both handlers come off first, so an entry ends with one at most; in the add state it
            // has neither, and taps on saved entries do nothing.
            item.OnStartAction -= OnStartActionHandler;
            item.OnDeleteAction -= OnDeleteActionHandler;
            if (state == PanelState.DEFAULT)
                item.OnStartAction += OnStartActionHandler;
            else if (state == PanelState.DELETE_ITEM)
                item.OnDeleteAction += OnDeleteActionHandler;
        }
    }

    private static void SetText(Engine.UI.Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    public override void OnAddNewItemButtonClickHandler()
    {
        // A draft still open from an earlier call would otherwise stay in the list with nothing
        // referring to it.
        DiscardNewEntry();
        if (NewEntry() is { } item)
        {
            // The draft stands at the top, matching the index 0 at which a save inserts it.
            item.Node.SetAsFirstSibling();
            item.InitializeAsNew();
            _possibleNewInterestItem = item;
        }
        // The draft exists by now, so GetCountForUpdateSize already includes it when the base
        // handler runs.
        base.OnAddNewItemButtonClickHandler();
    }

    public void OnSaveButtonClickHandler()
    {
        CommonSounds.Click();
        var item = _possibleNewInterestItem;
        // The field is cleared before the entry joins _items, so a later DiscardNewEntry cannot
        // destroy a saved entry.
        _possibleNewInterestItem = null;
        if (item is not null)
        {
            var name = item.typedName;
            // A valid name turns the same entry into a saved one and hands the list over; an
            // invalid one destroys the entry and reports nothing.
            if (IsValidInterestName(name))
            {
                item.Initialize(
                    new AIConversationUserInterest { interest = name, isActive = false }
                );
                _items.Insert(0, item);
                HandOverInterests();
            }
            else
                item.Destroy();
        }
        // Runs after the insert, so the new entry gets its start handler and the add button is
        // checked against the new count.
        UpdatePanelByState(PanelState.DEFAULT);
    }

    public override void OnBackButtonClickHandler()
    {
        DiscardNewEntry();
        base.OnBackButtonClickHandler();
    }

    public override void OnDeleteActionHandler(AIConversationBasePanelItem item)
    {
        item.OnDeleteAction -= OnDeleteActionHandler;
        item.OnStartAction -= OnStartActionHandler;
        _items.Remove(item);
        item.Destroy();
        UpdatePanelSizeByItemsCount();
        HandOverInterests();
        // Deleting the last interest leaves the delete state and opens a draft, as ShowPanel does
        // for an empty list.
        if (_items.Count > 0)
            return;
        OnBackButtonClickHandler();
        OnAddNewItemButtonClickHandler();
    }

    public override void OnStartActionHandler(AIConversationBasePanelItem item)
    {
        if (_panelState != PanelState.DEFAULT)
            return;
        HidePanel();
        if (item is AIConversationInterestsPanelItem { interestData: { } interest })
            OnUserClickedOnInterestForTalkAction?.Invoke(interest);
    }

    /// <summary>
    /// Builds a new list in the order of _items, leaving out entries whose interestData is null.
    /// The interest objects themselves are shared with the entries.
    /// </summary>
    private void HandOverInterests() =>
        OnUpdateUserInterestsAction?.Invoke(
            _items
                .OfType<AIConversationInterestsPanelItem>()
                .Select(i => i.interestData)
                .OfType<AIConversationUserInterest>()
                .ToList()
        );

    private void DiscardNewEntry()
    {
        _possibleNewInterestItem?.Destroy();
        _possibleNewInterestItem = null;
    }

    public override void OnHideAnimationComplete() => DiscardNewEntry();

    public override void Destroy()
    {
        base.Destroy();
        // The draft is not in _items, so it needs its own clean-up.
        DiscardNewEntry();
    }
}
