using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// One vote pair on the voting tab: two pets side by side, a choice once the short wait is over, the vote
/// and skip buttons.
/// </summary>
public sealed class FPVotingTabPageView : Behaviour
{
    public const float WAIT_VOTE_DELAY = 1.5f;
    public static readonly Vector2 PetSize = new(260, 300);

    public Action<VotePairData, Action<bool>>? OnSkipPair;
    public Action<FPVotingTabPageView>? OnVoteAction;

    /// <summary>Raised by the report button under each look, with that look's entry.</summary>
    public Action<FPVotingTabPageView, ChallengeUserRecordSerializable>? OnReportAction;
    private Label? _challengeName;
    private Toggle? _leftToggle;
    private Toggle? _rightToggle;
    private Button? _skipButton;
    private Button? _voteButton;
    private Label? _leftPetName;
    private Label? _rightPetName;
    private Node? _leftHolder;
    private Node? _rightHolder;
    private UIPetStage? _leftPet;
    private UIPetStage? _rightPet;
    private FashionistaPetModel? _model;
    private FashionistaPetChallengeData? _currentChallenge;
    private FashionistaPetAnimationsConfig? _animationConfig;
    private PopupQueueType _queueType;
    private double _showCompleteInitTimestamp;
    private bool _petsInitialized;

    public ChallengeUserRecordSerializable? leftRecord { get; private set; }
    public ChallengeUserRecordSerializable? rightRecord { get; private set; }
    public ChallengeUserRecordSerializable? selectedRecord { get; private set; }
    public VotePairData? currentVotePair { get; private set; }

    /// <summary>Real time in seconds; replaceable so that tests can move it.</summary>
    public static Func<double> RealTime { get; set; } = static () => Time.UnscaledTime;

