using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using static Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>A shop item's showcase: the item playing with the player's pet, on its own picture or the frame's.</summary>
public sealed class ShopBannerPreviewPopupContent : BasePopupContent
{
    /// <summary>Pixels from the picture's right edge of the column the close cross is measured on.</summary>
    public const int CLOSE_BUTTON_COLUMN_FROM_RIGHT = 50;
    public const string HeaderRibbonName = "Header";

    public sealed record PopupData(
        bool embedded,
        ShopAssetBannerPreviewVO? configItem,
        PetModel? pet
    );

    internal Image? _backgroundContainer;
    internal BannerAssetPreview? _bannerPreview;
    private PopupData? _data;
    private ShopAssetBannerPreviewVO? _configItem;
    private AssetData? _background;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public BannerAssetPreview? bannerPreview => _bannerPreview;

    public override void PreInitialization()
    {
        _data = popupData?.data as PopupData;
        _configItem = _data?.configItem;
        var own = _configItem is { backgroundAssetID: not 0 };
        needDefaultBackground = !own;
        // A picture of its own carries its own title art; the ribbon belongs to the frame's background.
        Node.FindDescendant(HeaderRibbonName)?.SetActive(!own);
    }

    public override void CanvasScaleUpdate(float canvasScale)
    {
        if (_bannerPreview is null || canvasScale <= 0f)
            return;
        _bannerPreview.Transform.LocalScale = new Vector3(1f / (canvasScale * 100f));
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_data is null || _configItem is null)
        {
            LumvaleLog.Error("ShopBannerPreviewPopupContent: no banner preview entry to show.");
            CancelCallback();
            return;
        }
        Localize(
            header,
            _data.embedded
                ? LocalizationKeys.SHOP_BANNER_EMBEDDED_PREVIEW_HEADER
                : LocalizationKeys.SHOP_BANNER_IDLE_PREVIEW_HEADER
        );
        if (_configItem.backgroundAssetID == 0 || AssetManager.instance is not { } manager)
        {
            StartPreview();
            return;
        }
        _background = manager.GetOrCreateDataById(_configItem.backgroundAssetID);
        if (_background is null)
        {
            StartPreview();
            return;
        }
        if (_background.hasPrefab)
        {
            OnBackgroundLoaded(_background);
            return;
        }
        _background.PrefabLoadedAction += OnBackgroundLoaded;
        _background.LoadPrefab(false);
    }

    private void OnBackgroundLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnBackgroundLoaded;
        if (IsDestroyed)
            return;
        if (
            data.prefab?.GetComponentInChildren<SpriteRenderer>(true) is { Sprite: { } sprite }
            && _backgroundContainer is { } image
        )
        {
            image.Sprite = sprite;
            image.SetNativeSize();
            image.Enabled = true;
            var size = sprite.Rect.Size;
            // The picture is the popup: no margin round it, and its own size rather than the
            // showcase's it holds, or the cross floats off its corner.
            (
                image.Node.GetComponent<LayoutElement>() ?? image.Node.AddComponent<LayoutElement>()
            ).LayoutPriority = int.MaxValue;
            if (Node.GetComponent<VerticalLayoutGroup>() is { } column)
            {
                column.Padding = new RectOffset(0, 0, 0, 0);
                column.Spacing = 0;
            }
            Resize(image.Node, size);
            Resize(Node, size);
            if (Node.Parent?.Parent is { } frame)
                Resize(frame, size);
            ApplyCloseButtonPositionOffset?.Invoke(CloseButtonOffset(sprite.Texture));
        }
        StartPreview();
    }

    // Laid-out rectangles take their size from their layout element; the others from their own.
    private static void Resize(Node node, Vector2 size)
    {
        if (node.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredWidth = size.X;
            element.PreferredHeight = size.Y;
        }
        if (node.Rect() is { } rect)
        {
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        }
    }

    /// <summary>
    /// How far the close cross moves down so that it sits on the picture's drawn edge: the first opaque
    /// pixel from the top in the column 50 pixels in from the right.
    /// </summary>
    public static Vector2 CloseButtonOffset(Texture texture)
    {
        var x = texture.Width - CLOSE_BUTTON_COLUMN_FROM_RIGHT;
        if (x < 0)
            return Vector2.Zero;
        for (var n = 1; n <= texture.Height; n++)
            if (texture.GetPixel(x, texture.Height - n).A >= 1f)
                return new Vector2(0, -n);
        return Vector2.Zero;
    }

    private void StartPreview()
    {
        if (_bannerPreview is null || _data is null || _configItem is null)
            return;
        _bannerPreview.OnAssetPreviewReady += OnPreviewReady;
        _bannerPreview.Initialize(_configItem.assetID, _data.pet, _data.embedded, _configItem);
    }

    // The showcase box inside the preview takes the offset: the preview itself is placed by the popup's
    // layout, which would put it back at its next pass.
    private void OnPreviewReady()
    {
        if (
            (_bannerPreview?._assetContainer ?? _bannerPreview?.Node.Rect()) is not { } rect
            || _data is null
            || _configItem is null
        )
            return;
        var offset = _data.embedded
            ? new Vector2(_configItem.embeddedPositionX, _configItem.embeddedPositionY)
            : new Vector2(_configItem.positionX, _configItem.positionY);
        if (offset.X != 0f || offset.Y != 0f)
            rect.AnchoredPosition += offset;
    }

    public override void DestroyContentElements()
    {
        if (_background is not null)
            _background.PrefabLoadedAction -= OnBackgroundLoaded;
        if (_bannerPreview is not null)
            _bannerPreview.OnAssetPreviewReady -= OnPreviewReady;
        _bannerPreview = null;
        if (_backgroundContainer is not null)
            _backgroundContainer.Sprite = null;
        base.DestroyContentElements();
    }
}
