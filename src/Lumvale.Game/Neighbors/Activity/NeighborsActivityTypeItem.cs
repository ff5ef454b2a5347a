/*
 * Drives one card of the activity popup, which is set up either as a real activity or as an empty
 * slot. The popup calls Initialize or InitializeComingSoon first, then the optional progress and
 * autovisit set-up, then the selection and AdaptToPopupState each time its state changes. Clicks
 * travel the other way, through the action fields the popup fills in. What the card shows depends
 * on its config item, on the shared user limits, which are read live, and on the last popup state
 * it was given.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Activity;

/// <summary>One activity of the choice popup, or an empty slot waiting for one.</summary>
public sealed class NeighborsActivityTypeItem : Behaviour
{
    /// <summary>
    /// The popup assigns these after Initialize and sets them back to null before Destroy. One left
    /// null simply makes its click do nothing beyond the card's own reaction.
    /// </summary>
    public Action<SelectableNeighborsActivityType, bool>? OnTypeSelectedAction;
    public Action<SelectableNeighborsActivityType>? OnShowInfoPopupAction;
    public Action<SelectableNeighborsActivityType>? OnSaveTomorrowActivityAction;
    public Action? OnGoToNeighborAction;

    public Image? _backgroundImage;
    public Engine.UI.Button? _backgrounButton;
    public Engine.UI.Button? _infoButton;
    public Toggle? _selectionToggle;
    public Image? _comingSoonImage;
    public NeighborsActivityProgressBar? _progressBar;
    public Node? _autovititCompleteLabel;
    public Label? _autovititCompleteLabelTf;
    public Engine.UI.Button? _saveBtn;
    public Label? _saveBtnTf;
    public Label? _nameText;

    private SelectableNeighborsActivityConfigItem? _configItem;
    private bool _isComingSoonItem;
    private bool _isInitialized;
    /// <summary>
    /// Only remembers that the label is due; AdaptToPopupState decides when it is visible.
    /// </summary>
    private bool _isNeedShowAutovisitCompleteLabel;
    private UserLimitsInfo? _userLimitsInfo;
    /// <summary>
    /// Starts as TODAY_ACTIVITY, the enum's zero value, so the save button rule stays idle until
    /// the popup passes in SELECT_ACTIVITY.
    /// </summary>
    private SelectNeighborsActivityTypeContent.State _currentPopupState;

    /// <summary>
    /// An empty slot has no config item and therefore answers NONE.
    /// </summary>
    public SelectableNeighborsActivityType activityType =>
        _configItem?.type ?? SelectableNeighborsActivityType.NONE;

    public bool isInitialized => _isInitialized;
    public bool isComingSoonItem => _isComingSoonItem;
    public bool isSelected => _selectionToggle?.IsOn ?? false;

    /// <summary>
    /// Without the null check an empty slot, whose type is NONE, would pass for today's card
    /// whenever no activity is chosen.
    /// </summary>
    public bool isTodayCard =>
        _configItem is not null && activityType == _userLimitsInfo?.selectedNeighborsActivityType;

    /// <summary>
    /// Without a separate choice for tomorrow, today's activity carries over. With today TRASH and
    /// tomorrow NONE the trash card matches; once tomorrow is BALLOONS only the balloons card does.
    /// </summary>
    public bool isTomorrowCard =>
        _configItem is not null
        && _userLimitsInfo is { } limits
        && activityType
            == (
                limits.tomorrowNeighborsActivityType != SelectableNeighborsActivityType.NONE
                    ? limits.tomorrowNeighborsActivityType
                    : limits.selectedNeighborsActivityType
            );

    public void Initialize(
        SelectableNeighborsActivityConfigItem? configItem,
        UserLimitsInfo? limits
    )
    {
        // Both are stored before the checks, so activityType and isTodayCard answer from them even
        // when the set-up below fails.
        _configItem = configItem;
        _userLimitsInfo = limits;
        if (
            limits is null
            || configItem is null
            || _backgroundImage is null
            || _backgrounButton is null
            || _comingSoonImage is null
            || _infoButton is null
            || _selectionToggle is null
            || _progressBar is null
            || _autovititCompleteLabel is null
            || _autovititCompleteLabelTf is null
            || _saveBtn is null
            || _saveBtnTf is null
        )
        {
            LumvaleLog.Error(
                "NeighborsActivityTypeItem.Initialize() Initialization failed due to missing references"
            );
            return;
        }
        _saveBtnTf.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.SELECT_NA_TYPE_CHOOSE_BTN_DESC
        );
        // Added only once every reference is known to exist. Destroy removes the same four
        // handlers, so a listener added here needs its counterpart there.
        _infoButton.OnClick.AddListener(OnInfoClick);
        _backgrounButton.OnClick.AddListener(OnPictureClick);
        _saveBtn.OnClick.AddListener(OnSaveClick);
        _selectionToggle.OnValueChanged.AddListener(OnToggleChanged);
        // These start hidden and stay so until AdaptToPopupState shows the ones that suit the
        // state.
        _progressBar.Node.SetActive(false);
        _comingSoonImage.Node.SetActive(false);
        _autovititCompleteLabel.SetActive(false);
        ShowPicture(configItem.type, configItem.popupImageAssetID);
        if (_nameText is not null)
            _nameText.Text = configItem.name ?? "";
        _isInitialized = true;
    }

    public void InitializeComingSoon()
    {
        if (
            _backgroundImage is null
            || _comingSoonImage is null
            || _backgrounButton is null
            || _infoButton is null
            || _selectionToggle is null
            || _progressBar is null
            || _saveBtn is null
        )
        {
            LumvaleLog.Error(
                "NeighborsActivityTypeItem.Initialize() Initialization failed due to missing references"
            );
            return;
        }
        // An empty slot also ends up initialized, but gets no listeners and no config item. The
        // methods that touch the toggle or the save button must therefore test this flag as well
        // as _isInitialized.
        _isComingSoonItem = true;
        // Its lock alone stands in the middle of the card; activity cards keep their tops in line.
        if (Node.GetComponent<VerticalLayoutGroup>() is { } column)
            column.ChildAlignment = TextAnchor.MiddleCenter;
        _comingSoonImage.Node.SetActive(true);
        _comingSoonImage.Color = Color.White;
        _backgroundImage.Node.SetActive(false);
        _nameText?.Node.SetActive(false);
        _infoButton.Node.SetActive(false);
        _selectionToggle.Node.SetActive(false);
        _progressBar.Node.SetActive(false);
        _autovititCompleteLabel?.SetActive(false);
        _saveBtn.Node.SetActive(false);
        _isInitialized = true;
    }

    public void SetupProgressBar(
        UserModel userModel,
        GeneralNeighborsModel neighborsModel,
        NeighborsActivityModel activityModel,
        NeighborActivitiesAllConfigData? config
    )
    {
        // Only today's card fills its bar, and Destroy relies on the same condition to stop it.
        if (_isInitialized && isTodayCard)
            _progressBar?.Initialize(userModel, neighborsModel, activityModel, config);
    }

    public void SetupAutovisitCompleteLabel()
    {
        if (!_isInitialized || _autovititCompleteLabelTf is null)
            return;
        _autovititCompleteLabelTf.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.SELECT_NA_TYPE_AUTOVISIT_DONE_DESC
        );
        // Has to be set before AdaptToPopupState runs, which is where the label is switched on.
        _isNeedShowAutovisitCompleteLabel = true;
    }

    public void ChangeSelectStateWithoutNotify(bool selected)
    {
        if (!_isInitialized || _isComingSoonItem)
            return;
        // The toggle is set silently so that the popup is not told of a change it made itself.
        // OnToggleChanged is bypassed, hence the direct call to the save button rule.
        _selectionToggle!.SetIsOnWithoutNotify(selected);
        ApplySaveButtonRule(selected);
    }

    public void AdaptToPopupState(SelectNeighborsActivityTypeContent.State state)
    {
        if (!_isInitialized)
            return;
        _currentPopupState = state;
        if (_isComingSoonItem)
            return;
        var select = state == SelectNeighborsActivityTypeContent.State.SELECT_ACTIVITY;
        // While choosing, a click on any picture flips its toggle; in the today view only today's
        // picture leads on to the neighbours.
        _backgrounButton!.Interactable = select || isTodayCard;
        _selectionToggle!.Interactable = select;
        // In the today view the toggle serves as a mere tick and shows only where it is on. The
        // popup must therefore set the selection before it calls this method.
        _selectionToggle.Node.SetActive(select || _selectionToggle.IsOn);
        _progressBar!.Node.SetActive(!select && isTodayCard);
        _autovititCompleteLabel!.SetActive(!select && _isNeedShowAutovisitCompleteLabel);
        if (select)
        {
            // OnSaveClick switches the button off, so it is made usable again on each return to
            // the choice.
            _saveBtn!.Interactable = true;
            ApplySaveButtonRule(_selectionToggle.IsOn);
        }
        else
            _saveBtn!.Node.SetActive(false);
    }

    public void Destroy()
    {
        _infoButton?.OnClick.RemoveListener(OnInfoClick);
        _backgrounButton?.OnClick.RemoveListener(OnPictureClick);
        _saveBtn?.OnClick.RemoveListener(OnSaveClick);
        _selectionToggle?.OnValueChanged.RemoveListener(OnToggleChanged);
        // The other cards never started their bar, so there is no tween of theirs to stop.
        if (isTodayCard && !_isComingSoonItem)
            _progressBar?.Destroy();
    }

    /// <summary>The activity's picture; its catalogue picture when configured, else its own drawing.</summary>
    private void ShowPicture(SelectableNeighborsActivityType type, uint pictureAssetID)
    {
        // The theme's drawing goes in first and the catalogue picture is requested over it.
        // Without a drawing the image is made fully transparent, so no blank white box shows.
        var sprite = Theme.Current?.Sprite(ActivityIcon(type));
        if (sprite is null)
            _backgroundImage!.Color = new Color(1, 1, 1, 0);
        else
        {
            _backgroundImage!.Sprite = sprite;
            _backgroundImage.Color = Color.White;
        }
        AssetViews.Preview.CataloguePicture.Show(_backgroundImage, pictureAssetID);
    }

    /// <summary>
    /// Also used by the info popup, so a new activity type needs its drawing named only here. A
    /// type without a case gets the help drawing.
    /// </summary>
    public static string ActivityIcon(SelectableNeighborsActivityType type) =>
        type switch
        {
            SelectableNeighborsActivityType.TRASH => "trash",
            SelectableNeighborsActivityType.BALLOONS => "balloons",
            SelectableNeighborsActivityType.BERRY_BASKET => "berry_basket",
            SelectableNeighborsActivityType.BUBBLE_GAME => "bubbles",
            _ => "help",
        };

    private void ApplySaveButtonRule(bool selected)
    {
        if (_currentPopupState != SelectNeighborsActivityTypeContent.State.SELECT_ACTIVITY)
            return;
        // Tomorrow's current activity offers no save even when selected, as saving it would change
        // nothing.
        _saveBtn?.Node.SetActive(selected && !isTomorrowCard);
    }

    private void OnPictureClick()
    {
        if (_currentPopupState == SelectNeighborsActivityTypeContent.State.SELECT_ACTIVITY)
        {
            // Going through IsOn lets OnToggleChanged apply the save rule, tell the popup and play
            // the click. The return keeps the sound from playing twice.
            _selectionToggle!.IsOn = !_selectionToggle.IsOn;
            return;
        }
        // Left null by the popup when no visit would help, in which case the click only makes its
        // sound.
        OnGoToNeighborAction?.Invoke();
        CommonSounds.Click();
    }

    private void OnToggleChanged(bool value)
    {
        ApplySaveButtonRule(value);
        OnTypeSelectedAction?.Invoke(activityType, value);
        CommonSounds.Click();
    }

    private void OnInfoClick()
    {
        OnShowInfoPopupAction?.Invoke(activityType);
        CommonSounds.Click();
    }

    private void OnSaveClick()
    {
        // Disabled before the callback, so a second click cannot save again; AdaptToPopupState
        // enables it when the choice is next opened.
        _saveBtn!.Interactable = false;
        OnSaveTomorrowActivityAction?.Invoke(activityType);
        CommonSounds.Click();
    }
}
