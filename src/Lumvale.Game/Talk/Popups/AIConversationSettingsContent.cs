/*
 * Builds the settings popup from the opener's data and the conversation config, and hands back one
 * spice list and one name. Setup cleans the incoming ids, creates a toggle per spice, then takes a
 * snapshot of the selection. Spice clicks and typing change only local state, and after each the
 * OK button is worked out again against that snapshot and the saved name. OK passes the result to
 * the opener's success callback, while the cross and the invite button leave through
 * CancelCallback. Elements must be initialized before setup, since setup fills the nodes found
 * there.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>
/// The chat settings: the pet's spice, one at a time, and the name by which it calls the player. It
/// hands the choice back; the opener decides what may be saved today.
/// </summary>
public sealed class AIConversationSettingsContent : BasePopupContent
{
    public const int MAX_SPICES_UNTIL_SCROLLER_SHOWED = 16;
    public const int MAX_SELECTED_SPICES = 1;
    public const int SPICE_COLUMNS = 2;

    // Rows the popup shows at once on the smallest screen; more spices scroll.
    public const int MAX_VISIBLE_SPICE_ROWS = 4;
    public const string SpicesScrollName = "SpicesScroll";
    public const string SpicesGridName = "Spices";
    public const string SpiceTogglePath = "UI/AIConversation/SpiceToggle";
    public const string CloseButtonName = "CloseButton";
    public const string InviteFriendsButtonName = "InviteFriendsButton";

    private Node? _spicesContainer;
    private GridLayoutGroup? _spicesGrid;
    private LayoutElement? _spicesListSize;
    private ScrollRect? _spicesScroll;
    private System.Numerics.Vector2 _gridOffsetWhenScrollerHide = System.Numerics.Vector2.Zero;
    private Button? _okButton;
    private Node? _reportButton;
    private Label? _howToCallDesc;
    private InputField? _howToCallInput;
    private Button? _inviteFriendsBtn;
    private Button? _closeButton;
    private readonly List<AIConversationSettingsSpiceToggle> _spiceToggles = [];
    /// <summary>
    /// The working selection, changed by clicks; _savedActiveSpiceIDs is the snapshot it is
    /// compared with to decide whether OK has anything to save.
    /// </summary>
    private List<uint> _currentActiveSpiceIDs = [];
    private List<uint> _savedActiveSpiceIDs = [];
    private string _aiConversationSessionID = "";
    private string _savedHowToCallName = "";
    /// <summary>
    /// Told of a selection that setup itself had to correct, as opposed to one the player confirmed
    /// with OK.
    /// </summary>
    private Action<List<uint>>? _callbackWitoutChangingLimit;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.AI_CONVERSATION_SETTINGS_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.AI_CONVERSATION_SETTINGS_DESCRIPTION;
    public override bool needDefaultCloseButton => !ApplicationInfo.useMobileBehaviourForUI;

    public IReadOnlyList<uint> selection => _currentActiveSpiceIDs;
    public bool isOkInteractable => _okButton is { Interactable: true };

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _spicesContainer = Node.FindDescendant(SpicesGridName);
        _spicesGrid = _spicesContainer?.GetComponent<GridLayoutGroup>();
        var list = Node.FindDescendant(SpicesScrollName);
        _spicesListSize = list?.GetComponent<LayoutElement>();
        _spicesScroll = list?.GetComponent<ScrollRect>();
        _okButton = Node.FindDescendant("OkButton")?.GetComponent<Button>();
        _reportButton = Node.FindDescendant("ReportButton");
        _howToCallDesc = Node.FindDescendant("HowToCallDesc")?.GetComponent<Label>();
        _howToCallInput = Node.FindDescendant("HowToCallInput")?.GetComponent<InputField>();
        _inviteFriendsBtn = Node.FindDescendant(InviteFriendsButtonName)?.GetComponent<Button>();
        _closeButton = Node.FindDescendant(CloseButtonName)?.GetComponent<Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _reportButton?.SetActive(false);
        var data = popupData?.data as AIConversationSettingsPopupData ?? new();
        // Copied, so that clicks in the popup do not alter the opener's list before OK is pressed.
        _currentActiveSpiceIDs = [.. data.activeSpiceIDs];
        _aiConversationSessionID = data.aiConversationSessionID;
        _savedHowToCallName = data.howToCallName;
        _callbackWitoutChangingLimit = data.callbackWithoutChangingSpicesLimit;
        var config = ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );
        var spices = config?.spices ?? [];
        // Ids absent from the config are dropped. With [3, 9] chosen and only 3 in the config, [3]
        // remains and the opener is told at once.
        var known = _currentActiveSpiceIDs.Where(id => spices.Any(s => s.id == id)).ToList();
        if (known.Count != _currentActiveSpiceIDs.Count)
        {
            // Defaults step in only when no chosen id survived; one surviving id is enough to keep
            // the player's own choice.
            if (known.Count == 0)
                known = [.. spices.Where(s => s.isDefault).Select(s => s.id)];
            _currentActiveSpiceIDs = known;
            _callbackWitoutChangingLimit?.Invoke([.. known]);
        }
        // Only the first id is kept, so [3, 5] becomes [3]. The callback above has by then
        // received the untrimmed list.
        if (_currentActiveSpiceIDs.Count > MAX_SELECTED_SPICES)
            _currentActiveSpiceIDs = _currentActiveSpiceIDs.Take(MAX_SELECTED_SPICES).ToList();
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    popupOrientation == PopupOrientation.PORTRAIT
                        ? LocalizationKeys.AI_CONVERSATION_SETTINGS_DESCRIPTION_PORTRAIT
                        : LocalizationKeys.AI_CONVERSATION_SETTINGS_DESCRIPTION
                ),
                config?.settings.maxSpicesChangesPerFCD ?? 0
            );
        // Read before the loop because the loop adds default ids to the same list; testing the
        // count inside it would change branch after the first default.
        var wasEmpty = _currentActiveSpiceIDs.Count == 0;
        foreach (var spice in spices)
        {
            // A missing container or template would fail for every spice alike, so building stops
            // at the first failure.
            if (
                _spicesContainer is null
                || EngineLoop
                    .Current?.Templates.Instantiate(SpiceTogglePath, _spicesContainer)
                    ?.GetComponent<AIConversationSettingsSpiceToggle>()
                    is not { } toggle
            )
                break;
            // Initialize switches the toggle off, so it has to come before SetOn or the restored
            // choice would be lost.
            toggle.Initialize(spice);
            toggle.OnToggleClickedAction = OnSpiceToggleClicked;
            if (!wasEmpty)
                toggle.SetOn(_currentActiveSpiceIDs.Contains(spice.id));
            else if (spice.isDefault)
            {
                toggle.SetOn(true);
                _currentActiveSpiceIDs.Add(spice.id);
            }
            _spiceToggles.Add(toggle);
        }
        if (_howToCallDesc is not null)
            _howToCallDesc.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.AI_CONVERSATION_SETTINGS_HOW_TO_CALL_DESC
            );
        if (_howToCallInput is not null)
        {
            _howToCallInput.SetTextWithoutNotify(_savedHowToCallName);
            // The field takes only what a name may hold, so a name the save would refuse is never typed.
            _howToCallInput.OnValidateInput = (_, _, ch) =>
                SaveAIConversationHowToCallPlayerCommand.IsNameCharacter(ch) ? ch : '\0';
            _howToCallInput.CharacterLimit = SaveAIConversationHowToCallPlayerCommand.MaxNameLength;
            _howToCallInput.OnValueChanged.AddListener(OnNameChanged);
        }
        // Taken after the clean-up and the defaults, so these corrections do not count as a change
        // by the player and do not enable OK.
        _savedActiveSpiceIDs = [.. _currentActiveSpiceIDs];
        UpdateOkButton();
        UpdateGrid();
        _inviteFriendsBtn?.Node.SetActive(
            popupOrientation == PopupOrientation.LANDSCAPE
                && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.INVITE_FRIENDS_VIA_TTP)
        );
    }

    // A short list takes the offset meant for a list without a scroller; the list is as tall as its
    // rows, up to the rows the popup can hold.
    private void UpdateGrid()
    {
        if (_spicesGrid is null)
            return;
        // Padding is settled first because the height below includes it. Only left and top are
        // replaced; right and bottom keep their values.
        var count = _spiceToggles.Count;
        if (
            popupOrientation == PopupOrientation.LANDSCAPE
            && count < MAX_SPICES_UNTIL_SCROLLER_SHOWED
        )
            _spicesGrid.Padding = _spicesGrid.Padding with
            {
                Left = (int)_gridOffsetWhenScrollerHide.X,
                Top = (int)_gridOffsetWhenScrollerHide.Y,
            };
        // Rounds up to whole rows, then limits them: 5 spices give (5 + 1) / 2 = 3 rows, 11 give 6
        // and are cut to 4, and none still reserves 1.
        var rows = Math.Clamp(
            (count + SPICE_COLUMNS - 1) / SPICE_COLUMNS,
            1,
            MAX_VISIBLE_SPICE_ROWS
        );
        // Gaps lie only between rows, hence one fewer than the rows: 3 rows take 3 cells, 2 gaps
        // and the vertical padding.
        if (_spicesListSize is not null)
            _spicesListSize.PreferredHeight =
                rows * _spicesGrid.CellSize.Y
                + (rows - 1) * _spicesGrid.Spacing.Y
                + _spicesGrid.Padding.Vertical;
        LayoutRebuilder.MarkLayoutForRebuild(Node.Rect());
    }

    // The list has its size once the popup stands in its place.
    public override void CustomActionsAfterShowing()
    {
        base.CustomActionsAfterShowing();
        ScrollToChosenSpice();
    }

    // A spice chosen further down the list is scrolled into sight, so the player sees what is on.
    private void ScrollToChosenSpice()
    {
        var shownRows = MAX_VISIBLE_SPICE_ROWS;
        var index = _spiceToggles.FindIndex(t =>
            t.spiceData is { } spice && _currentActiveSpiceIDs.Contains(spice.id)
        );
        var rows = (_spiceToggles.Count + SPICE_COLUMNS - 1) / SPICE_COLUMNS;
        // Rows that do not fit in view. Returning when there are none also keeps the division
        // below from dividing by zero.
        var hidden = rows - shownRows;
        if (_spicesScroll is null || index < 0 || hidden <= 0)
            return;
        // Puts the chosen row last in view, scrolling no further than needed. With 14 spices there
        // are 7 rows and 3 hidden; index 9 is in row 4, so top is 4 - 3 = 1 and the position is 1
        // - 1/3, about 0.67. Position 1 is the top of the list, and a choice in the first four
        // rows stays there.
        var top = Math.Clamp(index / SPICE_COLUMNS - (shownRows - 1), 0, hidden);
        _spicesScroll.VerticalNormalizedPosition = 1 - (float)top / hidden;
    }

    private void OnNameChanged(string _) => UpdateOkButton();

    public void OnSpiceToggleClicked(AIConversationSettingsSpiceToggle toggle, bool on)
    {
        var id = toggle.spiceData?.id ?? 0;
        if (on)
        {
            // With one spice at a time, a new choice replaces the old one.
            if (MAX_SELECTED_SPICES == 1 && _currentActiveSpiceIDs.Count == 1)
            {
                // SetOn does not notify, so switching the others off does not call this handler
                // again. With 3 chosen and 7 clicked, the list is cleared here and 7 is added
                // below.
                foreach (var other in _spiceToggles.Where(t => t != toggle))
                    other.SetOn(false);
                _currentActiveSpiceIDs.Clear();
            }
            // When the list is full and was not cleared above, the click is refused by switching
            // the toggle back. A limit of 2 with [3, 5] chosen would refuse 7 this way.
            if (_currentActiveSpiceIDs.Count >= MAX_SELECTED_SPICES)
                toggle.SetOn(false);
            else if (!_currentActiveSpiceIDs.Contains(id))
                _currentActiveSpiceIDs.Add(id);
        }
        else
            _currentActiveSpiceIDs.Remove(id);
        UpdateOkButton();
    }

    private void UpdateOkButton()
    {
        if (_okButton is null)
            return;
        var name = _howToCallInput?.Text ?? "";
        var nameChanged =
            _howToCallInput is not null
            && SaveAIConversationHowToCallPlayerCommand.IsValidName(name)
            && name != _savedHowToCallName;
        // Order does not matter, and an empty selection is not a change. From a saved [3],
        // choosing 7 counts through the id check although both lists hold one; going back to 3
        // disables OK again unless the name differs.
        var spicesChanged =
            _currentActiveSpiceIDs.Count > 0
            && (
                _currentActiveSpiceIDs.Count != _savedActiveSpiceIDs.Count
                || _currentActiveSpiceIDs.Any(id => !_savedActiveSpiceIDs.Contains(id))
            );
        _okButton.Interactable = nameChanged || spicesChanged;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(SuccessCallback);
        // Touch layouts have no frame cross, and OK waits for a change: the content's own cross leaves.
        ShowOwnClose(_closeButton?.Node, !needDefaultCloseButton);
        _closeButton?.OnClick.AddListener(OnCloseClick);
        _inviteFriendsBtn?.OnClick.AddListener(OnInviteFriendsClick);
    }

    private void OnInviteFriendsClick()
    {
        // A click arriving while the popup is already hiding is ignored, so the invite is not
        // queued twice.
        if (isAlreadyHide)
            return;
        // The invite waits in the dialog queue until these settings have closed; the close clicks.
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT,
                PopupQueueType.Dialog
            )
        );
        CancelCallback();
    }

    private void OnCloseClick()
    {
        if (isAlreadyHide)
            return;
        CommonSounds.Click();
        CancelCallback();
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(SuccessCallback);
        _closeButton?.OnClick.RemoveListener(OnCloseClick);
        _inviteFriendsBtn?.OnClick.RemoveListener(OnInviteFriendsClick);
        base.RemoveListeners();
    }

    public override void SuccessCallback()
    {
        if (isAlreadyHide)
            return;
        CommonSounds.Click();
        // The opener gets a copy of the list and the name as typed, even if only one of them
        // changed. The (List<uint>, string) tuple must match what its callback unpacks.
        TellOpener(
            popupData?.SuccessCallback,
            (new List<uint>(_currentActiveSpiceIDs), _howToCallInput?.Text ?? "")
        );
        Close();
    }

    public override void DestroyContentElements()
    {
        // The name listener and the character filter were attached in SetupContentData, not in
        // AddListeners, so they are released here rather than in RemoveListeners.
        _howToCallInput?.OnValueChanged.RemoveListener(OnNameChanged);
        if (_howToCallInput is not null)
            _howToCallInput.OnValidateInput = null;
        // Cuts the link back to this content, so a toggle that outlives it can no longer call
        // OnSpiceToggleClicked.
        foreach (var toggle in _spiceToggles)
            toggle.OnToggleClickedAction = null;
        _spiceToggles.Clear();
        base.DestroyContentElements();
    }
}
