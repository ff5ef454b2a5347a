using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// Chooses the pet to enter: the main pet, and the playmate when there is one, in their current outfits;
/// the enter button hands the choice to the join command.
/// </summary>
public sealed partial class FashionistaPetEntryTab : FashionistaPetBaseUITab
{
    public static readonly Vector2 PetSize = new(260, 300);

    public Action? OnGoToRecordsAction;
    public bool isUseExtraResource;
    private FashionistaPetMiscConfig? _miscConfig;
    private GeneralPetModel? _generalPetModel;
    private PetModel? _mainPetModelCopy;
    private PetModel? _playmatePetModelCopy;
    private UIPetStage? _mainPetView;
    private UIPetStage? _playmatePetView;
    private Toggle? _leftToggle;
    private Toggle? _rightToggle;
    private Button? _enterChallengeButton;
    private Label? _enterChallengeButtonText;
    private Button? _returnButton;
    private Label? _challengesNameText;
    private Label? _selectPetText;
    private Button? _selectChallengeButton;
    private SelectChallengeUIList? _selectChallengeListContainer;
    private Image? _leftToggleArrow;
    private Image? _rightToggleArrow;
    private Image? _leftLight;
    private Image? _rightLight;
    private readonly List<Graphic> _imagesAndTexts = [];
    private Image? _backgroung;
    private Node? _leftPetContainer;
    private Node? _rightPetContainer;
    private bool _initedPetsData;
    private bool _hasPlaymate;

    public Button? enterButton => _enterChallengeButton;

    public const float LIGHT_SECONDS = 0.1f;
    public const float FADE_IN_SECONDS = 0.1f;
    public const float ARROW_RISE = 50;
    public const float ARROW_SECONDS = 1;

    public SelectChallengeUIList? challengeList => _selectChallengeListContainer;

    public bool AreToggleArrowsShown =>
        _leftToggleArrow?.Node.ActiveSelf == true || _rightToggleArrow?.Node.ActiveSelf == true;

    public override void Initialize(
        FashionistaPetModel model,
        FashionistaPetAnimationsConfig? animationConfig,
        PopupQueueType queueType
    )
    {
        base.Initialize(model, animationConfig, queueType);
        _leftToggle = Node.FindDescendant("LeftToggle")?.GetComponent<Toggle>();
        _rightToggle = Node.FindDescendant("RightToggle")?.GetComponent<Toggle>();
        _enterChallengeButton = ButtonOf("EnterButton");
        _enterChallengeButtonText = _enterChallengeButton
            ?.Node.FindDescendant("Text")
            ?.GetComponent<Label>();
        _returnButton = ButtonOf("ReturnButton");
        _challengesNameText = LabelOf("ChallengeName");
        _selectPetText = LabelOf("SelectPet");
        _selectChallengeButton = ButtonOf("SelectChallengeButton");
        _selectChallengeListContainer = Node.FindDescendant("InTabChallengeList")
            ?.GetComponent<SelectChallengeUIList>();
        _leftToggleArrow = Node.FindDescendant("LeftToggleArrow")?.GetComponent<Image>();
        _rightToggleArrow = Node.FindDescendant("RightToggleArrow")?.GetComponent<Image>();
        _leftLight = Node.FindDescendant("LeftLight")?.GetComponent<Image>();
        _rightLight = Node.FindDescendant("RightLight")?.GetComponent<Image>();
        _backgroung = Node.GetComponent<Image>();
        _leftPetContainer = Node.FindDescendant("LeftPet");
        _rightPetContainer = Node.FindDescendant("RightPet");
        _imagesAndTexts.Clear();
        foreach (
            var name in new[] { "Trophy", "ChallengeName", "EasterEgg", "LeftName", "RightName" }
        )
            if (Node.FindDescendant(name)?.GetComponent<Graphic>() is { } graphic)
                _imagesAndTexts.Add(graphic);
        _selectChallengeButton?.OnClick.AddListener(OnSelectChallengeClick);
        _enterChallengeButton?.OnClick.AddListener(OnEnterChallengeBtnClick);
        _returnButton?.OnClick.AddListener(OnReturnButtonClick);
        _leftToggle?.OnValueChanged.AddListener(OnLeftToggleSet);
        _rightToggle?.OnValueChanged.AddListener(OnRightToggleSet);
    }

