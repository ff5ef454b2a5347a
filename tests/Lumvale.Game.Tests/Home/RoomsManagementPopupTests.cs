/*
 * Drives the rooms management popup on a test stage, from taps on room icons to the events they
 * send, and the house strip inside it by finger and by button. A test builds a home, shows the
 * popup through the stage, lets frames or seconds pass, and then reads the popup's own fields or
 * the recorded events. HouseStrip supplies larger homes to all three test classes. The home
 * instance and MiscConfig are static, so the configuration must exist before a popup is opened and
 * both are reset in Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>The rooms management popup against a small home: taps, the setup panel and its opening.</summary>
public sealed class RoomsManagementPopupTests : IDisposable
{
    /// <summary>
    /// Home makes rooms 102 to 107. The first three are owned, 105 is for sale, and 106 and 107 are
    /// neither.
    /// </summary>
    private const short Living = 102;
    private const short Bedroom = 103;
    private const short Kitchen = 104;
    private const short ForSale = 105;

    private readonly PopupStage _stage = new(DeviceProfile.Find("pc"));
    /// <summary>
    /// Holds the recorded events in the order they were sent, as key and data.
    /// </summary>
    private readonly List<(Enum key, object? data)> _sent;

    public RoomsManagementPopupTests()
    {
        // The object is discarded because constructing it is what sets the shared configuration,
        // which ResetForTests later clears.
        _ = new MiscConfig(new MiscConfigItem { houseSize = 5, gardenSize = 3 });
        // Only these five events are recorded, so an empty _sent says nothing about others the
        // popup may dispatch.
        _sent = _stage.Context.Dispatcher.HeardEach(
            HouseNavigationEvent.CHANGE_ROOM,
            HomeEvent.BUY_ROOM,
            HouseNavigationEvent.LOCK_ROOM,
            HouseNavigationEvent.SET_LANDING_ROOM,
            RepositoryEvent.EXPAND
        );
    }

    public void Dispose()
    {
        _stage.Dispose();
        UserHomeModel.SetInstance(null);
        MiscConfig.ResetForTests();
    }

    /// <summary>
    /// T chooses between the player's own home and a neighbour's with the same rooms. extended is
    /// the placement id of the room to enlarge; the default 0 matches none, since the ids start at
    /// 102.
    /// </summary>
    internal static T Home<T>(int extended = 0)
        where T : UserHomeModel, new()
    {
        var home = new T();
        home.Initialize(
            new RoomsConfig(
                Enumerable
                    .Range(Living, 6)
                    .Select(i => new RoomConfigVO
                    {
                        i = (short)i,
                        n = "Room " + i,
                        t = PlacementType.ROOM,
                        p2 = 400,
                        ep2 = 1500,
                    })
                    .ToList()
            )
        );
        // Owned rooms take their placement id as their order too, so they stand as 102, 103, 104.
        home.SetAvailableRooms(
            Enumerable
                .Range(Living, 3)
                .Select(i => new UserRoomRepositoryVO
                {
                    placementId = (short)i,
                    order = (short)i,
                    size = extended == i ? RoomSizeType.EXTENDED : RoomSizeType.COMMON,
                })
                .ToList()
        );
        home.GetRoomModel(ForSale)!.SetAvailableForBuy();
        // The first id becomes the landing room and the second the guest room, the reverse of the
        // order in the method's name: the setup panel test finds no landing button on Living and
        // no guest button on Bedroom.
        home.SetGuestAndLandingRoomPlacementId((uint)Living, (uint)Bedroom);
        // The 5 repeats the houseSize set in the constructor; change both together. The house
        // numbers are given before the home is marked as patched.
        CheckAndUpdateUserRoomsCommand.NumberHouses(home.GetRoomsByType(PlacementType.ROOM), 5);
        home.MarkAsPatchedRoomsHouseIDs();
        return home;
    }

    /// <summary>
    /// Shows the popup and returns it at rest. Tests that look at the opening itself must call the
    /// stage directly, because the animation is over by the time this returns.
    /// </summary>
    private RoomsManagementContentNew Open(
        UserHomeModel home,
        PlacementType type = PlacementType.ROOM,
        string content = PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW
    )
    {
        // The null is cast because a tuple element needs a type, and the popup receives its data
        // as an untyped object.
        _stage.Show(
            new PopupEventData(content, PopupQueueType.Dialog)
            {
                pivotType = PopupContentPivot.BOTTOM,
                data = (type, home, (Game.Neighbors.SuperInvite.SuperInviteManager?)null),
            }
        );
        _stage.Settle();
        // The slide-in takes about 0.6 s, so one more second leaves the elements where they stay.
        _stage.Screen.Wait(1);
        return (RoomsManagementContentNew)_stage.Dialog.content!;
    }

    /// <summary>
    /// A slot may hold no room, hence the null check. First throws if the id is not on show, which
    /// fails the test at the lookup.
    /// </summary>
    private RoomIconUI Icon(RoomsManagementContentNew popup, short id) =>
        popup._scroller!.slots.First(s => s.roomModel?.placementID == id).icon!;

    [Fact]
    public void In_browse_mode_a_tap_goes_to_another_room_buys_the_room_for_sale_and_ignores_the_current_one()
    {
        var popup = Open(Home<UserHomeModel>());

        // Living is the landing room and counts as the current one, so the tap sends nothing and
        // the popup stays.
        popup.OnRoomIconClick(Icon(popup, Living));
        Assert.Empty(_sent);
        Assert.Same(popup, _stage.Dialog.content);

        popup.OnRoomIconClick(Icon(popup, ForSale));
        Assert.Equal((HomeEvent.BUY_ROOM, ForSale), Sent(0));

        // This tap comes last because changing rooms closes the popup, and the earlier taps need
        // it open.
        popup.OnRoomIconClick(Icon(popup, Kitchen));
        Assert.Equal((HouseNavigationEvent.CHANGE_ROOM, Kitchen), Sent(1));
        _stage.Settle();
        Assert.False(_stage.Model.IsDialogShowed(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW));
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void A_neighbours_house_has_no_edit_button_and_its_room_for_sale_cannot_be_bought()
    {
        // The rooms and the one for sale are the same as in the browse test; only the home's type
        // differs, so the missing edit button and the ignored tap come from that.
        var popup = Open(Home<NeighborHomeModel>());

        Assert.False(popup._editButton!.Node.ActiveSelf);
        popup.OnRoomIconClick(Icon(popup, ForSale));

        Assert.Empty(_sent);
    }

    /// <summary>
    /// The four flags tell whether the guest, landing, lock and expand buttons are shown. A locked
    /// room loses the guest choice and a guest room loses the lock choice, so the two states
    /// exclude each other. The locked room keeps its lock button, with another hint.
    /// </summary>
    [Theory]
    [InlineData("plain", true, true, true, true)]
    [InlineData("locked", false, true, true, true)]
    [InlineData("guest", false, true, false, true)]
    [InlineData("landing", true, false, true, true)]
    [InlineData("extended", true, true, true, false)]
    public void The_setup_panel_offers_only_the_choices_that_change_the_room(
        string kind,
        bool guest,
        bool landing,
        bool @lock,
        bool expand
    )
    {
        // The landing and guest rooms are fixed by Home, so those kinds pick the room that already
        // has the role. The other three start from Kitchen, which has neither.
        var id = kind switch
        {
            "guest" => Bedroom,
            "landing" => Living,
            _ => Kitchen,
        };
        var home = Home<UserHomeModel>(kind == "extended" ? id : 0);
        if (kind == "locked")
            home.GetRoomModel(id)!.SetRoomLock(true);
        var popup = Open(home);
        // In edit mode a tap opens the setup panel, where in browse mode it would change rooms.
        popup.SetMode(RoomManagementMode.EDIT, false);

        popup.OnRoomIconClick(Icon(popup, id));
        var panel = popup._editPanel!;

        Assert.True(panel.isVisible);
        Assert.Equal(guest, panel._guestButton!.Node.ActiveSelf);
        Assert.Equal(landing, panel._landingButton!.Node.ActiveSelf);
        Assert.Equal(@lock, panel._lockButton!.Node.ActiveSelf);
        Assert.Equal(expand, panel._extendButton!.Node.ActiveSelf);
        // Renaming and the playmate choice do not depend on the room's state, so both buttons show
        // in all five cases.
        Assert.True(panel._renameButton!.Node.ActiveSelf && panel._playmateButton!.Node.ActiveSelf);
        // The hover hints name what a tap would do, or what the room already is.
        Assert.Equal(
            kind == "locked" ? "ROOM_PANEL_LOCK_ACTIVE_DESC" : "MOB_ROOM_PANEL_LOCK_DESC",
            panel._lockButton.Node.GetComponent<HintableUI>()!._hintText
        );
    }

    [Theory]
    [InlineData("Den", false)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", true)]
    public void A_room_name_stays_inside_its_card_and_one_too_long_ends_in_an_ellipsis(
        string name,
        bool cut
    )
    {
        var home = Home<UserHomeModel>();
        home.GetRoomModel(Kitchen)!.SetUserName(name);
        var popup = Open(home);

        // The label keeps the full text even when it is cut: the thirty W's still pass StartsWith
        // while IsCut is true. The shortening is therefore read from the layout, not from Text.
        var label = Icon(popup, Kitchen)._roomName!;
        var box = label.RectTransform.Rect;

        // Test builds add the developer's ids after the name.
        Assert.StartsWith(name, label.Text);
        Assert.Equal(cut, label.Layout.IsCut);
        // The half unit allows for rounding in the text measurement. The message gives both widths
        // so a failure shows by how much the name sticks out.
        Assert.True(
            label.Layout.ContentSize.Width <= box.Width + 0.5f,
            $"the name needs {label.Layout.ContentSize.Width:0.#}, its card gives {box.Width:0.#}"
        );
    }

    [Fact]
    public void Lock_and_landing_wait_for_a_yes_while_rename_and_expand_act_at_once_and_keep_the_panel()
    {
        var home = Home<UserHomeModel>();
        var kitchen = home.GetRoomModel(Kitchen)!;
        // The lock state is copied at the moment the event is sent. Reading the room after the
        // test's steps would show only the final state and could not tell which came first.
        var lockedWhenSent = new List<bool>();
        _stage.Context.Dispatcher.AddListener(
            EventKey.Of(HouseNavigationEvent.LOCK_ROOM),
            e => lockedWhenSent.Add(((RoomModel)e.Data!).isLock)
        );
        var popup = Open(home);
        popup.SetMode(RoomManagementMode.EDIT, false);
        popup.OnRoomIconClick(Icon(popup, Kitchen));
        var panel = popup._editPanel!;

        // Expanding needs no confirmation, so the event is there without letting the stage settle,
        // and the panel is still open.
        panel._extendButton!.OnClick.Invoke();
        Assert.Equal((RepositoryEvent.EXPAND, Kitchen), Sent(0));
        Assert.True(panel.isVisible);

        // The expansion bought while the panel stays open takes its button away.
        kitchen.SetUserRepositoryData(
            new UserRoomRepositoryVO
            {
                placementId = Kitchen,
                order = kitchen.userOrder,
                size = RoomSizeType.EXTENDED,
            }
        );
        // The button goes without a new tap on the room, so the open panel follows changes to the
        // model.
        Assert.False(panel._extendButton.Node.ActiveSelf);

        // The landing choice hides the panel and brings up a confirmation. The count stays at one,
        // the earlier expansion, until the player agrees.
        panel._landingButton!.OnClick.Invoke();
        _stage.Settle();
        Assert.Single(_sent);
        Assert.False(panel.isVisible);
        Assert.True(_stage.Model.IsPopupShowed(PopupContentTypes.SMALL_CONFIRM_MESSAGE_CONTENT));
        // The confirmation is reached through Popup and the rooms popup through Dialog, so
        // cancelling here closes only the question. Nothing is sent and the room does not become
        // the landing room.
        _stage.Popup.content!.CancelCallback();
        _stage.Settle();
        Assert.Single(_sent);
        Assert.False(kitchen.isLanding);

        // The panel was hidden by the landing choice, so the room has to be tapped again before
        // the lock button can be used. The same panel object is shown again, which is why the
        // variable still serves.
        popup.OnRoomIconClick(Icon(popup, Kitchen));
        panel._lockButton!.OnClick.Invoke();
        _stage.Settle();
        Assert.Single(_sent);
        // Agreeing is what sends the event: the count was still one just before this click.
        _stage.Click("ApplyButton");
        _stage.Settle();
        Assert.Equal((HouseNavigationEvent.LOCK_ROOM, Kitchen), Sent(1));
        // The room is locked before the command that saves it hears of it.
        Assert.Equal([true], lockedWhenSent);
        Assert.Empty(_stage.Errors);
    }

    /// <summary>
    /// Two animations compete for the close button here, the slide-in and the switch of mode. The
    /// test first measures the resting place in an undisturbed opening, then presses both buttons
    /// during a second one and compares.
    /// </summary>
    [Fact]
    public void Edit_and_save_pressed_while_the_popup_opens_leave_the_close_button_where_it_rests()
    {
        var home = Home<UserHomeModel>();
        var calm = Open(home);
        var rest = calm._closeButton!.Node.Rect().AnchoredPosition;
        calm.CancelCallback();
        _stage.Settle();
        // Ask returns without waiting, while Open would let the slide-in finish and leave nothing
        // to interrupt.
        HouseStrip.Ask(_stage, home);
        // Its slide-in has begun; it ends about 0.6 s after the opening.
        _stage.Screen.Frames(15);
        var popup = (RoomsManagementContentNew)_stage.Dialog.content!;
        _stage.Click("EditButton", PopupQueueType.Dialog);
        _stage.Settle();
        _stage.Click("SaveButton", PopupQueueType.Dialog);
        // The second lets the animations that are still running end, so the position read below is
        // the final one.
        _stage.Screen.Wait(1);

        var close = popup._closeButton!.Node;
        Assert.Equal(rest, close.Rect().AnchoredPosition);
        // The scale is checked as well as the position, because an interrupted animation could
        // leave either halfway.
        Assert.Equal(
            RoomsManagementContentNew.CLOSE_BUTTON_SCALE_MOBILE,
            close.Transform.LocalScale.X,
            3
        );
    }

    [Fact]
    public void The_roof_hops_once_as_the_popup_opens_and_comes_back_to_rest()
    {
        // The popup is shown directly, as Open would wait until the hop was over. The data has two
        // elements here and three in Open; the popup takes both forms.
        _stage.Show(
            new PopupEventData(
                PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
                PopupQueueType.Dialog
            )
            {
                pivotType = PopupContentPivot.BOTTOM,
                data = (PlacementType.ROOM, Home<UserHomeModel>()),
            }
        );
        _stage.Screen.Frames(1);
        var roof = ((RoomsManagementContentNew)_stage.Dialog.content!)._roofTransform!;
        // The height after the first frame serves as the resting height, so the hop must not have
        // begun by then.
        var rest = roof.AnchoredPosition.Y;
        var highest = rest;
        for (var i = 0; i < 60; i++)
        {
            _stage.Screen.Frames(1);
            // The peak is sampled frame by frame because the roof is back down at the end. The
            // sixty frames must cover the whole hop.
            highest = Math.Max(highest, roof.AnchoredPosition.Y);
        }

        // The hop must rise by 6 to 8 units, and the roof must then end where it started.
        Assert.InRange(highest - rest, 6, 8);
        Assert.Equal(rest, roof.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_popup_closed_with_its_hide_animation_opens_again_with_its_roof_and_strip_in_place()
    {
        var home = Home<UserHomeModel>();
        // Measures the roof against the panel, both in world coordinates, so a shift of the whole
        // popup does not count.
        float RoofOverPanel(RoomsManagementContentNew popup) =>
            popup._roofTransform!.Node.Transform.Position.Y
            - popup._contentTransform!.Node.Transform.Position.Y;
        var first = Open(home);
        var before = RoofOverPanel(first);
        // An animation that held an element of another popup would move that one and leave its own
        // unmoved.
        Assert.All(
            first.showAnimList.Concat(first.hideAnimList),
            e =>
                Assert.True(e.element!.Node.IsDescendantOf(first.Node), "animates its own elements")
        );

        // The slide-ins end where the layout has their elements.
        var landed = first.showAnimList.Select(e => e.element!.AnchoredPosition).ToList();
        // The landed positions were copied with ToList before this rebuild. A lazy query would be
        // read afterwards and compare the new layout with itself. If an animation ended off its
        // layout place, the rebuild would move the element and the lists would differ.
        LayoutRebuilder.ForceRebuildLayoutImmediate(first.Node.Rect());
        Assert.Equal(landed, first.showAnimList.Select(e => e.element!.AnchoredPosition));

        first.CancelCallback();
        _stage.Settle();
        var second = Open(home);

        // The second popup is a new object, so the check after it shows whether the first one's
        // hide animation left a mark on what later popups are built from.
        Assert.NotSame(first, second);
        Assert.Equal(before, RoofOverPanel(second), 1);
    }

    /// <summary>
    /// The game store decides the wording: FACEBOOK gives "Tap" and GOOGLE_PLAY_ON_PC gives
    /// "Click", though the stage is a pc in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, "Tap to build a garden")]
    [InlineData(false, "Click to build a garden")]
    public void The_garden_popup_shows_gardens_with_the_garden_texts(bool touch, string offer)
    {
        // The store is static, so it is put back in the finally block even when an assertion
        // throws; otherwise later tests would run with this one's store.
        var before = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(
            touch ? GameStoreType.FACEBOOK : GameStoreType.GOOGLE_PLAY_ON_PC
        );
        try
        {
            // The suffix keeps the second case from overwriting the first one's screenshot.
            ShowGardens(offer, touch ? "-touch" : "");
        }
        finally
        {
            ApplicationInfo.SetGameStore(before);
        }
    }

    private void ShowGardens(string offer, string shot)
    {
        // The offer is compared with a literal English sentence, so the texts must be loaded
        // before the popup is built.
        UiScreen.EnsureEnglishTexts();
        var home = new UserHomeModel();
        home.Initialize(
            new RoomsConfig(
                Enumerable
                    .Range(201, 3)
                    .Select(i => new RoomConfigVO
                    {
                        i = (short)i,
                        n = "Garden " + i,
                        t = PlacementType.GARDEN,
                        p1 = 20,
                    })
                    .ToList()
            )
        );
        // Garden 201 is owned, 202 is for sale and 203 is neither, which gives one of each state.
        home.SetAvailableRooms([new UserRoomRepositoryVO { placementId = 201, order = 201 }]);
        home.GetRoomModel(202)!.SetAvailableForBuy();
        home.SetGuestAndLandingRoomPlacementId(201u, 201u);
        var popup = Open(
            home,
            PlacementType.GARDEN,
            PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN
        );
        _stage.Screen.Screenshot("popup-RoomsManagementContentGarden" + shot);

        Assert.Equal(PlacementType.GARDEN, popup.roomType);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.EDIT_GARDEN),
            popup._editButtonText!.Text
        );
        // A garden for sale shows the offer in place of its name, "Garden 202".
        Assert.Equal(offer, Icon(popup, 202)._roomName!.Text);
        // The three gardens appear in id order, including 203, which is neither owned nor for
        // sale.
        Assert.Equal(
            [201, 202, 203],
            popup._scroller!.slots.Select(s => (int)s.roomModel!.placementID)
        );
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void The_mouse_wheel_never_moves_the_rooms_while_the_scroll_buttons_do()
    {
        // A house size of 40 puts the forty rooms into one house, so the list is longer than its
        // view and has somewhere to scroll.
        var home = HouseStrip.Home(rooms: 40, houseSize: 40, gardenSize: 3);
        var popup = Open(home);
        var content = popup._scrollRect!.Content!;
        var start = content.AnchoredPosition;
        var input = _stage.Screen.Host.Input;

        // The pointer is put over the list first. A wheel turned elsewhere would leave the list
        // still and prove nothing.
        input.MouseMoved(RectTransformUtility.ScreenRect(popup._scrollRect.Node.Rect()).Center);
        _stage.Screen.Frames(1);
        input.MouseWheel(new Vector2(0, -3));
        _stage.Screen.Frames(3);
        Assert.Equal(start, content.AnchoredPosition);

        // This second half shows that the list can move at all, so the unmoved position above is
        // due to the wheel being ignored.
        popup._scrollDownButton!.OnClick.Invoke();
        _stage.Screen.Frames(3);
        Assert.NotEqual(start, content.AnchoredPosition);
        _stage.Screen.Wait(1);
        _stage.Screen.Screenshot("popup-RoomsManagementContentNew-scrolled");
    }

    /// <summary>
    /// Pairs the event at index i with the id of the room it carries. The data must be a RoomModel,
    /// and an index beyond the recorded events throws.
    /// </summary>
    private (Enum, short) Sent(int i) => (_sent[i].key, ((RoomModel)_sent[i].data!).placementID);
}

/// <summary>The house strip of the popup on a touch screen, with more houses than fit in its row.</summary>
public sealed class HouseStripDragTests : IDisposable
{
    private readonly PopupStage _stage = new(DeviceProfile.Find("phone"));

    public void Dispose()
    {
        _stage.Dispose();
        UserHomeModel.SetInstance(null);
        MiscConfig.ResetForTests();
    }

    [Fact]
    public void A_finger_drags_the_strip_within_its_range_and_on_release_it_snaps_to_a_whole_house()
    {
        var panel = HouseStrip.Show(_stage);
        var grid = panel._iconsGridRectTransform!;
        // One step is the distance from one house to the next, a cell and the gap after it.
        var step = panel._iconsGridLayoutGroup!.CellSize.X + panel._iconsGridLayoutGroup.Spacing.X;
        Assert.True(panel.isScrollAllowed);
        var icon = panel.houses[2].houseIcon!;
        // The pointer moves in screen units and the strip in its own, so distances in steps are
        // multiplied by this scale.
        var scale = grid.Node.Transform.LossyScale.X;
        var input = _stage.Screen.Host.Input;

        // A drag to the right cannot pull the strip past its first house.
        input.MouseMoved(new Vector2(400, 300));
        _stage.Screen.Frames(1);
        // The drag starts where the pointer is, at x = 400, so the pointer must be placed and a
        // frame passed before this call.
        icon.BeginDragIcon();
        input.MouseMoved(new Vector2(700, 300));
        _stage.Screen.Frames(2);
        Assert.Equal(0, grid.AnchoredPosition.X, 2);

        // Then leftwards by two and a bit houses: the strip follows the finger.
        input.MouseMoved(new Vector2(400 - 2.3f * step * scale, 300));
        _stage.Screen.Frames(2);
        // The distance counts from the start at 400, not from 700 where the pointer went in
        // between, so the strip lies 2.3 steps to the left.
        Assert.Equal(-2.3f * step, grid.AnchoredPosition.X, 0);
        icon.PointerUpIcon();
        _stage.Screen.Wait(0.5);

        Assert.False(panel.isDragging);
        // 2.3 steps is nearest to 2, so the third house becomes the first in view.
        Assert.Equal(2, panel.currentStartIndex);
        Assert.Equal(-2 * step, grid.AnchoredPosition.X, 2);
        // The lifted finger ended a drag: the house under it is not chosen.
        Assert.False(icon.isSelected);
        Assert.Empty(_stage.Errors);
    }
}

/// <summary>The house strip's scroll buttons on a computer, with more houses than fit in its row.</summary>
public sealed class HouseStripButtonTests : IDisposable
{
    private readonly PopupStage _stage = new(DeviceProfile.Find("pc"));

    public void Dispose()
    {
        _stage.Dispose();
        UserHomeModel.SetInstance(null);
        MiscConfig.ResetForTests();
    }

    [Fact]
    public void A_tap_moves_one_house_a_hold_glides_and_the_release_snaps_to_the_nearest_even_house()
    {
        var panel = HouseStrip.Show(_stage);
        var grid = panel._iconsGridRectTransform!;
        var step = panel._iconsGridLayoutGroup!.CellSize.X + panel._iconsGridLayoutGroup.Spacing.X;
        // 24 houses, and fewer in the row.
        var last = panel.maxScrollIndex;
        // The last start index must be at least 2, because the release below settles on house 2,
        // and under 24, the number of houses.
        Assert.InRange(last, 2, 23);
        // At the first house there is nothing further left, so that button is off until the strip
        // moves.
        Assert.False(panel._scrollLeftBtn!.Interactable);

        // A short press is one step.
        panel.OnScrollButtonDown(true);
        // 0.2 s is below the 0.4 s at which a hold starts to glide, so the release counts as a
        // tap.
        _stage.Screen.Wait(0.2);
        panel.OnScrollButtonUp(true);
        _stage.Screen.Wait(0.5);
        Assert.Equal(1, panel.currentStartIndex);
        Assert.Equal(-step, grid.AnchoredPosition.X, 2);
        Assert.True(panel._scrollLeftBtn.Interactable);

        // A long one glides on its own after 0.4 s, and never past the last house.
        panel.OnScrollButtonDown(true);
        _stage.Screen.Wait(0.3);
        // After 0.3 s the hold has not become a glide, and pressing alone moves nothing.
        Assert.Equal(-step, grid.AnchoredPosition.X, 2);
        _stage.Screen.Wait(4);
        // Four seconds are enough to reach the end, where the strip stops at the last index while
        // the button is still down.
        Assert.Equal(-last * step, grid.AnchoredPosition.X, 2);
        panel.OnScrollButtonUp(true);
        _stage.Screen.Wait(0.5);
        Assert.Equal(last, panel.currentStartIndex);
        Assert.False(panel._scrollRightBtn!.Interactable);

        // Let go halfway between two houses, it settles on the even one.
        panel.OnScrollButtonDown(false);
        // Half a second passes the 0.4 s limit, so the release ends a glide and snaps instead of
        // counting as a tap.
        _stage.Screen.Wait(0.5);
        // The glide's own position is overwritten to get an exact half, and no frame passes before
        // the release that could move it on. Rounding 2.5 to the even number gives 2, where
        // rounding halves up would give 3.
        grid.AnchoredPosition = grid.AnchoredPosition with { X = -2.5f * step };
        panel.OnScrollButtonUp(false);
        _stage.Screen.Wait(0.5);
        Assert.Equal(2, panel.currentStartIndex);
        Assert.Equal(-2 * step, grid.AnchoredPosition.X, 2);
        Assert.Empty(_stage.Errors);
    }
}

/// <summary>The rooms popup over a home of 24 houses of one room each: more than fit in the strip.</summary>
internal static class HouseStrip
{
    /// <summary>
    /// Opens the popup and waits for it, so the returned panel is laid out. One room per house
    /// turns 24 rooms into 24 houses.
    /// </summary>
    public static HousePanel Show(PopupStage stage)
    {
        var home = Home(rooms: 24, houseSize: 1, gardenSize: 1);
        Ask(stage, home);
        stage.Settle();
        return ((RoomsManagementContentNew)stage.Dialog.content!)._housePanel!;
    }

    /// <summary>Asks for the rooms popup over that home, as the home's button does, without waiting for it.</summary>
    public static void Ask(PopupStage stage, UserHomeModel home) =>
        stage.Show(
            new PopupEventData(
                PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
                PopupQueueType.Dialog
            )
            {
                pivotType = PopupContentPivot.BOTTOM,
                data = (PlacementType.ROOM, home),
            }
        );

    /// <summary>A home of the given number of rooms, numbered from 101, the first one landing and guest room.</summary>
    public static UserHomeModel Home(int rooms, uint houseSize, uint gardenSize)
    {
        // Sets the shared configuration before the home exists, replacing what a test class may
        // have set itself. Callers have to reset MiscConfig in their Dispose.
        _ = new MiscConfig(new MiscConfigItem { houseSize = houseSize, gardenSize = gardenSize });
        var home = new UserHomeModel();
        var ids = Enumerable.Range(101, rooms).Select(i => (short)i).ToList();
        home.Initialize(
            new RoomsConfig(
                ids.Select(i => new RoomConfigVO
                    {
                        i = i,
                        n = "Room " + i,
                        t = PlacementType.ROOM,
                    })
                    .ToList()
            )
        );
        // The rooms are all owned and none is for sale, so the number of houses follows from rooms
        // and houseSize alone.
        home.SetAvailableRooms(
            ids.Select(i => new UserRoomRepositoryVO { placementId = i, order = i }).ToList()
        );
        home.SetGuestAndLandingRoomPlacementId(101u, 101u);
        return home;
    }
}
