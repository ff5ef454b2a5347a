/*
 * Runs the invite card: its text, the picture of the award the player would get, its pointer tints
 * and its click. Start sets the text and looks the award up through the configs and the asset
 * manager, then either hands it to an asset preview or loads its prefab and takes a sprite from it
 * in OnBonusLoaded. _bonusData holds the asset only while that load is pending, so that OnDestroy
 * can unsubscribe. A click only dispatches an event; the invite flow itself is opened by whoever
 * listens.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>The card after the last neighbour: it shows the referral award and opens the invite flow.</summary>
public sealed class InviteFriendNeighbor
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler
{
    public static readonly Color DEFAULT_COLOR = Color.White;

    /// <summary>
    /// Both equal DEFAULT_COLOR until set, so hover and press look the same as rest.
    /// </summary>
    public Color hoverColor { get; set; } = Color.White;
    public Color pressColor { get; set; } = Color.White;
    public Label? _inviteFriendText { get; set; }
    public AssetViews.Preview.AssetPreview? _bonusAsset { get; set; }
    public Image? _bonusAssetImage { get; set; }
    public List<Image> _colorReactedElements { get; set; } = [];

    private AssetData? _bonusData;

    protected override void Start()
    {
        if (_inviteFriendText is not null)
            _inviteFriendText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.INVITE_FRIEND_NEIGHBOR_CARD_TEXT
            );
        ShowBonusItem();
    }

    /// <summary>
    /// Any early return here leaves the card as its template built it, with the gift sprite in the
    /// image.
    /// </summary>
    private void ShowBonusItem()
    {
        var configs = ApplicationConfigsModel.instance;
        var bonuses = configs?.GetConfigByType<BonusesForInviteConfig>(
            ConfigType.BONUSES_FOR_INVITE_CONFIG
        );
        var awards = configs?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        if (bonuses is null || awards is null)
            return;
        var award = awards.GetAwardByID(bonuses.vo.awardForExistingUser);
        // Catches a missing award, a null list and an empty one, so items[0] below exists; further
        // items are not shown.
        if (award?.assets is not { Length: > 0 } items)
        {
            LumvaleLog.Error(
                "InviteFriendNeighbor: the existing-user award is not configured or holds no items"
            );
            return;
        }
        if (
            AssetManager.instance is not { isLoaded: true } manager
            || manager.GetFakeInstance(items[0]) is not { } bonus
        )
            return;
        // Cards built by InviteFriendTree have the image and go on to the sprite path; the preview
        // serves a card without one.
        if (_bonusAssetImage is null)
        {
            _bonusAsset?.SetTargetLayer(AssetViews.CoreLayers.UI);
            _bonusAsset?.InitializeView(bonus, true, false);
            return;
        }
        var data = bonus.data;
        // The field and the subscription are set before LoadPrefab, so a load that finishes inside
        // the call still reaches OnBonusLoaded and leaves the field null.
        _bonusData = data;
        data.isNotUnloadedByMemoryLimit = true;
        data.PrefabLoadedAction += OnBonusLoaded;
        data.LoadPrefab(false);
    }

    private void OnBonusLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnBonusLoaded;
        _bonusData = null;
        // The load may outlast the card, so nothing is drawn on a destroyed one.
        if (!this.IsAlive() || _bonusAssetImage is null)
            return;
        // The search includes inactive children; a prefab without a sprite leaves the earlier
        // picture.
        if (data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite)
            ShowBonusSprite(sprite);
    }

    /// <summary>The award's picture, fitted into the box the template gives it, its proportions kept.</summary>
    internal void ShowBonusSprite(Sprite sprite)
    {
        if (_bonusAssetImage is null)
            return;
        _bonusAssetImage.Node.SetActive(true);
        _bonusAssetImage.Sprite = sprite;
        _bonusAssetImage.PreserveAspect = true;
        _bonusAssetImage.Color = Color.White;
    }

    public void OnPointerEnter(PointerEventData eventData) => Tint(hoverColor);

    public void OnPointerExit(PointerEventData eventData) => Tint(DEFAULT_COLOR);

    public void OnPointerDown(PointerEventData eventData) => Tint(pressColor);

    public void OnPointerUp(PointerEventData eventData) => Tint(DEFAULT_COLOR);

    public void OnPointerClick(PointerEventData eventData)
    {
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            BonusesForInviteEvent.ON_INVITE_BTN_CLICKED
        );
    }

    private void Tint(Color color)
    {
        // Images already destroyed are skipped. InviteFriendTree lists only the card's back, so
        // the award picture keeps its own colours.
        foreach (var image in _colorReactedElements)
            if (image.IsAlive())
                image.Color = color;
    }

    protected override void OnDestroy()
    {
        if (_bonusData is not null)
            _bonusData.PrefabLoadedAction -= OnBonusLoaded;
        _bonusData = null;
    }
}
