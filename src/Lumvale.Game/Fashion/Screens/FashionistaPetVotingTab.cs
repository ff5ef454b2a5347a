using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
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
    public const float BUTTON_SCALE_ANIMATION = 0.2f;
    public static readonly Vector2 PetSize = new(260, 300);
    private const float LightFadeTime = 0.1f;
    private const float PopTime = 0.1f;

    public Action<VotePairData, Action<bool>>? OnSkipPair;
    public Action<FPVotingTabPageView>? OnVoteAction;

    /// <summary>Raised by the report button under each look, with that look's entry.</summary>
    public Action<FPVotingTabPageView, ChallengeUserRecordSerializable>? OnReportAction;
    private Label? _challengeName;
    private Toggle? _leftToggle;
    private Toggle? _rightToggle;
    private Button? _skipButton;
    private Button? _voteButton;
    private Label? _voteButtonText;
    private Label? _leftPetName;
    private Label? _rightPetName;
    private Image? _leftLight;
    private Image? _rightLight;
    private DebugRecordDataUI? _leftDebug;
    private DebugRecordDataUI? _rightDebug;
    private RectTransform? _progressBarMask;
    private Vector2 _maskDefaultSize;
    private Vector2 _progressBarMaskRectSizeDefault;
    private Vector3 _challengeNameScale = Vector3.One;
    private bool _moveNow;
    private Action? _moveCallback;
    private Node? _leftHolder;
    private Node? _rightHolder;
    private UIPetStage? _leftPetView;
    private UIPetStage? _rightPetView;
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
        _leftLight = Node.FindDescendant("LeftLight")?.GetComponent<Image>();
        _rightLight = Node.FindDescendant("RightLight")?.GetComponent<Image>();
        _leftDebug = Node.FindDescendant("LeftDebug")?.GetComponent<DebugRecordDataUI>();
        _rightDebug = Node.FindDescendant("RightDebug")?.GetComponent<DebugRecordDataUI>();
        _voteButtonText = _voteButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        if (_voteButtonText is not null)
            _voteButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.F_VOTE_POPUP_BTN_VOTE
            );
        _progressBarMask = Node.FindDescendant("ProgressBarMask")?.Rect();
        if (_progressBarMask is not null)
        {
            _progressBarMaskRectSizeDefault = _progressBarMask.SizeDelta;
            _maskDefaultSize = _progressBarMaskRectSizeDefault;
            SetMaskWidth(0);
        }
        if (_challengeName is not null)
            _challengeNameScale = _challengeName.Transform.LocalScale;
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
            if (leftRecord is not null)
                _leftDebug?.InitInVoting(leftRecord);
            if (rightRecord is not null)
                _rightDebug?.InitInVoting(rightRecord);
            var challenge =
                _model?.GetChallenge(leftRecord?.challenge_id ?? 0) ?? _currentChallenge;
            if (_challengeName is not null)
                _challengeName.Text = challenge?.config.name ?? string.Empty;
        }
        else if (_challengeName is not null)
            _challengeName.Text = _currentChallenge?.config.name ?? string.Empty;
        ResetSelection();
        if (pair is not null)
        {
            if (!pair.isLoadedAssets)
            {
                pair.OnCompleteLoadingAssets += OnCompleteLoadingAssetshandler;
                pair.InitPetsDataForPairAndLoadAssets();
            }
            else if (!_moveNow)
                StartVoteButtonAnimation();
            LumvaleLog.Info(
                "SetVotePair leftRecor: "
                    + leftRecord?.record_id
                    + " rightRecord: "
                    + rightRecord?.record_id
            );
        }
        UpdateUI();
        UpdatePetsVisibility();
    }

    private void OnCompleteLoadingAssetshandler(VotePairData pair)
    {
        pair.OnCompleteLoadingAssets -= OnCompleteLoadingAssetshandler;
        if (!this.IsAlive() || currentVotePair != pair)
            return;
        _showCompleteInitTimestamp = RealTime();
        UpdateUI();
        UpdatePetsVisibility();
        if (!_moveNow)
            StartVoteButtonAnimation();
    }

    public bool IsReadyToVoting() =>
        RealTime() - _showCompleteInitTimestamp >= WAIT_VOTE_DELAY
        && (currentVotePair is null || currentVotePair.isLoadedAssets);

    private void ResetSelection()
    {
        selectedRecord = null;
        _leftToggle?.SetIsOnWithoutNotify(false);
        _rightToggle?.SetIsOnWithoutNotify(false);
        DisableVoteButtonAnimation();
        EnableLight(_leftLight, false);
        EnableLight(_rightLight, false);
        _leftDebug?.Node.SetActive(MagicUtil.IS_MAGIC);
        _rightDebug?.Node.SetActive(MagicUtil.IS_MAGIC);
    }

    private static void EnableLight(Image? light, bool on)
    {
        if (light is null)
            return;
        light.Transform.KillTweens();
        light.TweenFade(on ? 1 : 0, LightFadeTime).SetTarget(light.Transform);
    }

    private void UpdateUI()
    {
        var hidden = currentVotePair is null || _moveNow;
        foreach (var toggle in new[] { _leftToggle, _rightToggle })
        {
            if (toggle is null)
                continue;
            toggle.Node.SetActive(!hidden && IsReadyToVoting());
            toggle.Interactable = true;
        }
    }

    /// <summary>The vote button fills up while the wait runs; a page shown again goes on where it stands.</summary>
    public void StartVoteButtonAnimation()
    {
        if (_progressBarMask is not { } mask)
            return;
        mask.KillTweens();
        PivotMagic(new Vector2(0, 0.5f));
        mask.LocalScale = Vector3.One;
        var duration = MathF.Max(
            0.1f,
            (float)(_showCompleteInitTimestamp - RealTime()) + WAIT_VOTE_DELAY
        );
        var full = _maskDefaultSize.X;
        var from = Math.Clamp(1 - duration / WAIT_VOTE_DELAY, 0, 1) * full;
        SetMaskWidth(from);
        Tweens
            .Number(from, full, duration, SetMaskWidth)
            .SetEase(Ease.Linear)
            .SetTarget(mask)
            .OnComplete(OnVoteButtonAnimationComplete);
    }

    /// <summary>The wait is over: the full button pulses once.</summary>
    public void OnVoteButtonAnimationComplete()
    {
        if (_progressBarMask is not { } mask)
            return;
        mask.KillTweens();
        SetMaskWidth(_maskDefaultSize.X);
        PivotMagic(new Vector2(0.5f, 0.5f));
        mask.LocalScale = Vector3.One;
        var pulse = Tweens.Sequence();
        pulse.SetTarget(mask);
        pulse.Append(
            mask.TweenScale(new Vector3(1.05f, 1.05f, 1), BUTTON_SCALE_ANIMATION)
                .SetEase(Ease.OutBack)
        );
        pulse.AppendInterval(BUTTON_SCALE_ANIMATION);
        pulse.Append(mask.TweenScale(Vector3.One, BUTTON_SCALE_ANIMATION).SetEase(Ease.OutBack));
        pulse.AppendCallback(OnScaleVoteButtonAnimationComplete);
    }

    /// <summary>The choice opens: the vote button works, the toggles and the skip button pop in.</summary>
    public void OnScaleVoteButtonAnimationComplete()
    {
        _progressBarMask?.KillTweens();
        PivotMagic(new Vector2(0, 0.5f));
        if (_voteButton is not null)
            _voteButton.Interactable = true;
        if (currentVotePair is null || _moveNow)
            return;
        foreach (var toggle in new[] { _leftToggle, _rightToggle })
            if (toggle is not null && !toggle.Node.ActiveSelf)
                Pop(toggle.Node, 0, null);
        if (_skipButton is { } skip && !skip.Node.ActiveSelf && !AnyToggleOn)
        {
            skip.Interactable = false;
            Pop(skip.Node, 0.2f, () => skip.Interactable = true);
        }
    }

    private static void Pop(Node node, float delay, Action? done)
    {
        node.SetActive(true);
        node.Transform.LocalScale = Vector3.Zero;
        var tween = node
            .Transform.TweenScale(Vector3.One, PopTime)
            .SetEase(Ease.OutBack)
            .SetDelay(delay);
        if (done is not null)
            tween.OnComplete(() => done());
    }

    public void DisableVoteButtonAnimation()
    {
        _progressBarMask?.KillTweens();
        if (_voteButton is not null)
            _voteButton.Interactable = false;
        SetMaskWidth(0);
    }

    private void SetMaskWidth(float width)
    {
        if (_progressBarMask is { } mask)
            mask.SizeDelta = mask.SizeDelta with { X = width };
    }

    // A new pivot moves the fill by the change times its full size, so that it stays where it is.
    private void PivotMagic(Vector2 newPivot)
    {
        if (_progressBarMask is not { } mask)
            return;
        var shift = (newPivot - mask.Pivot) * _progressBarMaskRectSizeDefault;
        mask.Pivot = newPivot;
        mask.AnchoredPosition += shift;
    }

    /// <summary>The wait, the fill and the pulse are over: the toggles are there to choose with.</summary>
    public bool isChoiceShown =>
        _leftToggle is { Node.ActiveInHierarchy: true }
        && _leftToggle.Node.Transform.LocalScale.X >= 1;

    public float voteButtonFill =>
        _maskDefaultSize.X <= 0 || _progressBarMask is null
            ? 0
            : _progressBarMask.SizeDelta.X / _maskDefaultSize.X;

    /// <summary>Slides the page; it cannot be used until the slide ends, when the wait starts again.</summary>
    public void MoveTo(Vector3 target, float duration, float delay, Action? callback)
    {
        DisableVoteButtonAnimation();
        _moveCallback = callback;
        // By the anchored position: a layout pass of the window keeps it, where it would reset a move
        // of the local position.
        var rect = Node.Rect();
        Tweens.Kill(rect);
        rect.TweenAnchorPosition(new Vector2(target.X, target.Y), duration)
            .SetEase(Ease.InOutSine)
            .SetDelay(delay)
            .OnComplete(OnMoveComplete);
        _moveNow = true;
        UpdateUI();
    }

    private void OnMoveComplete()
    {
        var callback = _moveCallback;
        _moveCallback = null;
        callback?.Invoke();
        _moveNow = false;
        _showCompleteInitTimestamp = RealTime();
        if (currentVotePair is { isLoadedAssets: true })
            StartVoteButtonAnimation();
        UpdateUI();
    }

    public void StopMove()
    {
        Tweens.Kill(Node.Rect());
        _moveNow = false;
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
        _leftPetView = ShowPet(_leftHolder, pair.leftPetData, () => _leftToggle?.IsOn == true);
        _rightPetView = ShowPet(_rightHolder, pair.rightPetData, () => _rightToggle?.IsOn == true);
    }

    private UIPetStage? ShowPet(Node? holder, Pets.Model.PetModel? pet, Func<bool> chosen)
    {
        if (holder is null || pet is null)
            return null;
        var stage = UIPetStage.Create(holder, PetSize);
        if (stage?.petView is not { } view)
            return stage;
        view.SetAcessoryOrderType(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION);
        // The stage draws the pet into a picture of its own; a masked skeleton would find no mask there.
        view.InitializeView(pet, _queueType);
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
        var light = toggle == _leftToggle ? _leftLight : _rightLight;
        if (value)
        {
            if (other?.IsOn == true)
            {
                other.SetIsOnWithoutNotify(false);
                EnableLight(other == _leftToggle ? _leftLight : _rightLight, false);
            }
            selectedRecord = record;
        }
        EnableLight(light, value);
        UpdateVoteButton();
        UpdateSkipButton();
        CommonSounds.Click();
    }

    private bool AnyToggleOn => _leftToggle?.IsOn == true || _rightToggle?.IsOn == true;

    private void UpdateVoteButton()
    {
        if (!AnyToggleOn || selectedRecord is null)
            DisableVoteButtonAnimation();
        else if (IsReadyToVoting())
            OnVoteButtonAnimationComplete();
        else
            StartVoteButtonAnimation();
    }

    private void UpdateSkipButton() => _skipButton?.Node.SetActive(!AnyToggleOn);

    public void OnVoteBtnClick()
    {
        if (!AnyToggleOn || selectedRecord is null || !IsReadyToVoting())
            return;
        CommonSounds.Click();
        if (_leftToggle is not null)
            _leftToggle.Interactable = false;
        if (_rightToggle is not null)
            _rightToggle.Interactable = false;
        DisableVoteButtonAnimation();
        OnVoteAction?.Invoke(this);
    }

    public void OnSkipButtonClick()
    {
        CommonSounds.Click();
        if (currentVotePair is null)
            return;
        if (_skipButton is not null)
            _skipButton.Interactable = false;
        _voteButton?.Transform.KillTweens();
        if (_voteButton is not null)
            _voteButton.Transform.LocalScale = Vector3.One;
        if (_challengeName is not null)
            _challengeName.Transform.LocalScale = Vector3.One;
        _progressBarMask?.KillTweens();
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
            pair.OnCompleteLoadingAssets -= OnCompleteLoadingAssetshandler;
            _model?.ReturnPairOrDestroy(pair);
        }
        currentVotePair = null;
        leftRecord = rightRecord = selectedRecord = null;
        DestroyPets();
    }

    /// <summary>Empty and still, ready to show another pair.</summary>
    public void PrepareToPool()
    {
        ClearPairLinks();
        StopAllTweens();
    }

    public void DestroyPair()
    {
        ClearPairLinks();
        StopAllTweens();
        DestroyPets();
        _animationConfig = null;
    }

    public void StopAllTweens()
    {
        foreach (var stage in new[] { _leftPetView, _rightPetView })
            if (stage is not null && stage.IsAlive())
                stage.Transform.KillTweens();
        _leftLight?.Transform.KillTweens();
        _rightLight?.Transform.KillTweens();
        _progressBarMask?.KillTweens();
        Tweens.Kill(Node.Rect());
        _leftToggle?.Transform.KillTweens();
        _rightToggle?.Transform.KillTweens();
        _moveNow = false;
    }

    private void DestroyPets()
    {
        foreach (var stage in new[] { _leftPetView, _rightPetView })
            if (stage is not null && stage.IsAlive())
            {
                stage.petView?.StopFashionistaLoopAnimation();
                Node.Destroy(stage.Node);
            }
        _leftPetView = _rightPetView = null;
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
        foreach (var side in new[] { "Left", "Right" })
        {
            var holder = page.FindDescendant(side + "PetHolder")!;
            Kit.Size(holder, preferredWidth: PetSize.X, preferredHeight: PetSize.Y);
            // Behind the pet, out of the layout; it lights up when the pet is chosen.
            var light = Kit.Icon(side + "Light", "fashion_spotlight", PetSize.X);
            light.GetComponent<Image>()!.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
            light.AddComponent<LayoutElement>().IgnoreLayout = true;
            light.SetParent(holder, false);
            light.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), PetSize, Vector2.Zero);
            var debug = DebugRecordDataUI.Build(side + "Debug");
            debug.AddComponent<LayoutElement>().IgnoreLayout = true;
            debug.SetParent(holder, false);
            debug.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(240, 300), Vector2.Zero);
        }
        VoteButtonFill(page.FindDescendant("VoteButton")!);
        page.AddComponent<FPVotingTabPageView>();
        return page;
    }

    private const float VoteButtonWidth = 240;

    // The vote button is grey until the wait is over: its own green look fills it from the left, under
    // its text.
    private static void VoteButtonFill(Node vote)
    {
        Kit.Size(vote, preferredWidth: VoteButtonWidth);
        var fill = Kit.Box("ProgressBarMask");
        var image = Kit.Sliced(fill, Theme.Required.Sprite("button_confirm_normal"));
        image.RaycastTarget = false;
        fill.AddComponent<LayoutElement>().IgnoreLayout = true;
        fill.SetParent(vote, false);
        fill.SetAsFirstSibling();
        fill.Rect().Set(new(0, 0), new(0, 1), new(0, 0.5f), new(VoteButtonWidth, 0), Vector2.Zero);
    }
}

