using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Masks;
using Lumvale.Game.Tests.UI;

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
}
