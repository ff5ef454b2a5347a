/*
 * Shows one banner and arranges its picture, text, blue-ticket button and time label to suit the
 * device and the banner's flags. Build creates the nodes and fills the internal fields; the owner
 * then sets the picture and calls InitializeItem the first time and ReInitialize afterwards. Both
 * run HandleWebBannerState before UpdateLimitedInfo, which reads what the former has shown.
 * SetMainPopupContent has to come before them for a banner with the blue-ticket button, whose
 * clicks the menu content handles. Destroy releases textures and listeners but leaves the nodes to
 * the caller.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// One banner of the world menu: its picture, and on tablets and desktops perhaps the new-releases
/// text, the blue-ticket department's button or the limited-time label.
/// </summary>
public sealed class WorldMenuUIBannerItem : WorldMenuUIItem
{
    /// <summary>
    /// Picture heights before scaling. The frame keeps the default height of 300 while the picture
    /// drops to 201 with the blue-ticket button or 256 with the text, which leaves 99 or 44 units
    /// of the frame free.
    /// </summary>
    public const float WEB_BT_BANNER_HEIGHT = 201;
    public const float WEB_TEXT_BANNER_HEIGHT = 256;
    public const float WEB_DEFAULT_BANNER_HEIGHT = 300;
    public const float WEB_DEFAULT_BANNER_WIDTH = 400;
    public const float WEB_LONG_BANNER_WIDTH = 802;

    // Our banners are strips: the sizes above keep their proportions, scaled to the strip's frame.
    public static readonly Vector2 StripScale = new(
        WorldMenuContent.ShortBannerWidth / WEB_DEFAULT_BANNER_WIDTH,
        WorldMenuContent.BannerHeight / WEB_DEFAULT_BANNER_HEIGHT
    );

    internal Image? _bannerItemImage;
    internal Label? _webReleaseBannerText;
    internal WorldMenuUIDepartmentItem? _webBTShopUIDepartmentItem;
    internal Node? _limitedTimeInfoReference;
    private WorldMenuContent? _mainPopupContent;
    /// <summary>
    /// Created when a banner first needs the label and reused after that; null while there is none.
    /// </summary>
    private WorldMenuLimitedTimeInfo? _limitedTimeInfo;

    /// <summary>
    /// Tells the panel whether to call InitializeItem or ReInitialize.
    /// </summary>
    public bool isInited { get; private set; }

    public WorldMenuBannerItem? bannerItem => item as WorldMenuBannerItem;

    public Image? picture => _bannerItemImage;

    public WorldMenuLimitedTimeInfo? limitedTimeInfo => _limitedTimeInfo;

    /// <summary>
    /// Read from the node itself rather than from a flag, so it is right only after
    /// HandleWebBannerState has run for the current banner.
    /// </summary>
    public bool isBlueTicketButtonShown => _webBTShopUIDepartmentItem?.Node.ActiveSelf == true;

    public bool isReleaseTextShown => _webReleaseBannerText?.Node.ActiveSelf == true;

    public void SetMainPopupContent(WorldMenuContent content) => _mainPopupContent = content;

    public override void InitializeItem(WorldMenuItemBase item)
    {
        base.InitializeItem(item);
        isInited = true;
        // A banner with shopID 0 leads nowhere, so its button takes no clicks.
        if (_buttonComponent is not null)
            _buttonComponent.Interactable = bannerItem?.shopID != 0;
        HandleWebBannerState();
        UpdateLimitedInfo();
    }

    public override void ReInitialize(WorldMenuItemBase item)
    {
        base.ReInitialize(item);
        if (_buttonComponent is not null)
            _buttonComponent.Interactable = bannerItem?.shopID != 0;
        HandleWebBannerState();
        UpdateLimitedInfo();
    }

    public override void OnClickButtonHandler() => RaiseClick();

    public void SetupBannerImage(Texture texture)
    {
        if (_bannerItemImage is not null)
            _bannerItemImage.Sprite = Sprite.Create(texture, new Vector2(0.5f));
    }

    /// <summary>
    /// Picks one layout in this order: long, blue ticket, new-releases text, plain.
    /// WorldMenuBannerItem.GetURLForLoading picks the picture in the same order, so change both
    /// together. For example, a SHORT banner with both flags set, while a blue-ticket department
    /// exists, gets the 201 high picture and the button, but no text. On phones nothing is touched,
    /// and the text and button stay hidden as Build left them.
    /// </summary>
    private void HandleWebBannerState()
    {
        if (WorldMenuDevice.IsPhone() || bannerItem is not { } banner)
            return;
        if (_webReleaseBannerText is null || _webBTShopUIDepartmentItem is null)
        {
            LumvaleLog.Error(
                "WorldMenuUIBannerItem.HandleWebReleaseBannerState() _webReleaseBannerText == null || _webBTShopUIDepartmentItem == null"
            );
            return;
        }
        // Both are hidden first because the item may have shown another banner; the branches below
        // turn on one of them at most.
        _webReleaseBannerText.Node.SetActive(false);
        _webBTShopUIDepartmentItem.Node.SetActive(false);
        var blueTicket = WorldMenuConfig.blueTicketDepartmentItem;
        if (banner.webBannerSizeType == WorldMenuBannerItem.WebBannerSizeType.LONG)
        {
            var size = Scaled(WEB_LONG_BANNER_WIDTH, WEB_DEFAULT_BANNER_HEIGHT);
            if (_bannerItemImage?.Node.Parent is { } frame)
                SetSize(frame, size);
            SetPicture(size);
            // A long banner has no place for the button, so the conflict is logged and the banner
            // is shown without it.
            if (banner.isCanContainBTDepartment && blueTicket is not null)
                LumvaleLog.Error(
                    "WorldMenuUIBannerItem.HandleWebBannerState() bannerItem.isCanContainBTDepartment && but it's enabled as long banner. Please check config! Smth wrong"
                );
            return;
        }
        // Set for short banners too, as the item may have held a long one before.
        if (_bannerItemImage?.Node.Parent is { } shortFrame)
            SetSize(shortFrame, Scaled(WEB_DEFAULT_BANNER_WIDTH, WEB_DEFAULT_BANNER_HEIGHT));
        if (banner.isCanContainBTDepartment && blueTicket is not null)
        {
            SetPicture(Scaled(WEB_DEFAULT_BANNER_WIDTH, WEB_BT_BANNER_HEIGHT));
            ShowBlueTicketDepartment(blueTicket);
            return;
        }
        if (banner.isNeedNewReleasesText)
        {
            SetPicture(Scaled(WEB_DEFAULT_BANNER_WIDTH, WEB_TEXT_BANNER_HEIGHT));
            _webReleaseBannerText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.WORLD_MENU_NEW_RELEASES_DESC
            );
            _webReleaseBannerText.Node.SetActive(true);
            return;
        }
        SetPicture(Scaled(WEB_DEFAULT_BANNER_WIDTH, WEB_DEFAULT_BANNER_HEIGHT));
    }

    private void ShowBlueTicketDepartment(WorldMenuDepartmentItem blueTicket)
    {
        var button = _webBTShopUIDepartmentItem!;
        button.InitializeItem(blueTicket);
        // The sprite is set here only when the department's picture is already loaded; no load is
        // started from this method.
        if (
            blueTicket.IsTextureDataPreloaded(DestinationTextureType.MAIN)
            && blueTicket.CreateTexture(DestinationTextureType.MAIN) is { } texture
        )
            button.SetSprite(Sprite.Create(texture, new Vector2(0.5f)));
        if (_mainPopupContent is not null)
        {
            // Removed before being added, so that initializing the item again does not leave the
            // menu listening twice.
            _mainPopupContent.UpdateListenersOnWMUIDepartmentItem(button, false);
            _mainPopupContent.UpdateListenersOnWMUIDepartmentItem(button, true);
        }
        else
            LumvaleLog.Error(
                "WorldMenuUIBannerItem.HandleWebBannerState() _mainPopupContent is null during BT Department Item initialization"
            );
        button.Node.SetActive(true);
    }

    private void UpdateLimitedInfo()
    {
        if (
            bannerItem is not { isShowLimitedLabel: true } banner
            || _limitedTimeInfoReference is null
        )
        {
            // The item may have shown another banner of its place, whose label must not stay.
            RemoveLimitedInfo();
            return;
        }
        // Off phones the label gives way to the text or the button. Phones need no such check,
        // since HandleWebBannerState shows neither there.
        if (!WorldMenuDevice.IsPhone() && (isReleaseTextShown || isBlueTicketButtonShown))
        {
            LumvaleLog.Info(
                "WorldMenuUIBannerItem.UpdateLimitedInfo() Limited info will not spawned. Web banner have BT Department or have release text"
            );
            RemoveLimitedInfo();
            return;
        }
        if (_limitedTimeInfo is null && _bannerItemImage is not null)
        {
            // Made a child of the picture and stretched so that it lies over it. The template is
            // inactive, so the copy has to be switched on.
            var label = Node.Instantiate(_limitedTimeInfoReference, _bannerItemImage.Node);
            label.SetActive(true);
            label.Rect().Stretch();
            _limitedTimeInfo = label.GetComponent<WorldMenuLimitedTimeInfo>();
        }
        _limitedTimeInfo?.SetupInfo(banner);
    }

    /// <summary>
    /// Destroys the component's own resources while its node still exists, then the node, and
    /// clears the field so that the next banner with a label gets a new copy.
    /// </summary>
    private void RemoveLimitedInfo()
    {
        if (_limitedTimeInfo is null)
            return;
        _limitedTimeInfo.Destroy();
        Node.DestroyImmediate(_limitedTimeInfo.Node);
        _limitedTimeInfo = null;
    }

    /// <summary>Releases what the banner shows: its picture, the label's timer and the blue-ticket picture.</summary>
    public void Destroy()
    {
        // Only a loaded texture is released, as the item can be removed before its picture has
        // arrived.
        if (bannerItem is { } banner && banner.IsTextureDataPreloaded(DestinationTextureType.MAIN))
            banner.ReleaseTexture(DestinationTextureType.MAIN);
        _limitedTimeInfo?.Destroy();
        // The department item is shared through WorldMenuConfig, so its texture is released only
        // by a banner that shows the button. This needs the node's active state, so the caller
        // must destroy the nodes afterwards.
        if (
            isBlueTicketButtonShown
            && WorldMenuConfig.blueTicketDepartmentItem is { } blueTicket
            && blueTicket.IsTextureDataPreloaded(DestinationTextureType.MAIN)
        )
            blueTicket.ReleaseTexture(DestinationTextureType.MAIN);
        if (_webBTShopUIDepartmentItem is not null)
            _mainPopupContent?.UpdateListenersOnWMUIDepartmentItem(
                _webBTShopUIDepartmentItem,
                false
            );
    }

    /// <summary>
    /// Turns the unscaled sizes into those of the strip, each axis by its own factor: a height of
    /// 201 becomes 0.67 of BannerHeight, and a width of 802 becomes 2.005 of ShortBannerWidth.
    /// </summary>
    private static Vector2 Scaled(float width, float height) =>
        new Vector2(width, height) * StripScale;

    private void SetPicture(Vector2 size)
    {
        if (_bannerItemImage is not null)
            SetSize(_bannerItemImage.Node, size);
    }

    /// <summary>
    /// Writes the size both as the layout's preferred size and to the rect, so that the two agree.
    /// </summary>
    private static void SetSize(Node node, Vector2 size)
    {
        Kit.Size(node, preferredWidth: size.X, preferredHeight: size.Y);
        node.Rect().SizeDelta = size;
    }

    /// <summary>
    /// The banner's root: its frame holding the picture, the new-releases text under it and the
    /// blue-ticket department's button beside it, with the label template.
    /// </summary>
    public static Node Build()
    {
        var picture = Kit.Icon("BannerPicture", "shop", WorldMenuContent.BannerHeight);
        var image = picture.GetComponent<Image>()!;
        image.RaycastTarget = true;
        // Width and height are scaled by separate factors, so the picture has to fill its box
        // instead of keeping its proportions.
        image.PreserveAspect = false;
        Kit.Size(
            picture,
            preferredWidth: WorldMenuContent.ShortBannerWidth,
            preferredHeight: WorldMenuContent.BannerHeight
        );
        var text = Kit.Text("ReleaseText", "", TextSize.Button);
        text.GetComponent<Label>()!.Wrap = false;
        text.SetActive(false);
        var frame = Kit.Column("BannerFrame", 0, picture, text);
        frame.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        Kit.Size(
            frame,
            preferredWidth: WorldMenuContent.ShortBannerWidth,
            preferredHeight: WorldMenuContent.BannerHeight
        );
        var blueTicket = WorldMenuUIDepartmentItem.Build(0.5f);
        blueTicket.SetActive(false);
        var root = Kit.Row("WorldMenuUIBannerItem", 8, frame, blueTicket);
        // The button sits on the picture alone, so the blue-ticket department beside it keeps its
        // own clicks.
        var button = picture.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        // Only a template for UpdateLimitedInfo to copy: it stays inactive and is ignored by the
        // layout, so the row reserves no room for it.
        var label = WorldMenuLimitedTimeInfo.Attach(root).Node;
        label.SetActive(false);
        (label.GetComponent<LayoutElement>() ?? label.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var item = root.AddComponent<WorldMenuUIBannerItem>();
        item._buttonComponent = button;
        item._bannerItemImage = image;
        item._webReleaseBannerText = text.GetComponent<Label>();
        item._webBTShopUIDepartmentItem = blueTicket.GetComponent<WorldMenuUIDepartmentItem>();
        item._limitedTimeInfoReference = label;
        return root;
    }
}