/// <summary>
/// The voting tab: one pair at a time, the next one fetched and loaded ahead, and the vote limits of the
/// window and of the vote points held.
/// </summary>
public sealed class FashionistaPetVotingTab : FashionistaPetBaseUITab
{
    public const bool USE_MASKS = true;
    public const float CHANGE_PAGE_TIME = 1.5f;
    public const float DELAY_TIME = 0.1f;

    // At least what a page with its texts asks for.
    private static readonly Vector2 DefaultPageSize = new(600, 620);

    public Action<FashionistaPetV2MainContent.TabType>? OnGoToAnotherPageAction;
    private Node? _pagesParent;
    private FPVotingTabPageView? _currentPairView;
    private FPVotingTabPageView? _nextPairView;
    private List<FPVotingTabPageView>? _pool;
    private FashionistaPetChallengeData? _currentChallenge;
    private ResourceData? _voteResource;
    private FashionistaPetMiscConfig? _miscConfig;
    private bool _changePageProcess;
    private Vector2 _pageSize;

    /// <summary>The page on screen; during a page change, the one sliding out.</summary>
    public FPVotingTabPageView? page => _currentPairView;

    /// <summary>The page sliding in; none outside a page change.</summary>
    public FPVotingTabPageView? nextPage => _nextPairView;

