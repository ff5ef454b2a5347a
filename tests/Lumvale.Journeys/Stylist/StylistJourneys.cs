/*
 * Plays the pet stylist through the driver: a new guest's styling, body parts bought with and
 * without an answer, saved looks and cancel, and a lost head given back at the start. Journeys in
 * the stylist begin with EnterAsNewGuest from the lobby or EnterStylist from the home, and both
 * return only when the loader has gone and the cards exist, so the next step can click at once.
 * Results are read from the live pet and user models and, where money, items or the nickname
 * matter, from the test backend as well, because the client can change before the server has
 * answered. StylistHistoryJourneys shares EnterStylist and CrossOf.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistJourneys
{
    /// <summary>
    /// The pet's name differs from the player's, so a mix-up of the two fields would fail the
    /// checks at home.
    /// </summary>
    private const string NewName = "Nutmeg";
    internal const string PlayerName = "Robin";
    /// <summary>
    /// These two wigs are listed in the order in which the wig button is expected to reach them.
    /// </summary>
    private const uint BobWig = 8478;
    private const uint PonytailWig = 8486;

    /// <summary>
    /// Null means that no wig is worn, which is also how the last step of the wig loop states what
    /// it expects.
    /// </summary>
    private static uint? WigOf(PetModel pet) =>
        pet.GetClothes()
            .FirstOrDefault(c => c.data.clothesVO?.subtype == ClothesSubtype.WIG)
            ?.data.vo.id;

    /// <summary>
    /// The same steps run once for each of the three devices, so they must not depend on one
    /// screen's layout.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_new_guest_styles_the_pet_by_pointer_and_keys_and_takes_it_home(string device) =>
        Play.As(
            Accounts.AtTheLobby,
            "new-guest-stylist-" + device,
            static game =>
            {
                // Screenshots on the pc carry no suffix: "stylist-looks" there is
                // "stylist-looks-phone" on the phone. The name comes from the host because a
                // static lambda cannot capture the parameter.
                var on = game.Host.Device.Name == "pc" ? "" : "-" + game.Host.Device.Name;
                EnterAsNewGuest(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                // A new pet starts whole, with a name from the list, and the top bar is gone.
                Assert.Contains(pet.GetBodyParts(), p => Subtype(p) == BodyPartsSubtypes.EARS);
                Assert.Contains(pet.GetBodyParts(), p => Subtype(p) == BodyPartsSubtypes.NOSE);
                Assert.NotEqual("DEFAULT", pet.name);
                Assert.False(game.Exists("CoinsPanel"), "the top bar stays up in the stylist");
                game.Screenshot("stylist-first-session" + on);
                // The die is pointed at until the player does something.
                var arrow = view.petContainer!.randomBtnArrow!.Node;
                // The arrow can be active while still nearly transparent, so its alpha is awaited
                // too and the screenshot shows it fully.
                game.WaitUntil(
                    () => arrow.ActiveInHierarchy && arrow.GetComponent<Image>()!.Color.A > 0.99f,
                    5,
                    "the arrow at the die"
                );
                game.Screenshot("stylist-random-look-arrow" + on);

                // The empty card takes the nose off.
                game.Click("noseBtn");
                game.Wait(0.5f);
                game.Click("Card0");
                Assert.Null(StylistSteps.PartOf(pet, BodyPartsSubtypes.NOSE));

                game.Click("colorBtn");
                Assert.True(game.Exists(StylistView.COLOR_PICKER));
                var before = pet.color;
                game.Click("Hue");
                Assert.NotEqual(before, pet.color);
                // Kept for the end of the journey, where the pet at home must have this same
                // colour.
                var colour = pet.color;

                // The wig button steps through the starting wigs of a girl, then takes the wig off.
                game.WaitUntil(
                    () => game.Exists(StylistPetContainer.WIG_BUTTON),
                    10,
                    "the wig button"
                );
                // The order matters, as each press moves one step on. The final null expects the
                // third press to leave the head bare.
                foreach (var wig in new uint?[] { BobWig, PonytailWig, null })
                {
                    game.Click(StylistPetContainer.WIG_BUTTON);
                    // The model may name the new wig before the pet is shown again, so the button
                    // and the pet's object are awaited too; otherwise the next press could be
                    // lost.
                    game.WaitUntil(
                        () =>
                            WigOf(pet) == wig
                            && view.petContainer!.changeWigBtn!.Interactable
                            && pet.currentPetGameObject?.ActiveSelf == true,
                        10,
                        "the wig " + wig
                    );
                    game.Wait(0.5f);
                    if (wig == BobWig)
                        game.Screenshot("stylist-wig" + on);
                }

                game.Click(StylistView.PET_NAME_INPUT);
                // Replaces the name the pet came with; without the selection the typed letters
                // would be added to it and the equality below would fail.
                game.Chord(Key.LeftControl, Key.A);
                game.Type(NewName);
                Assert.Equal(NewName, pet.name);

                // Next with no name of the player's own asks for one and goes nowhere, twice.
                game.Click(StylistView.SAVE_BUTTON);
                game.Wait(0.5f);
                Assert.True(game.Exists("UserNameArrow"), "no arrow at the name");
                // Existing is not enough: an arrow laid out with no width would be found but never
                // seen.
                Assert.True(game.Find("UserNameArrow").Rect().Size.X > 0, "the arrow has no size");
                // The arrow comes with words saying what it waits for.
                var asked = game.Find(StylistPetContainer.USER_NAME_HINT).GetComponent<Label>()!;
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(StylistPetContainer.UserNameHintKey),
                    asked.Text
                );
                game.AssertTextFits(asked, "the words at the name");
                game.Screenshot("stylist-name-asked" + on);
                // The second press shows that having asked once does not let the player through.
                game.Click(StylistView.SAVE_BUTTON);
                game.Wait(0.5f);
                // "OkButton" belongs to the looks notice that follows an accepted Next, so its
                // absence shows that the stylist stayed where it was.
                Assert.False(game.Exists("OkButton"), "the stylist went on without a name");
                TypePlayerName(game);
                game.Wait(0.5f);
                Assert.False(game.Exists("UserNameArrow"), "the arrow stays after a name");
                Assert.False(
                    game.Exists(StylistPetContainer.USER_NAME_HINT),
                    "the words stay after a name"
                );
                game.Screenshot("stylist-styled" + on);
                // The stylist hides every bar button: no bar plate stands bare on the screen.
                foreach (var plate in game.FindAll(BottomPanelTemplates.BackingName))
                    Assert.False(
                        plate.ActiveInHierarchy
                            && plate.GetComponent<Image>() is { Enabled: true }
                            && !plate.Parent!.Children.Any(c => c != plate && c.ActiveSelf),
                        "a bar plate with no button on it is drawn under " + plate.Parent!.Name
                    );

                // Next comes the outfit step: a whole look is put on and taken off again by its icon.
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the looks notice");
                game.Wait(1);
                game.Screenshot("stylist-looks-notice" + on);
                game.Click("OkButton");
                game.WaitUntil(() => game.Exists("Look1"), 10, "the looks");
                // Each look shows a picture of its own outfit, not one of its garments.
                var icons = view.predefinedLooksView!.icons;
                // Pictures arrive some time after the icons do, so they are awaited before the
                // type of their assets is checked.
                game.WaitUntil(
                    () => icons.All(i => i._picture?.Sprite is not null),
                    10,
                    "the pictures"
                );
                Assert.All(
                    icons,
                    i =>
                        Assert.Equal(
                            AssetType.UI,
                            AssetManager.instance!.DataById(i.lookVO!.assetPreviewID)!.vo.type
                        )
                );
                game.Wait(1);
                // All the looks fit, so neither arrow offers a scroll, nor shows.
                Assert.Equal(0, view.predefinedLooksView.maxScrollRowIndex);
                Assert.False(view.predefinedLooksView._scrollDownButton!.Interactable);
                Assert.False(view.predefinedLooksView._scrollUpButton!.Interactable);
                Assert.False(view.predefinedLooksView._scrollDownButton.Node.ActiveInHierarchy);
                Assert.False(view.predefinedLooksView._scrollUpButton.Node.ActiveInHierarchy);
                Assert.Equal(StylistViewState.NEW_USER_CLOTHES, view.currentState);
                // Save stays locked in this step until a look is put on, which is why the look
                // taken off below has to be put on again before saving.
                Assert.False(view.petContainer!.saveButton!.Interactable);
                game.Click("Look1");
                // Putting a look on takes time, so the count is awaited. Taking it off acts at
                // once and is checked right after the click.
                game.WaitUntil(() => pet.GetClothes().Count == 4, 10, "the look's four clothes");
                game.Click("Look1");
                Assert.Empty(pet.GetClothes());
                game.Click("Look1");
                game.WaitUntil(() => pet.GetClothes().Count == 4, 10, "the look again");
                game.Wait(1);
                game.Screenshot("stylist-looks" + on);
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the look's confirmation");
                game.Wait(1);
                game.Click("OkButton");

                StylistSteps.WaitForHome(game);
                Assert.False(game.Exists(StylistView.SAVE_BUTTON));
                // Read after the return, so the checks below concern the pet at home and not the
                // stylist's own.
                var home = GeneralPetModel.instance!.GetMainPetData()!;
                Assert.Equal(NewName, home.name);
                // With the new neighbour interface the typed name is the player's nickname.
                game.WaitForServer(
                    () =>
                        UserModel.instance!.nickname == PlayerName
                        && game.Backend.AccountByNickname(PlayerName) == ApplicationInfo.userID,
                    "the nickname"
                );
                Assert.Equal(GenderType.FEMALE, home.gender);
                Assert.NotNull(StylistSteps.PartOf(home, BodyPartsSubtypes.EARS));
                // The nose taken off at the start must still be missing, so the save has to carry
                // removed parts as well as added ones.
                Assert.Null(StylistSteps.PartOf(home, BodyPartsSubtypes.NOSE));
                Assert.Contains(home.GetBodyParts(), p => Subtype(p) == BodyPartsSubtypes.WHISKERS);
                // A tolerance is used instead of equality: the squared limit of 1e-4 allows the
                // colours to lie less than 0.01 apart.
                Assert.True(StylistView.DistanceSquared(colour, home.color) < 1e-4f);
                // The look's clothes were granted into the main closet and the pet wears them there.
                game.WaitForServer(() => home.GetClothes().Count == 4, "the look worn at home");
                game.Wait(2);
                game.Screenshot("home-with-styled-pet" + on);
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void A_new_guest_buys_a_body_part_and_the_pet_wears_it(string device) =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-buy-part-" + device,
            static game =>
            {
                EnterAsNewGuest(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                // The balance before the purchase is the base for each later coin check: with 100
                // coins and a price of 30, both the client and the backend must end at 70.
                var coins = UserModel.instance!.gameInfo.GetCoins();

                // The object and its position are remembered so that the loop below can tell
                // whether the pet was replaced or moved.
                var node = pet.currentPetGameObject!;
                var placed = node.Transform.Position;

                game.Click("eyesBtn");
                game.Wait(0.5f);
                var card = game.Find("Card2").GetComponent<BodyPartPreview>()!;
                var bought = card.bodyPart!;
                // An instanceID of 0 marks a part that the player does not own yet. On an owned
                // part the click would only put it on, and the price checks would fail for the
                // wrong reason.
                Assert.Equal(0u, bought.instanceID);
                var price = bought.data.vo.coins;
                Assert.True(price > 0, "the third eyes card is for sale");
                game.Click("Card2");

                // The price is taken at once; the part itself comes after two server replies.
                Assert.Equal(coins - price, UserModel.instance!.gameInfo.GetCoins());
                // Checked straight after the click, while the purchase is still under way. Any
                // wait before this line could let the answer arrive and unlock save.
                Assert.False(view.petContainer!.saveButton!.Interactable);
                game.WaitForServer(
                    () => view.petContainer!.saveButton!.Interactable,
                    "the bought part and save to come back"
                );
                Assert.Equal(bought.data.vo.id, StylistSteps.PartOf(pet, BodyPartsSubtypes.EYES));
                // The pet stays posed on its panel: no brain walks it off behind the grid.
                Assert.Null(node.GetComponent<Game.AI.AIViewBehaviour>()?.behaviourDataInstance);
                // Ten looks half a second apart watch the pet for five seconds, since a pet that
                // wanders off would not do so at once.
                for (var i = 0; i < 10; i++)
                {
                    game.Wait(0.5f);
                    Assert.Same(node, pet.currentPetGameObject);
                    Assert.True(node.ActiveInHierarchy, "the pet is gone");
                    Assert.True(
                        Vector3.Distance(placed, node.Transform.Position) < 0.01f,
                        "the pet left its place: " + node.Transform.Position
                    );
                }
                // The coins and the item are checked on the backend too, as the client took the
                // price before the server had answered.
                Assert.Equal(1, game.Backend.CountItems(ApplicationInfo.userID, bought.data.vo.id));
                Assert.Equal(coins - price, game.Backend.Coins(ApplicationInfo.userID));
                // The card is now owned: a second click puts it on again and buys nothing more.
                game.Click("Card2");
                game.Wait(1);
                // Still one item, so the second click went down the path of an owned part and did
                // not buy it again.
                Assert.Equal(1, game.Backend.CountItems(ApplicationInfo.userID, bought.data.vo.id));
                game.Screenshot("stylist-bought-eyes-" + game.Host.Device.Name);
            },
            device
        );

    /// <summary>
    /// Covers the purchase that gets no reply: the exit locks when the part is bought, and only the
    /// stylist's own timeout can open it again.
    /// </summary>
    [Fact]
    public void A_body_part_purchase_whose_answer_never_comes_gives_save_back_after_a_while() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-buy-part-unanswered",
            static game =>
            {
                EnterAsNewGuest(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var panel = view.petContainer!;
                var me = ApplicationInfo.userID;
                game.Click("eyesBtn");
                game.Wait(0.5f);
                // The part must not be owned yet, or the click would send no purchase and nothing
                // would be locked.
                Assert.Equal(
                    0u,
                    game.Find("Card2").GetComponent<BodyPartPreview>()!.bodyPart!.instanceID
                );

                // The connection goes with the purchase's answer, and the server stays out of reach.
                game.ErrorsExpected = true;
                // Arming the drop is tried again until the backend accepts it. It has to come
                // before the click, so that the purchase is the next request.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                // Without this the client could connect again and get its answer, and the timeout
                // would never be put to the test.
                game.Backend.SetUnreachable(true);
                game.Click("Card2");
                game.Wait(2);
                // Two seconds in, the lock must still hold. This shows that the answer was really
                // lost and that the unlocking below comes from the timeout.
                Assert.True(view.isExitLocked, "the bought part came after all");
                Assert.False(panel.saveButton!.Interactable);

                // The full timeout is waited on top of the two seconds already spent, which leaves
                // that much margin for it to have run out.
                game.Wait(StylistView.BOUGHT_BODY_PART_TIMEOUT);
                Assert.False(view.isExitLocked);
                Assert.True(panel.saveButton!.Interactable);
                // Cancel has to come back along with save, or the player could leave only by
                // saving.
                Assert.True(panel._cancelButton!.Interactable);
                game.Screenshot("stylist-buy-part-unanswered");
                game.Backend.SetUnreachable(false);
            }
        );

    // The second head shape: bought from the head cards, the pet's painted head takes the fluffy cheeks,
    // where the round head has none.
    [Fact]
    public void A_new_guest_buys_the_fluffy_head_and_the_pets_head_takes_its_shape() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-fluffy-head",
            static game =>
            {
                // A constant is not captured, so the static lambda and the query inside it can
                // both use it.
                const uint fluffy = 4036;
                EnterAsNewGuest(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                var skeleton =
                    pet.currentPetGameObject!.GetComponent<Game.Pets.View.PetView>()!.skeletonRenderer!.Skeleton!;
                // Left of the round head's outline, inside the fluffy one's lower cheek tuft.
                var cheek = new Vector2(-0.765f, 0.09f);
                // Looks the attachment up afresh on each call, so it sees the head after it is
                // repainted. A slot without an attachment or sprite reads as 0, the same as a
                // transparent point.
                float CheekAlpha() =>
                    skeleton.FindSlot("head")!.Attachment?.Region.Sprite?.AlphaAt(cheek) ?? 0f;
                // The baseline: the point is empty on the round head, so paint found there later
                // must come from the new shape.
                Assert.Equal(0f, CheekAlpha());

                game.Click("headBtn");
                game.Wait(0.5f);
                // The card's position is not assumed: the first eight names are tried and the one
                // offering this part is taken. Exists is asked first so that Find runs only on
                // cards that are there, and First throws if none matches.
                var name = Enumerable
                    .Range(0, 8)
                    .Select(i => "Card" + i)
                    .First(n =>
                        game.Exists(n)
                        && game.Find(n).GetComponent<BodyPartPreview>()?.bodyPart?.data.vo.id
                            == fluffy
                    );
                game.Click(name);
                game.WaitForServer(
                    () =>
                        view.petContainer!.saveButton!.Interactable
                        && StylistSteps.PartOf(pet, BodyPartsSubtypes.HEAD) == fluffy,
                    "the fluffy head bought and worn"
                );
                // The model can wear the part before the drawing has caught up, so the paint gets
                // a wait of its own.
                game.WaitUntil(() => CheekAlpha() > 0.5f, 5, "the head painted in its new shape");
                Assert.Equal(1, game.Backend.CountItems(ApplicationInfo.userID, fluffy));
                game.Wait(1);
                game.Screenshot("stylist-fluffy-head");
            }
        );

    [Fact]
    public void A_returning_player_saves_a_look_in_the_history_and_a_cancel_keeps_the_pet_as_it_was() =>
        Play.As(
            Accounts.NewGuest,
            "returning-stylist",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "StylistButton");
                var real = GeneralPetModel.instance!.GetMainPetData()!;
                // ToList makes a copy of the ids, so later changes to the pet cannot alter it.
                // Sorting keeps the order of the parts out of the comparison.
                var before = real.GetBodyParts().Select(p => p.data.vo.id).Order().ToList();
                var colourBefore = real.color;

                EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                Assert.Equal(StylistViewState.DEFAULT, view.currentState);

                // Save the look in the first slot of the history, opened over the eyes tab: the shade
                // covers the selected card's drawing as it covers the card.
                game.Click("eyesBtn");
                game.Wait(0.5f);
                var drawing = view.scroller!.selected!.bodyPartView!;
                // Must be taken before the popup opens, since these pixels are what the shaded
                // ones are compared with.
                var unshaded = PixelsOf(game, drawing);
                game.Click("historyBtn");
                game.WaitUntil(() => game.Exists("HistorySlot0"), 10, "the saved looks");
                game.Wait(BasePopup.SHOW_TIME + 0.5f);
                game.Screenshot("stylist-history-over-eyes");
                // The drawing has not moved, so both lists cover the same rectangle in the same
                // order and can be paired pixel by pixel.
                var after = PixelsOf(game, drawing);
                // The eyes' ink, not the card's paper, which the popup's own paper may match.
                var ink = unshaded
                    .Zip(after)
                    .Where(p => p.First.Red + p.First.Green + p.First.Blue < 600)
                    .ToList();
                // Ink is a pixel whose three channels add up to less than 600 of 765: (90, 60, 40)
                // counts, (200, 200, 200) does not. With no ink at all the next check would fail
                // with a misleading message.
                Assert.NotEmpty(ink);
                // A few pixels may keep their colour by chance, so just under a tenth is allowed:
                // of 250 ink pixels, 24 unchanged pass and 25 fail.
                Assert.True(
                    ink.Count(p => p.First == p.Second) < ink.Count / 10,
                    "the selected eyes are drawn over the saved looks' shade"
                );
                game.Click("HistorySlot0");
                game.WaitUntil(() => game.Exists("NameField"), 10, "the name of the look");
                game.Wait(0.5f);
                game.Click("NameField");
                game.Type("Everyday");
                game.Click("SaveLookButton");
                game.Wait(0.5f);
                game.Screenshot("stylist-history");
                // The history is kept under the pet's placement id. Single fails both when the
                // look was not stored and when it was stored twice.
                Assert.Equal(
                    "Everyday",
                    UserModel.instance!.settingsInfo.stylistHistory![real.placementID].Single().name
                );
                game.Click(CrossOf(game.Find("StylistHistoryContent")));
                game.Wait(0.5f);

                // A new size, then cancel: the pet at home is as it was.
                game.Click(StylistPetContainer.SCALE_BUTTON);
                game.WaitUntil(() => game.Exists("ApplyButton"), 10, "the scale popup");
                game.Wait(0.5f);
                game.Screenshot("stylist-scale");
                // The pet is drawn inside the popup, not stretched over the screen.
                Assert.Equal(
                    Vector3.One,
                    game.Find(StylistHistoryTemplates.PetHolderName).Transform.LocalScale
                );
                game.Click("ApplyButton");
                game.Wait(0.5f);
                Assert.Equal("100%", game.Find("ScaleValue").GetComponent<Engine.UI.Label>()!.Text);
                // Leaving by cancel must drop the changes made to the pet. The reference taken
                // before the stylist opened is read again below to prove it.
                game.Click(StylistView.CANCEL_BUTTON);
                StylistSteps.WaitForHome(game);
                Assert.Equal(
                    before,
                    real.GetBodyParts().Select(p => p.data.vo.id).Order().ToList()
                );
                // Exact equality fits here, unlike after a save, because nothing should have been
                // written to this pet.
                Assert.Equal(colourBefore, real.color);
            }
        );

    [Fact]
    public void A_pet_that_lost_its_head_gets_a_head_back_at_the_next_start() =>
        Play.As(
            Accounts.NewGuest,
            "head-repair",
            static game =>
            {
                // The first start has to finish before the account id and the pet's placement can
                // be read.
                game.WaitForFirstStart();
                var account = ApplicationInfo.userID;
                // With both marks set, the restart is expected to lead to the home and not to the
                // stylist.
                game.Backend.MarkPetMade(account);
                game.Backend.MarkTutorialDone(account);
                var petPlacement = GeneralPetModel.instance!.GetMainPetData()!.placementID;
                const uint head = Lumvale.Game.Pets.Model.PetConstants.PET_LOST_HEAD_ID_FOR_REPLACE;
                // Exactly one head must go from this pet's placement. Any other count would mean
                // that the pet never had the head the repair is meant to bring back.
                Assert.Equal(1, game.Backend.RemoveItems(account, head, petPlacement));
                // Read before the restart, so that the same balance afterwards shows the new head
                // cost nothing.
                var coins = game.Backend.Coins(account);

                game.Restart();
                // The pet is fetched again on each try, since the restart loads its data anew. The
                // limit of 60 covers the whole start and the repair.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && StylistSteps.PartOf(
                            GeneralPetModel.instance!.GetMainPetData()!,
                            BodyPartsSubtypes.HEAD
                        )
                            is not null,
                    "the pet at home with a head again",
                    60
                );
                // The head was bought into the stylist's placement, for nothing, and saved on the pet.
                Assert.Equal(1, game.Backend.CountItems(account, head, petPlacement));
                // Counted without a placement, the backend finds two: the new one in the pet's
                // placement and one elsewhere.
                Assert.Equal(2, game.Backend.CountItems(account, head));
                Assert.Equal(coins, game.Backend.Coins(account));
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitUntil(() => pet.currentView is not null, 20, "the pet in its room");
                game.Wait(2);
                // The loader had already gone once. Asking again after the pet is in view catches
                // one that came back with the repair.
                Assert.False(LoaderUIView.showedNow, "the repair left the loading screen up");
                game.Screenshot("head-repaired");
            }
        );

    /// <summary>
    /// Call it from the home. The waits follow the order of loading: the context, the loader, the
    /// cards, and last the loader's fade, during which it could still cover them.
    /// </summary>
    internal static void EnterStylist(Journey game)
    {
        ClickStylistButton(game);
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.WaitUntil(() => game.Exists("Card0"), 10, "the body-part cards");
        game.Wait(LoaderUIView.FADE_TIME + 0.5f);
    }

    // The pixels of a drawing's pieces, as the screen shows them now.
    private static List<SkiaSharp.SKColor> PixelsOf(Journey game, Engine.Scenes.Node drawing)
    {
        var canvas = Canvas.FindCanvas(drawing)!;
        // Takes the corners of each image in the drawing, so the rectangle between the smallest
        // and largest values covers all its pieces, along with any gaps between them.
        var points = drawing
            .GetComponentsInChildren<Image>()
            .SelectMany(image => image.Node.Rect().GetWorldCorners().Select(canvas.WorldToScreen))
            .ToList();
        // The frame is released when the method ends, so the colours are copied out into a list of
        // their own.
        using var frame = Engine.Rendering.Screenshot.CaptureFrame(
            game.Pipeline,
            game.Width,
            game.Height
        );
        // In a frame 720 pixels high, y = 0 reads row 719 and y = 719 reads row 0. Points beyond
        // the frame are skipped, so a drawing partly off screen gives fewer pixels and not an
        // error.
        var pixels = new List<SkiaSharp.SKColor>();
        // Screen points count up from the bottom; the frame's rows from the top.
        for (var y = (int)points.Min(p => p.Y); y < (int)points.Max(p => p.Y); y++)
        for (var x = (int)points.Min(p => p.X); x < (int)points.Max(p => p.X); x++)
            if (x >= 0 && y >= 0 && x < frame.Width && y < frame.Height)
                pixels.Add(frame.GetPixel(x, frame.Height - 1 - y));
        return pixels;
    }

    // The cross of the frame that shows a content; every frame has one.
    internal static Engine.Scenes.Node CrossOf(Engine.Scenes.Node content)
    {
        // Climbs from the content outwards and searches the whole subtree of each ancestor, so the
        // nearest frame wins and an outer popup's cross is not pressed by mistake.
        for (var node = content.Parent; node is not null; node = node.Parent)
            if (node.FindDescendant("CloseButton") is { } cross)
                return cross;
        // Throwing here names the content at fault, where a null would only fail later in the
        // click.
        throw new InvalidOperationException("no frame around " + content.Name);
    }

    /// <summary>
    /// Null for a part without a bodyPartVO, which then matches none of the subtypes it is compared
    /// with.
    /// </summary>
    private static BodyPartsSubtypes? Subtype(Game.Assets.Instances.BodyPartInstance part) =>
        part.data.bodyPartVO?.subtype;

    /// <summary>A new player names themselves: the save asks for it while the field is empty.</summary>
    internal static void TypePlayerName(Journey game)
    {
        // Nothing is selected first, so the field has to be empty; text already in it would be
        // joined to the name.
        game.Click(StylistPetContainer.USER_NAME_INPUT);
        game.Type(PlayerName);
    }

    /// <summary>From the home, the stylist button (behind the switcher where the bar folds) to the stylist.</summary>
    internal static void ClickStylistButton(Journey game)
    {
        // Waits only for the change of context. The loader may still be up on return, so a caller
        // that needs the cards uses EnterStylist.
        PressStylistButton(game);
        game.WaitUntil(
            () => ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT,
            30,
            "the stylist"
        );
    }

    /// <summary>
    /// The stylist button pressed (unfolding the bar first where it is folded), without waiting for
    /// the stylist, so a caller can watch the way there.
    /// </summary>
    internal static void PressStylistButton(Journey game)
    {
        // Where the button already exists the switcher is left alone, as pressing it could fold
        // the bar away.
        if (!game.Exists("StylistButton"))
            game.Click(Game.Hud.BottomPanelUI.SwitcherPath);
        // The bar takes no touches while the camera moves.
        game.WaitUntil(
            () =>
                game.Exists("StylistButton")
                && game.TryReachablePoint(game.Find("StylistButton")) is not null,
            5,
            "the stylist button"
        );
        // Reached only once a tap can land on the button: merely existing would not do, because a
        // tap made too early would be lost.
        game.Click("StylistButton");
    }

    // A new guest's first start: the lobby, the privacy notice, then the stylist with its cards drawn.

    internal static void EnterAsNewGuest(Journey game)
    {
        game.WaitForLobby();
        game.Click(game.GuestButton);
        // Waits for the end of the initialisation before looking for the notice, with a longer
        // limit because the sign-in and loading all fall within it.
        game.WaitForServer(
            () => ApplicationModel.isApplicationInitSequenceComplete,
            "the end of the initialisation",
            60
        );
        game.WaitUntil(() => game.Exists("AcceptButton"), 10, "the privacy notice");
        // The button exists before the notice has settled, so the click is held back a little.
        game.Wait(1.5f);
        game.Click("AcceptButton");
        game.WaitUntil(
            () => ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT,
            30,
            "the stylist"
        );
        // From here on the waits are those of EnterStylist, so both ways in leave the stylist in
        // the same state.
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.WaitUntil(() => game.Exists("Card0"), 10, "the body-part cards");
        game.Wait(LoaderUIView.FADE_TIME + 0.5f);
    }
}
