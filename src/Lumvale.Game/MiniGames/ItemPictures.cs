using Lumvale.Engine.Rendering;
using Lumvale.Game.Assets;

namespace Lumvale.Game.MiniGames;

/// <summary>The drawing of an item, for the games' interface: the first sprite of its view, once loaded.</summary>
public static class ItemPictures
{
    /// <summary>Hands over the item's sprite now or when its template arrives; none for an unknown item.</summary>
    public static void Load(uint catalogueId, Action<Sprite?> ready)
    {
        if (
            catalogueId == 0
            || AssetManager.instance?.GetOrCreateDataById(catalogueId) is not { } data
        )
        {
            ready(null);
            return;
        }
        if (data.hasPrefab)
        {
            ready(Of(catalogueId));
            return;
        }
        void Loaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= Loaded;
            ready(loaded.prefab is null ? null : Of(catalogueId));
        }
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(true);
    }

    // A view of a detached copy carries the sprites that the template only names.
    private static Sprite? Of(uint catalogueId)
    {
        if (AssetManager.instance?.GetFakeInstance(catalogueId) is not { } instance)
            return null;
        var container = instance.viewContainer ?? instance.CreateView(null);
        container?.ShowCreatedView(false);
        var sprite = container?.view?.Node.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;
        instance.DestroyView(true);
        return sprite;
    }
}
