using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Care;

/// <summary>Puts an item's picture into an image once its template has loaded.</summary>
internal static class FoodPictures
{
    /// <summary>Calls back with the sprite, or with none when the template has no picture.</summary>
    public static Action? Load(AssetData? data, Action<Sprite?> done)
    {
        if (data is null)
        {
            done(null);
            return null;
        }
        if (data.hasPrefab)
        {
            done(SpriteOf(data));
            return null;
        }
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            done(SpriteOf(loaded));
        }
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
        return () => data.PrefabLoadedAction -= OnLoaded;
    }

    public static Sprite? SpriteOf(AssetData data) =>
        data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;

    public static void Show(Image? image, Sprite? sprite, float alpha)
    {
        if (image is null)
            return;
        image.Sprite = sprite;
        image.Color = image.Color with { A = sprite is null ? 0f : alpha };
    }
}
