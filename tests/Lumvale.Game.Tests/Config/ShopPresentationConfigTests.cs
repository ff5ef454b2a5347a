/*
 * Checks the static lookups of ShopAssetBannerPreviewConfig: which ids are buttons, which asset a
 * button belongs to, its info text, and the default times of an entry. The JSON comes in its full
 * envelope and goes through ConfigParsers.Get, Read and Build, after which the static methods
 * answer from it. Two files are built in turn within the one test, so the order of the assertions
 * matters.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Config.ShopPresentation;

namespace Lumvale.Game.Tests.Config;

public sealed class ShopPresentationConfigTests : IDisposable
{
    public void Dispose() => ShopAssetBannerPreviewConfig.ResetForTests();

    [Fact]
    public void Banner_buttons_are_told_apart_and_previews_have_their_default_times()
    {
        // Asked before anything is built, the lookup answers false instead of failing.
        Assert.False(ShopAssetBannerPreviewConfig.IsButtonInConfig(2));
        ConfigParsers
            .Get(ConfigType.BANNERS_PREVIEW)!
            .Read(
                """
                {"r":1,"d":[{"asset_id":1,"preview_asset_id":2,"embedded_preview_asset_id":3,"preview_info_asset_id":4,
                  "info":"Sparkles at night","preview_anim_parts":[{"start_time":3,"end_time":2}]}]}
                """
            )!
            .Build(new ApplicationConfigsModel());

        // The four ids differ, so the roles can be told apart: 2 is the preview button, while 3,
        // the embedded one, is a button but no preview.
        Assert.True(ShopAssetBannerPreviewConfig.IsPreview(2));
        Assert.False(ShopAssetBannerPreviewConfig.IsPreview(3));
        Assert.True(ShopAssetBannerPreviewConfig.IsButtonInConfig(3));
        Assert.Equal(1u, ShopAssetBannerPreviewConfig.GetAssetIDByEmbeddedPreviewButtonID(3));
        Assert.Equal("Sparkles at night", ShopAssetBannerPreviewConfig.GetInfoText(4));
        Assert.Equal("", ShopAssetBannerPreviewConfig.GetInfoText(9));
        Assert.False(ShopAssetBannerPreviewConfig.IsButtonInConfig(0));
        // Held from before the second build, so the last assertions still look at asset 1.
        var entry = ShopAssetBannerPreviewConfig.GetConfigItemByID(1)!;
        Assert.Equal(1u, ShopAssetBannerPreviewConfig.GetAssetIDByPreviewButtonID(2));
        // An entry without an info or preview button does not answer for id 0.
        ConfigParsers
            .Get(ConfigType.BANNERS_PREVIEW)!
            .Read("""{"r":1,"d":[{"asset_id":7,"info":"hidden"}]}""")!
            .Build(new ApplicationConfigsModel());
        Assert.Equal("", ShopAssetBannerPreviewConfig.GetInfoText(0));
        Assert.Equal(0u, ShopAssetBannerPreviewConfig.GetAssetIDByPreviewButtonID(0));
        // The JSON gives asset 1 no times, so 4 and 5 are the defaults.
        Assert.Equal((4f, 5f), (entry.startTime, entry.duration));
        // The part starts at 3 and ends at 2; its duration is 0, not -1.
        Assert.Equal(0f, entry.previewAnimParts![0].duration);
    }
}
