using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Services;

public sealed class SoundContentTests
{
    [Fact]
    public void Every_typed_sound_has_a_recipe()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumvale.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var recipes = Path.Combine(root.FullName, "content", "sounds");

        var missing = Enum.GetValues<CommonSoundType>()
            .Select(SoundLibrary.RecipeOf)
            .Where(r => !File.Exists(Path.Combine(recipes, r + ".json")))
            .ToList();

        Assert.Empty(missing);
    }
}
