/*
 * Checks by pixels that an item drawn inside a dialog disappears beneath a notice opened above it.
 * For each popup name, Open builds the data that popup expects, shows it in the dialog frame and
 * returns the container of its item picture. The test then counts the item's visible pixels, opens
 * the notice in the popup frame and counts again where the two overlap. ItemPixels finds the item
 * by capturing the screen with the picture node on and off, so it needs no knowledge of what the
 * item looks like. The asset manager is shared by the popups and by the instances made here.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using SkiaSharp;

namespace Lumvale.Game.Tests.Player;

/// <summary>
/// A popup's item picture sorts inside its own popup: a notice opened over that popup covers the item
/// as it covers the rest of it.
/// </summary>
public sealed class ItemPicturesUnderPopupsTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint Lamp = 2103;
    private const uint Portrait = 2107;

    private readonly AssetManager _assets = new();

    /// <summary>
    /// The catalogue holds just the three furniture ids used below. The shirt of the garment case
    /// is built by hand in Open and is not looked up here.
    /// </summary>
    public ItemPicturesUnderPopupsTests() =>
        _assets.UseCatalogueForTests([
            PackCatalogue.Record(Sofa),
            PackCatalogue.Record(Lamp),
            PackCatalogue.Record(Portrait),
        ]);

    /// <summary>
    /// Clears the static state of the asset manager, so that this small catalogue does not leak
    /// into other tests.
    /// </summary>
    public void Dispose() => AssetManager.ResetForTests();

    /// <summary>
    /// Each name must have a case in Open, whose default branch throws. The name also becomes part
    /// of the screenshot file names, with spaces turned into dashes.
    /// </summary>
    public static TheoryData<string> Popups =>
        [
            "buy",
            "buy garment",
            "sell",
            "sell portrait",
            "gift",
            "moving",
            "move to room",
            "awarded",
            "search",
        ];

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_notice_over_a_dialog_covers_the_dialogs_item(string popup)
    {
        using var stage = new PopupStage();
        var picture = Open(stage, popup);
        stage.Settle();
        // Measured over the whole picture before the notice exists, as the baseline for the zero
        // expected later.
        var shown = ItemPixels(stage, picture, RectTransformUtility.ScreenRect(picture));
        // The item must show to begin with, or a covered item would prove nothing.
        Assert.True(shown > 0, "the item draws nothing in its picture");

        // The notice goes to the Popup queue while the item's popup sits in the Dialog queue, so
        // both are on screen together and their order is what gets tested.
        stage.Show(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT, PopupQueueType.Popup);
        stage.Settle();
        stage.Screen.Screenshot($"item-under-notice-{popup.Replace(' ', '-')}");
        // Both boxes are read after settling, since the overlap is only meaningful once the notice
        // has reached its final place.
        var notice = RectTransformUtility.ScreenRect(stage.Popup._popupViewRect!);
        var box = RectTransformUtility.ScreenRect(picture);
        // The notice's body, a little inside its rounded border, over the item's picture.
        var over = Engine.Mathematics.Rect.FromMinMax(
            new(Math.Max(notice.XMin + 24, box.XMin), Math.Max(notice.YMin + 24, box.YMin)),
            new(Math.Min(notice.XMax - 24, box.XMax), Math.Min(notice.YMax - 24, box.YMax))
        );
        // Guards against an empty pass: with little or no overlap, ItemPixels would compare almost
        // nothing and return 0 whatever the drawing order.
        Assert.True(over.Width > 20 && over.Height > 20, "the notice does not lie over the item");

        // Zero means that switching the item off changes no sampled pixel under the notice. A
        // single differing sample would show the item drawn above it.
        Assert.Equal(0, ItemPixels(stage, picture, over));
        Assert.Empty(stage.Errors);
    }

    /// <summary>Opens the popup in the dialog frame and returns the box its item is drawn in.</summary>
    private RectTransform Open(PopupStage stage, string popup)
    {
        const PopupQueueType dialog = PopupQueueType.Dialog;
        // Templates load inside the stage's loop; popups that make their own copies find them so.
        foreach (var id in new[] { Sofa, Lamp, Portrait })
            _assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
        switch (popup)
        {
            case "buy":
                var purchase = new PurchaseAssetVO(
                    Item(Sofa),
                    PurchaseReason.PURCHASE_FROM_SHOP,
                    1
                );
                // The purchase carries two separate instances of the same sofa, one as the bought
                // asset and one as fakeAsset, so neither use disturbs the other.
                purchase.fakeAsset = Item(Sofa);
                var data = new BuyThisItemPopupData(purchase, null);
                stage.Show(PopupContentTypes.BUY_THIS_ITEM_CONTENT, dialog, data);
                break;
            case "buy garment":
                // Clothes are not in the test catalogue, so the data is created directly and given
                // its template before any instance is made from it.
                var shirt = new AssetData(
                    new ClothesVO(
                        new ClothesVOSerializable
                        {
                            i = 3001,
                            n = "Striped shirt",
                            p2 = 80,
                        },
                        null
                    )
                );
                shirt.OnPrefabLoaded(PackItems.Template(3001));
                // A local function makes a fresh shirt on each call, as the order needs two
                // distinct instances; the cast selects the clothes overload of CreateInstance.
                BaseAssetInstance Shirt() =>
                    shirt.CreateInstance((Game.Assets.Saved.ClothesInstanceSerialized?)null, 7);
                var order = new PurchaseAssetVO(Shirt(), PurchaseReason.PURCHASE_FROM_SHOP, 1)
                {
                    fakeAsset = Shirt(),
                };
                stage.Show(
                    PopupContentTypes.BUY_THIS_ITEM_CONTENT,
                    dialog,
                    new BuyThisItemPopupData(order, null)
                );
                break;
            case "sell":
                stage.Show(
                    PopupContentTypes.SELL_THIS_ITEM_CONTENT,
                    dialog,
                    (_assets, Item(Sofa), 250u)
                );
                break;
            case "sell portrait":
                // Same popup as the sofa sale, but with the portrait, so a second kind of picture
                // goes through the same content.
                stage.Show(
                    PopupContentTypes.SELL_THIS_ITEM_CONTENT,
                    dialog,
                    (_assets, Item(Portrait), 250u)
                );
                break;
            case "gift":
                var gift = new GiftData(GiftOriginOwners.STORAGE, dialog)
                {
                    giftingAsset = Item(Sofa),
                };
                stage.Show(
                    PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT,
                    dialog,
                    ((AssetManager?)_assets, gift, 3u)
                );
                break;
            case "moving":
                // An empty list of target placements is enough, because only the item's picture is
                // examined.
                var options = new List<ChagnePlacementDropdownOptionData>();
                stage.Show(
                    PopupContentTypes.ASSET_MOVING_CONTENT,
                    dialog,
                    (Item(Sofa), "Move to storage", options, 0, 2u)
                );
                break;
            case "move to room":
                stage.Show(PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT, dialog, (Item(Sofa), 2u));
                break;
            case "awarded":
                // This popup is given an asset id and the asset manager instead of a finished
                // instance, so it relies on the templates loaded at the top of this method.
                var awards = new AwardManager { needToShowInDefaultPopupAwardedAssetIDs = [Sofa] };
                stage.Show(
                    PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
                    dialog,
                    (awards, _assets, (Game.Pets.Model.PetModel?)null)
                );
                break;
            case "search":
                stage.Show(
                    PopupContentTypes.SEARCH_ASSETS_CONTENT,
                    dialog,
                    (new SearchAssetsResultsModel(), _assets)
                );
                // The search content has to exist before its result list can be looked up, hence a
                // settle here in addition to the one after the switch.
                stage.Settle();
                // Passing true includes inactive nodes in the search; the list is switched on only
                // afterwards.
                var list =
                    stage.Dialog.content!.Node.GetComponentInChildren<SearchAssetsUserAssetsView>(
                        true
                    )!;
                list.Node.SetActive(true);
                // Feeds the list a ready-made result, so no search request has to be sent or
                // answered.
                list.ShowResult(Found());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(popup));
        }
        stage.Settle();
        stage.Screen.Screenshot($"item-in-dialog-{popup.Replace(' ', '-')}");
        // A dialog may hold several previews, some of them empty, so the first one that has an
        // instance is taken. First throws when there is none, which fails the test here and not
        // later with a misleading pixel count.
        return stage
            .Dialog.Node.GetComponentsInChildren<Game.AssetViews.Preview.AssetPreview>()
            .First(preview => preview.currentAssetInstance is not null)
            .assetContainer!;
    }

    /// <summary>
    /// One result entry for the sofa with a single storage placement, which gives the list one row
    /// whose picture can be measured.
    /// </summary>
    private static SearchAssetsResult Found() =>
        new(new SearchKey("SOFA", true, true, true, false, true, true))
        {
            responseStruct = new SearchAssetsResponseStruct
            {
                assets =
                [
                    new SearchAssetsPlacementDataStruct
                    {
                        assetID = Sofa,
                        placementsData =
                        [
                            new SearchAssetsPlacementsResult(301, Sofa, 2)
                            {
                                type = PlacementType.Storage,
                                name = "Main storage",
                            },
                        ],
                    },
                ],
            },
        };

    /// <summary>How many pixels of the area change when the item's picture is hidden.</summary>
    private static int ItemPixels(
        PopupStage stage,
        RectTransform picture,
        Engine.Mathematics.Rect area
    )
    {
        // The order matters: capture with the item, hide it, capture without it, then show it
        // again, so that the stage is left as it was found and a later call can measure the same
        // picture. Both bitmaps are disposed on return.
        using var with = Capture(stage);
        picture.Node.SetActive(false);
        using var without = Capture(stage);
        picture.Node.SetActive(true);
        // Screen rectangles count y from the bottom and bitmap rows run from the top, so y is
        // flipped: at a height of 600, y = 0 reads row 599 and y = 599 reads row 0.
        var h = with.Height;
        var changed = 0;
        // Every second pixel in both directions is compared, so the result is about a quarter of
        // the true number. That is enough for callers, which only ask whether it is zero. The area
        // is not clipped to the bitmap, so it must lie on the screen.
        for (var x = (int)area.XMin; x < (int)area.XMax; x += 2)
        for (var y = (int)area.YMin; y < (int)area.YMax; y += 2)
            if (with.GetPixel(x, h - 1 - y) != without.GetPixel(x, h - 1 - y))
                changed++;
        return changed;
    }

    private static SKBitmap Capture(PopupStage stage)
    {
        // Frames are run first so that a node just switched on or off is reflected in the picture
        // taken. The caller owns the returned bitmap and must dispose it.
        stage.Screen.Frames(2);
        return Engine.Rendering.Screenshot.CaptureFrame(
            Engine.Rendering.RenderPipeline.For(stage.Screen.Loop),
            stage.Screen.Host.Screen.Width,
            stage.Screen.Host.Screen.Height
        );
    }

    /// <summary>
    /// Makes a new instance on every call, while the data behind it is shared per id through the
    /// asset manager.
    /// </summary>
    private BaseAssetInstance Item(uint id)
    {
        var data = _assets.GetOrCreateDataById(id)!;
        // The template is given only to data that has none yet; Open has already supplied it for
        // the three catalogue ids.
        if (!data.hasPrefab)
            data.OnPrefabLoaded(PackItems.Template(id));
        return data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
    }
}