    public bool changePageProcess => _changePageProcess;
    public int pooledPages => _pool?.Count ?? 0;

    public void SetupTabData(ResourceData? voteResource, FashionistaPetMiscConfig? miscConfig)
    {
        _voteResource = voteResource;
        _miscConfig = miscConfig;
        if (_fashionistaModel is not null)
        {
            _fashionistaModel.OnActiveChallengeChanged += OnActiveChallengeChanged;
            _currentChallenge = _fashionistaModel.GetActiveChallenge();
        }
        _pagesParent = Node.FindDescendant("Pages");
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
        CleanPages();
        base.Hide();
    }

    private void Loader(bool show) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            LoaderEvent.EVENT,
            show ? LoaderActionType.SHOW_ALPHA : LoaderActionType.HIDE_FADE
        );

    /// <summary>A kept page, or a new one made under the pages' parent.</summary>
    private FPVotingTabPageView? GetView()
    {
        if (_pool is { Count: > 0 })
        {
            var kept = _pool[0];
            _pool.RemoveAt(0);
            return kept;
        }
        if (_pagesParent is null || _fashionistaModel is null)
            return null;
        var node = FPVotingTabPageView.Build();
        node.SetParent(_pagesParent, false);
        var rect = node.Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        var fitter = node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var view = node.GetComponent<FPVotingTabPageView>()!;
        view.Initialize(_fashionistaModel, _animationConfig, _queueType, _currentChallenge);
        view.OnVoteAction += OnVoteHandler;
        view.OnSkipPair += OnSkipHandler;
        view.OnReportAction += OnReportHandler;
        MeasurePages(rect);
        return view;
    }

    // The pages stand apart from the tab's layout; the window they slide through takes the size the
    // first one asks for.
    private void MeasurePages(RectTransform page)
    {
        if (_pageSize.X > 0 || _pagesParent is null)
            return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(page);
        // An empty page has no names yet; their lines come with the first pair.
        var size = Vector2.Max(
            new Vector2(
                LayoutUtility.GetPreferredWidth(page),
                LayoutUtility.GetPreferredHeight(page)
            ),
            DefaultPageSize
        );
        _pageSize = size;
        Kit.Size(_pagesParent, preferredWidth: size.X, preferredHeight: size.Y);
        var window = _pagesParent.Rect();
        window.SizeDelta = size;
        LayoutRebuilder.MarkLayoutForRebuild(window);
    }

    private static void Place(FPVotingTabPageView view, float x)
    {
        view.Node.SetActive(true);
        view.Node.Rect().AnchoredPosition = new Vector2(x, 0);
    }

    private float PageWidth(FPVotingTabPageView view) =>
        _pageSize.X > 0 ? _pageSize.X : view.Node.Rect().SizeDelta.X;

    private void ShowPair(FPVotingTabPageView view, VotePairData pair)
    {
        if (!pair.isLoadedAssets)
        {
            Loader(true);
            pair.OnCompleteLoadingAssets += HidePreloaderHandler;
        }
        view.SetVotePair(pair);
    }

    private void HidePreloaderHandler(VotePairData pair)
    {
        pair.OnCompleteLoadingAssets -= HidePreloaderHandler;
        Loader(false);
    }

    private void LoadAndDrawPair()
    {
        if (_fashionistaModel is null || GetView() is not { } view)
            return;
        Place(view, 0);
        _currentPairView = view;
        if (_fashionistaModel.GetNotVotedPair() is { } pair)
        {
            ShowPair(view, pair);
            PrepareNextPair();
            return;
        }
        Loader(true);
        _fashionistaModel.LoadNextPairsForVoting(
            OnVotePairLoaded,
            OnGoToRecordsPage,
            true,
            LoadFashionistaPairVoteDataCommand.FIRST_CALL_PAIRS_COUNT
        );
        view.SetVotePair(null);
    }

    private void OnVotePairLoaded()
    {
        if (
            !this.IsAlive()
            || !isShowed
            || _currentPairView is not { } view
            || view.currentVotePair is not null
        )
        {
            Loader(false);
            return;
        }
        var loading = false;
        if (_fashionistaModel?.GetNotVotedPair() is { } pair)
        {
            ShowPair(view, pair);
            loading = !pair.isLoadedAssets;
            PrepareNextPair();
        }
        else
        {
            view.SetVotePair(null);
            ShowNoPairsMessage();
        }
        if (!loading)
            Loader(false);
    }

    private void PrepareNextPair()
    {
        if (_fashionistaModel is null)
            return;
        var next = _fashionistaModel.votePairs?.Find(p =>
            !p.isVotedOrSkipped
            && !p.isUsedInUI
            && p != _currentPairView?.currentVotePair
            && p != _nextPairView?.currentVotePair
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

    /// <summary>The next pair's page slides in from the right while the used one slides out to the left.</summary>
    private void LoadAndShowNextPair()
    {
        if (
            _changePageProcess
            || _fashionistaModel is null
            || _currentPairView is not { } current
            || GetView() is not { } next
        )
            return;
        var width = PageWidth(next);
        Place(next, width);
        _nextPairView = next;
        if (_fashionistaModel.GetNotVotedPair() is { } pair)
            ShowPair(next, pair);
        else
        {
            next.SetVotePair(null);
            Loader(true);
            _fashionistaModel.LoadNextPairsForVoting(
                OnNextVotePairLoaded,
                OnGoToRecordsPage,
                false,
                LoadFashionistaPairVoteDataCommand.SECOND_CALL_PAIRS_COUNT
            );
        }
        current.MoveTo(
            new Vector3(-width, 0, 0),
            CHANGE_PAGE_TIME,
            DELAY_TIME,
            OnHideCurrentVotePage
        );
        next.MoveTo(Vector3.Zero, CHANGE_PAGE_TIME, DELAY_TIME, null);
        _changePageProcess = true;
    }

    private void OnHideCurrentVotePage()
    {
        if (_currentPairView is { } used)
        {
            used.PrepareToPool();
            used.Node.SetActive(false);
            (_pool ??= []).Add(used);
        }
        _currentPairView = _nextPairView;
        _nextPairView = null;
        _changePageProcess = false;
        PrepareNextPair();
    }

    private void OnNextVotePairLoaded()
    {
        Loader(false);
        if (!this.IsAlive() || !isShowed)
            return;
        var target =
            _nextPairView ?? (_currentPairView is { currentVotePair: null } empty ? empty : null);
        if (target is null)
            return;
        if (_fashionistaModel?.GetNotVotedPair() is { } pair)
            target.SetVotePair(pair);
        else
            ShowNoPairsMessage();
    }

    private void Unsubscribe(FPVotingTabPageView view)
    {
        view.OnVoteAction -= OnVoteHandler;
        view.OnSkipPair -= OnSkipHandler;
        view.OnReportAction -= OnReportHandler;
    }

    /// <summary>Every page goes, and the pairs they showed go back to the model.</summary>
    public void CleanPages()
    {
        foreach (var view in new[] { _currentPairView, _nextPairView })
        {
            if (view is null)
                continue;
            Unsubscribe(view);
            view.StopMove();
            view.DestroyPair();
            Node.Destroy(view.Node);
        }
        _currentPairView = _nextPairView = null;
        foreach (var view in _pool ?? [])
        {
            view.DestroyPair();
            Unsubscribe(view);
            Node.Destroy(view.Node);
        }
        _pool = null;
        _changePageProcess = false;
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
        _animationConfig = null;
        _currentChallenge = null;
        _voteResource = null;
        _miscConfig = null;
        if (_fashionistaModel is not null)
            _fashionistaModel.OnActiveChallengeChanged -= OnActiveChallengeChanged;
        _fashionistaModel = null;
        CleanPages();
    }

    public static Node Build()
    {
        // The pages are made as they are needed and slide through this clipped window.
        var pages = Kit.Box("Pages");
        pages.AddComponent<RectMask2D>();
        Kit.Size(pages, preferredWidth: DefaultPageSize.X, preferredHeight: DefaultPageSize.Y);
        pages.Rect().SizeDelta = DefaultPageSize;
        var tab = Kit.Column("VotingTab", 12, pages);
        tab.AddComponent<FashionistaPetVotingTab>();
        return tab;
    }
}
