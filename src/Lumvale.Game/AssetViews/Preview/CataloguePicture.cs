using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;

namespace Lumvale.Game.AssetViews.Preview;

/// <summary>Puts a catalogue item's own picture on an interface image once the item's template is loaded.</summary>
public static class CataloguePicture
{
    /// <summary>False when the catalogue has no such item; the image keeps what it shows until then.</summary>
    public static bool Show(Image target, uint id)
    {
        if (id == 0 || AssetManager.instance?.GetOrCreateDataById(id) is not { } data)
            return false;
        if (data.hasPrefab)
        {
            Apply(target, data);
            return true;
        }
        void Loaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= Loaded;
            Apply(target, loaded);
        }
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(false);
        return true;
    }

    // A card gone before its picture arrived takes nothing.
    private static void Apply(Image target, AssetData data)
    {
        if (!target.IsAlive() || AssetPreview.PictureOf(data) is not { } sprite)
            return;
        target.Sprite = sprite;
        target.PreserveAspect = true;
        target.Color = Color.White;
    }
}
