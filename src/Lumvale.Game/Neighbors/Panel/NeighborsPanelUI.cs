using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Panel;

/// <summary>
/// The strip of user cards at the bottom of both homes, with the invite and search buttons, the card of a
/// visited pool player, the events arrow and, on phones, its own close button. It turns the cards' actions
/// into neighbour events; the strip itself pages, sorts and filters the cards.
/// </summary>
public sealed partial class NeighborsPanelUI : EventView
{
    public const string ObjectName = "NeighborPanelUI";
    public const string ScrollerPath = "NeighborCards/Content";
    public const string InviteButtonName = "InviteNeighborsBtn";
    public const string SearchToggleName = "SearchNeighborBtn";
    private const float ShowTime = 0.3f;
    private const float HideTime = 0.2f;
    private const float InstantTime = 0.01f;
    private const float ShowDelay = 0.2f;
    private const float ArrowBob = 15;

    public UserModel userModel { get; set; } = null!;
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public Engine.UI.Image? _eventArrow { get; set; }
    public Label? _arrowText { get; set; }
    public RectTransform? _arrowParent { get; set; }
    public InputField? _searchPanel { get; set; }
    public Label? _searchPanelPlaceholderTf { get; set; }
    public string? _addNeighborsManagingButtonsPrefabMobile { get; set; }
    public AddMePoolNeighborCardUI? _ampNeighborCard { get; set; }
    public AddMePoolNeighborCardUI? _ampNeighborCardWithAvatar { get; set; }
    public Button? _cellphoneClosePanelButton { get; set; }

    /// <summary>Template: the phone's plate under its close and managing buttons; shown on the phone's bar only.</summary>
    public Node? _phoneButtonsBacking { get; set; }

    /// <summary>Template: the tablet's plate under its managing buttons; shown on the tablet's bar only.</summary>
    public Node? _tabletButtonsBacking { get; set; }

    /// <summary>Where the managing buttons stand in the bar, from its lower left corner.</summary>
    public static readonly Vector2 ManagingButtonsPosition = new(20, 10);
    public Node? _addNeighborsManagingButtons { get; set; }

    private Vector2 _defaultPositionSearchPanel;
    private Button? _inviteNeighborsButton;
    private Home.FCDReminderTarget? _inviteReminderTarget;
    private Toggle? _toggle;
    private Label? _inviteNeighborBtnDescTf;
    private bool _isShowNow = true;
    private bool _isArrowVisible;
    private int _arrowShowFrame = -1;
    public float Y_HIDE_OFFSET { get; } = 210;
    public float CELL_PHONES_Y_HIDE_OFFSET { get; } = 410;
    public float Y_HIDE_OFFSET_SEARCH_PANEl { get; } = 410;
    private Action? _arrowCallback;
    private bool _searchActive;

    // Whether this is the phone's passing bar, which the buttons bar's neighbours button opens. Decided
    // once, as that button is: a tablet window widened past the phone's shape has no button to bring a
    // closed bar back.
    private bool _isPhoneBar;
    private NeighborsScrollerComponent? _scroller;

    public NeighborsScrollerComponent? scroller => _scroller;

    public bool isShowNow => _isShowNow;
    public bool isPhoneBar => _isPhoneBar;
    public bool isArrowVisible => _isArrowVisible;
    public bool isSearchActive => _searchActive;
    public Toggle? searchToggle => _toggle;
    public Button? inviteNeighborsButton => _inviteNeighborsButton;

    /// <summary>
    /// The bar's rectangle on screen (pixels, from the bottom left) at its resting height, while it is up;
    /// null while it is down or gone.
    /// </summary>
    public static Engine.Mathematics.Rect? RestingRectOnScreen()
    {
        var bar = Node.FindObjectOfType<NeighborsPanelUI>();
        if (!bar.IsAlive() || !bar!._isShowNow || bar.Node.Transform is not RectTransform rect)
            return null;
        if (rect.Rect.Height <= 0)
            return null;
        var screen = RectTransformUtility.ScreenRect(rect);
        // The bar slides by its local y, 0 being where it rests.
        var lift = -rect.LocalPosition.Y * screen.Height / rect.Rect.Height;
        return screen with { Y = screen.Y + lift };
    }

