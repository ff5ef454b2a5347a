/*
 * Drives the panel's tab strip with simulated pointer input and button clicks, then checks tab
 * order, scroll position and the reorders it reports. OpenTabs builds a screen and a panel over
 * the shared _storage model with a chosen number of owned and for-sale tabs; it sets _screen,
 * which the pointer helpers need, so it has to run first. DragTab, HoldAndMove and Flick run
 * frames between their moves, because the strip takes input as frames pass. Reorders are collected
 * through OnTabsSwap, and distances are measured on the live tabs rather than written as pixels.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

// The tab strip: its tabs are dragged, flicked and bought, on the pc and under a finger.
public sealed partial class StoragePanelScreens
{
    private StorageControlUIView OpenFourTabs(DeviceProfile device) => OpenTabs(device, 4);

    // The main tab and owned - 1 more, lettered A, B, C...; then the tabs for sale, numbered.
    private StorageControlUIView OpenTabs(DeviceProfile device, int owned, int forSale = 1)
    {
        // Sub-storages keep static state, which has to be cleared before this test's own are made.
        SubStorageModel.ResetForTests();
        _screen = new UiScreen(device);
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(8, 4.5f, -10);
        // Ids start at 1. With four owned and one for sale the names are Main storage, A, B, C and
        // For sale. Id 2 gives 'A', so the letters reach Z at 27 owned tabs and run past the
        // alphabet beyond that.
        var configs = Enumerable
            .Range(1, owned + forSale)
            .Select(i => new StorageConfigVO
            {
                i = (short)i,
                n =
                    i == 1 ? "Main storage"
                    : i > owned ? (forSale == 1 ? "For sale" : "Sale " + (i - owned))
                    : ((char)('A' + i - 2)).ToString(),
                p2 = (ushort)(i > owned ? 500 : 0),
            })
            .ToList();
        // All tabs are configured first and the owned ones made available afterwards; whatever is
        // left over is for sale.
        _storage.Initialize(configs, 0, (uint)(owned + forSale));
        _storage.SetAvailableSubStorages([
            .. Enumerable
                .Range(1, owned)
                .Select(i => new UserRepositoryVO { p = (short)i, o = (short)i }),
        ]);
        var host = new Node("StorageContext");
        StoragePanelPlacement.Place(host);
        var view = host.GetComponentInChildren<StorageControlUIView>(true)!;
        // The view is initialised, given its model and only then shown. The wait lets the opening
        // finish, so that tests read positions at rest.
        view.InitView();
        view.InitStorageModel(_storage);
        view.SetVisible(true, true);
        _screen.Wait(1.5);
        return view;
    }

    /// <summary>
    /// In screen coordinates, as the simulated mouse takes them. The viewport is not considered, so
    /// a tab that is partly scrolled out may have its centre out of reach; Grip handles that case.
    /// </summary>
    private Vector2 Centre(StorageTabUI tab) =>
        RectTransformUtility.ScreenRect(tab.Node.Rect()).Center;

    // The middle of what the strip's viewport shows of a tab, where a finger can take hold of it.
    private static Vector2 Grip(StorageTabUI tab)
    {
        var rect = RectTransformUtility.ScreenRect(tab.Node.Rect());
        var viewport = RectTransformUtility.ScreenRect(tab.Node.Parent!.Parent!.Rect());
        // Cuts the tab's span down to the part inside the viewport. A tab from 300 to 500 in a
        // viewport that ends at 400 is gripped at 350, not at its own centre of 400. With no
        // overlap the helper fails the test instead of pressing on something else.
        var low = MathF.Max(rect.XMin, viewport.XMin);
        var high = MathF.Min(rect.XMax, viewport.XMax);
        Assert.True(low < high, $"the tab at {rect} shows in the viewport at {viewport}");
        return new Vector2((low + high) / 2, rect.Center.Y);
    }

    // Presses the tab, moves the pointer in small steps a frame apart, and lets go.
    private void DragTab(StorageTabUI tab, float step, params float[] byX)
    {
        // The button is released right where the last move ended, and a few frames follow so that
        // the strip can settle the drop before a test reads it.
        HoldAndMove(tab, step, byX);
        _screen!.Host.Input.MouseButton(0, false);
        _screen.Frames(3);
    }

    /// <summary>
    /// Leaves the button pressed, so the caller has to release it. Offsets add up, each counted
    /// from where the one before ended: 1.2 and then -1.2 widths come back to the start.
    /// </summary>
    private void HoldAndMove(StorageTabUI tab, float step, params float[] byX)
    {
        var input = _screen!.Host.Input;
        var at = Grip(tab);
        input.MouseMoved(at);
        // Arriving and pressing get a frame each, so that hover, press and first movement are seen
        // one after the other.
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Frames(1);
        foreach (var dx in byX)
        {
            var target = at.X + dx;
            // Full steps are taken while more than one is left, then the rest in one go. With a
            // step of 12 and an offset of -30 the pointer goes to -12, -24 and -30, one frame
            // each.
            while (Math.Abs(target - at.X) > step)
            {
                at.X += Math.Sign(target - at.X) * step;
                input.MouseMoved(at);
                _screen.Frames(1);
            }
            at.X = target;
            input.MouseMoved(at);
            _screen.Frames(1);
        }
    }

    // A finger that lifts while still moving, as a flick does.
    private void Flick(StorageTabUI tab, float byX, int steps)
    {
        // The distance is split evenly: -90 over 3 steps moves 30 to the left in each frame. The
        // button goes up right after the last step with no pause, so the speed is still there at
        // release.
        var input = _screen!.Host.Input;
        var at = Centre(tab);
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            input.MouseMoved(at + new Vector2(byX * i / steps, 0));
            _screen.Frames(1);
        }
        input.MouseButton(0, false);
        _screen.Frames(3);
    }

    /// <summary>
    /// In the strip's own order. The tab for sale reads "Click to buy" here, not the name it was
    /// configured with.
    /// </summary>
    private static string[] Names(StorageControlUIView view) =>
        [.. view.tabControl!.tabs.Select(tab => tab.nameText)];

    [Fact]
    public void A_tab_dragged_along_the_strip_changes_places_and_only_the_changed_orders_are_sent()
    {
        var view = OpenFourTabs(DeviceProfile.Pc);
        var strip = view.tabControl!;
        var sent = new List<List<RepositoryOrderBackendStruct>>();
        // Assigned rather than added, so the list takes the place of any handler set before and
        // the reorders are only collected.
        strip.OnTabsSwap = sent.Add;
        var width = RectTransformUtility.ScreenRect(strip.tabs[1].Node.Rect()).Width;

        // A little over two widths to the left takes C across B and A and leaves it next to the
        // main tab.
        DragTab(strip.tabs[3], 12, -2.2f * width);

        Assert.Equal(["Main storage", "C", "A", "B", "Click to buy"], Names(view));
        var orders = Assert.Single(sent);
        // Only the three tabs whose place changed are reported: C with id 4, A with id 2 and B
        // with id 3. The main tab kept its place and is left out.
        Assert.Equal([(4, 2), (2, 3), (3, 4)], orders.Select(o => ((int)o.p, (int)o.o)));
        Assert.False(strip.reorderingDragTabNow);
        // The tab is back in the row, in its new place on screen.
        Assert.True(Centre(strip.tabs[1]).X < Centre(strip.tabs[2]).X);
        _screen!.Screenshot("storage-tabs-reordered");

        // There and back again, and against the main tab and past the buy tab: nothing changes.
        DragTab(strip.tabs[2], 12, 1.2f * width, -1.2f * width);
        // The row now reads main, C, A, B, so this pushes C against the main tab, and the next
        // drag pushes B past the buy tab.
        DragTab(strip.tabs[1], 12, -3 * width);
        DragTab(strip.tabs[3], 12, 3 * width);
        Assert.Equal(["Main storage", "C", "A", "B", "Click to buy"], Names(view));
        // Still only the report of the first drag. Drags that end in the order they began with
        // report nothing.
        Assert.Single(sent);
        Assert.Equal(1, _storage.GetSubStorageModel(1)!.userOrder);
    }

    [Fact]
    public void A_tab_still_held_when_the_panel_closes_keeps_its_new_place_on_the_server_too()
    {
        var view = OpenFourTabs(DeviceProfile.Pc);
        var strip = view.tabControl!;
        var sent = new List<List<RepositoryOrderBackendStruct>>();
        strip.OnTabsSwap = sent.Add;
        var width = RectTransformUtility.ScreenRect(strip.tabs[1].Node.Rect()).Width;

        // The button stays down while the panel closes, so it is the closing that has to finish
        // the reorder.
        HoldAndMove(strip.tabs[3], 12, -2.2f * width);
        Assert.Empty(sent);
        view.SetVisible(false, true);
        _screen!.Wait(1);
        // Letting go after the close must not report the same change a second time; the single
        // entry is checked now and again after reopening.
        _screen.Host.Input.MouseButton(0, false);
        _screen.Frames(3);

        var orders = Assert.Single(sent);
        Assert.Equal([(4, 2), (2, 3), (3, 4)], orders.Select(o => ((int)o.p, (int)o.o)));
        view.SetVisible(true, true);
        _screen.Wait(1.5);
        Assert.Equal(["Main storage", "C", "A", "B", "Click to buy"], Names(view));
        Assert.False(strip.reorderingDragTabNow);
        Assert.Single(sent);
    }

    [Fact]
    public void A_hovered_tab_offers_its_rename_button_keeps_it_under_the_pointer_and_is_the_drop_target_until_left()
    {
        var view = OpenFourTabs(DeviceProfile.Pc);
        var strip = view.tabControl!;
        var input = _screen!.Host.Input;
        var (main, a) = (strip.tabs[0], strip.tabs[1]);
        var rename = a.Node.FindDescendant(StorageTabUI.RENAME_BUTTON)!;
        // The main tab has no rename button node at all, while the other tabs have one that stays
        // inactive until it is offered.
        Assert.Null(main.Node.FindDescendant(StorageTabUI.RENAME_BUTTON));

        input.MouseMoved(Centre(a));
        _screen.Frames(2);
        // The tab becomes the drop target as soon as it is hovered, well before the rename button
        // is due.
        Assert.Equal(a.currentModel!.placementID, StorageTabHelperUtil.GetCurrentSelectedTabId());
        Assert.False(rename.ActiveSelf);
        _screen.Wait(StorageTabUI.DELAY_TIMEOUT_SHOW_RENAME_BUTTON_SEC + 0.1);
        Assert.True(rename.ActiveSelf);

        // Onto its own rename button: the tab stays the one under the pointer.
        input.MouseMoved(RectTransformUtility.ScreenRect(rename.Rect()).Center);
        _screen.Frames(2);
        Assert.True(rename.ActiveSelf);
        Assert.Equal(a.currentModel.placementID, StorageTabHelperUtil.GetCurrentSelectedTabId());
        _screen.Screenshot("storage-tab-rename-offered");

        // Away: with no button held the tab is let go a frame later, after a room has read it for a
        // finger's drop.
        input.MouseMoved(Centre(a) + new Vector2(0, 300));
        _screen.Frames(1);
        Assert.Equal(a.currentModel.placementID, StorageTabHelperUtil.GetCurrentSelectedTabId());
        _screen.Frames(1);
        Assert.False(rename.ActiveSelf);
        Assert.Equal(StorageTabHelperUtil.NONE, StorageTabHelperUtil.GetCurrentSelectedTabId());

        // Straight on to the next tab: the late exit leaves the next tab as the target.
        input.MouseMoved(Centre(a));
        _screen.Frames(1);
        input.MouseMoved(Centre(strip.tabs[2]));
        // Long enough for the delayed exit of A to have run. It must clear the target only if that
        // is still A, or the hover on B would be lost.
        _screen.Frames(3);
        Assert.Equal(
            strip.tabs[2].currentModel!.placementID,
            StorageTabHelperUtil.GetCurrentSelectedTabId()
        );

        // Away and back in less than the wait: no button yet, and none left behind.
        input.MouseMoved(Centre(a));
        _screen.Wait(0.5);
        input.MouseMoved(Centre(a) + new Vector2(0, 300));
        // A full delay passes with the pointer away. A countdown left running from the short hover
        // would have brought the button up by now.
        _screen.Wait(StorageTabUI.DELAY_TIMEOUT_SHOW_RENAME_BUTTON_SEC);
        Assert.False(rename.ActiveSelf);
    }

    [Fact]
    public void A_tab_held_at_the_screen_edge_scrolls_the_strip_short_of_the_buy_tab_and_the_drop_settles_on_whole_tabs()
    {
        var view = OpenTabs(DeviceProfile.Pc, 12);
        var strip = view.tabControl!;
        var container = strip._tabsContainer!;
        var sent = new List<List<RepositoryOrderBackendStruct>>();
        strip.OnTabsSwap = sent.Add;
        var input = _screen!.Host.Input;
        var b = strip.tabs[2];
        var at = Centre(b);
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Frames(1);
        // Near the right edge, where holding a dragged tab sets off the automatic scroll, and
        // level with the tab so that the pointer does not leave the row.
        var edge = new Vector2(0.95f * _screen.Host.Screen.Width, at.Y);
        for (var i = 1; i <= 20; i++)
        {
            input.MouseMoved(Vector2.Lerp(at, edge, i / 20f));
            _screen.Frames(1);
        }
        Assert.True(strip.automaticallyScrollTabs);
        var started = container.AnchoredPosition.X;
        _screen.Wait(0.5);
        // Scrolling towards the later tabs moves the container to the left, so its X goes down.
        Assert.True(container.AnchoredPosition.X < started);

        // It stops a tab short of the strip's end, so the buy tab stays out of reach.
        _screen.Wait(8);
        Assert.False(strip.automaticallyScrollTabs);
        var item = Math.Abs(
            strip.tabs[1].Transform.LocalPosition.X - strip.tabs[0].Transform.LocalPosition.X
        );
        var last = strip.tabs.Count - 1;
        // There are 13 tabs, so last is 12. If 5 fitted on a page, the scroll would stop 7 tabs
        // in, while the strip's real end is at 8, where the buy tab comes into the page.
        Assert.Equal(item * (strip.TABS_IN_PAGE - last), container.AnchoredPosition.X, 1);
        Assert.Equal(last - strip.TABS_IN_PAGE, strip.currentLeftItemIndex);

        input.MouseButton(0, false);
        _screen.Frames(2);
        Assert.False(strip.reorderingDragTabNow);
        _screen.Wait(0.5);
        // After the drop the container rests on an exact multiple of the tab step and agrees with
        // the index of its leftmost tab.
        Assert.Equal(-item * strip.currentLeftItemIndex, container.AnchoredPosition.X, 1);
        // The tab rode the scroll past the tabs beneath it, and the buy tab is still last.
        Assert.True(strip.tabs.ToList().IndexOf(b) > 2);
        Assert.False(strip.tabs[^1].isAvailableWhenInited);
        Assert.Single(sent);
        _screen.Screenshot("storage-tabs-autoscrolled");
    }

    [Fact]
    public void A_pc_strip_at_its_end_made_narrower_still_lets_the_player_reach_its_last_tab()
    {
        var view = OpenTabs(DeviceProfile.Pc, 12);
        var strip = view.tabControl!;
        var last = strip.tabs.Count - 1;
        // Six pages are enough even at two tabs a page: 6 x 2 = 12 goes beyond the last start at
        // index 11 of 13 tabs. Clicks at the end change nothing.
        for (var i = 0; i < 6; i++)
        {
            strip._scrollPageRightButton!.OnClick.Invoke();
            _screen!.Wait(0.4);
        }
        var wide = strip.TABS_IN_PAGE;
        // The last full page starts here: with last at 12 and 5 tabs a page that is index 8,
        // showing 8 to 12.
        Assert.Equal(last - wide + 1, strip.currentLeftItemIndex);
        Assert.False(strip._scrollRightButton!.Interactable);

        // Fewer tabs fit now, so the end lies further on. Going from 5 tabs a page to 3 moves the
        // last start from 8 to 10, and the right-hand buttons have to come alive again.
        _screen!.Host.Screen.Width = (int)(_screen.Host.Screen.Width * 0.6);
        _screen.Wait(0.5);
        var narrow = strip.TABS_IN_PAGE;
        Assert.True(narrow < wide, $"{narrow} tabs a page after {wide}");
        Assert.True(strip._scrollRightButton.Interactable);
        strip._scrollPageRightButton!.OnClick.Invoke();
        _screen.Wait(0.4);
        Assert.Equal(last - narrow + 1, strip.currentLeftItemIndex);
        _screen.Screenshot("storage-tabs-narrowed-at-the-end");

        // Wide again, the strip steps back so that its last page is full, not half empty.
        _screen.Host.Screen.Width = (int)(_screen.Host.Screen.Width / 0.6);
        _screen.Wait(0.5);
        Assert.Equal(last - wide + 1, strip.currentLeftItemIndex);
        Assert.Equal(
            -strip.currentLeftItemIndex * ItemStep(strip),
            strip._tabsContainer!.AnchoredPosition.X,
            1
        );
        Assert.False(strip._scrollRightButton.Interactable);
        Assert.True(strip._scrollLeftButton!.Interactable);
    }

    [Fact]
    public void The_pc_strip_scrolls_by_whole_tabs_and_pages_and_the_tab_search_keeps_only_matching_owned_tabs()
    {
        var view = OpenTabs(DeviceProfile.Pc, 12);
        var strip = view.tabControl!;
        var container = strip._tabsContainer!;
        var page = strip.TABS_IN_PAGE;
        var last = strip.tabs.Count - 1;
        // With everything on one page the buttons would have nothing to scroll, and the checks
        // below would mean nothing.
        Assert.True(page >= 2 && page < last, $"{page} tabs a page of {last + 1}");
        Assert.False(strip._scrollLeftButton!.Interactable);
        Assert.False(strip._scrollPageLeftButton!.Interactable);
        Assert.True(strip._scrollPageRightButton!.Interactable);

        // A page on until the last page starts at the last tab a page from the end, and no further.
        var expected = new List<int>();
        // With last at 12 and 5 tabs a page this yields 5, then min(8, 10) = 8, and stops because
        // 8 + 4 reaches 12.
        for (var at = 0; at + page - 1 < last; )
            expected.Add(at = Math.Min(last - page + 1, at + page));
        var reached = new List<int>();
        // The appended -1 only adds one more click. At the end that click must leave the index
        // alone, so the final value is expected twice.
        foreach (var _ in expected.Append(-1))
        {
            strip._scrollPageRightButton.OnClick.Invoke();
            _screen!.Wait(0.4);
            reached.Add(strip.currentLeftItemIndex);
        }
        Assert.Equal([.. expected, expected[^1]], reached);
        Assert.False(strip._scrollRightButton!.Interactable);
        Assert.Equal(
            -strip.currentLeftItemIndex * ItemStep(strip),
            container.AnchoredPosition.X,
            1
        );
        // The buy tab stands whole at the strip's right end.
        var stripRect = RectTransformUtility.ScreenRect(container.Node.Parent!.Rect());
        // One pixel of slack for rounding.
        Assert.True(
            RectTransformUtility.ScreenRect(strip.tabs[^1].Node.Rect()).XMax <= stripRect.XMax + 1
        );
        _screen!.Screenshot("storage-tabs-paged-to-end");

        strip._scrollLeftButton.OnClick.Invoke();
        _screen.Wait(0.4);
        // Going back counts from wherever the strip stands, not from page borders: from 8 one tab
        // back gives 7, and a page of 5 back gives 2. An index below zero is held at zero.
        Assert.Equal(expected[^1] - 1, strip.currentLeftItemIndex);
        strip._scrollPageLeftButton.OnClick.Invoke();
        _screen.Wait(0.4);
        Assert.Equal(Math.Max(0, expected[^1] - 1 - page), strip.currentLeftItemIndex);

        // Only owned tabs whose name holds the text, in any case; the buy tab's name does not hold it.
        // The strip starts again at its first tab, and its buttons go no further than the tabs shown.
        strip._scrollRightButton.OnClick.Invoke();
        _screen.Wait(0.4);
        // The strip has to stand away from its start, or the reset to the first tab checked below
        // would prove nothing.
        Assert.True(strip.currentLeftItemIndex > 0);
        strip.FilterTabsByName("b", true);
        Assert.Equal(["B"], strip.tabs.Where(t => t.Node.ActiveSelf).Select(t => t.nameText));
        Assert.Equal(0, container.AnchoredPosition.X, 1);
        Assert.Equal(0, strip.currentLeftItemIndex);
        Assert.All(
            new[]
            {
                strip._scrollLeftButton,
                strip._scrollPageLeftButton,
                strip._scrollRightButton,
            },
            b => Assert.False(b.Interactable)
        );
        // The remaining button is tried by clicking it: with a single tab shown there is no page
        // to go to, so the strip must stay put.
        strip._scrollPageRightButton.OnClick.Invoke();
        _screen.Wait(0.4);
        Assert.Equal(0, container.AnchoredPosition.X, 1);
        // An empty text ends the search and brings back every tab, the buy tab included. The strip
        // stays at its start, with only the way to the right open.
        strip.FilterTabsByName("", true);
        Assert.All(strip.tabs, t => Assert.True(t.Node.ActiveSelf));
        Assert.False(strip._scrollLeftButton.Interactable);
        Assert.True(strip._scrollPageRightButton.Interactable);
        strip._scrollRightButton.OnClick.Invoke();
        _screen.Wait(0.4);
        Assert.Equal(-ItemStep(strip), container.AnchoredPosition.X, 1);

        // A click leaves its trace for a crash report, then reaches the panel.
        var logged = new List<string>();
        void OnLog(Engine.Scenes.LogKind kind, string message, string? stack) =>
            logged.Add(message);
        // The log event is static, so the handler comes off in the finally block; otherwise it
        // would go on collecting messages from later tests.
        Engine.Scenes.Log.MessageLogged += OnLog;
        var clicked = new List<SubStorageModel>();
        // Added alongside any handler the panel has, so that the click still takes its usual way.
        strip.OnTabButtonClick += clicked.Add;
        try
        {
            strip.tabs[3].Node.GetComponent<Button>()!.OnClick.Invoke();
        }
        finally
        {
            Engine.Scenes.Log.MessageLogged -= OnLog;
        }
        // The tab at index 3 is C, whose id is 4, the number the log line ends with.
        Assert.Equal(strip.tabs[3].currentModel, clicked.Single());
        Assert.Contains(
            logged,
            m => m.Contains("AddBreadcrumb") && m.EndsWith("Open Storage ID 4")
        );
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_tab_renamed_to_a_long_name_keeps_it_inside_the_tab_ending_in_an_ellipsis(
        string device
    )
    {
        var view = OpenTabs(DeviceProfile.Find(device)!, 2);
        var tab = view.tabControl!.tabs[1];

        // The new name is set on the model, not on the tab, so this also covers the tab's
        // following of its model.
        tab.currentModel!.SetUserName(new string('W', 30));
        _screen!.Frames(2);

        var label = tab.Node.FindDescendant(StorageTabUI.NAME_TEXT)!.GetComponent<Label>()!;
        // The tab keeps all 30 letters as its name; only the drawn label is shortened.
        Assert.Equal(new string('W', 30), tab.nameText);
        Assert.True(label.Layout.IsCut);
        // Compares the width of the text as laid out with the width of its box, with half a unit
        // of slack for rounding.
        Assert.True(
            label.Layout.ContentSize.Width <= label.RectTransform.Rect.Width + 0.5f,
            $"the name needs {label.Layout.ContentSize.Width:0.#}, its tab gives {label.RectTransform.Rect.Width:0.#}"
        );
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_panel_opened_again_while_it_slides_out_shows_each_tab_once(string device)
    {
        var view = OpenTabs(DeviceProfile.Find(device)!, 3);
        var before = view.tabControl!.tabs.Count;
        var container = view.tabControl._tabsContainer!;

        view.SetVisible(false, true);
        // Much shorter than the closing slide, so the panel is told to open while it is still on
        // its way out.
        _screen!.Wait(0.05);
        view.SetVisible(true, true);
        _screen.Wait(1.5);

        Assert.Equal(before, view.tabControl.tabs.Count);
        // Counts the live tab nodes as well, because a node left behind by the interrupted close
        // would not show in the strip's own list.
        Assert.Equal(
            before,
            container.Node.Children.Count(c =>
                c.ActiveSelf && c.GetComponent<StorageTabUI>() is not null
            )
        );
        Assert.True(view.Node.ActiveSelf);
    }

    /// <summary>
    /// Distance from one tab to the next in the container's local units, with any spacing included.
    /// It can be compared with AnchoredPosition but not with widths from ScreenRect, which are in
    /// screen pixels.
    /// </summary>
    private static float ItemStep(StorageTabControlUIView strip) =>
        Math.Abs(strip.tabs[1].Transform.LocalPosition.X - strip.tabs[0].Transform.LocalPosition.X);

    // More tabs than a page holds, so the strip has somewhere to move on to.
    [Theory]
    [InlineData("pc", 7)]
    [InlineData("phone", 3)]
    public void A_bought_tab_grows_in_before_the_buy_tab_and_the_strip_moves_on_to_it(
        string device,
        int owned
    )
    {
        // Two tabs for sale, so the buy tab stays after the purchase and offers the second.
        var view = OpenTabs(DeviceProfile.Find(device)!, owned, forSale: 2);
        var strip = view.tabControl!;
        // The buy tab offers the first tab not yet owned: id 8 with 7 owned.
        Assert.Equal(owned + 1, strip.tabs[^1].currentModel!.placementID);
        var start = strip._tabsContainer!.AnchoredPosition.X;
        var bought = (short)(owned + 1);

        Assert.NotNull(
            _storage.AddNewAvailableStorage(new UserRepositoryVO { p = bought, o = bought })
        );
        // Only a few frames, so that the tab is caught while it grows. The buy tab may carry the
        // same id, and isAvailableWhenInited tells the two apart.
        _screen!.Frames(4);
        var added = strip.tabs.Single(t =>
            t.currentModel?.placementID == bought && t.isAvailableWhenInited
        );
        // It grows in over the placeholder while no tab takes a click.
        Assert.True(added.Transform.LocalScale.X < 0.9f);
        // While it grows the tab hangs under another parent; it joins the container when the
        // growing is done, as checked after the wait.
        Assert.NotSame(strip._tabsContainer.Node, added.Node.Parent);
        Assert.All(strip.tabs, tab => Assert.True(tab.isLockNow));

        _screen.Wait(1);
        Assert.Same(strip._tabsContainer.Node, added.Node.Parent);
        Assert.Equal(1, added.Transform.LocalScale.X, 2);
        Assert.All(strip.tabs, tab => Assert.False(tab.isLockNow));
        // Indexes start at 0 with the main tab, so index owned is the first place after the tabs
        // owned before.
        Assert.Equal(owned, strip.tabs.ToList().IndexOf(added));
        Assert.Equal("Sale 1", added.nameText);
        // It looks as the other tabs that are not current do.
        Assert.Same(
            strip.tabs[1].Node.GetComponent<Button>()!.Image!.Sprite,
            added.Node.GetComponent<Button>()!.Image!.Sprite
        );
        Assert.Equal(strip.tabs[1].Node.Rect().Rect.Height, added.Node.Rect().Rect.Height, 1);
        var buy = strip.tabs[^1];
        Assert.False(buy.isAvailableWhenInited);
        // With the first offer sold, the buy tab moves on to the second: id 9 after 7 owned tabs
        // and the new one.
        Assert.Equal(owned + 2, buy.currentModel!.placementID);
        Assert.Equal(StorageTabControlUIView.LOCKED_TAB_NAME + (owned + 2), buy.Node.Name);
        // Order among the nodes and position on screen are separate things, so both are checked.
        Assert.True(added.Node.GetSiblingIndex() < buy.Node.GetSiblingIndex());
        Assert.True(Centre(added).X < Centre(buy).X);
        Assert.True(strip._tabsContainer.AnchoredPosition.X < start, "the strip moves on");
        _screen.Screenshot("storage-tab-bought-" + device);
    }

    // A purchase's reply lands whenever the server sends it, also under a finger that holds a tab.
    [Theory]
    [InlineData("pc", "held when it lands", 1)]
    [InlineData("pc", "taken up as the new tab comes", 0)]
    [InlineData("phone", "held when it lands", 1)]
    public void A_tab_bought_during_a_tab_drag_takes_its_place_and_the_strip_shows_the_saved_order(
        string device,
        string when,
        int swapsSent
    )
    {
        var view = OpenTabs(DeviceProfile.Find(device)!, 4, forSale: 2);
        var strip = view.tabControl!;
        var sent = new List<List<RepositoryOrderBackendStruct>>();
        strip.OnTabsSwap = sent.Add;
        var width = RectTransformUtility.ScreenRect(strip.tabs[1].Node.Rect()).Width;
        var input = _screen!.Host.Input;
        var at = Grip(strip.tabs[2]);
        // Spreads the distance over the given number of frames without pressing or releasing. The
        // position is kept between calls, so the second call goes on from where the first one
        // stopped.
        void Move(float byX, int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                at.X += byX / steps;
                input.MouseMoved(at);
                _screen.Frames(1);
            }
        }
        // Dragged past a neighbour, or moved by less than a drag needs, when the reply lands.
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Frames(1);
        // On the phone a finger has to rest on a tab before it picks it up; moving sooner would
        // swipe the strip instead.
        if (device == "phone")
            _screen.Wait(PhoneStorageTabUI.LONG_TAP_SECONDS + 0.1);
        // Either 1.2 widths over ten frames, enough to start a reorder, or a single move of 8 to
        // the left, too little for one. The next check confirms which of the two it is.
        Move(
            when == "held when it lands" ? -1.2f * width : -8,
            when == "held when it lands" ? 10 : 1
        );
        Assert.Equal(when == "held when it lands", strip.reorderingDragTabNow);
        _storage.AddNewAvailableStorage(new UserRepositoryVO { p = 5, o = 5 });
        // The finger goes on moving with the new tab arriving. In the case of the short move this
        // is where the distance for a drag is first covered.
        Move(-120, 10);
        input.MouseButton(0, false);
        _screen.Wait(1.5);

        // A drag that had already passed a neighbour is still reported once. One that only got
        // going as the new tab came ends without a reorder.
        Assert.Equal(swapsSent, sent.Count);
        Assert.False(strip.reorderingDragTabNow);
        // What the strip shows, its list and the orders the server has all agree, the buy tab last.
        var saved = _storage
            .storages!.Where(s => s.isAvailable)
            .OrderBy(s => s.userOrder)
            .Select(s => s.placementID);
        // Four owned tabs and the bought one, id 5, come in their saved order, followed by id 6,
        // which is now for sale.
        Assert.Equal([.. saved, 6], strip.tabs.Select(t => t.currentModel!.placementID));
        // Sorting by position on screen has to give the list's own order; a tab left in the wrong
        // spot would break this even with a correct list.
        Assert.Equal(Names(view), strip.tabs.OrderBy(t => Centre(t).X).Select(t => t.nameText));
        Assert.All(strip.tabs, t => Assert.Same(strip._tabsContainer!.Node, t.Node.Parent));
        Assert.All(strip.tabs, t => Assert.False(t.isLockNow));
        _screen.Screenshot("storage-tab-bought-mid-drag");
    }

    [Fact]
    public void On_the_phone_the_strip_follows_a_swiping_finger_glides_on_and_stops_at_its_end()
    {
        const float Tab = PhoneStorageTabControlUIView.PHONE_TAB_SIZE;
        var view = OpenTabs(DeviceProfile.Find("phone")!, 12);
        var strip = (PhoneStorageTabControlUIView)view.tabControl!;
        // This is the furthest the strip can go to the left, a negative number. It has to lie
        // beyond one tab for the swipes below to have room.
        Assert.True(strip.minLeftPosition < -Tab);
        var width = RectTransformUtility.ScreenRect(strip.tabs[1].Node.Rect()).Width;

        // A slow drag on a tab moves the strip with the finger and leaves the tabs where they were. The
        // phone's row shows the main tab and a part of the next, which the finger takes.
        DragTab(strip.tabs[1], width / 8, -width);
        // Gives the strip time to come to rest before its position is read.
        _screen!.Frames(30);
        Assert.Equal("B", strip.tabs[2].nameText);
        Assert.False(strip.reorderingDragTabNow);
        var dragged = strip.currentPosition;
        // About one tab to the left, the distance the finger went, with three tenths of a tab
        // allowed either way.
        Assert.InRange(dragged, -1.3f * Tab, -0.7f * Tab);
        _screen.Screenshot("storage-phone-tabs-swiped");
        AssertNothingDrawnLeftOfTheTabs(strip);

        // A flick keeps it going after the finger lifts, and no flick takes it past the last tab.
        Flick(InView(strip), -1.5f * width, 3);
        Assert.True(strip.moveByInertia);
        var released = strip.currentPosition;
        _screen.Frames(20);
        // The strip went on for at least half a tab more with no finger down.
        Assert.True(strip.currentPosition < released - 0.5f * Tab);
        // The tab in view is looked up anew for every flick, since the one used before has moved
        // off with the strip.
        for (var i = 0; i < 4; i++)
            Flick(InView(strip), -3 * width, 3);
        _screen.Wait(2);
        Assert.Equal(strip.minLeftPosition, strip.currentPosition, 1);
        // Read again a little later to show that the strip rests at its end and does not drift or
        // spring back.
        _screen.Frames(10);
        Assert.Equal(strip.minLeftPosition, strip.currentPosition, 1);
        Assert.False(strip._scrollRightButton!.Interactable);
        Assert.True(strip._scrollLeftButton!.Interactable);
    }

    // The tab under the middle of the strip's viewport, where a finger can take hold of it.
    private static StorageTabUI InView(StorageTabControlUIView strip)
    {
        var viewport = RectTransformUtility.ScreenRect(strip.tabs[0].Node.Parent!.Parent!.Rect());
        // Tabs run from left to right, so the first whose right edge lies beyond the middle is the
        // one covering it, or the next one if the middle falls in a gap.
        return strip.tabs.First(tab =>
        {
            var rect = RectTransformUtility.ScreenRect(tab.Node.Rect());
            return rect.XMax > viewport.Center.X && tab.Node.ActiveInHierarchy;
        });
    }

    // The tabs scrolled out on the left are cut at the viewport: the strip there looks as it does with no tabs.
    private void AssertNothingDrawnLeftOfTheTabs(StorageTabControlUIView strip)
    {
        var tabs = strip.tabs[0].Node.Parent!;
        var viewport = RectTransformUtility.ScreenRect(tabs.Parent!.Rect());
        // The first tab has to reach out past the viewport on the left; otherwise nothing would
        // need cutting and equal pictures would prove nothing.
        Assert.True(
            RectTransformUtility.ScreenRect(strip.tabs[0].Node.Rect()).XMin < viewport.XMin
        );
        var (w, h) = (_screen!.Host.Screen.Width, _screen.Host.Screen.Height);
        var pipeline = RenderPipeline.For(_screen.Loop);
        // Both pictures are taken without running a frame in between, so the tabs are the only
        // thing that differs. They are switched on again for the rest of the test.
        using var shown = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        tabs.SetActive(false);
        using var bare = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        tabs.SetActive(true);
        var differing = 0;
        // Picture rows count from the top and screen rects from the bottom, so the height is
        // turned over. With h = 720 and a viewport from 600 to 660, rows 61 to 118 are compared;
        // the pixel left out at each border keeps edge blending out of it.
        for (var x = 0; x < (int)viewport.XMin - 1; x++)
        for (var y = h - (int)viewport.YMax + 1; y < h - (int)viewport.YMin - 1; y++)
            if (shown.GetPixel(x, y) != bare.GetPixel(x, y))
                differing++;
        Assert.Equal(0, differing);
    }

    [Fact]
    public void On_the_phone_a_finger_held_on_a_tab_picks_it_up_and_a_quick_swipe_does_not()
    {
        var view = OpenFourTabs(DeviceProfile.Find("phone")!);
        var strip = view.tabControl!;
        var sent = new List<List<RepositoryOrderBackendStruct>>();
        strip.OnTabsSwap = sent.Add;
        var input = _screen!.Host.Input;
        var a = strip.tabs[1];
        var width = RectTransformUtility.ScreenRect(a.Node.Rect()).Width;

        // Moves off at once, before the long tap is complete, so this is a swipe and reports no
        // new order.
        DragTab(a, width / 4, 1.2f * width);
        Assert.Empty(sent);

        // Measured after the swipe, which may have shifted the strip.
        var at = Centre(a);
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Wait(PhoneStorageTabUI.LONG_TAP_SECONDS + 0.1);
        // The tab is picked up by the time held alone, before the finger has moved at all.
        Assert.True(strip.reorderingDragTabNow);
        for (var i = 1; i <= 10; i++)
        {
            // 1.2 widths to the right take A past B but not past C.
            input.MouseMoved(at + new Vector2(1.2f * width * i / 10, 0));
            _screen.Frames(1);
        }
        input.MouseButton(0, false);
        _screen.Frames(3);

        Assert.Equal(["Main storage", "B", "A", "C", "Click to buy"], Names(view));
        Assert.Single(sent);
    }

    [Fact]
    public void On_the_phone_a_scene_that_hides_the_open_storage_hides_its_page_buttons_too()
    {
        var view = Open(DeviceProfile.Find("phone")!);
        var overlay = view.mobileOverlay!;
        Assert.True(overlay.Node.ActiveInHierarchy);

        view.SetSceneVisible(false);
        Assert.False(view.Node.ActiveSelf);
        Assert.False(overlay.Node.ActiveInHierarchy);
        // Being hidden by the scene is kept apart from being closed: the panel still counts as
        // open, which is how it knows to come back.
        Assert.True(view.isVisible);

        view.SetSceneVisible(true);
        Assert.True(view.Node.ActiveSelf);
        Assert.True(overlay.Node.ActiveInHierarchy);

        // A closed panel stays closed when its scene comes back.
        view.SetVisible(false, true);
        _screen!.Wait(1);
        // The same hiding and showing that brought the open panel back above.
        view.SetSceneVisible(false);
        view.SetSceneVisible(true);
        Assert.False(view.Node.ActiveSelf);
        Assert.False(overlay.Node.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_phone_the_current_tab_stands_taller_and_only_it_shows_its_rename_button()
    {
        var view = OpenFourTabs(DeviceProfile.Find("phone")!);
        var strip = view.tabControl!;
        float Height(StorageTabUI tab) => tab.Node.Rect().Rect.Height;
        float NameX(StorageTabUI tab) =>
            tab.Node.FindDescendant(StorageTabUI.NAME_TEXT)!.Rect().AnchoredPosition.X;
        // Null for the main tab, which has no such button.
        Node? Rename(StorageTabUI tab) => tab.Node.FindDescendant(StorageTabUI.RENAME_BUTTON);
        var (main, a, b) = (strip.tabs[0], strip.tabs[1], strip.tabs[2]);
        Button Button(StorageTabUI tab) => tab.Node.GetComponent<Button>()!;
        // Marked as the strip made them, while the panel was still asleep.
        Assert.False(Button(main).Interactable);
        Assert.True(Button(a).Interactable);
        Assert.NotSame(Button(main).Image!.Sprite, Button(a).Image!.Sprite);
        Assert.Equal(Height(a) + PhoneStorageTabUI.CURRENT_GROWTH, Height(main), 1);
        Assert.Null(Rename(main));
        Assert.Equal(0, NameX(main));
        Assert.Equal(0, NameX(a));
        Assert.False(Rename(a)!.ActiveSelf);

        // Placement id 2 is tab A, which stands at index 1 in the strip.
        _storage.SetCurrentSubStoragePlacementId(2);
        _screen!.Wait(0.5);

        Assert.Equal(Height(b) + PhoneStorageTabUI.CURRENT_GROWTH, Height(a), 1);
        // The tab that was current before goes back to the common height.
        Assert.Equal(Height(b), Height(main), 1);
        Assert.True(Rename(a)!.ActiveSelf);
        // The button has reached its full size by the end of the wait.
        Assert.Equal(1, Rename(a)!.Transform.LocalScale.X, 2);
        // The name steps aside for the button, and back when another tab is chosen.
        Assert.True(NameX(a) < 0);
        _screen.Screenshot("storage-phone-current-tab");
        _storage.SetCurrentSubStoragePlacementId(3);
        _screen.Wait(0.5);
        Assert.Equal(0, NameX(a), 1);
        Assert.False(Rename(a)!.ActiveSelf);
    }

    [Fact]
    public void A_tab_lifted_under_a_dragged_room_item_goes_back_to_its_place_each_time()
    {
        var view = OpenFourTabs(DeviceProfile.Pc);
        var b = view.tabControl!.tabs[2];
        float Y() => b.Node.Rect().AnchoredPosition.Y;
        // Taken once, before any hover, so that both passes are measured against the same resting
        // place.
        var rest = Y();
        _assets = new Game.Assets.AssetManager();
        _assets.UseCatalogueForTests([PackCatalogue.Record(2001)]);
        var lamp = Item(2001);
        var room = new Node("Room").AddComponent<Game.Home.RoomView>();
        // The room has to hold a dragged item before the pointer comes to the tab, since the lift
        // is the tab's answer to such an item.
        room.SetDraggedAsset(
            (Game.AssetViews.Containers.FurnitureViewContainer)lamp.CreateView(null)!,
            Vector2.Zero
        );
        try
        {
            var input = _screen!.Host.Input;
            var away = Centre(b) + new Vector2(0, 300);
            // Two passes, because a tab that came back slightly off its place, or took its raised
            // height for the resting one, would show it only on the second lift.
            for (var pass = 0; pass < 2; pass++)
            {
                input.MouseMoved(Centre(b));
                _screen.Wait(0.3);
                Assert.Equal(rest + 5, Y(), 1);
                if (pass == 1)
                    _screen.Screenshot("storage-tab-lifted-again");
                input.MouseMoved(away);
                _screen.Wait(0.3);
                Assert.Equal(rest, Y(), 1);
            }
        }
        finally
        {
            // Lets go of the item even after a failed check, so that no later test starts with one
            // being dragged.
            room.SetDraggedAsset(null, Vector2.Zero);
        }
    }

    [Fact]
    public void On_the_phone_a_tab_dropped_after_a_swipe_leaves_the_strip_where_the_finger_took_it()
    {
        const float Tab = PhoneStorageTabControlUIView.PHONE_TAB_SIZE;
        var view = OpenTabs(DeviceProfile.Find("phone")!, 12);
        var strip = (PhoneStorageTabControlUIView)view.tabControl!;
        var input = _screen!.Host.Input;
        var width = RectTransformUtility.ScreenRect(strip.tabs[1].Node.Rect()).Width;
        // The strip is first swiped well away from its start, so that a drop which sent it back
        // there could not go unnoticed.
        DragTab(strip.tabs[1], width / 8, -2 * width);
        _screen.Frames(30);
        var swiped = strip.currentPosition;
        Assert.True(swiped < -1.5f * Tab, swiped.ToString());

        // Held still, then carried one place on, well away from the screen's edges.
        var tab = InView(strip);
        var at = Centre(tab);
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Wait(PhoneStorageTabUI.LONG_TAP_SECONDS + 0.1);
        Assert.True(strip.reorderingDragTabNow);
        var positions = new List<float>();
        for (var i = 1; i <= 10; i++)
        {
            // Seven tenths of a width is enough to trade places with the next tab and too little
            // to reach the one after.
            input.MouseMoved(at + new Vector2(0.7f * width * i / 10, 0));
            _screen.Frames(1);
        }
        input.MouseButton(0, false);
        // The position is noted on every frame after the drop, so that a short jump that rights
        // itself is caught too, not just a wrong end position.
        for (var i = 0; i < 40; i++)
        {
            _screen.Frames(1);
            positions.Add(strip._tabsContainer!.AnchoredPosition.X);
        }

        Assert.False(strip.reorderingDragTabNow);
        Assert.All(positions, x => Assert.Equal(swiped, x, 1));
        Assert.Equal(swiped, strip.currentPosition, 1);
    }
}
