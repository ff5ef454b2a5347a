/*
 * Drives long-press copying, drag tracking and paging on a headless UiScreen. The first three
 * tests send the mouse state to the host's input and call the helper's pointer methods themselves,
 * because a helper works from both: the event starts a press or drag, and the held button tells
 * whether it still goes on. Time passes only through Frames and Wait, so each step has to run
 * frames before its result is read. The last test pages a small scroller subclass through its
 * buttons and then destroys it.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class ScrollingInputTests
{
    /// <summary>
    /// The rows sit on both sides of two limits: a hold of 1.3 seconds copies while 1.0 does not,
    /// and a shift of 10 pixels still counts as still while 11 does not.
    /// </summary>
    [Theory]
    // seconds held, pixels moved while held, copied
    [InlineData(1.3, 0, true)]
    [InlineData(1.3, 10, true)]
    [InlineData(1.3, 11, false)]
    [InlineData(1.0, 0, false)]
    public void A_long_still_press_copies_the_text_without_its_markup(
        double seconds,
        float moved,
        bool copied
    )
    {
        using var screen = new UiScreen();
        var field = Kit.Field("NewsText");
        field.SetParent(screen.Canvas.Node, false);
        field.GetComponent<InputField>()!.Text = "A <b>lovely</b> gift for you";
        var helper = field.AddComponent<LumvaleInputTextScrollHelper>();
        helper.Initialize(null);
        var input = screen.Host.Input;
        input.MouseMoved(new Vector2(800, 450));
        input.MouseButton(0, true);
        screen.Frames(1);
        // The helper gets its press directly, after a frame in which the host already reports the
        // button as held.
        helper.OnPointerDown(new PointerEventData(null));
        input.MouseMoved(new Vector2(800 + moved, 450));
        // Wait turns seconds into frames of 1/60 second, rounded up, so 1.0 second is about 60
        // frames and 1.3 about 78. The pointer has already moved by now, so the whole hold is
        // spent at the shifted place.
        screen.Wait(seconds);
        input.MouseButton(0, false);
        screen.Frames(1);

        Assert.Equal(copied ? "A lovely gift for you" : "", screen.Host.Clipboard.GetText());
    }

    /// <summary>
    /// No end-of-drag call is made here. The helper has to find out from the input state that the
    /// button is up, and then end both its own drag and that of the ScrollRect.
    /// </summary>
    [Fact]
    public void A_drag_whose_end_never_came_is_over_once_no_pointer_is_held()
    {
        using var screen = new UiScreen();
        var list = Kit.Box("List");
        list.SetParent(screen.Canvas.Node, false);
        list.Rect().SizeDelta = new Vector2(400, 300);
        var content = Kit.Box("Content");
        content.SetParent(list, false);
        var top = content.Rect();
        (top.AnchorMin, top.AnchorMax, top.Pivot) = (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1));
        // The content is 1000 high in a list of 300 and hangs from the top edge, so it rests at
        // its start position and a downward pull goes beyond its range.
        top.SizeDelta = new Vector2(400, 1000);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia no leftover speed moves the content, so its return to the start comes
        // from the spring alone.
        scroll.Inertia = false;
        scroll.Content = top;
        var helper = list.AddComponent<ScrollRectHelper>();
        var input = screen.Host.Input;
        input.MouseMoved(new Vector2(800, 450));
        input.MouseButton(0, true);
        screen.Frames(1);
        var start = content.Rect().AnchoredPosition.Y;
        helper.OnStartDrag(new PointerEventData(null) { Position = new Vector2(800, 450) });
        // Pulled past its top edge, where the list springs back once let go.
        helper.OnDrag(new PointerEventData(null) { Position = new Vector2(800, 350) });
        // The button is still down during these frames, so the drag must outlive them. The pointer
        // went from 450 to 350, which has to bring the content's Y below its start.
        screen.Frames(2);
        Assert.True(helper.isDragNow);
        Assert.True(scroll.IsDragging);
        var pulled = content.Rect().AnchoredPosition.Y;
        Assert.True(pulled < start - 1f, $"the list was not pulled: {pulled}");

        // The card that carried the drag is gone: the release reaches nobody.
        input.MouseButton(0, false);
        // Sixty frames give the list one second to spring back; the position is then compared with
        // a tolerance of 1.
        screen.Frames(60);

        Assert.False(helper.isDragNow);
        Assert.False(scroll.IsDragging);
        Assert.Equal(start, content.Rect().AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void A_plain_label_is_copied_as_shown_only_once_copying_is_allowed()
    {
        Lumvale.Game.News.NewsContent.ResetForTests();
        using var screen = new UiScreen();
        var node = Kit.Text("SenderLine", "");
        node.SetParent(screen.Canvas.Node, false);
        var label = node.GetComponent<Label>()!;
        label.RichText = true;
        // The label mixes real markup with a literal "<3" that went through NewsText.Plain. The
        // copy must lose the bold tags but keep the "<3".
        label.Text = "<b>Fern</b> wrote: " + Lumvale.Game.News.NewsText.Plain("I <3 your garden");
        var helper = node.AddComponent<LumvaleInputTextScrollHelper>();
        helper.Initialize(null);
        Assert.False(label.RaycastTarget, "a label not to be copied takes no presses");
        var input = screen.Host.Input;
        // Holds for 1.3 seconds, long enough to copy in the test above. Both calls are alike, so
        // only EnableCopyingFromTexts can make the difference between them.
        void Press()
        {
            input.MouseMoved(new Vector2(800, 450));
            input.MouseButton(0, true);
            screen.Frames(1);
            helper.OnPointerDown(new PointerEventData(null));
            screen.Wait(1.3);
            input.MouseButton(0, false);
            screen.Frames(1);
        }

        Press();
        Assert.Equal("", screen.Host.Clipboard.GetText());

        helper.EnableCopyingFromTexts();
        Press();
        Assert.True(label.RaycastTarget);
        Assert.Equal("Fern wrote: I <3 your garden", screen.Host.Clipboard.GetText());
    }

    /// <summary>
    /// The smallest working scroller: it writes each item into its cell's label and notes the index
    /// of each container passed to ModifyContentContainer, so the test can see which cells were
    /// handed over.
    /// </summary>
    private sealed class Pages : BaseScrollerComponent<string>
    {
        public List<int> Handled { get; } = [];

        protected override void UpdateViewForOneContainer(int index, string item, Node container) =>
            container.GetComponent<Label>()!.Text = item;

        protected override void ModifyContentContainer(
            Node container,
            int index,
            bool isAfterInitialization
        ) => Handled.Add(index);
    }

    [Fact]
    public void A_paged_grid_shows_a_page_at_a_time_and_its_buttons_follow()
    {
        using var screen = new UiScreen();
        screen.Loop.Templates.Register("Test/Cell", () => Kit.Text("Cell"));
        var next = Kit.IconButton("Next", "arrow_right");
        var prev = Kit.IconButton("Prev", "arrow_left");
        var grid = UiNode.Create("Grid", screen.Canvas.Node).AddComponent<Pages>();
        grid.scrollNextBtn = next.GetComponent<Engine.UI.Button>();
        grid.scrollPrevBtn = prev.GetComponent<Engine.UI.Button>();
        grid.contentElement = "Test/Cell";
        // Two columns by two rows make four cells a page. Five items therefore fill page 0 and
        // leave only "e" for page 1, which is the last.
        grid.columnsOnPage = 2;
        grid.rowsOnPage = 2;
        grid.Initialize();
        grid.SetupContentForShowing(["a", "b", "c", "d", "e"], true);
        Assert.Equal(4, grid.Cells.Count);
        Assert.False(grid.scrollPrevBtn!.Interactable);

        grid.scrollNextBtn!.OnClick.Invoke();

        Assert.Equal(1, grid.currentPage);
        // Cells without an item are switched off rather than removed, so only the active ones are
        // compared.
        Assert.Equal(
            ["e"],
            grid.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Label>()!.Text)
        );
        Assert.False(grid.scrollNextBtn.Interactable);
        Assert.True(grid.scrollPrevBtn.Interactable);

        // Going, it hands every cell back to the subclass to release, and lets go of its buttons.
        grid.Handled.Clear();
        Node.Destroy(grid.Node);
        screen.Frames(1);
        // All four cells come back in order, the three hidden on the last page included.
        Assert.Equal([0, 1, 2, 3], grid.Handled);
        // Had the button kept its listener, this press would turn the destroyed grid back to page
        // 0.
        grid.scrollPrevBtn.OnClick.Invoke();
        Assert.Equal(1, grid.currentPage);
    }
}
