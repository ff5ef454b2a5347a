/*
 * Covers the top bar: its counters, the elements a screen's list shows or hides, its social link,
 * its sliding, and the clicks it passes on. Each test builds a HudStage, shows the panel, acts by
 * dispatching events or calling the panel's own handlers, and lets frames or time pass before
 * reading texts and nodes. That wait is needed because counter texts change on a later frame and
 * icons, colours and the bar are animated. The starting amounts, such as 1250 coins and 35 cash,
 * come from the stage. Tests that replace statics put them back in a finally block.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Hud;

public sealed class TopPanelTests
{
    /// <summary>
    /// The water counters are left out on purpose: they follow the room, so the garden must show
    /// them with this list and the living room must not.
    /// </summary>
    private static readonly TopPanelUINames[] GardenList =
    [
        TopPanelUINames.COINS_PANEL,
        TopPanelUINames.CASH_PANEL,
        TopPanelUINames.PET_INFO_PANEL,
        TopPanelUINames.NEWS,
        TopPanelUINames.FACEBOOK_GROUPS,
    ];

    /// <summary>
    /// The path must lead to a node with a Label, otherwise the test stops here with a null
    /// reference.
    /// </summary>
    private static string Text(Node panel, string path) =>
        panel.Find(path)!.GetComponent<Engine.UI.Label>()!.Text;

    public static TheoryData<string> Devices() => ["pc", "tablet", "phone"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Over_the_home_garden_the_bar_shows_money_level_and_water(string device)
    {
        using var stage = new HudStage(DeviceProfile.Find(device));
        stage.Furnish(HudStage.Garden, 2001, 2003);
        // The second room is there for the end of the test, which moves into it to see the water
        // go.
        stage.Furnish(HudStage.LivingRoom);
        stage.EnterHome();
        HomeScene.Build(stage.Screen.Loop.Scenes.ActiveScene);
        stage.Screen.Frames(10);
        var panel = stage.ShowTopPanel();
        stage.Root.Dispatcher.Dispatch(TopPanelEvents.CHANGE_VIEW, GardenList);
        // Gives the counters and the level bar time to settle on their values.
        stage.Screen.Wait(1);

        Assert.Equal("1250", panel.CoinsText);
        Assert.Equal("35", panel.CashText);
        Assert.Equal("7", Text(panel._levelPanel!.Node, LevelPanelUI.LevelTextPath));
        Assert.Equal("1500", Text(panel._levelPanel.Node, LevelPanelUI.ExperienceTextPath));
        Assert.Equal("Rising star", panel._levelPanel._levelName!.Text);
        // The slider value is a share of the way through the level, so 0.5 is a half-filled bar,
        // compared to three decimals.
        Assert.Equal(0.5f, panel._levelPanel._userExperienceSlider!.NormalizedValue, 3);
        // At half the fill's rounded end is under the number: a plate drawn between them keeps it clear.
        var bar = panel._levelPanel.Node;
        var plate = bar.Find("ExpPlate")!;
        var number = bar.Find(LevelPanelUI.ExperienceTextPath)!;
        // Siblings are drawn in order, later ones on top. The plate must come after the fill and
        // before the number, so that it covers the fill but not the digits.
        Assert.InRange(
            plate.GetSiblingIndex(),
            bar.Find("Fill")!.GetSiblingIndex() + 1,
            number.GetSiblingIndex() - 1
        );
        // The plate only helps if the whole text fits on it, so the width of the drawn text is
        // compared and not that of the label's box.
        Assert.True(
            number.GetComponent<Engine.UI.Label>()!.Layout.ContentSize.Width
                < plate.Rect().Rect.Width
        );
        Assert.True(panel._waterPanel!.Node.ActiveInHierarchy);
        // The text is the amount followed by the limit, here 20 of 50.
        Assert.Equal("20/50", Text(panel._waterPanel.Node, "Count"));
        Assert.Equal("3", panel._superWaterPanel!._counterTextTMP!.Text);
        Assert.False(panel._blueTicketsPanel!.Node.ActiveSelf);
        // The slot around the counter is switched off as well, otherwise the bar would keep an
        // empty place for it.
        Assert.False(panel._blueTicketsPanel.Node.Parent!.ActiveSelf);
        Assert.Empty(stage.Errors);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-top-panel-garden")));

        stage.Root.Dispatcher.Dispatch(
            HouseNavigationEvent.CHANGE_ROOM,
            stage.Home.GetRoomModel(HudStage.LivingRoom)
        );
        stage.Screen.Frames(10);
        // The same list is sent again, so the room is the only thing that can have made the water
        // disappear.
        stage.Root.Dispatcher.Dispatch(TopPanelEvents.CHANGE_VIEW, GardenList);
        Assert.False(panel._waterPanel.Node.ActiveSelf);
        Assert.False(panel._superWaterPanel.Node.ActiveSelf);
    }

    [Fact]
    public void Five_collected_coin_pieces_raise_the_counter_in_five_steps_each_a_frame_apart()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        var icon = panel.Node.Find(TopPanelUI.CoinsPath + "/IconCoin")!.Transform;
        // Coins still in flight are held back from the counter: 1250 less 50 shows as 1200 until
        // they land.
        stage.User.ChangeFlyingCoins(50, add: true);
        stage.Screen.Frames(1);
        Assert.Equal("1200", panel.CoinsText);
        // Lets the icon settle after the fall to 1200, so the growth checked at the end comes from
        // the rises.
        stage.Screen.Wait(0.5);

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Each landing piece releases 10 of the 50 held back. With a frame run after every
            // piece, each step must be seen by itself.
            stage.User.ChangeFlyingCoins(10, add: false);
            stage.Screen.Frames(1);
            seen.Add(panel.CoinsText);
        }

        Assert.Equal(["1210", "1220", "1230", "1240", "1250"], seen);
        // Short enough to catch the icon while it is still enlarged.
        stage.Screen.Wait(0.15);
        Assert.True(icon.LocalScale.X > 1, "a rise grows the icon");
    }

    [Fact]
    public void Changes_within_one_frame_make_one_text_change_and_a_fall_shrinks_the_icon()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        var icon = panel.Node.Find(TopPanelUI.CashPath + "/IconCash")!.Transform;
        // Two changes arrive before any frame runs. The text stays at 35, and on the next frame
        // only the last value, 20, is written, so 40 never shows.
        panel.UpdateCashValue(40);
        panel.UpdateCashValue(20);
        Assert.Equal("35", panel.CashText);
        stage.Screen.Wait(0.15);

        Assert.Equal("20", panel.CashText);
        Assert.True(icon.LocalScale.X < 1, "a fall shrinks the icon towards half its size");
        // The change in size is passing, and the icon must return to its full scale.
        stage.Screen.Wait(1);
        Assert.Equal(1f, icon.LocalScale.X, 3);
    }

    [Fact]
    public void An_empty_list_hides_the_listed_elements_and_the_water_follows_the_room()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        panel.ChangeView([]);
        // The two water counters are passed over because the list does not govern them. They are
        // checked on their own below.
        foreach (var name in panel.RegisteredElements)
            if (name is not (TopPanelUINames.WATER_PANEL or TopPanelUINames.SUPER_WATER_PANEL))
                Assert.False(panel.Element(name)!.ActiveSelf, $"{name} still shows");
        // Outside the home the water never shows, whatever the list says.
        Assert.False(panel._waterPanel!.Node.ActiveSelf);

        // The water is asked for by name but the stage has not entered the home, so only the
        // tickets appear.
        panel.ChangeView([TopPanelUINames.BLUE_TICKETS_PANEL, TopPanelUINames.WATER_PANEL]);
        Assert.True(panel._blueTicketsPanel!.Node.ActiveInHierarchy);
        Assert.False(panel._waterPanel.Node.ActiveSelf);
        // The hidden water leaves no empty place in the bar.
        Assert.False(panel._waterPanel.Node.Parent!.ActiveSelf);

        stage.Root.Dispatcher.Dispatch(TopPanelEvents.FORCE_SHOW_BLUE_TIKETS_PANEL);
        Assert.True(panel._blueTicketsPanel.Node.ActiveInHierarchy);
        Assert.Equal("4", panel._blueTicketsPanel._countText!.Text);
    }

    // The link's only offer is the social sign-in: at home it shows to a player never signed in with
    // the network, elsewhere when the screen lists it, and nowhere in a game without the network.
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    public void The_save_your_pet_link_shows_only_where_the_network_could_sign_the_player_in(
        bool network,
        bool signedInBefore,
        bool atHome,
        bool shown
    )
    {
        // The network, the earlier sign-in and the context are all set before the panel is shown,
        // so its first decision already rests on them.
        using var stage = new HudStage();
        stage.Social.IsAvailable = network;
        stage
            .Root.InjectionBinder.GetInstance<Lumvale.Game.Net.MobileStorageDataManager>()
            .SaveData(
                Lumvale.Game.Net.MobileStorageDataKeys.WAS_LOGGED_TO_FB,
                signedInBefore,
                false
            );
        new ApplicationModel().SetupCurrentGeneralContext(
            atHome ? GeneralGameContexts.HOME_CONTEXT : GeneralGameContexts.SHOP_CONTEXT
        );
        var panel = stage.ShowTopPanel();

        // At home the list is empty, so a link that shows there does so without being listed.
        // Elsewhere the list names it, so a hidden link is due to the missing network.
        panel.ChangeView(atHome ? [] : [TopPanelUINames.FB_LINK]);
        Assert.Equal(shown, panel._fbLink!.ActiveSelf);
        // Hides the link and asks for it back. Away from home the second call must not bring it
        // back, so the listed link of the fourth case ends hidden.
        panel.UpdateFBLinkIconVisibility(false);
        panel.UpdateFBLinkIconVisibility(true);
        Assert.Equal(shown && atHome, panel._fbLink.ActiveSelf);
    }

    [Fact]
    public void The_social_link_comes_back_after_the_settings_or_the_cart_only_at_the_players_own_home()
    {
        using var stage = new HudStage();
        stage.EnterHome();
        var panel = stage.ShowTopPanel();
        var link = panel._fbLink!;
        // The check for a visit is a static delegate, kept here so that the finally block can put
        // it back.
        var visiting = Game.Pets.Context.PetNeighbourVisit.IsVisitingNow;
        try
        {
            // Stands in for the settings column opening and closing, and checks on the way that
            // the link is hidden while it is open.
            void OpenAndClose()
            {
                stage.Root.Dispatcher.Dispatch(
                    Game.Player.Settings.UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE,
                    true
                );
                Assert.False(link.ActiveSelf);
                stage.Root.Dispatcher.Dispatch(
                    Game.Player.Settings.UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE,
                    false
                );
            }

            // A guest who never linked sees it at home, whatever the list says.
            panel.ChangeView([]);
            Assert.True(link.ActiveSelf);
            OpenAndClose();
            Assert.True(link.ActiveSelf);

            // A neighbour's list leaves it out: neither the settings nor the cart bring it there.
            Game.Pets.Context.PetNeighbourVisit.IsVisitingNow = () => true;
            // The stage is still in the home context, so the visit and the list have to keep the
            // link away here.
            panel.ChangeView([TopPanelUINames.COINS_PANEL, TopPanelUINames.SETTING_PANEL]);
            Assert.False(link.ActiveSelf);
            OpenAndClose();
            Assert.False(link.ActiveSelf);
            // The cart hides and returns the link by an event of its own, so it needs the same
            // check as the settings.
            stage.Root.Dispatcher.Dispatch(
                Game.Shop.ShoppingCartEvents.SHOPPING_CART_ACTIVATED,
                true
            );
            stage.Root.Dispatcher.Dispatch(
                Game.Shop.ShoppingCartEvents.SHOPPING_CART_ACTIVATED,
                false
            );
            Assert.False(link.ActiveSelf);
        }
        finally
        {
            Game.Pets.Context.PetNeighbourVisit.IsVisitingNow = visiting;
        }
    }

    [Fact]
    public void No_coins_flashes_the_coin_text_red_and_it_ends_in_its_own_colour()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        var label = panel
            .Node.Find(TopPanelUI.CoinsPath + "/Value")!
            .GetComponent<Engine.UI.Label>()!;
        // Read before the flash starts, so the end can be compared with the label's real colour
        // and not with a fixed one.
        var own = label.Color;
        stage.Root.Dispatcher.Dispatch(UserEvents.NO_ENOUGH_COINS);
        stage.Screen.Wait(0.1);
        // Either sign is enough: a label that already has full red cannot gain more, so there only
        // the falling green shows the flash.
        Assert.True(label.Color.G < own.G || label.Color.R > own.R, "the text turns red");
        stage.Screen.Wait(1);
        Assert.Equal(own.R, label.Color.R, 4);
        Assert.Equal(own.G, label.Color.G, 4);
    }

    [Fact]
    public void Hiding_the_bar_slides_it_up_and_deactivates_it_and_showing_brings_it_back()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        // The slide moves this inner container, while it is the panel's own node that is switched
        // off at its end.
        var bar = panel._animationContainer!.GetComponent<Engine.UI.RectTransform>()!;
        var shown = bar.AnchoredPosition.Y;
        // Showing a bar that is already shown must not start a slide, so its position is compared
        // exactly.
        stage.Root.Dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, true);
        stage.Screen.Wait(0.6);
        Assert.Equal(shown, bar.AnchoredPosition.Y);

        stage.Root.Dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, false);
        stage.Screen.Wait(0.5);
        // The node goes inactive only once the slide is over, hence the wait before this check.
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(shown + TopPanelUI.HiddenOffset, bar.AnchoredPosition.Y, 2);

        stage.Root.Dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, true);
        // Checked before any time passes: the node must be active from the start of the slide, or
        // the return would not be seen.
        Assert.True(panel.Node.ActiveSelf);
        stage.Screen.Wait(0.6);
        Assert.Equal(shown, bar.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_storage_hides_the_tutorial_button_while_open_and_a_close_without_an_open_leaves_it()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        var tutorial = panel._tutorialButton!;
        // A frame is run after each event, so the button is read once the panel has had a chance
        // to react.
        void Storage(bool open)
        {
            stage.Root.Dispatcher.Dispatch(Game.Storage.StorageEvent.VISIBLE_CHANGE, open);
            stage.Screen.Frames(1);
        }

        tutorial.SetActive(true);
        // A storage torn down with its scene says it closed though it never opened.
        Storage(false);
        Assert.True(tutorial.ActiveSelf);
        // An opening hides the button and must remember that it was showing, which the next
        // closing relies on.
        Storage(true);
        Assert.False(tutorial.ActiveSelf);
        Storage(false);
        Assert.True(tutorial.ActiveSelf);
        // This second closing has no opening before it and must change nothing.
        Storage(false);
        Assert.True(tutorial.ActiveSelf);

        // The button is hidden before the storage opens, so the closing must leave it hidden: it
        // gives back the earlier state and does not simply show the button.
        tutorial.SetActive(false);
        Storage(true);
        Storage(false);
        Assert.False(tutorial.ActiveSelf);
    }

    [Fact]
    public void The_bar_forwards_its_clicks_to_the_context()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        var heard = new List<object>();
        stage.Root.Dispatcher.AddListener(
            CrossContextUIEvents.SHOW_BUY_WATER_ASSET,
            () => heard.Add(CrossContextUIEvents.SHOW_BUY_WATER_ASSET)
        );
        stage.Root.Dispatcher.AddListener(
            ApplicationEvents.REACT_TO_BT_PANEL_CLICK,
            () => heard.Add(ApplicationEvents.REACT_TO_BT_PANEL_CLICK)
        );
        // All popups share one event, so the content type is recorded to tell which one was asked
        // for.
        stage.Root.Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            e => heard.Add(((Game.UI.PopupEventData)e.Data!).contentType)
        );

        // The press handlers are called directly and in a fixed order, which the expected list
        // repeats.
        panel.OnWaterPanelPress();
        panel.OnBlueTicketsPanelPress();
        panel.OnSuperWaterPanelPress();

        Assert.Equal(
            [
                CrossContextUIEvents.SHOW_BUY_WATER_ASSET,
                ApplicationEvents.REACT_TO_BT_PANEL_CLICK,
                "SuperWaterInfoContent",
            ],
            heard
        );
    }

    [Fact]
    public void The_groups_button_opens_the_groups_with_the_players_level_and_codes_once_they_are_loaded()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        // Subscribed before the first press, so a popup opened too early would be caught.
        var shown = stage.Root.Dispatcher.Heard<Game.UI.PopupEventData>(
            ApplicationEvents.SHOW_POPUP
        );
        stage.User.gameInfo.levelNumber = 7;
        stage.User.gameInfo.specialCodes = [];
        var configs = new Game.Config.ApplicationConfigsModel();
        try
        {
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
            // The groups config has not been saved yet, so the press must open nothing and must
            // not fail.
            panel.OnShowFacebookgroupPopup();
            Assert.Empty(shown);

            var groups = new Game.Config.Social.FacebookGroupsConfig([]);
            configs.SaveConfig(Game.Config.ConfigType.FACEBOOK_GROUPS_CONFIG, groups);
            panel.OnShowFacebookgroupPopup();

            var popup = Assert.Single(shown);
            Assert.Equal(
                Game.UI.PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT,
                popup.contentType
            );
            Assert.Equal(Game.UI.PopupQueueType.Dialog, popup.queueType);
            // Tuples compare part by part with their types, so the level has to be sent as a uint.
            // The groups must be those just saved, and the codes those of the player.
            Assert.Equal(
                (
                    (Game.Config.Social.FacebookGroupsConfig?)groups,
                    7u,
                    stage.User.gameInfo.specialCodes
                ),
                popup.data
            );
        }
        finally
        {
            // The configs are kept in a static that other tests would otherwise find filled.
            Game.Config.ApplicationConfigsModel.ResetForTests();
        }
    }

    [Fact]
    public void The_news_counter_caps_at_99_plus_and_is_muted_and_unoutlined_at_nought()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        // If the two sprites were the same, the check in the loop would pass whichever one was
        // set.
        Assert.NotSame(panel._newsSpriteEnable, panel._newsSpriteDisable);
        // 99 is the last number written in full and 100 the first to become 99+. Nought comes
        // last, so it has to undo the sprite and the outline left by the counts before it.
        foreach (var (count, text) in new[] { (99u, "99"), (100u, "99+"), (0u, "0") })
        {
            panel.NewsCountChangedHandler(count);
            Assert.Equal(text, panel._newsCounterText!.Text);
            Assert.Same(
                count > 0 ? panel._newsSpriteEnable : panel._newsSpriteDisable,
                panel._newsCounterBg!.Sprite
            );
            // The outline is judged only by having a width or none, not by how wide it is.
            Assert.Equal(count > 0, panel._newsCounterText.OutlineWidth > 0);
        }
    }

    // The counters that keep a slot of their own cannot grow as the coins do: a long count must still
    // stand beside its icon, whole and inside the counter.
    [Theory]
    [MemberData(nameof(Devices))]
    public void Very_large_counts_stay_inside_their_counters_beside_the_icons(string device)
    {
        using var stage = new HudStage(DeviceProfile.Find(device));
        stage.Furnish(HudStage.Garden, 2001);
        stage.Furnish(HudStage.LivingRoom);
        stage.EnterHome();
        HomeScene.Build(stage.Screen.Loop.Scenes.ActiveScene);
        stage.Screen.Frames(10);
        var panel = stage.ShowTopPanel();
        // int.MaxValue has ten digits, the longest text that a positive int can give. The
        // experience keeps a common value, as it is not under test here.
        stage.User.UpdateCashCoinsAndExp(
            new Lumvale.Game.Net.UserDataShortResponse
            {
                coins = int.MaxValue,
                cash = int.MaxValue,
                xp = 1500,
                tickets = int.MaxValue,
            }
        );
        // The amount sent lies far above the water limit of 50. It must be shown as it is, so the
        // text becomes 99999/50.
        foreach (var type in new[] { ResourceType.WATER, ResourceType.SUPER_WATER })
            stage.User.resources.GetResourceData(type)!.UpdateUserResourceCountFromServer(99999);
        // The shared garden list has no tickets, so they are added to a copy for this test.
        stage.Root.Dispatcher.Dispatch(
            TopPanelEvents.CHANGE_VIEW,
            GardenList.Append(TopPanelUINames.BLUE_TICKETS_PANEL).ToArray()
        );
        stage.Screen.Wait(1);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-top-panel-large-counts")));

        Assert.Equal("2147483647", panel._blueTicketsPanel!._countText!.Text);
        Assert.Equal("99999", panel._superWaterPanel!._counterTextTMP!.Text);
        Assert.Equal("99999/50", Text(panel._waterPanel!.Node, "Count"));
        foreach (
            var counter in new Node[]
            {
                panel._blueTicketsPanel.Node,
                panel._superWaterPanel.Node,
                panel._waterPanel.Node,
            }
        )
        {
            var (left, right) = Span(counter);
            // Starts at the counter's left edge, so the first child is also checked against
            // running out on that side.
            var previousRight = left;
            for (var i = 0; i < counter.ChildCount; i++)
            {
                var child = counter.GetChild(i);
                // A hidden child takes up no room, so it must not move the edge that the next one
                // is measured from.
                if (!child.ActiveSelf)
                    continue;
                var (childLeft, childRight) = Span(child);
                // Children must stand from left to right in sibling order, with half a unit
                // allowed for rounding. If one ends at 40, the next may begin at 39.5 but not at
                // 39.
                Assert.True(
                    childLeft >= previousRight - 0.5f,
                    $"{counter.Name}/{child.Name} overlaps what stands before it"
                );
                Assert.True(
                    childRight <= right + 0.5f,
                    $"{counter.Name}/{child.Name} runs out of the counter"
                );
                // A label's box can lie inside the counter while its text runs past the box, so
                // the width of the laid-out text is checked too.
                if (child.GetComponent<Engine.UI.Label>() is { } label)
                    Assert.True(
                        label.Layout.ContentSize.Width <= child.Rect().Rect.Width + 0.5f,
                        $"{counter.Name}/{child.Name} text is wider than its place"
                    );
                previousRight = childRight;
            }
        }
        Assert.Empty(stage.Errors);
    }

    private static (float Left, float Right) Span(Node node)
    {
        // Takes the smallest and largest X of the corners, so the result does not depend on the
        // order in which they are returned.
        var corners = node.Rect().GetWorldCorners();
        return (corners.Min(c => c.X), corners.Max(c => c.X));
    }
}
