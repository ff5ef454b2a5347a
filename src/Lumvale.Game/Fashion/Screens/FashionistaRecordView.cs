/*
 * Fills a reusable card with one entry and keeps it in step with that entry's events. Initialize
 * wires the buttons once; SetRecord then subscribes to an entry and draws it, and ForgetRecord
 * undoes the subscription. A change of state redraws the card through UpdateView, while a fresh
 * rating touches only the lights, the figure and the cup. The pet is built by InitPetView once its
 * assets are loaded and the strip stands still, and its stage is kept for the next entry.
 * PrepareToPool empties the card for reuse, and DestroyView ends it.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The card of one of the player's entries: the pet in its pose, the challenge, the countdowns, the rating
/// and the collect button. While it shows an entry the entry asks for its rating more often.
/// </summary>
public sealed partial class FashionistaRecordView
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        IPointerClickHandler
{
    public static readonly Vector2 PetSize = new(200, 190);

    // Tall enough for the fullest state, the cup and the collect button under the pet.
    public static readonly Vector2 CardSize = new(
        FashionistaRecordsScroller.CardWidth,
        FashionistaRecordsScroller.CardHeight
    );
    public const float DRAG_RATIO = 0.9f;
    public const float DISCO_TIME = 2.33f;
    /// <summary>
    /// A hidden pet is moved this far down and not switched off, so ShowPet only has to put the
    /// position back.
    /// </summary>
    private const float HiddenPetY = -1000f;

    public Action<FashionistaRecordView>? OnViewClick;
    public Action<FashionistaRecordView, Action<bool>>? OnCollectAwardClick;
    public Label? _challengeNameText { get; set; }
    public Node? _ratingTextParent { get; set; }
    public Label? _ratingText { get; set; }
    public Label? _ratingValueText { get; set; }
    public Node? _entryDateParent { get; set; }
    public Label? _entryDateText { get; set; }
    public Node? _toRatingParent { get; set; }
    public PopupTimerItemComponent? _toRatingTimer { get; set; }
    public Node? _toVotingParent { get; set; }
    public PopupTimerItemComponent? _toVotingTimer { get; set; }
    public Engine.UI.Button? _collectButton { get; set; }
    public Node? _petHolder { get; set; }
    public Node? _trophyContainer { get; set; }
    public AssetViews.Preview.AssetPreview? _trophyPreview { get; set; }
    public Image? _leftLight { get; set; }
    public Image? _rightLight { get; set; }
    public Image? _backgroungImage { get; set; }
    public DebugRecordDataUI? _debug { get; set; }
    public ChallengeUserRecord? record { get; private set; }
    /// <summary>
    /// The card's own copy of the entry's state. OnGetAwardHandler can set it to collected without
    /// an event from the entry, so drawing goes by this field.
    /// </summary>
    private ChallengeUserRecord.State _state;
    private PopupQueueType _queueType = PopupQueueType.Dialog;
    /// <summary>
    /// Outlives the entry: ForgetRecord leaves the stage in place for the next one, and only
    /// DestroyView removes it.
    /// </summary>
    private UIPetStage? _pet;
    /// <summary>
    /// Tells whether the present entry's pet has been set up, not whether a stage exists.
    /// ForgetRecord clears it so that the next entry gets its turn.
    /// </summary>
    private bool _isPetInitialized;
    /// <summary>
    /// Checked by callbacks that can arrive late: a loaded pet, an award's answer, the end of a
    /// colour change.
    /// </summary>
    private bool _destroyed;
    /// <summary>
    /// Asset id of the cup last loaded into the preview; 0 when there is none.
    /// </summary>
    private uint _trophyShown;
    private SmoothHorisontalScrollBaseComponent? _parentScroller;
    private bool _useMasks = true;
    private FashionistaPetAnimationsConfig? _animationsConfig;
    private Func<FashionistaPetAnimationsConfig.Place>? _placeFunction;
    private bool _isScrollNow;
    private FashionistaPetChallengesConfig? _challengesConfig;
    private bool _allowShowDebugInfo = true;
    private bool _discoOn;

    public ChallengeUserRecord.State shownState => _state;
    public bool isScrollNow => _isScrollNow;
    public bool isPetInitialized => _isPetInitialized;
    public bool discoOn => _discoOn;
    public FashionistaPetAnimationsConfig? animationsConfig => _animationsConfig;
    public Func<FashionistaPetAnimationsConfig.Place>? placeFunction => _placeFunction;
    public bool useMasks => _useMasks;

    /// <summary>
    /// Call it once for a card, not once for an entry: the click listeners added here are not
    /// removed when the card is reused.
    /// </summary>
    public void Initialize(
        SmoothHorisontalScrollBaseComponent? parentScroller,
        PopupQueueType queueType
    )
    {
        _parentScroller = parentScroller;
        _queueType = queueType;
        var text = _collectButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        if (text is not null)
            text.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.F_CLAIM_BTN_COLLECT);
        _collectButton?.OnClick.AddListener(OnCollectButtonClick);
        Node.FindDescendant("InfoButton")
            ?.GetComponent<Engine.UI.Button>()
            ?.OnClick.AddListener(OnInfoButtonClick);
        _challengesConfig = FashionConfigs.Challenges();
        _trophyContainer?.SetActive(false);
    }

    public void SetAnimationParams(
        FashionistaPetAnimationsConfig? animationsConfig,
        Func<FashionistaPetAnimationsConfig.Place>? placeFunction
    )
    {
        _animationsConfig = animationsConfig;
        _placeFunction = placeFunction;
    }

    public void SetRecord(
        ChallengeUserRecord entry,
        FashionistaPetModel? model,
        bool useMasks = true
    )
    {
        // The old entry is let go first, or its events would go on changing a card that shows
        // another one.
        ForgetRecord();
        record = entry;
        _useMasks = useMasks;
        entry.hasView = true;
        entry.OnChangeStateAction += OnStateChanged;
        entry.OnUpdateRatingAction += OnRatingUpdated;
        // UpdateView draws from this copy, so it has to be set before the call.
        _state = entry.state;
        UpdateView();
        if (
            !entry.isDebug
            && _challengeNameText is not null
            && model?.GetChallengeByRecordID(entry.recordID) is { } challenge
        )
        {
            _challengeNameText.Text = challenge.config.name;
            LayoutRebuilder.ForceRebuildLayoutImmediate(_challengeNameText.Node.Rect());
        }
        if (MagicUtil.IS_MAGIC && _allowShowDebugInfo)
        {
            _debug?.Init(entry);
            _debug?.Node.SetActive(true);
        }
        else
            _debug?.Node.SetActive(false);
        // The kept stage may still show the previous entry's pet; it stays out of sight until
        // InitPetView gives it the new one.
        HidePet();
        if (entry.petModel is not null && entry.isLoadedPetModelAssets)
            InitPetView();
        else
        {
            // Subscribed before the load starts, so that a load ending at once is not missed.
            entry.OnCompleteLoadingAssets += OnPetLoaded;
            entry.InitPetsDataForPairAndLoadAssets();
        }
        ShowRatingInLights(entry.GetRatingNormalized());
        // Red marks an entry with at least one report. White has to be set as well, since a reused
        // card may still be red.
        if (MagicUtil.IS_MAGIC && _backgroungImage is not null)
            _backgroungImage.Color =
                entry.reportsCount > 0
                    ? new Engine.Mathematics.Color(1, 0, 0, 1)
                    : Engine.Mathematics.Color.White;
    }

    // A shown card asks for its rating every few seconds: the figure, and the cup it earns once voting is
    // over, follow each fresh one. Only these: a full render would free the collect button mid-collect.
    private void OnRatingUpdated(float rating)
    {
        if (record is not { } entry)
            return;
        // The lights follow the rating even while the figure is not shown yet.
        ShowRatingInLights(rating);
        if (!entry.IsShowRating())
            return;
        if (_ratingValueText is not null)
            _ratingValueText.Text = RatingText(rating);
        if (
            _state
            is ChallengeUserRecord.State.READY_TO_COLLECT
                or ChallengeUserRecord.State.COLLECTED
        )
            UpdateTrophyPreview(true);
    }

    /// <summary>The strip tells the card on every frame whether it moves; a still strip lets the pet be built.</summary>
    public void SetIsUnderScrollNow(bool isScrollNow)
    {
        _isScrollNow = isScrollNow;
        // InitPetView refuses to build during a scroll, so this is where a delayed pet gets its
        // chance. Once the pet is set up the call returns at once, which makes it cheap on every
        // frame.
        if (!isScrollNow && record is { petModel: not null, isLoadedPetModelAssets: true })
            InitPetView();
    }

    public void HidePet()
    {
        if (_pet is not null)
            _pet.Node.Rect().AnchoredPosition = new Vector2(0, HiddenPetY);
    }

    public void ShowPet()
    {
        if (_pet is not null)
            _pet.Node.Rect().AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Cards further right draw their pets in front.</summary>
    public void SetPetZOffset(int visibleIndex)
    {
        if (_pet is null)
            return;
        var position = _pet.Node.Transform.LocalPosition;
        // Only the depth changes: the card with index 3 puts its pet at -3, in front of the one at
        // -2.
        _pet.Node.Transform.LocalPosition = position with { Z = -visibleIndex };
    }

    /// <summary>Where the card's pet stands in the world; zero while the card has none.</summary>
    public Vector2 petWorldPosition =>
        _pet is null
            ? Vector2.Zero
            : new Vector2(_pet.Node.Transform.Position.X, _pet.Node.Transform.Position.Y);

    public void SetAllowShowDebugInfo(bool value)
    {
        _allowShowDebugInfo = value;
        if (!value)
            _debug?.Node.SetActive(false);
    }

    public void OnBeginDrag(PointerEventData eventData) => CheckHorisontalDrag(eventData);

    public void OnDrag(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) => OnViewClick?.Invoke(this);

    // Steep drags are left alone, so that a card is not scrolled by a player reaching for its button.
    private void CheckHorisontalDrag(PointerEventData eventData)
    {
        // Without a scroller a drag does nothing. Otherwise the scroller takes over from the first
        // movement, and OnDrag has nothing to add.
        if (
            _parentScroller is not null
            && SmoothHorisontalScrollBaseComponent.IsHorizontalEnough(eventData.Delta, DRAG_RATIO)
        )
            _parentScroller.StartScrollAssets(eventData.Delta);
    }

    public void OnInfoButtonClick()
    {
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.FASHIONISTA_PET_INFO_CONTENT, PopupQueueType.Popup)
        );
    }

    // The spotlights' strength is the rating; the top rating sets them to the disco, which goes on when
    // it stays the top one.
    private void ShowRatingInLights(float alpha)
    {
        // Only exactly 1 counts as the top rating; 0.99 gives plain white lights at almost full
        // strength.
        if (alpha == 1f)
        {
            // Ratings arrive again and again, and restarting the disco for each would cut its
            // colour changes short.
            if (_discoOn)
                return;
            foreach (var light in new[] { _leftLight, _rightLight })
                if (light is not null)
                    light.Color = light.Color with { A = alpha };
            EnableDisco();
            return;
        }
        // The running colour changes are stopped first, or they would write over the white set
        // below.
        KillDiscoTweens();
        foreach (var light in new[] { _leftLight, _rightLight })
            if (light is not null)
                light.Color = Engine.Mathematics.Color.White with { A = alpha };
    }

    /// <summary>A top rating: the spotlights keep changing to random colours.</summary>
    public void EnableDisco()
    {
        // Stops the last round before a new one starts, so that two colour changes never run on
        // one light. This also clears the flag, which is why it is set only afterwards.
        KillDiscoTweens();
        _discoOn = true;
        // Both lights take the same time, so the left one's end starts the next round for the two
        // of them. The round ends there if the disco was switched off or the card destroyed in the
        // meantime.
        _leftLight
            ?.TweenColor(RandomOpaque(), DISCO_TIME)
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                if (_discoOn && !_destroyed)
                    EnableDisco();
            });
        _rightLight?.TweenColor(RandomOpaque(), DISCO_TIME).SetEase(Ease.InCirc);
    }

    private static Engine.Mathematics.Color RandomOpaque() =>
        new(GameRandom.NextFloat(), GameRandom.NextFloat(), GameRandom.NextFloat(), 1);

    public void KillDiscoTweens()
    {
        // Cleared before the tweens are killed, so that a completion arriving now does not begin
        // another round.
        _discoOn = false;
        if (_leftLight is not null)
            Tweens.Kill(_leftLight);
        if (_rightLight is not null)
            Tweens.Kill(_rightLight);
    }

    private void OnStateChanged(ChallengeUserRecord.State state)
    {
        _state = state;
        UpdateView();
    }

    private void OnPetLoaded()
    {
        // One load is reported once; the subscription is not needed after it.
        if (record is not null)
            record.OnCompleteLoadingAssets -= OnPetLoaded;
        // If the strip is moving, InitPetView does nothing and SetIsUnderScrollNow tries again
        // when it stops.
        if (!_destroyed)
            InitPetView();
    }

    private void InitPetView()
    {
        // Several callers may come here in any order: a new entry, a finished load, each still
        // frame. The first one that finds all conditions met does the work, and the others return.
        if (
            _isPetInitialized
            || _isScrollNow
            || record?.petModel is not { } pet
            || _petHolder is null
        )
            return;
        _isPetInitialized = true;
        // A stage left from an earlier entry is moved back into place and given the new pet and
        // pose, which spares building another.
        if (_pet?.petView is { } reused)
        {
            ShowPet();
            reused.UpdateView(pet);
            reused.SetUIPose(record.poseForRecords);
            return;
        }
        _pet = UIPetStage.Create(_petHolder, PetSize);
        if (_pet?.petView is not { } view)
            return;
        // Subscribed before InitializeView, so that a view ready within that call is still frozen.
        view.uiPetViewInitializeComplete += OnPetReady;
        view.SetAcessoryOrderType(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION);
        // The stage draws the pet into a picture of its own, which the strip's mask clips as a
        // whole; a masked skeleton would find no mask on the stage and vanish.
        view.InitializeView(pet, _queueType);
        view.SetUIPose(record.poseForRecords);
    }

    private void OnPetReady()
    {
        if (_pet?.petView is { } view)
        {
            // Wanted once only: the finished pet is frozen in its pose.
            view.uiPetViewInitializeComplete -= OnPetReady;
            view.Freeze();
        }
    }

    public void UpdateView()
    {
        if (record is not { } entry)
            return;
        // Each part is switched both on and off here, since a reused card may still show the parts
        // of another state. An entry created at 1000 with 600 seconds to its first rating counts
        // down to 1600.
        _toRatingParent?.SetActive(_state == ChallengeUserRecord.State.JUST_ENTERED_IN_PROGRESS);
        if (_state == ChallengeUserRecord.State.JUST_ENTERED_IN_PROGRESS)
            _toRatingTimer?.Show(entry.createdAt + entry.startShowingResultInProgressSec);
        _toVotingParent?.SetActive(_state == ChallengeUserRecord.State.SHOW_RATING_IN_PROGRESS);
        if (_state == ChallengeUserRecord.State.SHOW_RATING_IN_PROGRESS)
            _toVotingTimer?.Show(entry.GetEngVotingTimestamp());
        if (_collectButton is not null)
        {
            _collectButton.Node.SetActive(_state == ChallengeUserRecord.State.READY_TO_COLLECT);
            // A redraw makes the button clickable again, so it must not happen while a collect is
            // waiting for its answer.
            _collectButton.Interactable = true;
        }
        var showRating = entry.IsShowRating();
        _ratingTextParent?.SetActive(showRating);
        if (showRating)
        {
            if (_ratingText is not null)
                _ratingText.Text =
                    _state == ChallengeUserRecord.State.SHOW_RATING_IN_PROGRESS
                        ? "Current Rating:"
                        : "Rating:";
            if (_ratingValueText is not null)
                _ratingValueText.Text = RatingText(entry.GetRatingNormalized());
        }
        // The cup appears in the two states after voting; in the others the call hides it.
        UpdateTrophyPreview(
            _state
                is ChallengeUserRecord.State.READY_TO_COLLECT
                    or ChallengeUserRecord.State.COLLECTED
        );
        _entryDateParent?.SetActive(_state == ChallengeUserRecord.State.COLLECTED);
        if (_state == ChallengeUserRecord.State.COLLECTED && _entryDateText is not null)
        {
            // Without the game's timer the offset is 0, which gives the day in UTC.
            _entryDateText.Text = EntryDate(
                entry.createdAt,
                LumvaleTimer.instance?.GetTimezoneOffset() ?? 0
            );
        }
    }

    /// <summary>The entry's day in the player's time zone; a time past the calendar gives its first or last day.</summary>
    public static string EntryDate(long createdAt, long timezoneOffset) =>
        LumvaleTimeUtil
            .GetDateTimeFromUnix(createdAt, timezoneOffset)
            .ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>The cup the rating earns, once voting is over; a rating without a cup leaves the place as it is.</summary>
    public void UpdateTrophyPreview(bool isVisible)
    {
        if (_trophyContainer is null || _trophyPreview is null || record is not { } entry)
            return;
        if (!isVisible)
        {
            _trophyContainer.SetActive(false);
            return;
        }
        // The cup depends on the challenge as well as on the rating; a missing config counts as no
        // cup.
        var id =
            FashionConfigs
                .Challenges()
                ?.GetTrophyAssetIDFotRating(entry.challengeID, entry.GetRatingNormalized())
            ?? 0;
        if (id == 0)
            return;
        // Switched on before the id is compared: a cup that is already loaded may only have been
        // hidden.
        _trophyContainer.SetActive(true);
        // The same cup is not loaded twice. When its data is missing the id is not noted, so the
        // next call tries again.
        if (
            id == _trophyShown
            || Assets.AssetManager.instance?.GetOrCreateDataById(id) is not { } data
        )
            return;
        _trophyShown = id;
        _trophyPreview.InitializePreviewByAssetData(data);
    }

    /// <summary>
    /// The rating runs from 0 to 1 inside and from 0 to 10 on the card: 0.873 becomes "8.7" and 1
    /// becomes "10.0", with a point in every language.
    /// </summary>
    public static string RatingText(float normalized) =>
        (normalized * 10f).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>For staff: the card's pet stands in another pose.</summary>
    public void SetPoseDebug(Pets.UI.AIAnimationPoseInUI pose)
    {
        _pet?.petView?.SetUIPose(pose);
        _debug?.SetText("pose: " + pose);
    }

    public void OnCollectButtonClick()
    {
        // Debug entries have no award to collect.
        if (record is null || record.isDebug)
            return;
        OnCollectAwardClick?.Invoke(this, OnGetAwardHandler);
        CommonSounds.Click();
        // Keeps a second click from asking again while the answer is on its way; OnGetAwardHandler
        // switches the button back on.
        if (_collectButton is not null)
            _collectButton.Interactable = false;
    }

    public void OnGetAwardHandler(bool isCollected)
    {
        if (_destroyed)
            return;
        // On success the card moves to the collected state, which hides the button and shows the
        // date. After a refusal the state stays, and the player can try again.
        if (isCollected)
        {
            _state = ChallengeUserRecord.State.COLLECTED;
            UpdateView();
        }
        if (_collectButton is not null)
            _collectButton.Interactable = true;
    }

    public void ForgetRecord()
    {
        // A second call finds no entry and has nothing to unsubscribe, so the clean-up paths may
        // overlap.
        if (record is { } entry)
        {
            entry.hasView = false;
            entry.OnChangeStateAction -= OnStateChanged;
            entry.OnCompleteLoadingAssets -= OnPetLoaded;
            entry.OnUpdateRatingAction -= OnRatingUpdated;
        }
        record = null;
        _isPetInitialized = false;
    }

    public void StopTimers()
    {
        foreach (var timer in new[] { _toRatingTimer, _toVotingTimer })
        {
            timer?.Hide();
            timer?.StopTimers();
        }
    }

    public void DestroyTrophyPreview()
    {
        _trophyPreview?.DestroyView();
        // With the old id left in place, UpdateTrophyPreview would take the same cup for loaded
        // and show an empty preview.
        _trophyShown = 0;
    }

    /// <summary>Empties the card so that it could show another entry.</summary>
    public void PrepareToPool()
    {
        // The pet's stage and the button listeners stay, so the card needs only another SetRecord.
        ForgetRecord();
        DestroyTrophyPreview();
        StopTimers();
        KillDiscoTweens();
        HidePet();
    }

    public void DestroyView()
    {
        // Runs first because it stops the timers, which are forgotten right after it.
        PrepareToPool();
        _toRatingTimer = null;
        _toVotingTimer = null;
        if (_pet is not null)
        {
            // The pet may go before it was ever ready, and then its handler is still attached.
            if (_pet.petView is { } view)
                view.uiPetViewInitializeComplete -= OnPetReady;
            Node.Destroy(_pet.Node);
            _pet = null;
        }
        _destroyed = true;
        Node.Destroy(Node);
    }

    /// <summary>
    /// Covers a card whose node is destroyed without DestroyView, for example together with its
    /// parent. After DestroyView it repeats steps that have nothing left to do.
    /// </summary>
    protected override void OnDestroy()
    {
        _destroyed = true;
        KillDiscoTweens();
        ForgetRecord();
    }
}
