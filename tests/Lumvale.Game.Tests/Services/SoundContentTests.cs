/*
 * Checks the sound content on disk and how SoundLibrary reads it. One test compares the sound
 * types with the recipe files in the source tree; the others load a bundle, damaged or whole.
 * LoadEarly reads a pack ahead of time and Load then uses that result up, so the order of these
 * calls decides which library comes back.
 */
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Services;

public sealed class SoundContentTests
{
    [Fact]
    public void Every_typed_sound_has_a_recipe()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder that holds the solution file. Above the
        // drive's root the parent is null, which ends the loop and fails the assertion below.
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
    public void A_damaged_sounds_bundle_leaves_the_game_silent_and_starting()
    {
        var pack = Path.Combine(Path.GetTempPath(), "lv-damaged-sounds-" + Guid.NewGuid());
        var file = Path.Combine(pack, SoundLibrary.BundleFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var good = File.ReadAllBytes(Path.Combine(Pets.PetRig.PackPath, SoundLibrary.BundleFile));
        // XOR with a non-zero value is sure to change the byte, and the file keeps its length, so
        // only its content is damaged.
        good[good.Length / 2] ^= 0x5A;
        File.WriteAllBytes(file, good);
        try
        {
            // Both ways of reading meet the damaged file, and neither may throw.
            SoundLibrary.LoadEarly(pack);
            var library = SoundLibrary.Load(pack);

            Assert.Empty(library.Ui);
            Assert.Empty(library.Pet);
            Assert.Null(library.Music);
        }
        finally
        {
            Directory.Delete(pack, true);
        }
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
        // A load of another pack must come back empty here, not with the result read early for the
        // first pack.
        var otherPack = SoundLibrary.Load(Path.Combine(pack, "no-such-pack"));
        var afterOther = SoundLibrary.Load(pack);

        // Compares libraries by content: each sound as type and sample count, then the music's
        // count, which is blank when there is no music.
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
