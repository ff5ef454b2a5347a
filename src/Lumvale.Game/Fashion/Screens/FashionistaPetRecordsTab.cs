/*
 * Turns the player's challenge entries, vote points and extra entries into what the tab shows, and
 * passes taps on the entry buttons to the owner through OnEntryChallengeBtnClick without checking
 * the price itself. Build makes the node tree and Initialize finds its parts by name, so
 * Initialize has to run before SetupTabData, which subscribes to the two resources and draws the
 * first state. From then on count changes repaint the buttons, while OnTick swaps the waiting
 * panel for the buttons once the next challenge has started. Show and Hide create and destroy the
 * cards; DestroyTab ends the subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The player's entries as cards, newest first, two at a time, with the fashion level bar and the buttons
/// that enter the active challenge; a waiting panel with a countdown when no challenge runs.
/// </summary>
public sealed class FashionistaPetRecordsTab : FashionistaPetBaseUITab
{
    /// <summary>
    /// Full width of the grey button's fill. GrayFillWidth scales to it and
    /// OnChangeJoinVoteResourceCount divides by it again, so a change here leaves the share that is
    /// drawn the same.
    /// </summary>
    public const float GreyFillWidth = 200;

    // Cards come in without an animation.
    public const bool ANIMATE_RECORDS = false;

    /// <summary>
    /// The argument tells how the player wants to enter: true with an extra entry, false with vote
    /// points.
    /// </summary>
    public Action<bool>? OnEntryChallengeBtnClick;
    private FashionPointsProgressbarUIComponent? _levelProgressbar;

    public FashionPointsProgressbarUIComponent? progressBar => _levelProgressbar;
    private Node? _freeButton;
    private Node? _freeButtonGray;
    private Label? _freeButtonText;
    private Label? _freeButtonGrayText;
    private Label? _enterChallengeDescTf;
    private Node? _freeButtonGrayMaskTransform;
    private Node? _extraButton;
    private Node? _extraButtonGray;
    private Label? _extraResourcesCount;
    private FashionistaRecordsScroller? _scroller;
    private Node? _noRecordsDescription;
    private Node? _waitingGO;
    private Label? _waitingText;
    private PopupTimerItemComponent? _waitingTimer;
    private Node? _bottomButtonsGO;
    private ResourceData? _voteResource;
    private ResourceData? _extraResource;
    private FashionistaPetMiscConfig? _miscConfig;
    /// <summary>
    /// Start of the next challenge, in the same unit as the timer's tick, because OnTick subtracts
    /// one from the other.
    /// </summary>
    private long _nextChallengeStartTime;
    /// <summary>
    /// True while OnTick hangs on the timer. It keeps a repeated
    /// UpdateViewAfterChallengeAvailability from subscribing twice and tells DestroyTab whether
    /// there is something to undo.
    /// </summary>
    private bool _onClock;
    private InputField? _inputPointsText;
    private Button? _inputPointsButton;

    public IReadOnlyList<FashionistaRecordView> cards => _scroller?.icons ?? [];

    public FashionistaRecordsScroller? scroller => _scroller;

    public override void Initialize(
        FashionistaPetModel model,
        FashionistaPetAnimationsConfig? animationConfig,
        PopupQueueType queueType
    )
    {
        base.Initialize(model, animationConfig, queueType);
        // The names here must match those given in Build. A name that isn't found leaves the field
        // null, and the null checks further on then skip that part without an error.
        _freeButton = Node.FindDescendant("FreeButton");
        _freeButtonGray = Node.FindDescendant("FreeButtonGray");
        _freeButtonGrayMaskTransform = _freeButtonGray?.FindDescendant("GrayFill");
        _extraButton = Node.FindDescendant("ExtraButton");
        _extraButtonGray = Node.FindDescendant("ExtraButtonGray");
        _extraResourcesCount = LabelOf("ExtraCount");
        _scroller = Node.FindDescendant("Strip")?.GetComponent<FashionistaRecordsScroller>();
        _noRecordsDescription = Node.FindDescendant("NoRecords");
        _waitingGO = Node.FindDescendant("Waiting");
        _waitingText = LabelOf("WaitingText");
        _waitingTimer = Node.FindDescendant("WaitingTimer")
            ?.GetComponent<PopupTimerItemComponent>();
        _bottomButtonsGO = Node.FindDescendant("EntryButtons");
        _waitingGO?.SetActive(false);
        _levelProgressbar = Node.FindDescendant("FashionPointsBar")
            ?.GetComponent<FashionPointsProgressbarUIComponent>();
        _levelProgressbar?.Initialize(model);
        _scroller?.Initialize(model, animationConfig, queueType);
        _enterChallengeDescTf = LabelOf("EnterDescription");
        if (_enterChallengeDescTf is not null)
            _enterChallengeDescTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.F_ENTER_CHALLENGE_DESC
            );
        // Both captions are nodes called "Text", so the search starts from their own button; from
        // the tab's root it could not tell them apart.
        _freeButtonText = _freeButton?.FindDescendant("Text")?.GetComponent<Label>();
        _freeButtonGrayText = _freeButtonGray?.FindDescendant("Text")?.GetComponent<Label>();
        ButtonOf("FreeButton")?.OnClick.AddListener(OnFreeButtonClick);
        // The greyed button takes clicks as well and shares the handler, so a player short of
        // points still reaches the owner's price check and its popup.
        ButtonOf("FreeButtonGrayButton")?.OnClick.AddListener(OnFreeButtonClick);
        ButtonOf("ExtraButton")?.OnClick.AddListener(OnExtraButtonClick);
        ButtonOf("InfoButton")?.OnClick.AddListener(OnInfoBtnClick);
        _inputPointsText = Node.FindDescendant("InputPoints")?.GetComponent<InputField>();
        _inputPointsButton = ButtonOf("InputPointsButton");
        // The filter field and its button are visible just when IS_MAGIC is set; their listener is
        // attached either way.
        _inputPointsText?.Node.SetActive(MagicUtil.IS_MAGIC);
        _inputPointsButton?.Node.SetActive(MagicUtil.IS_MAGIC);
        _inputPointsButton?.OnClick.AddListener(OnDebugFilterClick);
    }

    public void SetupTabData(
        ResourceData? extraResurce,
        ResourceData? voteResurce,
        FashionistaPetMiscConfig? miscConfig
    )
    {
        // Stored before the handlers are called below, since OnChangeJoinVoteResourceCount returns
        // early while the config has no data.
        _miscConfig = miscConfig;
        _voteResource = voteResurce;
        _extraResource = extraResurce;
        if (_voteResource is not null)
            _voteResource.ChangeUserCount += OnChangeJoinVoteResourceCount;
        if (_extraResource is not null)
            _extraResource.ChangeUserCount += OnChangeJoinExtraResourceCount;
        // The events report later changes, so both handlers are called once by hand to draw the
        // present counts. A null resource counts as 0, which greys the extra button and, unless
        // the price is 0, the free one.
        OnChangeJoinVoteResourceCount(_voteResource?.GetUserCount() ?? 0);
        OnChangeJoinExtraResourceCount(_extraResource?.GetUserCount() ?? 0);
        UpdateViewAfterChallengeAvailability();
    }

    public void OnChangeJoinVoteResourceCount(int voteCount)
    {
        // Without config data or a model there is no price to compare with, so the buttons keep
        // their state; after DestroyTab this also stops a late call.
        if (_miscConfig?.data is null || _fashionistaModel is null)
            return;
        var price = _fashionistaModel.entryChallengeVotePointsPrice;
        // Exactly the price is enough. With 30 points and a price of 120 the grey button shows,
        // and its fill is 50 / 200 = 0.25; with 120 points the free button takes its place and the
        // fill is left alone.
        var enough = voteCount >= price;
        _freeButton?.SetActive(enough);
        _freeButtonGray?.SetActive(!enough);
        if (!enough && _freeButtonGrayMaskTransform is not null)
            Kit.SetProgress(
                _freeButtonGrayMaskTransform,
                GrayFillWidth(voteCount, price) / GreyFillWidth
            );
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_FREE_BTN_TEXT_WITH_POINTS),
            voteCount,
            price
        );
        if (_freeButtonText is null || _freeButtonGrayText is null)
            return;
        _freeButtonText.Text = text;
        _freeButtonGrayText.Text = text;
    }

    /// <summary>
    /// Width of the fill for a count, held between 0 and GreyFillWidth: 30 of 120 gives 50, 300 of
    /// 120 gives 200, a negative count gives 0. A price of 0 returns the full width first, as 0 / 0
    /// would otherwise yield NaN.
    /// </summary>
    public static float GrayFillWidth(int voteCount, uint price) =>
        price == 0 ? GreyFillWidth : Math.Clamp(voteCount / (float)price, 0, 1) * GreyFillWidth;

    public void OnChangeJoinExtraResourceCount(int extraCount)
    {
        if (_extraResourcesCount is not null)
            _extraResourcesCount.Text = extraCount.ToString(CultureInfo.InvariantCulture);
        // The two conditions exclude each other for whole numbers, so one of the pair is visible
        // at a time: 0 shows the grey one, 1 the live one.
        _extraButton?.SetActive(extraCount > 0);
        _extraButtonGray?.SetActive(extraCount < 1);
    }

    public void UpdateViewAfterChallengeAvailability()
    {
        if (_fashionistaModel is null)
            return;
        // While a challenge runs just the empty-list text is hidden. The waiting panel stays as it
        // is, which on the first call is hidden, as Initialize left it.
        if (_fashionistaModel.hasActiveChallengeNow)
        {
            _noRecordsDescription?.SetActive(false);
            return;
        }
        UpdateChallengeWaiting(false);
        if (LabelOf("NoRecordsText") is { } noRecords)
            noRecords.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.F_NO_RECORDS_DESCRIPTION
            );
        if (_fashionistaModel.GetNextChallenge() is { } next)
        {
            _nextChallengeStartTime = next.config.startChallengeDate;
            // The clock is joined once, and just when a next challenge is known. If there is no
            // timer yet, _onClock stays false and a later call tries again.
            if (!_onClock && LumvaleTimer.instance is { } timer)
            {
                timer.Tick += OnTick;
                _onClock = true;
            }
            _waitingTimer?.Show(_nextChallengeStartTime);
            if (_waitingText is not null)
                _waitingText.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.F_WAITING_DESCRIPTION
                );
        }
        else
        {
            // No next challenge is known, so there is nothing to count down to and the text alone
            // says that one is coming.
            _waitingTimer?.Hide();
            if (_waitingText is not null)
                _waitingText.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.F_WAITING_COMING_SOON
                );
        }
    }

    /// <summary>
    /// True shows the entry buttons, false the waiting panel. The empty-list text appears with the
    /// waiting panel and an empty record list; with a null model the comparison with 0 is false and
    /// the text stays hidden.
    /// </summary>
    public void UpdateChallengeWaiting(bool isDisableWaiting)
    {
        _bottomButtonsGO?.SetActive(isDisableWaiting);
        _waitingGO?.SetActive(!isDisableWaiting);
        _noRecordsDescription?.SetActive(
            !isDisableWaiting && _fashionistaModel?.GetAllRecords().Count == 0
        );
    }

    private void OnTick(long tick)
    {
        // The start must have passed: for a start of 1000, tick 1000 still waits and tick 1001
        // goes on. Once the panel has been hidden below, its inactive state makes later ticks
        // return here, so the switch isn't repeated.
        if (_nextChallengeStartTime - tick >= 0 || _waitingGO?.ActiveSelf == false)
            return;
        UpdateChallengeWaiting(true);
        // The buttons were priced while no challenge ran (999); the challenge that starts sets the price.
        if (_voteResource is not null)
            OnChangeJoinVoteResourceCount(_voteResource.GetUserCount());
    }

    public override void Show()
    {
        base.Show();
        ShowRecords();
    }

    public override void Hide()
    {
        base.Hide();
        DestroyRecords();
    }

    /// <summary>The entries in the order the strip lists them: highest record id first.</summary>
    public static List<ChallengeUserRecord> Ordered(IEnumerable<ChallengeUserRecord> records) =>
        [.. records.OrderByDescending(r => r.recordID)];

    /// <summary>The entries rated (× 10) at least the filter, in order; a filter of 0 or less keeps all.</summary>
    public static List<ChallengeUserRecord> FilterByPoints(
        IEnumerable<ChallengeUserRecord> records,
        float pointsFilter
    ) =>
        pointsFilter > 0
            ? [.. records.Where(r => r.GetRatingNormalized() * 10 >= pointsFilter)]
            : [.. records];

    /// <summary>
    /// Without a scroller the value is -1, which FilterByPoints treats as no filter.
    /// </summary>
    public float pointsFilter => _scroller?.pointsFilter ?? -1;

    public void SetPointsFilter(float value) => _scroller?.SetPointsFilter(value);

    public void OnDebugFilterClick()
    {
        CommonSounds.Click();
        // Empty or unreadable text fails to parse and leaves the present filter in place. The
        // invariant culture expects a point as the decimal mark, so "7.5" is read alike on any
        // device and keeps entries whose normalized rating is 0.75 or more.
        if (
            float.TryParse(
                _inputPointsText?.Text,
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out var value
            )
        )
            SetPointsFilter(value);
    }

    public void DebugPrepareToSmoothScroll() => _scroller?.DebugEnableAutoScroll();

    public void ShowRecords() => _scroller?.ShowRecords();

    public void DestroyRecords() => _scroller?.DestroyRecords();

    public void OnFreeButtonClick()
    {
        OnEntryChallengeBtnClick?.Invoke(false);
        CommonSounds.Click();
    }

    public void OnExtraButtonClick()
    {
        OnEntryChallengeBtnClick?.Invoke(true);
        CommonSounds.Click();
    }

    public void OnInfoBtnClick()
    {
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_CHALLENGES_CALENDAR_CONTENT,
                PopupQueueType.Popup
            )
        );
    }

    public override void DestroyTab()
    {
        // The timer and the resources can outlive this tab, so the handlers come off before the
        // references are cleared; a handler left behind would go on being called for a destroyed
        // tab.
        if (_onClock && LumvaleTimer.instance is { } timer)
            timer.Tick -= OnTick;
        _onClock = false;
        if (_voteResource is not null)
            _voteResource.ChangeUserCount -= OnChangeJoinVoteResourceCount;
        if (_extraResource is not null)
            _extraResource.ChangeUserCount -= OnChangeJoinExtraResourceCount;
        _voteResource = null;
        _extraResource = null;
        DestroyRecords();
        _waitingTimer?.StopTimers();
        _miscConfig = null;
        // Cleared last. The methods that redraw the tab check the model for null and then do
        // nothing.
        _fashionistaModel = null;
    }

    /// <summary>The tab's tree.</summary>
    public static Node Build()
    {
        var info = Kit.IconButton("InfoButton", "book", 64);
        var top = Kit.Row("Top", 24, FashionPointsProgressbarUIComponent.Build(), info);
        var strip = FashionistaRecordsScroller.Build();
        var noRecords = Kit.Row("NoRecords", 0, Kit.Paragraph("NoRecordsText", 560));
        var waitingTimer = FashionistaPetEnteredChallengeContent.TimerLabel("WaitingTimer");
        var waiting = Kit.Column(
            "Waiting",
            8,
            Kit.Text("WaitingText", "", TextSize.Button),
            waitingTimer
        );
        var free = Kit.Button("FreeButton", ButtonStyle.Confirm);
        // Starts hidden so that it doesn't show beside the grey button before the first count has
        // chosen between them.
        free.SetActive(false);
        var grayButton = Kit.Button("FreeButtonGrayButton", ButtonStyle.Neutral);
        var gray = Kit.Column("FreeButtonGray", 4, grayButton);
        GrayFill(grayButton);
        var extra = Kit.Row(
            "ExtraButtons",
            8,
            Kit.IconButton("ExtraButton", "fashion_extra_entry", 64),
            Kit.IconButton("ExtraButtonGray", "fashion_extra_entry", 64),
            Kit.Text("ExtraCount", "0", TextSize.Button)
        );
        var buttons = Kit.Column(
            "EntryButtons",
            4,
            Kit.Paragraph("EnterDescription", 560),
            Kit.Row("EntryRow", 24, free, gray, extra)
        );
        var filter = Kit.Row(
            "PointsFilter",
            8,
            Kit.Field("InputPoints", width: 120),
            Kit.IconButton("InputPointsButton", "search", 48)
        );
        var tab = Kit.Column("RecordsTab", 10, top, strip, noRecords, waiting, buttons, filter);
        // Added once the tree is complete, on its root, so the searches in Initialize can reach
        // the parts built above.
        tab.AddComponent<FashionistaPetRecordsTab>();
        return tab;
    }

    // The points towards the price fill the greyed button itself, behind its text: a bar of its own
    // under the button stood empty and bare for a player without points.
    private static void GrayFill(Node button)
    {
        // The width given here gives way to the button's own size below, once the fill is
        // stretched over it.
        var fill = Kit.ProgressBar("GrayFill", width: GreyFillWidth);
        // The track is made transparent and takes no raycasts, so the button's own face stays
        // visible and the track doesn't catch its clicks.
        var track = fill.GetComponent<Image>()!;
        track.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        track.RaycastTarget = false;
        // Light, so that the button's text stays clear where the fill ends under it.
        fill.Find("Fill")!.GetComponent<Image>()!.Color = new Engine.Mathematics.Color(
            1,
            1,
            1,
            0.45f
        );
        // Keeps the button's layout from placing the fill beside the text; its position then comes
        // from the anchors set below.
        fill.AddComponent<LayoutElement>().IgnoreLayout = true;
        fill.SetParent(button, false);
        // Siblings are drawn in order, so the first one lies behind the button's text.
        fill.SetAsFirstSibling();
        // The anchors span the whole button and the negative size takes 2 × 5 = 10 off both
        // dimensions, so a button of 200 × 60 gets a centred fill of 190 × 50.
        fill.Rect()
            .Set(
                Vector2.Zero,
                Vector2.One,
                new(0.5f, 0.5f),
                new(-2 * FillInset, -2 * FillInset),
                Vector2.Zero
            );
        Kit.SetProgress(fill, 0);
    }

    /// <summary>
    /// Margin on one side of the fill; it is doubled where it is used because the size covers two
    /// opposite sides.
    /// </summary>
    private const float FillInset = 5;
}
