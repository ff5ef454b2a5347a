using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// After a won game: the award, a collect button that takes it, and the level bar that grows by the
/// charades experience the award holds once the server has confirmed the win.
/// </summary>
public sealed class CharadesContentCongratulationsPage : BaseCharadesContentPage
{
    public Action<Award, Action>? onCollectAward;
    public Action? onFlyAnimationComplete;
    public Action? onLevelUp;

    public Button? _collectButton;
    public Label? _collectButtonText;
    public Label? _descriptionText;
    public Label? _coinsCount;
    public Label? _gcCount;
    public Label? _xpCount;
    public CharadesProgressBarComponent? _progressBarComponent;

    private AwardManager? _awardManager;
    private AwardVO? _awardVO;
    private uint _resourceXPCount;
    private RoutineHandle? _waitToClosePanel;
    private bool _subscribed;

    public bool isCollectable => _collectButton is { Interactable: true };

    protected override void Awake() => _collectButton?.OnClick.AddListener(CollectAward);

    public void Show(
        CharadesConfigItem config,
        UserModel user,
        CharadesAssetComponent? asset,
        AwardVO? award,
        AwardManager awardManager,
        CharadesLevelsConfig? levels
    )
    {
        Initialize(config, asset);
        if (_collectButton is not null)
            _collectButton.Interactable = true;
        Pop(_collectButton?.Node);
        _awardManager = awardManager;
        SetText(_collectButtonText, LocalizationKeys.CHARADES_COLLECT);
        SetText(_descriptionText, LocalizationKeys.CHARADES_CONGRATULATIONS);
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE),
            (true, ChangeBottomPanelView.EXCEPT_STORAGE)
        );
        _awardVO = award;
        ShowAward(award, config.xpResourceID, _coinsCount, _gcCount, _xpCount);
        _resourceXPCount = ExperienceOf(award, config.xpResourceID);
        if (levels is not null)
            _progressBarComponent?.Initialize(
                levels,
                user.resources.GetResourceData(config.xpResourceID)
            );
        if (!_subscribed && _progressBarComponent is not null)
        {
            _progressBarComponent.OnLevelUp += () => onLevelUp?.Invoke();
            _subscribed = true;
        }
    }

    public void CollectAward()
    {
        if (
            _collectButton is not { Interactable: true } button
            || _awardVO is null
            || _awardManager is null
        )
            return;
        button.Interactable = false;
        var award = new Award(_awardVO, RequestActionType.COMPLETE_CHARADES, GetHashCode());
        _awardManager.TakeAward(award, true);
        onCollectAward?.Invoke(award, OnResponse);
        CommonSounds.Click();
    }

    private void OnResponse()
    {
        if (this.IsAlive())
            StartRoutine(CountOff());
    }

    private IEnumerator CountOff()
    {
        yield return new WaitSeconds(1.5f);
        if (_progressBarComponent is not null)
            _progressBarComponent.UpdateExpValue(
                _progressBarComponent.GetCurrentExp() + _resourceXPCount
            );
        yield return new WaitSeconds(1.5f);
        _waitToClosePanel = CoroutineUtil.StartCor(HideBottomPanel());
        onFlyAnimationComplete?.Invoke();
    }

    private static IEnumerator HideBottomPanel()
    {
        yield return new WaitSeconds(1f);
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE),
            (false, ChangeBottomPanelView.ALL)
        );
    }

    protected override void OnDestroy()
    {
        if (_waitToClosePanel is not null)
            CoroutineUtil.StopCor(_waitToClosePanel);
        _progressBarComponent?.Destroy();
        _progressBarComponent = null;
    }
}
