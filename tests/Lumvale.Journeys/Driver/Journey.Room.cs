using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>
    /// Waits until the current room shows the catalogue item's view, then for <paramref name="settleSeconds"/>
    /// of game time: the loader fades out over the room before the room takes the pointer.
    /// </summary>
    public FurnitureInstance WaitForRoomItem(uint catalogueId, double settleSeconds = 2)
    {
        FurnitureInstance? item = null;
        WaitForServer(
            () =>
            {
                item = UserHomeModel
                    .instance?.GetCurrentRoomModel()
                    ?.assets?.OfType<FurnitureInstance>()
                    .FirstOrDefault(i =>
                        i.data.vo.id == catalogueId
                        && i.viewContainer is FurnitureViewContainer { isCreateView: true }
                    );
                return item is not null;
            },
            "item " + catalogueId + " in the room"
        );
        if (settleSeconds > 0)
            Wait(settleSeconds);
        return item!;
    }

    // The resource a plant drinks.
    private const uint WaterResource = 1;

    /// <summary>
    /// Starts again as a returning player with the plant placed at (x, y) and that much water in store;
    /// the plant's view and item once the loader has gone (it may still be fading).
    /// </summary>
    public (FurnitureViewContainer View, FurnitureInstance Item) RestartWithPlant(
        uint catalogueId,
        float x,
        float y,
        long water
    )
    {
        RestartAsReturningPlayer(g =>
        {
            g.Backend.AddRoomItems(ApplicationInfo.userID, (catalogueId, x, y));
            g.Backend.SetResource(ApplicationInfo.userID, WaterResource, water);
        });
        var view = WaitForRoomItemView(catalogueId);
        var item = WaitForRoomItem(catalogueId, settleSeconds: 0);
        WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        return (view, item);
    }

    /// <summary>The view of the catalogue item in the current room, as <see cref="WaitForRoomItem"/> waits for it.</summary>
    public FurnitureViewContainer WaitForRoomItemView(uint catalogueId, double settleSeconds = 2) =>
        (FurnitureViewContainer)WaitForRoomItem(catalogueId, settleSeconds).viewContainer!;

    /// <summary>The photo of the pet that a portrait item in the current room shows, once it has faded in.</summary>
    public Lumvale.Engine.Rendering.Texture WaitForPortraitPhoto(uint catalogueId)
    {
        var portrait = WaitForRoomItemView(catalogueId);
        WaitUntil(
            () => portrait.portrait?.imageContainer?.Sprite is not null,
            30,
            "the pet's photo in the portrait"
        );
        WaitUntil(
            () => portrait.portrait!.imageContainer!.Color.A >= 1f,
            5,
            "the photo to fade in"
        );
        return portrait.portrait!.imageContainer!.Sprite!.Texture;
    }

    /// <summary>
    /// Waits until the home of the neighbour being visited shows the catalogue item's view, then for
    /// <paramref name="settleSeconds"/> of game time.
    /// </summary>
    public FurnitureInstance WaitForVisitedItem(uint catalogueId, double settleSeconds = 2)
    {
        FurnitureInstance? item = null;
        WaitForServer(
            () =>
            {
                var home =
                    GeneralNeighborsModel.instance?.visitNeighborNow == true
                        ? Lumvale.Ioc.Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>()
                        : null;
                if (home is not { inited: true, userLandingRoomPlacementId: > 0 })
                    return false;
                item = home.GetCurrentRoomModel()
                    ?.assets?.OfType<FurnitureInstance>()
                    .FirstOrDefault(i =>
                        i.data.vo.id == catalogueId
                        && i.viewContainer is FurnitureViewContainer { isCreateView: true }
                    );
                return item is not null;
            },
            "the neighbour's item in the visited home"
        );
        if (settleSeconds > 0)
            Wait(settleSeconds);
        return item!;
    }
}