    public void SetupTabData(GeneralPetModel generalPetModel, FashionistaPetMiscConfig? miscConfig)
    {
        _generalPetModel = generalPetModel;
        _miscConfig = miscConfig;
        EnableLight(_leftLight, 0);
        EnableLight(_rightLight, 0);
        if (_selectPetText is not null)
            _selectPetText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.F_JOIN_CHALLENGE_SELECT_PET
            );
    }

    public void SetIsExtra(bool value) => isUseExtraResource = value;

    public override void Show()
    {
        foreach (var graphic in _imagesAndTexts)
            FadeIn(graphic);
        if (_backgroung is not null)
            FadeIn(_backgroung);
        if (_enterChallengeButtonText is not null)
            _enterChallengeButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.F_JOIN_CHALLENGE_BTN
            );
        UpdateChallengeName(_fashionistaModel?.GetActiveChallenge());
        _leftToggle?.SetIsOnWithoutNotify(false);
        _rightToggle?.SetIsOnWithoutNotify(false);
        _selectPetText?.Node.SetActive(false);
        _selectChallengeButton?.Node.SetActive(false);
        _selectChallengeListContainer?.Node.SetActive(false);
        StartInitPets();
        _returnButton?.Node.SetActive(_fashionistaModel?.HasAnyRecord() == true);
        if (_returnButton is not null)
            _returnButton.Interactable = true;
        base.Show();
        if (_enterChallengeButton is not null)
        {
            _enterChallengeButton.Transform.KillTweens();
            _enterChallengeButton.Transform.LocalScale = Vector3.One;
        }
        UpdateChallengeButton();
    }

    public override void Hide()
    {
        base.Hide();
        DestroyPetView();
    }

    public void UpdateChallengeName(FashionistaPetChallengeData? challenge, bool animate = false)
    {
        if (_challengesNameText is null)
            return;
        _challengesNameText.Text = challenge is null
            ? string.Empty
            : StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.F_JOIN_CHALLENGE_NAME_HEADER),
                challenge.config.name
            );
        _challengesNameText.Transform.KillTweens();
        _challengesNameText.Transform.LocalScale = Vector3.One;
        if (animate)
            _challengesNameText
                .Transform.TweenScale(new Vector3(1.05f), 0.1f)
                .SetEase(Ease.InOutCirc)
                .SetLoops(2, LoopType.Yoyo);
    }

    private static void FadeIn(Graphic graphic)
    {
        Tweens.Kill(graphic);
        graphic.TweenFade(1, FADE_IN_SECONDS);
    }

    private static void EnableLight(Image? light, float alpha)
    {
        if (light is null)
            return;
        Tweens.Kill(light);
        light.TweenFade(alpha, LIGHT_SECONDS);
    }

    public void ShowAndAnimateToggleArrows()
    {
        StopAndHideToggleArrows();
        foreach (var arrow in new[] { _leftToggleArrow, _rightToggleArrow })
        {
            if (arrow is null)
                continue;
            var rect = arrow.Node.Rect();
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, ARROW_RISE);
            arrow.Node.SetActive(true);
            rect.TweenAnchorPosition(new Vector2(rect.AnchoredPosition.X, 0), ARROW_SECONDS)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void StopAndHideToggleArrows()
    {
        foreach (var arrow in new[] { _leftToggleArrow, _rightToggleArrow })
            if (arrow is not null && arrow.Node.ActiveSelf)
            {
                Tweens.Kill(arrow.Node.Rect());
                arrow.Node.SetActive(false);
            }
    }

    /// <summary>Opens or closes the in-tab list of the challenges open now, the active one disabled.</summary>
    public void OnSelectChallengeClick()
    {
        if (_selectChallengeListContainer is not { } list)
        {
            LumvaleLog.Error("OnSelectChallengeClick _selectChallengeListContainer == null");
            return;
        }
        if (list.Node.ActiveSelf)
            list.Hide();
        else
        {
            var challenges = _fashionistaModel?.GetSelectableChallenges() ?? [];
            if (challenges.Count == 0)
            {
                LumvaleLog.Error("OnSelectChallengeClick no selectable challenges");
                return;
            }
            list.Initialize(challenges, _fashionistaModel?.GetActiveChallenge());
            list.OnSelectChallengeAction -= OnSelectChallengeHandler;
            list.OnSelectChallengeAction += OnSelectChallengeHandler;
            list.Show();
        }
        CommonSounds.Click();
    }

    private void OnSelectChallengeHandler(FashionistaPetChallengeData challenge)
    {
        if (_fashionistaModel?.SetActiveChallenge(challenge) == true)
            UpdateChallengeName(challenge, animate: true);
        _selectChallengeListContainer?.Hide();
    }

    private RoutineHandle? _initPetsRoutine;

    /// <summary>Whether the pet set-up routine is still building the views.</summary>
    public bool isInitializingPets => _initPetsRoutine is not null;

    private void StartInitPets()
    {
        StopInitPets();
        _initPetsRoutine = CoroutineUtil.StartCor(InitPets());
    }

    private void StopInitPets()
    {
        if (_initPetsRoutine is not null)
            CoroutineUtil.StopCor(_initPetsRoutine);
        _initPetsRoutine = null;
    }

    // One step a frame: making a pet's view and dressing it are each a frame's work.
    private IEnumerator InitPets()
    {
        if (_initedPetsData || _generalPetModel is null)
        {
            UpdateChallengeButton();
            _initPetsRoutine = null;
            yield break;
        }
        var playmate = _generalPetModel.GetPlaymatePetData(false);
        _hasPlaymate = playmate is not null;
        // Without a playmate the right place folds away and the row centres the main pet.
        var left = _leftPetContainer;
        var right = _rightPetContainer;
        right?.SetActive(_hasPlaymate);
        _leftToggle?.Node.SetActive(_hasPlaymate);
        _rightToggle?.Node.SetActive(_hasPlaymate);
        if (_hasPlaymate && _fashionistaModel?.HasAnyRecord() != true)
            ShowAndAnimateToggleArrows();
        else
            StopAndHideToggleArrows();
        if (_hasPlaymate)
        {
            _playmatePetModelCopy = GetPetModelCopy(playmate);
            if (LabelOf("RightName") is { } rightName)
                rightName.Text = _playmatePetModelCopy?.name ?? string.Empty;
        }
        _mainPetModelCopy = GetPetModelCopy(_generalPetModel.GetMainPetData());
        if (left is not null && _mainPetModelCopy is not null)
        {
            _mainPetView = UIPetStage.Create(left, PetSize);
            if (LabelOf("LeftName") is { } name)
                name.Text = _mainPetModelCopy.name;
        }
        UpdateChallengeButton();
        yield return null;
        if (_mainPetModelCopy is not null)
            SetUpView(_mainPetView, _mainPetModelCopy, PlaceFunctionMainPet);
        if (_hasPlaymate && right is not null && _playmatePetModelCopy is not null)
        {
            _playmatePetView = UIPetStage.Create(right, PetSize);
            yield return null;
            SetUpView(_playmatePetView, _playmatePetModelCopy, PlaceFunctionPlaymate);
        }
        _initedPetsData = true;
        _initPetsRoutine = null;
        UpdateChallengeButton();
    }

    private void SetUpView(
        UIPetStage? stage,
        PetModel pet,
        Func<FashionistaPetAnimationsConfig.Place> place
    )
    {
        if (stage?.petView is not { } view)
            return;
        view.SetAcessoryOrderType(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION);
        view.InitializeView(pet, _queueType);
        view.ChangeEyesWatchingType(false);
        view.PlayFashionistaLoopAnimation(_animationConfig, place);
    }

    public FashionistaPetAnimationsConfig.Place PlaceFunctionMainPet() =>
        !_hasPlaymate || _leftToggle?.IsOn == true
            ? FashionistaPetAnimationsConfig.Place.SELECTED_ENTRY
            : FashionistaPetAnimationsConfig.Place.ENTRY;

    public FashionistaPetAnimationsConfig.Place PlaceFunctionPlaymate() =>
        _rightToggle?.IsOn == true
            ? FashionistaPetAnimationsConfig.Place.SELECTED_ENTRY
            : FashionistaPetAnimationsConfig.Place.ENTRY;

    private static PetModel? GetPetModelCopy(PetModel? source)
    {
        if (source is null)
            return null;
        var record = source.GetSerializable();
        var copy = new PetModel(
            new Player.Placements.RepositoryVO { i = record.placement_id },
            source.userID,
            false
        );
        copy.UpdateFromSerializable(record);
        var manager = Assets.AssetManager.instance;
        var items = new List<Assets.Instances.BaseAssetInstance>();
        foreach (var item in source.assets ?? [])
            if (item.GetSerialized() is Assets.Saved.ClothesInstanceSerialized clothes)
                items.AddRange(manager?.GetInstancesFromSerializedData([clothes]) ?? []);
            else if (item.GetSerialized() is Assets.Saved.BodyPartInstanceSerialized part)
                items.AddRange(manager?.GetInstancesFromSerializedData([part]) ?? []);
        copy.SetAssets(items);
        return copy;
    }

    private void OnLeftToggleSet(bool value)
    {
        if (!_initedPetsData)
            return;
        if (value && _rightToggle?.IsOn == true)
        {
            _rightToggle.SetIsOnWithoutNotify(false);
            EnableLight(_rightLight, 0);
        }
        EnableLight(_leftLight, value ? 1 : 0);
        UpdateChallengeButton();
        StopAndHideToggleArrows();
        CommonSounds.Click();
    }

    private void OnRightToggleSet(bool value)
    {
        if (!_initedPetsData)
            return;
        if (value && _leftToggle?.IsOn == true)
        {
            _leftToggle.SetIsOnWithoutNotify(false);
            EnableLight(_leftLight, 0);
        }
        EnableLight(_rightLight, value ? 1 : 0);
        UpdateChallengeButton();
        StopAndHideToggleArrows();
        CommonSounds.Click();
    }

    private void UpdateChallengeButton()
    {
        if (_enterChallengeButton is null)
            return;
        if (!_hasPlaymate)
        {
            _enterChallengeButton.Interactable = true;
            _selectPetText?.Node.SetActive(false);
            return;
        }
        var chosen = _leftToggle?.IsOn == true || _rightToggle?.IsOn == true;
        _enterChallengeButton.Node.SetActive(chosen);
        _enterChallengeButton.Interactable = chosen;
        _selectPetText?.Node.SetActive(!chosen);
    }

    public void OnEnterChallengeBtnClick()
    {
        CommonSounds.Click();
        if (_fashionistaModel?.GetActiveChallenge() is not { } challenge)
            return;
        if (challenge.timeLeftToEndChallenge >= challenge.config.availableForVotingTimeSec)
        {
            JoinToChallenge();
            return;
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (challenge.config.name, challenge.timeLeftToEndChallenge),
                SuccessCallback = _ => JoinToChallenge(),
                CancelCallback = () => OnGoToRecordsAction?.Invoke(),
            }
        );
    }

    private void JoinToChallenge()
    {
        if (_hasPlaymate && _leftToggle?.IsOn != true && _rightToggle?.IsOn != true)
        {
            LumvaleLog.Error("not selected any pet");
            return;
        }
        var useMainPet = !_hasPlaymate || _leftToggle?.IsOn == true;
        ApplicationModel.applicationDispatcher?.Dispatch(
            FashionistaPetEvent.JOIN_TO_CHALLENGE,
            (
                (Action<ChallengeUserRecord>?)OnAddToChallengeResponseHandler,
                isUseExtraResource,
                useMainPet
            )
        );
        if (_enterChallengeButton is not null)
            _enterChallengeButton.Interactable = false;
    }

    private void OnAddToChallengeResponseHandler(ChallengeUserRecord record)
    {
        if (!this.IsAlive() || _fashionistaModel is null)
            return;
        var active = _fashionistaModel.GetActiveChallenge();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_ENTERED_CHALLENGE_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new FashionistaPetEnteredChallengeContent.InitData
                {
                    record = record,
                    isUseExtra = isUseExtraResource,
                    votePointsCount = _fashionistaModel.entryChallengeVotePointsPrice,
                    okButtonCallback = CheckNewCategories,
                    challengeName = active?.config.name ?? record.config.name,
                },
            }
        );
        _enterChallengeButton?.Transform.TweenScale(Vector3.Zero, 0.1f);
    }

    private void CheckNewCategories()
    {
        var count = _fashionistaModel?.GetAllRecordsCount() ?? 0;
        if (FashionConfigs.Categories()?.IsUserHasNewCategories(count - 1, count) == true)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(
                    PopupContentTypes.FASHIONISTA_UNLOCK_THEME_CONTENT,
                    PopupQueueType.Popup
                )
                {
                    CancelCallback = AnimatePetToRecordsPage,
                }
            );
            return;
        }
        AnimatePetToRecordsPage();
    }

    private void AnimatePetToRecordsPage() => OnGoToRecordsAction?.Invoke();

    public void OnReturnButtonClick()
    {
        OnGoToRecordsAction?.Invoke();
        CommonSounds.Click();
    }

    private void DestroyPetView()
    {
        StopInitPets();
        if (_mainPetView is not null)
            Node.Destroy(_mainPetView.Node);
        if (_playmatePetView is not null)
            Node.Destroy(_playmatePetView.Node);
        _mainPetView = null;
        _playmatePetView = null;
        _mainPetModelCopy?.Destroy();
        _playmatePetModelCopy?.Destroy();
        _mainPetModelCopy = null;
        _playmatePetModelCopy = null;
        _initedPetsData = false;
    }

    public override void DestroyTab()
    {
        foreach (var graphic in _imagesAndTexts)
            Tweens.Kill(graphic);
        if (_backgroung is not null)
            Tweens.Kill(_backgroung);
        DestroyPetView();
        _enterChallengeButton?.Transform.KillTweens();
        _enterChallengeButton = null;
        StopAndHideToggleArrows();
    }
}
