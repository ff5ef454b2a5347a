/*
 * Opens the gift-wrap popup on a test stage and checks which cards it shows, how they page and
 * what it answers. Catalogue builds an asset manager and a wrap configuration; Open shows the
 * popup with that pair and returns the stage, the list its success callback fills and the content
 * under test. The tests then click nodes by name and read the content's fields. The clock
 * override, the asset manager and the configs are static state, so Dispose has to clear them or
 * one test's wraps would reach the next.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Player.Gifts.Views;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The wrap popup: the wraps on offer, the no-wrap card chosen first, paging and the answers.</summary>
public sealed class GiftWrapScreens : IDisposable
{
    /// <summary>
    /// The fixed present for the offer windows: the tests place startDate and endDate ten before or
    /// after it, so what is on offer does not hang on the real clock.
    /// </summary>
    private const long Now = 1_780_000_000;

    public GiftWrapScreens() => SelectGiftWrapContent.NowOverride = () => Now;

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so this also runs
    /// between the cases of one theory.
    /// </summary>
    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        SelectGiftWrapContent.NowOverride = null;
        ApplicationConfigsModel.ResetForTests();
    }

    /// <summary>
    /// Wraps on offer and asset records are given apart. The records run from 7850 to 7850 +
    /// records - 1, so with four of them 7853 is known and 7999 is a wrap without an asset.
    /// </summary>
    private static (AssetManager, ApplicationConfigsModel) Catalogue(
        IEnumerable<GiftWrapConfigData> wraps,
        int records
    )
    {
        var assets = new AssetManager();
        assets.UseCatalogueForTests([
            .. Enumerable
                .Range(7850, records)
                .Select(id =>
                    (AssetVO)
                        new FurnitureVO(
                            new FurnitureVOSerializable { i = (uint)id, n = "Wrap " + id },
                            new FurnitureVOSerializable()
                        )
                ),
        ]);
        // Each record is handed a ready template through OnPrefabLoaded, as if its load had
        // finished, so the cards can show a preview with nothing to load.
        foreach (var vo in assets.assetVOs)
        {
            var template = new Node("Wrap");
            template.SetActive(false);
            template.AddComponent<SpriteRenderer>().Sprite = Theme.Required.Sprite("gift");
            template.AddComponent<Engine.Colliders.PolygonCollider2D>();
            assets.GetOrCreateDataById(vo.id)!.OnPrefabLoaded(template);
        }
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(ConfigType.GIFT_WRAP_CONFIG, new GiftWrapConfig([.. wraps]));
        return (assets, configs);
    }

    /// <summary>
    /// The catalogue comes as a function so that it runs after the stage is built, since Catalogue
    /// takes its sprite from Theme.Required. The caller disposes the returned stage.
    /// </summary>
    private static (PopupStage, List<object?>, SelectGiftWrapContent) Open(
        string device,
        Func<(AssetManager, ApplicationConfigsModel)> catalogue
    )
    {
        var stage = new PopupStage(DeviceProfile.Find(device));
        var data = catalogue();
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT, PopupQueueType.Dialog)
            {
                data = data,
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        return (stage, answers, (SelectGiftWrapContent)stage.Dialog.content!);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Only_wraps_on_offer_are_shown_after_the_no_wrap_card_which_is_chosen(string device)
    {
        // Five wraps against four records: 7850 has no dates and stays on offer, 7851 has ended,
        // 7852 has not started, 7853 is inside its window and 7999 has no record. That leaves 7850
        // and 7853.
        var (stage, answers, view) = Open(
            device,
            () =>
                Catalogue(
                    [
                        new() { wrapAssetID = 7850 },
                        new() { wrapAssetID = 7851, endDate = Now - 10 },
                        new() { wrapAssetID = 7852, startDate = Now + 10 },
                        new()
                        {
                            wrapAssetID = 7853,
                            startDate = Now - 10,
                            endDate = Now + 10,
                        },
                        new() { wrapAssetID = 7999 },
                    ],
                    4
                )
        );
        using var _ = stage;
        stage.Screen.Screenshot("popup-SelectGiftWrapContent-" + device);
        SuperInvitePopupScreens.AssertReadable(stage);
        var cards = view._scroller!.cardViewList;
        // The no-wrap card has no wrapReference, so it reads as null here and must come first.
        Assert.Equal([null, 7850u, 7853u], cards.Select(card => card.wrapReference?.data.vo.id));
        Assert.True(cards[0].isSelected);
        Assert.False(view._selectOpenDateButton!.Interactable);
        // Three cards fill a single row, so there is nothing to page and the arrow is hidden, not
        // just disabled.
        Assert.False(view._scroller.scrollNextBtn!.Node.ActiveSelf);
        Assert.NotNull(cards[1].Node.FindDescendant(GiftWrapCardUI.PreviewNamePrefix + 7850));

        // Choosing a wrap takes the selection off the no-wrap card and unlocks the date button,
        // which the next click needs.
        stage.Click(GiftWrapCards(cards[2]), PopupQueueType.Dialog);
        Assert.True(cards[2].isSelected && !cards[0].isSelected);
        Assert.True(view._selectOpenDateButton.Interactable);
        stage.Click(SelectGiftWrapTemplates.DATE_BUTTON, PopupQueueType.Dialog);
        // The answer is a boxed tuple of the wrap's id and true for the date button. The
        // comparison goes by type too, so the id must arrive as an int although the catalogue
        // holds it as a uint.
        Assert.Equal([(7853, true)], answers);
    }

    private static string GiftWrapCards(GiftWrapCardUI card) => card.Node.Name;

    [Fact]
    public void Many_wraps_page_by_columns_and_with_none_the_gift_goes_unwrapped()
    {
        var (stage, answers, view) = Open(
            "pc",
            () =>
                Catalogue(
                    Enumerable
                        .Range(7850, 12)
                        .Select(id => new GiftWrapConfigData { wrapAssetID = (uint)id }),
                    12
                )
        );
        using (stage)
        {
            var scroller = view._scroller!;
            // Thirteen cards: a full first page, then a second page of three columns (cards 9 to 11, and
            // card 12 below card 9), six columns in all.
            Assert.Equal(3, scroller.maxScrollIndex);
            Assert.True(scroller.scrollNextBtn!.Interactable);
            Assert.False(scroller.scrollPrevBtn!.Interactable);
            // One click moves one column. Six columns less the three in view leave three steps, so
            // three clicks reach the end.
            for (var click = 0; click < 3; click++)
                stage.Click("NextWraps", PopupQueueType.Dialog);
            stage.Settle();
            stage.Screen.Screenshot("popup-SelectGiftWrapContent-paged");
            Assert.Equal(3, scroller.currentStartIndex);
            Assert.False(scroller.scrollNextBtn.Interactable);
            // Three columns of 163 shift the content by 489. The window is as wide, so a card in
            // view has an X from 0 to 489 after the shift.
            Assert.Equal(-3 * 163f, scroller._content!.AnchoredPosition.X, 1);
            // The rightmost card, the second page's third column, is in view at the end.
            Assert.InRange(
                GiftWrapScroller.CardPosition(11).X + scroller._content.AnchoredPosition.X,
                0,
                3 * 163f
            );
        }

        var (empty, emptyAnswers, emptyView) = Open("pc", () => Catalogue([], 0));
        using (empty)
        {
            // The no-wrap card stands alone and chosen, so the player sees the gift goes unwrapped.
            var only = Assert.Single(emptyView._scroller!.cardViewList);
            Assert.Null(only.wrapReference);
            Assert.True(only.isSelected);
            empty.Screen.Screenshot("popup-SelectGiftWrapContent-none");
            empty.Click(SelectGiftWrapTemplates.SEND_BUTTON, PopupQueueType.Dialog);
            // With no wrap chosen the id answered is -1, and false marks the send button where the
            // date button gives true.
            Assert.Equal([(-1, false)], emptyAnswers);
        }
        // Paging alone must not answer: nothing was sent from the first popup.
        Assert.Empty(answers);
    }

    // The popup is as tall as the cards need: a page of nine would leave few wraps above empty rows.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(12, 3, 3)]
    public void The_window_of_cards_fits_the_wraps_on_offer(int wraps, int columns, int rows)
    {
        // The no-wrap card adds one to the wraps: 0 gives one card, 1 gives two in a row, 3 gives
        // four, which need a second row, and 12 gives thirteen, where the window stops at three by
        // three and the rest is paged.
        var (stage, _, view) = Open(
            "pc",
            () =>
                Catalogue(
                    Enumerable
                        .Range(7850, wraps)
                        .Select(id => new GiftWrapConfigData { wrapAssetID = (uint)id }),
                    wraps
                )
        );
        using var _ = stage;
        stage.Screen.Screenshot("popup-SelectGiftWrapContent-" + wraps + "-wraps");
        var size = view._scroller!.Node.Rect().Rect.Size;
        const float step = GiftWrapScroller.SIZE + GiftWrapScroller.SPACING_X;
        // Spacing lies between cards and not after the last, so one spacing comes off: three
        // columns measure three sizes and two spacings.
        Assert.Equal(columns * step - GiftWrapScroller.SPACING_X, size.X, 1);
        Assert.Equal(rows * step - GiftWrapScroller.SPACING_Y, size.Y, 1);
        SuperInvitePopupScreens.AssertReadable(stage);
    }
}
