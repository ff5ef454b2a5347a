/*
 * Fills a picture card of the lullaby chooser with the sprite of the asset named by iconID.
 * LoadPicture either uses a prefab that is already loaded or subscribes to the asset's load event,
 * and both paths end in OnLoaded. The asset stays pinned against the memory limit until OnDestroy
 * releases it.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Care;

/// <summary>A picture of the chooser, showing the picture of its icon item.</summary>
public sealed class LullabyImageItem : LullabyBaseUIItem
{
    private static readonly System.Numerics.Vector2 Centre = new(0.5f, 0.5f);

    public Image? _image;

    private AssetData? _assetData;

    public override LullabyAssetTypes kind => LullabyAssetTypes.IMAGE;

    public bool hasPicture => _image?.Sprite is not null && _image.Node.ActiveSelf;

    /// <summary>The icon item stays loaded while the chooser shows it; icon 0 keeps the template's image.</summary>
    public void LoadPicture(AssetManager? assets)
    {
        if (iconID == 0 || assets?.GetOrCreateDataById(iconID) is not { } data)
            return;
        _assetData = data;
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            OnLoaded(data);
            return;
        }
        // Subscribing comes before the load call, so a load that finishes within that call is
        // still heard.
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private void OnLoaded(AssetData data)
    {
        // One load is enough, so the handler removes itself; on the direct call from LoadPicture
        // it was not subscribed, and removing it does nothing.
        data.PrefabLoadedAction -= OnLoaded;
        if (!this.IsAlive() || _image is null)
            return;
        if (!data.hasPrefab)
        {
            LumvaleLog.Error("LullabyImageItem префаб не загружен! " + iconID);
            return;
        }
        var renderer = data.prefab?.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer is null)
        {
            LumvaleLog.Error(
                "LullabyImageItem на ассете нет SpriteRenderer! Проверьте ассет " + iconID
            );
            return;
        }
        _image.Sprite = renderer.Sprite;
        _image.SetNativeSize();
        var rect = _image.Node.Rect();
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        _image.Node.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_assetData is { } data)
        {
            // A load still under way must not call back into a destroyed card.
            data.PrefabLoadedAction -= OnLoaded;
            data.isNotUnloadedByMemoryLimit = false;
        }
        _assetData = null;
        if (_image is not null)
            _image.Sprite = null;
        base.OnDestroy();
    }
}
