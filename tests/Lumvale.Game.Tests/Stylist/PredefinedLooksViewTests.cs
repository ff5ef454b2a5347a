/*
 * Builds the first session's looks panel on a test canvas and drives it through its own methods:
 * SetGender chooses which looks get icons, Show opens it, and scroll buttons and icon clicks move
 * the row and the choice. Panel creates a fresh config model for each test and initializes the
 * view from it; a view that finds no looks stays uninitialized, and Show then logs an error and
 * leaves it hidden. Errors are gathered from the static log event, so tests can compare them
 * exactly.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;
using Look = Lumvale.Game.Stylist.PredefinedLooksConfig.PredefinedLookVO;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The first session's looks panel as the stylist builds it: set-up, rows and the choice.</summary>
public sealed class PredefinedLooksViewTests : IDisposable
{
    private readonly ApplicationConfigsModel? _previousConfigs = ApplicationConfigsModel.instance;
    private readonly UiScreen _screen = new();
    private readonly List<string> _errors = [];

    public PredefinedLooksViewTests() => Log.MessageLogged += OnLog;

    public void Dispose()
    {
        // The event is static: without this the finished test would stay subscribed and go on
        // collecting other tests' errors.
        Log.MessageLogged -= OnLog;
        _screen.Dispose();
        typeof(ApplicationConfigsModel)
            .GetProperty(nameof(ApplicationConfigsModel.instance))!
            .SetValue(null, _previousConfigs);
    }

    private void OnLog(LogKind kind, string message, string? _)
    {
        if (kind == LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// Null leaves the looks config unsaved, while an empty list saves one without looks; the view
    /// reports the two cases with different errors.
    /// </summary>
    private PredefinedLooksView Panel(List<Look>? looks)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        if (looks is not null)
            configs.SaveConfig(
                ConfigType.PREDEFINED_LOOKS_CONFIG,
                new PredefinedLooksConfig(looks)
            );
        var node = PredefinedLooksView.Build(760, 520);
        node.SetParent(_screen.Canvas.Node, false);
        // As the stylist's column gives it: room for the title, the hint and the list.
        node.Rect().SizeDelta = new System.Numerics.Vector2(860, 640);
        var view = node.GetComponent<PredefinedLooksView>()!;
        view.Initialize(configs);
        return view;
    }

    // Seven looks a girl may wear, in order, among boys' looks she never sees.
    private static List<Look> Looks() =>
        [
            .. Enumerable
                .Range(1, 9)
                .Select(i => new Look
                {
                    id = (uint)i,
                    order = (uint)(10 - i),
                    gender = i switch
                    {
                        3 or 6 => GenderType.MALE,
                        4 => GenderType.NO_DATA,
                        _ => GenderType.FEMALE,
                    },
                }),
        ];

    [Theory]
    [InlineData(false, "PredefinedLooksConfig is null")]
    [InlineData(true, "in PredefinedLooksConfig looks array is empty")]
    public void A_panel_without_looks_stays_hidden_and_says_why(bool configured, string error)
    {
        var view = Panel(configured ? [] : null);

        view.Show();

        Assert.False(view.isInitialized);
        Assert.False(view.isShowed);
        Assert.False(view.Node.ActiveSelf);
        // The first error comes from Initialize inside Panel and the second from Show, so their
        // order matters here.
        Assert.Equal([error, "PredefinedLooksView is not initialized"], _errors);
    }

    [Fact]
    public void Seven_looks_in_three_columns_scroll_by_one_row_with_arrows_that_stop_at_the_ends()
    {
        var view = Panel(Looks());
        view.SetGender(GenderType.FEMALE);
        view.Show();
        _screen.Frames(2);

        // Order is 10 minus the id, so id 9 has order 1 and comes first, and the ids run
        // downwards. Looks 3 and 6 are male and drop out; look 4 has no gender and is kept.
        Assert.Equal([9u, 8u, 7u, 5u, 4u, 2u, 1u], view.icons.Select(i => i.lookVO!.id).ToList());
        var up = view._scrollUpButton!;
        var down = view._scrollDownButton!;
        // Seven icons in three columns fill three rows; a last index of 1 means that two rows are
        // in view at a time.
        Assert.Equal(1, view.maxScrollRowIndex);
        Assert.Equal((false, true), (up.Interactable, down.Interactable));

        // The second click finds the list already at its last row and must change nothing.
        view.OnScrollDownButtonClicked();
        view.OnScrollDownButtonClicked();
        Assert.Equal(1, view.currentScrollRowIndex);
        Assert.Equal((true, false), (up.Interactable, down.Interactable));
        // One row is 210 units high, so row index 1 puts the content at 210, compared to three
        // decimals.
        Assert.Equal(210, view._scrollRect!.Content!.AnchoredPosition.Y, 3);

        view.OnScrollUpButtonClicked();
        Assert.Equal(0, view.currentScrollRowIndex);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_look_chosen_again_is_taken_off_and_the_choice_survives_a_new_gender()
    {
        var view = Panel(Looks());
        var told = new List<uint?>();
        view.OnLookSelectedAction = look => told.Add(look?.id);
        view.SetGender(GenderType.FEMALE);
        view.Show();
        var icons = view.icons;

        // Icon 0 is look 9 and icon 2 is look 7. Choosing 7 drops 9 without a separate notice, and
        // clicking 7 again reports null, which gives 9, 7, null.
        icons[0].OnClickHandler();
        icons[2].OnClickHandler();
        Assert.Equal([false, false, true], icons.Take(3).Select(i => i.isSelected).ToList());
        icons[2].OnClickHandler();
        Assert.Equal([9u, 7u, null], told);
        Assert.DoesNotContain(icons, i => i.isSelected);

        // The look without a gender stays chosen when the icons are built for a boy.
        view.icons[4].OnClickHandler();
        // SetGender builds the icons anew, so they are read from the view again below instead of
        // from the earlier list.
        view.SetGender(GenderType.MALE);
        Assert.Equal(4u, view.selectedLookVO?.id);
        Assert.Equal([4u], view.icons.Where(i => i.isSelected).Select(i => i.lookVO!.id).ToList());
    }

    /// <summary>
    /// Each row gives the drag position, the last position, the current row and the expected row,
    /// with rows 210 high and 1 as the last row. From 0, 209 falls one unit short and stays on row
    /// 0, while 630 spans three rows and still moves one; -630 from 210 goes back from row 1 to 0.
    /// </summary>
    [Theory]
    [InlineData(630f, 0f, 0, 1)] // three rows at once move one row
    [InlineData(209f, 0f, 0, 0)]
    [InlineData(-630f, 210f, 1, 0)]
    [InlineData(420f, 210f, 1, 1)] // never past the last row
    public void Dragging_moves_at_most_one_row_a_notification(
        float y,
        float last,
        int row,
        int expected
    ) => Assert.Equal(expected, PredefinedLooksView.NextRowOnDrag(y, ref last, 210, row, 1));
}
