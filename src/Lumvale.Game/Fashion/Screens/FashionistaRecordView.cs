using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The card of one of the player's entries: the pet in its pose, the challenge, the countdowns, the rating
/// and the collect button. While it shows an entry the entry asks for its rating more often.
/// </summary>
public sealed class FashionistaRecordView : Behaviour
{
    public static readonly Vector2 PetSize = new(200, 190);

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
    public ChallengeUserRecord? record { get; private set; }
    private ChallengeUserRecord.State _state;
    private PopupQueueType _queueType = PopupQueueType.Dialog;
    private UIPetStage? _pet;
    private bool _isPetInitialized;
    private bool _destroyed;
    private uint _trophyShown;

    public ChallengeUserRecord.State shownState => _state;

    public void Initialize(PopupQueueType queueType)
    {
        _queueType = queueType;
        var text = _collectButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        if (text is not null)
            text.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.F_CLAIM_BTN_COLLECT);
        _collectButton?.OnClick.AddListener(OnCollectButtonClick);
    }

    public void SetRecord(ChallengeUserRecord entry, FashionistaPetModel? model)
    {
        ForgetRecord();
        record = entry;
        entry.hasView = true;
        entry.OnChangeStateAction += OnStateChanged;
        _state = entry.state;
        UpdateView();
        if (_challengeNameText is not null)
            _challengeNameText.Text =
                !entry.isDebug && model?.GetChallengeByRecordID(entry.recordID) is { } challenge
                    ? challenge.config.name
                    : entry.config.name;
        if (entry.petModel is not null && entry.isLoadedPetModelAssets)
            InitPetView();
        else
        {
            entry.OnCompleteLoadingAssets += OnPetLoaded;
            entry.InitPetsDataForPairAndLoadAssets();
        }
        var alpha = entry.GetRatingNormalized();
        foreach (var light in new[] { _leftLight, _rightLight })
            if (light is not null)
                light.Color = Engine.Mathematics.Color.White with { A = alpha };
    }

    private void OnStateChanged(ChallengeUserRecord.State state)
    {
        _state = state;
        UpdateView();
    }

    private void OnPetLoaded()
    {
        if (record is not null)
            record.OnCompleteLoadingAssets -= OnPetLoaded;
        if (!_destroyed)
            InitPetView();
    }

    private void InitPetView()
    {
        if (_isPetInitialized || record?.petModel is not { } pet || _petHolder is null)
            return;
        _isPetInitialized = true;
        _pet ??= UIPetStage.Create(_petHolder, PetSize);
        if (_pet?.petView is not { } view)
            return;
        view.SetAcessoryOrderType(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION);
        view.InitializeView(pet, _queueType, true, true);
        view.SetUIPose(record.poseForRecords);
        view.uiPetViewInitializeComplete += OnPetReady;
    }

    private void OnPetReady()
    {
        if (_pet?.petView is { } view)
        {
            view.uiPetViewInitializeComplete -= OnPetReady;
            view.Freeze();
        }
    }

    public void UpdateView()
    {
        if (record is not { } entry)
            return;
        _toRatingParent?.SetActive(_state == ChallengeUserRecord.State.JUST_ENTERED_IN_PROGRESS);
        if (_state == ChallengeUserRecord.State.JUST_ENTERED_IN_PROGRESS)
            _toRatingTimer?.Show(entry.createdAt + entry.startShowingResultInProgressSec);
        _toVotingParent?.SetActive(_state == ChallengeUserRecord.State.SHOW_RATING_IN_PROGRESS);
        if (_state == ChallengeUserRecord.State.SHOW_RATING_IN_PROGRESS)
            _toVotingTimer?.Show(entry.GetEngVotingTimestamp());
        if (_collectButton is not null)
        {
            _collectButton.Node.SetActive(_state == ChallengeUserRecord.State.READY_TO_COLLECT);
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
        UpdateTrophyPreview(
            _state
                is ChallengeUserRecord.State.READY_TO_COLLECT
                    or ChallengeUserRecord.State.COLLECTED
        );
        _entryDateParent?.SetActive(_state == ChallengeUserRecord.State.COLLECTED);
        if (_state == ChallengeUserRecord.State.COLLECTED && _entryDateText is not null)
        {
            var offset = LumvaleTimer.instance?.GetTimezoneOffset() ?? 0;
            _entryDateText.Text = DateTimeOffset
                .FromUnixTimeSeconds(entry.createdAt + offset)
                .ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        }
    }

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
        var id =
            FashionConfigs
                .Challenges()
                ?.GetTrophyAssetIDFotRating(entry.challengeID, entry.GetRatingNormalized())
            ?? 0;
        if (id == 0)
            return;
        _trophyContainer.SetActive(true);
        if (
            id == _trophyShown
            || Assets.AssetManager.instance?.GetOrCreateDataById(id) is not { } data
        )
            return;
        _trophyShown = id;
        _trophyPreview.InitializePreviewByAssetData(data);
    }

    public static string RatingText(float normalized) =>
        (normalized * 10f).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>For staff: the card's pet stands in another pose.</summary>
    public void SetPoseDebug(Pets.UI.AIAnimationPoseInUI pose) => _pet?.petView?.SetUIPose(pose);

    public void OnCollectButtonClick()
    {
        if (record is null || record.isDebug)
            return;
        OnCollectAwardClick?.Invoke(this, OnGetAwardHandler);
        CommonSounds.Click();
        if (_collectButton is not null)
            _collectButton.Interactable = false;
    }

    public void OnGetAwardHandler(bool isCollected)
    {
        if (_destroyed)
            return;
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
        if (record is { } entry)
        {
            entry.hasView = false;
            entry.OnChangeStateAction -= OnStateChanged;
            entry.OnCompleteLoadingAssets -= OnPetLoaded;
        }
        record = null;
        _isPetInitialized = false;
    }

    public void DestroyView()
    {
        ForgetRecord();
        _toRatingTimer?.StopTimers();
        _toVotingTimer?.StopTimers();
        _destroyed = true;
        Node.Destroy(Node);
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        ForgetRecord();
    }

    /// <summary>The card's tree.</summary>
    public static Node Build()
    {
        var name = Kit.Text("ChallengeName", "", TextSize.Button);
        var pet = Kit.Box("Pet");
        Kit.Size(pet, preferredWidth: PetSize.X, preferredHeight: PetSize.Y);
        var toRating = FashionistaPetEnteredChallengeContent.TimerLabel("ToRating");
        var toVoting = FashionistaPetEnteredChallengeContent.TimerLabel("ToVoting");
        var ratingLabel = Kit.Text("RatingLabel", "Rating:", TextSize.Body, TextColour.Muted);
        var ratingValue = Kit.Text("RatingValue", "0.0", TextSize.Heading);
        var trophyPicture = Kit.Box("TrophyPicture");
        trophyPicture.Rect().SizeDelta = new Vector2(48, 60);
        var trophy = Kit.Box("Trophy", trophyPicture);
        Kit.Size(trophy, preferredWidth: 48, preferredHeight: 60);
        var preview = trophy.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = trophyPicture.Rect();
        trophy.SetActive(false);
        var rating = Kit.Row("Rating", 8, trophy, ratingLabel, ratingValue);
        var dateText = Kit.Text("DateText", "", TextSize.Small, TextColour.Muted);
        var date = Kit.Row("EntryDate", 6, Kit.Icon("Calendar", "clock", 28), dateText);
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.F_CLAIM_BTN_COLLECT
        );
        var card = Kit.Card("RecordCard", name, pet, rating, toRating, toVoting, date, collect);
        Kit.Size(card, preferredWidth: 260, preferredHeight: 380);
        var view = card.AddComponent<FashionistaRecordView>();
        view._challengeNameText = name.GetComponent<Label>();
        view._petHolder = pet;
        view._ratingTextParent = rating;
        view._trophyContainer = trophy;
        view._trophyPreview = preview;
        view._ratingText = ratingLabel.GetComponent<Label>();
        view._ratingValueText = ratingValue.GetComponent<Label>();
        view._entryDateParent = date;
        view._entryDateText = dateText.GetComponent<Label>();
        view._toRatingParent = toRating;
        view._toRatingTimer = toRating.GetComponent<PopupTimerItemComponent>();
        view._toVotingParent = toVoting;
        view._toVotingTimer = toVoting.GetComponent<PopupTimerItemComponent>();
        view._collectButton = collect.GetComponent<Engine.UI.Button>();
        return card;
    }
}
