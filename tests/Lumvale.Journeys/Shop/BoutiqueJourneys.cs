using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Purchases.Views;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Stylist;

namespace Lumvale.Journeys.Shop;

public sealed class BoutiqueJourneys
{
    private const uint SkyShirt = 3001;
    private const uint HoneyJacket = 7937;
    private const uint RoseDye = 8304;
    private const uint HoneyBangle = 8454;
    private const uint StarCloak = 8458;
    private const uint LeafCloak = 8460;
    private const uint BeeWings = 8488;

    [Fact]
    public void The_boutique_shows_its_loose_clothes_and_the_buy_popup_pictures_what_is_bought() =>
        Play.As(
            Accounts.NewGuest,
            "shop-boutique",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var shirt = ShopJourneys.OpenDepartment(game, "Fashion", SkyShirt);
                // Drawn where the shop's camera looks, not left on the default layer.
                var pictures = shirt.view!.Node.GetComponentsInChildren<SpriteRenderer>();
                Assert.NotEmpty(pictures);
                Assert.All(pictures, p => Assert.Equal((int)CoreLayers.ASSETS, p.Node.Layer));
                // The jacket hangs beside the shirt it is worn over.
                var jacket = ShopJourneys.WaitForShopItem(game, HoneyJacket);
                Assert.NotEmpty(jacket.view!.Node.GetComponentsInChildren<SpriteRenderer>());
                game.Screenshot("shop-boutique");

                game.ClickAt(
                    Camera.Main!.WorldToScreen(
                        shirt.GetPosition(false) + new Vector3(0.1f, -0.1f, 0)
                    )
                );
                ShopJourneys.WaitForBuyPopup(game);
                // A garment is tried on a copy of the pet; the pet itself keeps what it wore.
                var pet = (
                    GeneralPetModel.instance!.currentActivePetData
                    ?? GeneralPetModel.instance.GetMainPetData()
                )!;
                var wore = pet.GetClothes().ToList();
                var worn = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                    .GetComponentInChildren<BuyThisItemContent>()
                    ?.petView?.model;
                Assert.NotNull(worn);
                Assert.NotSame(pet, worn);
                Assert.Contains(SkyShirt, worn.GetClothes().Select(c => c.data.vo.id));
                game.Wait(0.5);
                game.Screenshot("shop-boutique-buy-shirt");
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT),
                    5,
                    "the buy popup to close"
                );
                Assert.Equal(wore, pet.GetClothes());
                Assert.All(wore, c => Assert.False(c.isDestroyed));

                var dye = ShopJourneys.WaitForShopItem(game, RoseDye);
                ShopJourneys.OpenBuyPopup(game, dye);
                Assert.Equal(RoseDye, Preview(game)?.currentAssetInstance?.data.vo.id);
                ShopJourneys.BuyInPopup(
                    game,
                    () => game.Backend.CountItems(ApplicationInfo.userID, RoseDye) == 1,
                    "the rose dye bought"
                );
            }
        );

    [Fact]
    public void Small_pieces_stand_on_shelves_and_the_far_rails_are_reached_and_bought_from() =>
        Play.As(
            Accounts.NewGuest,
            "shop-boutique-shelves",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                // A bangle is shown larger on its shelf, and a tap on it buys the bangle, not the shelf.
                var bangle = ShopJourneys.OpenDepartment(game, "Fashion", HoneyBangle);
                Assert.True(bangle.view!.Transform.LocalScale.X > 1.5f);
                game.Wait(0.5);
                game.Screenshot("shop-boutique-shelves");
                ShopJourneys.OpenBuyPopup(game, bangle);
                game.Click("BuyButton");
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, HoneyBangle) == 1,
                    "the honey bangle bought"
                );
                // Clothes fly to the closet button.
                game.WaitUntil(
                    () =>
                        Lumvale
                            .Game.Hud.BubbleMessageManagerUIView.droppedElements.OfType<Lumvale.Game.Hud.AssetDropElement>()
                            .Any(piece => piece.data?.dropAssetID == HoneyBangle),
                    5,
                    "the bangle on its way to the closet"
                );
                Assert.NotNull(
                    Lumvale.Game.Player.Awards.AwardFlyMarker.Find(
                        Lumvale.Game.Player.Awards.AwardFlyTargetType.CLOTHES
                    )
                );
                game.Wait(0.5);
                game.Screenshot("shop-boutique-bangle-flies");

                // The second rail, past the dyes, reaches to the room's far end.
                ScrollTo(game, 30);
                game.Screenshot("shop-boutique-second-rail");
                ScrollTo(game, 41);
                ShopJourneys.WaitForShopItem(game, StarCloak);
                var cloak = ShopJourneys.WaitForShopItem(game, LeafCloak);
                game.Wait(0.5);
                game.Screenshot("shop-boutique-far-rail");
                ShopJourneys.OpenBuyPopup(game, cloak);
                ShopJourneys.BuyInPopup(
                    game,
                    () => game.Backend.CountItems(ApplicationInfo.userID, LeafCloak) == 1,
                    "the leafy cloak bought"
                );

                // At the far end a dress form wears the explorer's set, and the bee wings buzz.
                ScrollTo(game, 55);
                var wings = ShopJourneys.WaitForShopItem(game, BeeWings);
                game.Wait(0.5);
                game.Screenshot("shop-boutique-end");
                ShopJourneys.OpenBuyPopup(game, wings);
                // Tried on a copy of the pet; the coins left do not stretch to them, so only look.
                var tried = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                    .GetComponentInChildren<BuyThisItemContent>()
                    ?.petView?.model;
                Assert.Contains(BeeWings, tried!.GetClothes().Select(c => c.data.vo.id));
                game.Wait(0.5);
                game.Screenshot("shop-boutique-try-wings");
                game.Click("CloseButton");
            }
        );

    [Fact]
    public void A_cloak_from_the_far_rail_is_worn_from_the_closet_and_shown_in_the_stylist() =>
        Play.As(
            Accounts.NewGuest,
            "shop-boutique-wear",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.OpenDepartment(game, "Fashion", HoneyBangle);
                ScrollTo(game, 41);
                var cloak = ShopJourneys.WaitForShopItem(game, StarCloak);
                ShopJourneys.OpenBuyPopup(game, cloak);
                ShopJourneys.BuyInPopup(
                    game,
                    () => game.Backend.CountItems(ApplicationInfo.userID, StarCloak) == 1,
                    "the starry cloak bought"
                );

                ShoppingTripJourneys.GoHome(game);
                ShoppingTripJourneys.ShowBarButton(game, "ClosetButton");
                ClosetJourneys.OpenCloset(game);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var place = FindInCloset(game, StarCloak);
                game.DragBetween(
                    place,
                    Camera.Main!.WorldToScreen(
                        pet.currentPetGameObject!.Transform.Position + new Vector3(0, 1.0f, 0)
                    )
                );
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.CLOAK)?.data.vo.id == StarCloak,
                    5,
                    "the pet to wear the starry cloak"
                );
                game.Wait(1);
                game.Screenshot("shop-boutique-closet-cloak");

                game.Click("GoHomeButton");
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home again",
                    60
                );
                game.Wait(1);
                StylistJourneys.EnterStylist(game);
                var styled = GeneralPetModel.instance!.currentActivePetData!;
                Assert.Equal(
                    StarCloak,
                    styled.GetClothesBySubtype(ClothesSubtype.CLOAK)?.data.vo.id
                );
                game.Screenshot("shop-boutique-stylist-cloak");
            }
        );

    // A tag on the item's top-left corner covers a corner of a tall piece, but half of a pair of shoes
    // lying flat: a player should see every item the boutique sells beside its price.
    [Fact]
    public void No_price_tag_in_the_boutique_covers_much_of_its_item() =>
        Play.As(
            Accounts.NewGuest,
            "shop-boutique-tags",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                ShopJourneys.OpenDepartment(game, "Fashion", SkyShirt);
                var measured = new HashSet<uint>();
                var covered = new List<string>();
                for (var x = 8f; x <= 70f; x += 6f)
                {
                    ScrollTo(game, x);
                    game.Wait(1);
                    foreach (var item in ShopItems())
                        if (TagCover(item) is { } share && measured.Add(item.instance.data.vo.id))
                            if (share > MostATagCovers)
                                covered.Add($"{item.instance.data.vo.id} {share:P0}");
                    game.Screenshot($"shop-boutique-tags-{x:0}");
                }
                Assert.True(measured.Count > 20, "tags measured: " + measured.Count);
                Assert.True(
                    covered.Count == 0,
                    "tags over their items: " + string.Join(", ", covered)
                );
            }
        );

    private const float MostATagCovers = 0.25f;

    private static IEnumerable<Lumvale.Game.AssetViews.Containers.ShopAssetViewContainer> ShopItems() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(Lumvale.Game.Shop.ShopContextView.ShopViewName)
            ?.GetComponent<Lumvale.Game.Shop.ShopView>()
            ?.assetViewContainerList.Where(v => v.isCreateView)
        ?? [];

    // The share of the item's drawing under its shown price tag; none without a shown tag or drawing.
    private static float? TagCover(Lumvale.Game.AssetViews.Containers.ShopAssetViewContainer item)
    {
        var tag = Lumvale.Game.Shop.ShopAssetCanvas.Of(item)?.priceTag;
        if (tag is null || !tag.Node.ActiveInHierarchy || item.view is not { } view)
            return null;
        var corners = tag.Node.GetComponent<Lumvale.Engine.UI.RectTransform>()!.GetWorldCorners();
        var tagMin = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var tagMax = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        Vector2? min = null;
        Vector2? max = null;
        foreach (var renderer in view.Node.GetComponentsInChildren<Renderer>())
            if (renderer.Enabled && renderer.TryGetWorldBounds(out var b))
            {
                min = min is { } m ? Vector2.Min(m, b.Min) : b.Min;
                max = max is { } n ? Vector2.Max(n, b.Max) : b.Max;
            }
        if (min is not { } lo || max is not { } hi)
            return null;
        var area = (hi.X - lo.X) * (hi.Y - lo.Y);
        var w = MathF.Min(hi.X, tagMax.X) - MathF.Max(lo.X, tagMin.X);
        var h = MathF.Min(hi.Y, tagMax.Y) - MathF.Max(lo.Y, tagMin.Y);
        return area <= 0 ? null : MathF.Max(0, w) * MathF.Max(0, h) / area;
    }

    // Scrolls the closet's room until the garment's place is on screen, and gives that point.
    private static Vector2 FindInCloset(Journey game, uint id)
    {
        var y = game.Height * 0.3f;
        for (var tries = 0; tries < 10; tries++)
        {
            var at = ClosetJourneys.PlaceOf(game, id);
            if (at.X > game.Width * 0.1f && at.X < game.Width * 0.9f)
                return at;
            var step = Math.Clamp(game.Width / 2f - at.X, -game.Width * 0.4f, game.Width * 0.4f);
            game.DragAndHold(
                new Vector2(game.Width / 2f, y),
                new Vector2(game.Width / 2f + step, y)
            );
            game.Wait(1);
        }
        throw game.Fail($"the closet never showed {id}");
    }

    private static void ScrollTo(Journey game, float x) => ShopJourneys.ScrollRoomTo(game, x, 0.1f);

    private static AssetPreview? Preview(Journey game) =>
        game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT).GetComponentInChildren<AssetPreview>();
}
