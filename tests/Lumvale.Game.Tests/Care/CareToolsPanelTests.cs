using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Care;

/// <summary>
/// The care tools panel on a screen of its own, built from a tool list, with no clock running: the
/// clock stands at 0, so a tool last used at 100 cools down for its whole cooldown.
/// </summary>
public sealed class CareToolsPanelTests : IDisposable
{
    private const long UsedAt = 100;

    private readonly UiScreen _screen = new();
    private readonly UserModel _user = new();
    private readonly VazaradosUIView _view;
    private readonly List<(Enum Key, object? Data)> _raised;

    public CareToolsPanelTests()
    {
        _view = _screen.Show(VazaradosUIView.Path).GetComponent<VazaradosUIView>()!;
        _view.userModel = _user;
        _view.genaralPetModel = new GeneralPetModel();
        _raised = _view.dispatcher.HeardEach(
            FoodEvents.SHOW_FOOD_MENU,
            VazaradosEvent.USE_VAZARADO,
            PetCrossContextEvents.LISTEN_VAZARADOS,
            PetCrossContextEvents.LISTEN_VAZARADOS_AI
        );
    }

    public void Dispose() => _screen.Dispose();

    private static VazaradoUserDataItem Tool(
        uint id,
        VazaradoItemType type,
        long lastUsed = 0,
        long endDate = 0
    )
    {
        var tool = new VazaradoUserDataItem { vazaradoID = id, lastUsedTime = lastUsed };
        tool.InjectConfigItem(
            new VazaradosConfigItem
            {
                id = id,
                type = type,
                // Never used, it is free even at the clock's 0.
                cooldown = lastUsed == 0 ? 0u : 600u,
                enabled = true,
                endDate = endDate,
            }
        );
        return tool;
    }

    private void Open(params VazaradoUserDataItem[] tools)
    {
        _view.Build([.. tools]);
        _view.OpenPanel();
        _screen.Wait(1);
        Assert.True(_view.isOpen);
    }

    private Vector2 Centre(Node node) => RectTransformUtility.ScreenRect(node.Rect()).Center;

