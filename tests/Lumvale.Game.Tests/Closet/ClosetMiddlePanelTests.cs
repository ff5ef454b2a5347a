/*
 * Checks the closet's middle panel at the screen size of a named device: its pause label,
 * navigation buttons, mannequin arrows, drop zones and tool layout. Open builds the screen, starts
 * recording events, gives the panel a user model and only then initialises it, so whatever
 * initialisation raises is recorded too. Tests act through button clicks or direct calls on the
 * panel and compare its state, and often the recorded events, with what is expected. The caller
 * owns the returned screen and disposes it with a using declaration.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Closet;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The closet's navigation, mannequin, pause and drop-zone panel.</summary>
public sealed class ClosetMiddlePanelTests
{
    private static (UiScreen Screen, ClosetMiddlePanelUI Panel, List<(Enum, object?)> Raised) Open(
        string device,
        bool paused
    )
    {
        var screen = new UiScreen(DeviceProfile.Find(device));
        var panel = screen.Show(ClosetMiddlePanelUI.Path).GetComponent<ClosetMiddlePanelUI>()!;
        var raised = panel.dispatcher.HeardEach(
            ClosetMiddlePanelEvents.NAVIGATION_BUTTON_CLICKED,
            ClosetMiddlePanelEvents.MANNEQEUIN_STATE_CHANGE_BTN,
            ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN
        );
        // The pause setting decides the label and the event that InitView produces, so the user
        // model has to be in place first.
        var user = new UserModel();
        user.settingsInfo.isPausePet = paused;
        panel.userModel = user;
        panel.InitView();
        screen.Frames(2);
        return (screen, panel, raised);
    }

    [Theory]
    [InlineData("pc", false)]
    [InlineData("tablet", false)]
    [InlineData("phone", true)]
    public void A_kept_pause_starts_the_panel_paused_and_tells_the_closet_once(
        string device,
        bool paused
    )
    {
        var (screen, panel, raised) = Open(device, paused);
        using var _ = screen;
        screen.Screenshot("closet-middle-panel");

        Assert.Equal(paused ? "Resume Pet" : "Pause Pet", panel._pausePetButtonDesc!.Text);
        Assert.Equal(
            paused ? [(ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN, true)] : [],
            raised.Select(r => ((ClosetMiddlePanelEvents)r.Item1, r.Item2))
        );

        // The settings panel's switch only changes the label.
        panel.ChangePauseButtonState(!paused);
        // From paused the label flips to "Pause Pet" while the count stays 1; from running it
        // flips to "Resume Pet" and the count stays 0.
        Assert.Equal(paused ? "Pause Pet" : "Resume Pet", panel._pausePetButtonDesc.Text);
        Assert.Equal(paused ? 1 : 0, raised.Count);
    }

    [Fact]
    public void Navigation_marks_the_chosen_button_and_tells_the_closet_where_to_go()
    {
        var (screen, panel, raised) = Open("pc", false);
        using var _ = screen;
        // Single also requires that one button alone serves shoes and one alone is the mannequin
        // button.
        var shoes = panel._typeNavigationButtons.Single(b => b.type == WardrobeTypes.SHOES);
        var looks = panel._typeNavigationButtons.Single(b => b.isMannequin);
        // The panel on the screen is a copy of its template: the button clicked is the copy's own.
        var shown = panel
            .Node.FindDescendant(
                ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.SHOES)
            )!
            .GetComponent<Button>()!;
        Assert.Same(shown, shoes.button);

        shown.OnClick.Invoke();
        Assert.Same(shoes, panel.currentSelectedButton);
        // The pressed sprite marks the selection; once another button is chosen, the same image
        // must fall back to the disabled sprite.
        Assert.Same(shoes.button.SpriteState.Pressed, ((Image)shoes.button.TargetGraphic!).Sprite);

        panel.SelectButtonByExternalData(MannequinTypes.BASE);
        Assert.Same(looks, panel.currentSelectedButton);
        Assert.Same(shoes.button.SpriteState.Disabled, ((Image)shoes.button.TargetGraphic!).Sprite);
        // Only the click is in the list: selecting through SelectButtonByExternalData changes the
        // marking without raising a navigation event.
        Assert.Equal(
            [(ClosetMiddlePanelEvents.NAVIGATION_BUTTON_CLICKED, (object)WardrobeTypes.SHOES)],
            raised.Select(r => ((ClosetMiddlePanelEvents)r.Item1, r.Item2))
        );

        // A type without a button leaves the choice as it was.
        panel.SelectButtonByExternalData(WardrobeTypes.NONE);
        Assert.Same(looks, panel.currentSelectedButton);
    }

    [Fact]
    public void Toggling_the_mannequins_twice_turns_both_arrows_back()
    {
        var (screen, panel, raised) = Open("pc", false);
        using var _ = screen;
        var left = panel._mannequinBtnArrowsLeft!.LocalScale;
        var right = panel._mannequinBtnArrowsRight!.LocalScale;

        panel._mannequinStateButtonLeft!.OnClick.Invoke();
        // One press turns both arrows, by a negative X scale. The second press comes from the
        // other button and must restore the exact starting scales, so the two buttons work on one
        // state, reported as true and then false.
        Assert.True(panel._mannequinBtnArrowsLeft.LocalScale.X < 0);
        Assert.True(panel._mannequinBtnArrowsRight.LocalScale.X < 0);
        panel._mannequinStateButtonRight!.OnClick.Invoke();

        Assert.Equal(left, panel._mannequinBtnArrowsLeft.LocalScale);
        Assert.Equal(right, panel._mannequinBtnArrowsRight.LocalScale);
        Assert.Equal([true, false], raised.Select(r => r.Item2).Cast<bool>());
    }

    [Fact]
    public void A_garment_dropped_on_a_zone_is_given_or_sold_and_elsewhere_neither()
    {
        var (screen, panel, _) = Open("pc", false);
        using var __ = screen;
        Vector2 Centre(Engine.Scenes.Node zone) =>
            RectTransformUtility.ScreenRect(zone.Rect()).Center;

        Assert.Equal(CoreTriggerButtons.GIFT, panel.TriggerUnder(Centre(panel._giftButton!)));
        Assert.Equal(CoreTriggerButtons.SELL, panel.TriggerUnder(Centre(panel._sellButton!)));
        // A point outside both zones gives null, so a drop there counts as neither gift nor sale.
        Assert.Null(panel.TriggerUnder(new Vector2(800, 450)));
    }

    [Theory]
    [InlineData("pc", false)]
    [InlineData("pc", true)]
    [InlineData("tablet", true)]
    [InlineData("phone", false)]
    [InlineData("phone", true)]
    public void The_pets_tools_stay_on_screen_on_their_tray_and_clear_of_one_another(
        string device,
        bool paused
    )
    {
        var (screen, panel, _) = Open(device, paused);
        using var __ = screen;
        var tools = new[]
        {
            ClosetMiddlePanelUI.MANNEQUINS_BUTTON_RIGHT,
            ClosetMiddlePanelUI.PAUSE_PET_BUTTON,
            "Description",
            ClosetMiddlePanelUI.GIFT_ZONE,
            ClosetMiddlePanelUI.SELL_ZONE,
        }
            .Select(name =>
            {
                // A tool's own rectangle may be smaller than what it draws, so the area grows to
                // take in the graphics found under the node, such as a label reaching over the
                // edge.
                var node = panel.Node.FindDescendant(name)!;
                var area = RectTransformUtility.ScreenRect(node.Rect());
                foreach (var part in node.GetComponentsInChildren<Graphic>())
                {
                    var rect = RectTransformUtility.ScreenRect(part.Node.Rect());
                    area = area.Encapsulate(rect.Min).Encapsulate(rect.Max);
                }
                return (name, area);
            })
            .ToList();
        var screenRect = new Engine.Mathematics.Rect(
            0,
            0,
            screen.Host.Screen.Width,
            screen.Host.Screen.Height
        );
        // The areas are axis-aligned, so holding the Min and Max corners means holding the whole
        // area.
        foreach (var (name, area) in tools)
            Assert.True(
                screenRect.Contains(area.Min) && screenRect.Contains(area.Max),
                $"{name} leaves the screen: {area}"
            );
        // Starting j at i + 1 compares each pair once and no tool with itself: five tools give 4 +
        // 3 + 2 + 1 = 10 checks.
        for (var i = 0; i < tools.Count; i++)
        for (var j = i + 1; j < tools.Count; j++)
            Assert.False(
                tools[i].area.Overlaps(tools[j].area),
                $"{tools[i].name} overlaps {tools[j].name}"
            );
        // Every tool lies on the tray, which stands clear of the shelves.
        var tray = panel.Node.FindDescendant(ClosetMiddlePanelUI.TOOLS_TRAY)!;
        // The position checks below would pass for a tray with no picture, so the sprite is
        // checked on its own.
        Assert.NotNull(tray.GetComponent<Image>()?.Sprite);
        var trayArea = RectTransformUtility.ScreenRect(tray.Rect());
        foreach (var (name, area) in tools)
            Assert.True(
                trayArea.Contains(area.Min) && trayArea.Contains(area.Max),
                $"{name} lies off the tray: {area} outside {trayArea}"
            );
    }
}
