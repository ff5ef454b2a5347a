/*
 * Exercises the player's text field on the chat screen: its last-message bubble, its filter on
 * submitted text, the Enter key and its focus. The constructor shows the chat template, takes the
 * field from the "UserInput" node and initializes it with one resource unit, and since xUnit makes
 * a new instance per test, no field is shared between tests. The tests call the field directly or
 * feed key events to the screen's host. Where a fade, a popup or a key is involved they step
 * frames before asserting, because these only move on while frames run.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The player's field on the real chat screen template.</summary>
public sealed class AIConversationInputFieldTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly AIConversationUserInputField _field;

    /// <summary>
    /// Now lies between the two day bounds and none of the three moves, so no game day can change
    /// while a test runs.
    /// </summary>
    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    public AIConversationInputFieldTests()
    {
        var root = _screen.Show(StartAIConversationCommand.ViewTemplatePath);
        _field = root.FindDescendant("UserInput")!.GetComponent<AIConversationUserInputField>()!;
        var free = new ResourceData(
            new ResourceVO { id = 7101 },
            UserAccountStatus.Main,
            new Clock()
        );
        free.UpdateUserResourceCountFromServer(1);
        _field.Initialize(free, null);
    }

    public void Dispose() => _screen.Dispose();

    private Node History => _field.Node.FindDescendant("History")!;

    [Fact]
    public void A_long_last_message_makes_its_bubble_taller_and_hiding_fades_it_away()
    {
        _field.ShowHistory("Hi!");
        // Forty frames let the bubble finish showing, so the height read next is a settled
        // baseline.
        _screen.Frames(40);
        var shortHeight = History.Rect().SizeDelta.Y;
        Assert.True(History.ActiveSelf);

        // Six copies of a 38-character phrase with five spaces between them make 233 characters
        // against the three of "Hi!", enough to force more lines.
        _field.ShowHistory(
            string.Join(" ", Enumerable.Repeat("a rather long message about the garden", 6))
        );
        _screen.Frames(40);
        Assert.True(History.Rect().SizeDelta.Y > shortHeight);

        // Halfway through each fade the words show as much as their bubble: never an empty bubble.
        var words = History.FindDescendant("Text")!.GetComponent<Label>()!;
        var fade = History.GetComponent<CanvasGroup>()!;
        _field.HideHistory();
        _screen.Frames(3);
        Assert.True(History.ActiveSelf);
        // The range leaves out 0 and 1, so it fails if the fade has not begun or is already over.
        // The label's own alpha staying at 1 shows that the CanvasGroup alone does the fading.
        Assert.InRange(fade.Alpha, 0.01f, 0.99f);
        Assert.Equal(1f, words.Color.A);
        _screen.Frames(30);
        Assert.False(History.ActiveSelf);

        _field.ShowHistory("Hi again!");
        _screen.Frames(3);
        Assert.InRange(fade.Alpha, 0.01f, 0.99f);
        Assert.Equal(1f, words.Color.A);
    }

    // The words need some room off the card's rim at either end, however many lines they take.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void The_last_messages_words_keep_off_its_bubbles_border(int sentences)
    {
        _field.ShowHistory(
            string.Join(" ", Enumerable.Repeat("a rather long message about the garden", sentences))
        );
        _screen.Frames(40);
        var words = History.FindDescendant("Text")!.GetComponent<Label>()!;
        // This is the room above and below the words taken together, so the limit of 24 means 12
        // at each end when the text is centred.
        var spare = History.Rect().SizeDelta.Y - words.Layout.PreferredHeight;
        Assert.True(spare >= 24, $"{spare} px left around {words.LineCount} lines");
    }

    [Fact]
    public void Blank_text_is_never_sent_and_a_trailing_line_feed_is_dropped()
    {
        var sent = new List<string>();
        _field.OnUserInputEndEditAction = sent.Add;

        // The first text is nothing but white space and must not reach the callback; the second
        // must arrive without its line feed. Comparing the whole list checks both at once.
        _field.OnUserSubmitInput(" \n\r\t ");
        _field.OnUserSubmitInput("hello\n");

        Assert.Equal(["hello"], sent);
    }

    // The chat's own settings or a reward over it: Enter answers that popup, and the words stay unsent.
    [Fact]
    public void Enter_sends_the_words_only_while_no_popup_lies_over_the_chat()
    {
        // Enter sends only where a keyboard is the player's: on the pc.
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        // The store is static and outlives the test, so it is set back even when an assertion
        // throws.
        try
        {
            EnterUnderAPopup();
        }
        finally
        {
            ApplicationInfo.SetGameStore(GameStoreType.FACEBOOK);
        }
    }

    private void EnterUnderAPopup()
    {
        var sent = new List<string>();
        _field.OnUserInputEndEditAction = sent.Add;
        // A reply focuses the field. It comes before the text is set because a reply can also
        // empty the field.
        _field.OnAIResponseReceived();
        _field._userInputField!.SetTextWithoutNotify("half a senten");
        var popups = new ApplicationPopupModel();
        var (dialog, _) = PopupFrames.Create(_screen.Loop.Templates);
        popups.SaveBasePopupLink(dialog, PopupQueueType.Dialog);
        dialog.popupData = new PopupEventData(
            PopupContentTypes.ABOUT_US_CONTENT,
            PopupQueueType.Dialog
        );
        dialog.Show();
        _screen.Frames(3);

        PressEnter();
        Assert.Empty(sent);
        // Closing takes time, so the test waits and checks that the dialog is gone before the
        // second Enter. The same words then go out, which shows that the first Enter neither sent
        // nor cleared them.
        dialog.ClosePopupClickHandler();
        _screen.Wait(0.5);
        Assert.False(dialog.IsShowedNow);
        PressEnter();
        Assert.Equal(["half a senten"], sent);
        popups.DestroyModel();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the next call starts from a released key
    /// and counts as a new press.
    /// </summary>
    private void PressEnter()
    {
        _screen.Host.Input.KeyDown(Key.Enter);
        _screen.Frames(1);
        _screen.Host.Input.KeyUp(Key.Enter);
        _screen.Frames(1);
    }

    [Fact]
    public void A_reply_focuses_the_field_but_leaves_what_the_player_began_after_clicking_it()
    {
        var input = _field._userInputField!;
        _field.OnAIResponseReceived();
        Assert.True(input.IsFocused);
        Assert.False(_field.userClickedInputField);

        // The player clicks the field and starts writing before something asks to focus it again.
        EventSystem.Current!.SetSelected(null);
        // The reply already gave the field the focus, so it was cleared first; this makes a new
        // selection, which counts as the player's click.
        EventSystem.Current.SetSelected(input.Node);
        input.SetTextWithoutNotify("half a senten");
        _field.TryToSelectInputFieldAutomatically();
        Assert.True(_field.userClickedInputField);
        Assert.Equal("half a senten", input.Text);

        // Unlike the automatic focus request above, a new reply clears both the click flag and the
        // unfinished words.
        _field.OnAIResponseReceived();
        Assert.False(_field.userClickedInputField);
        Assert.Equal("", input.Text);
    }
}