    private void Press(Vector2 at)
    {
        _screen.Host.Input.MouseMoved(at);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, true);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, false);
        _screen.Frames(1);
    }

    [Theory]
    [InlineData(VazaradoItemType.SIMPLE)]
    // The menu still opens while its meal cooks.
    [InlineData(VazaradoItemType.FOOD_MENU)]
    public void A_cooling_tool_pressed_keeps_its_time_up_for_two_seconds(VazaradoItemType type)
    {
        Open(Tool(5, type, UsedAt));
        var icon = Assert.Single(_view.uiItems);
        Assert.True(icon.isWaiting);

        Press(Centre(icon.Node));
        // The pointer leaves at once, as a finger does.
        _screen.Host.Input.MouseMoved(new Vector2(_screen.Host.Screen.Width - 5, 5));
        _screen.Frames(2);

        Assert.Equal(
            type == VazaradoItemType.FOOD_MENU ? [FoodEvents.SHOW_FOOD_MENU] : [],
            _raised.Select(r => r.Key)
        );
        Assert.Equal(LumvaleTimeUtil.GetFormattedTimeToEnd(UsedAt + 600), _view.bubbleText);
        _screen.Wait(1);
        Assert.NotEqual("", _view.bubbleText);
        _screen.Wait(1.5);
        Assert.Equal("", _view.bubbleText);
    }

    // A double tap on the panel's button: the second closes it while it is still fading in.
    [Fact]
    public void A_panel_closed_while_it_fades_in_stays_closed_and_opens_again_at_the_next_tap()
    {
        _view.Build([Tool(1, VazaradoItemType.SIMPLE), Tool(2, VazaradoItemType.SIMPLE)]);
        _view.OpenPanel();
        _screen.Wait(0.1);
        _view.ClosePanel();
        // Past the close's own fade and the guard after it, but not past the opening's fade.
        _screen.Wait(0.45);

        Assert.False(_view.isOpen);
        Assert.False(_view.gridTransform!.ActiveSelf);
        Assert.All(_view.uiItems, i => Assert.Equal(0f, i.GetComponent<CanvasGroup>()!.Alpha));

        // The opening's fade, had it run on, would count this tap as one made at its end.
        _view.OnPanelClick();
        Assert.True(_view.isOpen);
        _screen.Frames(2);
        Assert.All(
            _view.uiItems,
            i => Assert.InRange(i.GetComponent<CanvasGroup>()!.Alpha, 0f, 0.5f)
        );
        _screen.Wait(1);
        Assert.True(_view.gridTransform.ActiveSelf);
        Assert.Equal(1f, _view._backgroundImage!.Color.A);
        Assert.All(_view.uiItems, i => Assert.Equal(1f, i.GetComponent<CanvasGroup>()!.Alpha));
    }

    [Fact]
    public void A_tool_dropped_back_on_the_panel_is_a_cancel_and_the_panel_stays_open()
    {
        Open(Tool(1, VazaradoItemType.SIMPLE), Tool(2, VazaradoItemType.SIMPLE));
        var brush = _view.uiItems[0];
        var from = Centre(brush.Node);
        var to = Centre(_view._backgroundImage!.Node) with { Y = from.Y };

        _screen.Host.Input.MouseMoved(from);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, true);
        _screen.Frames(1);
        for (var step = 1; step <= 6; step++)
        {
            _screen.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / 6f) + new Vector2(0, 40));
            _screen.Frames(1);
        }
        _screen.Host.Input.MouseMoved(to);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, false);
        _screen.Wait(1);

        Assert.Equal(
            [
                (PetCrossContextEvents.LISTEN_VAZARADOS, true),
                (PetCrossContextEvents.LISTEN_VAZARADOS_AI, true),
                (PetCrossContextEvents.LISTEN_VAZARADOS, false),
                (PetCrossContextEvents.LISTEN_VAZARADOS_AI, false),
            ],
            _raised.Select(r => (r.Key, (bool)r.Data!))
        );
        Assert.True(_view.isOpen);
        Assert.Same(_view.gridTransform, brush.Node.Parent);
        Assert.Equal(0, brush.Node.GetSiblingIndex());
    }

    [Theory]
    // The release of the click that opened the panel, and a press on its background, keep it open.
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void A_press_elsewhere_closes_the_open_panel(
        bool later,
        bool onBackground,
        bool staysOpen
    )
    {
        _view.Build([Tool(1, VazaradoItemType.SIMPLE)]);
        _view.OnPanelClick();
        _screen.Wait(later ? 1 : 0.1);
        Assert.True(_view.isOpen);

        var elsewhere = new Vector2(
            _screen.Host.Screen.Width * 0.6f,
            _screen.Host.Screen.Height * 0.6f
        );
        Press(onBackground ? Centre(_view._backgroundImage!.Node) + new Vector2(0, 20) : elsewhere);
        _screen.Wait(1);

        Assert.Equal(staysOpen, _view.isOpen);
    }

    [Theory]
    // Only a free animation tool opens the panel when the top bar's buttons have slid in.
    [InlineData(VazaradoItemType.SIMPLE, 0L, true)]
    [InlineData(VazaradoItemType.EMBEDDED, 0L, true)]
    [InlineData(VazaradoItemType.SIMPLE, UsedAt, false)]
    [InlineData(VazaradoItemType.FOOD_MENU, 0L, false)]
    public void A_free_tool_opens_the_panel_for_five_seconds_when_the_bar_slides_in(
        VazaradoItemType type,
        long lastUsed,
        bool opens
    )
    {
        _view.Build([Tool(1, type, lastUsed)]);
        _screen.Wait(1);

        _view.OnShowLeftButtonsPanel();
        _screen.Wait(1);
        Assert.Equal(opens, _view.isOpen);

        _screen.Wait(VazaradosUIView.HIDE_DELAY_TIME_AFTER_AUTO_OPEN);
        Assert.False(_view.isOpen);
    }

    [Fact]
    public void A_click_on_the_closed_panel_with_a_ready_meal_takes_its_award_and_does_not_open()
    {
        var awards = _view.dispatcher.Heard<(Vector2, uint)>(FoodEvents.ADD_FOOD_AWARD);
        _view.Build([Tool(1, VazaradoItemType.FOOD_MENU)]);
        _user.userFood.SetMealData(
            new UserActiveMealData
            {
                mealID = 42,
                hasAward = true,
                dateUsed = 1,
            }
        );
        // The meal's icon shows, ready.
        _view._mealImage!.SetActive(true);
        _view._mealCheckBox!.SetActive(true);

        _view.OnPanelClick();
        _screen.Wait(1);

        Assert.Equal(42u, Assert.Single(awards).Item2);
        Assert.False(_view.isOpen);
        Assert.False(_view._mealCheckBox.ActiveSelf);
        Assert.False(_view._mealImage.ActiveSelf);

        // The next click is an ordinary one.
        _view.OnPanelClick();
        _screen.Wait(1);
        Assert.True(_view.isOpen);
        Assert.Single(awards);
    }
}
