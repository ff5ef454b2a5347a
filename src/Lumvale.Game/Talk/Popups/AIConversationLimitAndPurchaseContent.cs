/*
 * Shows one of several messages about the free units, chosen by the state the opener passes in.
 * SetupContentData reads the player's counts, hides each optional line and then turns on those the
 * state calls for; Update keeps the countdown running. A click on Add asks for a top-up through
 * the application dispatcher, the grant comes back to OnTopUpGranted, and the bubble's rise ends
 * in SuccessCallback. AddListeners and RemoveListeners must stay paired, and the latter also stops
 * a rise still under way.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>
/// Tells the player about the free messages: when they come back, how many a free top-up adds, that
/// they are full, or that they have just run out. It sells nothing.
/// </summary>
public sealed class AIConversationLimitAndPurchaseContent : BasePopupContent
{
    public const float TOP_ADD_POSITION = -218;
    public const float TOP_ADD_POSITION_PORTRAIT = -365;
    public const float TIMER_POSITION = -225;
    public const float TIMER_POSITION_PORTRAIT = -300;

    private Label? _descriptionOops;
    private Label? _descriptionTopAdd;
    private Label? _descriptionTopTimer;
    private Label? _descriptionFull;
    private Label? _descriptionWarning;
    private Label? _timerComponent;
    private Button? _addButton;
    private Button? _closeButton;
    private Hud.TalkToPetAddInputsBubble? _resourceBubble;
    /// <summary>
    /// Unix time in seconds at which the countdown ends. Zero means there is none, and UpdateTimer
    /// then leaves the label alone.
    /// </summary>
    private long _timerEnd;
    private LocalizationKeys _header = LocalizationKeys.AI_CONVERSATION_LIMIT_REACHED_HEADER;

    // "Out of messages" only when it is so: the same popup tells a player with messages when more come.
    public override LocalizationKeys PopupHeaderKey => _header;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    /// <summary>
    /// Landscape uses the frame's own cross; in any other orientation AddListeners shows the
    /// content's close button instead.
    /// </summary>
    public override bool needDefaultCloseButton => popupOrientation == PopupOrientation.LANDSCAPE;

    public AIConversationLimitState state { get; private set; }

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        Label? Line(string name) => Node.FindDescendant(name)?.GetComponent<Label>();
        _descriptionOops = Line("DescriptionOops");
        _descriptionTopAdd = Line("DescriptionTopAdd");
        _descriptionTopTimer = Line("DescriptionTopTimer");
        _descriptionFull = Line("DescriptionFull");
        _descriptionWarning = Line("DescriptionWarning");
        _timerComponent = Line("Timer");
        _addButton = Node.FindDescendant("AddButton")?.GetComponent<Button>();
        _closeButton = Node.FindDescendant(AIConversationSettingsContent.CloseButtonName)
            ?.GetComponent<Button>();
        _resourceBubble = Node.FindDescendant("ResourceBubble")
            ?.GetComponent<Hud.TalkToPetAddInputsBubble>();
    }

    public override void SetupContentData()
    {
        var config = ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );
        // A missing config falls back to resource id 0, and a missing record counts as zero units
        // below.
        var free = UserModel.instance?.resources.GetResourceData(
            config?.settings.freeResourceID ?? 0
        );
        var paid = UserModel.instance?.resources.GetResourceData(
            config?.settings.paidResourceID ?? 0
        );
        // Free and paid units are added up: 0 free and 3 paid still gives the messages header, and
        // only a sum of zero gives "limit reached". The choice is made before the base setup, so
        // PopupHeaderKey already returns the right key there.
        _header =
            (free?.GetUserCount() ?? 0) + (paid?.GetUserCount() ?? 0) > 0
                ? LocalizationKeys.AI_CONVERSATION_MESSAGES_HEADER
                : LocalizationKeys.AI_CONVERSATION_LIMIT_REACHED_HEADER;
        base.SetupContentData();
        _resourceBubble?.Initialize(free?.restoreValue ?? 0, SuccessCallback);
        // The switch below only turns on what its state needs, so whatever an earlier setup showed
        // has to be hidden first.
        foreach (
            var line in new[]
            {
                _descriptionTopAdd,
                _descriptionTopTimer,
                _descriptionFull,
                _descriptionWarning,
                _timerComponent,
            }
        )
            line?.Node.SetActive(false);
        Set(
            _descriptionOops,
            LocalizationKeys.AI_CONVERSATION_LIMIT_REACHED_DESCRIPTION_OUT_OF_FREE_CREDITS
        );
        _descriptionOops?.Node.SetActive(false);
        _addButton?.Node.SetActive(false);
        // OnAddClick turns the button off, so a new setup has to make it clickable again.
        if (_addButton is not null)
            _addButton.Interactable = true;
        // An opener that passes no state gets the plain countdown.
        state = popupData?.data is AIConversationLimitState given
            ? given
            : AIConversationLimitState.TIMER;
        // r is what one top-up adds, l the limit and u the player's present count of free units; a
        // missing record makes them all zero.
        var r = free?.restoreValue ?? 0;
        var l = free?.autoRestoreLimit ?? 0;
        var u = free?.GetUserCount() ?? 0;
        switch (state)
        {
            case AIConversationLimitState.TIMER or AIConversationLimitState.TIMER_WITH_OOPS:
                Set(
                    _descriptionTopTimer,
                    LocalizationKeys.AI_CONVERSATION_LIMIT_REACHED_DESCRIPTION,
                    r
                );
                _descriptionTopTimer?.Node.SetActive(true);
                // Taken from the unshifted clock, as is the current time in UpdateTimer; mixing
                // the two clocks would put the countdown off.
                _timerEnd = LumvaleTimer.instance?.GetNextFCDUnixTime(false) ?? 0;
                _timerComponent?.Node.SetActive(true);
                break;
            case AIConversationLimitState.ADD or AIConversationLimitState.ADD_WITH_OOPS:
                // A top-up is offered only when all of it fits under the limit. With r = 5 and l =
                // 20, a count of 15 still gets the button, while 16 gets the warning with the
                // numbers 16 and 15. The equality test matters when r is 0: a count at the limit
                // is then not above l - r, yet is full.
                var full = u == l || u > l - r;
                // While this line is visible u is at most l - r, so the number shown is r itself:
                // for r = 5, l = 20 and u = 12 the smaller of 5 and 8 is 5.
                Set(
                    _descriptionTopAdd,
                    LocalizationKeys.AI_CONVERSATION_LIMIT_REACHED_DESCRIPTION_3,
                    Math.Min(r, l - u)
                );
                Set(
                    _descriptionWarning,
                    LocalizationKeys.AI_CONVERSATION_WARNING_RESOURCE,
                    u,
                    l - r
                );
                _descriptionTopAdd?.Node.SetActive(!full);
                _descriptionWarning?.Node.SetActive(full);
                _addButton?.Node.SetActive(!full);
                break;
            case AIConversationLimitState.FULL:
                Set(_descriptionFull, LocalizationKeys.AI_CONVERSATION_FULL_MESSAGES_DESC, l);
                _descriptionFull?.Node.SetActive(true);
                break;
        }
        // The extra line goes on top of the plain ADD or TIMER content, which is why the switch
        // treats each pair of states as one.
        if (
            state
            is AIConversationLimitState.ADD_WITH_OOPS
                or AIConversationLimitState.TIMER_WITH_OOPS
        )
            _descriptionOops?.Node.SetActive(true);
        // Fills the countdown right away, so the label does not wait for the first Update.
        UpdateTimer();
    }

    /// <summary>
    /// Writes the text only; whether the line is visible is decided separately by the caller.
    /// </summary>
    private static void Set(Label? label, LocalizationKeys key, params object[] values)
    {
        if (label is not null)
            label.Text = StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), values);
    }

    protected override void Update() => UpdateTimer();

    private void UpdateTimer()
    {
        if (_timerComponent is null || _timerEnd == 0 || LumvaleTimer.instance is not { } timer)
            return;
        // A passed end time is held at 00:00:00. Hours come from the total, so a span over a day
        // does not wrap: 90061 seconds reads 25:01:01.
        var left = TimeSpan.FromSeconds(Math.Max(0, _timerEnd - timer.GetCurrentUnixTime(false)));
        _timerComponent.Text = $"{(int)left.TotalHours:D2}:{left.Minutes:D2}:{left.Seconds:D2}";
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _addButton?.OnClick.AddListener(OnAddClick);
        ShowOwnClose(_closeButton?.Node, !needDefaultCloseButton);
        _closeButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        // Closed while the "+N" rises (the cross right after Add): the popup has answered with its cancel.
        _resourceBubble?.Stop();
        _addButton?.OnClick.RemoveListener(OnAddClick);
        _closeButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    private void OnAddClick()
    {
        // One top-up a day: a second tap before the popup has closed would only be refused.
        if (_addButton is not null)
            _addButton.Interactable = false;
        CommonSounds.Click();
        var settings = ApplicationConfigsModel
            .instance?.GetConfigByType<AIConversationConfig>(ConfigType.AI_CONVERSATION_CONFIG)
            ?.settings;
        // The top-up is the server's; once the counts are in, the "+N" rises and its end closes the popup.
        ApplicationModel.applicationDispatcher?.Dispatch(
            UserEvents.TRIGGER_SPECIAL_AI_RESOURCE,
            (
                settings?.freeResourceID ?? 0,
                settings?.fastRepliesResourceID ?? 0,
                (Action)OnTopUpGranted
            )
        );
    }

    private void OnTopUpGranted()
    {
        // A popup already closed by its cross gave its answer; a late top-up only sets the counts.
        if (isAlreadyHide || !this.IsAlive())
            return;
        // The end of the rise is what normally reports success; without a bubble nothing would, so
        // it is done here directly.
        if (_resourceBubble is null)
        {
            SuccessCallback();
            return;
        }
        _resourceBubble.Show();
    }

    public override System.Numerics.Vector3 GetTargetScale() =>
        System.Numerics.Vector3.One * (popupOrientation == PopupOrientation.PORTRAIT ? 1.1f : 1f);
}
