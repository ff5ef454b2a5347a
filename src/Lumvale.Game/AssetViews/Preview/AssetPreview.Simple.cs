using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.AssetViews.Preview;

public sealed partial class AssetPreview
{
    /// <summary>A catalogue item without an instance: its template's sprite, scaled into the rectangle.</summary>
    public void InitializePreviewByAssetData(AssetData assetData)
    {
        ForgetPendingRecord();
        _assetData = assetData;
        SetText(assetData.vo.name);
        if (assetData.hasPrefab)
        {
            BuildScaledImage(assetData);
            return;
        }
        _preloader?.Node.SetActive(true);
        _needAnimation = true;
        assetData.PrefabLoadedAction += BuildScaledImage;
        assetData.LoadPrefab(false);
    }

    private void BuildScaledImage(AssetData data)
    {
        data.PrefabLoadedAction -= BuildScaledImage;
        // The load is over either way: a failed download or a template without a picture must not
        // leave the loading image turning for good.
        if (!IsDestroyed)
            DisablePreloader();
        if (TemplateSprite(data) is not { } sprite)
            return;
        DropSimplePicture();
        var image = MakeImage("NonStandartAssetPreview", sprite);
        _simpleUIAssetObject = image.Node;
        ApplyGrayscale(false);
        // Fitted by the image itself, so it follows the box when a layout resizes it later.
        ((RectTransform)image.Transform).Stretch();
        image.PreserveAspect = true;
        Appear(image.Node);
    }

    /// <summary>A catalogue item as an image as wide as the rectangle allows.</summary>
    public void InitializeAssetLikeUI(AssetData assetData, bool needAnimation)
    {
        ForgetPendingRecord();
        SetText(assetData.vo.name);
        if (assetData.hasPrefab)
            BuildFullWidthImage(assetData);
        else
        {
            _assetData = assetData;
            _needAnimation = needAnimation;
            assetData.PrefabLoadedAction += BuildFullWidthImage;
            assetData.LoadPrefab(false);
        }
        _hiddenAssetIcon?.SetActive(false);
    }

    private void BuildFullWidthImage(AssetData data)
    {
        data.PrefabLoadedAction -= BuildFullWidthImage;
        if (TemplateSprite(data) is not { } sprite)
            return;
        DropSimplePicture();
        var image = MakeImage("CollectionPreview", sprite);
        _simpleUIAssetObject = image.Node;
        var m = MathF.Min(ContainerSize.X, ContainerSize.Y);
        var (w, h) = (sprite.Rect.Width, sprite.Rect.Height);
        var size = w > 0 && h > 0 ? new Vector2(m, m / (w / h)) : sprite.Rect.Size;
        // A picture taller than wide would reach far out of its card at the full width.
        if (size.Y > ContainerSize.Y && size.Y > 0)
            size *= ContainerSize.Y / size.Y;
        ((RectTransform)image.Transform).SizeDelta = size;
        Appear(image.Node);
    }

    public void InitializeDefaultAwardIcon()
    {
        if (_defaultAwardSprite is null)
        {
            LumvaleLog.Error("AssetPreview: no default award picture");
            return;
        }
        DropAwardPicture();
        var image = MakeImage("AwardPreview", _defaultAwardSprite);
        _awardPicture = image.Node;
        ((RectTransform)image.Transform).SizeDelta = _defaultAwardSprite.Rect.Size;
        image.Transform.LocalScale = Vector3.One;
        image.Transform.LocalPosition = Vector3.Zero;
        _hiddenAssetIcon?.SetActive(false);
    }

    // A page shown again, or a record asked for again while it loads, would else stack a second picture.
    private void ForgetPendingRecord()
    {
        if (_assetData is null)
            return;
        _assetData.PrefabLoadedAction -= BuildScaledImage;
        _assetData.PrefabLoadedAction -= BuildFullWidthImage;
        _assetData = null;
    }

    private void DropSimplePicture()
    {
        if (simpleUIAssetObject is { } simple)
        {
            Tweens.Kill(simple.Transform);
            Node.Destroy(simple);
        }
        _simpleUIAssetObject = null;
    }

    // Kept apart from the catalogue picture: grayscale and the item's name never apply to it.
    private Node? _awardPicture;

    private void DropAwardPicture()
    {
        if (_awardPicture.IsAlive())
            Node.Destroy(_awardPicture!);
        _awardPicture = null;
    }

    private Sprite? TemplateSprite(AssetData data)
    {
        if (IsDestroyed || !assetContainer.IsAlive() || data.prefab is null)
            return null;
        if (PictureOf(data) is { } sprite)
            return sprite;
        LumvaleLog.Warning("AssetPreview: no sprite on the template of " + data);
        return null;
    }

    /// <summary>
    /// The picture of a loaded template; most items draw it on a child of the template. An item that
    /// changes with the time of day shows the frame a live view would show now.
    /// </summary>
    public static Sprite? PictureOf(AssetData data)
    {
        if (data.prefab is not { } template)
            return null;
        var frames = template.GetComponent<Components.ChangingByTimeAssetComponent>();
        if (frames?.FrameNow(data.vo.id)?.GetComponent<SpriteRenderer>()?.Sprite is { } now)
            return now;
        return (
            template.GetComponent<SpriteRenderer>()
            ?? template.GetComponentInChildren<SpriteRenderer>(true)
        )?.Sprite;
    }

    private Image MakeImage(string name, Sprite sprite)
    {
        var image = UiNode.Create<Image>(name, assetContainer!.Node);
        image.Sprite = sprite;
        return image;
    }

    private void Appear(Node node)
    {
        node.Transform.LocalPosition = Vector3.Zero;
        if (!_needAnimation)
        {
            node.Transform.LocalScale = Vector3.One;
            return;
        }
        node.Transform.LocalScale = Vector3.Zero;
        node.Transform.TweenScale(1f, ANIMATION_TIME).SetEase(Ease.Linear);
    }
}
