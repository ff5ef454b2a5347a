using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class NeighborsScrollerMobileTests : IDisposable
{
    private const float Slot = 133;
    private readonly UiScreen _screen = new();
    private readonly UserModel _user = new();
    private readonly GeneralNeighborsModel _model = new();

    public NeighborsScrollerMobileTests() => NeighborsScrollerMobileComponent.ResetForTests();

    public void Dispose()
    {
        NeighborsScrollerMobileComponent.ResetForTests();
        NeighborsScrollerMobileComponent.DeviceClass = () => LumvaleStatUtil.GetHandledType(6.5f);
        _screen.Dispose();
    }

    private NeighborsScrollerMobileComponent Bar(
        int neighbors,
        LVHandheldType device = LVHandheldType.Tablet,
        float? window = null
    )
    {
        NeighborsScrollerMobileComponent.DeviceClass = () => device;
        for (uint i = 1; i <= neighbors; i++)
            _model.allNeighbors.Add(new NeighborModel { userID = i, experience = 100 - i });
        var root = UiNode.Create("Bar", _screen.Canvas.Node);
        var cards = UiNode.Create("NeighborCards", root);
        var node = UiNode.Create("Content", cards);
        var bar = node.AddComponent<NeighborsScrollerMobileComponent>();
        bar.columnsOnPage = 4;
        if (window is { } width)
        {
            // A window of its own, set off in the bar and drawn small, as the touch bar's is.
            cards.Rect().SizeDelta = new(width, 176);
            cards.Rect().AnchoredPosition = new(144, 0);
            cards.Transform.LocalScale = new(0.58f, 0.58f, 1);
            bar._cardsWindow = cards.Rect();
            bar._leftScrollButtonsCanvasGroup = UiNode.Create<CanvasGroup>("Left", root);
            bar._rightScrollButtonsCanvasGroup = UiNode.Create<CanvasGroup>("Right", root);
        }
        bar.Initialize(_user);
        if (window is null)
            bar.SetVisibleWidth(4 * Slot);
        bar.SetupContentForShowing(_model, _user, null);
        return bar;
    }

    [Fact]
    public void Inside_its_own_window_the_strip_is_measured_against_that_window_and_its_buttons_follow_it()
    {
        // Four and a half slots: the half is dropped from the page.
        var bar = Bar(9, window: 4.5f * Slot);
        var left = bar._leftScrollButtonsCanvasGroup!;
        var right = bar._rightScrollButtonsCanvasGroup!;
        Assert.Equal(4, bar.maxCardsOnPage);
        // Ten slots (nine neighbours, the player) and the invite card, against the window alone: the bar's
        // offset and scale do not count.
        Assert.Equal(4.5f * Slot - (11 * Slot + 8), bar.minLeftPosition, 2);
        Assert.False(left.BlocksRaycasts || right.BlocksRaycasts);

        // One card on is less than half a window from the start: only the right group comes up.
        bar.OnNextCardClickHandler();
        Assert.False(left.BlocksRaycasts);
        Assert.True(right.BlocksRaycasts);

        // A page on is more than half a window from both ends; at the end only the left group stays.
        bar.OnNextPageClickHandler();
        Assert.Equal(-4 * Slot, bar.targetPosition, 2);
        Assert.True(left.BlocksRaycasts && right.BlocksRaycasts);
        bar.OnEndClickHandler();
        Assert.True(left.BlocksRaycasts);
        Assert.False(right.BlocksRaycasts);
        Assert.Equal(0, right.Alpha);
    }

    [Fact]
    public void A_button_group_whose_fade_is_cut_short_ends_as_it_should_stand()
    {
        var bar = Bar(9, window: 4.5f * Slot);
        var left = bar._leftScrollButtonsCanvasGroup!;
        var right = bar._rightScrollButtonsCanvasGroup!;

        // A page on brings both up; back at the start at once the left one goes while still fading in.
        bar.OnNextPageClickHandler();
        _screen.Wait(0.1);
        bar.OnStartClickHandler();
        _screen.Wait(1);
        Assert.Equal((0f, false), (left.Alpha, left.BlocksRaycasts));
        Assert.Equal((1f, true), (right.Alpha, right.BlocksRaycasts));

        // The bar starts hiding while the right one fades in: it ends hidden, not drawn and dead.
        _screen.Wait(4);
        bar.OnNextCardClickHandler();
        _screen.Wait(0.1);
        bar.OnHideAnimationStarted();
        _screen.Wait(1);
        Assert.Equal((0f, false), (right.Alpha, right.BlocksRaycasts));

        // A move in the middle of the fade out after the pause brings the group back whole.
        bar.OnNextCardClickHandler();
        _screen.Wait(3.2);
        Assert.InRange(right.Alpha, 0.05f, 0.95f);
        bar.OnNextCardClickHandler();
        _screen.Wait(1);
        Assert.Equal((1f, true), (right.Alpha, right.BlocksRaycasts));
    }

    [Fact]
    public void The_end_button_eases_the_strip_to_its_far_end_halving_the_distance_each_frame()
    {
        var bar = Bar(9);
        var end = bar.minLeftPosition;
        Assert.Equal(4 * Slot - (11 * Slot + 8), end, 2);

        bar.OnEndClickHandler();
        Assert.Equal(end, bar.targetPosition, 2);
        bar.Step(1f / 60);
        Assert.Equal(end / 2, bar.currentPosition, 2);
        for (var i = 0; i < 40; i++)
            bar.Step(1f / 60);

        Assert.Equal(end, bar.currentPosition, 1);
        Assert.Equal((int)MathF.Ceiling(MathF.Abs(end) / Slot), bar.currentStartIndex);
    }

    [Fact]
    public void A_neighbour_gone_while_the_strip_stands_at_its_end_brings_the_strip_back_to_the_new_end()
    {
        var bar = Bar(9);
        bar.OnEndClickHandler();
        for (var i = 0; i < 40; i++)
            bar.Step(1f / 60);

        _model.allNeighbors.RemoveAt(8);
        bar.CountOfNeighborsChangeHandler(_model, true);
        _screen.Wait(1);

        // Nine slots and the invite card now: no empty slot stands at the strip's right.
        var end = 4 * Slot - (10 * Slot + 8);
        Assert.Equal(end, bar.minLeftPosition, 2);
        Assert.Equal(end, bar.currentPosition, 1);
        Assert.Equal(end, bar.Node.Rect().AnchoredPosition.X, 1);
    }

    [Fact]
    public void Clearing_a_search_puts_the_strip_back_where_it_stood()
    {
        var bar = Bar(9);
        bar.OnEndClickHandler();
        for (var i = 0; i < 40; i++)
            bar.Step(1f / 60);
        var end = bar.currentPosition;

        bar.FilterNeighbors("7");
        Assert.Equal(0, bar.Node.Rect().AnchoredPosition.X, 1);
        bar.FilterNeighbors("");

        // Drawn where the strip's own place says, so that the next drag starts from what is seen.
        Assert.Equal(end, bar.currentPosition, 1);
        Assert.Equal(end, bar.Node.Rect().AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_bar_taken_away_while_its_strip_glides_leaves_the_head_icons_free_to_work()
    {
        var bar = Bar(9);
        bar.OnNextCardClickHandler();
        bar.BeginDrag(new PointerEventData(null) { Delta = new(12, 2), Position = new(300, 40) });
        bar.Step(1f / 60);
        // Let go with a speed: the strip glides on.
        _screen.Frames(1);
        Assert.True(NeighborsScrollerMobileComponent.moveByInertia);

        // The phone's close button takes the bar away before the glide has ended.
        var root = bar.Node.Parent!.Parent!;
        root.SetActive(false);
        _screen.Frames(2);
        Assert.False(NeighborsScrollerMobileComponent.dragCardsNow);
        Assert.False(NeighborsScrollerMobileComponent.moveByInertia);

        // Back up, the strip comes to rest within its ends.
        root.SetActive(true);
        _screen.Wait(1);
        Assert.Equal(bar.targetPosition, bar.currentPosition);
        Assert.InRange(bar.currentPosition, bar.minLeftPosition, 0);
        Assert.False(NeighborsScrollerMobileComponent.moveByInertia);
    }

    [Fact]
    public void A_short_strip_stays_at_its_start()
    {
        var bar = Bar(1);
        bar.OnEndClickHandler();
        Assert.Equal(0, bar.targetPosition);
    }

    [Fact]
    public void A_tap_on_a_card_counts_only_while_the_strip_rests()
    {
        var bar = Bar(9);
        var clicks = new List<uint>();
        bar.CardClickedAction += clicks.Add;
        bar.BeginDrag(new PointerEventData(null) { Delta = new(12, 2), Position = new(300, 40) });
        Assert.True(NeighborsScrollerMobileComponent.dragCardsNow);

        bar.NeighborCardClickedHandler(3);
        Assert.Empty(clicks);

        NeighborsScrollerMobileComponent.ResetForTests();
        bar.NeighborCardClickedHandler(3);
        Assert.Equal([3u], clicks);
    }

    [Fact]
    public void On_a_phone_the_bar_is_drawn_larger_and_a_little_to_the_left()
    {
        var bar = Bar(3, LVHandheldType.Phone);
        var root = bar.Node.Parent!.Parent!;
        Assert.Equal(
            NeighborsScrollerMobileComponent.MAX_CELLPHONE_SCALE,
            root.Transform.LocalScale.X
        );
        Assert.True(NeighborsScrollerComponent.mobileVersion);
    }
}
