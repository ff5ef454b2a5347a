/*
 * Runs one voting page from the moment a pair is put on it until a vote, skip or report is handed
 * out through the public callbacks. Initialize has to come first, since it looks up the widgets by
 * node name and connects the listeners. SetVotePair then releases the old pair, binds the new one
 * and builds the pets once their assets are loaded. IsReadyToVoting holds votes back for a wait
 * measured from _showCompleteInitTimestamp, which a new pair, the end of loading and the end of a
 * slide all set again. ClearPairLinks hands the pair back to the model.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// One vote pair on the voting tab: two pets side by side, a choice once the short wait is over, the vote
/// and skip buttons.
/// </summary>
public sealed partial class FPVotingTabPageView : Behaviour
{
    public const float WAIT_VOTE_DELAY = 1.5f;
    public const float BUTTON_SCALE_ANIMATION = 0.2f;
    public static readonly Vector2 PetSize = new(260, 300);
    private const float LightFadeTime = 0.1f;
    private const float PopTime = 0.1f;

    /// <summary>
    /// The receiver gets the pair and a reply to call: false makes the skip button usable again
    /// through OnSkipCallback, true leaves it disabled here.
    /// </summary>
    public Action<VotePairData, Action<bool>>? OnSkipPair;
    /// <summary>
    /// Raised with the page itself, so the receiver reads selectedRecord and currentVotePair from
    /// it; both are still set at that moment.
    /// </summary>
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
    /// <summary>
    /// Both sizes are read in Initialize before the mask is narrowed, because the full width cannot
    /// be read back from the mask afterwards.
    /// </summary>
    private Vector2 _maskDefaultSize;
    private Vector2 _progressBarMaskRectSizeDefault;
    private Vector3 _challengeNameScale = Vector3.One;
    /// <summary>
    /// True from MoveTo until the slide ends or is stopped. While it is set the toggles stay
    /// hidden, and reports and skips are ignored.
    /// </summary>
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
    /// <summary>
    /// Start of the wait, in seconds of RealTime. With 10.0 stored here, IsReadyToVoting turns true
    /// at 11.5 at the earliest.
    /// </summary>
    private double _showCompleteInitTimestamp;
    /// <summary>
    /// Set once the pets of the current pair are built, so that repeated calls of
    /// UpdatePetsVisibility do not stack a second stage on each holder. DestroyPets clears it.
    /// </summary>
    private bool _petsInitialized;

    public ChallengeUserRecordSerializable? leftRecord { get; private set; }
    public ChallengeUserRecordSerializable? rightRecord { get; private set; }
    public ChallengeUserRecordSerializable? selectedRecord { get; private set; }
    public VotePairData? currentVotePair { get; private set; }

    /// <summary>Real time in seconds; replaceable so that tests can move it.</summary>
    public static Func<double> RealTime { get; set; } = static () => Time.UnscaledTime;

    /// <summary>
    /// Call this once per page: it adds listeners without removing earlier ones, so a second call
    /// would add every handler again. A widget that is not found stays null, and the code using it
    /// skips it.
    /// </summary>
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
            // The size has to be saved before SetMaskWidth(0) below changes it.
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
        // The lambda reads leftRecord at the time of the click, so the button reports whichever
        // pair is shown then, not the one present during Initialize.
        Node.FindDescendant("ReportLeft")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => Report(leftRecord));
        Node.FindDescendant("ReportRight")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => Report(rightRecord));
    }

    // A page sliding away has been used: a tap on it must not report or skip its pair a second time.
    private bool IsLeaving => _moveNow;

    /// <summary>
    /// A report obeys the same wait as a vote, and a side without a record cannot be reported.
    /// </summary>
    private void Report(ChallengeUserRecordSerializable? record)
    {
        if (record is null || !IsReadyToVoting() || IsLeaving)
            return;
        CommonSounds.Click();
        OnReportAction?.Invoke(this, record);
    }

    /// <summary>
    /// Null empties the page and shows the name of the current challenge. For a pair the order
    /// matters: the old one is released first, which also destroys its pets and lets
    /// UpdatePetsVisibility build new ones.
    /// </summary>
    public void SetVotePair(VotePairData? pair)
    {
        ClearPairLinks();
        _showCompleteInitTimestamp = RealTime();
        _skipButton?.Node.SetActive(false);
        currentVotePair = pair;
        if (pair is not null)
        {
            // Listeners run while currentVotePair is already set but leftRecord and rightRecord
            // are still null, so they should take the records from the pair they are given.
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
            // The left record alone decides the challenge for the whole pair; if the model does
            // not know it, the current challenge is used instead.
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
                // Subscribing comes before the loading starts, so an end of loading raised within
                // the call itself is not missed. In that case the pets are already built when
                // UpdatePetsVisibility is reached below, and _petsInitialized makes that call do
                // nothing.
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
        // The wait has just restarted, so this call hides the toggles.
        UpdateUI();
        UpdatePetsVisibility();
    }

    /// <summary>
    /// Runs once per subscription. An answer for a pair the page no longer shows is dropped, and
    /// the wait restarts because the player sees the pets only from now on.
    /// </summary>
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

    /// <summary>
    /// Both conditions must hold: WAIT_VOTE_DELAY has passed since the last restart, and the assets
    /// of the pair, if there is one, are loaded. A slow download therefore keeps voting closed even
    /// after the 1.5 seconds.
    /// </summary>
    public bool IsReadyToVoting() =>
        RealTime() - _showCompleteInitTimestamp >= WAIT_VOTE_DELAY
        && (currentVotePair is null || currentVotePair.isLoadedAssets);

    /// <summary>
    /// The toggles are switched off without notifying, since a notification would run Choose, with
    /// its click sound and button updates, for a change the player did not make.
    /// </summary>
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
        // The running fade is ended first so that two fades do not pull at the same light.
        // SetTarget ties the new one to the Transform, the object through which this line and
        // StopAllTweens end it.
        light.Transform.KillTweens();
        light.TweenFade(on ? 1 : 0, LightFadeTime).SetTarget(light.Transform);
    }

    private void UpdateUI()
    {
        // Without a pair or during a slide the toggles are hidden whatever the wait says. The loop
        // also makes them interactable again, which undoes the lock set by OnVoteBtnClick.
        var hidden = currentVotePair is null || _moveNow;
        foreach (var toggle in new[] { _leftToggle, _rightToggle })
        {
            if (toggle is null)
                continue;
            toggle.Node.SetActive(!hidden && IsReadyToVoting());
            toggle.Interactable = true;
        }
    }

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
        // The field is emptied before the call, so the same callback is not held on to. It runs
        // while _moveNow is still true: if it sets a loaded pair, SetVotePair leaves the vote
        // button animation to the lines below, and it starts once.
        var callback = _moveCallback;
        _moveCallback = null;
        callback?.Invoke();
        _moveNow = false;
        _showCompleteInitTimestamp = RealTime();
        if (currentVotePair is { isLoadedAssets: true })
            StartVoteButtonAnimation();
        UpdateUI();
    }

    /// <summary>
    /// OnMoveComplete normally clears _moveNow; with the tween ended early it has to be cleared
    /// here, or the page would go on ignoring reports and skips.
    /// </summary>
    public void StopMove()
    {
        Tweens.Kill(Node.Rect());
        _moveNow = false;
    }

    private void UpdatePetsVisibility()
    {
        // Without loaded assets the page shows neither names nor pets, and earlier stages are
        // removed.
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

    /// <summary>
    /// Returns null when the holder or the pet is missing, so one side can stay empty while the
    /// other is shown. A stage without a pet view is still returned, so that DestroyPets can remove
    /// it.
    /// </summary>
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
        // The place is passed as a function, not a value: the toggle is read whenever the function
        // is called, so a later choice counts without starting the loop again.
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
        // A tap that comes too early is taken back without notifying, so this method is not
        // entered again.
        if (!IsReadyToVoting())
        {
            if (value)
                toggle?.SetIsOnWithoutNotify(false);
            return;
        }
        var light = toggle == _leftToggle ? _leftLight : _rightLight;
        if (value)
        {
            // Choosing one look drops the other. With the left on and the right tapped, the left
            // goes off silently, its light fades to 0 and selectedRecord becomes the right record.
            // The light needs its own call because the silent change does not run Choose for that
            // side.
            if (other?.IsOn == true)
            {
                other.SetIsOnWithoutNotify(false);
                EnableLight(other == _leftToggle ? _leftLight : _rightLight, false);
            }
            // Switching a toggle off leaves the old record here, which is why voting also checks
            // AnyToggleOn.
            selectedRecord = record;
        }
        EnableLight(light, value);
        UpdateVoteButton();
        UpdateSkipButton();
        CommonSounds.Click();
    }

    private bool AnyToggleOn => _leftToggle?.IsOn == true || _rightToggle?.IsOn == true;

    /// <summary>
    /// Voting needs a toggle that is on and a record behind it; a chosen side whose record is null
    /// keeps the button disabled.
    /// </summary>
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

    /// <summary>
    /// The conditions are checked again at the click, apart from how the button looks. The toggles
    /// are locked before OnVoteAction so that the choice cannot change while the receiver handles
    /// it.
    /// </summary>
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
        if (currentVotePair is null || IsLeaving)
            return;
        // Disabled until the receiver answers, so a second tap cannot ask for the same skip again.
        if (_skipButton is not null)
            _skipButton.Interactable = false;
        // An ended tween may leave its object at an in-between size, so the scales are set back by
        // hand.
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

    /// <summary>
    /// Unlike PrepareToPool this also drops the animation config, which ShowPet needs, so it is
    /// meant for a page that will not be filled again without Initialize.
    /// </summary>
    public void DestroyPair()
    {
        ClearPairLinks();
        StopAllTweens();
        DestroyPets();
        _animationConfig = null;
    }

    /// <summary>
    /// A stage can already be destroyed while the field still refers to it, hence the IsAlive
    /// check. _moveNow is cleared because the slide is ended along with the other tweens.
    /// </summary>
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

    /// <summary>
    /// The loop is stopped before its node goes. Calling this twice does no more than calling it
    /// once, since the fields are null after the first time.
    /// </summary>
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
}