    private static bool IsPhone =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    public void InitView()
    {
        _scroller = Node.Find(ScrollerPath)?.GetComponent<NeighborsScrollerComponent>();
        if (_scroller is not null)
        {
            _scroller.Initialize(userModel);
            _scroller.CardClickedAction += NeighborCardClickedHandler;
            _scroller.DeleteButtonClickedAction += DeleteNeighborButtonClickedHandler;
            _scroller.SendMessageClickedAction += SendMessageClickedHandler;
            _scroller.OpenWishlistAction += OpenWishlistClickHandler;
            _scroller.InviteNeighborToVisitAction += InviteNeighborToVisitHandler;
            _scroller.AddToFavouriteAction += OnAddToFavouriteHandler;
            _scroller.OnScaleUpdateAction += OnScaleUpdateHandler;
        }
        if (_searchPanel is not null)
        {
            _searchPanel.OnValueChanged.AddListener(OnSearchFieldInputChangedHandler);
            _defaultPositionSearchPanel = _searchPanel.Node.Rect().AnchoredPosition;
        }
        _cellphoneClosePanelButton?.Node.SetActive(false);
        _isPhoneBar = IsPhone;
        _phoneButtonsBacking?.SetActive(_isPhoneBar);
        _tabletButtonsBacking?.SetActive(!_isPhoneBar);
        if (IsPhone)
        {
            _cellphoneClosePanelButton?.OnClick.AddListener(OnCellPhoneClosePanelClickHandler);
            if (_searchPanelPlaceholderTf is not null)
                _searchPanelPlaceholderTf.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.SEARCH_NEIGHBOURS_PLACEHOLDER_MOBILE
                );
            SetSearchPanelPosition();
        }
        generalNeighborsModel.OnChangeCurrentNeighbor += OnChangeCurrentNeighborHandler;
        if (
            _addNeighborsManagingButtons is null
            && _addNeighborsManagingButtonsPrefabMobile is not null
        )
            _addNeighborsManagingButtons = Node.Loop?.Templates.Instantiate(
                _addNeighborsManagingButtonsPrefabMobile,
                Node
            );
        _addNeighborsManagingButtons?.Rect().AnchoredPosition = ManagingButtonsPosition;
        FindManagingButtons();
        if (_arrowText is not null)
            _arrowText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.NEIGHBOR_EVENTS_ARROW_TEXT
            );
        if (FeatureTestingNeighborUIConfig.IsCanShowNewUI)
            _ampNeighborCardWithAvatar?.Node.SetActive(false);
        else
        {
            _ampNeighborCard?.Node.SetActive(false);
            _ampNeighborCard = _ampNeighborCardWithAvatar;
        }
        SwitchEventArrowVisibility(false);
    }

    private void FindManagingButtons()
    {
        var buttons = _addNeighborsManagingButtons;
        var invite = buttons?.FindDescendant(InviteButtonName);
        _inviteNeighborsButton = invite?.GetComponent<Button>();
        _inviteNeighborsButton?.OnClick.AddListener(InviteNeighborsButtonClickdHandler);
        _inviteNeighborBtnDescTf = invite?.FindDescendant("Description")?.GetComponent<Label>();
        if (_inviteNeighborBtnDescTf is not null)
            _inviteNeighborBtnDescTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.ADD_NEIGHBORS_BTN_DESC
            );
        _inviteReminderTarget = invite?.GetComponent<Home.FCDReminderTarget>();
        _toggle = buttons?.FindDescendant(SearchToggleName)?.GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(ChangeSearchPanelViewState);
    }

    public void SetupContentToPanel(GeneralNeighborsModel neighbors, UserModel user, PetModel? pet)
    {
        if (_scroller is null)
            return;
        _scroller.SetupContentForShowing(neighbors, user, pet);
        _scroller.GoHomeClickAction -= MyCardClickGoHomeHandler;
        _scroller.GoHomeClickAction += MyCardClickGoHomeHandler;
    }

    public void ChangeInviteToVisitButtonState(GeneralNeighborsModel neighbors) =>
        _scroller?.ChangeInviteToVisitButtonState(neighbors);

    public void UpdateMyUserLevelHandler() => _scroller?.ActualizeMyUserInfoInPanel();

    public void UpdateMyUserPetHandler() => _scroller?.UpdateMyPetHead();

    private void OnChangeCurrentNeighborHandler(NeighborModel? neighbor) =>
        _scroller?.UpdateCurrentVisitedNeighbor(neighbor);

    public void ScrollNeighborBarToNeighborCard(uint userID) => _scroller?.ScrollToNeighbor(userID);

    public void HideControlPanel() => _scroller?.ForceHideControlPanel();

    public void SetVisible(bool isVisible, bool isAnimInstantly)
    {
        if (isVisible == _isShowNow)
            return;
        _isShowNow = isVisible;
        var time =
            isAnimInstantly ? InstantTime
            : isVisible ? ShowTime
            : HideTime;
        Transform.KillTweens();
        if (isVisible)
        {
            Node.SetActive(true);
            Transform
                .TweenLocalMoveY(0, time)
                .SetEase(Ease.OutQuad)
                .SetDelay(ShowDelay)
                .OnComplete(() =>
                {
                    _cellphoneClosePanelButton?.Node.SetActive(_isPhoneBar);
                    PlaceTheInviteLessonAgain();
                });
            return;
        }
        _scroller?.OnHideAnimationStarted();
        _cellphoneClosePanelButton?.Node.SetActive(false);
        // The buttons bar stays out while this bar is up on a phone, however this bar leaves.
        if (IsPhone)
            dispatcher.Dispatch(NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_HIDDEN);
        var offset = IsPhone ? CELL_PHONES_Y_HIDE_OFFSET : Y_HIDE_OFFSET;
        Transform
            .TweenLocalMoveY(-offset, time)
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                if (this.IsAlive())
                    Node.SetActive(false);
            });
        HideArrowOnNeighborsBar();
    }

    // On phones the invite lesson starts while the bar is still sliding in, so its hole was drawn
    // below the button; once the bar rests the step is placed again over it.
    private static void PlaceTheInviteLessonAgain()
    {
        if (
            TutorialController.showedNow
            && TutorialController.GetCurrentActiveStep() == TutorialSteps.AMP_OPEN_CONTENT
        )
            TutorialController.Reinitialize(
                TutorialController.GetCurrentActiveGroup(),
                TutorialSteps.AMP_OPEN_CONTENT
            );
    }

    public void ShowCellPhonePanel() => CoroutineUtil.StartCor(ShowPhoneBar());

    private IEnumerator ShowPhoneBar()
    {
        yield return new WaitSeconds(ShowDelay);
        if (this.IsAlive())
            SetVisible(true, false);
    }

    public void OnCellPhoneClosePanelClickHandler()
    {
        if (!_isShowNow || !_isPhoneBar)
            return;
        dispatcher.Dispatch(NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_CLOSED);
        SetVisible(false, false);
    }

    public void OnHidePanelButtonClick()
    {
        dispatcher.Dispatch(
            NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
            new ChangeZoomData(true, false, false)
        );
        SetVisible(false, false);
    }

    public void OnScrollToLastPageHandler()
    {
        var delay = _scroller?.ScrollToEndExternalCall() ?? 0;
        News.NewsGuideController.FinishGuideStepExt(
            News.NewsGuideSteps.SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE,
            delay,
            false
        );
    }
}
