using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;

namespace Lumvale.Game.UI;

/// <summary>
/// Puts the picture of an interface item on an image once the item's view has loaded, and fades it in.
/// The image stays transparent when the item or its picture is missing.
/// </summary>
public sealed class UIItemPhoto
{
    public const float FADE_DURATION = 0.2f;

    private readonly Image _image;
    private readonly Func<Image, float> _scaleWidth;

    /// <param name="scaleWidth">The width the picture's texture is scaled to, read after native sizing.</param>
    private UIItemPhoto(Image image, Func<Image, float> scaleWidth)
    {
        _image = image;
        _scaleWidth = scaleWidth;
    }

    /// <summary>Scaled to the width of the image's parent.</summary>
    public static Func<Image, float> ParentWidth =>
        image =>
            image.Node.Parent?.Rect() is not { } parent ? 0f
            // Before the popup's first layout pass the parent has only its preferred width.
            : parent.Rect.Width > 0 ? parent.Rect.Width
            : LayoutUtility.GetPreferredWidth(parent);

    /// <summary>Scaled by the image's own width after native sizing.</summary>
    public static Func<Image, float> OwnWidth => image => image.RectTransform.SizeDelta.X;

    /// <summary>Loads the interface item <paramref name="id"/> as a detached instance.</summary>
    public static void Load(uint id, Image image, Func<Image, float> scaleWidth)
    {
        // Before the catalogue is in, or for an id it lacks, there is no item to show: the image stays
        // transparent.
        if (
            id == 0
            || AssetManager.instance is not { isLoaded: true } manager
            || manager.VOById(id) is null
            || manager.GetFakeInstance(id, AssetType.UI)?.data is not { } data
        )
            return;
        Load(data, image, scaleWidth);
    }

    public static void Load(AssetData data, Image image, Func<Image, float> scaleWidth)
    {
        var photo = new UIItemPhoto(image, scaleWidth);
        if (data.hasPrefab)
        {
            photo.Apply(data);
            return;
        }
        data.PrefabLoadedAction += photo.OnLoaded;
        data.LoadPrefab(false);
    }

    private void OnLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnLoaded;
        Apply(data);
    }

    private void Apply(AssetData data)
    {
        // The popup may have closed while the item loaded.
        if (!_image.IsAlive())
            return;
        if (data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is not { } sprite)
            return;
        Engine.Tweens.Tweens.Kill(_image);
        _image.Sprite = sprite;
        _image.SetNativeSize();
        var texture = sprite.Texture.Width;
        if (texture > 0)
            _image.RectTransform.SizeDelta *= _scaleWidth(_image) / texture;
        _image.TweenFade(1f, FADE_DURATION).SetEase(Ease.OutCirc);
    }
}
