/*
 * Takes a player through the house: moving between rooms, buying, widening, renaming and
 * reordering them, following the guide to them, dimming the light and editing furniture. A journey
 * restarts as a returning player, waits for the room with WaitForRoom, acts through the interface
 * and checks the models, often with the backend beside them. Those that change the house restart
 * once more and check that the change was kept. Model instances are read again after a restart,
 * since the old references belong to the earlier run.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public class HouseJourneys
{
    // A new home: the living room and the three free rooms taken at start-up, then the study for sale.
    private const short Living = 102;
    /// <summary>
    /// Room ids double as the suffix of the icon names, so "RoomIcon" + 104 is the kitchen's icon
    /// in the rooms panel.
    /// </summary>
    private const short Kitchen = 104;
    private const short Bathroom = 105;
    /// <summary>
    /// Not available at the start: buying it for 400 coins takes the room count from 4 to 5.
    /// </summary>
    private const short Playroom = 106;
    /// <summary>
    /// Offered under the second house's icon, which appears with the playroom's purchase, so it can
    /// only be bought after that one.
    /// </summary>
    private const short Study = 107;
    /// <summary>
    /// A resource id. The journey sets its count to 1 on the backend and expects 0 once the study
    /// is built.
    /// </summary>
    private const uint RoomPurchaseCertificate = 4;
    private const uint TableLamp = 2103;
    private const uint Sofa = 2001;

    [Theory]
    [EveryDevice]
    public void A_player_goes_between_rooms_buys_one_and_sets_up_the_house_and_it_stays_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "home-house-rooms-" + device,
            static game =>
            {
                // Read from the host because the static lambda cannot capture the test's
                // parameter.
                var device = game.Host.Device.Name;
                // The room purchase certificate that the checklist's grand prize gives.
                game.RestartAsReturningPlayer(
                    g => g.Backend.SetResource(ApplicationInfo.userID, RoomPurchaseCertificate, 1),
                    tutorialDone: false
                );
                WaitForRoom(game, Living);
                // Valid only until the restart near the end, where it is assigned again.
                var home = UserHomeModel.instance!;
                // The model's count and the label on the screen are checked apart, since the label
                // could lag behind or be wrong on its own.
                Assert.Equal(4, home.GetRoomsByType(PlacementType.ROOM).Count(r => r.isAvailable));
                Assert.Equal("4", game.Find("RoomsCount").GetComponentInChildren<Label>()!.Text);
                game.Screenshot("home-house-navigation-" + device);

                // Go to the kitchen through the house panel.
                OpenRooms(game);
                game.Screenshot("home-rooms-management-" + device);
                game.Click("RoomIcon" + Kitchen);
                WaitForRoom(game, Kitchen);
                // Choosing an available room both walks there and closes the panel, which is why
                // it has to be opened again for the purchase.
                Assert.False(game.Exists("RoomsManagementContentNew"));

                // Buy the playroom for coins.
                var coins = UserModel.instance!.GetCoins();
                OpenRooms(game);
                // On a room the player does not own, the same icon opens an offer instead of
                // walking in.
                game.Click("RoomIcon" + Playroom);
                game.WaitUntil(() => game.Exists("BuyButton"), 5, "the room offer");
                game.Wait(1);
                game.Screenshot("home-buy-room-" + device);
                game.Click("BuyButton");
                game.WaitForServer(() => home.GetRoomModel(Playroom)!.isAvailable, "the purchase");
                // The price is 400 coins. The amount is checked in the game and on the backend,
                // and stays the reference for the rest of the journey because nothing later may
                // cost coins.
                Assert.Equal(coins - 400, UserModel.instance!.GetCoins());
                Assert.Equal(coins - 400, game.Backend.Coins(ApplicationInfo.userID));
                game.Wait(1);
                Assert.Equal("5", game.Find("RoomsCount").GetComponentInChildren<Label>()!.Text);
                // The second house's icon, shown by the purchase, has its number in the middle.
                game.Screenshot("home-new-house-icon-" + device);
                var second = game.Find("HouseIcon2");
                var number = second.GetComponentInChildren<Label>()!;
                // Lying inside the icon is not enough, as a number near the edge would pass, so
                // the horizontal centres are also compared, with less than 2 pixels allowed
                // between them.
                game.AssertInside(number.Node, second, "the new house's number");
                var iconRect = RectTransformUtility.ScreenRect(second.Rect());
                var numberRect = RectTransformUtility.ScreenRect(number.RectTransform);
                Assert.True(
                    MathF.Abs(iconRect.Center.X - numberRect.Center.X) < 2,
                    $"the new house's number {numberRect} off the middle of its icon {iconRect}"
                );

                // The study, now for sale in the second house, is built with the certificate.
                game.Click("HouseIcon2");
                game.Wait(0.5);
                game.Click("RoomIcon" + Study);
                game.WaitUntil(() => game.Exists("CertificateButton"), 5, "the study's offer");
                game.Wait(1);
                Assert.Equal("1", game.Find("CertificateCount").GetComponent<Label>()!.Text);
                game.Screenshot("home-buy-room-certificate-" + device);
                game.Click("CertificateButton");
                game.WaitForServer(
                    () => home.GetRoomModel(Study)!.isAvailable,
                    "the certificate purchase"
                );
                // Still 400 below the start: the certificate paid the whole price of the study.
                Assert.Equal(coins - 400, UserModel.instance!.GetCoins());
                Assert.Equal(
                    0,
                    game.Backend.Resource(ApplicationInfo.userID, RoomPurchaseCertificate)
                );
                game.Wait(1);
                Assert.Equal("6", game.Find("RoomsCount").GetComponentInChildren<Label>()!.Text);
                game.Screenshot("home-house-two-" + device);
                // The bathroom and the living room are edited next, and their icons are in the
                // first house.
                game.Click("HouseIcon1");
                game.Wait(0.5);

                // Edit mode: make the bathroom the landing room and rename it.
                game.Click("EditButton");
                game.Wait(0.5);
                // In edit mode a click on an icon selects the room for the setup buttons and does
                // not walk there.
                game.Click("RoomIcon" + Bathroom);
                game.Wait(0.5);
                game.Screenshot("home-room-setup-" + device);
                // Only the desktop run has a pointer that can rest over a button, so the hint is
                // checked there alone.
                if (device == "pc")
                {
                    // A pointer over a setup button tells what it does.
                    game.Hover("LandingButton");
                    game.Wait(1);
                    var hint = HintHelper.instance!._hintComponent!;
                    Assert.True(hint.IsShown, "the landing button's hint");
                    Assert.Equal(
                        LocalizationUtil.GetStringByKey("WEB_ROOM_PANEL_GREEN_STAR_DESC"),
                        hint.ShownText
                    );
                    game.Screenshot("home-room-setup-hint-pc");
                }
                game.Click("LandingButton");
                game.WaitUntil(() => game.Exists("ApplyButton"), 5, "the confirmation");
                game.Wait(1);
                game.Click("ApplyButton");
                game.WaitForServer(
                    () => home.GetRoomModel(Bathroom)!.isLanding,
                    "the landing room"
                );
                game.Wait(0.5);
                // The room is selected again after the confirmation, because the rename button
                // acts on the selected room.
                game.Click("RoomIcon" + Bathroom);
                game.Wait(0.5);
                game.Click("RenameButton");
                game.WaitUntil(() => game.Exists("NameField"), 5, "the rename popup");
                game.Wait(1);
                game.Click("NameField");
                // Selects the old name so that typing replaces it; without this the new name would
                // be added to the old one.
                game.Chord(Key.LeftControl, Key.A);
                game.Type("Bubble bath");
                game.Screenshot("home-rename-room-" + device);
                game.Click("ApplyButton");
                game.Wait(1);
                Assert.Equal("Bubble bath", home.GetRoomModel(Bathroom)!.GetName());

                // Drag the living room's icon onto the bathroom's: the rooms between shift by one.
                game.Drag("RoomIcon" + Living, "RoomIcon" + Bathroom);
                game.Frames(2);
                game.Screenshot("home-rooms-reordered-" + device);
                // Saved while the icons still fly to their places: the panel leaves edit mode once they land.
                game.Click("SaveButton");
                game.Wait(1.5);
                // The order is compared with a room id: the living room, dropped on the bathroom's
                // icon, must now hold order 105. This relies on the bathroom's place having had
                // the same number as its id before the drag.
                Assert.Equal(Bathroom, home.GetRoomModel(Living)!.userOrder);
                Assert.False(game.Exists("TopDescription"), "the drag hint is gone after the save");
                Assert.False(game.Exists("SaveButton"));
                Assert.True(game.Exists("EditButton"));
                game.Screenshot("home-rooms-saved-" + device);
                game.Click("CloseButton");
                game.Wait(1);

                game.Restart();
                // The game opens in the landing room, so arriving in the bathroom instead of the
                // living room is itself the check that this choice was saved.
                WaitForRoom(game, Bathroom);
                // The restart builds a new home model. The old reference would still show the
                // values from before and prove nothing about the save.
                home = UserHomeModel.instance!;
                Assert.Equal("Bubble bath", home.GetRoomModel(Bathroom)!.GetName());
                Assert.True(home.GetRoomModel(Playroom)!.isAvailable);
                Assert.True(home.GetRoomModel(Study)!.isAvailable);
                Assert.Equal(Bathroom, home.GetRoomModel(Living)!.userOrder);
                Assert.Equal(coins - 400, UserModel.instance!.GetCoins());
                Assert.Equal(coins - 400, game.Backend.Coins(ApplicationInfo.userID));
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void A_player_widens_the_living_room_for_cash_walks_into_the_new_part_and_it_stays_wide(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "home-expand-room-" + device,
            static game =>
            {
                var device = game.Host.Device.Name;
                game.RestartAsReturningPlayer(tutorialDone: false);
                WaitForRoom(game, Living);
                var room = UserHomeModel.instance!.GetRoomModel(Living)!;
                Assert.Equal(RoomSizeType.COMMON, room.size);
                // Both balances are recorded, as the expansion has to change one by 15 and leave
                // the other alone.
                var cash = UserModel.instance!.GetCash();
                var coins = UserModel.instance!.GetCoins();

                OpenRooms(game);
                game.Click("EditButton");
                game.Wait(0.5);
                game.Click("RoomIcon" + Living);
                game.Wait(0.5);
                game.Click("ExtendButton");
                game.WaitUntil(() => game.Exists("CurrencyButton"), 5, "the expansion offer");
                game.Wait(1);
                game.Screenshot("home-expand-offer-" + device);
                // No certificate for this room: only the currency button takes the order.
                Assert.False(
                    game.Find("CertificateButton").GetComponent<Button>()!.Interactable,
                    "the certificate button is off"
                );
                game.Click("CurrencyButton");
                // Watches the room model taken before the purchase, so the expansion has to arrive
                // in that same object.
                game.WaitForServer(() => room.size == RoomSizeType.EXTENDED, "the expansion");
                // A cash price is paid in cash only.
                Assert.Equal(cash - 15, UserModel.instance!.GetCash());
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                // 15 cash bring 150 experience: the new player's second level.
                game.WaitUntil(() => game.Exists("ShareButton"), 5, "the level-up");
                // The level-up covers the rooms panel, so it is dismissed through its button
                // before the panel is saved and closed.
                game.Wait(1);
                game.Click("ShareButton");
                game.Wait(1.5);
                // The new level's award is in both counts.
                var paid = game.Backend.Cash(ApplicationInfo.userID);
                // From here the reference is the backend's balance and not cash - 15, because the
                // level's award has been added. The same figure is expected after the restart.
                Assert.Equal(paid, UserModel.instance!.GetCash());
                game.Screenshot("home-expanded-in-rooms-" + device);
                game.Click("SaveButton");
                game.Wait(1);
                game.Click("CloseButton");
                game.Wait(1);

                // The strip now runs on past the old wall's end; the floor drag takes the player there.
                var mover = CameraMover.Main!;
                // Room sizes are kept at a hundred to one world unit, hence the division before
                // comparing with the camera's right limit.
                Assert.Equal(RoomConstants.EXTENDED_ROOM_SIZE / 100f, mover.maxX);
                // Dragged by the wall under the ceiling, where no item hangs.
                for (var i = 0; i < 8 && !mover.InRightMaxPos(); i++)
                {
                    // One drag runs from 0.3 of the view's width right of the centre to 0.3 left
                    // of it. With a view 16 units wide that is from +4.8 to -4.8, a pull of 9.6
                    // units. The points are computed in each round because the camera has moved
                    // since the last one.
                    var reach = mover.cameraWidth * 0.3f;
                    game.DragBetween(
                        Camera.Main!.WorldToScreen(new Vector3(mover.xPosition + reach, 8f, 0)),
                        Camera.Main!.WorldToScreen(new Vector3(mover.xPosition - reach, 8f, 0))
                    );
                    game.Wait(1);
                }
                // xPosition is the middle of the view, so half its width is added to get the right
                // edge, and that edge has to lie beyond the length of a common room.
                Assert.True(
                    mover.xPosition + mover.cameraWidth / 2 > RoomConstants.COMMON_ROOM_SIZE / 100f,
                    "the view reaches past the old end at " + mover.xPosition
                );
                game.Screenshot("home-expanded-room-end-" + device);

                game.Restart();
                WaitForRoom(game, Living);
                Assert.Equal(
                    RoomSizeType.EXTENDED,
                    UserHomeModel.instance!.GetRoomModel(Living)!.size
                );
                Assert.Equal(RoomConstants.EXTENDED_ROOM_SIZE / 100f, CameraMover.Main!.maxX);
                Assert.Equal(paid, UserModel.instance!.GetCash());
                Assert.Equal(paid, game.Backend.Cash(ApplicationInfo.userID));
            },
            device
        );

    // A room certificate's award offers "Show me": the guide points at the home button, whose press
    // through the guide's mask opens the rooms, where the plus is, and sends the guide away.
    [Theory]
    [EveryDevice]
    public void The_guide_shown_from_a_room_certificate_points_at_the_home_button_which_opens_the_rooms(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "home-room-guide-" + device,
            static game =>
            {
                // The day's welcome, over the room with a mask of its own, is seen already.
                game.RestartAsReturningPlayer(afterExit: g =>
                    g.Backend.MergeSettings(
                        ApplicationInfo.userID,
                        new System.Text.Json.Nodes.JsonObject { ["rem"] = 99 }
                    )
                );
                WaitForRoom(game, Living);
                // Confirms that the setting kept the welcome away; its mask would take the presses
                // meant for the award.
                Assert.False(game.Exists("FCDReminderNarrator"));
                // The award is built here and sent straight to the popup, so no certificate is
                // earned or added on the backend. Only the way from the popup to the rooms is
                // under test.
                var award = new Lumvale.Game.Player.Awards.Award(
                    new Lumvale.Game.Player.Awards.AwardVO
                    {
                        message = "You got {0}\\nNow you have {1}",
                        resources =
                        [
                            new() { type = ResourceType.CERTIFICATE_ROOM_EXPAND, count = 1 },
                        ],
                    },
                    RequestActionType.AUTO_VISIT_ACTION,
                    1
                );
                // The event carries two optional actions and the award in one tuple. The casts
                // give the nulls a type, without which the tuple would have none to be passed as.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(
                        Lumvale.Game.Player.Awards.AwardEvents.SHOW_AWARD_POPUP
                    ),
                    ((Action?)null, (Action?)null, award)
                );
                game.WaitUntil(() => game.Exists("ShowMeButton"), 10, "the certificate's award");
                game.Wait(1);
                game.Click("ShowMeButton");
                game.WaitUntil(() => game.Exists("SimpleZuvirPopup"), 10, "the guide");
                game.Wait(2);
                game.Screenshot("home-room-guide-" + game.Host.Device.Name);
                var guide =
                    Lumvale.Engine.Scenes.Node.FindObjectOfType<Lumvale.Game.Tutorial.SimpleZuvirView>()!;
                Assert.NotNull(guide.arrow);
                // The arrow hangs below the home button in the node tree, so it moves with the
                // button on every device's layout.
                Assert.True(guide.arrow!.Node.IsDescendantOf(game.Find("HomeButton")));
                // Only the home button takes the press: the rest of the screen is under the mask.
                Assert.Null(game.TryReachablePoint(game.Find("GardenButton")));
                // The counterpart of the check on the garden button: the mask must leave a point
                // on this one that a press can reach.
                Assert.NotNull(game.TryReachablePoint(game.Find("HomeButton")));
                game.Click("HomeButton");
                game.WaitUntil(() => game.Exists("RoomIcon" + Living), 5, "the rooms");
                game.WaitUntil(() => !game.Exists("SimpleZuvirPopup"), 5, "the guide to go");
                // A static flag, separate from the popup's node, so it is checked as well as the
                // node's absence.
                Assert.False(Lumvale.Game.Tutorial.SimpleZuvirView.isShow);
            },
            device
        );

    [Fact]
    public void A_player_dims_the_room_with_the_lamp_and_the_room_stays_dim_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "home-room-lights",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                WaitForRoom(game, Living);
                // Used for two things: a click on it opens the light slider, and its sprite shows
                // whether the dimming is really drawn.
                var lamp = Lamp();
                var lampView = (FurnitureViewContainer)lamp.viewContainer!;
                var reaction = lampView.view!.Node.GetComponent<RoomLightReactionComponent>()!;
                Assert.True(reaction.isInitialized);

                // Clicks half a unit above the lamp's position, on its body.
                game.ClickAt(
                    Camera.Main!.WorldToScreen(
                        lampView.GetPosition(false) + new Vector3(0, 0.5f, 0)
                    )
                );
                game.WaitUntil(() => game.Exists("LightSlider"), 5, "the light slider");
                // Even on its first show, next to a lamp near the window's edge, it shows whole.
                var shown = RectTransformUtility.ScreenRect(
                    game.Find("LightController").GetComponent<RectTransform>()!
                );
                Assert.True(
                    shown.XMin >= 0 && shown.XMax <= game.Width,
                    $"the light slider lies inside the window: {shown}"
                );
                var slider = game.Find("LightSlider");
                var rect = slider.GetComponent<RectTransform>()!;
                // Starts 4 pixels inside the slider's left end and drags to 15% of its width right
                // of the middle. On a slider 200 pixels wide that is from -96 to +30 around the
                // middle, or about 0.65 of the track.
                var left =
                    game.PointOf(slider)
                    - new Vector2(RectTransformUtility.ScreenRect(rect).Width / 2 - 4, 0);
                game.DragBetween(
                    left,
                    game.PointOf(slider)
                        + new Vector2(RectTransformUtility.ScreenRect(rect).Width * 0.15f, 0)
                );
                game.Wait(0.5);
                game.Screenshot("home-room-dimmed");

                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
                // The range lies around the 0.65 or so that the drag aims for. A higher value
                // means a darker room; 0 is full light.
                Assert.InRange(room.lightValue, 0.5f, 0.8f);
                // The room's stored value and the one the light view is using are separate, and
                // both must follow the slider.
                Assert.Equal(room.lightValue, RoomLightView.currentLightValue, 2);
                var lampSprite = lampView.view.Node.GetComponentInChildren<SpriteRenderer>()!;
                // The colour on the screen is the sprite's own colour times the one in its
                // property block, with white, which changes nothing, when the block has none.
                var dimmed =
                    lampSprite.Color
                    * lampSprite
                        .GetPropertyBlock()
                        .GetColor(MaterialProperties.Color, Lumvale.Engine.Mathematics.Color.White);
                Assert.True(dimmed.R < 0.8f, "the lamp is drawn darker");
                var saved = room.lightValue;
                // Long enough for the slider to close without a click. The room's change also has
                // time to be saved before the restart.
                game.Wait(4);
                Assert.False(game.Exists("LightSlider"));

                game.Restart();
                WaitForRoom(game, Living);
                Assert.Equal(saved, UserHomeModel.instance!.GetCurrentRoomModel()!.lightValue, 2);
                Assert.Equal(saved, RoomLightView.currentLightValue, 2);
                game.Screenshot("home-room-dim-after-restart");

                // A start whose room items do not come shows the room in full light, and the room is
                // still dim at the next start.
                var me = ApplicationInfo.userID;
                // The refused requests below would otherwise count as errors of the journey. It is
                // switched off again once the faults are cleared.
                game.ErrorsExpected = true;
                // Forty refusals of the one request that brings a room's items, enough to cover
                // repeated tries during the start.
                game.Backend.ArmFaults(
                    me,
                    [.. Enumerable.Repeat("Error", 40)],
                    (ushort)RequestActionType.GET_ASSETS_BY_PLACEMENT
                );
                game.Restart();
                // WaitForRoom cannot be used here, since it waits for the items that this start is
                // denied.
                game.WaitForHome();
                game.Wait(3);
                // Shows that the refusals were really met; without this the checks on full light
                // could pass on a start that never asked.
                Assert.True(game.Backend.Faulted(me) > 0, "the room's items were refused");
                Assert.False(UserHomeModel.instance!.GetCurrentRoomModel()!.IsLoadedAssets);
                Assert.Equal(0, RoomLightView.currentLightValue);
                game.Screenshot("home-room-items-failed");
                // Clears the refusals left over, or the next start could run into them too.
                game.Backend.ArmFaults(me, []);
                game.ErrorsExpected = false;
                game.Restart();
                WaitForRoom(game, Living);
                // The full light shown without items must not have been written over the saved
                // value.
                Assert.Equal(saved, UserHomeModel.instance!.GetCurrentRoomModel()!.lightValue, 2);
                Assert.Equal(saved, RoomLightView.currentLightValue, 2);
            }
        );

    [Fact]
    public void A_player_edits_the_sofa_in_the_edit_frame_and_finds_it_so_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "home-edit-frame",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                WaitForRoom(game, Living);
                var sofa = Item(Sofa);
                var view = (FurnitureViewContainer)sofa.viewContainer!;

                // A double click selects the sofa; the switch on its frame opens the edit panel. The pet
                // sits on the sofa now and then and takes the clicks meant for it: they go to the end of
                // the sofa away from the pet, once it stands.
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                // The condition does the work as well as the check: each try double-clicks the
                // sofa and then asks whether its frame is up. A try spoilt by the pet is simply
                // repeated, for up to 30 seconds.
                game.WaitUntil(
                    () =>
                    {
                        game.WaitForThePetToStand(pet);
                        var at = view.GetPosition(false);
                        // Picks the end away from the pet. With the pet at x = 3 and the sofa at x
                        // = 5, side is 1 and the click goes to x = 6.
                        var side = pet.currentPetGameObject!.Transform.Position.X < at.X ? 1f : -1f;
                        var point = Camera.Main!.WorldToScreen(at + new Vector3(side, 0.6f, 0));
                        game.ClickAt(point);
                        game.Frames(2);
                        game.ClickAt(point);
                        game.Wait(0.5);
                        return AssetEditControlUIView.ExternalGetCurrentAsset() == view;
                    },
                    30,
                    "the sofa's frame"
                );
                game.WaitUntil(() => game.Exists("AdvancedModeButton"), 5, "the edit frame");
                game.Click("AdvancedModeButton");
                game.WaitUntil(() => game.Exists("EditPanel"), 5, "the edit panel");
                game.Wait(0.5);
                // Opening the panel must not change or drop the selection, as the buttons below
                // act on the current asset.
                Assert.Same(view, AssetEditControlUIView.ExternalGetCurrentAsset());
                Assert.Equal(
                    sofa.data.vo.name,
                    game.Find("EditAssetName").GetComponent<Label>()!.Text
                );
                // Starting values for the relative checks, so they do not depend on how the sofa
                // is placed in a new home.
                var scale = sofa.scale.Y;
                var x = sofa.position.X;

                game.Click("ScaleMinusButton");
                game.Click("ScaleMinusButton");
                game.Click("RotateLeftButton");
                game.Click("LayerUpButton");
                // Held for 20 frames instead of pressed once, so the nudge is large enough to
                // measure.
                game.Host.Input.KeyDown(Key.LeftArrow);
                game.Frames(20);
                game.Host.Input.KeyUp(Key.LeftArrow);
                game.Frames(2);
                game.Screenshot("home-edit-frame");

                // Two clicks on the minus button take 0.02 each, 0.04 together.
                Assert.Equal(scale - 0.04f, sofa.scale.Y, 2);
                // One press to the left gives +5 degrees, so positive angles turn left. The handle
                // check below depends on this sign.
                Assert.Equal(5f, sofa.rotation, 1);
                Assert.Equal(1, sofa.drawingOrderUserInLayer);
                Assert.True(sofa.position.X < x, "the arrow key nudges the sofa left");
                Assert.Equal("Layer 1", game.Find("EditLayerText").GetComponent<Label>()!.Text);

                // The turn handle on the frame's corner: dragged clockwise round the sofa, it turns it right.
                var handle = game.Find("RotateButton");
                var from = game.PointOf(handle);
                // The turn is measured round the sofa's own position on the screen, so the
                // handle's path has to be computed from there.
                var pivot = Camera.Main!.WorldToScreen(view.Node.Transform.Position);
                var arm = from - pivot;
                // Minus 30 degrees in radians. The rotation formula below moves an arm of (100, 0)
                // to about (86.6, -50), keeping its length, so the pointer stays at the same
                // distance from the sofa.
                var turn = -MathF.PI / 6;
                var to =
                    pivot
                    + new Vector2(
                        arm.X * MathF.Cos(turn) - arm.Y * MathF.Sin(turn),
                        arm.X * MathF.Sin(turn) + arm.Y * MathF.Cos(turn)
                    );
                game.Host.Input.MouseMoved(from);
                game.Host.Input.MouseButton(0, down: true);
                game.Frames(2);
                // Ten small steps along the straight line, so that the game sees a drag and not
                // one jump.
                for (var step = 1; step <= 10; step++)
                {
                    game.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / 10f));
                    game.Frames(2);
                }
                game.Frames(60);
                game.Host.Input.MouseButton(0, down: false);
                game.Frames(2);
                game.Screenshot("home-edit-frame-turned");
                // From +5 degrees a right turn of about 30 ends well below zero. Only the sign is
                // checked, as the exact angle depends on how the handle follows the pointer.
                Assert.True(
                    sofa.rotation < 0,
                    $"the handle turns the sofa right, to {sofa.rotation}"
                );
                // Read again after the turn. These values, and not those from before the handle
                // was used, are what the restart has to bring back.
                var turned = sofa.rotation;
                var moved = sofa.position.X;

                // Space mirrors it as the flip button does; twice is back as it was, three times mirrored.
                var facing = sofa.scale.X;
                game.Host.Input.KeyDown(Key.Space);
                game.Frames(2);
                game.Host.Input.KeyUp(Key.Space);
                game.Frames(2);
                // Mirroring is stored as the sign of the horizontal scale, so one flip negates it
                // and leaves the size alone.
                Assert.Equal(-facing, sofa.scale.X, 3);
                // Two flips cancel out, so the sofa stays mirrored from the key press and the same
                // value is expected again.
                game.Click("FlipButton");
                game.Click("FlipButton");
                game.Frames(2);
                Assert.Equal(-facing, sofa.scale.X, 3);

                // The panel is a window: dragged by its title it moves aside, and stays on the screen.
                var panel = game.Find("EditPanel");
                var title = game.PointOf(game.Find("EditAssetName"));
                var before = RectTransformUtility.ScreenRect(panel.GetComponent<RectTransform>()!);
                // Moves left by half the distance to the screen's edge, so the panel cannot leave
                // the window. From an XMin of 400 it should go to about 200, well past the 50
                // pixels asked for below.
                game.DragBetween(title, title - new Vector2(before.XMin * 0.5f, 0));
                game.Frames(2);
                var after = RectTransformUtility.ScreenRect(panel.GetComponent<RectTransform>()!);
                Assert.True(
                    after.XMin < before.XMin - 50,
                    $"the panel moved from {before} to {after}"
                );
                game.Screenshot("home-edit-frame-panel-moved");

                // A click on the frame just beside the sofa lets go of it.
                var bounds = view.view!.touchCollider!.Bounds;
                game.ClickAt(
                    Camera.Main!.WorldToScreen(
                        new Vector3(bounds.Max.X + 0.12f, bounds.Center.Y, 0)
                    )
                );
                game.Wait(0.5);
                Assert.Null(AssetEditControlUIView.ExternalGetCurrentAsset());
                // The room saves its changes a moment after the last one.
                game.Wait(4);

                game.Restart();
                WaitForRoom(game, Living);
                var again = Item(Sofa);
                // The values compared from here on are the ones recorded during editing, so each
                // kind of change is checked on its own: size, angle, layer, place and mirroring.
                Assert.Equal(scale - 0.04f, again.scale.Y, 2);
                Assert.Equal(turned, again.rotation, 1);
                Assert.Equal(1, again.drawingOrderUserInLayer);
                Assert.Equal(moved, again.position.X, 2);
                Assert.Equal(-facing, again.scale.X, 3);
                Assert.False(game.Exists("EditPanel"));
            }
        );

    /// <summary>
    /// Takes only an instance whose view has been created, because callers go on to use the view.
    /// First throws if there is none, so the room has to be loaded before the call.
    /// </summary>
    private static FurnitureInstance Item(uint id) =>
        UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>()
            .First(i =>
                i.data.vo.id == id
                && i.viewContainer is FurnitureViewContainer { isCreateView: true }
            );

    /// <summary>
    /// The same search as Item, fixed to the table lamp, with the same need for a loaded room.
    /// </summary>
    private static FurnitureInstance Lamp() =>
        UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>()
            .First(i =>
                i.data.vo.id == TableLamp
                && i.viewContainer is FurnitureViewContainer { isCreateView: true }
            );

    /// <summary>
    /// Uses the living room's icon as the sign that the panel is open, so the house that holds it
    /// has to be the one shown first.
    /// </summary>
    private static void OpenRooms(Journey game)
    {
        game.Click("HomeButton");
        game.WaitUntil(() => game.Exists("RoomIcon" + Living), 5, "the rooms management popup");
        game.Wait(1);
    }

    /// <summary>
    /// Only waits and never walks: the player must already be on the way, through a start or a
    /// click on a room's icon. A matching id is not enough, since the items may still be loading
    /// and Item and Lamp need them.
    /// </summary>
    private static void WaitForRoom(Journey game, short room)
    {
        game.WaitForServer(
            () =>
                UserHomeModel.instance?.GetCurrentRoomModel() is { } current
                && current.placementID == room
                && current.assets is not null
                && game.Exists("HomeButton"),
            "room " + room,
            60
        );
        // The loader fades out over the room before the room takes the pointer.
        game.Wait(2);
    }
}