    public void Initialize(
        FashionistaPetModel model,
        FashionistaPetAnimationsConfig? animationConfig,
        PopupQueueType queueType,
        FashionistaPetChallengeData? currentChallenge
    )
    {
        _model = model;
        _animationConfig = animationConfig;
        _queueType = queueType;
        _currentChallenge = currentChallenge;
        _challengeName = Node.FindDescendant("PairChallengeName")?.GetComponent<Label>();
        _leftToggle = Node.FindDescendant("VoteLeft")?.GetComponent<Toggle>();
        _rightToggle = Node.FindDescendant("VoteRight")?.GetComponent<Toggle>();
        _skipButton = Node.FindDescendant("SkipButton")?.GetComponent<Button>();
        _voteButton = Node.FindDescendant("VoteButton")?.GetComponent<Button>();
        _leftPetName = Node.FindDescendant("LeftPetName")?.GetComponent<Label>();
        _rightPetName = Node.FindDescendant("RightPetName")?.GetComponent<Label>();
        _leftHolder = Node.FindDescendant("LeftPetHolder");
        _rightHolder = Node.FindDescendant("RightPetHolder");
        _leftToggle?.OnValueChanged.AddListener(OnLeftToggleSet);
        _rightToggle?.OnValueChanged.AddListener(OnRightToggleSet);
        _voteButton?.OnClick.AddListener(OnVoteBtnClick);
        _skipButton?.OnClick.AddListener(OnSkipButtonClick);
        _skipButton?.Node.SetActive(false);
        Node.FindDescendant("ReportLeft")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => Report(leftRecord));
        Node.FindDescendant("ReportRight")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => Report(rightRecord));
    }

    private void Report(ChallengeUserRecordSerializable? record)
    {
        if (record is null || !IsReadyToVoting())
            return;
        CommonSounds.Click();
        OnReportAction?.Invoke(this, record);
    }

    public void SetVotePair(VotePairData? pair)
    {
        ClearPairLinks();
        _showCompleteInitTimestamp = RealTime();
        _skipButton?.Node.SetActive(false);
        currentVotePair = pair;
        if (pair is not null)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                FashionistaPetEvent.ON_VOTE_PAIR_SHOWED,
                pair
            );
            leftRecord = pair.GetLeft();
            rightRecord = pair.GetRight();
            var challenge =
                _model?.GetChallenge(leftRecord?.challenge_id ?? 0) ?? _currentChallenge;
            if (_challengeName is not null)
                _challengeName.Text = challenge?.config.name ?? string.Empty;
            if (!pair.isLoadedAssets)
            {
                pair.OnCompleteLoadingAssets += OnPairLoaded;
                pair.InitPetsDataForPairAndLoadAssets();
            }
        }
        else if (_challengeName is not null)
            _challengeName.Text = _currentChallenge?.config.name ?? string.Empty;
        ResetSelection();
        UpdateUI();
        UpdatePetsVisibility();
    }

    private void OnPairLoaded(VotePairData pair)
    {
        pair.OnCompleteLoadingAssets -= OnPairLoaded;
        if (!this.IsAlive() || currentVotePair != pair)
            return;
        _showCompleteInitTimestamp = RealTime();
        UpdateUI();
        UpdatePetsVisibility();
    }

    public bool IsReadyToVoting() =>
        RealTime() - _showCompleteInitTimestamp >= WAIT_VOTE_DELAY
        && (currentVotePair is null || currentVotePair.isLoadedAssets);

    private void ResetSelection()
    {
        selectedRecord = null;
        _leftToggle?.SetIsOnWithoutNotify(false);
        _rightToggle?.SetIsOnWithoutNotify(false);
        if (_voteButton is not null)
            _voteButton.Interactable = false;
    }

    private void UpdateUI()
    {
        var ready = currentVotePair is not null && IsReadyToVoting();
        _leftToggle?.Node.SetActive(currentVotePair is not null);
        _rightToggle?.Node.SetActive(currentVotePair is not null);
        if (_leftToggle is not null)
            _leftToggle.Interactable = ready;
        if (_rightToggle is not null)
            _rightToggle.Interactable = ready;
        UpdateVoteButton();
        UpdateSkipButton();
    }

    protected override void Update()
    {
        // The wait ends on its own: the choice opens up once it is over.
        if (
            currentVotePair is not null
            && _leftToggle is { Interactable: false }
            && IsReadyToVoting()
        )
            UpdateUI();
    }

    private void UpdatePetsVisibility()
    {
        if (currentVotePair is not { isLoadedAssets: true } pair)
        {
            if (_leftPetName is not null)
                _leftPetName.Text = string.Empty;
            if (_rightPetName is not null)
                _rightPetName.Text = string.Empty;
            DestroyPets();
            return;
        }
        if (_petsInitialized)
            return;
        _petsInitialized = true;
        if (_leftPetName is not null)
            _leftPetName.Text = pair.leftPetData?.name ?? string.Empty;
        if (_rightPetName is not null)
            _rightPetName.Text = pair.rightPetData?.name ?? string.Empty;
        _leftPet = ShowPet(_leftHolder, pair.leftPetData, () => _leftToggle?.IsOn == true);
        _rightPet = ShowPet(_rightHolder, pair.rightPetData, () => _rightToggle?.IsOn == true);
    }

    private UIPetStage? ShowPet(Node? holder, Pets.Model.PetModel? pet, Func<bool> chosen)
    {
        if (holder is null || pet is null)
            return null;
        var stage = UIPetStage.Create(holder, PetSize);
        if (stage?.petView is not { } view)
            return stage;
        view.SetAcessoryOrderType(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION);
        view.InitializeView(pet, _queueType, true, true);
        view.PlayFashionistaLoopAnimation(
            _animationConfig,
            () =>
                chosen()
                    ? FashionistaPetAnimationsConfig.Place.SELECTED_VOTING
                    : FashionistaPetAnimationsConfig.Place.VOTING
        );
        return stage;
    }

    private void OnLeftToggleSet(bool value) =>
        Choose(value, _leftToggle, _rightToggle, leftRecord);

    private void OnRightToggleSet(bool value) =>
        Choose(value, _rightToggle, _leftToggle, rightRecord);

    private void Choose(
        bool value,
        Toggle? toggle,
        Toggle? other,
        ChallengeUserRecordSerializable? record
    )
    {
        if (!IsReadyToVoting())
        {
            if (value)
                toggle?.SetIsOnWithoutNotify(false);
            return;
        }
        if (value)
        {
            other?.SetIsOnWithoutNotify(false);
            selectedRecord = record;
        }
        UpdateVoteButton();
        UpdateSkipButton();
        CommonSounds.Click();
    }

    private bool AnyToggleOn => _leftToggle?.IsOn == true || _rightToggle?.IsOn == true;

    private void UpdateVoteButton()
    {
        if (_voteButton is not null)
            _voteButton.Interactable =
                AnyToggleOn && selectedRecord is not null && IsReadyToVoting();
    }

    private void UpdateSkipButton()
    {
        var show = currentVotePair is not null && IsReadyToVoting() && !AnyToggleOn;
        _skipButton?.Node.SetActive(show);
        if (show && _skipButton is not null)
            _skipButton.Interactable = true;
    }

    public void OnVoteBtnClick()
    {
        if (!AnyToggleOn || selectedRecord is null || !IsReadyToVoting())
            return;
        CommonSounds.Click();
        if (_leftToggle is not null)
            _leftToggle.Interactable = false;
        if (_rightToggle is not null)
            _rightToggle.Interactable = false;
        if (_voteButton is not null)
            _voteButton.Interactable = false;
        OnVoteAction?.Invoke(this);
    }

    public void OnSkipButtonClick()
    {
        CommonSounds.Click();
        if (currentVotePair is null)
            return;
        if (_skipButton is not null)
            _skipButton.Interactable = false;
        OnSkipPair?.Invoke(currentVotePair, OnSkipCallback);
    }

    private void OnSkipCallback(bool accepted)
    {
        if (!accepted && _skipButton is not null)
            _skipButton.Interactable = true;
    }

    /// <summary>Lets go of the pair: the model destroys it when it was used, or keeps it for later.</summary>
    public void ClearPairLinks()
    {
        if (currentVotePair is { } pair)
        {
            pair.OnCompleteLoadingAssets -= OnPairLoaded;
            _model?.ReturnPairOrDestroy(pair);
        }
        currentVotePair = null;
        leftRecord = rightRecord = selectedRecord = null;
        DestroyPets();
    }

    private void DestroyPets()
    {
        foreach (var stage in new[] { _leftPet, _rightPet })
            if (stage is not null && stage.IsAlive())
            {
                stage.petView?.StopFashionistaLoopAnimation();
                Node.Destroy(stage.Node);
            }
        _leftPet = _rightPet = null;
        _petsInitialized = false;
    }

    public static Node Build()
    {
        Node Side(string prefix, string toggle) =>
            Kit.Column(
                prefix + "Side",
                6,
                Kit.Box(prefix + "PetHolder"),
                Kit.Text(prefix + "PetName", "", TextSize.Button),
                Kit.Row(
                    prefix + "Choice",
                    16,
                    Kit.Radio(toggle),
                    Kit.Button(
                        "Report" + prefix,
                        ButtonStyle.Neutral,
                        LocalizationKeys.F_VOTE_POPUP_BTN_REPORT
                    )
                )
            );
        var page = Kit.Column(
            "VotePage",
            14,
            Kit.Text("PairChallengeName", "", TextSize.Heading),
            Kit.Row("Sides", 80, Side("Left", "VoteLeft"), Side("Right", "VoteRight")),
            Kit.Buttons(
                Kit.Button(
                    "SkipButton",
                    ButtonStyle.Neutral,
                    LocalizationKeys.F_VOTE_POPUP_BTN_SKIP
                ),
                Kit.Button(
                    "VoteButton",
                    ButtonStyle.Confirm,
                    LocalizationKeys.F_VOTE_POPUP_BTN_VOTE
                )
            )
        );
        foreach (var holder in new[] { "LeftPetHolder", "RightPetHolder" })
            Kit.Size(
                page.FindDescendant(holder)!,
                preferredWidth: PetSize.X,
                preferredHeight: PetSize.Y
            );
        page.AddComponent<FPVotingTabPageView>();
        return page;
    }
}

