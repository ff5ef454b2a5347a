/*
 * Covers the banner preview in the shop: the arithmetic that scales, places and slices a showcase,
 * the place of the close cross, and the command that opens the popup. The arithmetic is called
 * directly as static functions. The popup test instead raises SHOW_BANNER_PREVIEW in a small
 * Context and reads the SHOW_POPUP requests that come out. Constructing a
 * ShopAssetBannerPreviewConfig is enough to make it the one in use, so Dispose() resets it and
 * removes the context.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Config.ShopPresentation;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Shop.BannerPreview;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig;

namespace Lumvale.Game.Tests.Shop;

public sealed class BannerPreviewTests : IDisposable
{
    public void Dispose()
    {
        ShopAssetBannerPreviewConfig.ResetForTests();
        Context.FirstContext?.OnRemove();
    }

    /// <summary>
    /// The scale is the smallest of 100, box width over content width and box height over content
    /// height: 460 / 10 = 46 and 320 / 8 = 40, while 2 by 1 would allow 230 and is held at 100.
    /// </summary>
    [Theory]
    [InlineData(460, 320, 2, 1, 100)] // fits at its natural size: never enlarged
    [InlineData(460, 320, 10, 2, 46)] // the width decides
    [InlineData(460, 320, 2, 8, 40)] // the height decides
    [InlineData(460, 320, 0, 0, 100)] // nothing drawn yet
    public void The_showcase_fits_its_box_without_growing_past_its_natural_size(
        float w,
        float h,
        float bw,
        float bh,
        float expected
    ) =>
        Assert.Equal(
            expected,
            BannerAssetPreview.FitScale(new Vector2(w, h), new Vector2(bw, bh)),
            3
        );

    [Fact]
    public void A_mirrored_showcase_is_moved_back_the_other_way()
    {
        var centre = new Vector2(0.5f, 1f);
        var plain = BannerAssetPreview.FitPlace(50, centre, mirrored: false);
        var mirrored = BannerAssetPreview.FitPlace(50, centre, mirrored: true);
        // With a scale of 50 this is -19.5 and the next line -39; mirroring turns the sign of X
        // alone.
        Assert.Equal(-0.5f * 50 * 0.78f, plain.X, 3);
        Assert.Equal(-1f * 50 * 0.78f, plain.Y, 3);
        Assert.Equal(-plain.X, mirrored.X, 3);
        Assert.Equal(plain.Y, mirrored.Y, 3);
    }

    [Fact]
    public void Parts_of_a_six_second_clip_play_in_turn_and_a_reversed_part_plays_nothing()
    {
        BannerPreviewAnimPart Part(float start, float end) =>
            new() { startTime = start, endTime = end };
        // Slice gives the start and the playable length, both held inside the clip: for 5 to 9 in
        // six seconds that is 5 and 6 - 5 = 1.
        Assert.Equal((0f, 2f), BannerAssetPreview.Slice(Part(0, 2), 6));
        Assert.Equal((3f, 2f), BannerAssetPreview.Slice(Part(3, 5), 6));
        Assert.Equal((5f, 1f), BannerAssetPreview.Slice(Part(5, 9), 6)); // cut at the clip's end
        Assert.Equal((6f, 0f), BannerAssetPreview.Slice(Part(8, 9), 6)); // starts past the end
        Assert.Equal(0f, Part(4, 3).duration);
        Assert.True(BannerAssetPreview.Slice(Part(4, 3), 6).playable <= 0f);

        // The first part played is the first of the list; after the last comes the first again.
        var index = -1;
        // Starting from -1 makes the first step land on index 0; with two parts, 1 wraps back to
        // 0.
        var played = new List<int>();
        for (var i = 0; i < 5; i++)
            played.Add(index = BannerAssetPreview.NextIndex(index, 2));
        Assert.Equal([0, 1, 0, 1, 0], played);
    }

    [Fact]
    public void The_close_cross_moves_down_to_the_first_opaque_pixel_of_its_column()
    {
        var picture = new Texture(200, 40);
        Assert.Equal(Vector2.Zero, ShopBannerPreviewPopupContent.CloseButtonOffset(picture));
        // Half-transparent pixels do not count; the sixth row from the top is opaque.
        picture.SetPixel(150, 40 - 3, new Color(1, 1, 1, 0.5f));
        // Rows count from the bottom, so y = 34 in a picture 40 high is six rows from the top and
        // gives an offset of -6.
        picture.SetPixel(150, 40 - 6, Color.White);
        Assert.Equal(new Vector2(0, -6), ShopBannerPreviewPopupContent.CloseButtonOffset(picture));
        Assert.Equal(
            Vector2.Zero,
            ShopBannerPreviewPopupContent.CloseButtonOffset(new Texture(30, 10))
        );
    }

    [Fact]
    public void The_easel_opens_the_pet_in_the_item_and_the_plain_button_the_item_alone()
    {
        // The instance can be discarded because the command finds the config by itself. One asset
        // carries both preview ids, and which one is asked for decides the embedded flag.
        _ = new ShopAssetBannerPreviewConfig([
            new ShopAssetBannerPreviewVO
            {
                assetID = 2803,
                previewID = 8262,
                embeddedPreviewID = 8260,
            },
        ]);
        var context = new PreviewContext();
        context.Start();
        var shown = context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);

        context.Dispatcher.Dispatch(Lumvale.Game.Shop.ShopEvents.SHOW_BANNER_PREVIEW, 8260u);
        context.Dispatcher.Dispatch(Lumvale.Game.Shop.ShopEvents.SHOW_BANNER_PREVIEW, 8262u);

        Assert.All(
            shown,
            request =>
            {
                Assert.Equal(PopupContentTypes.SHOP_PREVIEW_CONTENT, request.contentType);
                Assert.Equal(PopupQueueType.Dialog, request.queueType);
            }
        );
        var data = shown.Select(r => (ShopBannerPreviewPopupContent.PopupData)r.data!).ToList();
        Assert.Equal([true, false], data.Select(d => d.embedded));
        Assert.All(data, d => Assert.Equal(2803u, d.configItem!.assetID));
    }

    private sealed class PreviewContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            CommandBinder
                .Bind(Lumvale.Game.Shop.ShopEvents.SHOW_BANNER_PREVIEW)
                .To<ShowBannerPreviewInShopCommand>();
        }
    }
}
