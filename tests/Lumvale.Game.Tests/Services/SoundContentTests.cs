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

    [Fact]
    public void An_early_read_serves_the_next_load_of_its_pack_only_and_once()
    {
        var pack = Pets.PetRig.PackPath;
        var direct = SoundLibrary.Load(pack);

        SoundLibrary.LoadEarly(pack);
        var early = SoundLibrary.Load(pack);
        var again = SoundLibrary.Load(pack);
        SoundLibrary.LoadEarly(pack);
        var otherPack = SoundLibrary.Load(Path.Combine(pack, "no-such-pack"));
        var afterOther = SoundLibrary.Load(pack);

        static string Summary(SoundLibrary.Library library) =>
            string.Join(
                ",",
                library
                    .Ui.Concat(library.Pet)
                    .Select(c => $"{c.type}:{c.audioClip.Samples.Length}")
                    .Append($"music:{library.Music?.Samples.Length}")
            );
        Assert.NotEmpty(direct.Ui);
        Assert.Equal(Summary(direct), Summary(early));
        // Each load but the first after an early read reads the pack itself: no library is handed out twice.
        Assert.NotSame(early.Ui, again.Ui);
        Assert.Empty(otherPack.Ui);
        Assert.NotSame(early.Ui, afterOther.Ui);
        Assert.Equal(Summary(direct), Summary(afterOther));
    }
}
