/*
 * Drives the storage panel on simulated pc, tablet and phone screens and checks what it shows,
 * which events it sends and how it moves over simulated time. Open does the shared setup: it seeds
 * the storage model, registers catalogue records, fills sub-storage 3 through Item, builds the
 * panel and waits until it has settled. A test then calls view methods or feeds raw input, lets
 * time pass with Wait or Frames, and reads the view's fields. The popup tests use a PopupStage
 * instead of Open. Much of the game's state is static, so Dispose resets it, and tests that change
 * further static settings restore them in a finally or using block.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

/// <summary>The storage panel on each device, with real items of the catalogue in its tab.</summary>
public sealed partial class StoragePanelScreens : IDisposable
{
    // A lamp, a sofa, a plant, a rug, a table and a picture of the catalogue, some of them twice.
    private static readonly uint[] Items = [2103, 2103, 2001, 2004, 2101, 2301, 2502, 2502, 2502];

    /// <summary>
    /// Open adds this id to the catalogue even when a test does not list it, so Item(FlowerPot) can
    /// be called once the panel is open.
    /// </summary>
    private const uint FlowerPot = 7317;

    /// <summary>
    /// Null until Open runs. The popup tests bring their own stage and leave it null, which is why
    /// Dispose uses a null-conditional call.
    /// </summary>
    private UiScreen? _screen;
    /// <summary>
    /// Assigned inside Open. Item dereferences it without a check, so a test has to open the panel
    /// before it makes extra items.
    /// </summary>
    private Game.Assets.AssetManager? _assets;
    /// <summary>
    /// The instance id the next Item call uses. xUnit builds a new object of this class for each
    /// case, so numbering restarts at 1, and two items of the same catalogue id still get different
    /// instance ids.
    /// </summary>
    private uint _nextId = 1;

    // An item whose template arrives only when the test hands it over, as a slow download does.
    private uint? _lateTemplate;

    /// <summary>
    /// After Open it holds sub-storage 3 with the test's items, sub-storage 4 with nothing set yet,
    /// and sub-storage 5, which is still for sale.
    /// </summary>
    private readonly StorageModel _storage = new();

    // A fresh neighbours' model: a visit an earlier test left would open this storage as a neighbour's.
    private readonly Game.Neighbors.GeneralNeighborsModel _neighbors = new();

    /// <summary>
    /// xUnit calls this after each case, also after a failed one. The resets below are static and
    /// would otherwise reach the next case that runs in the same process. The screen is disposed
    /// last, once the models and static state are cleared.
    /// </summary>
    public void Dispose()
    {
        Game.Assets.AssetManager.ResetForTests();
        // The customizable-item test installs its own dispatcher here; left in place, later tests
        // would send their events to that test's listener.
        Game.App.ApplicationModel.applicationDispatcher = null;
        Game.Config.ApplicationConfigsModel.ResetForTests();
        Game.Config.Items.CustomizableAssetsConfig.ResetForTests();
        _storage.DestroyModel();
        _neighbors.DestroyModel();
        SubStorageModel.ResetForTests();
        BuyStorageCommand.ResetForTests();
        StorageTabHelperUtil.SetCurrentTab(StorageTabHelperUtil.NONE);
        // A panel under its mediator tells the home it is open, and the panels stay subscribed to the
        // edit-mode switch as the screen goes without destroying them.
        Game.Home.HomeSettingsModel.Reset();
        LeaveScene();
        _screen?.Dispose();
    }

    /// <summary>
    /// The nine default items fall into six packs: 2103 twice, 2502 three times and four single
    /// ones.
    /// </summary>
    private StorageControlUIView Open(DeviceProfile device) => Open(device, Items);

    /// <summary>
    /// Makes one furniture instance from the catalogue record of the id. It needs the asset manager
    /// that Open creates, and its callers keep to ids Open has registered.
    /// </summary>
    private FurnitureInstance Item(uint id)
    {
        var data = _assets!.GetOrCreateDataById(id)!;
        // The data object is shared by the instances of one id, so the template is handed over
        // once: for the default items the first 2103 loads it and the second finds it there. The
        // id in _lateTemplate is left without one until its test supplies it.
        if (!data.hasPrefab && id != _lateTemplate)
            data.OnPrefabLoaded(PackItems.Template(id));
        // The cast gives the null a type, so the overload taking saved data is chosen, here with
        // no saved data to restore.
        var item = data.CreateInstance(
            (Game.Assets.Saved.FurnitureInstanceSerialized?)null,
            _nextId++
        );
        item.SetScale(1, 1);
        return item;
    }

    /// <summary>
    /// Builds the whole scene and returns an open panel. The order matters: the storage model has
    /// its tabs before items go in, the asset manager exists before Item uses it, and sub-storage 3
    /// is filled before the panel is placed, so the panel opens on a loaded tab. With mediated set,
    /// the two view setup calls are left out.
    /// </summary>
    private StorageControlUIView Open(DeviceProfile device, uint[] items, bool mediated = false)
    {
        // Dispose resets this as well; doing it here too means the sub-storages made below start
        // from a clean static state, whatever ran before.
        SubStorageModel.ResetForTests();
        _screen = new UiScreen(device);
        // The tagged node acts as the scene's main camera; the search test later reaches it
        // through Camera.Main to change the width of the view.
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Engine.Mathematics.Color.FromHex("#fff4e0");
        camera.Transform.Position = new Vector3(8, 4.5f, -10);
        // Three tabs with placement ids 3, 4 and 5. The 500 in p2 is the coin price of the third,
        // which the tab hint test reads back as "price: 500 coins"; p1, used in the buy popup
        // test, is the cash price.
        _storage.Initialize(
            [
                new StorageConfigVO { i = 3, n = "Main storage" },
                new StorageConfigVO { i = 4, n = "Garden things" },
                new StorageConfigVO
                {
                    i = 5,
                    p2 = 500,
                    n = "Third",
                },
            ],
            0,
            3
        );
        // Tabs 3 and 4 get an ownership record and tab 5 gets none. That is why the strip shows
        // the third tab as "Click to buy" and counts "opened 2 from 3".
        _storage.SetAvailableSubStorages([
            new UserRepositoryVO { p = 3, o = 3 },
            new UserRepositoryVO { p = 4, o = 4 },
        ]);
        // The panel's previews copy their item through the catalogue, as in the game.
        _assets = new Game.Assets.AssetManager();
        // One record per distinct id, with the flower pot added. The nine default items contain
        // six ids, so seven records are registered.
        _assets.UseCatalogueForTests([
            .. items.Append(FlowerPot).Distinct().Select(PackCatalogue.Record),
        ]);
        // Sub-storage 4 is deliberately not given a list here. A test that switches to it
        // therefore meets a tab still waiting for its items, which is different from a tab set to
        // an empty list.
        _storage
            .GetSubStorageModel(3)!
            .SetAssets(items.Select(item => (BaseAssetInstance)Item(item)).ToList());
        var host = new Node("StorageContext");
        StoragePanelPlacement.Place(host);
        var view = host.GetComponentInChildren<StorageControlUIView>(true)!;
        // A panel made under a context is set up by its mediator.
        if (!mediated)
        {
            // The view is initialised before it receives the model, and both happen before it is
            // made visible.
            view.InitView();
            view.InitStorageModel(_storage);
        }
        view.SetVisible(true, true);
        // Lets the opening slide and the making of icons finish, so that tests start from a panel
        // at rest.
        _screen.Wait(1.5);
        return view;
    }

    /// <summary>
    /// Opens one cushion sold for cash beside a lamp that is not. The lamp is the control: without
    /// it, a badge switched on for each icon would pass. The size limit is strict, so a badge
    /// exactly half as wide as its cell fails.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_pack_paid_in_cash_wears_its_badge_inside_its_cell(string device)
    {
        const uint CashCushion = 2105;
        var view = Open(DeviceProfile.Find(device)!, [CashCushion, 2103]);

        var cushion = view.assetPageScroller!.icons.Single(icon =>
            icon.currentPack?.cmsId == CashCushion
        );
        var badge = cushion._priceIcon!;
        Assert.True(badge.Node.ActiveSelf);
        var cell = cushion.Node.Rect().Rect;
        var size = badge.Node.Rect().SizeDelta;
        Assert.True(size.X < cell.Width / 2 && size.Y < cell.Height / 2, size.ToString());
        Assert.False(
            view.assetPageScroller.icons.Single(icon =>
                icon.currentPack?.cmsId == 2103
            )._priceIcon!.Node.ActiveSelf
        );
        _screen!.Screenshot("storage-cash-badge");
    }

    /// <summary>
    /// Asks for the hint three times: a first time, again while the arrow shows, and once more
    /// after it has gone. The last request must bring a new arrow, so "once" holds per showing and
    /// not for the life of the panel.
    /// </summary>
    [Fact]
    public void The_consumable_hint_bobs_over_the_close_button_once_and_then_goes()
    {
        var view = Open(DeviceProfile.Find("pc")!);

        view.ShowConsumableAssetHint();
        var arrow = view.consumableHintArrow!;
        Assert.True(arrow.Node.IsDescendantOf(view.closeButton!.Node));
        // A second request while it shows makes no second arrow.
        view.ShowConsumableAssetHint();
        Assert.Single(
            view.Node.GetComponentsInChildren<Lumvale.Game.Tutorial.TutorialArrowView>(true)
        );
        // Half a second falls inside the first one-second bob, so the picture catches the arrow in
        // motion.
        _screen!.Wait(0.5);
        _screen.Screenshot("storage-consumable-hint");

        // Two bobs of a second each, then a fade of a second.
        _screen.Wait(3.5);
        // By now 0.5 + 3.5 = 4 seconds have passed, more than the 3 seconds of bobs and fade. The
        // view must have cleared its field as well as destroyed the node, since a stale reference
        // could block the next request.
        Assert.Null(view.consumableHintArrow);
        Assert.False(arrow.IsAlive());
        view.ShowConsumableAssetHint();
        Assert.NotNull(view.consumableHintArrow);
    }

    // A tab chosen while the panel still slides in, whose items are not there yet.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_tab_switched_to_while_the_panel_slides_in_never_shows_the_tab_before_it(
        string device
    )
    {
        var view = Open(DeviceProfile.Find(device)!);
        // Open returns a panel already in place, so it is hidden first to get a slide-in that can
        // be interrupted.
        view.SetVisible(false, true);
        _screen!.Wait(1);

        view.SetVisible(true, true);
        // A tenth of a second leaves the slide still running when the tab changes below.
        _screen.Wait(0.1);
        _storage.SetCurrentSubStoragePlacementId(4);
        _screen.Wait(1.5);

        // The main tab's items would be taken out of the garden tab the strip marks as current.
        var scroller = view.assetPageScroller!;
        // The scroller may keep icon objects for reuse, so the check is on active icons and not on
        // an empty list. Sub-storage 4 has no items set, so the loading text has to be what shows.
        Assert.NotSame(_storage.GetSubStorageModel(3), scroller.shownModel);
        Assert.DoesNotContain(scroller.icons, icon => icon.Node.ActiveInHierarchy);
        Assert.True(scroller._loadingText!.Node.ActiveInHierarchy);
    }

    // The shop places nothing: a stored item let go over it goes back to its tab.
    [Theory]
    [InlineData(Game.App.GeneralGameContexts.HOME_CONTEXT, true)]
    [InlineData(Game.App.GeneralGameContexts.SHOP_CONTEXT, false)]
    public void The_preview_offers_to_place_an_item_only_where_it_can_be_placed(
        Game.App.GeneralGameContexts scene,
        bool placeable
    )
    {
        // The current context is static and Dispose does not reset it, so the old value is kept
        // and put back in the finally block, even if an assertion fails.
        var app = new Game.App.ApplicationModel();
        var before = Game.App.ApplicationModel.CurrentGeneralContext;
        // Set before Open, so that the panel is built and the preview opened with the scene
        // already known.
        app.SetupCurrentGeneralContext(scene);
        try
        {
            var view = Open(DeviceProfile.Pc);
            var lamps = view.assetPageScroller!.icons.Single(icon =>
                icon.currentPack!.cmsId == 2103
            );
            var lamp = lamps.currentInstance!;
            // Calls the view's press handler directly, without pointer input; the press and drag
            // timing has its own test further down.
            view.OnAssetMouseDown(lamp, false);
            _screen!.Wait(0.5);

            var preview = view.assetPreview!;
            Assert.Equal(placeable, preview._moveToRoomButton!.Node.ActiveSelf);
            Assert.Equal(placeable, preview._dragHint!.ActiveSelf);
            // What works anywhere stays.
            Assert.True(preview._moveToOtherPlacementButton!.Node.ActiveSelf);
            // Selling and moving to another placement are the controls: they must stay in both
            // scenes, so hiding the whole row of buttons in the shop would fail.
            Assert.True(preview._sellButton!.Node.ActiveSelf);
            _screen.Screenshot("storage-preview-in-" + (placeable ? "home" : "shop"));
        }
        finally
        {
            app.SetupCurrentGeneralContext(before);
        }
    }

    /// <summary>
    /// Walks through the panel's ordinary use on the three devices: the right scroller, the tabs,
    /// the pictures, then a preview opened from an icon and closed by a click on the room.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_open_panel_shows_the_tabs_and_the_items_of_the_current_tab(string device)
    {
        var view = Open(DeviceProfile.Find(device)!);

        var scroller = view.assetPageScroller!;
        // The phone gets the horizontal strip, while pc and tablet get the paged scroller. Tests
        // that need one kind cast to it and open the matching device.
        Assert.Equal(device == "phone", scroller is MobileStorageAssetPageScroller);
        // Six packs: the lamps, the pictures and four single items.
        Assert.Equal(6, scroller.icons.Count);
        Assert.All(scroller.icons, icon => Assert.True(icon.currentView?.view is not null));
        // The items' pictures draw in front of the panel's own canvas, not hidden behind it.
        Assert.All(
            scroller.icons.SelectMany(icon =>
                icon.currentView!.Node.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(
                    true
                )
            ),
            picture => Assert.True(picture.SortingOrder > StorageControlUIView.PANEL_SORTING_ORDER)
        );
        // The third tab shows "Click to buy" instead of its configured name "Third", because it
        // has no ownership record.
        Assert.Equal(
            ["Main storage", "Garden things", "Click to buy"],
            view.tabControl!.tabs.Select(tab => tab.nameText)
        );
        // Screenshot returns the path it wrote, so this also proves that the picture reached the
        // disk.
        Assert.True(File.Exists(_screen!.Screenshot("storage-panel")));

        var lamps = scroller.icons.Single(icon => icon.currentPack!.cmsId == 2103);
        view.OnAssetMouseDown(lamps.currentInstance!, false);
        _screen.Wait(0.5);
        // The preview state is asked for through a static method of the view, not through this
        // instance.
        Assert.True(StorageControlUIView.IsPreviewShowed());
        Assert.Equal("Mint table lamp", view.assetPreview!._header!.Text);
        _screen.Screenshot("storage-preview");
        // A click on the room puts the preview away; the half second below covers its slide out.
        view.OnRoomViewClicked();
        _screen.Wait(0.5);
        Assert.False(StorageControlUIView.IsPreviewShowed());
    }

    /// <summary>
    /// With R as the retry delay, the failure comes at 0, nothing new may be asked at R/2, and
    /// exactly one more request must have gone out by 1.5 R. The second half checks the two ways a
    /// pending retry is dropped.
    /// </summary>
    [Fact]
    public void A_tab_whose_load_was_refused_is_asked_for_again_while_it_is_on_show()
    {
        var view = Open(DeviceProfile.Pc);
        var loads = 0;
        // Counts the requests for a tab's items. The listener answers none of them, so the tab
        // keeps waiting and the test decides when a load fails.
        view.dispatcher.AddListener(
            EventKey.Of(StorageEvent.LOAD_STORAGE_ASSET_DATA),
            _ => loads++
        );
        var garden = _storage.GetSubStorageModel(4)!;
        // Sub-storage 4 has no items yet, so choosing it sends the first request.
        _storage.SetCurrentSubStoragePlacementId(4);
        Assert.Equal(1, loads);
        Assert.True(view.assetPageScroller!._loadingText!.Node.ActiveInHierarchy);

        // Tells the view directly that the load of this tab was refused, which starts the delay
        // before the next request.
        view.OnLoadFailed(garden);
        _screen!.Wait(StorageControlUIView.LOAD_RETRY_SECONDS / 2);
        Assert.Equal(1, loads);
        _screen.Wait(StorageControlUIView.LOAD_RETRY_SECONDS);
        Assert.Equal(2, loads);

        // Once the tab is left, or the panel closed, a refusal is not tried again.
        view.OnLoadFailed(garden);
        // Going back to tab 3 adds no request, since its items are already there. The failure
        // reported next is for a tab no longer current, and then the panel closes; the wait of
        // twice the delay would reveal a retry that survived either step.
        _storage.SetCurrentSubStoragePlacementId(3);
        view.OnLoadFailed(garden);
        view.SetVisible(false, true);
        _screen.Wait(2 * StorageControlUIView.LOAD_RETRY_SECONDS);
        Assert.Equal(2, loads);
    }

    /// <summary>
    /// Here the model itself is marked as loading when the panel's own load fails. The panel must
    /// hold its retry back while that lasts, ask once when it ends, and stop asking after it has
    /// received the tab.
    /// </summary>
    [Fact]
    public void A_tab_still_loaded_by_another_road_when_the_wait_gave_up_is_asked_for_once_that_load_ends()
    {
        var view = Open(DeviceProfile.Pc);
        var loads = 0;
        view.dispatcher.AddListener(
            EventKey.Of(StorageEvent.LOAD_STORAGE_ASSET_DATA),
            _ => loads++
        );
        var garden = _storage.GetSubStorageModel(4)!;
        // A placement update loads the tab and outlasts the panel's load, which gives up waiting.
        garden.StartLoadingNow();
        _storage.SetCurrentSubStoragePlacementId(4);
        view.OnLoadFailed(garden);
        // Three delays pass with the model still loading, and the total stays at one request; a
        // plain timed retry would have sent more.
        _screen!.Wait(3 * StorageControlUIView.LOAD_RETRY_SECONDS);
        Assert.Equal(1, loads);

        // That load ends without a word to the panel: the panel asks and gets the loaded tab.
        garden.SetAssets([Item(2001)]);
        garden.StopLoadingNow();
        _screen.Wait(1.5 * StorageControlUIView.LOAD_RETRY_SECONDS);
        Assert.Equal(2, loads);
        // Delivers the loaded tab to the view, as an answer to the second request. After that no
        // retry may remain pending and the loading text must go.
        view.SetCurrentSubStorageModel(garden);
        _screen.Wait(3 * StorageControlUIView.LOAD_RETRY_SECONDS);
        Assert.Equal(2, loads);
        Assert.False(view.assetPageScroller!._loadingText!.Node.ActiveInHierarchy);
    }

    // Three tabs' worth of items, more than a page or a strip shows at once.
    private static readonly uint[] ThirtyItems =
    [
        .. Enumerable.Range(0, 10).Select(i => (uint)(2001 + i)),
        .. Enumerable.Range(0, 10).Select(i => (uint)(2101 + i)),
        .. Enumerable.Range(0, 10).Select(i => (uint)(2301 + i)),
    ];

    /// <summary>
    /// Reads the name of the picture attached to one slot of the item's drawn skeleton, for example
    /// "petals_sun". An empty slot gives an empty string; an item without a furniture view, or an
    /// unknown slot name, throws instead, so a broken setup is not mistaken for an empty slot.
    /// </summary>
    private static string Slot(FurnitureInstance item, string slot) =>
        ((Game.AssetViews.Containers.FurnitureViewContainer)item.viewContainer!)
            .view!.Node.GetComponent<Engine.Skeletons.SkeletonRenderer>()!
            .Skeleton!.FindSlot(slot)!
            .Attachment?.Name
        ?? "";

    /// <summary>
    /// One group with a single part whose choices keep the given order. The order matters to the
    /// caller: stepping right twice from "Sunny" passes "Rose" and ends on "Lilac".
    /// </summary>
    private static Game.Config.Items.CustomizableAssetsGroupData Group(
        string name,
        params string[] choices
    ) => new() { groupName = name, parts = [new() { frameNames = choices }] };

    /// <summary>
    /// Tries a choice on the preview's copy, then ends with save or cancel. Saving is checked on
    /// the three devices and cancelling on pc. Before the end the item itself must still wear its
    /// old petals; afterwards only the saved case has changed it and sent the save event.
    /// </summary>
    [Theory]
    [InlineData("pc", true)]
    [InlineData("tablet", true)]
    [InlineData("phone", true)]
    [InlineData("pc", false)]
    public void A_customizable_item_tries_its_choices_on_the_storage_preview_and_only_a_save_keeps_them(
        string device,
        bool save
    )
    {
        // Installed as the application's dispatcher before the panel opens, so the save event
        // lands in the list below. The event's data is a list of instances, which is why it is
        // added as a range.
        var app = new Ioc.EventDispatcher();
        var saved = new List<FurnitureInstance>();
        app.AddListener(
            Game.Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            e => saved.AddRange((List<FurnitureInstance>)e.Data!)
        );
        Game.App.ApplicationModel.applicationDispatcher = app;
        // Nothing below is handed this object: the game reaches the configurations through static
        // state, which Dispose resets. The choices are saved before Open, so they are known when
        // the preview looks the pot up.
        var configs = new Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
        configs.SaveConfig(
            Game.Config.ConfigType.CUSTOMIZABLE_ASSETS_CONFIG,
            new Game.Config.Items.CustomizableAssetsConfig([
                new()
                {
                    assetID = FlowerPot,
                    groups =
                    [
                        Group("Petals", "Sunny", "Rose", "Lilac"),
                        Group("Pot", "Walnut", "Coral", "Sky"),
                    ],
                },
            ])
        );
        var view = Open(DeviceProfile.Find(device)!);
        // This pot is not put in a sub-storage. It is given its own view so that Slot can read
        // what the item itself wears, separately from the copy in the preview.
        var pot = Item(FlowerPot);
        ((Game.AssetViews.Containers.FurnitureViewContainer)pot.CreateView(null)!).ShowCreatedView(
            false
        );
        var panel = view.customizableAssetPreview!;
        // Taken before an item is set, as the base for the width check below.
        var defaults = panel.panelSize;

        panel.SetAsset(pot, false);
        panel.Show(false);
        _screen!.Wait(0.5);
        var groups = panel.containers;
        Assert.Equal(["Petals", "Pot"], groups.Select(g => g._header!.Text));
        // The two groups of choices widen the panel by 395 and leave its height alone.
        Assert.Equal(defaults + new Vector2(395, 0), panel.panelSize);
        // Two steps to the right move the petals from "Sunny" over "Rose" to "Lilac"; the pot
        // group stays untouched.
        groups[0].settings[0]._rightButton!.OnClick.Invoke();
        groups[0].settings[0]._rightButton!.OnClick.Invoke();
        _screen.Wait(0.3);
        Assert.True(StorageControlUIView.IsPreviewShowed());
        // The copy in the preview has changed while the item, checked next, has not. Both halves
        // are needed to show that the choice was tried and not yet applied.
        Assert.Equal(
            "petals_lilac",
            Slot((FurnitureInstance)panel._assetPreviewContainer!.currentAssetInstance!, "petals")
        );
        Assert.Equal("petals_sun", Slot(pot, "petals"));
        if (save)
            _screen.Screenshot("storage-customizable-preview");

        if (save)
            panel.OnSaveButtonClick();
        else
            panel.OnCancelButtonClick();
        _screen.Wait(0.5);

        // Save carries "petals_lilac" over to the item; cancel leaves "petals_sun". The save event
        // must name the pot in the first case and stay silent in the second.
        Assert.Equal(save ? "petals_lilac" : "petals_sun", Slot(pot, "petals"));
        Assert.Equal(save, saved.Contains(pot));
        Assert.False(StorageControlUIView.IsPreviewShowed());
        // Closing clears the choice groups, so the next item does not open with this one's.
        Assert.Empty(panel.containers);
    }

    /// <summary>
    /// The two previews share the same place, so opening one has to hide the other. The
    /// customizable one is opened first and the icon is pressed at once, without waiting for its
    /// slide.
    /// </summary>
    [Fact]
    public void A_click_on_an_icon_puts_the_plain_preview_in_place_of_the_customizable_one()
    {
        var view = Open(DeviceProfile.Pc);
        var lamps = view.assetPageScroller!.icons.Single(icon => icon.currentPack!.cmsId == 2103);
        view.customizableAssetPreview!.SetAsset(lamps.currentInstance!, false);
        view.customizableAssetPreview.Show(false);

        view.OnAssetMouseDown(lamps.currentInstance!, false);
        _screen!.Wait(0.5);

        Assert.False(view.customizableAssetPreview.isShown);
        Assert.True(view.assetPreview!.isShown);
        // This is the handler for a click on an item in the room, a different way out than the
        // click on the room itself used elsewhere; it has to close the preview too.
        view.OnAssetInRoomViewClicked();
        _screen.Wait(0.5);
        Assert.False(StorageControlUIView.IsPreviewShowed());
    }

    // An icon clicked while the preview still slides away (a room click, a move button) opens it for
    // that item instead of being swallowed by the hide's end.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void An_icon_clicked_while_the_preview_slides_away_opens_it_for_that_item(string device)
    {
        // Opens the preview for one icon, starts hiding it, and presses a second icon two frames
        // later, while the hide is still running.
        var view = Open(DeviceProfile.Find(device)!);
        var icons = view.assetPageScroller!.icons;
        var first = icons[0].currentInstance!;
        var second = icons[1].currentInstance!;
        view.OnAssetMouseDown(first, false);
        _screen!.Wait(0.5);

        view.OnRoomViewClicked();
        // Two frames are enough for the hide to have begun but not to have ended, which is the
        // moment under test.
        _screen.Frames(2);
        view.OnAssetMouseDown(second, false);
        _screen.Wait(0.5);

        var panel = view.assetPreview!;
        Assert.True(panel.isShown);
        // The panel must hold the second item, have a picture for it, and show that picture at
        // full scale, so nothing of the interrupted hide is left on it.
        Assert.Same(second, panel.asset);
        Assert.NotNull(panel._assetPreviewContainer!.currentAssetInstance);
        Assert.Equal(Vector3.One, panel._assetPreviewContainer.Node.Transform.LocalScale);
        _screen.Screenshot("storage-preview-reopened");
        // Hides again, to show that the reopened preview can still be closed in the normal way.
        view.OnRoomViewClicked();
        _screen.Wait(0.5);
        Assert.False(panel.isShown);
    }

    // The preview draws a copy of the item; a copy left among the item's instances after the preview
    // moved on would stay for good, and keep the item's template from ever being unloaded.
    [Fact]
    public void The_preview_lets_go_of_its_copies_when_it_moves_on_or_closes()
    {
        var view = Open(DeviceProfile.Pc);
        var icons = view.assetPageScroller!.icons;
        var lamp = icons.Single(icon => icon.currentPack!.cmsId == 2103).currentInstance!;
        var sofa = icons.Single(icon => icon.currentPack!.cmsId == 2001).currentInstance!;
        // Counts the instances registered on the item's data object. That object is shared by the
        // items of one id, so the number covers the stored items as well as copies made for
        // display.
        int Live(FurnitureInstance item) => item.data.createdInstances.Count;
        // Taken with the panel already open, so whatever its icons created belongs to the base and
        // only the preview's copies change the numbers.
        var (lamps, sofas) = (Live(lamp), Live(sofa));

        view.OnAssetMouseDown(lamp, false);
        _screen!.Wait(0.5);
        Assert.Equal(lamps + 1, Live(lamp));
        // Moves straight from the lamp to the sofa without closing, which tests the release on a
        // change of item; the room click afterwards tests the release on closing.
        view.OnAssetMouseDown(sofa, false);
        _screen.Wait(0.5);
        view.OnRoomViewClicked();
        _screen.Wait(0.5);

        Assert.Equal((lamps, sofas), (Live(lamp), Live(sofa)));
    }

    /// <summary>
    /// The size that counts is the scale coefficient times the item's larger unscaled side. Suppose
    /// a limit of 100 and a side of 50: a coefficient of 2 gives exactly 100 and must stay, while 4
    /// gives 200 and must come down to 2.
    /// </summary>
    [Fact]
    public void A_view_taken_into_the_drag_container_is_shrunk_only_past_its_size_limit()
    {
        var view = Open(DeviceProfile.Pc);
        var icons = view.assetPageScroller!.icons;
        // The larger side with the current scale divided out. It divides both sides by the X
        // scale, so it counts on an item scaled alike in both directions.
        float Larger(Game.AssetViews.Containers.FurnitureViewContainer item)
        {
            var size = item.view!.GetSize() / item.Transform.LocalScale.X;
            return MathF.Max(size.X, size.Y);
        }
        var container = view.assetMoveContainer!.Node;

        // Exactly at the limit: kept as it is.
        var sofa = icons.Single(icon => icon.currentPack!.cmsId == 2001).currentView!;
        var larger = Larger(sofa);
        // Makes coefficient times side equal the limit exactly, so a comparison that also shrinks
        // at equality is likely to show up in the checks below.
        sofa.scaleCoef = StorageControlUIView.MAX_SIZE_ASSET_IN_DRAG_CONTAINER / larger;
        var (coef, scale) = (sofa.scaleCoef, sofa.Transform.LocalScale);
        view.PlaceInMoveContainer(sofa);
        Assert.Same(container, sofa.Node.Parent);
        Assert.Equal(coef, sofa.scaleCoef);
        Assert.Equal(scale, sofa.Transform.LocalScale);

        // Twice the limit: the coefficient fits the limit and the scale follows it.
        var rug = icons.Single(icon => icon.currentPack!.cmsId == 2004).currentView!;
        larger = Larger(rug);
        // Twice the limit, so the coefficient should come out halved. Only the coefficient is set
        // here; the transform still has the scale saved on the next line.
        rug.scaleCoef = 2 * StorageControlUIView.MAX_SIZE_ASSET_IN_DRAG_CONTAINER / larger;
        scale = rug.Transform.LocalScale;
        view.PlaceInMoveContainer(rug);
        Assert.Equal(
            StorageControlUIView.MAX_SIZE_ASSET_IN_DRAG_CONTAINER,
            rug.scaleCoef * larger,
            3
        );
        // The new scale is the old one times the reduced coefficient, not times the coefficient
        // the item came in with.
        Assert.Equal(scale.X * rug.scaleCoef, rug.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Follows two buttons through the events they send. The recorder keeps event and data in
    /// order, so the assertions cover which events came, how many, and in what sequence.
    /// </summary>
    [Fact]
    public void Emptying_the_room_puts_the_preview_away_and_closing_switches_off_the_grid()
    {
        var view = Open(DeviceProfile.Pc);
        var heard = view.dispatcher.HeardEach(
            StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE,
            StorageEvent.GRID_VISIBLE,
            StorageEvent.VISIBLE_CHANGE
        );
        var lamps = view.assetPageScroller!.icons.Single(icon => icon.currentPack!.cmsId == 2103);
        view.OnAssetMouseDown(lamps.currentInstance!, false);
        _screen!.Wait(0.5);
        Assert.True(view.assetPreview!.isShown);

        view._emptyRoomButton!.OnClick.Invoke();
        _screen.Wait(0.5);
        Assert.False(StorageControlUIView.IsPreviewShowed());
        // Emptying sends a single event without data; up to here neither the grid nor the
        // visibility may have been announced.
        Assert.Equal([(StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE, null)], heard);

        // Switched on so that closing has something to switch off; otherwise the grid event
        // expected below would have no cause.
        view._gridButton!.IsOn = true;
        // Opening an open panel changes nothing.
        view.SetVisible(true, true);
        // Drops what was recorded up to here, so the list compared at the end holds the events of
        // closing alone.
        heard.Clear();

        view.closeButton!.OnClick.Invoke();
        // The close button has already hidden the panel. This second hide must add nothing, as the
        // list below allows one event of each kind, the grid's before the panel's.
        view.SetVisible(false, true);
        Assert.False(view._gridButton.IsOn);
        Assert.Equal(
            [(StorageEvent.GRID_VISIBLE, false), (StorageEvent.VISIBLE_CHANGE, false)],
            heard
        );
    }

    /// <summary>
    /// The tab carries both prices, 15 in cash and 900 in coins. The popup has to show the cash one
    /// and hide the coin row, since cash is what such a tab is charged in.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_buy_tab_popup_shows_the_price_the_tab_is_charged_at(string device)
    {
        // This test does not go through Open, so it clears the static sub-storage state itself
        // before making a model.
        SubStorageModel.ResetForTests();
        var tab = new SubStorageModel(
            new StorageConfigVO
            {
                i = 5,
                p1 = 15,
                p2 = 900,
                n = "Third",
            },
            1,
            false
        );
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var bought = new List<object?>();
        stage.Show(
            new PopupEventData(
                PopupContentTypes.BUY_NEW_STORAGE_POPUP_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = tab,
                SuccessCallback = bought.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-BuyNewStoragePopupContent");

        var content = stage.Popup.content!.Node;
        Assert.False(content.FindDescendant("CoinsPrice")!.ActiveSelf);
        Assert.Equal(
            "15",
            content
                .FindDescendant("CashPrice")!
                .FindDescendant("Amount")!
                .GetComponent<Engine.UI.Label>()!
                .Text
        );
        foreach (var label in content.GetComponentsInChildren<Engine.UI.Label>())
            Assert.False(label.Text.StartsWith('<'), label.Node.Name + " " + label.Text);
        stage.Screen.Frames(1);
        stage.Click(BuyNewStoragePopupContent.BUY_BUTTON);
        // The success callback must have run exactly once, and the stage must have collected no
        // errors on the way.
        Assert.Single(bought);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The two question types share a popup and a title but differ in text and in the label of the
    /// confirming button. The first type is answered with the apply button and the second with
    /// cancel, so across the rows both callbacks are covered.
    /// </summary>
    [Theory]
    [InlineData("pc", EmptyRoomConfirmType.DEFAULT, "Everything in this room", "Empty it")]
    [InlineData("tablet", EmptyRoomConfirmType.DEFAULT, "Everything in this room", "Empty it")]
    [InlineData("phone", EmptyRoomConfirmType.DEFAULT, "Everything in this room", "Empty it")]
    [InlineData("tablet", EmptyRoomConfirmType.A_YOU_SURE, "Are you sure?", "Yes, empty")]
    [InlineData("phone", EmptyRoomConfirmType.A_YOU_SURE, "Are you sure?", "Yes, empty")]
    [InlineData("pc", EmptyRoomConfirmType.A_YOU_SURE, "Are you sure?", "Yes, empty")]
    public void The_empty_room_question_words_each_step_and_its_buttons_answer_the_opener(
        string device,
        EmptyRoomConfirmType type,
        string text,
        string apply
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<string>();
        stage.Show(
            new PopupEventData(PopupContentTypes.EMPTY_ROOM_CONTENT, PopupQueueType.Popup)
            {
                data = type,
                SuccessCallback = _ => answers.Add("yes"),
                CancelCallback = () => answers.Add("no"),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot($"popup-EmptyRoomPopupContent-{type}");

        var labels = stage
            .Popup.content!.Node.GetComponentsInChildren<Label>()
            .Select(label => label.Text)
            .ToList();
        Assert.Contains("Empty the room?", labels);
        // Compares the beginning only, so the row needs no more than the opening words of the
        // question.
        Assert.Contains(labels, label => label.StartsWith(text, StringComparison.Ordinal));
        Assert.Contains(apply, labels);
        Assert.DoesNotContain(labels, label => label.StartsWith('<'));
        stage.Screen.Frames(1);
        stage.Click(
            type == EmptyRoomConfirmType.DEFAULT
                ? EmptyRoomPopupContent.APPLY_BUTTON
                : EmptyRoomPopupContent.CANCEL_BUTTON
        );
        // Comparing the whole list also catches a button that answers twice or calls both
        // callbacks.
        Assert.Equal([type == EmptyRoomConfirmType.DEFAULT ? "yes" : "no"], answers);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Tabs_tell_their_counts_and_the_buy_tab_the_price_it_is_charged_at()
    {
        var view = Open(DeviceProfile.Pc);
        var tabs = view.tabControl!.tabs;

        // The count is of items and not of packs: the nine default items make six packs but read
        // "9 items". The second tab has no items set and reads "Empty".
        Assert.Equal(["9 items", "Empty"], tabs.Take(2).Select(tab => tab.GetHintText()));
        Assert.Equal("price: 500 coins", tabs[2].GetHintText());
        Assert.Equal("opened 2 from 3", OpenedText(tabs[2]));
        // A tab that costs cash says so, and not its coin price.
        var cashTab = _storage.GetSubStorageModel(5)!;
        // The price is changed on the model with no redraw in between, so the hint has to be built
        // from the model when it is asked for. The coin price of 500 is still set, and cash takes
        // precedence.
        cashTab.priceCash = 15;
        Assert.Equal("price: 15 cash", tabs[2].GetHintText());
    }

    /// <summary>
    /// Reads the text from the label in the tab's node tree, so it checks what is drawn and not a
    /// value kept by the tab.
    /// </summary>
    private static string OpenedText(StorageTabUI tab) =>
        tab.Node.FindDescendant(StorageTabUI.COUNT_TEXT)!.GetComponent<Engine.UI.Label>()!.Text;

    /// <summary>
    /// The expected share is the icon's scale right after the item is added, divided by its scale
    /// half a second later. On high quality it starts at 0.85 of its final size; on the other
    /// levels it has its full size at once, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(Game.Config.Caching.GraphicsQualityLevels.HIGH, 0.85f)]
    [InlineData(Game.Config.Caching.GraphicsQualityLevels.MEDIUM, 1f)]
    [InlineData(Game.Config.Caching.GraphicsQualityLevels.LOW, 1f)]
    public void A_new_icon_pops_in_only_on_the_high_graphics_quality(
        Game.Config.Caching.GraphicsQualityLevels level,
        float firstShare
    )
    {
        // The quality level is a static setting that Dispose does not restore, so the old one is
        // put back in the finally block.
        var before = Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel;
        Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel = level;
        try
        {
            var view = Open(DeviceProfile.Pc, [2103]);

            _storage.GetSubStorageModel(3)!.AddAsset(Item(FlowerPot), true, true);
            var icon = view.assetPageScroller!.icons.Single(i => i.currentPack!.cmsId == FlowerPot);
            // Read before a frame has run, so this is the starting scale. A ratio is used because
            // the final scale depends on the size of the item's picture.
            var first = icon.currentView!.Transform.LocalScale.X;
            _screen!.Wait(0.5);

            Assert.Equal(firstShare, first / icon.currentView.Transform.LocalScale.X, 3);
        }
        finally
        {
            Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel = before;
        }
    }

    /// <summary>
    /// Pop-in and hover both set the picture's scale. The icon is selected while the pop-in is
    /// running, and the pop-in's end must not put it back to the plain size.
    /// </summary>
    [Fact]
    public void A_pointer_over_an_icon_while_it_pops_in_leaves_it_hovered_at_its_end()
    {
        var before = Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel;
        Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel = Game.Config
            .Caching
            .GraphicsQualityLevels
            .HIGH;
        try
        {
            var view = Open(DeviceProfile.Pc, [2103]);
            _storage.GetSubStorageModel(3)!.AddAsset(Item(FlowerPot), true, true);
            var icon = view.assetPageScroller!.icons.Single(i => i.currentPack!.cmsId == FlowerPot);

            icon.SetSelected(true);
            _screen!.Wait(0.5);
            var hovered = icon.currentView!.Transform.LocalScale.X;
            // Deselecting brings the plain scale back without a wait, so the next line can compare
            // the two: a hovered icon stands at 1.05 of it.
            icon.SetSelected(false);

            Assert.Equal(1.05f, hovered / icon.currentView.Transform.LocalScale.X, 3);
        }
        finally
        {
            Game.Player.Settings.UserSettingsInfo.graphicsQualityLevel = before;
        }
    }

    [Fact]
    public void An_icon_hint_names_the_item_its_sender_when_wrapped_and_its_dye()
    {
        var view = Open(DeviceProfile.Pc, [2103, 2001, 2004]);
        var data = _assets!.GetOrCreateDataById(2004)!;
        // Open has already made an item of this id, which hands the template over; the check
        // avoids giving it a second time.
        if (!data.hasPrefab)
            data.OnPrefabLoaded(PackItems.Template(2004));
        // Built from saved data, because the wrapping and the sender's name come in that way. The
        // instance id 900 is well clear of the counter, which has reached 4 after three items.
        var wrapped = (FurnitureInstance)
            data.CreateInstance(
                new Game.Assets.Saved.FurnitureInstanceSerialized
                {
                    idCMS = 2004,
                    instanceId = 900,
                    isGiftWrap = true,
                    receivedAsGiftFrom = "Mia",
                },
                900
            );
        var tab = _storage.GetSubStorageModel(3)!;
        tab.AddAsset(wrapped, true, true);
        _screen!.Wait(0.5);
        // Expects exactly one icon of the id. It suits 2001 and 2103, but 2004 is in the tab both
        // plain and wrapped, so the gift is looked up by its instance below.
        AssetStorageIcon Icon(uint id) =>
            view.assetPageScroller!.icons.Single(icon => icon.currentPack!.cmsId == id);
        var sofa = Icon(2001).currentInstance!;
        // The dye is put on the stored instance after its icon was made, so the hint has to read
        // the item's present state.
        sofa.SetAssetColor(new DyeAssetColorVO { dyeID = 3, dyeName = "Rose" });

        var gift = view.assetPageScroller!.icons.Single(icon => icon.currentInstance == wrapped);
        Assert.Equal(data.vo.name + "\n Sent by Mia", gift.GetHintText());
        Assert.Equal(sofa.data.vo.name + " with Rose", Icon(2001).GetHintText());
        Assert.Equal(Icon(2103).currentInstance!.data.vo.name, Icon(2103).GetHintText());
    }

    // A press let go at once opens the preview; one held, or one that leaves the icon, drags.
    [Theory]
    [InlineData(0.05, false, false)]
    [InlineData(0.35, false, true)]
    [InlineData(0.05, true, true)]
    public void A_short_press_on_an_icon_opens_its_preview_and_a_held_or_leaving_one_drags(
        double heldSeconds,
        bool leaves,
        bool drags
    )
    {
        // Drives the icon with real pointer input. A press of 0.05 seconds opens the preview, one
        // of 0.35 seconds drags, and the short one drags as well if the pointer leaves the icon
        // before it is let go.
        var view = Open(DeviceProfile.Pc, [2103, 2001]);
        var dragged = view.dispatcher.Heard<object?>(Game.Home.AssetEvent.START_DRAG_FROM_STORAGE);
        var icon = view.assetPageScroller!.icons.Single(i => i.currentPack!.cmsId == 2001);
        var input = _screen!.Host.Input;
        var at = RectTransformUtility.ScreenRect(icon.Node.Rect()).Center;
        // The pointer is moved over the icon and a frame passes before the press, so that the
        // press has a target under it.
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        _screen.Wait(heldSeconds);
        if (leaves)
        {
            // 400 upwards takes the pointer clear of the icon with the button still down.
            input.MouseMoved(at + new Vector2(0, 400));
            _screen.Frames(2);
        }
        input.MouseButton(0, false);
        _screen.Wait(0.5);

        // The two results exclude each other: a drag must not also open the preview, and a click
        // must not send a drag event.
        Assert.Equal(drags ? 1 : 0, dragged.Count);
        Assert.Equal(!drags, view.assetPreview!.isShown);
    }

    // The shade lamp is drawn from chosen parts: its parts' pictures decide its size in the cell.
    // The customizable lamp, and the jelly spring toy whose top stands on its base.
    [Theory]
    [InlineData(7316u)]
    [InlineData(2802u)]
    public void A_picture_made_of_parts_fits_inside_its_icon_cell(uint id)
    {
        var view = Open(DeviceProfile.Pc, [id]);
        var icon = Assert.Single(view.assetPageScroller!.icons);
        _screen!.Screenshot($"storage-icon-parts-{id}");

        // Corner 0 is used as the lower left and corner 2 as the upper right, which turns the
        // cell's rectangle into world bounds that can be compared with the pictures' bounds.
        var corners = icon.Node.Rect().GetWorldCorners();
        var cell = Engine.Mathematics.Bounds2.FromMinMax(
            new Vector2(corners[0].X, corners[0].Y),
            new Vector2(corners[2].X, corners[2].Y)
        );
        // Renderers without a sprite draw nothing and are left out, so their bounds cannot spoil
        // the comparison.
        var pictures = icon.currentView!.Node.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Sprite is not null)
            .Select(r => r.Bounds)
            .ToList();
        Assert.NotEmpty(pictures);
        // A twentieth of the cell's width is allowed over each edge: a cell 2 units wide tolerates
        // 0.1. The same amount, taken from the width, is used for top and bottom.
        var slack = cell.Size.X * 0.05f;
        Assert.All(
            pictures,
            b =>
            {
                Assert.InRange(b.Min.X, cell.Min.X - slack, cell.Max.X);
                Assert.InRange(b.Max.X, cell.Min.X, cell.Max.X + slack);
                Assert.InRange(b.Min.Y, cell.Min.Y - slack, cell.Max.Y);
                Assert.InRange(b.Max.Y, cell.Min.Y, cell.Max.Y + slack);
            }
        );
    }

    // The heart stripe wallpaper fills its cell; only the part inside the card's border shows.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_wallpaper_in_storage_shows_inside_its_cell_frame(string device)
    {
        // The wallpaper's pictures are larger than the visible part of the card, so each of them
        // has to be limited by the icon's mask. One unmasked renderer would draw over the border.
        const uint Wallpaper = 2010;
        var view = Open(DeviceProfile.Find(device)!, [Wallpaper, 2103]);
        var icon = view.assetPageScroller!.icons.Single(i => i.currentPack?.cmsId == Wallpaper);
        _screen!.Screenshot("storage-wallpaper-icon");

        var mask = icon.Node.GetComponentInChildren<SpriteMask>()!;
        Assert.NotNull(mask);
        var renderers = icon.currentView!.Node.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Sprite is not null)
            .ToList();
        Assert.NotEmpty(renderers);
        Assert.All(
            renderers,
            r => Assert.Equal(Engine.Rendering.MaskInteraction.VisibleInsideMask, r.MaskInteraction)
        );
        // A lamp beside it keeps its own look, with no frame.
        var lamp = view.assetPageScroller.icons.Single(i => i.currentPack?.cmsId == 2103);
        // The mask belongs to wallpaper icons and must not appear in an icon that holds an
        // ordinary item.
        Assert.Null(lamp.Node.GetComponentInChildren<SpriteMask>());
    }

    [Fact]
    public void Many_packs_fill_pages_that_the_page_buttons_turn_and_the_name_filter_narrows()
    {
        // Forty different ids, 10 + 10 + 9 + 10 + 1, which gives forty packs of one item each.
        var ids = Enumerable
            .Range(0, 10)
            .Select(i => (uint)(2001 + i))
            .Concat(Enumerable.Range(0, 10).Select(i => (uint)(2101 + i)))
            .Concat(Enumerable.Range(0, 9).Select(i => (uint)(2201 + i)))
            .Concat(Enumerable.Range(0, 10).Select(i => (uint)(2301 + i)))
            .Append(2502u)
            .ToArray();
        var view = Open(DeviceProfile.Pc, ids);
        var pages = (StorageAssetPageScroller)view.assetPageScroller!;
        var perPage = pages.itemsOnPage;

        Assert.Equal(perPage, pages.icons.Count);
        // Division rounded up. With 12 icons a page, for example, (40 + 11) / 12 gives 4 pages,
        // and the last one holds 40 - 36 = 4 icons, as checked after the jump to the end.
        Assert.Equal((ids.Length + perPage - 1) / perPage, pages.pagesCount);
        pages.scrollEndButton!.OnClick.Invoke();
        _screen!.Wait(1);
        Assert.Equal(pages.pagesCount - 1, pages.currentPageIndex);
        Assert.Equal(ids.Length - perPage * (pages.pagesCount - 1), pages.icons.Count);
        _screen.Screenshot("storage-panel-last-page");

        // The filter narrows the pages to one match while the scroller stands on the last page,
        // which then no longer exists for the filtered list.
        pages.FilterAssetsByName("teddy", false);
        _screen.Wait(1);
        var bear = Assert.Single(pages.icons);
        Assert.Equal("Teddy bear", bear.currentInstance!.data.vo.name);
        // Clearing the filter has to return to the page that was open before it, here the last
        // one, and not to the first.
        pages.FilterAssetsByName("", true);
        _screen.Wait(1);
        Assert.Equal(pages.pagesCount - 1, pages.currentPageIndex);
    }

    // A tab at its limit: a pack of thousands keeps its count inside its badge and the tab its count; the
    // empty tab next to it shows no icon and reads "Empty".
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_full_tab_and_an_empty_one_show_their_counts_whole(string device)
    {
        // Six other items in five packs. Lamps fill the rest up to the limit, so with 10000 places
        // there are 9994 of them: the badge reads "x9994" while the tab counts all the items.
        uint[] others = [2001, 2004, 2101, 2301, 2502, 2502];
        var items = Enumerable
            .Repeat(
                2103u,
                (int)Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - others.Length
            )
            .Concat(others)
            .ToArray();
        var view = Open(DeviceProfile.Find(device)!, items);
        var main = _storage.GetSubStorageModel(3)!;
        Assert.True(main.IsFull());

        var lamps = view.assetPageScroller!.icons.Single(icon => icon.currentPack?.cmsId == 2103);
        var badge = lamps._countText!;
        Assert.Equal("x9994", badge.Text);
        // The badge's parent is the plate behind it; the text's preferred width must fit, or the
        // number would run over the edge.
        var plate = badge.Node.Parent!.Rect().Rect;
        Assert.True(badge.PreferredWidth <= plate.Width, badge.PreferredWidth + " in " + plate);
        var mainTab = view.tabControl!.tabs.Single(tab => tab.currentModel == main);
        Assert.Equal("10000 items", mainTab.countText);
        _screen!.Screenshot("storage-full-tab");

        // An empty list counts as loaded. The tab therefore reads "Empty" and shows no icons,
        // unlike a tab whose list was not set, which shows the loading text.
        _storage.GetSubStorageModel(4)!.SetAssets([]);
        _storage.SetCurrentSubStoragePlacementId(4);
        _screen.Wait(1);
        Assert.DoesNotContain(view.assetPageScroller.icons, icon => icon.Node.ActiveInHierarchy);
        Assert.Equal(
            "Empty",
            view.tabControl.tabs.Single(tab => tab.currentModel?.placementID == 4).countText
        );
        _screen.Screenshot("storage-empty-tab");
    }

    // A found item's tab opens where its icon stands in view and blinks; an item gone meanwhile opens the
    // tab at its start with nothing marked.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_found_item_opens_its_tab_with_its_icon_in_view_and_blinking(string device)
    {
        // Thirty-one packs are too many to be shown at once on the three devices. The last one
        // serves as the found item, and the check below makes sure that it really is out of view
        // at first.
        uint[] ids = [.. ThirtyItems, 2502u];
        var view = Open(DeviceProfile.Find(device)!, ids);
        var scroller = view.assetPageScroller!;
        var last = _storage.GetSubStorageModel(3)!.assetPacks![^1];
        Assert.DoesNotContain(scroller.icons, icon => icon.currentPack == last);

        view.SetNavigationData(
            new SearchAssetsPlacementsResult(3, last.cmsId, 1)
            {
                type = Game.Player.PlacementType.Storage,
            }
        );
        // Long enough to bring the icon into view and still short enough to catch it blinking.
        _screen!.Wait(0.9);

        var found = scroller.icons.Single(icon =>
            icon.currentPack == last && icon.Node.ActiveInHierarchy
        );
        var cell = RectTransformUtility.ScreenRect(found.Node.Rect());
        var area = RectTransformUtility.ScreenRect(scroller.Node.Rect());
        // Compares left and right edges, the direction in which the icons scroll, and allows one
        // unit for rounding.
        Assert.True(
            cell.XMin >= area.XMin - 1 && cell.XMax <= area.XMax + 1,
            $"the found cell {cell} outside the icons' area {area}"
        );
        // The blink changes the colour of the icon's background, so another visible icon supplies
        // the plain colour to compare with.
        var plain = scroller
            .icons.First(icon => icon != found && icon.Node.ActiveInHierarchy)
            ._touchBg!.Color;
        Assert.NotEqual(plain, found._touchBg!.Color);
        _screen.Screenshot("storage-found-at-end");

        // No stored item has this id. The tab has to go back to its start instead of staying at
        // the end where the last search left it.
        view.SetNavigationData(
            new SearchAssetsPlacementsResult(3, 999_999, 1)
            {
                type = Game.Player.PlacementType.Storage,
            }
        );
        _screen.Wait(0.9);
        var first = _storage.GetSubStorageModel(3)!.assetPacks![0];
        Assert.Contains(
            scroller.icons,
            icon => icon.currentPack == first && icon.Node.ActiveInHierarchy
        );
        Assert.DoesNotContain(
            scroller.icons,
            icon => icon.currentPack == last && icon.Node.ActiveInHierarchy
        );
    }

    // An item coming back to the storage starts a pack at the front while the page or strip is full: no
    // frame may show the new icon beside the one it pushes off the page, or over the one it pushes along.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_pack_coming_in_at_the_front_never_crowds_the_page_for_a_frame(string device)
    {
        var ids = ThirtyItems;
        var view = Open(DeviceProfile.Find(device)!, ids);
        var scroller = view.assetPageScroller!;
        // The number of icons in view on a full page or strip, used as the upper limit for the
        // frames that follow.
        var shownBefore = Shown().Count;
        List<AssetStorageIcon> Shown() =>
            [.. scroller.icons.Where(icon => icon.Node.ActiveInHierarchy)];
        var item = Item(FlowerPot);
        item.updateTime = 100;

        _storage.GetSubStorageModel(3)!.AddAsset(item, true, true);
        // The first pass checks the state right after the item was added, before a frame has run;
        // the other passes follow the movement frame by frame.
        for (var frame = 0; frame < 30; frame++)
        {
            var shown = Shown();
            Assert.True(shown.Count <= shownBefore, $"{shown.Count} icons in frame {frame}");
            // As many different positions as icons means that no two of them stand on the same
            // spot.
            Assert.Equal(
                shown.Count,
                shown.Select(icon => icon.Node.Rect().AnchoredPosition).Distinct().Count()
            );
            _screen!.Frames(1);
        }
        Assert.Contains(Shown(), icon => icon.currentPack!.cmsId == FlowerPot);
    }

    // At a low frame rate a page is still making its icons, one a frame, when the found item's mark is
    // due: the mark waits for the found icon instead of being dropped.
    [Fact]
    public void A_found_item_at_the_end_of_a_page_still_blinks_at_a_low_frame_rate()
    {
        var ids = ThirtyItems;
        var view = Open(DeviceProfile.Pc, ids);
        var pages = (StorageAssetPageScroller)view.assetPageScroller!;
        var packs = _storage.GetSubStorageModel(3)!.assetPacks!;
        // The last pack of the second page, or the last pack there is if two pages are not filled.
        // With 12 icons a page and 30 packs, this is index 23. Being last on its page, its icon is
        // made last.
        var last = packs[Math.Min(packs.Count, 2 * pages.itemsOnPage) - 1];

        view.SetNavigationData(
            new SearchAssetsPlacementsResult(3, last.cmsId, 1)
            {
                type = Game.Player.PlacementType.Storage,
            }
        );
        var marked = false;
        for (var frame = 0; frame < 40 && !marked; frame++)
        {
            // Clock and loop move on together by a tenth of a second, which imitates ten frames a
            // second. At most 40 such frames, or 4 seconds, are tried.
            _screen!.Host.Clock.Advance(0.1);
            _screen.Loop.Tick(0.1);
            // Counts as marked once the icon exists and a tween runs on its background. The loop
            // stops at the first such frame, since the blink ends by itself later.
            marked =
                pages.GetIconWithpack(last) is { } icon
                && Engine.Tweens.Tweens.IsTweening(icon._touchBg!);
        }
        Assert.True(marked);
    }

    // Items taken out of the last packs while the strip stands at its end (or while an item filter was on
    // after scrolling there) must not leave the strip past its new end, showing empty cells.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_phone_packs_taken_out_at_the_strips_end_bring_it_back_to_the_new_end(
        bool throughFilter
    )
    {
        uint[] ids = [.. ThirtyItems, 2502u];
        var view = Open(DeviceProfile.Find("phone")!, ids);
        var strip = (MobileStorageAssetPageScroller)view.assetPageScroller!;
        var right = view.mobileOverlay!._rightButton!;
        // Scrolls right until the end is reached. The number of clicks is not the point: the
        // disabled right button checked below proves that the strip stands at its end.
        for (var i = 0; i < 6; i++)
        {
            strip.OnRightScrollClick();
            _screen!.Wait(0.5);
        }
        Assert.False(right.Interactable);
        var main = _storage.GetSubStorageModel(3)!;
        if (throughFilter)
        {
            strip.FilterAssetsByName("r", false);
            _screen!.Wait(0.5);
        }
        // Takes the last four packs, in the filtered case the last four whose name contains "r",
        // the same ones the filter shows. The items are copied into a list first, because removing
        // them changes the packs being walked through.
        var taken = main.assetPacks!.Where(pack =>
                !throughFilter
                || pack.assets[0].data.vo.name.Contains('r', StringComparison.OrdinalIgnoreCase)
            )
            .TakeLast(4)
            .SelectMany(pack => pack.assets)
            .ToList();
        foreach (var item in taken)
            main.RemoveAsset(item, true, true);
        _screen!.Wait(0.5);
        // The filter comes off after the removal, so the position remembered from before it now
        // lies beyond the shorter strip and has to be corrected.
        if (throughFilter)
            strip.FilterAssetsByName("", true);
        _screen.Wait(1);

        var last = main.assetPacks![^1];
        var icon = strip.icons.Single(i => i.currentPack == last && i.Node.ActiveInHierarchy);
        var cell = RectTransformUtility.ScreenRect(icon.Node.Rect());
        var area = RectTransformUtility.ScreenRect(strip.Node.Rect());
        // The gap between the last icon and the strip's right edge may be at most one icon wide. A
        // larger gap means empty cells in view, and a negative one means that the icon is cut off.
        Assert.InRange(area.XMax - cell.XMax, -1, MobileStorageAssetPageScroller.ICON_WIDTH);
        Assert.False(right.Interactable);
        _screen.Screenshot(
            "storage-strip-end-after-taking-" + (throughFilter ? "filtered" : "last")
        );
    }

    // A side-button move still on the way when the strip is sent back to its start (another tab, or an
    // item filter) must not carry the strip on to where that move was heading.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_phone_a_strip_sent_to_its_start_mid_scroll_stays_there(bool byFilter)
    {
        var ids = ThirtyItems;
        var view = Open(DeviceProfile.Find("phone")!, ids);
        var strip = (MobileStorageAssetPageScroller)view.assetPageScroller!;
        // The garden tab gets items of its own, so that switching to it has icons to show at the
        // start of the strip.
        _storage.GetSubStorageModel(4)!.SetAssets([Item(2001), Item(2101)]);
        strip.OnRightScrollClick();
        // Three frames start the scroll without finishing it, so its target is still ahead when
        // the strip is reset.
        _screen!.Frames(3);
        // Filters by the first pack's own name, which is sure to leave at least that icon to look
        // at.
        if (byFilter)
            strip.FilterAssetsByName(
                _storage.GetSubStorageModel(3)!.assetPacks![0].GetNameAsset(),
                false
            );
        else
            _storage.SetCurrentSubStoragePlacementId(4);
        _screen.Wait(1);

        // Both the logical position and the drawn offset have to be zero; checking one alone could
        // miss a tween that still moves the other.
        Assert.Equal(0, strip.stripPosition);
        Assert.Equal(0, strip._assetIconsParent!.AnchoredPosition.X);
        var area = RectTransformUtility.ScreenRect(strip.Node.Rect());
        var shown = strip.icons.Where(icon => icon.Node.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        Assert.All(
            shown,
            icon =>
                Assert.True(
                    RectTransformUtility.ScreenRect(icon.Node.Rect()).XMin >= area.XMin - 1,
                    "an icon left of the strip"
                )
        );
        Assert.False(view.mobileOverlay!._leftButton!.Interactable);
        _screen.Screenshot("storage-strip-start-after-" + (byFilter ? "filter" : "tab"));
    }

    // A player still in the tutorial who has not had the storage lesson: an arrow lifts the first item out
    // of its icon, then, at the next redraw, a hand presses on it; each start is counted and saved, and a
    // player already shown it twice gets nothing.
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_storage_hint_lifts_the_first_item_then_presses_on_it_and_stops_after_two_starts(
        int startedBefore,
        bool lateTemplate
    )
    {
        // Downloads wait for the cache, which no test sets up: the late template comes from the test.
        Game.Config.Caching.LumvaleMobileAssetsCaching.ResetForTests();
        // Set before Open, because Open creates the items and would otherwise hand the template
        // over at once.
        if (lateTemplate)
            _lateTemplate = Items[0];
        Game.Tutorial.TutorialController.ResetForTests();
        var user = new Game.Player.UserModel { dispatcher = new EventDispatcher() };
        var saves = 0;
        user.dispatcher.AddListener(
            EventKey.Of(Game.Player.UserEvents.SAVE_USER_SETTINGS_TO_SERVER),
            _ => saves++
        );
        var controller = new Node(
            Game.Tutorial.TutorialController.ObjectName
        ).AddComponent<Game.Tutorial.TutorialController>();
        try
        {
            // The controller receives its dispatcher and models before Initialize, which comes
            // before the user's data is read.
            controller.dispatcher = new EventDispatcher();
            controller.userModel = user;
            controller.petModel = new Game.Pets.Model.GeneralPetModel();
            controller.Initialize(Tutorial.TutorialStage.TutorialConfig());
            controller.InitializeUserData();
            // The counter is written after the user data has been initialised, so that step cannot
            // overwrite it. The save count is cleared next, leaving out saves made during the
            // setup.
            user.settingsInfo.countSupplementaryStorageTutorialArrow = startedBefore;
            saves = 0;

            var view = Open(DeviceProfile.Pc);
            var scroller = view.assetPageScroller!;
            var first = scroller.icons.Single(icon =>
                icon.currentPack == _storage.GetSubStorageModel(3)!.assetPacks![0]
            );
            // The arrow is looked for under the whole scroller, so one attached to a wrong icon
            // would be found too. The hand is looked for under the first icon alone.
            Game.Tutorial.TutorialArrowView? Arrow() =>
                scroller.Node.GetComponentInChildren<Game.Tutorial.TutorialArrowView>(true);
            Node? Hand() => first.Node.FindDescendant("TutorialHandArrow");

            if (lateTemplate)
            {
                // Redraws while the first item's picture is still on its way ask for the hint again.
                Assert.Null(Arrow());
                // Two redraws while the template is missing must not pile up hints: once it
                // arrives, the count checked below has to be 1, not 3.
                scroller.UpdateView();
                scroller.UpdateView();
                _screen!.Wait(0.2);
                first.currentInstance!.data.OnPrefabLoaded(PackItems.Template(Items[0]));
                _screen.Wait(0.5);
            }
            // With two earlier starts nothing may show and neither the counter nor the saves may
            // move. The early return still passes through the finally block.
            if (startedBefore > 1)
            {
                Assert.Null(Arrow());
                Assert.Equal(
                    (startedBefore, 0),
                    (user.settingsInfo.countSupplementaryStorageTutorialArrow, saves)
                );
                return;
            }
            var arrow = Arrow();
            Assert.NotNull(arrow);
            Assert.True(arrow.Node.IsDescendantOf(first.Node));
            var instances = first.currentInstance!.data.createdInstances;
            // Counted while the arrow is up, so it includes the copy the arrow carries.
            var withArrow = instances.Count;
            Assert.Equal((1, 1), (user.settingsInfo.countSupplementaryStorageTutorialArrow, saves));
            _screen!.Wait(0.5);
            _screen.Screenshot("storage-hint-arrow");

            // Three loops of two seconds, then the arrow goes; the hand waits for the next redraw.
            _screen.Wait(6.5);
            Assert.Null(Arrow());
            // The copy of the item the arrow lifted goes with it.
            Assert.Equal(withArrow - 1, instances.Count);
            Assert.Null(Hand());
            // The redraw brings on the second step, the hand; time alone did not, as the check
            // before it shows.
            scroller.UpdateView();
            _screen.Wait(1.5);
            Assert.NotNull(Hand());
            _screen.Screenshot("storage-hint-hand");
            // Three presses of 2.7 seconds, then it goes for good.
            _screen.Wait(8.5);
            Assert.Null(Hand());
            scroller.UpdateView();
            _screen.Wait(1.5);
            Assert.Null(Hand());
            Assert.Null(Arrow());
            // Arrow and hand belong to one start, so the counter has gone up by one in all.
            Assert.Equal(1, user.settingsInfo.countSupplementaryStorageTutorialArrow);
        }
        finally
        {
            // The controller's node goes at once and the static state after it, so the next case
            // does not find this tutorial still running.
            Node.DestroyImmediate(controller.Node);
            Game.Tutorial.TutorialController.ResetForTests();
            Game.Config.Caching.LumvaleMobileAssetsCaching.ResetForTests();
        }
    }

    // On a narrow view (a zoomed room) the search's fields stack, the tab field over the item field; on
    // their plates they must not cover each other.
    [Theory]
    [InlineData("pc", 10f)]
    [InlineData("phone", 10f)]
    [InlineData("pc", 20f)]
    public void The_search_fields_open_clear_of_each_other(string device, float cameraWidth)
    {
        var view = Open(DeviceProfile.Find(device)!);
        // Put on the main camera that Open created. The width is set before the search opens, so
        // the fields are laid out for it.
        var mover = Camera.Main!.Node.AddComponent<Game.Home.CameraMover>();
        var control = view.tabControl!;
        mover.cameraWidth = cameraWidth;
        control._searchButton!.OnClick.Invoke();
        _screen!.Wait(1);

        var tab = RectTransformUtility.ScreenRect(control._searchTabObject!.Rect());
        var item = RectTransformUtility.ScreenRect(control._searchAssetObject!.Rect());
        _screen.Screenshot($"storage-search-{device}-{cameraWidth}");
        // Two rectangles overlap only if their ranges cross both horizontally and vertically, so a
        // gap in either direction is enough to pass.
        Assert.False(
            tab.XMin < item.XMax
                && item.XMin < tab.XMax
                && tab.YMin < item.YMax
                && item.YMin < tab.YMax,
            $"the tab field's plate {tab} over the item field's {item}"
        );
        // Stacked on a narrow view, side by side on a wide one.
        Assert.Equal(
            cameraWidth * 100 < StorageTabControlUIView.NARROW_SCREEN,
            tab.XMin == item.XMin
        );
    }

    /// <summary>
    /// Holds a tab until it can be dragged, carries it to the right edge so that the strip scrolls
    /// by itself, and drops it there. The strip must stop where it is, and its stored position must
    /// match, since the next swipe starts from that value.
    /// </summary>
    [Fact]
    public void On_the_phone_a_tab_dropped_while_the_strip_scrolls_itself_leaves_the_strip_where_that_scroll_took_it()
    {
        var view = OpenTabs(DeviceProfile.Find("phone")!, 12);
        var strip = (PhoneStorageTabControlUIView)view.tabControl!;
        var container = strip._tabsContainer!;
        var input = _screen!.Host.Input;
        var at = Centre(InView(strip));
        input.MouseMoved(at);
        _screen.Frames(1);
        input.MouseButton(0, true);
        // A tenth of a second beyond the long-tap time, so that the press has turned into a
        // reorder before the pointer moves.
        _screen.Wait(PhoneStorageTabUI.LONG_TAP_SECONDS + 0.1);
        Assert.True(strip.reorderingDragTabNow);
        var edge = new Vector2(0.95f * _screen.Host.Screen.Width, at.Y);
        // Ten steps of a tenth of the way, a frame each, so the strip sees a moving drag instead
        // of one jump to the edge.
        for (var i = 1; i <= 10; i++)
        {
            input.MouseMoved(Vector2.Lerp(at, edge, i / 10f));
            _screen.Frames(1);
        }
        Assert.True(strip.automaticallyScrollTabs);
        _screen.Wait(1.2);
        var scrolled = container.AnchoredPosition.X;
        // Scrolling to later tabs makes the offset negative; more than one tab's width shows that
        // the strip really travelled.
        Assert.True(scrolled < -PhoneStorageTabControlUIView.PHONE_TAB_SIZE, scrolled.ToString());

        input.MouseButton(0, false);
        _screen.Frames(3);
        Assert.False(strip.reorderingDragTabNow);
        // If the stored position lagged behind the drawn one, the next swipe would throw the strip
        // back.
        Assert.Equal(container.AnchoredPosition.X, strip.currentPosition, 1);
        // Within the last frame's step of the automatic scroll.
        Assert.InRange(container.AnchoredPosition.X, scrolled - 10, scrolled);
        // Taken anew after the drop, so the swipe below is measured from where the strip has come
        // to rest.
        scrolled = container.AnchoredPosition.X;

        // The next swipe starts from there: a short one moves the strip by a short way, not back.
        var width = RectTransformUtility.ScreenRect(strip.tabs[1].Node.Rect()).Width;
        DragTab(InView(strip), width / 8, width / 4);
        _screen.Frames(30);
        Assert.True(
            Math.Abs(container.AnchoredPosition.X - scrolled)
                < PhoneStorageTabControlUIView.PHONE_TAB_SIZE / 2,
            container.AnchoredPosition.X.ToString()
        );
    }

    [Fact]
    public void A_pack_that_only_turns_into_coins_offers_to_redeem_none_to_all_of_it()
    {
        const uint Purse = 8280;
        const int Award = 8282;
        // The behaviour is changed before Open so the purses are made with it, and the using block
        // gives the item its own back even when an assertion fails.
        using (ConsumedForAward(Purse, 8281, new() { id = Award, coins = 25 }))
        {
            var view = Open(
                DeviceProfile.Pc,
                [Purse, Purse, Purse, Purse, Purse, Purse, Purse, 2103]
            );
            var redeemed = view.dispatcher.Heard<object?>(StorageEvent.REDEEM_CURRENCY_ASSETS);
            var icons = view.assetPageScroller!.icons;
            var purse = icons.Single(icon => icon.currentPack!.cmsId == Purse).currentInstance!;
            var lamp = icons.Single(icon => icon.currentPack!.cmsId == 2103).currentInstance!;
            // The lamp carries no award, so it must not count as an item that turns into coins.
            Assert.False(StorageControlUIView.CheckIsCurrentAssetContainOnlyCurrencyAward(lamp));

            view.OnAssetMouseDown(purse, false);
            _screen!.Wait(0.5);
            var preview = view.assetPreview!;
            var counter = preview._currencyAssetsCounter!;
            Assert.True(preview.isCurrencyBlockShown);
            // Lowest value, current value and limit. The limit is 7 because the pack holds seven
            // purses, and the counter starts at none, which leaves the button disabled.
            Assert.Equal((0, 0, 7), (counter.Lowest, counter.GetCount(), counter.Limit));
            Assert.False(preview._addCurrencyButton!.Interactable);
            counter.IncreaseCounter();
            counter.IncreaseCounter();
            counter.IncreaseCounter();
            Assert.True(preview._addCurrencyButton.Interactable);
            _screen.Screenshot("storage-preview-redeem");

            var withBlock = preview.Node.Rect().Rect.Height;

            preview._addCurrencyButton.OnClick.Invoke();

            // Three steps up from 0 make 3, so the event has to name the purse and a count of 3,
            // not the whole pack.
            Assert.Equal([new RedeemCurrencyData(Purse, 3)], redeemed);
            // The same panel is reused for the lamp, so the coin block must be taken away again
            // and not linger from the purse.
            view.OnAssetMouseDown(lamp, false);
            _screen.Wait(0.5);
            Assert.False(preview.isCurrencyBlockShown);
            // The block stands beside the picture: a taller panel reached the phone's top bar.
            Assert.Equal(preview.Node.Rect().Rect.Height, withBlock, 1);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_box_with_a_plain_award_offers_to_open_many_and_a_choice_box_does_not(
        bool chooseBox,
        bool offered
    )
    {
        const uint Jug = 8242;
        const int Award = 509;
        // Both rows use the same jug and the same award; they differ only in whether the award is
        // a choice box, so that flag alone decides about the button.
        using (
            ConsumedForAward(
                Jug,
                14,
                new()
                {
                    id = Award,
                    isChooseBox = chooseBox,
                    resources = [new() { type = Game.Player.ResourceType.WATER, count = 5 }],
                }
            )
        )
        {
            var view = Open(DeviceProfile.Pc, [Jug, Jug, 2103]);
            var opened = view.dispatcher.Heard<object?>(
                Game.Home.AssetEvent.OPEN_CONSUME_MANY_POPUP
            );
            var icons = view.assetPageScroller!.icons;
            var jug = icons.Single(icon => icon.currentPack!.cmsId == Jug).currentInstance!;
            // As loading the storage does for items with states.
            jug.CheckToNeedInitStates();
            var lamp = icons.Single(icon => icon.currentPack!.cmsId == 2103).currentInstance!;
            var preview = view.assetPreview!;

            view.OnAssetMouseDown(jug, false);
            _screen!.Wait(0.5);
            Assert.False(preview._feedButton!.Node.ActiveSelf);
            Assert.Equal(offered, preview._consumeButton!.Node.ActiveSelf);
            if (offered)
            {
                _screen.Screenshot("storage-preview-open-many");
                // The button sends the jug to the popup for opening many, and the preview has to
                // close behind it.
                preview._consumeButton.OnClick.Invoke();
                Assert.Same(jug, Assert.Single(opened));
                _screen.Wait(0.5);
                Assert.False(StorageControlUIView.IsPreviewShowed());
            }

            view.OnAssetMouseDown(lamp, false);
            _screen.Wait(0.5);
            // The button must also go when the preview moves on to an item that is not consumed.
            Assert.False(preview._consumeButton.Node.ActiveSelf);
        }
    }

    /// <summary>
    /// Gives the item the pattern the catalogue merges for such items (one state, consumed for the award)
    /// and the configurations that award; disposing gives the item its own behaviour back.
    /// </summary>
    private static IDisposable ConsumedForAward(
        uint item,
        int behaviour,
        Game.Player.Awards.AwardVO award
    )
    {
        // The record is changed in place, and Open later asks the catalogue for the same id. The
        // change therefore has to be made before the panel opens and undone afterwards.
        var record = PackCatalogue.Record(item);
        // Kept for the restore below, since SetBehaviour replaces it.
        var own = record.behaviour;
        record.SetBehaviour(
            new Game.Assets.States.FurnitureBehaviourVO
            {
                id = behaviour,
                states =
                [
                    new Game.Assets.States.StateBehaviourVO
                    {
                        stateID = 1,
                        initialState = true,
                        isConsume = true,
                        awardID = (int)award.id,
                    },
                ],
            }
        );
        // A configuration model holding just the given award. The state refers to it by id, so
        // both have to carry the same one.
        var configs = new Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
        configs.SaveConfig(
            Game.Config.ConfigType.AWARDS,
            new Game.Player.Awards.AwardsConfig([award])
        );
        // Runs when the caller's using block ends: the item gets its own behaviour back and the
        // configurations are cleared, so neither reaches a later test.
        return new Restore(() =>
        {
            record.SetBehaviour(own);
            Game.Config.ApplicationConfigsModel.ResetForTests();
        });
    }
}