/// <summary>
/// The voting tab: one pair at a time, the next one fetched and loaded ahead, and the vote limits of the
/// window and of the vote points held.
/// </summary>
public sealed class FashionistaPetVotingTab : FashionistaPetBaseUITab
{
    public Action<FashionistaPetV2MainContent.TabType>? OnGoToAnotherPageAction;
    private FPVotingTabPageView? _page;
    private FashionistaPetChallengeData? _currentChallenge;
    private ResourceData? _voteResource;
    private FashionistaPetMiscConfig? _miscConfig;

    public FPVotingTabPageView? page => _page;

    public void SetupTabData(ResourceData? voteResource, FashionistaPetMiscConfig? miscConfig)
    {
        _voteResource = voteResource;
        _miscConfig = miscConfig;
        if (_fashionistaModel is not null)
        {
            _fashionistaModel.OnActiveChallengeChanged += OnActiveChallengeChanged;
            _currentChallenge = _fashionistaModel.GetActiveChallenge();
        }
        _page = Node.FindDescendant("VotePage")?.GetComponent<FPVotingTabPageView>();
        if (_page is not null && _fashionistaModel is not null)
        {
            _page.Initialize(_fashionistaModel, _animationConfig, _queueType, _currentChallenge);
            _page.OnVoteAction += OnVoteHandler;
            _page.OnSkipPair += OnSkipHandler;
            _page.OnReportAction += OnReportHandler;
        }
    }

