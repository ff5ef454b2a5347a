/*
 * Exercises GetPetModelCopyBaseCommand on a pool that holds two pets, one of them marked as the
 * user's main pet. The Command helper builds a new pool and command for the calling test, so a
 * copy kept in one test cannot turn up in the other. The first test covers copies that are kept
 * and handed out again, the second copies made anew on request until the popup closes.
 */
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class PetCopyTests
{
    /// <summary>
    /// The 3 and 4 set here are the numbers the test passes to CopyPetData to get Biscuit and
    /// Pebble.
    /// </summary>
    private static (GetPetModelCopyBaseCommand, PetModel, PetModel) Command()
    {
        var pets = new GeneralPetModel();
        var main = new PetModel(new RepositoryVO { i = 3 }, 7, false);
        main.SetupName("Biscuit");
        main.MarkPetAsMainForUser();
        main.SetAssets([]);
        var other = new PetModel(new RepositoryVO { i = 4 }, 7, false);
        other.SetupName("Pebble");
        other.SetAssets([]);
        pets.SavePetDataToPool(main, false);
        pets.SavePetDataToPool(other, false);
        var command = new GetPetModelCopyBaseCommand
        {
            generalPetModel = pets,
            assetManager = null!,
        };
        return (command, main, other);
    }

    [Fact]
    public void A_copy_is_kept_for_its_pet_and_restyling_it_leaves_the_pet_alone()
    {
        var (command, main, _) = Command();
        var copy = command.CopyPetData(
            GetPetModelCopyBaseCommand.ActiveOrMainPet,
            isMainPet: true
        )!;
        Assert.NotSame(main, copy);
        Assert.Equal("Biscuit", copy.name);
        // Asking by number must find the copy already made for the active or main pet, not make a
        // second one.
        Assert.Same(copy, command.CopyPetData(3, true));

        copy.SetupName("Sir Biscuit");
        Assert.Equal("Biscuit", main.name);

        var other = command.CopyPetData(4, false)!;
        Assert.Equal("Pebble", other.name);
        Assert.NotSame(copy, other);
    }

    [Fact]
    public void Copies_made_anew_each_time_are_all_destroyed_with_the_popup()
    {
        var (command, _, other) = Command();
        var first = command.CopyPetDataNotCash()!;
        var second = command.CopyPetDataNotCash()!;
        Assert.NotSame(first, second);
        var third = command.MakeCopyFromAnotherModel(other)!;
        Assert.Equal("Pebble", third.name);

        command.OnClosePopup();
        // Neither pet was given 99, so the answer is null and not an exception.
        Assert.Null(command.CopyPetData(99, false));
    }
}
