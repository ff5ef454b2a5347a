/*
 * Drives the running game through what a player does with a pet: carrying it, dressing it, sending
 * it to bed, freezing it and trying clothes on in the shop's buy popup. Each journey starts as a
 * new guest, comes back as a returning player with the items it needs added through the backend,
 * and then acts by clicks and drags while it reads the models, skeletons and screen hits.
 * WaitForHome is the gate to the home's pet: it returns the active model only when the pet has a
 * view, and journeys that restart call it again rather than use the old model. PetBody and
 * HeadPoint give the points to aim at, and HomeWithCloudBed, SendToBed and PressFreeze serve the
 * two journeys about the bed.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.ActivePet;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.HeadIcons;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Pets;

public sealed class PetJourneys
{
    /// <summary>
    /// Between them these ids seed the backend, pick items on the closet's shelves and in the shop,
    /// and are compared with the ids of what the pet wears, so a changed id must fit all of these
    /// uses.
    /// </summary>
    private const uint SunHat = 3004;
    private const uint CloudBed = 2803;
    private const uint Cameo = 7326;
    private const uint DaisyClip = 7960;
    private const uint FairyWings = 7965;
    private const uint SkyShirt = 3001;
    private const uint GhostCostume = 8228;
    private const uint BeeWings = 8488;

    /// <summary>
    /// The steps build on one another: the info button is tried on the pet after its landing, and
    /// the restart at the end checks the choice made in the explanation before it.
    /// </summary>
    [Fact]
    public void A_returning_player_picks_the_pet_up_and_it_lands_where_it_was_dropped() =>
        Play.As(
            Accounts.NewGuest,
            "pet-drag",
            static game =>
            {
                var pet = WaitForReturningHome(game);
                Assert.False(string.IsNullOrEmpty(pet.name), "the made pet has a name");
                var view = pet.currentPetGameObject!;
                game.Screenshot("pet-drag-before");
                // Kept as a value, so it still holds the place before the drag when the pet's
                // distance from it is measured later.
                var start = view.Transform.Position;

                // Pressed where it is drawn, the pet (its body or the shirt it wears) is found before the
                // floor and the furniture behind it.
                Assert.Same(
                    pet.currentView!.touchesManager,
                    game.HitsAt(PetBody(pet, 1.0f))
                        .FirstOrDefault()
                        .Node?.GetComponentInParent<Lumvale.Game.Pets.Touches.PetTouchesManager>()
                );
                // The target lies three units towards the side with more room as judged from X 8:
                // a pet at 5 is carried to 8, one at 9 to 6.
                var to = Camera.Main!.WorldToScreen(
                    start + new Vector3(start.X < 8 ? 3f : -3f, 0.4f, 0)
                );
                // Held, the pet follows the finger; let go, it comes down where it was dropped.
                var from = PetBody(pet, 1.0f);
                var input = game.Host.Input;
                // The pointer must be on the pet before the button goes down, since the press
                // picks up what lies under it.
                input.MouseMoved(from);
                input.MouseButton(0, down: true);
                game.Frames();
                // One move a frame, from a fortieth of the way up to 40 / 40f, which is exactly 1,
                // so the last move ends on the target. The float divisor matters: whole-number
                // division would keep the finger at the start until the last step.
                for (var step = 1; step <= 40; step++)
                {
                    input.MouseMoved(Vector2.Lerp(from, to, step / 40f));
                    game.Frames();
                }
                game.Wait(0.5);
                // A missing behaviour component or missing data counts as not held, so the check
                // fails with its message rather than with a null reference.
                Assert.True(
                    view.GetComponent<AIViewBehaviourPet>()
                        ?.behaviourDataInstance?.IsCurrentSchedule<PetDragSchedule>()
                        ?? false,
                    "the pet is held"
                );
                game.Screenshot("pet-drag-held");
                input.MouseButton(0, down: false);
                game.Frames();
                game.Wait(0.3);
                game.Screenshot("pet-drag-dropped");
                // Half of the three units carried is enough, which leaves room for where the pet
                // settles, and the absolute value serves both directions.
                game.WaitUntil(
                    () => Math.Abs(view.Transform.Position.X - start.X) > 1.5f,
                    10,
                    "the pet to be carried away"
                );
                // It comes down on the floor and stays whole and shown.
                game.Wait(3);
                Assert.True(pet.currentPetGameObject is not null, "the pet view is still there");
                Assert.True(view.ActiveInHierarchy, "the pet is shown");
                game.Screenshot("pet-drag-landed");

                // A click shows the info button for three seconds; a second click restarts them.
                var info = view.GetComponentInChildren<ActivePetInfoComponent>(true)!;
                game.ClickAt(PetBody(pet, 1.0f));
                game.Wait(0.5);
                Assert.True(info.isButtonShown, "the info button after a click on the pet");
                game.Screenshot("pet-info-button");
                game.Wait(1.5);
                game.ClickAt(PetBody(pet, 1.0f));
                // The second click comes two seconds after the first, and this check four seconds
                // after it, so the button can only still be there if the second click restarted
                // its three seconds. The next wait brings the time since the second click to 3.5
                // seconds, past the end.
                game.Wait(2);
                Assert.True(info.isButtonShown, "the button is kept by the second click");
                game.Wait(1.5);
                Assert.False(info.isButtonShown, "the button goes three seconds after the click");

                // The explanation, asked never to come back, stays away after a restart too.
                game.ClickAt(PetBody(pet, 1.0f));
                game.Wait(0.5);
                game.Click(ActivePetInfoComponent.BUTTON_NAME);
                game.WaitUntil(
                    () => game.Exists(ActivePetInfoContent.HIDE_TOGGLE),
                    5,
                    "the active pet explanation"
                );
                game.Wait(1);
                game.Screenshot("pet-info-popup");
                game.Click(ActivePetInfoContent.HIDE_TOGGLE);
                game.Click(ActivePetInfoContent.OK_BUTTON);
                game.WaitUntil(
                    () => !game.Exists(ActivePetInfoContent.HIDE_TOGGLE),
                    5,
                    "the explanation to close"
                );
                // The setting is checked in the user's model first, so a failure here tells a
                // choice that was not taken from one that was lost in the restart.
                Assert.True(UserModel.instance!.settingsInfo.isActivePetInfoButtonDisabled);
                game.Wait(2);
                game.Restart();
                var again = WaitForHome(game);
                // The same click and the same half second brought the button up earlier in this
                // journey, so its absence now comes from the setting and not from a missed click
                // or a short wait.
                game.ClickAt(PetBody(again, 1.0f));
                game.Wait(0.5);
                var infoAgain =
                    again.currentPetGameObject!.GetComponentInChildren<ActivePetInfoComponent>(
                        true
                    )!;
                Assert.False(infoAgain.isButtonShown, "the tip asked away stays away");
            }
        );

    /// <summary>
    /// The new hat has to reach three places: the local head icon, followed by its hash, the
    /// portrait in the room, compared by pixels, and the picture on the avatar cache. Each is
    /// recorded bare before the closet is opened and must differ afterwards.
    /// </summary>
    [Fact]
    public void The_pets_head_icon_and_portrait_follow_a_new_hat_and_the_avatar_cache_gets_the_new_picture() =>
        Play.As(
            Accounts.NewGuest,
            "pet-head-hat",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        // The hat is only put in the closet here, not on the pet, so the first
                        // pictures are taken without it.
                        g.Backend.GiveClosetClothes(ApplicationInfo.userID, SunHat);
                        g.Backend.AddRoomItems(ApplicationInfo.userID, (Cameo, 3.2f, 6.1f));
                    },
                    tutorialDone: false
                );
                var pet = WaitForHome(game);
                // Copied into an array of its own, so that a later redraw of the portrait cannot
                // change the picture it is compared with.
                var bare = game.WaitForPortraitPhoto(Cameo).GetPixels().ToArray();
                var me = ApplicationInfo.userID;
                // The first upload must have arrived before its hash is read. Were that hash null,
                // the last check would be met by any picture, even one without the hat.
                game.WaitForServer(
                    () => game.Backend.AvatarHash(me) is not null,
                    "the first head icon on the avatar cache",
                    60
                );
                var first = game.Backend.AvatarHash(me);
                var before = HeadHash(pet);
                game.Screenshot("pet-head-bare");

                game.OpenCloset();
                // Taken in the closet and used again at home: the worn hat and the new icon's hash
                // are both read through this model.
                var dressed = GeneralPetModel.instance!.currentActivePetData!;
                var hat = game.Find(ClosetScene.ContextObjectName)
                    .GetComponentsInChildren<ClosetAssetPackView>()
                    .First(p => p.assetPack?.cmsId == SunHat);
                // The hats' button brings their shelf clear of the pet's tools at the right edge.
                game.Click(
                    ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.WIGS_AND_HATS)
                );
                game.Wait(1.5);
                game.ClickAt(Camera.Main!.WorldToScreen(hat.Transform.Position));
                game.Wait(0.5);
                game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                // The model is asked rather than the picture; only once it holds the hat is there
                // something new for the icon and the portrait to show.
                game.WaitUntil(
                    () => dressed.GetClothesBySubtype(ClothesSubtype.HAT)?.data.vo.id == SunHat,
                    5,
                    "the pet to wear the sun hat"
                );
                game.Click("GoHomeButton");
                WaitForHome(game);
                // A null hash does not count as a change: while the icon has no texture the wait
                // goes on, and only a finished picture with another hash ends it.
                game.WaitUntil(
                    () => HeadHash(dressed) is { } now && now != before,
                    20,
                    "a new head icon with the hat"
                );
                game.Wait(1);
                game.Screenshot("pet-head-hat");
                // The portrait wears what the pet wears: the picture made after the closet is another.
                var hatted = game.WaitForPortraitPhoto(Cameo);
                game.Screenshot("pet-portrait-hat");
                Assert.False(
                    bare.SequenceEqual(hatted.GetPixels()),
                    "the cameo's picture shows the new hat"
                );
                // The upload follows the local icon in its own time, so it gets a wait of its own,
                // against the hash seen before the hat.
                game.WaitForServer(
                    () => game.Backend.AvatarHash(me) is { } now && now != first,
                    "the new head icon on the avatar cache",
                    60
                );
            }
        );

    /// <summary>
    /// The neighbour's picture is stored before the game starts again, with a name only the picture
    /// carries. Finding that name and the picture's colours in the icon cache shows that the entry
    /// was fetched and decoded.
    /// </summary>
    [Fact]
    public void A_neighbours_head_icon_comes_from_the_avatar_cache_with_the_name_it_carries() =>
        Play.As(
            Accounts.NewGuest,
            "pet-head-fetched",
            static game =>
            {
                // Set inside the callback that prepares the backend, so it is zero until the
                // restart has run that callback; everything that reads it must come after.
                long neighbour = 0;
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        // Zero means that the player has no neighbour yet. One villager is
                        // befriended only then, and the id is asked for again afterwards, because
                        // the new neighbour is the one to be given the picture.
                        if (g.Backend.FirstNeighbor(me) == 0)
                            g.Backend.BefriendVillagers(me, 1);
                        neighbour = g.Backend.FirstNeighbor(me);
                        g.Backend.StoreAvatar(
                            neighbour,
                            PetAvatarSteganography.EncodeNameIntoPNG(
                                StoredHead().EncodeToPng(),
                                "Zigzag"
                            )
                        );
                    },
                    tutorialDone: false
                );
                WaitForHome(game);
                // An entry without a texture is treated as no entry, so the wait below does not
                // end on one whose picture has yet to arrive.
                UIPetHeadIconUtility.CashedResult? Head() =>
                    UIPetHeadIconUtility.instance?.Find((uint)neighbour, 0)
                        is { texture: not null } entry
                        ? entry
                        : null;
                game.WaitUntil(() => Head() is not null, 30, "the neighbour's head icon");
                var head = Head()!;
                // The name travels inside the PNG and is given to the backend nowhere else here,
                // so it can only have come from the picture.
                Assert.Equal("Zigzag", head.petName);
                // The centre of the 200 by 200 picture is violet, with blue 0.85 and green 0.2;
                // the limits of 0.6 and 0.4 leave room for small changes in colour on the way.
                var middle = head.texture!.GetPixel(100, 100);
                Assert.True(
                    middle.B > 0.6f && middle.G < 0.4f,
                    "the stored picture, not one drawn here: " + middle
                );
                // A card may have no neighbour, hence the null-tolerant comparison; the one wanted
                // is found by user id and not by its place in the row.
                var card = game.Find(Lumvale.Game.Neighbors.Panel.NeighborsPanelUI.ObjectName)
                    .GetComponentsInChildren<Lumvale.Game.Neighbors.Cards.NeighborCardUI>()
                    .First(c => c.currentNeighborData?.userID == (uint)neighbour);
                game.WaitUntil(
                    () => card.petHeadImgContainer?.Sprite?.Texture == head.texture,
                    10,
                    "the neighbour's card to show it"
                );
                game.Wait(1);
                game.Screenshot("pet-head-fetched");
            }
        );

    // A violet disc in a yellow ring: nothing the game would draw for a pet.
    private static Texture StoredHead()
    {
        var picture = new Texture(200, 200);
        for (var x = 0; x < 200; x++)
        for (var y = 0; y < 200; y++)
        {
            // The distance from the centre picks the colour: 0 at (100, 100) is violet, 80 at
            // (180, 100) is yellow, and about 141 in a corner is fully transparent.
            var d = MathF.Sqrt((x - 100) * (x - 100) + (y - 100) * (y - 100));
            picture.SetPixel(
                x,
                y,
                d < 70 ? new Color(0.45f, 0.2f, 0.85f, 1f)
                    : d < 90 ? new Color(1f, 0.8f, 0.1f, 1f)
                    : new Color(0f, 0f, 0f, 0f)
            );
        }
        return picture;
    }

    /// <summary>
    /// The touch zones belong to the pet but change parents: while it naps they hang on the bed's
    /// copy, and when it gets up they return to its own view. Both moves are checked by the zones'
    /// parent node, the first also by a hit on the screen.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_pet_napping_in_its_bed_is_touched_where_it_lies_and_takes_its_zones_back_when_it_gets_up(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-in-bed-" + device,
            static game =>
            {
                // Further back on the floor, clear of the phone's and the tablet's bottom panels.
                var (pet, bed, embedded) = HomeWithCloudBed(game, 2.6f);
                // The copy's node is active while the pet naps, so its state serves below as the
                // sign of lying down and getting up.
                var copy = embedded.embeddedSkeletonRenderer!;
                var zones = pet.currentView!.touchesManager!;

                SendToBed(game, bed, copy);
                game.Wait(3);
                game.Screenshot("pet-in-bed-" + game.Host.Device.Name);

                // The pet's own zones lie on the copy, and a press on its head finds one of them, not the bed.
                Assert.Same(copy.Node, zones.Node.Parent);
                var head = copy.Skeleton!.FindBone("head")!;
                // A bone's WorldX and WorldY are measured within its skeleton, so the copy's
                // transform must carry them into the scene before the camera can turn them into a
                // point on the screen.
                var at = copy.Transform.TransformPoint(new Vector2(head.WorldX, head.WorldY));
                var hits = game.HitsAt(Camera.Main!.WorldToScreen(new Vector3(at, 0)));
                Assert.Same(
                    zones,
                    hits.FirstOrDefault()
                        .Node?.GetComponentInParent<Lumvale.Game.Pets.Touches.PetTouchesManager>()
                );

                game.WaitUntil(() => !copy.Node.ActiveInHierarchy, 15, "the pet to get up again");
                // The zones are looked at two frames after the copy has gone, which gives the
                // hand-over time to finish.
                game.Frames(2);
                Assert.Same(pet.currentPetGameObject, zones.Node.Parent);
                Assert.True(zones.isActiveColliders, "the zones work on the pet again");
            },
            device
        );

    /// <summary>
    /// The freeze is set while the pet lies in the bed, so it has to hold the copy as well as the
    /// pet. The journey follows both flags, the pet view's and the bed's, through freeze and thaw,
    /// and then waits for the nap to end by itself.
    /// </summary>
    [Fact]
    public void A_pet_frozen_in_its_bed_stays_still_there_and_moves_again_when_the_freeze_ends() =>
        Play.As(
            Accounts.NewGuest,
            "pet-frozen-in-bed",
            static game =>
            {
                var (pet, bed, embedded) = HomeWithCloudBed(game);
                var copy = embedded.embeddedSkeletonRenderer!;

                // A new player is first told that the mode freezes the pets they tap.
                PressFreeze(game, "pet-freeze-button");
                game.WaitUntil(() => game.Exists("ApplyButton"), 10, "the freeze explanation");
                // Opening the explanation must not switch the mode on; that happens only after its
                // button is pressed.
                Assert.False(PetFreezeMode.IsOn());
                game.Wait(0.5);
                game.Screenshot("pet-freeze-explanation");
                game.Click("ApplyButton");
                game.WaitUntil(() => PetFreezeMode.IsOn(), 10, "the freeze mode");
                game.Wait(0.5);

                SendToBed(game, bed, copy);
                game.Wait(1);
                // Reads the bone afresh at each call, so that a stored result can be compared with
                // a later one to see whether the head has moved.
                Vector2 Head()
                {
                    var bone = copy.Skeleton!.FindBone("head")!;
                    return copy.Transform.TransformPoint(new Vector2(bone.WorldX, bone.WorldY));
                }
                game.ClickAt(Camera.Main!.WorldToScreen(new Vector3(Head(), 0)));
                game.WaitUntil(() => pet.currentView!.isFreezeNow, 5, "the pet to freeze");
                Assert.True(embedded.freezeNow, "the pet lies still in the bed");
                var still = Head();
                // Longer than the fifteen seconds in which the napping journey expects a pet to
                // get up, so a nap that ran on under the freeze would show as a copy that has
                // gone.
                game.Wait(20);
                Assert.True(
                    Vector2.Distance(still, Head()) < 0.001f,
                    "the frozen pet's head moved in the bed"
                );
                Assert.True(copy.Node.ActiveInHierarchy, "the frozen pet stays in its bed");
                game.Screenshot("pet-frozen-in-bed");

                // The row's name says what the next press does: a touch screen shows no hint.
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Screenshot("pet-freeze-button-frozen");
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(FreezePetButtonComponent.UnfreezeLabelKey),
                    FreezeLabel(game)
                );
                // The same button thaws the pet, since the press acts on its present state. The
                // label is read before and after: the unfreeze text while it is frozen, the freeze
                // text once it is thawed.
                game.Click("FreezeButton");
                game.WaitUntil(() => !pet.currentView!.isFreezeNow, 5, "the pet to thaw");
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(FreezePetButtonComponent.FreezeLabelKey),
                    FreezeLabel(game)
                );
                game.Click("MoreOptionsButton");
                Assert.False(embedded.freezeNow);
                // The thawed pet must still leave the bed by itself, which shows that its nap was
                // held up and not lost.
                game.WaitUntil(() => !copy.Node.ActiveInHierarchy, 20, "the pet to get up again");
            }
        );

    /// <summary>
    /// Gives null when there is no icon utility, no entry for this user and placement, or an entry
    /// whose texture is missing. Callers can therefore wait for a non-null hash as the sign of a
    /// finished icon.
    /// </summary>
    private static string? HeadHash(PetModel pet) =>
        UIPetHeadIconUtility.instance is { } icons
        && icons.Find(pet.userID, pet.placementID) is { texture: not null } entry
            ? entry.hash
            : null;

    /// <summary>
    /// The two items go on in different ways: the clip has to be dragged to the head, while the
    /// wings are put on by the button. Both are then checked by the same helper at home and after a
    /// restart, which must bring them back from what was saved.
    /// </summary>
    [Fact]
    public void A_clip_and_fluttering_wings_put_on_in_the_closet_stay_on_at_home_and_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "pet-accessory",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, DaisyClip, FairyWings),
                    tutorialDone: false
                );
                WaitForHome(game);
                game.OpenCloset();
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var clip = game.Find(ClosetScene.ContextObjectName)
                    .GetComponentsInChildren<ClosetAssetPackView>()
                    .First(p => p.assetPack?.cmsId == DaisyClip);
                // The trinkets' shelf lies further along the strip, out of the pet's sight: the item's button
                // brings the pet into view and shows with an arrow how the clip goes on, by hand.
                for (
                    var swipe = 0;
                    swipe < 6 && Camera.Main!.WorldToScreen(clip.Transform.Position).X > 1500;
                    swipe++
                )
                {
                    // Each swipe pulls the strip a thousand pixels to the left. The loop measures
                    // the clip again after every one and stops when it is at 1500 or less, or
                    // after six swipes, so a clip that never comes cannot hold the journey for
                    // ever.
                    game.DragBetween(new Vector2(1300, 250), new Vector2(300, 250));
                    game.Wait(1.5);
                }
                game.ClickAt(Camera.Main!.WorldToScreen(clip.Transform.Position));
                game.Wait(0.5);
                game.Screenshot("pet-accessory-shelf");
                game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                game.WaitUntil(
                    () => ClosetView.IS_PET_PAUSED_BY_ARROW_ANIMATION,
                    5,
                    "the guide arrow"
                );
                game.Wait(1);
                game.Screenshot("pet-accessory-arrow");
                // The button has only shown the way so far; the clip must not be worn before it is
                // dragged, or the drag below would prove nothing.
                Assert.Null(WornClip(pet));
                // Both ends are worked out at the moment of the drag, because the shelf has been
                // scrolled and the pet brought into view since the clip was found.
                game.DragBetween(
                    Camera.Main!.WorldToScreen(clip.Transform.Position),
                    Camera.Main!.WorldToScreen(HeadPoint(pet.currentPetGameObject!))
                );
                game.WaitUntil(
                    () => WornClip(pet) is not null,
                    5,
                    "the pet to wear the daisy clip"
                );
                // The fluttering wings hang on the next shelf.
                var wings = game.Find(ClosetScene.ContextObjectName)
                    .GetComponentsInChildren<ClosetAssetPackView>()
                    .First(p => p.assetPack?.cmsId == FairyWings);
                game.ClickAt(Camera.Main!.WorldToScreen(wings.Transform.Position));
                game.Wait(0.5);
                game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.WINGS)?.data.vo.id == FairyWings,
                    5,
                    "the pet to wear the fairy wings"
                );
                game.Wait(1);
                game.Screenshot("pet-accessory-closet");

                game.Click("GoHomeButton");
                var home = WaitForHome(game);
                // The model is the one returned by the home, not the closet's, so the check covers
                // the pet as the home shows it.
                AssertRidesOnTheHead(game, home, "at home");
                game.Screenshot("pet-accessory-home");

                game.Restart();
                var again = WaitForHome(game);
                AssertRidesOnTheHead(game, again, "after a restart");
                game.Screenshot("pet-accessory-restart");
            }
        );

    /// <summary>
    /// Runs on every device, as the place of the pet, its touch and the popup all depend on the
    /// screen. The pet is first checked as it stands at home and then compared with the copy that
    /// the shop dresses.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_dressed_pet_stands_whole_on_the_screen_answers_a_touch_and_tries_a_shirt_on_in_the_buy_popup(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-dressed-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                var pet = WaitForHome(game);
                var shot = "pet-dressed-" + game.Host.Device.Name;

                // Dressed as it was made, from its feet to the top of its head inside the screen.
                Assert.NotNull(pet.GetClothesBySubtype(ClothesSubtype.SHIRT));
                // Heights in scene units above the pet's position: just over the floor, the body
                // and near the top of the head. All three must fall strictly inside the screen, so
                // a pet cut off at either end fails.
                foreach (var height in new[] { 0.05f, 1.0f, 2.2f })
                {
                    var at = PetBody(pet, height);
                    Assert.True(
                        at.X > 0 && at.X < game.Width && at.Y > 0 && at.Y < game.Height,
                        $"the pet at {height} stands on the screen, not at {at}"
                    );
                }
                game.Screenshot(shot + "-home");

                // A touch on its shirt is a click on the pet: it offers its info button.
                var info = pet.currentPetGameObject!.GetComponentInChildren<ActivePetInfoComponent>(
                    true
                )!;
                game.ClickAt(PetBody(pet, 1.0f));
                game.Wait(0.5);
                Assert.True(info.isButtonShown, "the info button after a touch on the pet");
                game.Screenshot(shot + "-touched");

                // In the buy popup a copy of the pet wears the shirt on offer over what it wears.
                var shirt = Lumvale.Journeys.Shop.ShopJourneys.OpenDepartment(
                    game,
                    "Fashion",
                    SkyShirt
                );
                Lumvale.Journeys.Shop.ShopJourneys.OpenBuyPopup(game, shirt);
                var copy = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                    .GetComponentInChildren<Lumvale.Game.Player.Purchases.Views.BuyThisItemContent>()
                    ?.petView;
                Assert.NotNull(copy?.model);
                // Trying on must work on a separate model: were it the home's pet, the shirt on
                // offer would be put on the pet itself without being bought.
                Assert.NotSame(pet, copy.model);
                Assert.Contains(SkyShirt, copy.model.GetClothes().Select(c => c.data.vo.id));
                // The shirt is left out because the one on offer takes its place on the copy, and
                // items without clothes data have no subtype to look up. Whatever else the pet
                // wears must have the same id on the copy.
                foreach (var worn in pet.GetClothes())
                    if (worn.data.clothesVO?.subtype is { } kind and not ClothesSubtype.SHIRT)
                        Assert.Equal(
                            worn.data.vo.id,
                            copy.model.GetClothesBySubtype(kind)?.data.vo.id
                        );
                game.Wait(0.5);
                game.Screenshot(shot + "-buy-popup");
            },
            device
        );

    // The buy popup's pet stage is kept between popups: the next pet shown on it must not keep what the
    // costume before it covered.
    [Fact]
    public void A_costume_tried_on_in_the_buy_popup_leaves_the_next_popups_pet_whole() =>
        Play.As(
            Accounts.NewGuest,
            "pet-popup-after-costume",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                Lumvale.Journeys.Shop.ShopJourneys.OpenDepartment(game, "Fashion", SkyShirt);
                // The costume hangs at the shop's far end.
                Lumvale.Journeys.Shop.ShopJourneys.ScrollRoomTo(game, 55f, 0.1f);
                var costume = Lumvale.Journeys.Shop.ShopJourneys.WaitForShopItem(
                    game,
                    GhostCostume
                );
                // The first scroll brings the far end near enough to find the costume; this one
                // uses the costume's own position to place it on the screen for the click.
                Lumvale.Journeys.Shop.ShopJourneys.ScrollRoomTo(
                    game,
                    costume.GetPosition(false).X,
                    0.45f
                );
                Lumvale.Journeys.Shop.ShopJourneys.OpenBuyPopup(game, costume);
                var ghost = PetInBuyPopup(game);
                Assert.Contains(GhostCostume, ghost.model!.GetClothes().Select(c => c.data.vo.id));
                // The costume covers the face by setting the nose slot's alpha to 0. This shows
                // that something was hidden, without which finding it visible on the next pet
                // would mean little.
                Assert.Equal(0f, ghost.petRenderer!.Skeleton!.FindSlot("nose")!.Color.A);
                game.Wait(0.5);
                game.Screenshot("pet-popup-costume");
                game.Click("CloseButton");
                // The popup must be gone before the next opens, or the search by name could find
                // the old one with the costume still on.
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT),
                    5,
                    "the buy popup to close"
                );

                // The bee wings hang beside it.
                var wings = Lumvale.Journeys.Shop.ShopJourneys.WaitForShopItem(game, BeeWings);
                Lumvale.Journeys.Shop.ShopJourneys.OpenBuyPopup(game, wings);
                var next = PetInBuyPopup(game);
                game.Wait(0.5);
                var skeleton = next.petRenderer!.Skeleton!;
                // Each slot's alpha must be back at 1, the opposite of the 0 read from the nose
                // under the costume.
                foreach (var slot in new[] { "nose", "brow_L", "ear_R_gradient", "body" })
                    Assert.Equal(1f, skeleton.FindSlot(slot)!.Color.A);
                // The eyes hang in a container of their own and not in the slots checked above, so
                // they need a check of their own.
                Assert.True(
                    next.Node.GetComponent<Lumvale.Game.Pets.Look.EyesAttacher>()!.eyesContainer!.ActiveInHierarchy,
                    "the pet trying the wings on has its eyes"
                );
                game.Screenshot("pet-popup-after-costume");
            }
        );

    /// <summary>
    /// Each poll looks the view up again and stores it, so what is returned is the view that was
    /// found initialized. Before that the popup's content or its pet view may be missing, which
    /// counts as not ready.
    /// </summary>
    private static Lumvale.Game.Pets.UI.UIPetView PetInBuyPopup(Journey game)
    {
        Lumvale.Game.Pets.UI.UIPetView? view = null;
        game.WaitUntil(
            () =>
                (
                    view = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                        .GetComponentInChildren<Lumvale.Game.Player.Purchases.Views.BuyThisItemContent>()
                        ?.petView
                )?.isInitialized == true,
            5,
            "the pet in the buy popup"
        );
        return view!;
    }

    /// <summary>
    /// A pet can wear several accessories at once, so all of them are searched for the clip's id.
    /// Null means that it is not worn, which the closet journey relies on both before and after the
    /// drag.
    /// </summary>
    private static ClothesInstance? WornClip(PetModel pet) =>
        pet.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY)
            .FirstOrDefault(c => c.data.vo.id == DaisyClip);

    /// <summary>
    /// Gives the head_turn bone's place in the scene as it is now. The bone gives only two
    /// coordinates, so the depth is taken from the pet's view.
    /// </summary>
    private static Vector3 HeadPoint(Node petView)
    {
        var skeleton = petView.GetComponent<SkeletonRenderer>()!;
        var head = skeleton.Skeleton!.FindBone("head_turn")!;
        var world = skeleton.Transform.TransformPoint(new Vector2(head.WorldX, head.WorldY));
        return new Vector3(world, petView.Transform.Position.Z);
    }

    // The clip hangs in the head's container, drawn, near the head, and keeps its place on the head while
    // the pet moves about.
    private static void AssertRidesOnTheHead(Journey game, PetModel pet, string when)
    {
        // Looks the item up in the model first and then its view in the clothes manager, so a clip
        // lost from the pet and one worn but not drawn fail with different messages.
        var item = WornClip(pet);
        Assert.True(item is not null, "the clip is still worn " + when);
        var petView = pet.currentPetGameObject!;
        var view = pet.currentView!.clothesManager!.ViewOf(item!);
        Assert.True(view is not null && view.ActiveInHierarchy, "the clip is shown " + when);
        Assert.Equal(PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME, view!.Parent?.Name);
        // Head and clip are read at the same moment, so walking cancels out: a head at (5, 3) and
        // a clip at (5.2, 3.4) give (0.2, 0.4), and still do after both have moved on by 1.
        Vector2 Offset()
        {
            var head = HeadPoint(petView);
            var at = view.Transform.Position;
            return new Vector2(at.X - head.X, at.Y - head.Y);
        }
        // The wings flap behind the pet's back.
        var wings = pet.GetClothesBySubtype(ClothesSubtype.WINGS);
        Assert.True(wings is not null, "the wings are still worn " + when);
        var follower = pet.currentView!.clothesManager!.ViewOf(wings!)
            ?.GetComponentInChildren<Lumvale.Game.Pets.Followers.DrawOrderFollower>();
        Assert.True(
            follower is not null && follower.Node.ActiveInHierarchy,
            "the wings are shown " + when
        );
        Assert.Equal(0, follower!.currentPart);
        var first = Offset();
        Assert.True(first.Length() < 0.8f, $"the clip sits on the head {when}: {first}");
        // Six looks half a second apart cover three seconds of movement. Each is compared with the
        // first and not with the one before, so a slow drift adds up and is caught.
        for (var i = 0; i < 6; i++)
        {
            game.Wait(0.5);
            var now = Offset();
            // A pet that turns round mirrors the clip with its head.
            Assert.True(
                (Unmirrored(now) - Unmirrored(first)).Length() < 0.12f,
                $"the clip keeps its place on the head {when}: {first} then {now}"
            );
        }
    }

    /// <summary>
    /// Drops the sign of X, so (0.3, 0.5) and (-0.3, 0.5) count as the same place on a head that
    /// has turned round. Y keeps its sign, since turning does not flip it.
    /// </summary>
    private static Vector2 Unmirrored(Vector2 offset) => new(MathF.Abs(offset.X), offset.Y);

    /// <summary>
    /// Returns as a player with nothing added to the room, for journeys that need only the pet.
    /// </summary>
    private static PetModel WaitForReturningHome(Journey game)
    {
        game.RestartAsReturningPlayer();
        return WaitForHome(game);
    }

    // A returning player whose room holds the cloud bed, with the bed's own copy of the pet.
    private static (
        PetModel Pet,
        FurnitureViewContainer Bed,
        EmbeddedComponent Embedded
    ) HomeWithCloudBed(Journey game, float y = 1.5f)
    {
        game.RestartAsReturningPlayer(g =>
            g.Backend.AddRoomItems(ApplicationInfo.userID, (CloudBed, 4.8f, y))
        );
        var pet = WaitForHome(game);
        // Takes the bed from the current room's furniture by its id. OfType also drops items that
        // have no view container yet, and First throws when the bed is not there, so a journey
        // cannot go on without it.
        var bed = UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>()
            .Select(i => i.viewContainer)
            .OfType<FurnitureViewContainer>()
            .First(v => v.assetData?.vo.id == CloudBed);
        return (pet, bed, bed.view!.Node.GetComponent<EmbeddedComponent>()!);
    }

    // A click on the bed sends the pet to nap there; its copy in the bed shows it lying down.
    private static void SendToBed(Journey game, FurnitureViewContainer bed, SkeletonRenderer copy)
    {
        // Aims 0.8 above the bed's position, which puts the click on the bed itself and not at its
        // foot.
        game.ClickPointOn(
            bed.Node,
            Camera.Main!.WorldToScreen(bed.GetPosition(false) + new Vector3(0, 0.8f, 0)),
            "the bed"
        );
        // The pet has to walk to the bed first; only when its copy there becomes active is it
        // lying down and ready for the callers' checks.
        game.WaitUntil(() => copy.Node.ActiveInHierarchy, 20, "the pet to lie down in the bed");
    }

    // The freeze button sits in the column of the more-options button, which reaches up past the
    // neighbours' cards.
    private static void PressFreeze(Journey game, string? screenshot = null)
    {
        // The options must be unfolded before the freeze button can be pressed, and the half
        // second lets them finish moving. The picture, if one is asked for, is taken between the
        // two presses.
        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        if (screenshot is not null)
            game.Screenshot(screenshot);
        game.Click("FreezeButton");
    }

    /// <summary>
    /// Reads the text shown on the button's fold-out label, so callers compare what the player sees
    /// with the localized string.
    /// </summary>
    private static string FreezeLabel(Journey game) =>
        game.Find("FreezeButton")
            .FindChild(BottomPanelTemplates.FOLD_OUT_LABEL)!
            .GetComponent<Lumvale.Engine.UI.Label>()!
            .Text;

    private static PetModel WaitForHome(Journey game)
    {
        // The context alone is not enough: the loader may still cover the room, and the pet's view
        // may come later than its model. All three must hold before a journey may click on the
        // pet.
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow
                && GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject is not null,
            "the home and its pet",
            60
        );
        // Two more seconds let the room settle after the pet's view first appears; the model is
        // read only after that, so callers get the pet that is active then.
        game.Wait(2);
        return GeneralPetModel.instance!.currentActivePetData!;
    }

    /// <summary>
    /// Turns a height above the pet's position into a screen point. The position is read at the
    /// call, and as the pet moves about, the point should be asked for right before it is used and
    /// not kept.
    /// </summary>
    private static Vector2 PetBody(PetModel pet, float height) =>
        Camera.Main!.WorldToScreen(
            pet.currentPetGameObject!.Transform.Position + new Vector3(0, height, 0)
        );
}
