using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

// A part for sale opens its variations bubble as soon as it is clicked, while its purchase is on its way.
public sealed class StylistPurchaseTests : IDisposable
{
    private const uint OwnedNose = 7001;
    private const uint NoseForSale = 7002;
    private const int ForSaleCard = 2; // after the empty card and the owned nose

    private readonly UiScreen _screen = new();

    public void Dispose()
    {
        _screen.Dispose();
        AssetManager.ResetForTests();
    }

    private static uint? Nose(PetModel pet) =>
        pet.GetBodyParts()
            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == BodyPartsSubtypes.NOSE)
            ?.data.vo.id;

    // The pet wears the owned nose; the player clicks the one for sale and steps its variation.
    private (StylistView View, PetModel Pet, BodyPartInstance ForSale) VariationOfAPartOnItsWay()
    {
        var (view, pet, forSale) = NoseForSaleShown();
        view.ContentClickHandler(ForSaleCard);
        view.VariationChangeHandler(ForSaleCard, "1.");
        return (view, pet, forSale);
    }

    // The nose tab shown, the pet in the owned nose, the other one for sale.
    private (StylistView View, PetModel Pet, BodyPartInstance ForSale) NoseForSaleShown()
    {
        _ = new AssetManager();
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        var owned = StylistFixture.Part(OwnedNose, BodyPartsSubtypes.NOSE, instanceID: 5);
        var forSale = StylistFixture.Part(NoseForSale, BodyPartsSubtypes.NOSE, coins: 60);
        var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false) { gender = GenderType.FEMALE };
        pet.SetAssets([StylistFixture.Part(OwnedNose, BodyPartsSubtypes.NOSE)]);
        view.SetupBodyPartsForShowing(new() { [BodyPartsSubtypes.NOSE] = [owned, forSale] });
        view.SetupPetsPreviewData([pet]);
        view.ChangeContent(BodyPartsSubtypes.NOSE, true);
        return (view, pet, forSale);
    }

    [Fact]
    public void A_part_clicked_again_while_its_purchase_is_on_its_way_is_bought_once()
    {
        var (view, pet, _) = NoseForSaleShown();
        var bought = view.dispatcher.Heard<PurchaseAssetVO>(PurchaseEvents.BUY_ASSET);
        var cancel = view.petContainer!._cancelButton!;

        view.ContentClickHandler(ForSaleCard);
        view.ContentClickHandler(ForSaleCard);

        Assert.Equal(NoseForSale, Assert.Single(bought).asset.data.vo.id);
        Assert.Equal(OwnedNose, Nose(pet));
        Assert.False(cancel.Interactable);

        view.SetupNewBodyPart(StylistFixture.Part(NoseForSale, BodyPartsSubtypes.NOSE, 9));

        Assert.Equal(NoseForSale, Nose(pet));
        Assert.Equal(9u, view.stylistData[BodyPartsSubtypes.NOSE][1].instanceID);
        Assert.True(cancel.Interactable);
    }

    [Fact]
    public void A_refused_purchase_leaves_the_pet_in_its_own_part_whatever_variation_was_tried()
    {
        var (view, pet, _) = VariationOfAPartOnItsWay();
        Assert.Equal(OwnedNose, Nose(pet));

        view.OnBodyPartPurchaseRefused(NoseForSale);

        // The server would refuse to save a part never bought, and every other change with it.
        Assert.Equal(OwnedNose, Nose(pet));
    }

    [Fact]
    public void The_bought_part_arrives_in_the_variation_chosen_while_it_was_on_its_way()
    {
        var (view, pet, _) = VariationOfAPartOnItsWay();
        var bought = StylistFixture.Part(NoseForSale, BodyPartsSubtypes.NOSE, instanceID: 9);

        view.SetupNewBodyPart(bought);

        Assert.Equal(NoseForSale, Nose(pet));
        Assert.Equal("1.", pet.GetBodyParts().Single(p => p.data.vo.id == NoseForSale).settings);
    }

    // A random look dresses the pet in free parts it never bought; their variations change as any other.
    [Fact]
    public void A_free_part_the_pet_already_wears_takes_a_new_variation()
    {
        var (view, pet, forSale) = VariationOfAPartOnItsWay();
        view.OnBodyPartPurchaseRefused(NoseForSale);
        pet.SetupBodyPart(StylistFixture.Part(NoseForSale, BodyPartsSubtypes.NOSE));

        view.VariationChangeHandler(ForSaleCard, "2.");

        Assert.Equal("2.", pet.GetBodyParts().Single(p => p.data.vo.id == NoseForSale).settings);
        Assert.Equal("2.", forSale.settings);
    }

    // The server said the part is the player's already (nothing charged): it is worn as a bought one.
    [Fact]
    public void A_part_the_server_says_is_owned_is_worn_in_its_chosen_variation_and_unlocks_the_exit()
    {
        var (view, pet, _) = VariationOfAPartOnItsWay();
        Assert.True(view.isExitLocked);

        view.OnBodyPartOwnedAlready(NoseForSale);

        Assert.Equal(NoseForSale, Nose(pet));
        Assert.Equal("1.", pet.GetBodyParts().Single(p => p.data.vo.id == NoseForSale).settings);
        Assert.False(view.isExitLocked);
    }

    // The screen gives up on a purchase after a while, and the player may leave before its answer comes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_that_comes_after_the_stylist_closed_changes_nothing(bool owned)
    {
        var (view, _, _) = VariationOfAPartOnItsWay();
        view.PreDestroyView();
        view.DestroyView();
        Engine.Scenes.Node.Destroy(view.Node);
        _screen.Frames(2);

        var late = Record.Exception(() =>
        {
            if (owned)
                view.OnBodyPartOwnedAlready(NoseForSale);
            else
                view.OnBodyPartPurchaseRefused(NoseForSale);
        });

        Assert.Null(late);
    }
}