    private void OnActiveChallengeChanged(FashionistaPetChallengeData? challenge) =>
        _currentChallenge = challenge;

    public override void Show()
    {
        base.Show();
        LoadAndDrawPair();
        IsUserReachSomeLimit();
    }

    public override void Hide()
    {
        _page?.ClearPairLinks();
        base.Hide();
    }

    private void Loader(bool show) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            LoaderEvent.EVENT,
            show ? LoaderActionType.SHOW_ALPHA : LoaderActionType.HIDE_FADE
        );

    private void LoadAndDrawPair()
    {
        if (_fashionistaModel is null || _page is null)
            return;
        if (_fashionistaModel.GetNotVotedPair() is { } pair)
        {
            _page.SetVotePair(pair);
            PrepareNextPair();
            return;
        }
        _page.SetVotePair(null);
        Loader(true);
        _fashionistaModel.LoadNextPairsForVoting(
            OnVotePairLoaded,
            OnGoToRecordsPage,
            true,
            LoadFashionistaPairVoteDataCommand.FIRST_CALL_PAIRS_COUNT
        );
    }

    private void OnVotePairLoaded()
    {
        Loader(false);
        if (!this.IsAlive() || !isShowed || _page is null || _page.currentVotePair is not null)
            return;
        if (_fashionistaModel?.GetNotVotedPair() is { } pair)
        {
            _page.SetVotePair(pair);
            PrepareNextPair();
        }
    }

    private void PrepareNextPair()
    {
        if (_fashionistaModel is null)
            return;
        var next = _fashionistaModel.votePairs?.Find(p =>
            !p.isVotedOrSkipped && !p.isUsedInUI && p != _page?.currentVotePair
        );
        if (next is not null)
        {
            if (!next.isLoadedAssets)
                next.InitPetsDataForPairAndLoadAssets();
            return;
        }
        _fashionistaModel.LoadNextPairsForVoting(
            null,
            null,
            false,
            LoadFashionistaPairVoteDataCommand.SECOND_CALL_PAIRS_COUNT
        );
    }

    private void ShowNoPairsMessage() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.FASHIONISTA_NOT_ENOUGH_VOTE_PAIRS
                ),
                CancelCallback = OnGoToRecordsPage,
                isSingleInstancePerContentType = true,
            }
        );

    private void OnVoteHandler(FPVotingTabPageView page)
    {
        if (page.currentVotePair is not { } pair || page.selectedRecord is not { } favourite)
            return;
        var other = favourite == page.leftRecord ? page.rightRecord : page.leftRecord;
        ApplicationModel.applicationDispatcher?.Dispatch(
            FashionistaPetEvent.VOTE,
            (favourite.record_id, other?.record_id ?? 0, pair, (Action?)OnGetResponse)
        );
        if (NeedToShowVotePointsLimit())
            return;
        LoadAndShowNextPair();
    }

    private void OnGetResponse()
    {
        if (this.IsAlive() && _miscConfig is not null)
            IsUserReachSomeLimit();
    }

    private void OnSkipHandler(VotePairData pair, Action<bool> callback)
    {
        var used = UserModel.instance?.userLimits.fashionistaSkipLimit ?? 0;
        var limit = _miscConfig?.data?.skipLimit ?? 0;
        if (used < limit)
        {
            pair.OnVotedOrSkipped();
            callback(true);
            ApplicationModel.applicationDispatcher?.Dispatch(FashionistaPetEvent.SKIP, callback);
            LoadAndShowNextPair();
            return;
        }
        callback(false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.FASHIONISTA_MAXIMUM_SKIP_PER_DAY
                    ),
                    limit
                ),
            }
        );
    }

    private void OnReportHandler(FPVotingTabPageView page, ChallengeUserRecordSerializable entry)
    {
        // The reported pair is used up like a skipped one, so it is not shown again.
        page.currentVotePair?.OnVotedOrSkipped();
        ApplicationModel.applicationDispatcher?.Dispatch(FashionistaPetEvent.REPORT, entry);
        LoadAndShowNextPair();
    }

    private void LoadAndShowNextPair()
    {
        if (_fashionistaModel is null || _page is null)
            return;
        _page.ClearPairLinks();
        if (_fashionistaModel.GetNotVotedPair() is { } pair)
        {
            _page.SetVotePair(pair);
            PrepareNextPair();
            return;
        }
        _page.SetVotePair(null);
        Loader(true);
        _fashionistaModel.LoadNextPairsForVoting(
            OnNextVotePairLoaded,
            OnGoToRecordsPage,
            false,
            LoadFashionistaPairVoteDataCommand.SECOND_CALL_PAIRS_COUNT
        );
    }

    private void OnNextVotePairLoaded()
    {
        Loader(false);
        if (!this.IsAlive() || !isShowed || _page is null || _page.currentVotePair is not null)
            return;
        if (_fashionistaModel?.GetNotVotedPair() is { } pair)
        {
            _page.SetVotePair(pair);
            PrepareNextPair();
        }
        else
            ShowNoPairsMessage();
    }

    public bool NeedToShowVotePointsLimit() =>
        _fashionistaModel is not null
        && _miscConfig?.data is { } misc
        && _fashionistaModel.GetVotesCountInLastLimit() >= misc.max_votes_by_delta_time;

    public bool IsUserReachSomeLimit(int voteOffset = 0)
    {
        var windowReached = NeedToShowVotePointsLimit();
        if (windowReached)
            ShowLimit(
                FashionistaPetVotePointsLimitContent.State.DELTA_TIME_LIMIT,
                OnGoToRecordsPage
            );
        if (
            _voteResource is not null
            && _miscConfig?.data is { } misc
            && _voteResource.GetUserCount() >= misc.max_vote_points
        )
        {
            ShowLimit(FashionistaPetVotePointsLimitContent.State.MAX_POINTS, OnGoToEntryPage);
            return true;
        }
        return windowReached;
    }

    // A limit already on screen or waiting is not asked for again when a late vote reply checks.
    private readonly HashSet<FashionistaPetVotePointsLimitContent.State> _openLimits = [];

    private void ShowLimit(FashionistaPetVotePointsLimitContent.State state, Action cancel)
    {
        if (!_openLimits.Add(state))
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new FashionistaPetVotePointsLimitContent.InitData
                {
                    state = state,
                    maxVotingAwardID = _miscConfig?.data?.maxVotingAwardID ?? 0,
                },
                CancelCallback = cancel,
                OnHideCompleteCallback = () => _openLimits.Remove(state),
            }
        );
    }

    public void OnGoToRecordsPage()
    {
        Loader(false);
        OnGoToAnotherPageAction?.Invoke(FashionistaPetV2MainContent.TabType.RECORDS);
    }

    public void OnGoToEntryPage() =>
        OnGoToAnotherPageAction?.Invoke(FashionistaPetV2MainContent.TabType.ENTRY);

    public override void DestroyTab()
    {
        if (_fashionistaModel is not null)
            _fashionistaModel.OnActiveChallengeChanged -= OnActiveChallengeChanged;
        if (_page is not null)
        {
            _page.OnVoteAction -= OnVoteHandler;
            _page.OnSkipPair -= OnSkipHandler;
            _page.OnReportAction -= OnReportHandler;
            _page.ClearPairLinks();
        }
        _voteResource = null;
        _miscConfig = null;
        _currentChallenge = null;
        _fashionistaModel = null;
    }

    public static Node Build()
    {
        var tab = Kit.Column("VotingTab", 12, FPVotingTabPageView.Build());
        tab.AddComponent<FashionistaPetVotingTab>();
        return tab;
    }
}
