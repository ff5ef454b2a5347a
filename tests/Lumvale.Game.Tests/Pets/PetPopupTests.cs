/*
 * Opens popups on a PopupStage and checks which pet model they display. Each test registers the
 * pet view template from the built pack, dresses a PetModel from a species in PetLookScreens,
 * shows the popup, lets it settle, takes a screenshot and then inspects the nodes. The pet reaches
 * the popup by different ways: as the active pet in GeneralPetModel, inside the popup's data, or
 * as the data itself. Tests that fill GeneralPetModel replace it at their end, because it outlives
 * them.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Popups that show the player's pet.</summary>
public sealed class PetPopupTests
{
    [Fact]
    public void The_level_popup_shows_the_active_pet_dressed_and_names_it()
    {
        using var stage = new PopupStage();
        // The template has to be registered before the popup is shown, since the pet view is built
        // from it. Load's result is taken as present, so a null would end the test here.
        PetViewTemplate.Load(PetRig.PackPath)!.Register(stage.Screen.Loop.Templates);
        var items = new PackItems();
        var pets = new GeneralPetModel();
        var (_, _, parts, clothes) = PetLookScreens.Species[2];
        var pet = new PetModel(new Lumvale.Game.Player.Placements.PetsConfigVO { i = 4 }, 1, false)
        {
            color = Lumvale.Engine.Mathematics.Color.FromHex("#f6a9c0"),
        };
        pet.SetupName("Pip");
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        // The pet must be in the pool before it can be made active, as SetPetAsActive looks it up
        // by the placement id 4 from its config.
        pets.SavePetDataToPool(pet, false);
        pets.SetPetAsActive(4);
        // The data holds the level, awards and title but no pet, so the popup has to find the pet
        // through the active one.
        stage.Show(
            new PopupEventData(PopupContentTypes.LEVEL_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = new LevelReachedContent.InitData(
                    6,
                    [new AwardVO { coins = 100 }],
                    null,
                    "Stylist"
                ),
            }
        );
        // Settling comes before the screenshot and the checks, so both see the popup in its final
        // state.
        stage.Settle();
        stage.Screen.Screenshot("popup-LevelReachedContent-pet");
        var shown = stage.Popup.Node.GetComponentInChildren<UIPetStage>(true);
        Assert.NotNull(shown);
        // Compared by reference: the stage shows this very model, so its colour, name and clothes
        // are the ones set above.
        Assert.Same(pet, shown.petView!.model);
        // The pet takes the place of the level icon, which stays in the tree but is switched off.
        Assert.False(stage.Popup.Node.FindDescendant("LevelIcon")!.ActiveSelf);
        Assert.Contains(
            "Pip",
            stage
                .Popup.Node.FindDescendant(BasePopupContent.DescriptionLabelName)!
                .GetComponent<Lumvale.Engine.UI.Label>()!
                .Text
        );
        // The holder of the pets is one per run: the next test starts without this pet.
        _ = new GeneralPetModel();
    }

    [Fact]
    public void The_no_money_popup_shows_its_pet_copy_beside_the_bags()
    {
        using var stage = new PopupStage();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(stage.Screen.Loop.Templates);
        var items = new PackItems();
        var pets = new GeneralPetModel();
        // A player left rich by an earlier test could afford the price, and the popup would give way.
        _ = new Lumvale.Game.Player.UserModel();
        var (_, colour, parts, clothes) = PetLookScreens.Species[1];
        var pet = new PetModel(new Lumvale.Game.Player.Placements.PetsConfigVO { i = 4 }, 1, false)
        {
            color = PetStage.Colour(colour),
        };
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        pets.SavePetDataToPool(pet, false);
        pets.SetPetAsActive(4);
        // Here the pet is both active in the pool and handed over in petModel.
        stage.Show(
            new PopupEventData(PopupContentTypes.NO_MONEY_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new Lumvale.Game.Player.Purchases.NoMoneyContentData
                {
                    petModel = pet,
                    coins = 900,
                    qty = 1,
                },
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-NoMoneyPopupContent-pet");
        var shown = stage.Popup.Node.GetComponentInChildren<UIPetStage>(true);
        // With the null-conditional steps, a missing stage or view gives null and fails the
        // comparison instead of throwing.
        Assert.Same(pet, shown?.petView?.model);
        // The holder of the pets is one per run: the next test starts without this pet.
        _ = new GeneralPetModel();
    }

    [Fact]
    public void The_save_your_pet_popup_shows_the_pet_in_place_of_the_picture()
    {
        using var stage = new PopupStage();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(stage.Screen.Loop.Templates);
        var items = new PackItems();
        var (_, colour, parts, clothes) = PetLookScreens.Species[3];
        var pet = new PetModel(new Lumvale.Game.Player.Placements.PetsConfigVO { i = 4 }, 1, false)
        {
            color = PetStage.Colour(colour),
        };
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        // The model itself is the popup's data, so the pool of pets is not filled and needs no
        // reset at the end.
        stage.Show(
            new PopupEventData(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT, PopupQueueType.Popup)
            {
                data = pet,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-FBSaveYourPetContent-pet");
        // Its one way in is the social network's login, which promises no other device here.
        var words = LocalizationUtil.GetStringByKey(LocalizationKeys.SAVE_YOUR_PET_DESC);
        // First the popup is shown to use this localized text, then the text itself is checked;
        // without this step the wording checks would say nothing about the popup.
        Assert.Contains(
            stage.Popup.Node.GetComponentsInChildren<Label>(true),
            l => l.Text == words
        );
        Assert.Contains("social network", words);
        Assert.DoesNotContain("every device", words);
        var shown = stage.Popup.Node.GetComponentInChildren<UIPetStage>(true);
        Assert.NotNull(shown);
        Assert.Same(pet, shown.petView!.model);
        Assert.False(
            stage.Popup.Node.FindDescendant(FBSaveYourPetContent.PLACEHOLDER_NAME)!.ActiveSelf
        );
        // The popup asks for its pet cut by its mask: all of the pet is drawn, not its eyes alone.
        var drawn = shown
            .Node.GetComponent<Lumvale.Engine.UI.RawImage>()!
            .Texture!.GetPixels()
            .Count(p => p.A > 0.5f);
        Assert.True(drawn > 4000, $"{drawn} pixels of the pet drawn");
    }

    [Fact]
    public void The_buy_popup_shows_a_garment_worn_by_the_pet_copy_in_place_of_the_picture()
    {
        using var stage = new PopupStage();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(stage.Screen.Loop.Templates);
        var items = new PackItems();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var pet = new PetModel(new Lumvale.Game.Player.Placements.PetsConfigVO { i = 4 }, 1, false)
        {
            color = PetStage.Colour(colour),
        };
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        // One hat instance serves as both the asset and fakeAsset, so the reference check below
        // holds whichever of the two is put on the pet.
        var hat = items.Clothes(3004);
        var purchase = new Lumvale.Game.Player.Purchases.PurchaseAssetVO(
            hat,
            Lumvale.Game.Player.Purchases.PurchaseReason.PURCHASE_FROM_SHOP,
            1
        )
        {
            fakeAsset = hat,
        };
        stage.Show(
            PopupContentTypes.BUY_THIS_ITEM_CONTENT,
            data: new Lumvale.Game.Player.Purchases.BuyThisItemPopupData(purchase, pet)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-BuyThisItemContent-worn");
        var content = (Lumvale.Game.Player.Purchases.Views.BuyThisItemContent)stage.Popup.content!;
        Assert.Same(pet, content.petView?.model);
        // The popup dresses the model it was given, so the hat is found on the pet itself once the
        // popup is open.
        Assert.Same(hat, pet.GetClothesBySubtype(hat.data.clothesVO!.subtype));
        // The count grows by exactly one: the hat is added to the species' clothes and pushes none
        // of them out. A species already wearing something of the hat's subtype would break this
        // sum.
        Assert.Equal(clothes.Length + 1, pet.GetClothes().Count);
        Assert.False(stage.Popup.Node.FindDescendant("Preview")!.ActiveSelf);

        // Closed, the pet view is kept hidden for the next opening, which dresses it anew.
        var shared = content.petView!;
        stage.Click("CloseButton");
        stage.Settle();
        Assert.False(shared.IsDestroyed);
        // Kept but hidden: the view is not destroyed, only inactive in the hierarchy.
        Assert.False(shared.Node.ActiveInHierarchy);
        // A fresh model with another placement id and without the hat, so the checks can tell a
        // newly dressed view from one still holding the first pet.
        var second = new PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 5 },
            1,
            false
        )
        {
            color = PetStage.Colour(colour),
        };
        second.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        stage.Show(
            PopupContentTypes.BUY_THIS_ITEM_CONTENT,
            data: new Lumvale.Game.Player.Purchases.BuyThisItemPopupData(
                new Lumvale.Game.Player.Purchases.PurchaseAssetVO(
                    hat,
                    Lumvale.Game.Player.Purchases.PurchaseReason.PURCHASE_FROM_SHOP,
                    1
                )
                {
                    fakeAsset = hat,
                },
                second
            )
        );
        stage.Settle();
        var again = (Lumvale.Game.Player.Purchases.Views.BuyThisItemContent)stage.Popup.content!;
        // The same view object must come back, now carrying the second model and active again; a
        // new view would fail the first check and a stale one the second.
        Assert.Same(shared, again.petView);
        Assert.Same(second, shared.model);
        Assert.True(shared.Node.ActiveInHierarchy);
        stage.Screen.Screenshot("popup-BuyThisItemContent-worn-again");
    }
}
