/*
 * Keeps one item for each of the left, middle and right places of the world menu and refreshes
 * them on timer ticks. Initialize has to come first, since OnTick does nothing without the config;
 * InitializeBanners then makes the first pass and AddListeners starts the later ones. Each pass
 * picks a banner per place, and Place removes the item or passes the banner to ActivateBanner,
 * which spawns a hidden item, requests the picture and shows the item once the picture arrives.
 * Banners waiting for a picture are held in _loading. Destroy releases the banners and
 * RemoveListeners stops the ticks.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// Up to three banners, left, middle and right, each the banner of its place that is active now; they
/// are checked again every second while the menu is open, so one that ends goes and the next comes.
/// </summary>
public sealed class WorldMenuBannersPanel : Behaviour
{
    /// <summary>Asks the menu to close, after a banner sent the player to its shop.</summary>
    public event Action? NeedCloseContent;

    /// <summary>
    /// The template copied for each banner; while it is null no pass runs.
    /// </summary>
    internal Node? _bannerReference;
    internal Node? _bannersParentContainer;
    private WorldMenuContent? _mainPopupContent;
    private WorldMenuUIBannerItem? _leftBannerItem;
    private WorldMenuUIBannerItem? _middleBannerItem;
    private WorldMenuUIBannerItem? _rightBannerItem;
    private ShopsConfig? _shopsConfig;
    private WorldMenuConfig? _worldMenuConfig;
    /// <summary>
    /// The instance that OnTick was added to, kept so that RemoveListeners unsubscribes from that
    /// same one even if LumvaleTimer.instance has changed since.
    /// </summary>
    private LumvaleTimer? _timer;
    /// <summary>
    /// Banners whose picture has been requested but has not arrived; they stop the next ticks from
    /// subscribing and requesting again.
    /// </summary>
    private readonly HashSet<WorldMenuBannerItem> _loading = [];

    public IEnumerable<WorldMenuUIBannerItem> shownItems =>
        new[]
        {
            _leftBannerItem,
            _middleBannerItem,
            _rightBannerItem,
        }.OfType<WorldMenuUIBannerItem>();

    public void Initialize(WorldMenuContent content, Node? parent)
    {
        var configs = ApplicationConfigsModel.instance;
        _shopsConfig = configs?.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG);
        _worldMenuConfig = configs?.GetConfigByType<WorldMenuConfig>(ConfigType.WORLD_MENU_CONFIG);
        _mainPopupContent = content;
        _bannersParentContainer = parent;
    }

    public void InitializeBanners()
    {
        if (_bannerReference is null)
        {
            LumvaleLog.Error("WorldMenuBannersPanel.InitializeBanners() _bannerReference is null");
            return;
        }
        OnTick(LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0);
    }

    /// <summary>
    /// Pair each call with RemoveListeners: two calls in a row would subscribe OnTick twice, and
    /// one removal takes off one subscription.
    /// </summary>
    public void AddListeners()
    {
        _timer = LumvaleTimer.instance;
        if (_timer is not null)
            _timer.Tick += OnTick;
    }

    public void RemoveListeners()
    {
        if (_timer is not null)
            _timer.Tick -= OnTick;
        _timer = null;
    }

    public void OnTick(long now)
    {
        if (_worldMenuConfig is null || _bannerReference is null)
            return;
        var left = WorldMenuConfig.GetBannerForActivate(_worldMenuConfig.GetLeftBanners(), now);
        var middle = WorldMenuConfig.GetBannerForActivate(_worldMenuConfig.GetMiddleBanners(), now);
        var right = WorldMenuConfig.GetBannerForActivate(_worldMenuConfig.GetRightBanners(), now);
        // The holder flag and the sizes are settled before Place, because the URL that
        // ActivateBanner requests depends on isCanContainBTDepartment and webBannerSizeType.
        WorldMenuConfig.MarkBlueTicketHolder(left, middle, right);
        // A banner whose size changes is built again in its new layout, with the picture it holds.
        WorldMenuConfig.ActualizeWebBannerSizes(
            left,
            middle,
            right,
            RemoveBanner,
            WorldMenuDevice.IsPhone()
        );
        Place(WorldMenuBannerPositionType.LEFT, left);
        Place(WorldMenuBannerPositionType.MIDDLE, middle);
        Place(WorldMenuBannerPositionType.RIGHT, right);
        // An item still waiting for its picture counts here too, since it takes its slot as soon
        // as it is spawned.
        _bannersParentContainer?.SetActive(shownItems.Any());
    }

    /// <summary>
    /// A banner marked invalid is left alone, because ActivateBanner removed its item when it
    /// marked it.
    /// </summary>
    private void Place(WorldMenuBannerPositionType position, WorldMenuBannerItem? banner)
    {
        if (banner is null)
            RemoveBanner(position);
        else if (!banner.isInvalidToShow)
            ActivateBanner(banner);
    }

    /// <summary>
    /// Called again on every tick for a banner that stays active, so it must be repeatable:
    /// _loading ends the call while a picture is on its way, and the texture name check in
    /// OnBannerImageArrived ends it once the picture is shown.
    /// </summary>
    private void ActivateBanner(WorldMenuBannerItem banner)
    {
        if (_loading.Contains(banner))
            return;
        // An occupied place keeps its item even when another banner takes over; the item is then
        // initialized again with the new banner.
        var item = ItemAt(banner.position) ?? SpawnBannerItemUI(banner);
        if (banner.IsTextureDataPreloaded(DestinationTextureType.MAIN))
        {
            OnBannerImageArrived(banner, item);
            return;
        }
        var url = banner.GetURLForLoading(WorldMenuDevice.IsPhone());
        if (string.IsNullOrEmpty(url))
        {
            LumvaleLog.Error(
                "WorldMenuBannersPanel.ActivateBanner() urlToLoad is null or empty for banner on position: "
                    + banner.position
                    + " and size: "
                    + banner.webBannerSizeType
            );
            // The mark is never taken back, so IsActiveAt stays false for this banner and the
            // error is not logged each second. The item, perhaps spawned just above, goes too, as
            // it would have no picture.
            banner.MarkAsInvalidToShow();
            RemoveBanner(banner.position);
            return;
        }
        // Both the entry and the handler are in place before the load starts, so a load that
        // completes at once still finds them.
        _loading.Add(banner);
        banner.OnRawTextureDataLoadedAction += OnBannerImageLoaded;
        banner.LoadRawTextureData(url, BANNER_FOLDER, DestinationTextureType.MAIN, item);
    }

    private void OnBannerImageLoaded(WorldMenuItemBase loaded, object? parameter)
    {
        if (loaded is not WorldMenuBannerItem banner)
            return;
        // Unsubscribed after one load, or a later load of the same banner would run this handler
        // twice.
        banner.OnRawTextureDataLoadedAction -= OnBannerImageLoaded;
        _loading.Remove(banner);
        OnBannerImageArrived(banner, parameter as WorldMenuUIBannerItem);
    }

    private static void OnBannerImageArrived(
        WorldMenuBannerItem banner,
        WorldMenuUIBannerItem? item
    )
    {
        // The item may have been removed while its picture was loading, or may never have been
        // spawned; the texture is then left for a later pass.
        if (!item.IsAlive() || item!.picture is not { } picture)
            return;
        // The same texture name means this picture is already shown, which keeps the tick from
        // rebuilding the sprite and the layout every second.
        if (picture.Sprite?.Texture?.Name == banner.GetTextureName(DestinationTextureType.MAIN))
            return;
        if (banner.CreateTexture(DestinationTextureType.MAIN) is { } texture)
            item.SetupBannerImage(texture);
        if (item.isInited)
            item.ReInitialize(banner);
        else
            item.InitializeItem(banner);
        // Spawned items stay inactive until this point, so no empty frame is seen during a load.
        item.Node.SetActive(true);
    }

    /// <summary>
    /// Copies the template into the container, hidden, and stores its item in the slot of the
    /// banner's position. The sibling index counts the living items of earlier places: for RIGHT
    /// with only the left banner alive, the first two slots are looked at, one is alive, and the
    /// index is 1.
    /// </summary>
    private WorldMenuUIBannerItem? SpawnBannerItemUI(WorldMenuBannerItem banner)
    {
        if (_bannerReference is null || _bannersParentContainer is null)
            return null;
        var root = Node.Instantiate(_bannerReference, _bannersParentContainer);
        root.Name = "WorldMenuUIBannerItem" + banner.position;
        // Left, middle, right whatever the order they come in: a banner built again after its size
        // changed, or one whose window opens later, goes after only the banners of earlier places.
        root.SetSiblingIndex(
            new[] { _leftBannerItem, _middleBannerItem, _rightBannerItem }
                .Take(banner.GetSiblingIndexByPosition())
                .Count(shown => shown.IsAlive())
        );
        root.Transform.LocalScale = System.Numerics.Vector3.One;
        root.SetActive(false);
        var item = root.GetComponentInChildren<WorldMenuUIBannerItem>(true);
        if (item is null)
        {
            LumvaleLog.Error(
                "WorldMenuBannersPanel.SpawnBannerItemUI() WorldMenuUIBannerItem component not found"
            );
            // Nothing keeps this copy, and the next tick makes another.
            Node.DestroyImmediate(root);
            return null;
        }
        item.OnClickAction += OnBannerClick;
        if (banner.isCanContainBTDepartment && _mainPopupContent is not null)
            item.SetMainPopupContent(_mainPopupContent);
        SetItemAt(banner.position, item);
        return item;
    }

    /// <summary>
    /// A banner with shopID 0 only clicks and is tracked. One that leads to the shop the player is
    /// already in sends no GO_TO_SHOP, but still closes the menu.
    /// </summary>
    private void OnBannerClick(WorldMenuUIItem clicked)
    {
        if (clicked is not WorldMenuUIBannerItem { bannerItem: { } banner })
            return;
        if (banner.shopID != 0)
        {
            if ((int)banner.shopID != (_shopsConfig?.currentShopID ?? 0))
                ApplicationModel.applicationDispatcher?.Dispatch(
                    WorldMenuEvents.GO_TO_SHOP,
                    new WorldMenuEventData(banner.shopID, -1, banner.xPosition)
                );
            NeedCloseContent?.Invoke();
        }
        CommonSounds.Click();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            WorldMenuClickPoints.WM_BANNER_ + banner.position
        );
    }

    /// <summary>
    /// Detaches the click handler and lets the item release its textures before its nodes go. A
    /// load still running is not cancelled; its result is dropped by the alive check in
    /// OnBannerImageArrived.
    /// </summary>
    private void RemoveBanner(WorldMenuBannerPositionType position)
    {
        if (ItemAt(position) is not { } item)
            return;
        item.OnClickAction -= OnBannerClick;
        item.Destroy();
        var root = item.Node;
        // The item component may sit below the root of its copy, so climb to the node directly
        // under the container and destroy the whole copy.
        while (root.Parent is { } parent && parent != _bannersParentContainer)
            root = parent;
        Node.DestroyImmediate(root);
        SetItemAt(position, null);
    }

    /// <summary>Removes the three banners and stops waiting for pictures.</summary>
    public void Destroy()
    {
        RemoveBanner(WorldMenuBannerPositionType.LEFT);
        RemoveBanner(WorldMenuBannerPositionType.MIDDLE);
        RemoveBanner(WorldMenuBannerPositionType.RIGHT);
        // A load still running would otherwise call back into this panel.
        foreach (var banner in _loading)
            banner.OnRawTextureDataLoadedAction -= OnBannerImageLoaded;
        _loading.Clear();
    }

    /// <summary>
    /// Positions other than LEFT and MIDDLE use the right slot. SetItemAt must map them the same
    /// way, or RemoveBanner would clear a different slot from the one it read.
    /// </summary>
    private WorldMenuUIBannerItem? ItemAt(WorldMenuBannerPositionType position) =>
        position switch
        {
            WorldMenuBannerPositionType.LEFT => _leftBannerItem,
            WorldMenuBannerPositionType.MIDDLE => _middleBannerItem,
            _ => _rightBannerItem,
        };

    private void SetItemAt(WorldMenuBannerPositionType position, WorldMenuUIBannerItem? item)
    {
        switch (position)
        {
            case WorldMenuBannerPositionType.LEFT:
                _leftBannerItem = item;
                break;
            case WorldMenuBannerPositionType.MIDDLE:
                _middleBannerItem = item;
                break;
            default:
                _rightBannerItem = item;
                break;
        }
    }

    protected override void OnDestroy()
    {
        // The timer's Tick event would otherwise keep this panel referenced and go on calling
        // OnTick.
        RemoveListeners();
        NeedCloseContent = null;
    }
}
