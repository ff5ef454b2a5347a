/*
 * Opens the purchase, expansion, rename, management and move popups for rooms on simulated devices
 * and checks what they show and what they answer. A test builds a PopupStage for a device, shows a
 * popup with its data, lets it settle, then finds nodes by name and reads or clicks them. The
 * outcome comes back either through the popup's SuccessCallback or as a RepositoryEvent heard on
 * the stage's dispatcher. The constructor fills the shared _home and _user, and since xUnit builds
 * a new instance for each test case, no test sees another's changes to them. Static configuration
 * does outlive a test, so it is reset afterwards.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Home;

/// <summary>The room popups, opened with plausible data on each device, kept as pictures and answered.</summary>
public sealed class RoomPopupScreens : IDisposable
{
    private readonly UserHomeModel _home = new();
    private readonly UserModel _user = new();

    /// <summary>
    /// Rooms 102 and 103 are owned, while 104, 201 and 202 are merely configured. Their numbers are
    /// read back by the tests, so a change here has to be matched there.
    /// </summary>
    public RoomPopupScreens()
    {
        _home.Initialize(
            new RoomsConfig([
                Room(102, PlacementType.ROOM),
                Room(103, PlacementType.ROOM),
                Room(104, PlacementType.ROOM, coins: 1000),
                Room(201, PlacementType.GARDEN, cash: 20),
                Room(202, PlacementType.GARDEN, cash: 20, coins: 900, certificate: 0),
            ])
        );
        _home.SetAvailableRooms([
            new UserRoomRepositoryVO
            {
                placementId = 102,
                order = 102,
                name = "Sunny den",
            },
            new UserRoomRepositoryVO { placementId = 103, order = 103 },
        ]);
        // The balance covers each price set above: at most 1000 coins or 20 cash to buy, and 1500
        // coins to expand.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 5000, cash = 100 });
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = 3 }, new ResourceVO { id = 4 }]),
            null,
            default
        );
        // The two counts differ on purpose: Room gives 4 as the default purchase certificate and 3
        // as the expansion one, so a popup that looked up the wrong kind would show 2 for 1, or 1
        // for 2.
        _user.resources.SetUserResources([
            new UserResourceSerializable { id = 3, count = 2 },
            new UserResourceSerializable { id = 4, count = 1 },
        ]);
    }

    public void Dispose()
    {
        // Both are static state, which would otherwise reach the tests that run later in the same
        // process.
        UserHomeModel.SetInstance(null);
        Game.Config.General.MiscConfig.ResetForTests();
    }

    /// <summary>
    /// Builds a room's config from just what a test varies. A price left out is 0, and the
    /// certificate kind is 4 unless given; passing 0 stands for a room with no certificate kind.
    /// The expansion values are the same for each room, which is where the 1500 and the resource 3
    /// of the expansion test come from.
    /// </summary>
    private static RoomConfigVO Room(
        short id,
        PlacementType type,
        ushort cash = 0,
        ushort coins = 0,
        short certificate = 4
    ) =>
        new()
        {
            i = id,
            n = type == PlacementType.GARDEN ? "Front garden" : "Room " + id,
            t = type,
            p1 = cash,
            p2 = coins,
            ep1 = 0,
            ep2 = 1500,
            tr = (ResourceType)certificate,
            pr = 1,
            etr = (ResourceType)3,
            epr = 1,
        };

    /// <summary>
    /// Looks at the content of the popup, or of the dialog when the popup has none, and fails on a
    /// label whose text begins with '&lt;', the mark of a key that found no translation. It also
    /// demands an empty error list, so it can't be used in a test that provokes an error.
    /// </summary>
    private static void AssertReadable(PopupStage stage)
    {
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        Assert.Empty(stage.Errors);
    }

    public static TheoryData<string> Devices() => ["pc", "tablet", "phone"];

    /// <summary>
    /// Room 104 costs 1000 coins and has no cash price, so the cash side must be hidden. Its
    /// certificate is resource 4, of which the player holds one, so the count reads 1 and the
    /// button can be pressed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_purchase_popup_shows_the_coin_price_and_the_certificate_and_answers_the_choice(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The callback adds each answer here, so comparing the whole list also catches a click
        // that answers twice.
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (_home.GetRoomModel(104), _user),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-BuyNewRoomPopupContent");

        var popup = stage.Popup.Node;
        Assert.False(popup.FindDescendant("CashPrice")!.ActiveInHierarchy);
        Assert.Equal(
            "1000",
            popup
                .FindDescendant("CoinsPrice")!
                .FindDescendant("Amount")!
                .GetComponent<Label>()!
                .Text
        );
        Assert.Equal("1", popup.FindDescendant("CertificateCount")!.GetComponent<Label>()!.Text);
        Assert.True(
            popup.FindDescendant("CertificateButton")!.GetComponent<Button>()!.Interactable
        );
        AssertReadable(stage);

        stage.Click("CertificateButton");
        Assert.Equal([BuyRoomCurrencyType.CERTIFICATE], answers.Cast<BuyRoomCurrencyType>());
    }

    /// <summary>
    /// Room 202 has certificate kind 0, which matches neither resource the player holds. The offer
    /// must then stay visible with a count of 0 and a button that can't be pressed, instead of
    /// vanishing. It costs 20 cash and 900 coins, so both prices have to be active.
    /// </summary>
    [Fact]
    public void A_room_without_a_certificate_kind_greys_the_offer_and_shows_both_prices()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        stage.Show(
            new PopupEventData(PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (_home.GetRoomModel(202), _user),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-BuyNewRoomPopupContent-nocertificate");

        var popup = stage.Popup.Node;
        Assert.True(popup.FindDescendant("CertificateOffer")!.ActiveInHierarchy);
        Assert.Equal("0", popup.FindDescendant("CertificateCount")!.GetComponent<Label>()!.Text);
        Assert.False(
            popup.FindDescendant("CertificateButton")!.GetComponent<Button>()!.Interactable
        );
        Assert.True(popup.FindDescendant("CashPrice")!.ActiveInHierarchy);
        Assert.True(popup.FindDescendant("CoinsPrice")!.ActiveInHierarchy);
        AssertReadable(stage);
    }

    /// <summary>
    /// The data tuple is user first and room second here, the reverse of the purchase popup. Room
    /// 102 expands for 1500 coins with no cash price, hence the hidden cash icon, and its expansion
    /// certificate is resource 3, of which the player holds two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_expansion_popup_offers_the_certificates_the_player_holds(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.ROOM_EXPAND_CONTENT, PopupQueueType.Popup)
            {
                data = (_user, _home.GetRoomModel(102)),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-RoomExpandContent");

        var popup = stage.Popup.Node;
        Assert.Equal("2", popup.FindDescendant("CertificateCount")!.GetComponent<Label>()!.Text);
        Assert.Equal("1500", popup.FindDescendant("PriceText")!.GetComponent<Label>()!.Text);
        Assert.False(popup.FindDescendant("CashIcon")!.ActiveInHierarchy);
        AssertReadable(stage);

        // Paying with either currency gives the single answer CASH_OR_COINS; the popup doesn't say
        // which of the two it was.
        stage.Click("CurrencyButton");
        Assert.Equal(
            [ExpandRoomCurrencyType.CASH_OR_COINS],
            answers.Cast<ExpandRoomCurrencyType>()
        );
    }

    /// <summary>
    /// An exception thrown by SuccessCallback must neither leave the popup open nor get lost: the
    /// popup closes and the message ends up among the stage's errors. The three cases cover both
    /// buttons of the purchase popup and the currency button of the expansion one.
    /// </summary>
    [Theory]
    [InlineData(PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT, "BuyButton")]
    [InlineData(PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT, "CertificateButton")]
    [InlineData(PopupContentTypes.ROOM_EXPAND_CONTENT, "CurrencyButton")]
    public void A_choice_the_opener_fails_on_still_closes_the_room_offer(
        string content,
        string button
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // Each content expects its own tuple order, so the data has to be chosen together with the
        // content name.
        stage.Show(
            new PopupEventData(content, PopupQueueType.Popup)
            {
                data =
                    content == PopupContentTypes.ROOM_EXPAND_CONTENT
                        ? (_user, _home.GetRoomModel(102))
                        : (_home.GetRoomModel(104), _user),
                SuccessCallback = _ => throw new InvalidOperationException("opener broke"),
            }
        );
        stage.Settle();

        stage.Click(button);
        // The popup is given time to finish closing before IsShowedNow is read.
        stage.Settle();

        Assert.False(stage.Popup.IsShowedNow);
        Assert.Contains(stage.Errors, e => e.Contains("opener broke"));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Renaming_a_room_sends_the_new_name_and_offers_the_move(string device)
    {
        // The object is thrown away because building it is what puts the feature setting in force.
        // The move button is expected to be active under this setting.
        _ = new Game.Config.FeatureTestingConfig([
            new Game.Config.FeatureTestingData
            {
                featureName = "ROOM_MOVING",
                androidAvailability = 3,
            },
        ]);
        try
        {
            // The body is a method of its own so that its stage is disposed on return, before the
            // finally block resets the setting the stage was running under.
            RenameAndOfferTheMove(device);
        }
        finally
        {
            Game.Config.FeatureTestingConfig.ResetForTests();
        }
    }

    private void RenameAndOfferTheMove(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // Listening starts before the popup is shown, so that no rename can slip by unrecorded.
        var renamed = stage.Context.Dispatcher.Heard<object?>(RepositoryEvent.RENAME);
        var room = _home.GetRoomModel(102)!;
        stage.Show(
            new PopupEventData(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT, PopupQueueType.Popup)
            {
                data = new RoomChangeNameContent.RepositoryChangeNameContentData
                {
                    model = room,
                    houses = [1],
                },
            }
        );
        stage.Settle();
        var field = stage.Popup.Node.FindDescendant("NameField")!.GetComponent<InputField>()!;
        // The field must open with the saved name given in the constructor, not with the
        // configured "Room 102".
        Assert.Equal("Sunny den", field.Text);
        // One character over the limit: 31 go in and 30 must remain.
        field.Text = new string('a', 31);
        Assert.Equal(30, field.Text.Length);
        field.Text = "Reading nook";
        stage.Screen.Screenshot("popup-RoomChangeNameContent");
        AssertReadable(stage);
        var move = stage.Popup.Node.FindDescendant("MoveButton")!;
        Assert.True(move.ActiveInHierarchy);
        Assert.Contains("Room", move.FindDescendant("Text")!.GetComponent<Label>()!.Text);

        stage.Click("ApplyButton");

        // Assert.Single fails on no event as well as on two. The payload is a boxed tuple, and
        // unboxing needs the exact type, so it must have been sent as (RepositoryModel, string)
        // even though the room is a RoomModel.
        var (model, name) = ((RepositoryModel, string))Assert.Single(renamed)!;
        Assert.Same(room, model);
        Assert.Equal("Reading nook", name);
    }

    /// <summary>
    /// An empty name and one of nothing but spaces must be treated alike: no event, an unchanged
    /// model and a popup that stays open.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Enter_on_a_cleared_name_field_renames_nothing_and_keeps_the_popup(string cleared)
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var renamed = stage.Context.Dispatcher.Heard<object?>(RepositoryEvent.RENAME);
        stage.Show(
            new PopupEventData(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT, PopupQueueType.Popup)
            {
                data = new RoomChangeNameContent.RepositoryChangeNameContentData
                {
                    model = _home.GetRoomModel(102)!,
                },
            }
        );
        stage.Settle();
        var field = stage.Popup.Node.FindDescendant("NameField")!.GetComponent<InputField>()!;
        // A name typed and taken back: the apply button is off, and Enter is no way round it.
        field.Text = "Attic";
        field.Text = cleared;

        stage.PressEnter();
        stage.Settle();

        Assert.Empty(renamed);
        Assert.Equal("Sunny den", _home.GetRoomModel(102)!.userName);
        Assert.True(stage.Popup.Node.FindDescendant("NameField")?.ActiveInHierarchy == true);
    }

    /// <summary>
    /// Uses a home of its own with ten configured rooms, 102 to 111, of which 102 to 105 are owned.
    /// With houses of five, the first house is one room short, so the second starts out inactive;
    /// buying 106 fills the first and the second must become active while the popup is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_rooms_management_popup_shows_the_house_and_keeps_both_houses_after_a_purchase(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var home = new UserHomeModel();
        home.Initialize(
            new RoomsConfig(
                Enumerable.Range(102, 10).Select(i => Room((short)i, PlacementType.ROOM)).ToList()
            )
        );
        home.SetAvailableRooms(
            Enumerable
                .Range(102, 4)
                .Select(i => new UserRoomRepositoryVO { placementId = (short)i, order = (short)i })
                .ToList()
        );
        home.SetGuestAndLandingRoomPlacementId(102, 103);
        // The house size of 5 passed here has to agree with the houseSize in the MiscConfig below,
        // or the numbering and the popup would split the rooms differently.
        CheckAndUpdateUserRoomsCommand.NumberHouses(home.GetRoomsByType(PlacementType.ROOM), 5);
        home.MarkAsPatchedRoomsHouseIDs();
        _ = new Game.Config.General.MiscConfig(
            new Game.Config.General.MiscConfigItem { houseSize = 5, gardenSize = 3 }
        );
        // This content goes into the dialog queue, so its nodes are found under stage.Dialog and
        // not stage.Popup.
        stage.Show(
            new PopupEventData(
                PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
                PopupQueueType.Dialog
            )
            {
                pivotType = PopupContentPivot.BOTTOM,
                data = (PlacementType.ROOM, (UserHomeModel?)home),
            }
        );
        stage.Settle();
        stage.Screen.Wait(1);
        stage.Screen.Screenshot("popup-RoomsManagementContentNew");
        var panel = stage.Dialog.Node.FindDescendant("HousePanel")!.GetComponent<HousePanel>()!;
        Assert.Equal([true, false], panel.houses.Select(h => h.isActive));

        // The room is added to the model alone and the popup isn't shown again, so the panel has
        // to notice the change by itself.
        home.AddNewAvailableRoom(new UserRoomRepositoryVO { placementId = 106, order = 106 });
        stage.Screen.Wait(0.5);
        stage.Screen.Screenshot("popup-RoomsManagementContentNew-bought");

        Assert.Equal([true, true], panel.houses.Select(h => h.isActive));
        Assert.True(panel.houses[0].houseIcon!.Node.ActiveInHierarchy);
        var x0 = panel.houses[0].houseIcon!.Node.Transform.Position.X;
        var x1 = panel.houses[1].houseIcon!.Node.Transform.Position.X;
        // Guards against the newly active icon being drawn on top of the first one: their
        // positions must be more than 50 apart.
        Assert.True(x1 > x0 + 50, $"house icons at {x0} and {x1}");
        // A purchase must not move the selection. The colour check that follows also relies on
        // this, as it takes the first house to be the chosen one.
        Assert.Same(panel.houses[0], panel.selectedHouse);
        AssertTheChosenHouseStandsOut(stage, panel);
        Assert.Empty(stage.Errors);

        // At rest the frame leaves the panel's layout alone: it is laid out again only on a change.
        var spy = stage.Dialog.content!.Node.AddComponent<LayoutCounter>();
        stage.Screen.Frames(30);
        // One pass is tolerated; a panel laid out anew on each of the 30 frames would count about
        // 30 and fail.
        Assert.InRange(spy.passes, 0, 1);
    }

    // The chosen house must stand out from the popup more than the others do; a tab drawn in the popup's
    // own colour reads as an empty outline.
    private static void AssertTheChosenHouseStandsOut(PopupStage stage, HousePanel panel)
    {
        // The height is needed to turn interface coordinates, where Y grows upwards, into pixel
        // rows, which are counted from the top.
        var (w, h) = (stage.Screen.Host.Screen.Width, stage.Screen.Host.Screen.Height);
        using var shot = Engine.Rendering.Screenshot.CaptureFrame(
            Engine.Rendering.RenderPipeline.For(stage.Screen.Loop),
            w,
            h
        );
        var chosen = RectTransformUtility.ScreenRect(panel.houses[0].houseIcon!.Node.Rect());
        var other = RectTransformUtility.ScreenRect(panel.houses[1].houseIcon!.Node.Rect());
        // The popup's own fill, on the strip's line past the two icons.
        var back = shot.GetPixel((int)(other.XMax + 3 * other.Width), h - (int)other.Center.Y);
        // Gives the mean distance of a rectangle's pixels from the background, as the sum of the
        // differences in red, green and blue. A mean, and not a total, keeps icons of different
        // sizes comparable. A rectangle too small to leave any pixel gives 0 / 0, which is NaN,
        // and the comparison below then fails.
        float Apart(Engine.Mathematics.Rect r)
        {
            float sum = 0;
            var n = 0;
            // Two pixels are left out on each side to keep blended edges out of the mean. With a
            // height of 1000 and a rectangle from Y 100 to 200, the rows read are 802 to 897.
            for (var x = (int)r.XMin + 2; x < (int)r.XMax - 2; x++)
            for (var y = h - (int)r.YMax + 2; y < h - (int)r.YMin - 2; y++, n++)
            {
                var c = shot.GetPixel(x, y);
                sum +=
                    Math.Abs(c.Red - back.Red)
                    + Math.Abs(c.Green - back.Green)
                    + Math.Abs(c.Blue - back.Blue);
            }
            return sum / n;
        }
        var (chosenApart, otherApart) = (Apart(chosen), Apart(other));
        Assert.True(
            chosenApart > otherApart,
            $"the chosen house {chosenApart:0.#} from the popup's {back}, the other {otherApart:0.#}"
        );
    }

    /// <summary>
    /// Counts layout passes on the node it is added to. Just the horizontal step counts, since
    /// counting the vertical one too would make a single pass look like two.
    /// </summary>
    private sealed class LayoutCounter : Lumvale.Engine.Scenes.Component, ILayoutController
    {
        public int passes;

        public void SetLayoutHorizontal() => passes++;

        public void SetLayoutVertical() { }
    }

    /// <summary>
    /// House numbers in the data start from zero while the player sees them from one: 1 and 2 are
    /// listed as House2 and House3. Picking Option1, the second entry, must send 3, the number as
    /// shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_move_popup_lists_the_houses_from_one_and_moves_the_chosen_room(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The move popup's data carries no home model, so the test supplies one through the
        // injection binder, and does it before the popup is shown.
        stage.Context.InjectionBinder.Bind<UserHomeModel>().ToValue(_home);
        var moved = stage.Context.Dispatcher.Heard<object?>(RepositoryEvent.MOVE_TO_ANOTHER_HOUSE);
        CheckAndUpdateUserRoomsCommand.NumberHouses(_home.GetRoomsByType(PlacementType.ROOM), 5);
        var room = _home.GetRoomModel(103)!;
        stage.Show(
            PopupContentTypes.MOVE_ROOM_CONTENT,
            data: (new List<uint> { 1, 2 }, room, (Action<int>?)null)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-MoveRoomContent");

        var houses = stage.Popup.Node.FindDescendant("HouseOptions")!;
        Assert.Equal(
            ["House2", "House3"],
            houses
                .GetComponentsInChildren<Toggle>()
                .Select(t => t.Node.FindDescendant("Text")!.GetComponent<Label>()!.Text)
        );
        AssertReadable(stage);
        houses.FindDescendant("Option1")!.GetComponent<Toggle>()!.IsOn = true;

        stage.Click("MoveButton");

        // The callback passed in was null, so the third element is ignored; the cast still has to
        // name its type, because unboxing the tuple needs an exact match.
        var (what, house, _) = ((RoomModel, uint, Action<int>?))Assert.Single(moved)!;
        Assert.Same(room, what);
        Assert.Equal(3u, house);
    }

    /// <summary>
    /// Three of the five names are 30 wide letters, as long as the rename field allows, which is
    /// close to the widest a player can make them. The popup must stay within each device's screen,
    /// cutting those three while "Den" and "Front garden" stay whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_move_popup_keeps_a_house_of_long_room_names_on_the_screen_and_a_usual_one_whole(
        string device
    )
    {
        var home = new UserHomeModel();
        home.Initialize(
            new RoomsConfig([
                .. Enumerable.Range(102, 5).Select(i => Room((short)i, PlacementType.ROOM)),
            ])
        );
        home.SetAvailableRooms([
            .. Enumerable
                .Range(102, 5)
                .Select(i => new UserRoomRepositoryVO
                {
                    placementId = (short)i,
                    order = (short)i,
                    name = i switch
                    {
                        102 => "Den",
                        103 => "Front garden",
                        _ => new string('W', 30),
                    },
                }),
        ]);
        // Five rooms at five to a house all fall into one house, so the option shows all the names
        // together.
        CheckAndUpdateUserRoomsCommand.NumberHouses(home.GetRoomsByType(PlacementType.ROOM), 5);
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Context.InjectionBinder.Bind<UserHomeModel>().ToValue(home);
        stage.Show(
            PopupContentTypes.MOVE_ROOM_CONTENT,
            data: (new List<uint> { 1 }, home.GetRoomModel(103)!, (Action<int>?)null)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-MoveRoomContent-long-names");

        var screen = stage.Screen.Device;
        var faults = Lumvale.Testing.LayoutFaults.Find(
            stage.Popup.Node,
            screen.Width,
            screen.Height
        );
        // The faults are joined into the message so that a failure lists all of them at once.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Names of a usual length are shown whole, at the size of the house names; only the long ones are cut.
        var names = stage
            .Popup.Node.FindDescendant("RoomOptions")!
            .GetComponentsInChildren<Label>();
        // The expected values follow the order of the rooms, 102 to 106. Comparing the whole list
        // also fixes the number of labels at five.
        Assert.Equal([false, false, true, true, true], names.Select(name => name.Layout.IsCut));
        Assert.All(names, name => Assert.True(name.Layout.UsedFontSize <= name.FontSize));
    }
}
