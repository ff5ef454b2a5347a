/*
 * Runs the tab on which a player picks a pet and enters it in the active challenge. Initialize
 * finds the nodes by name and wires the listeners, SetupTabData supplies the pet model, and Show
 * resets the choice and starts InitPets, so they are called in that order. Toggle changes then
 * drive the enter button, whose press leads to JoinToChallenge. Hide destroys the pets but keeps
 * the listeners; DestroyTab also leaves the model's event and stops the tweens.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>
/// Chooses the pet to enter: the main pet, and the playmate when there is one, in their current outfits;
/// the enter button hands the choice to the join command.
/// </summary>
public sealed partial class FashionistaPetEntryTab : FashionistaPetBaseUITab
{
    /// <summary>
    /// Width and height of each pet's stage, and of the light that the template puts behind it.
    /// </summary>
    public static readonly Vector2 PetSize = new(260, 300);

    /// <summary>
    /// Run by the return button, by a cancelled late-entry warning and at the end of a join.
    /// </summary>
    public Action? OnGoToRecordsAction;
    /// <summary>
    /// Travels with the join command and again in the entered popup's data, so both see the same
    /// choice of resource.
    /// </summary>
    public bool isUseExtraResource;
    private FashionistaPetMiscConfig? _miscConfig;
    private GeneralPetModel? _generalPetModel;
    /// <summary>
    /// This and the playmate's copy belong to the tab: GetPetModelCopy makes them and
    /// DestroyPetView destroys them.
    /// </summary>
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
    /// <summary>
    /// Graphics that Show fades in; kept in a list so that DestroyTab can stop the same tweens.
    /// </summary>
    private readonly List<Graphic> _imagesAndTexts = [];
    private Image? _backgroung;
    private Node? _leftPetContainer;
    private Node? _rightPetContainer;
    /// <summary>
    /// True from the end of InitPets until DestroyPetView; the toggle handlers do nothing while it
    /// is false.
    /// </summary>
    private bool _initedPetsData;
    /// <summary>
    /// Found out by InitPets, so it is false before the first build, and it keeps its last value
    /// after Hide.
    /// </summary>
    private bool _hasPlaymate;

    public Button? enterButton => _enterChallengeButton;

    public const float LIGHT_SECONDS = 0.1f;
    public const float FADE_IN_SECONDS = 0.1f;

    // The arrows bob beside their toggles; the left one's reach stays inside the screen's frame.
    public const float ARROW_RISE = 24;
    /// <summary>
    /// Seconds for one way of the bob; a whole fall and rise takes 2 seconds.
    /// </summary>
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
        // DestroyTab takes this off again; otherwise the model would go on calling a destroyed
        // tab.
        model.OnActiveChallengeChanged += OnActiveChallengeChanged;
        // These names must match the ones Build gives its nodes. A name that isn't found raises no
        // error here: the field stays null and the code using it skips its work.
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

    /// <summary>
    /// Call it after Initialize, which finds the lights and the prompt, and before Show, because
    /// InitPets makes no views without the general model.
    /// </summary>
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
        // Cleared without notice so that opening the tab runs neither toggle handler.
        _leftToggle?.SetIsOnWithoutNotify(false);
        _rightToggle?.SetIsOnWithoutNotify(false);
        _selectPetText?.Node.SetActive(false);
        _selectChallengeButton?.Node.SetActive(false);
        _selectChallengeListContainer?.Node.SetActive(false);
        StartInitPets();
        // Going back is offered only when there is at least one record to go back to.
        _returnButton?.Node.SetActive(_fashionistaModel?.HasAnyRecord() == true);
        if (_returnButton is not null)
            _returnButton.Interactable = true;
        base.Show();
        if (_enterChallengeButton is not null)
        {
            // A finished join shrinks this button to zero. The tween is killed before the scale is
            // restored, or one still running would carry it down again.
            _enterChallengeButton.Transform.KillTweens();
            _enterChallengeButton.Transform.LocalScale = Vector3.One;
        }
        // The toggles were reset silently, so no handler has brought the button into line with
        // them.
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
        // A null challenge blanks the header instead of formatting a name.
        _challengesNameText.Text = challenge is null
            ? string.Empty
            : StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.F_JOIN_CHALLENGE_NAME_HEADER),
                challenge.config.name
            );
        // A change in the middle of a pulse would otherwise start from a scale such as 1.03 and
        // return to that instead of 1.
        _challengesNameText.Transform.KillTweens();
        _challengesNameText.Transform.LocalScale = Vector3.One;
        // Two yoyo loops of 0.1 seconds: up to 1.05, then back to 1 after 0.2 seconds in all.
        if (animate)
            _challengesNameText
                .Transform.TweenScale(new Vector3(1.05f), 0.1f)
                .SetEase(Ease.InOutCirc)
                .SetLoops(2, LoopType.Yoyo);
    }

    // The challenge shown ended and another is open: an entry now goes to that one, so the header says so.
    private void OnActiveChallengeChanged(FashionistaPetChallengeData? challenge)
    {
        // A hidden tab needs nothing, since Show sets the name itself. With null the last name
        // stays on the header.
        if (isShowed && challenge is not null)
            UpdateChallengeName(challenge, animate: true);
    }

    private static void FadeIn(Graphic graphic)
    {
        // Ends any tween still on the graphic, so that two never drive the same alpha.
        Tweens.Kill(graphic);
        graphic.TweenFade(1, FADE_IN_SECONDS);
    }

    /// <summary>
    /// Fades a light from its present alpha to 1 for a chosen pet or 0 for one not chosen, ending
    /// an earlier fade first so that quick changes settle on the last value.
    /// </summary>
    private static void EnableLight(Image? light, float alpha)
    {
        if (light is null)
            return;
        Tweens.Kill(light);
        light.TweenFade(alpha, LIGHT_SECONDS);
    }

    public void ShowAndAnimateToggleArrows()
    {
        // The bob loops without end, so a second call would otherwise put another tween on the
        // same rect.
        StopAndHideToggleArrows();
        foreach (var arrow in new[] { _leftToggleArrow, _rightToggleArrow })
        {
            if (arrow is null)
                continue;
            var rect = arrow.Node.Rect();
            // The arrow starts at 24, reaches 0 after 1 second and is back at 24 after 2. Only the
            // height changes; the template turns the holder by 90 degrees, so this is seen as
            // sideways movement.
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, ARROW_RISE);
            arrow.Node.SetActive(true);
            rect.TweenAnchorPosition(new Vector2(rect.AnchoredPosition.X, 0), ARROW_SECONDS)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void StopAndHideToggleArrows()
    {
        // An arrow is made active just before its bob starts, so an inactive one has no loop to
        // kill.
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
            // With nothing to choose from the list stays closed, and the return also skips the
            // click sound.
            if (challenges.Count == 0)
            {
                LumvaleLog.Error("OnSelectChallengeClick no selectable challenges");
                return;
            }
            list.Initialize(challenges, _fashionistaModel?.GetActiveChallenge());
            // Taken off before it is put on, so there is one subscription however often the list
            // opens; otherwise a third opening would handle one choice three times.
            list.OnSelectChallengeAction -= OnSelectChallengeHandler;
            list.OnSelectChallengeAction += OnSelectChallengeHandler;
            list.Show();
        }
        CommonSounds.Click();
    }

    private void OnSelectChallengeHandler(FashionistaPetChallengeData challenge)
    {
        // The header changes only if the model accepts the challenge, while the list closes either
        // way.
        if (_fashionistaModel?.SetActiveChallenge(challenge) == true)
            UpdateChallengeName(challenge, animate: true);
        _selectChallengeListContainer?.Hide();
    }

    public void OnReturnButtonClick()
    {
        OnGoToRecordsAction?.Invoke();
        CommonSounds.Click();
    }

    public override void DestroyTab()
    {
        if (_fashionistaModel is not null)
            _fashionistaModel.OnActiveChallengeChanged -= OnActiveChallengeChanged;
        // Stops the fades that Show may have left running, so they don't go on writing to graphics
        // that are being taken down.
        foreach (var graphic in _imagesAndTexts)
            Tweens.Kill(graphic);
        if (_backgroung is not null)
            Tweens.Kill(_backgroung);
        // Works with or without an earlier Hide, because DestroyPetView skips views and copies
        // that are already null.
        DestroyPetView();
        _enterChallengeButton?.Transform.KillTweens();
        _enterChallengeButton = null;
        StopAndHideToggleArrows();
    }
}
