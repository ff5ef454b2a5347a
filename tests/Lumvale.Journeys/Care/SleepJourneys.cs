/*
 * Puts the pet or its playmate to bed on a cushion and follows the sleep through restarts,
 * midnight, a visit to the garden, a missing bed and waking. Each journey starts with a returning
 * player who has a cushion in the room, and drags a tool from the care panel onto it. Sleep is
 * watched from two sides: petSleepData tells whether the pet sleeps, and SleepingCopy finds the
 * bed that the tool has placed on the furniture. Time is moved on the backend, and awards show as
 * a change against coins or experience read earlier. Pets, tools and cushions are looked up again
 * after a restart before they are used.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Care;

public sealed class SleepJourneys
{
    /// <summary>
    /// The two tools serve different sleepers: this one puts the main pet to bed, NapSet the
    /// playmate.
    /// </summary>
    private const uint SleepSet = 17;
    private const uint NapSet = 16;
    private const short Living = 102;
    private const short Bedroom = 103;
    private const short FrontGarden = 201;
    /// <summary>
    /// Serves both as the item id placed on the backend and as the id by which
    /// WaitForPetPanelAndCushion finds the cushion in the room's model.
    /// </summary>
    private const uint Cushion = 2105;
    private const float CushionX = 5.5f;
    private const float CushionY = 0.5f;

    /// <summary>
    /// This id and the tune's are part of the node names in the lullaby list, so the picture's
    /// entry is found as Lullaby_7926 and the tune's as Lullaby_7927.
    /// </summary>
    private const uint StarryNight = 7926;
    private const uint Tune = 7927;
    /// <summary>
    /// This is the asset's id. The blanket's own id is 2, as in the node name Blanket_2, and the
    /// sleep data keeps both.
    /// </summary>
    private const uint CloudBlanket = 7930;

    [Theory]
    [EveryDevice]
    public void The_sleep_set_dropped_on_a_cushion_puts_the_pet_to_bed_until_it_has_slept_its_fill(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-sleep-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Cushion, CushionX, CushionY)
                        ),
                    tutorialDone: true
                );
                var pet = WaitForPetPanelAndCushion(game, out var cushion);
                // Read before the sleep starts, as the base against which the award shows later.
                var coins = UserModel.instance!.GetCoins();

                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                var tool = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == SleepSet);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-panel");
                // A click on the sleep set puts no one to bed: an arrow shows where to drag it.
                game.Click(tool.Node);
                game.WaitUntil(() => panel.isHelpArrowShown, 3, "the help arrow");
                game.Wait(0.4);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-help-arrow");
                Assert.False(pet.petSleepData.isSleepNow);
                game.DragBetween(game.PointOf(tool.Node), ScreenPointOf(cushion, 0.35f));
                game.WaitUntil(() => !panel.isHelpArrowShown, 3, "the help arrow gone");

                game.WaitUntil(() => pet.petSleepData.isSleepNow, 5, "the pet to be put to bed");
                // isSleepNow is already true when the pet is sent to bed. The bed's animation
                // reaches its sleep state later, hence a second and longer wait.
                game.WaitUntil(
                    () => SleepingCopy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP },
                    30,
                    "the pet asleep on the cushion"
                );
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-asleep");

                // The only pet asleep: every tool in the opened panel is held until it wakes.
                if (!panel.isOpen)
                    game.Click("PanelButton");
                game.Wait(1);
                Assert.True(panel.isOpen);
                Assert.All(panel.uiItems, i => Assert.True(i.block, i.vazaradoUserData + " free"));
                game.LookAt(game.Host.Device.Name + "-care-panel-pet-asleep");
                game.Click("PanelButton");
                game.WaitUntil(() => !panel.isOpen, 3, "the panel closed again");
                game.Wait(0.5);

                // A touch on the sleeping pet asks whether to wake it and offers its lullabies: the
                // starry night and the tune, sung.
                var sleeper = PetSleepManager.instance!.GetPetItem()!;
                game.ClickAt(SleeperPoint(game, cushion));
                game.WaitUntil(
                    () => game.Exists(LullabyPanelTemplates.PANEL),
                    10,
                    "the wake-up popup"
                );
                game.Wait(1);
                game.WaitUntil(
                    () =>
                        game.Find("Lullaby_" + StarryNight)
                            .GetComponent<LullabyImageItem>()!
                            .hasPicture,
                    10,
                    "the lullaby picture's icon"
                );
                game.Screenshot(game.Host.Device.Name + "-care-sleep-wake-up-popup");
                // One picture and one tune fit the list: no bar and no arrows to step through it.
                var lullabies = game.Find("LullabyList");
                Assert.False(lullabies.GetComponent<ScrollbarWhenNeeded>()!.IsBarShown, "a bar");
                Assert.False(game.Exists("ScrollUpButton"), "an up arrow with nothing above");
                Assert.False(game.Exists("ScrollDownButton"), "a down arrow with nothing below");
                // Picture and tune are separate choices, and each click sets one of them. They are
                // kept apart as lullabyAssetID and lullabySoundID.
                game.Click(game.Find("Lullaby_" + StarryNight));
                game.Click(game.Find("Lullaby_" + Tune));
                game.Screenshot(game.Host.Device.Name + "-care-sleep-lullaby-chosen");
                game.Click(LullabyPanelTemplates.SAVE);
                // The wait watches the tune; the picture's id is then checked once, without a wait
                // of its own.
                game.WaitUntil(
                    () => sleeper.petSleepData.lullabyData.lullabySoundID == Tune,
                    10,
                    "the lullaby to be kept"
                );
                Assert.Equal(StarryNight, sleeper.petSleepData.lullabyData.lullabyAssetID);
                game.WaitUntil(
                    () => PetSleepManager.instance.lullabyView is { isPictureShown: true },
                    10,
                    "the lullaby's picture"
                );
                // The limit of 0.99 accepts the end of the fade without asking a float to be
                // exactly 1.
                game.WaitUntil(
                    () => PetSleepManager.instance.lullabyView!.currentVolume >= 0.99f,
                    10,
                    "the lullaby's tune to fade in"
                );
                Assert.Equal(Tune, PetSleepManager.instance.lullabyView!.shownSoundID);
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-lullaby");

                // The blanket button leads to the blankets; the cloud blanket tucks the pet in.
                game.WaitUntil(
                    () => !game.Exists(LullabyPanelTemplates.PANEL),
                    10,
                    "the popup to go"
                );
                game.ClickAt(SleeperPoint(game, cushion));
                game.WaitUntil(() => game.Exists("BlanketButton"), 10, "the wake-up popup again");
                game.Wait(1);
                game.Click("BlanketButton");
                game.WaitUntil(() => game.Exists("Blanket_2"), 10, "the blanket popup");
                game.WaitUntil(
                    () => game.Find("Blanket_2").GetComponent<BlanketContentItem>()!.hasIcon,
                    10,
                    "the blankets' pictures"
                );
                game.Wait(1);
                game.Click(game.Find("Blanket_2"));
                game.Screenshot(game.Host.Device.Name + "-care-sleep-blankets");
                // Four blankets fit the list: no bar and no arrows.
                Assert.False(
                    game.Find("BlanketList").GetComponent<ScrollbarWhenNeeded>()!.IsBarShown,
                    "a bar"
                );
                Assert.False(game.Exists("ScrollUpButton"), "an up arrow with nothing above");
                Assert.False(game.Exists("ScrollDownButton"), "a down arrow with nothing below");
                game.Click("ChooseButton");
                // The blanket's node can be present but hidden, so the wait asks for it to be
                // active as well.
                game.WaitUntil(
                    () => BlanketOn(tool) is { ActiveInHierarchy: true },
                    10,
                    "the pet tucked in under its blanket"
                );
                Assert.Equal(2u, sleeper.petSleepData.blanketID);
                Assert.Equal(CloudBlanket, sleeper.petSleepData.blanketAssetID);
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-blanket");

                // Back in the game, the pet is found asleep on its cushion with its lullaby.
                game.Restart();
                // Pet, cushion, panel and tool are all looked up again, so the checks that follow
                // read what the restarted game has loaded.
                pet = WaitForPetPanelAndCushion(game, out cushion);
                panel = Panel(game);
                tool = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == SleepSet);
                Assert.True(pet.petSleepData.isSleepNow);
                // Bed and lullaby are asked for in one wait, so it does not matter which of them
                // appears first.
                game.WaitUntil(
                    () =>
                        SleepingCopy(tool)
                            is {
                                animatorState: VazaradoComponent.STATE_SLEEP,
                                isSleepVazarado: true
                            }
                        && PetSleepManager.instance!.lullabyView is { isPictureShown: true },
                    30,
                    "the pet found asleep with its lullaby"
                );
                game.WaitUntil(
                    () => BlanketOn(tool) is { ActiveInHierarchy: true },
                    10,
                    "the blanket kept over the restart"
                );
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-found-asleep");

                // A picture of the room carries the lullaby across its whole width, not just the view's.
                var lullaby = PetSleepManager.instance.lullabyView!;
                // The picture is widened only for a short time while the snapshot is taken. Each
                // poll therefore adds what it sees to this flag; a look after the wait would come
                // too late, as the check for isWidened being false again shows.
                var widened = false;
                game.Click("SnapshotButton");
                game.WaitUntil(
                    () => game.Exists("ChooseSnapshotTypeContent"),
                    5,
                    "the type choice"
                );
                game.Wait(1);
                game.Click("RoomTypeButton");
                game.WaitUntil(
                    () =>
                    {
                        widened |= lullaby.isWidened;
                        return game.Exists("ModifySnapshotContent");
                    },
                    20,
                    "the editor"
                );
                Assert.True(widened);
                Assert.False(lullaby.isWidened);
                game.Wait(1);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-snapshot");
                game.Click("ShareButton");
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );

                // The hour of sleep passes: the pet wakes, is paid, and climbs down.
                game.Backend.ShiftClock(TimeSpan.FromSeconds(3700));
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > coins,
                    "the sleep's award"
                );
                // The pet's data and the bed in the room have to agree that the sleep is over;
                // either could be the last to change.
                game.WaitUntil(
                    () => !pet.petSleepData.isSleepNow && SleepingCopy(tool) is null,
                    30,
                    "the pet to wake and the sleep set to go"
                );
                // The lullaby view outlives the sleep, so its hidden picture is checked, not its
                // absence.
                Assert.False(PetSleepManager.instance.lullabyView!.isPictureShown);
                game.Wait(3);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-awake");
                var used = UserModel.instance!.gameInfo.GetVazaradoByID(SleepSet)!;
                // One whole sleep counts as one use, although the game was restarted in the middle
                // of it.
                Assert.Equal(1u, used.useCount);
                Assert.NotEqual(0, used.lastUsedTime);
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void A_pet_put_to_bed_before_midnight_wakes_in_the_new_day_and_is_paid_once(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-sleep-midnight-" + device,
            static game =>
            {
                var (player, pet, tool, _) = PutToBedOnCushion(game);
                var coins = game.Backend.Coins(player);
                var experience = game.Backend.Experience(player);
                // Game and backend agree before midnight, so a difference found later must have
                // arisen from the day change or the award.
                Assert.Equal(coins, UserModel.instance!.GetCoins());

                // Midnight passes while the pet sleeps: the game reconnects for the new day, by when the
                // pet's hour is long over.
                game.PassServerDay();
                // Leaves twice the day-change command's own wait, and 5 seconds more, before a
                // connection is looked for. Asking too early could find the old day's session
                // still connected.
                game.Wait(2 * OnFCDChangeCommand.WAIT_SEC + 5);
                game.WaitForServer(
                    () => Lumvale.Game.Net.ApplicationService.instance?.HasConnectionNow() == true,
                    "the session of the new day"
                );
                // The backend is asked first because the award has to be stored there; the game's
                // own count is compared with it further down.
                game.WaitForServer(
                    () => game.Backend.Coins(player) > coins,
                    "the sleep's award on the server"
                );
                game.WaitUntil(
                    () => !pet.petSleepData.isSleepNow && SleepingCopy(tool) is null,
                    30,
                    "the pet to wake and the sleep set to go"
                );
                game.Wait(3);
                // Taken after three quiet seconds and kept as the exact sum. The checks after the
                // restart compare with it, so a second payment on loading would show as a higher
                // number.
                var paid = game.Backend.Coins(player);
                Assert.True(
                    game.Backend.Experience(player) > experience,
                    "no experience for the sleep"
                );
                Assert.Equal(paid, UserModel.instance!.GetCoins());
                // The award's experience must have reached the game too, not just the backend.
                Assert.Equal(
                    game.Backend.Experience(player),
                    UserModel.instance!.gameInfo.GetExpirience()
                );
                game.Screenshot(game.Host.Device.Name + "-care-sleep-new-day");

                // The next start finds the pet awake, the award paid once, and the second day's greeting.
                game.Restart();
                pet = WaitForPetPanelAndCushion(game, out _);
                Assert.False(pet.petSleepData.isSleepNow);
                Assert.Equal(paid, game.Backend.Coins(player));
                Assert.Equal(paid, UserModel.instance!.GetCoins());
                Assert.Equal(1u, UserModel.instance!.gameInfo.GetVazaradoByID(SleepSet)!.useCount);
                // One change of day has passed, and the counter stands at 1.
                Assert.Equal(1u, UserModel.instance!.gameInfo.fcdCounter);
                game.WaitUntil(
                    () => game.Exists("FCDReminderNarrator"),
                    20,
                    "the second day's greeting"
                );
                // Empty labels are skipped, so this is the first text the player can see in the
                // greeting.
                var greeting = game.Find("FCDReminderNarrator")
                    .GetComponentsInChildren<Label>()
                    .Select(l => l.Text)
                    .First(t => t.Length > 0);
                // A text holding this piece would be a raw text key shown in place of the
                // greeting's words.
                Assert.DoesNotContain("_REMINDER_TEXT", greeting);
                game.Wait(1);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-second-day");
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void The_playmate_s_nap_set_brings_the_playmate_to_the_cushion_where_it_sleeps_until_woken_for_nothing(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-sleep-playmate-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Cushion, CushionX, CushionY)
                        ),
                    tutorialDone: true
                );
                WaitForPetPanelAndCushion(game, out var cushion);
                // The playmate is given the bedroom while the cushion lies in the living room, so
                // the nap set has to fetch it from another room.
                Home.RoomsPopupJourneys.MakePlaymateAndClose(game, Bedroom);
                var playmate = GeneralPetModel.instance!.GetPlaymatePetData(false)!;

                // The nap set is the playmate's: it comes from its own room to the cushion.
                game.Click("PanelButton");
                game.Wait(1);
                var tool = Panel(game).uiItems.First(i => i.vazaradoUserData!.vazaradoID == NapSet);
                game.DragBetween(game.PointOf(tool.Node), ScreenPointOf(cushion, 0.35f));
                game.WaitUntil(
                    () => playmate.petSleepData.isSleepNow,
                    10,
                    "the playmate put to bed"
                );
                game.WaitUntil(
                    () => SleepingCopy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP },
                    30,
                    "the playmate asleep on the cushion"
                );
                // The sleep data keeps which set was used, here the playmate's and not the main
                // pet's.
                Assert.Equal(NapSet, playmate.petSleepData.vazaradoID);
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-playmate");

                game.Restart();
                WaitForPetPanelAndCushion(game, out cushion);
                // The model from before the restart is replaced, so that the sleep checked next is
                // the one that was loaded.
                playmate = GeneralPetModel.instance!.GetPlaymatePetData(false)!;
                Assert.True(playmate.petSleepData.isSleepNow);
                tool = Panel(game).uiItems.First(i => i.vazaradoUserData!.vazaradoID == NapSet);
                game.WaitUntil(
                    () => SleepingCopy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP },
                    30,
                    "the playmate found asleep on the cushion"
                );
                // Only the main pet has a lullaby.
                Assert.False(PetSleepManager.instance!.lullabyView is { isPictureShown: true });
                game.Wait(2);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-playmate-found");

                // Woken at once from its popup, before its break: no award, and it stays awake.
                var coins = game.Backend.Coins(ApplicationInfo.userID);
                game.ClickAt(SleeperPoint(game, cushion));
                game.WaitUntil(
                    () => game.Exists("WakeUpButton"),
                    10,
                    "the playmate's wake-up popup"
                );
                game.Wait(1);
                // The playmate's popup offers waking but has no lullaby panel.
                Assert.False(
                    game.Exists(LullabyPanelTemplates.PANEL),
                    "a lullaby for the playmate"
                );
                game.Screenshot(game.Host.Device.Name + "-care-sleep-playmate-wake-up");
                game.Click("WakeUpButton");
                game.WaitUntil(
                    () => !playmate.petSleepData.isSleepNow && SleepingCopy(tool) is null,
                    30,
                    "the playmate awake"
                );
                game.Wait(2);
                // The restart makes the last checks read what was saved: an ended sleep that had
                // stayed in the running game alone would show here as a pet still asleep.
                game.Restart();
                // The objects found are not needed, but the wait is: the pet model read next must
                // be loaded first.
                WaitForPetPanelAndCushion(game, out _);
                Assert.False(
                    GeneralPetModel.instance!.GetPlaymatePetData(false)!.petSleepData.isSleepNow
                );
                Assert.Equal(coins, game.Backend.Coins(ApplicationInfo.userID));
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void After_its_break_a_touch_wakes_the_pet_for_its_award_at_once_on_the_pc_and_through_the_popup_on_a_touch_screen(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-sleep-half-" + device,
            static game =>
            {
                var (player, pet, tool, cushion) = PutToBedOnCushion(game);
                var coins = game.Backend.Coins(player);

                // Its break passes, not its full sleep.
                game.Backend.ShiftClock(TimeSpan.FromMinutes(20));
                game.WaitForServer(
                    () =>
                        LumvaleTimer.instance!.GetCurrentUnixTime(false)
                        >= pet.petSleepData.breakTime,
                    "the game to reach the pet's break"
                );
                Assert.True(pet.petSleepData.isSleepNow);
                game.ClickAt(SleeperPoint(game, cushion));
                // On a PC the touch above has already woken the pet, so this part is skipped. On a
                // touch screen it brings up a popup whose button does the waking.
                if (ApplicationInfo.useMobileBehaviourForUI)
                {
                    // A pet that is still settling into its sleep is not asked about: the player taps again.
                    for (var tap = 1; tap < 3 && !PopupWithin(game, "WakeUpButton", 5); tap++)
                        game.ClickAt(SleeperPoint(game, cushion));
                    // By now the pet has had at most three taps: the first one, and one more after
                    // each of two looks of 5 seconds that found no popup. This wait covers the
                    // last tap and fails the journey if the popup still does not come.
                    game.WaitUntil(() => game.Exists("WakeUpButton"), 5, "the wake-up popup");
                    game.Wait(1);
                    game.Screenshot(game.Host.Device.Name + "-care-sleep-half-popup");
                    game.Click("WakeUpButton");
                }
                // The base was read after the pet fell asleep, so a higher sum can be put down to
                // the waking.
                game.WaitForServer(() => game.Backend.Coins(player) > coins, "the award");
                game.WaitUntil(
                    () => !pet.petSleepData.isSleepNow && SleepingCopy(tool) is null,
                    30,
                    "the pet awake"
                );
                game.Wait(3);
                // Paid once: the game's count is the server's.
                Assert.Equal(game.Backend.Coins(player), UserModel.instance!.GetCoins());
                Assert.Equal(1u, UserModel.instance!.gameInfo.GetVazaradoByID(SleepSet)!.useCount);
                game.Screenshot(game.Host.Device.Name + "-care-sleep-half-awake");
            },
            device
        );

    // The sleeper's bed goes with the room the player leaves, and comes back with it: the pet sleeps on.
    [Fact]
    public void A_pet_asleep_while_the_player_visits_the_garden_is_found_asleep_on_return() =>
        Play.As(
            Accounts.NewGuest,
            "care-sleep-away",
            static game =>
            {
                // The tool is kept for the whole journey, as there is no restart: SleepingCopy
                // follows its current reference at each call, also after the room has been left
                // and entered again.
                var (_, pet, tool, _) = PutToBedOnCushion(game);
                Home.GardenJourneys.GoTo(game, "GardenButton", FrontGarden);
                // The guide is dismissed on the first visit; the second one below goes without
                // this step.
                Home.GardenJourneys.DismissGuide(game);

                // Back home the sleeper is laid on its bed again; leaving clears that bed with the room.
                AsleepAtHome(game, pet, tool);
                Home.GardenJourneys.GoTo(game, "GardenButton", FrontGarden);
                // The view goes with the room, while the sleep itself belongs to the pet's data
                // and goes on.
                Assert.Null(pet.petSleepData.sleepView);
                Assert.True(pet.petSleepData.isSleepNow);
                // The second return is the real test: it starts from a view known to be gone, so
                // the bed must have been laid anew.
                AsleepAtHome(game, pet, tool);
                game.Wait(1);
                game.Screenshot("care-sleep-away-back");
            }
        );

    // A bed gone while its pet slept (sold from another device, a lost save) holds no sleeper: the pet comes
    // back awake before its break, unpaid, stays awake over the next start, and may be put to bed again.
    [Fact]
    public void A_pet_whose_bed_is_gone_at_the_next_start_wakes_for_good_and_can_sleep_again() =>
        Play.As(
            Accounts.NewGuest,
            "care-sleep-bed-gone",
            static game =>
            {
                var (player, _, _, _) = PutToBedOnCushion(game);
                // The cushion is taken away as part of the restart, so the starting game loads a
                // pet that sleeps in a room without its bed.
                game.Restart(g => g.Backend.RemoveItems(player, Cushion, Living));
                // WaitForPetPanelAndCushion would run out of time here, since it asks for the
                // cushion that has just been removed.
                AwakeAtHome(game, "the pet awake at home without its bed");
                game.Wait(2);
                game.Screenshot("care-sleep-bed-gone");

                // The cushion is back in its old place. A sleep that had not been ended and saved
                // could take hold of it again, which the next check rules out.
                game.Restart(g => g.Backend.AddRoomItems(player, (Cushion, CushionX, CushionY)));
                var pet = WaitForPetPanelAndCushion(game, out var cushion);
                Assert.False(pet.petSleepData.isSleepNow, "the ended sleep was saved");
                game.Click("PanelButton");
                game.Wait(1);
                var tool = Panel(game)
                    .uiItems.First(i => i.vazaradoUserData!.vazaradoID == SleepSet);
                game.DragBetween(game.PointOf(tool.Node), ScreenPointOf(cushion, 0.35f));
                game.WaitUntil(
                    () => SleepingCopy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP },
                    30,
                    "the pet asleep on the new cushion"
                );
                Assert.True(pet.petSleepData.isSleepNow);
            }
        );

    /// <summary>
    /// The pet must be awake and also visible in the room: a view that is alive but hidden does not
    /// count. A model that has not loaded fails the pattern and is looked for again at the next
    /// poll.
    /// </summary>
    private static PetModel AwakeAtHome(Journey game, string what)
    {
        PetModel? pet = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                return pet is { petSleepData.isSleepNow: false }
                    && pet.currentView.IsAlive()
                    && pet.currentView!.Node.ActiveInHierarchy;
            },
            what,
            60
        );
        return pet!;
    }

    /// <summary>
    /// Must be called while the player is away from home, since it starts with the way back. It
    /// waits for the sleeping bed and for sleepView, which is null while the room is left, so a bed
    /// in place without its sleeper linked to it does not pass.
    /// </summary>
    private static void AsleepAtHome(Journey game, PetModel pet, VazaradoUIItem tool)
    {
        Home.GardenJourneys.GoTo(game, "HomeButton", Living);
        game.WaitUntil(
            () =>
                SleepingCopy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP }
                && pet.petSleepData.sleepView is not null,
            30,
            "the pet asleep on its cushion again"
        );
        Assert.True(pet.petSleepData.isSleepNow);
    }

    // A returning player with a cushion in the room, whose pet the sleep set has put to bed on it.
    private static (
        int Player,
        PetModel Pet,
        VazaradoUIItem Tool,
        FurnitureViewContainer Cushion
    ) PutToBedOnCushion(Journey game)
    {
        // The player's id is taken in the callback, because that is where the new player is first
        // known.
        var player = 0;
        game.RestartAsReturningPlayer(
            g =>
            {
                player = ApplicationInfo.userID;
                g.Backend.AddRoomItems(player, (Cushion, CushionX, CushionY));
            },
            tutorialDone: true
        );
        // The pet, the tool and the cushion returned from here hold until the next restart; after
        // that a caller has to look them up again.
        var pet = WaitForPetPanelAndCushion(game, out var cushion);
        game.Click("PanelButton");
        game.Wait(1);
        var tool = Panel(game).uiItems.First(i => i.vazaradoUserData!.vazaradoID == SleepSet);
        game.DragBetween(game.PointOf(tool.Node), ScreenPointOf(cushion, 0.35f));
        game.WaitUntil(
            () => SleepingCopy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP },
            30,
            "the pet asleep on the cushion"
        );
        return (player, pet, tool, cushion);
    }

    /// <summary>
    /// The panel must exist when this is called. WaitForPetPanelAndCushion therefore asks Exists
    /// first and reads isInited after it.
    /// </summary>
    private static VazaradosUIView Panel(Journey game) =>
        game.Find(VazaradosUIView.ObjectName).GetComponent<VazaradosUIView>()!;

    /// <summary>
    /// Follows the tool to the container it is placed in, and from there to the component below
    /// that furniture's view. Null at any step, or a container that is not furniture, means there
    /// is no bed; the waking checks use that null as the sign that the set is gone.
    /// </summary>
    private static VazaradoComponent? SleepingCopy(VazaradoUIItem tool) =>
        (
            tool.vazaradoEmbeddedRef?.viewContainer as FurnitureViewContainer
        )?.view?.Node.GetComponentInChildren<VazaradoComponent>(true);

    /// <summary>
    /// Null when there is no bed or no such node below it. A node that is found may still be
    /// hidden, so callers also ask whether it is active.
    /// </summary>
    private static Node? BlanketOn(VazaradoUIItem tool) =>
        SleepingCopy(tool)?.Node.FindDescendant(VazaradoComponent.BLANKET_NODE_NAME);

    /// <summary>
    /// Unlike WaitUntil, running out of time is an answer here and not a failure, so the caller can
    /// tap again. With 5 seconds asked at second 100, frames run until the name exists or second
    /// 105 is reached, and a last look decides the result.
    /// </summary>
    private static bool PopupWithin(Journey game, string name, double seconds)
    {
        var deadline = game.Seconds + seconds;
        while (!game.Exists(name) && game.Seconds < deadline)
            game.Frames();
        return game.Exists(name);
    }

    // Where a player would touch the sleeper: its lowest part that the interface leaves in sight. The
    // neighbours bar on a tablet and the bottom bar on a phone lie over the front of the floor.
    private static Vector2 SleeperPoint(Journey game, FurnitureViewContainer cushion)
    {
        // Heights are tried from the lowest up, and the first one with no interface node under it
        // is taken. A RectTransform marks a node of the interface. If a bar covers the point at
        // 0.35, the one at 0.6 is tried next, and so on up to 1.
        foreach (var up in new[] { 0.35f, 0.6f, 0.8f, 1f })
        {
            var point = ScreenPointOf(cushion, up);
            if (!game.HitsAt(point).Exists(h => h.Node.Transform is RectTransform))
                return point;
        }
        // Failing here names the cause; a touch on a covered point would land on the interface and
        // show up later as a wait that ran out.
        throw new InvalidOperationException("the interface covers the sleeping pet");
    }

    private static Vector2 ScreenPointOf(FurnitureViewContainer item, float up)
    {
        // The height is added in the world before projecting, so it follows the camera's view of
        // the item, and the depth is then dropped. The point holds for the camera as it stands
        // now, which is why it is worked out again for each touch.
        var p = Camera.Main!.WorldToScreen(item.Transform.Position + new Vector3(0, up, 0));
        return new Vector2(p.X, p.Y);
    }

    private static PetModel WaitForPetPanelAndCushion(
        Journey game,
        out FurnitureViewContainer cushion
    )
    {
        PetModel? pet = null;
        // A lambda cannot capture an out parameter, so the cushion is collected in a local and
        // handed over after the wait.
        FurnitureViewContainer? found = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                found =
                    UserHomeModel
                        .instance?.GetCurrentRoomModel()
                        ?.assets?.FirstOrDefault(a => a.data.vo.id == Cushion)
                        ?.viewContainer as FurnitureViewContainer;
                // The whole condition must hold in one poll, so the pet and the cushion come from
                // the same look at the game. Exists stands before Panel, because Find needs the
                // panel to be there, and isInited then makes its tools ready to be searched.
                return pet?.currentView.IsAlive() == true
                    && found?.view is not null
                    && game.Exists(VazaradosUIView.ObjectName)
                    && Panel(game).isInited;
            },
            "the pet, the cushion and the care panel",
            60
        );
        // Gives the freshly loaded room three seconds to settle before a caller starts to click
        // and drag in it.
        game.Wait(3);
        cushion = found!;
        return pet!;
    }
}
