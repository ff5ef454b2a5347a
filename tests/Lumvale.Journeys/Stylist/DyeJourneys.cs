/*
 * Plays through dyeing worn clothes, with a dye tapped in the room or with a bottle that has first
 * been filled with a colour. The tests seed the backend through ReturnAsPlayer, put the clothes on
 * through the closet, then tap the item in the room to open its popup. Applying a colour uses up
 * the dye or bottle on the server and colours one worn piece on the client. PutOn has to run
 * before the colouring popup is opened, since that popup works on what the pet wears. After a
 * restart the pet or bottle is fetched anew, so the colour found there is the saved one.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class DyeJourneys
{
    private const uint CurlyWig = 7966;
    /// <summary>
    /// Gives the wig the colour #f6a9c0, where the sky dye gives #7cc4ef.
    /// </summary>
    private const uint RoseDye = 8304;
    private const uint SkyDye = 8305;
    /// <summary>
    /// A room item that is tapped twice in its life: empty, it offers a choice of colours; filled,
    /// it opens the same colouring popup as a dye.
    /// </summary>
    private const uint Bottle = 8308;
    private const uint Beard = 8462;
    /// <summary>
    /// The placement from which the bottle is removed behind the client's back.
    /// </summary>
    private const short Living = 102;

    [Fact]
    public void A_rose_dye_tapped_in_the_room_colours_the_worn_wig_for_good_and_is_used_up() =>
        Play.As(
            Accounts.NewGuest,
            "dye-wig",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    // The wig is only owned at this point, so it still has to be put on before
                    // there is anything to dye.
                    g.Backend.GiveClosetClothes(ApplicationInfo.userID, CurlyWig);
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (RoseDye, 3.5f, 0.5f));
                });
                PutOnTheWig(game);

                var dye = game.WaitForRoomItemView(RoseDye);
                // Aims 0.4 above the dye's position, so that the click meets its body and not the
                // floor at its base.
                game.ClickAt(
                    Camera.Main!.WorldToScreen(
                        dye.Transform.Position + new System.Numerics.Vector3(0, 0.4f, 0)
                    )
                );
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CLOTHES_COLORING_CONTENT),
                    10,
                    "the colouring popup"
                );
                game.Wait(1.5);
                game.Screenshot("dye-popup");
                // The active pet's data is read here and checked again after applying, so the same
                // pet is seen before and after.
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // Only the copy in the popup wears the dye so far.
                Assert.Null(Wig(pet).colorData);

                game.Click(ClothesColoringTemplates.APPLY_BUTTON);
                // The dye disappearing from the server marks the end of the exchange, so the wig's
                // colour is compared only after it.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, RoseDye) == 0,
                    "the dye used up"
                );
                Assert.Equal(
                    Lumvale.Game.Config.Customization.HtmlColor.Parse("#f6a9c0"),
                    Wig(pet).colorData?.layerOneColor
                );
                game.Wait(1);
                game.Screenshot("dye-wig-rose");

                game.Restart();
                game.WaitForHome();
                // The pet's data from before the restart would still carry the colour, so it must
                // be fetched again to prove that the colour was saved.
                var again = GeneralPetModel.instance!.currentActivePetData!;
                // The clothes can arrive after the home is ready, and Wig throws when there is
                // none, so the test waits for it first.
                game.WaitUntil(
                    () => again.GetClothesBySubtype(ClothesSubtype.WIG) is not null,
                    10,
                    "the wig after a restart"
                );
                Assert.Equal(
                    Lumvale.Game.Config.Customization.HtmlColor.Parse("#f6a9c0"),
                    Wig(again).colorData?.layerOneColor
                );
                game.Wait(1);
                game.Screenshot("dye-wig-after-restart");
            }
        );

    /// <summary>
    /// Runs once per device, in two halves split by a restart: filling the bottle, then spending it
    /// on the wig. The restart shows that the colour is stored with the bottle.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_bottle_filled_with_sky_dye_keeps_its_colour_and_then_dyes_the_wig_sky(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "dye-bottle-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.GiveClosetClothes(ApplicationInfo.userID, CurlyWig);
                    // Back from the front of the floor, which the neighbours bar covers on a tablet.
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (Bottle, 4.5f, 1.8f));
                });
                PutOnTheWig(game);

                TapItem(game, Bottle);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT),
                    10,
                    "the bottle's colour choice"
                );
                game.Wait(1.5);
                // The choice ending in "2" is the sky dye, as the checks on stateID 2 and SkyDye
                // confirm further down.
                game.Click(ChooseBottleColorTemplates.ITEM_PREFIX + "2");
                game.Wait(0.5);
                game.Screenshot(game.Host.Device.Name + "-dye-bottle-choice");
                // Three dyes fit the list: no arrows to step through it.
                Assert.False(game.Exists("DyeListUp"), "an up arrow with nothing above");
                Assert.False(game.Exists("DyeListDown"), "a down arrow with nothing below");
                game.Click(ChooseBottleColorTemplates.CONFIRM_BUTTON);
                game.Wait(0.5);
                game.Screenshot(game.Host.Device.Name + "-dye-bottle-save");
                game.Click(ChooseBottleColorTemplates.SAVE_BUTTON);
                var bottle = game.WaitForRoomItem(Bottle, 0);
                // The bottle's state changes once the save is accepted; only then is its dye id
                // worth comparing.
                game.WaitForServer(
                    () => bottle.GetCurrentState()?.stateID == 2,
                    "the bottle filled"
                );
                Assert.Equal(SkyDye, bottle.GetColorVODyeID());
                game.Wait(1);

                // The colour is the bottle's own now: it comes back with it after a restart.
                game.Restart();
                game.WaitForHome();
                var again = game.WaitForRoomItem(Bottle);
                Assert.Equal(SkyDye, again.GetColorVODyeID());

                // The same tap as before, but the filled bottle now leads to the colouring popup
                // instead of the choice of colours.
                TapItem(game, Bottle);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CLOTHES_COLORING_CONTENT),
                    10,
                    "the colouring popup"
                );
                game.Wait(1.5);
                game.Click(ClothesColoringTemplates.APPLY_BUTTON);
                // Dyeing from a bottle uses up the bottle itself, so its count on the server falls
                // from 1 to 0.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, Bottle) == 0,
                    "the bottle used up"
                );
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                Assert.Equal(
                    Lumvale.Game.Config.Customization.HtmlColor.Parse("#7cc4ef"),
                    Wig(pet).colorData?.layerOneColor
                );
                game.Wait(1);
                game.Screenshot(game.Host.Device.Name + "-dye-bottle-wig-sky");
            },
            device
        );

    /// <summary>
    /// The bottle vanishes from the backend between confirming and saving, so the client still
    /// shows it when the save is refused. The player has to be told, and the bottle on screen must
    /// not keep the colour that was chosen.
    /// </summary>
    [Fact]
    public void A_bottle_colour_the_server_refuses_leaves_the_bottle_as_it_was() =>
        Play.As(
            Accounts.NewGuest,
            "dye-bottle-refused",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (Bottle, 4.5f, 1.8f))
                );
                // Held from before the refusal, so the last check looks at the client's own
                // bottle, which the server no longer has.
                var bottle = game.WaitForRoomItem(Bottle);
                TapItem(game, Bottle);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT),
                    10,
                    "the bottle's colour choice"
                );
                game.Wait(1.5);
                game.Click(ChooseBottleColorTemplates.ITEM_PREFIX + "2");
                game.Wait(0.5);
                game.Click(ChooseBottleColorTemplates.CONFIRM_BUTTON);
                game.Wait(0.5);
                // Gone from the server meanwhile (sold on another device): the save is refused.
                Assert.Equal(1, game.Backend.RemoveItems(ApplicationInfo.userID, Bottle, Living));
                // Both errors are declared before the click that causes them, so that they count
                // as expected.
                game.ExpectError("STATE NOT CHANGE");
                game.ExpectError("PrepareDyesBottleToColorizeCommand ERROR");
                game.Click(ChooseBottleColorTemplates.SAVE_BUTTON);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.OOPS_POPUP),
                    10,
                    "word that the colour was not kept"
                );
                // An id of 0 means that no dye was set, so the refused choice left nothing behind.
                Assert.Equal(0u, bottle.GetColorVODyeID());
                game.Screenshot("dye-bottle-refused");
            }
        );

    /// <summary>
    /// The popup colours only the piece it is turned to. With two pieces on, the test turns from
    /// the wig to the beard, applies the dye, and checks both pieces before and after a restart.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void With_a_wig_and_a_beard_on_the_player_turns_to_the_beard_and_only_it_takes_the_dye(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "dye-beard-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.GiveClosetClothes(ApplicationInfo.userID, CurlyWig);
                    g.Backend.GiveClosetClothes(ApplicationInfo.userID, Beard);
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (SkyDye, 4.5f, 1.8f));
                });
                // Leaves the closet open, so the next call puts on the beard without a trip home
                // in between; that second call then goes home.
                PutOn(game, CurlyWig, ClothesSubtype.WIG, goHome: false);
                PutOn(game, Beard, ClothesSubtype.BEARD);

                TapItem(game, SkyDye);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CLOTHES_COLORING_CONTENT),
                    10,
                    "the colouring popup"
                );
                game.Wait(1.5);
                var content = game.Find(PopupContentTypes.CLOTHES_COLORING_CONTENT)
                    .GetComponent<ClothesColoringContent>()!;
                // The wig comes first, so there is no way back from it; after one step the beard
                // is last, so there is no way on. Together the buttons show that just these two
                // pieces are offered.
                Assert.Equal("Wig", content._subtypeText!.Text);
                Assert.False(content._previousButton!.Interactable);
                game.Click(ClothesColoringTemplates.NEXT_BUTTON);
                game.Wait(0.5);
                Assert.Equal("Beard", content._subtypeText.Text);
                Assert.False(content._nextButton!.Interactable);
                game.Screenshot(game.Host.Device.Name + "-dye-popup-beard");

                // Applied while the beard is showing, which is what decides the piece that takes
                // the colour.
                game.Click(ClothesColoringTemplates.APPLY_BUTTON);
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, SkyDye) == 0,
                    "the dye used up"
                );
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var sky = Lumvale.Game.Config.Customization.HtmlColor.Parse("#7cc4ef");
                Assert.Equal(
                    sky,
                    pet.GetClothesBySubtype(ClothesSubtype.BEARD)?.colorData?.layerOneColor
                );
                // Wig throws if the wig is gone, so a null colour here means that it is worn and
                // undyed.
                Assert.Null(Wig(pet).colorData);

                // The beard's colour is its own on the server: it comes back after a restart.
                game.Restart();
                game.WaitForHome();
                var again = GeneralPetModel.instance!.currentActivePetData!;
                game.WaitUntil(
                    () => again.GetClothesBySubtype(ClothesSubtype.BEARD) is not null,
                    10,
                    "the beard after a restart"
                );
                Assert.Equal(
                    sky,
                    again.GetClothesBySubtype(ClothesSubtype.BEARD)!.colorData?.layerOneColor
                );
                // Checks two things after the restart: the wig is still worn, and it did not pick
                // up the beard's colour.
                Assert.Null(Wig(again).colorData);
                game.Wait(1);
                game.Screenshot(game.Host.Device.Name + "-dye-beard-after-restart");
            },
            device
        );

    /// <summary>
    /// Waits for the item's view to be in the room and clicks 0.4 above its position. The point is
    /// worked out anew on each call, so it also holds after a restart.
    /// </summary>
    private static void TapItem(Journey game, uint id)
    {
        var view = game.WaitForRoomItemView(id);
        game.ClickAt(
            Camera.Main!.WorldToScreen(
                view.Transform.Position + new System.Numerics.Vector3(0, 0.4f, 0)
            )
        );
    }

    /// <summary>
    /// Throws instead of returning null, so that a check for an undyed wig cannot pass just because
    /// no wig is worn.
    /// </summary>
    private static ClothesInstance Wig(PetModel pet) =>
        pet.GetClothesBySubtype(ClothesSubtype.WIG)
        ?? throw new InvalidOperationException("the pet wears no wig");

    private static void PutOnTheWig(Journey game) => PutOn(game, CurlyWig, ClothesSubtype.WIG);

    // From the home (or the closet already open), through the closet's item panel.
    private static void PutOn(Journey game, uint id, ClothesSubtype subtype, bool goHome = true)
    {
        game.Wait(1);
        // Called a second time without going home, the closet is already the current context, so
        // its button is not clicked again.
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.CLOSET_CONTEXT)
            game.Click("ClosetButton");
        game.WaitForClosetPet();
        game.Wait(2);
        // Looked up by the id of the pack, so the piece must already be in the closet; a missing
        // one is reported by id in the assertion below.
        var place = game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .FirstOrDefault(p => p.assetPack?.cmsId == id);
        Assert.True(place is not null, $"the place of {id} in the closet");
        // The shelf's own button brings it into view, clear of the pet's tools at the right edge.
        if (place.Node.GetComponentInParent<Wardrobe>()?.currentType is { } shelf)
        {
            game.Click(ClosetMiddlePanelUI.NavigationButtonName(false, shelf));
            game.Wait(1.5f);
        }
        // The position is turned into a screen point only after the shelf has been brought into
        // view; a point taken earlier could miss.
        game.ClickAt(Camera.Main!.WorldToScreen(place.Transform.Position));
        game.Wait(0.5f);
        game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
        var pet = GeneralPetModel.instance!.currentActivePetData!;
        // Compares the id and not just the subtype, because another piece of the same subtype may
        // have been on already.
        game.WaitUntil(
            () => pet.GetClothesBySubtype(subtype)?.data.vo.id == id,
            5,
            $"the pet to wear {id}"
        );
        if (!goHome)
            return;
        game.Click("GoHomeButton");
        game.WaitForHome();
    }
}
