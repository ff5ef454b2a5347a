/*
 * Shows the gift link popups on a test stage and reads back the pages, counters, texts and arrows
 * the player would get. Each test opens a stage for a device, shows the popup with its data, lets
 * it settle, then inspects the content or clicks buttons by node name. `Catalogue` and `Scallops`
 * supply the assets and collection pieces for the gift with several pages. The asset manager keeps
 * class-wide state, so Dispose resets it after each test.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.GiftLinks;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Player;

/// <summary>The gift link popups: what the link gave, a page each, and why it gave nothing.</summary>
public sealed class GiftLinkPopupTests : IDisposable
{
    private const uint Sofa = 2001;

    // A shipped collection piece, so its page shows the picture the player sees.
    private const uint Scallop = 7700;

    public void Dispose() => AssetManager.ResetForTests();

    /// <summary>
    /// Knows just the sofa and the scallop, so any other id, such as 99,999 below, is unknown to
    /// it. Both prefabs are handed over by hand, so the pages have their pictures without a load.
    /// </summary>
    private static AssetManager Catalogue()
    {
        var assets = new AssetManager();
        assets.UseCatalogueForTests(
            new FurnitureVO(
                new FurnitureVOSerializable { i = Sofa, n = "Cloud sofa" },
                Tests.AssetViews.PackCatalogue.PatternOf(Sofa)
            ),
            new AssetVO(AssetType.COLLECTION_ITEM, new AssetVOSerializable { i = Scallop })
        );
        assets.GetOrCreateDataById(Sofa)!.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Sofa));
        assets
            .GetOrCreateDataById(Scallop)!
            .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Scallop));
        return assets;
    }

    /// <summary>
    /// Each call makes a new object for the same piece. Two calls therefore test that repeats are
    /// counted by what they are and not by reference.
    /// </summary>
    private static CollectionItemData Scallops(AssetManager assets)
    {
        var item = new CollectionItemData(
            1,
            0,
            new CollectionItemVO
            {
                id = 77,
                name = "Pink scallop",
                assetID = Scallop,
            }
        );
        item.SetAsset(assets.GetOrCreateDataById(Scallop));
        return item;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Each_gift_has_its_page_and_repeats_are_counted(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var closed = 0;
        var assets = Catalogue();
        // The unknown id stands between the two sofas, so repeats must be counted even when they
        // are not neighbours in the list. It gets no page of its own and is reported as an error
        // instead.
        stage.Show(
            new PopupEventData(PopupContentTypes.GIFT_LINK_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    (AwardVO?)
                        new AwardVO
                        {
                            id = 9,
                            assets = [Sofa, 99_999, Sofa],
                            cash = 5,
                            coins = 100,
                        },
                    (AssetManager?)assets,
                    new List<CollectionItemData> { Scallops(assets), Scallops(assets) },
                    (string?)"A present from the Lumvale team!"
                ),
                CancelCallback = () => closed++,
            }
        );
        stage.Settle();
        var content = (GiftLinkContent)stage.Popup.content!;
        stage.Screen.Screenshot("popup-GiftLinkContent");

        // The order is part of the check: assets first, then cash, coins and collection pieces.
        // Six usable gifts shrink to four pages because the sofas and the scallops each share one.
        Assert.Equal(
            ["Cloud sofa|x 2", "Cash|x 5", "Coins|x 100", "Pink scallop|x 2"],
            content.items.Select(entry => entry.NameText + "|" + entry.CounterText)
        );
        Assert.Equal(
            "A present from the Lumvale team!",
            content.Node.FindDescendant("Description")!.GetComponent<Label>()!.Text
        );
        Assert.Contains(stage.Errors, e => e.Contains("Can't create Asset Data with ID 99999"));
        var prev = content._prevScrollButton!;
        var next = content._nextScrollButton!;
        Assert.False(prev.Interactable);
        // Four pages have indexes 0 to 3, so five clicks go past the end and the page must stop at
        // 3.
        for (var i = 0; i < 5; i++)
            stage.Click("NextButton");
        Assert.Equal(3, content.currentPage);
        Assert.False(next.Interactable);
        // A normalized position of 1 is the far right end, compared to three decimals because it
        // is a float.
        Assert.Equal(1f, content._scrollRect!.HorizontalNormalizedPosition, 3);
        stage.Screen.Screenshot("popup-GiftLinkContent-last");
        stage.Click("PrevButton");
        Assert.True(next.Interactable);

        // Applying closes the popup through CancelCallback, which has to run exactly once.
        stage.Click("ApplyButton");
        stage.Settle();
        Assert.Equal(1, closed);
        Assert.Null(stage.Popup.content);
    }

    [Fact]
    public void A_single_gift_stands_alone_without_arrows()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // The casts give the null elements a type, without which the tuple could not be passed as
        // an object. Coins need no asset manager, so null is enough here.
        stage.Show(
            PopupContentTypes.GIFT_LINK_CONTENT,
            data: (
                (AwardVO?)new AwardVO { coins = 250 },
                (AssetManager?)null,
                new List<CollectionItemData>(),
                (string?)null
            )
        );
        stage.Settle();
        var content = (GiftLinkContent)stage.Popup.content!;
        stage.Screen.Screenshot("popup-GiftLinkContent-single");

        Assert.Equal("x 250", Assert.Single(content.items).CounterText);
        // With one page the arrows are hidden altogether, whereas at the ends of a longer strip
        // they stay visible and are only disabled.
        Assert.False(content._prevScrollButton!.Node.ActiveSelf);
        Assert.False(content._nextScrollButton!.Node.ActiveSelf);
        // A gift without a message of its own falls back to the localized default description.
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.GIFT_LINK_POPUP_DESCRIPTION),
            content.Node.FindDescendant("Description")!.GetComponent<Label>()!.Text
        );
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_error_popup_says_why_and_closes(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var why = LocalizationUtil.GetStringByKey(LocalizationKeys.GIFT_LINK_USED_GIFT_CODE);
        // The data is the finished sentence and not its key, so the popup has to show it
        // unchanged.
        stage.Show(PopupContentTypes.GIFT_LINK_ERROR_INFO_CONTENT, data: why);
        stage.Settle();
        stage.Screen.Screenshot("popup-GiftLinkErrorInfoContent");
        var content = stage.Popup.content!;
        Assert.Equal(why, content.Node.FindDescendant("Description")!.GetComponent<Label>()!.Text);
        Assert.Empty(stage.Errors);

        stage.Click("CloseButton");
        stage.Settle();
        Assert.Null(stage.Popup.content);
    }
}
