/*
 * Counts the live instances of three catalogue parts while preview pets are dressed, dressed again
 * and thrown away, to show that the preview's copies go and the player's own parts stay. Make
 * creates an instance under a given instance id, for owned parts and the preview's worn copies;
 * Fake asks the asset manager for a fake one, as used for kit parts and looks; Live reads how many
 * instances of an asset exist. An expected count is thus the owned or listed entries plus whatever
 * copies are worn.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

// Every change on a preview pet takes a part off it: its own copies must go, the player's own entries stay.
public sealed class PreviewPartsTests : IDisposable
{
    private const uint NoseA = 7101;
    private const uint NoseB = 7102;
    private const uint KitEyes = 7103;

    private readonly UiScreen _screen = new();
    private readonly AssetManager _assets = new();

    /// <summary>
    /// The fixture parts are built just to get their asset data, which becomes the catalogue that
    /// Make and Fake draw on.
    /// </summary>
    public PreviewPartsTests() =>
        _assets.UseCatalogueForTests([
            .. new[]
            {
                (NoseA, BodyPartsSubtypes.NOSE),
                (NoseB, BodyPartsSubtypes.NOSE),
                (KitEyes, BodyPartsSubtypes.EYES),
            }.Select(p => StylistFixture.Part(p.Item1, p.Item2).data.vo),
        ]);

    public void Dispose()
    {
        _screen.Dispose();
        AssetManager.ResetForTests();
    }

    private int Live(uint id) => _assets.GetOrCreateDataById(id)!.createdInstances.Count;

    /// <summary>
    /// The cast picks the overload that takes a saved body part, with null for no saved state.
    /// </summary>
    private BodyPartInstance Make(uint id, uint instanceID) =>
        _assets
            .GetOrCreateDataById(id)!
            .CreateInstance((BodyPartInstanceSerialized?)null, instanceID);

    private BodyPartInstance Fake(uint id) => (BodyPartInstance)_assets.GetFakeInstance(id)!;

    [Fact]
    public void Clicks_random_looks_and_leaving_keep_one_copy_per_worn_part_and_the_players_own()
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        // The player owns both noses; the eyes come with a kit.
        var (ownA, ownB) = (Make(NoseA, 5), Make(NoseB, 6));
        var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false) { gender = GenderType.FEMALE };
        pet.SetAssets([Make(NoseA, 41), Make(KitEyes, 40)]); // the preview's copies of the pet's parts
        var kits = new MakeupKitsConfig([new MakeupKit { id = 1, assets = [KitEyes] }]);
        // The nose list built from this has no nose at index 0, then nose A at 1 and nose B at 2,
        // which are the indices clicked below.
        view.SetupBodyPartsForShowing(
            PrepareStylistDataCommand.Build(kits, [1], [ownA, ownB], Fake)
        );
        view.SetupPetsPreviewData([pet]);
        view.ChangeContent(BodyPartsSubtypes.NOSE, true);
        _screen.Frames(2);

        // Twenty rounds make a leak plain: one copy left behind per round would raise a count by
        // 20. The last click is nose A, so A ends with its owned entry plus the worn copy and B
        // with its owned entry alone.
        for (var i = 0; i < 20; i++)
        {
            view.ContentClickHandler(1); // nose A
            view.ContentClickHandler(2); // nose B
            // A new variation name in each round makes each call a real change on the nose just
            // put on.
            view.VariationChangeHandler(2, "v" + i);
            view.ContentClickHandler(0); // no nose
            view.ContentClickHandler(1);
        }

        // Each owned entry and the one nose worn.
        Assert.Equal((2, 1), (Live(NoseA), Live(NoseB)));
        Assert.Equal(2, Live(KitEyes)); // the kit's entry and the eyes worn

        // The random look wears an owned entry as it is: taken off again, it must not be destroyed.
        view.SetupRandomizedPetBodyParts(pet.color, [Fake(NoseA), Fake(KitEyes)]);
        Assert.Contains(ownA, pet.GetBodyParts());
        // Nose B replaces the owned nose A that the random look put on, which is the moment A
        // could be destroyed by mistake.
        view.ContentClickHandler(2);
        view.SetupRandomizedPetBodyParts(pet.color, [Fake(NoseA), Fake(KitEyes)]);
        // Nose A counts 1 here, not 2, because the pet wears the owned entry itself and no fake or
        // copy is left over.
        Assert.Equal((1, 1, 2), (Live(NoseA), Live(NoseB), Live(KitEyes)));

        view.ExitStylist();
        view.PreDestroyView();
        view.DestroyView();
        Engine.Scenes.Node.Destroy(view.Node);
        _screen.Frames(2);

        Assert.False(ownA.isDestroyed);
        Assert.False(ownB.isDestroyed);
        // Leaving removes the worn eyes and the kit's entry as well, so the eyes drop to 0, while
        // each owned nose remains.
        Assert.Equal((1, 1, 0), (Live(NoseA), Live(NoseB), Live(KitEyes)));
    }

    [Fact]
    public void A_saved_preview_goes_with_its_copies_and_leaves_the_stylist_placements_part_alive()
    {
        var stylist = new StylistModel(
            new Game.Stylist.StylistConfigVO { i = 90, n = "Stylist" },
            7
        );
        var own = Make(NoseA, 5);
        stylist.SetAssets([own]);
        var preview = new PetModel(new RepositoryVO { i = 1 }, 7, false);
        preview.SetAssets([Make(KitEyes, 40)]);
        // The preview and the stylist placement now hold the same object, so destroying the
        // preview's parts without checking the placement would destroy the owned nose.
        preview.SetupBodyPart(own); // as the random look wears it

        StylistPreviewParts.DestroyPreview(preview, stylist);

        Assert.False(own.isDestroyed);
        // The owned nose remains; the eyes belonged to the preview alone and go with it.
        Assert.Equal((1, 0), (Live(NoseA), Live(KitEyes)));
    }

    [Fact]
    public void A_saved_look_shown_again_and_again_on_the_history_copy_leaves_only_what_it_wears()
    {
        var copy = new PetModel(new RepositoryVO { i = 1 }, 7, false);
        copy.SetAssets([Fake(NoseA), Fake(KitEyes)]);
        var look = new StylistHistoryItem
        {
            color = "cd9260ff",
            bodyParts =
            [
                new StylistBodyPartHistoryItem { assetID = NoseB },
                new StylistBodyPartHistoryItem { assetID = KitEyes },
                new StylistBodyPartHistoryItem { assetID = NoseA }, // a second nose replaces the first
            ],
        };

        for (var i = 0; i < 5; i++)
            PreviewStylistHistorySlotContent.Dress(copy, look);

        // The look lists nose B and then nose A, and the later one wins, so five dressings leave
        // one nose A, no nose B and one pair of eyes.
        Assert.Equal((1, 0, 1), (Live(NoseA), Live(NoseB), Live(KitEyes)));
        copy.Destroy();
        // Nothing but the copy held these parts, so destroying it brings the counts to zero.
        Assert.Equal((0, 0, 0), (Live(NoseA), Live(NoseB), Live(KitEyes)));
    }
}
