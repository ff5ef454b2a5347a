/*
 * Checks the panel whose icons fan out of a main button, and the button that rests while its
 * resource is used up. Panel builds a bare icon panel on an empty screen and hands it the icons;
 * the tests tap it through SwitchPanelState and let the screen's clock run between taps. The last
 * test needs a whole HudStage instead, because its button follows the player's water.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.Hud;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Hud;

public sealed class IconPanelTests
{
    /// <summary>
    /// The main button, the row and its slots are wired before InitializePanel receives the icons,
    /// since that call settles what is shown and adds missing slots. The caller owns the returned
    /// screen and must dispose of it.
    /// </summary>
    private static (UiScreen Screen, BaseIconsPanel Panel, List<BaseAnimatedIcon> Icons) Panel(
        int icons,
        int slots = 3
    )
    {
        var screen = new UiScreen();
        var node = UiNode.Create<RectTransform>("Panel", screen.Canvas.Node).Node;
        var panel = node.AddComponent<BaseIconsPanel>();
        panel.mainIcon = UiNode.Create<RectTransform>("Main", node).Node;
        var row = UiNode.Create<RectTransform>("Row", node).Node;
        panel.iconsContainer = row.AddComponent<HorizontalLayoutGroup>();
        for (var i = 0; i < slots; i++)
        {
            var slot = UiNode.Create<RectTransform>("Slot" + i, row);
            slot.SizeDelta = new System.Numerics.Vector2(90, 90);
            panel.containers.Add(slot);
        }
        var list = Enumerable
            .Range(0, icons)
            .Select(i =>
                UiNode.Create<RectTransform>("Icon" + i, node).Node.AddComponent<BaseAnimatedIcon>()
            )
            .ToList();
        panel.InitializePanel(list);
        return (screen, panel, list);
    }

    [Fact]
    public void Three_icons_fan_out_from_the_main_button_and_a_quick_second_tap_is_ignored()
    {
        var (screen, panel, icons) = Panel(3);
        using var _ = screen;
        Assert.True(panel.mainIcon!.ActiveSelf);
        Assert.All(icons, icon => Assert.False(icon.Node.ActiveSelf));
        screen.Wait(0.1);

        panel.SwitchPanelState();
        Assert.True(panel.isOpened);
        Assert.All(icons, icon => Assert.True(icon.Node.ActiveSelf));
        // Opening three icons blocks taps for 3 x 0.07 + 0.25 = 0.46 s. The tap at 0.3 s is
        // ignored, and the one at 0.6 s closes the panel.
        screen.Wait(0.3);
        panel.SwitchPanelState();
        Assert.True(panel.isOpened, "within 3 x 0.07 + 0.25 s a tap does nothing");
        screen.Wait(0.3);
        panel.SwitchPanelState();
        Assert.False(panel.isOpened);
        // The panel counts as closed at once, but its icons go inactive only after they have moved
        // back.
        screen.Wait(0.5);
        Assert.All(icons, icon => Assert.False(icon.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(1, true, 3)]
    [InlineData(0, false, 3)]
    [InlineData(5, true, 5)]
    public void One_icon_stands_in_for_the_main_button_none_hides_the_panel_and_more_get_slots(
        int count,
        bool panelShown,
        int slots
    )
    {
        var (screen, panel, icons) = Panel(count);
        using var _ = screen;
        Assert.Equal(panelShown, panel.Node.ActiveSelf);
        // Panel makes three slots: five icons add two more, while one or none leave the three as
        // they are.
        Assert.Equal(slots, panel.containers.Count);
        if (count == 1)
        {
            Assert.False(panel.mainIcon!.ActiveSelf);
            Assert.True(icons[0].Node.ActiveSelf);
            Assert.Equal(0, panel.iconsContainer!.Padding.Left);
        }
    }

    [Fact]
    public void A_game_button_rests_while_its_resource_is_gone_and_comes_back_after_its_countdown()
    {
        using var stage = new HudStage();
        var node = UiNode.Create<RectTransform>("Game", stage.Screen.Canvas.Node).Node;
        var button = node.AddComponent<BaseGamesIconsPanelButton>();
        button._button = node.AddComponent<Engine.UI.Button>();
        button.Initialize(new Ioc.EventDispatcher());
        button.InitializeResource(Game.Player.ResourceType.WATER);
        Assert.Equal(BaseGamesIconsPanelButton.ButtonState.NORMAL, button.currentState);

        // The stage starts with 20 water, so using 20 empties it and the button goes to rest
        // without a frame being run.
        stage.User.resources.GetResourceData(Game.Player.ResourceType.WATER)!.UseResource(20);
        Assert.Equal(BaseGamesIconsPanelButton.ButtonState.COOLDOWN, button.currentState);
        Assert.False(button._button.Interactable);

        // A countdown of nothing shows for one tick and ends on the next.
        button.TimerTickHandler(0);
        Assert.Equal(BaseGamesIconsPanelButton.ButtonState.NORMAL, button.currentState);
        button.Destroy();
    }
}
