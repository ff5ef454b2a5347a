/*
 * Runs the text ticker's edit popup, the make-up kit's popup and the command that opens the editor
 * and sends its result. The popup tests show a PopupEventData, let the stage settle, change the
 * content's controls and click a button, then read what the callbacks collected. Sign builds a
 * placed sign whose ticker the popup edits directly, so both the callback's answer and the ticker
 * itself are compared. The command test listens on a dispatcher of its own and plays the player
 * and the server by calling the callbacks it caught.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The text ticker's edit popup in its four layouts, and the new make-up kit's popup.</summary>
public sealed class TickerAndMakeupKitPopupTests : IDisposable
{
    // Each stage makes its own dispatcher the application's; the next test class must not meet it.
    private readonly Lumvale.Ioc.IEventDispatcher? _dispatcherBefore =
        ApplicationModel.applicationDispatcher;

    /// <summary>
    /// xUnit builds the class anew for each case, so the field reads the dispatcher before Stage
    /// replaces it, and this puts it back when the case ends.
    /// </summary>
    public void Dispose() => ApplicationModel.applicationDispatcher = _dispatcherBefore;

    private const uint MessageSign = 2805;

    /// <summary>
    /// The caller owns the returned stage and disposes it; the static dispatcher goes on pointing
    /// at that stage's dispatcher until the class's own Dispose runs.
    /// </summary>
    private static PopupStage Stage(string device)
    {
        var stage = new PopupStage(DeviceProfile.Find(device));
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        return stage;
    }

    /// <summary>
    /// A label whose text begins with '&lt;' is taken for a key that was never turned into words,
    /// so this catches missing texts as well as errors the stage has gathered.
    /// </summary>
    private static void AssertReadable(PopupStage stage, BasePopup frame)
    {
        foreach (var label in frame.content!.Node.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), $"{label.Node.Name} shows a raw key");
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// A message sign whose ticker offers two fonts and wears the first; neither is the font the
    /// popup's own field starts in.
    /// </summary>
    private static (FurnitureInstance Sign, TextTickerComponent Ticker) Sign()
    {
        var sign = PackCatalogue.Placed(MessageSign, 1, 2, 0.2f);
        var view = (FurnitureViewContainer)sign.CreateView(null)!;
        view.ShowCreatedView(false);
        var ticker = view.textTickerComponent!;
        var theme = Theme.Required;
        // The order matters: the popup's toggle 0 stands for the bold font and toggle 1 for the
        // heading font, and the tests pick them by index.
        ticker.ActualFonts = [theme.Bold, theme.Heading];
        ticker.SelectedFontName = theme.Bold.Name;
        ticker.Text!.Font = theme.Bold;
        ticker.Text.Text = "Hello";
        ticker.TextColor = Color.White;
        return (sign, ticker);
    }

    /// <summary>
    /// The two flags say which controls a layout has. Where a control is missing, the answer must
    /// carry the ticker's present value: without a colour picker the white ticker gives
    /// "#ffffffff", and without font toggles the bold font's name comes back.
    /// </summary>
    [Theory]
    [InlineData(PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_FULL, true, true, "pc")]
    [InlineData(PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_FONT, true, false, "tablet")]
    [InlineData(PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_COLOR, false, true, "phone")]
    [InlineData(PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_TEXT, false, false, "pc")]
    public void Each_ticker_layout_shows_what_it_offers_and_saves_the_new_values(
        string layout,
        bool fonts,
        bool colour,
        string device
    )
    {
        using var stage = Stage(device);
        var (sign, ticker) = Sign();
        var chosen = new List<object?>();
        stage.Show(
            new PopupEventData(layout, PopupQueueType.Popup)
            {
                data = sign,
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-" + layout.Replace('/', '-').Replace(' ', '-'));
        var content = (TextTickerChangeContent)stage.Popup.content!;
        AssertReadable(stage, stage.Popup);
        Assert.Equal("Hello", content._inputField!.Text);
        Assert.Equal(fonts ? 2 : 0, content.fontToggles.Count);
        Assert.Equal(colour, content._colorPicker is not null);
        // The ticker wears the first font offered, so its toggle must be the one that is on when
        // the popup opens.
        if (fonts)
            Assert.True(content.fontToggles[0].IsOn);

        content._inputField.Text = "Welcome";
        content._colorPicker?.SetColorWithoutNotify(Color.Red);
        if (fonts)
            content.fontToggles[1].IsOn = true;
        stage.Click(TextTickerChangeContent.SAVE_BUTTON);

        var font = fonts ? Theme.Required.Heading.Name : Theme.Required.Bold.Name;
        // Assert.Single also proves that one click on save answers just once. The colour is
        // written as hex with alpha last, so opaque red is "#ff0000ff".
        var answer = Assert.IsType<(FurnitureInstance?, string, string, string)>(
            Assert.Single(chosen)
        );
        Assert.Equal((sign, "Welcome", colour ? "#ff0000ff" : "#ffffffff", font), answer);
        Assert.Equal("Welcome", ticker.Text!.Text);
        Assert.Equal(font, ticker.SelectedFontName);
        // ChosenData turns the popup's answer into the data to be stored, and the text and font
        // must come through it unaltered.
        var stored = ChangeTextTickerCommand.ChosenData(answer)!;
        Assert.Equal(("Welcome", font), (stored.text, stored.fontName));
    }

    [Fact]
    public void Saving_unchanged_still_answers_and_a_cancelled_font_goes_back()
    {
        using var stage = Stage("pc");
        var (sign, ticker) = Sign();
        var chosen = new List<object?>();
        var cancelled = 0;
        stage.Show(
            new PopupEventData(
                PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_FULL,
                PopupQueueType.Popup
            )
            {
                data = sign,
                SuccessCallback = chosen.Add,
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        var content = (TextTickerChangeContent)stage.Popup.content!;
        // A font toggle changes the ticker at once, before anything is saved, so cancelling has to
        // put the bold font back and not merely close the popup.
        content.fontToggles[1].IsOn = true;
        Assert.Equal(Theme.Required.Heading.Name, ticker.SelectedFontName);
        stage.Click(TextTickerChangeContent.CANCEL_BUTTON);
        Assert.Equal(Theme.Required.Bold.Name, ticker.SelectedFontName);
        Assert.Equal(1, cancelled);
        // Lets the cancelled popup go before the same sign is shown in the next one.
        stage.Settle();

        stage.Show(
            new PopupEventData(
                PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_TEXT,
                PopupQueueType.Popup
            )
            {
                data = sign,
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        stage.Click(TextTickerChangeContent.SAVE_BUTTON);
        // The list is shared by both popups, so a single entry proves two things: cancelling gave
        // no success answer, and saving without an edit still gives one with the old values.
        Assert.Equal(
            [(sign, "Hello", "#ffffffff", Theme.Required.Bold.Name)],
            chosen.Cast<(FurnitureInstance?, string, string, string)>()
        );
    }

    /// <summary>
    /// ValidateInput returns the character to keep, or '\0' to drop it. U+0436 lies in the main
    /// Cyrillic run from U+0410 to U+044F, but U+0401 lies outside it, so a check on that run alone
    /// would let the second letter through.
    /// </summary>
    [Theory]
    [InlineData('a', 'a')]
    [InlineData('7', '7')]
    [InlineData('!', '!')]
    [InlineData('\u0436', '\0')]
    [InlineData('\u0401', '\0')]
    public void Cyrillic_letters_are_refused_in_the_ticker_text(char typed, char kept) =>
        Assert.Equal(kept, TextTickerChangeContent.ValidateInput("", 0, typed));

    /// <summary>
    /// Without a picture the kit keeps its name only, which is what makes the popup choose its
    /// smaller set of contents.
    /// </summary>
    private static MakeupKit Kit(bool picture)
    {
        var kit = new MakeupKit { id = 4, name = "Sunset Glow" };
        if (picture)
        {
            var texture = new Texture(64, 48);
            for (var x = 0; x < 64; x++)
            for (var y = 0; y < 48; y++)
                texture.SetPixel(x, y, new Color(0.9f, 0.5f, 0.7f));
            // The texture is on the kit before the popup opens, so the image can be shown from the
            // start.
            kit.SetCachedCongratulationsTexture(texture);
        }
        return kit;
    }

    [Theory]
    [InlineData("pc", true)]
    [InlineData("tablet", false)]
    [InlineData("phone", true)]
    public void The_make_up_kit_popup_names_the_kit_and_sizes_itself_by_its_picture(
        string device,
        bool picture
    )
    {
        using var stage = Stage(device);
        var answers = new List<string>();
        stage.Show(
            new PopupEventData(PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = Kit(picture),
                SuccessCallback = _ => answers.Add("stylist"),
                CancelCallback = () => answers.Add("ok"),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot(
            $"popup-GetMakeupKitPopupContent-{(picture ? "picture" : "plain")}"
        );
        var content = (GetMakeupKitPopupContent)stage.Popup.content!;
        AssertReadable(stage, stage.Popup);
        Assert.Contains("Sunset Glow", content.description!.Text);
        Assert.Equal(picture, content._congratulationsImage!.Node.ActiveSelf);
        // The picture decides the scaling step, and the step's entry in ScalingSteps must be the
        // size the content really takes, so both the index and the size are checked.
        Assert.Equal(
            picture ? content.SCALING_STEP_WITH_PICTURES : content.SCALING_STEP_WITHOUT_PICTURES,
            content.currentScalingStepIndex
        );
        Assert.Equal(
            content.ScalingSteps[content.currentScalingStepIndex],
            content.Rect().SizeDelta
        );

        // The two cases leave by different doors: with a picture the stylist button answers
        // through SuccessCallback, without one the OK button answers through CancelCallback.
        stage.Click(
            picture
                ? GetMakeupKitPopupContent.GO_TO_STYLIST_BUTTON
                : GetMakeupKitPopupContent.OK_BUTTON
        );
        Assert.Equal([picture ? "stylist" : "ok"], answers);
    }

    // The server that refuses the sign's save keeps its old message, so the sign must show that again
    // and the player hear of it, not show words that are gone at the next start.
    [Theory]
    [InlineData(ResponseType.ERROR, false)]
    [InlineData(ResponseType.SUCCESS, true)]
    public void A_message_the_server_refuses_goes_back_to_the_old_one_with_a_word(
        ResponseType answer,
        bool keepsNew
    )
    {
        using var stage = Stage("pc");
        var (sign, ticker) = Sign();
        // The command's popup and request events go to this dispatcher, where they are only
        // collected, so the test decides when and how each is answered.
        var dispatcher = new EventDispatcher();
        var popups = dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var command = new ChangeTextTickerCommand { dispatcher = dispatcher };
        // The event is filled in through reflection before Execute, so that the sign is in place
        // as the event's data when the command runs.
        typeof(Command)
            .GetProperty(nameof(Command.Event))!
            .SetValue(
                command,
                new IocEvent(EventKey.Of(ApplicationEvents.SHOW_POPUP), sign, dispatcher)
            );
        command.Execute();

        var editor = Assert.Single(popups);
        // Emptied so that whatever is in the list later came from the server's reply and not from
        // opening the editor.
        popups.Clear();
        editor.SuccessCallback!((sign, "Welcome", "#ff0000ff", Theme.Required.Heading.Name));
        // The new words are on the sign before any reply has come, which is why a refusal has
        // something to undo.
        Assert.Equal("Welcome", ticker.Text!.Text);
        var save = Assert.Single(sent);
        var reply = new ResponseObject(answer, save.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData("{}"u8.ToArray());
        // Calling the request's own callback stands in for the server's reply, here with an empty
        // JSON object as its body.
        save.GetCallback()!(reply);

        if (keepsNew)
        {
            Assert.Equal("Welcome", sign.textTickerData?.text);
            Assert.Equal(Color.Red, ticker.TextColor);
            Assert.Empty(popups);
            return;
        }
        // The sign had no stored ticker data at the start, so null means the refused values were
        // not kept; text, colour and font must all return together.
        Assert.Null(sign.textTickerData);
        Assert.Equal(
            ("Hello", Color.White, Theme.Required.Bold.Name),
            (ticker.Text.Text, ticker.TextColor, ticker.SelectedFontName)
        );
        Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(popups).contentType);
    }
}
