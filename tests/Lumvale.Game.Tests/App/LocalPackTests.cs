/*
 * Checks how LocalPack finds sprites on disk and how it shares pictures with the current Theme.
 * Both tests swap static state, the pack folder and in one case the theme, so each saves the old
 * values first and puts them back in a finally block. They read the pack under artifacts/pack in
 * the repository, which must exist for them to pass.
 */
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Masks;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.App;

public sealed class LocalPackTests
{
    [Fact]
    public void A_sprite_missing_from_one_folder_is_looked_for_again_in_the_next()
    {
        var before = LocalPack.Folder;
        var empty = Directory.CreateTempSubdirectory("lumvale-nopack-").FullName;
        try
        {
            LocalPack.Folder = empty;
            Assert.Null(
                LocalPack.GetSprite(LocalPack.IconsBundle, MaskComponent.DEFAULT_MASK_SPRITE)
            );

            // No Reset comes between the two lookups, so a miss remembered from the empty folder
            // would make the second one fail.
            LocalPack.Folder = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack");

            Assert.NotNull(
                LocalPack.GetSprite(LocalPack.IconsBundle, MaskComponent.DEFAULT_MASK_SPRITE)
            );
        }
        finally
        {
            LocalPack.Folder = before;
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void Sprites_of_the_themes_bundles_show_the_pictures_the_theme_decoded()
    {
        var (folder, theme) = (LocalPack.Folder, Theme.Current);
        try
        {
            LocalPack.Folder = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack");
            LocalPack.Reset();
            Theme.Current = null;
            // With no theme set the pack supplies the picture itself; this sprite is the reference
            // for the themed one.
            var alone = LocalPack.GetSprite(LocalPack.LoadingBundle, "background")!;
            var (_, row) = LocalPack.GetSpritePicture(LocalPack.LoadingBundle, "background")!.Value;

            Theme.Current = UiScreen.PackTheme;
            // Reset follows the theme change so that the next lookup does not rest on what was
            // loaded without a theme.
            LocalPack.Reset();
            var themed = LocalPack.GetSprite(LocalPack.LoadingBundle, "background")!;

            Assert.NotNull(UiScreen.PackTheme.Picture(LocalPack.LoadingBundle, row.Texture));
            // The sprite must hold the theme's own texture object; an equal copy would not pass.
            Assert.Same(
                UiScreen.PackTheme.Picture(LocalPack.LoadingBundle, row.Texture),
                themed.Texture
            );
            Assert.Equal(alone.Rect, themed.Rect);
            Assert.Equal(alone.Border, themed.Border);
            Assert.Equal(alone.Texture.GetPixel(40, 40), themed.Texture.GetPixel(40, 40));
        }
        finally
        {
            (LocalPack.Folder, Theme.Current) = (folder, theme);
            LocalPack.Reset();
        }
    }
}
