/*
 * Takes a won charade from showing its award to the callback that lets the owner move on. Show
 * must run first, because it stores the award, the award manager and the experience amount that
 * the later steps read. CollectAward locks the button, gives the award to the manager and hands
 * OnResponse to the owner; nothing is counted off until the owner calls it. OnResponse reports a
 * level the bar will not announce and starts CountOff, which empties the item counter, grows the
 * bar and finally raises onFlyAnimationComplete.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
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
    /// <summary>
    /// The second argument is OnResponse. The receiver has to call it, or the count-off never
    /// starts and onFlyAnimationComplete is never raised.
    /// </summary>
    public Action<Award, Action>? onCollectAward;
    public Action? onFlyAnimationComplete;
    public Action? onLevelUp;

    /// <summary>A level the confirmed win reached that the bar shows no level-up for.</summary>
    public Action<uint>? onLevelReachedUnshown;

    public Button? _collectButton;
    public Label? _collectButtonText;
    public Label? _descriptionText;
    public AssetPreview? _assetPreview;
    public Node? _assetGroup;
    public Label? _assetsCount;
    public Label? _gcCount;
    public Label? _xpCount;
    public Label? _coinsCount;
    public Label? _gemCount;
    public Node? _gcImage;
    public Node? _xpImage;
    public Node? _coinsImage;
    public Node? _gemImage;
    public CharadesProgressBarComponent? _progressBarComponent;

    /// <summary>
    /// With three items the counter drops after waits of 0.2, 0.7 and 1.2 seconds: each wait is
    /// this value plus 0.5 for every item already counted.
    /// </summary>
    private const float FirstItemWait = 0.2f;
    private const float ItemWaitGrowth = 0.5f;
    private const float AfterItemsWait = 1.5f;

    private AwardManager? _awardManager;
    private AwardVO? _awardVO;
    /// <summary>
    /// Set from the award in SetupAward, then added to the bar's current experience in both
    /// OnResponse and CountOff. Both sums are meant to give the same total, so the bar must not
    /// grow between them.
    /// </summary>
    private uint _resourceXPCount;
    private int _assetCount;
    /// <summary>
    /// HideBottomPanel is started through CoroutineUtil and not on the page, so its handle is kept
    /// for OnDestroy to stop.
    /// </summary>
    private RoutineHandle? _waitToClosePanel;
    private bool _subscribed;

    public int assetCount => _assetCount;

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
        // SetupAward reads _config for the experience resource, so this has to come before it.
        Initialize(config, asset);
        if (_collectButton is not null)
            _collectButton.Interactable = true;
        Pop(_collectButton?.Node);
        _awardManager = awardManager;
        SetText(_collectButtonText, LocalizationKeys.CHARADES_COLLECT);
        SetText(_descriptionText, LocalizationKeys.CHARADES_CONGRATULATIONS);
        _assetPreview?.Node.SetActive(false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE),
            (true, ChangeBottomPanelView.EXCEPT_STORAGE)
        );
        _awardVO = award;
        SetupAward(award);
        if (levels is not null)
            _progressBarComponent?.Initialize(
                levels,
                user.resources.GetResourceData(config.xpResourceID)
            );
        // Show may run more than once on the same page; the flag keeps one level-up from being
        // reported twice.
        if (!_subscribed && _progressBarComponent is not null)
        {
            _progressBarComponent.OnLevelUp += OnBarLevelUp;
            _subscribed = true;
        }
    }

    private void OnBarLevelUp() => onLevelUp?.Invoke();

    private void SetupAward(AwardVO? award)
    {
        var xpResource = _config!.xpResourceID;
        _assetCount = 0;
        _resourceXPCount = ExperienceOf(award, xpResource);
        _assetGroup?.SetActive(false);
        var amounts = new AwardAmounts(
            _gcImage,
            _gcCount,
            _coinsImage,
            _coinsCount,
            _xpImage,
            _xpCount,
            _gemImage,
            _gemCount,
            _assetPreview
        );
        // A false result leaves the item group hidden and _assetCount at 0, so CountOff skips its
        // item loop. A true result is relied on to mean that the award and its assets are not
        // null.
        if (!ShowAwardAmounts(award, xpResource, amounts))
            return;
        _assetGroup?.SetActive(true);
        _assetCount = award!.assets!.Length;
        ShowAssetCount();
    }

    private void ShowAssetCount()
    {
        if (_assetsCount is not null)
            _assetsCount.Text =
                "x" + _assetCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CollectAward()
    {
        // The button doubles as the guard against taking the award twice: it is switched off
        // before any call goes out, so a second click ends here.
        if (
            _collectButton is not { Interactable: true } button
            || _awardVO is null
            || _awardManager is null
        )
            return;
        button.Interactable = false;
        var award = new Award(_awardVO, RequestActionType.COMPLETE_CHARADES, GetHashCode());
        award.SetEmitterGO(_assetPreview?.Node);
        _awardManager.TakeAward(award, true);
        onCollectAward?.Invoke(award, OnResponse);
        CommonSounds.Click();
    }

    private void OnResponse()
    {
        // The answer arrives later, and the page may have been destroyed in the meantime.
        if (!this.IsAlive())
            return;
        // The server pays the new level's award with the win; without a level-up popup to take it in,
        // the player's counters would lag behind the server until the next start.
        if (
            _progressBarComponent?.LevelReachedUnchecked(
                _progressBarComponent.GetCurrentExp() + _resourceXPCount
            ) is
            { } level
        )
            onLevelReachedUnshown?.Invoke(level);
        StartRoutine(CountOff());
    }

    // The items are counted off ever more slowly while they fly to the player; then the bar grows.
    private IEnumerator CountOff()
    {
        // Grows by ItemWaitGrowth after each item. The check for zero sits before the wait, so no
        // item wait follows the last one.
        var offset = 0f;
        if (_assetCount > 0)
        {
            yield return new WaitSeconds(FirstItemWait);
            while (true)
            {
                _assetCount--;
                ShowAssetCount();
                // The preview turns grey only when the last item has left.
                if (_assetCount == 0)
                    _assetPreview?.ApplyGrayscale(true);
                offset += ItemWaitGrowth;
                if (_assetCount == 0)
                    break;
                yield return new WaitSeconds(offset + FirstItemWait);
            }
        }
        yield return new WaitSeconds(AfterItemsWait);
        // This is where the bar really grows, and where its OnLevelUp can reach onLevelUp. The
        // wait after it leaves time to see the change before the owner is told.
        if (_progressBarComponent is not null)
            _progressBarComponent.UpdateExpValue(
                _progressBarComponent.GetCurrentExp() + _resourceXPCount
            );
        yield return new WaitSeconds(AfterItemsWait);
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
        // Stops a delayed panel change that is still waiting for its second to pass.
        if (_waitToClosePanel is not null)
            CoroutineUtil.StopCor(_waitToClosePanel);
        if (_progressBarComponent is not null)
            _progressBarComponent.OnLevelUp -= OnBarLevelUp;
        // The bar goes with the page: its running tweens must not outlive it.
        _progressBarComponent?.Destroy();
        _progressBarComponent = null;
    }
}
