/*
 * Tests a message sign whose text scrolls through a window: the path and time of the scroll, its
 * colour and font, and what happens while the sign is hidden or after it is destroyed. Most tests
 * place the sign, create and show its view and then work on the TextTickerComponent inside;
 * ScrollOf and StyleName are called as plain functions. Tests about lettering items also set up
 * the shared asset manager, configuration and theme. They must do so before the view is shown, and
 * they undo it in a finally block so that a failed check leaves nothing behind.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class TextTickerTests : IDisposable
{
    private const uint MessageSign = 2805;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Places are measured from the window's centre. The text starts at half the window and ends at
    /// minus half the window minus its own width: -(2 + 3) = -5 in the first case. The duration is
    /// the end's distance from the centre over the speed, 5 / 1 = 5 and 2 / 0.5 = 4. A speed of 0
    /// gives a duration of 0, not an endless one.
    /// </summary>
    [Theory]
    [InlineData(4f, 3f, 1f, -5f, 5f)]
    [InlineData(2f, 1f, 0.5f, -2f, 4f)]
    [InlineData(2f, 1f, 0f, -2f, 0f)]
    public void The_text_runs_from_the_right_edge_to_past_the_left_one_at_its_speed(
        float window,
        float text,
        float speed,
        float target,
        float seconds
    )
    {
        var (start, end, duration) = TextTickerComponent.ScrollOf(window, text, speed);

        Assert.Equal(window / 2, start);
        Assert.Equal(target, end);
        Assert.Equal(seconds, duration, 3);
    }

    [Theory]
    [InlineData("#ff000080", 1f, 0f, 0.5f)] // as the edit popup writes it, with its alpha
    [InlineData("magenta", 1f, 1f, 1f)]
    [InlineData("no colour", 0f, 1f, 1f)] // the colour shown stays
    public void A_chosen_colour_is_read_as_an_html_colour(string colour, float r, float b, float a)
    {
        var instance = PackCatalogue.Placed(MessageSign, 1, 2, 0.2f);
        var sign = (FurnitureViewContainer)instance.CreateView(null)!;
        sign.ShowCreatedView(false);
        var ticker = sign.view!.Node.GetComponentInChildren<TextTickerComponent>(true)!;
        // The starting colour has no red, while both readable choices are full red in that
        // channel, so a choice that was ignored would show. The unreadable one has to leave
        // exactly this colour.
        ticker.TextColor = new Engine.Mathematics.Color(0, 1, 1);

        ticker.ApplyData("Hi", colour, null);

        // Two decimals are enough for the alpha: hexadecimal 80 is 128 of 255, about 0.502.
        Assert.Equal(r, ticker.TextColor.R, 2);
        Assert.Equal(b, ticker.TextColor.B, 2);
        Assert.Equal(a, ticker.TextColor.A, 2);
    }

    [Fact]
    public void A_message_scrolls_through_the_signs_window_and_starts_again()
    {
        var instance = PackCatalogue.Placed(MessageSign, 1, 2, 0.2f);
        var sign = (FurnitureViewContainer)instance.CreateView(null)!;
        sign.ShowCreatedView(false);
        var ticker = sign.view!.Node.GetComponentInChildren<TextTickerComponent>(true)!;
        var text = ticker.Text!;
        // The font is loaded from the pack under artifacts in the repository, so that pack has to
        // exist for the test to run.
        text.Font = Theme
            .Load(Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack"))
            .Bold;
        text.Text = "Welcome to our cosy home!";
        // The mask setting is what hides the letters outside the sign's window while they travel
        // through it.
        Assert.Equal(MaskInteraction.VisibleInsideMask, text.MaskInteraction);
        ticker._textSpeed = 1.2f;

        ticker.PlayTicker();
        // Read before any frame runs, so this is the exact starting place. ScrollOf starts at half
        // the window, so 0.94 goes with a window 1.88 wide.
        var start = text.Transform.LocalPosition.X;
        _stage.Frames(40);
        var camera = _stage.Camera(new(2, 1.2f), 1.4f);
        _stage.Screenshot(camera, "item-views-message-sign", 520, 420);

        Assert.True(text.Transform.LocalPosition.X < start);
        Assert.Equal(0.94f, start, 3);
    }

    [Fact]
    public void A_typed_message_shows_its_angle_brackets_as_written()
    {
        var instance = PackCatalogue.Placed(MessageSign, 1, 2, 0.2f);
        var sign = (FurnitureViewContainer)instance.CreateView(null)!;
        sign.ShowCreatedView(false);
        var ticker = sign.view!.Node.GetComponentInChildren<TextTickerComponent>(true)!;
        const string typed = "<b>Hi</b> <size=200>neighbour</size>";

        ticker.Text!.Text = typed;

        // PlainText is the text as laid out. Had the brackets been taken for markup, the tags
        // would be missing from it.
        Assert.Equal(typed, ticker.Text.Layout.PlainText);
    }

    // The sign offers its two lettering items; the saved font names one of them, none, or one it dropped.
    [Theory]
    [InlineData("second", 1)]
    [InlineData(null, 0)]
    [InlineData("a font the sign no longer offers", 0)]
    [InlineData("second, whose download fails", 0)]
    public void A_saved_message_shows_in_its_font_or_else_in_the_signs_first(
        string? savedFont,
        int shownFont
    )
    {
        const uint bold = 2806;
        const uint heading = 2807;
        // Both objects have to exist before the sign is made, as the sign looks up its letterings
        // in the configuration and their templates through the manager.
        var manager = new AssetManager();
        var configs = new ApplicationConfigsModel();
        var theme = Theme.Current;
        try
        {
            // The lettering items name their fonts by the theme's parts.
            Theme.Current = Theme.Load(
                Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack")
            );
            // The order matters: bold is listed first, so it is the font at index 0 that every
            // fallback has to show.
            SignLetterings(configs, bold, heading);
            manager.UseCatalogueForTests(PackCatalogue.Record(bold), PackCatalogue.Record(heading));
            // This case's text also begins with "second", so below it saves the second font like
            // the plain case does, but that item's template is held back.
            var fails = savedFont == "second, whose download fails";
            // ToArray makes the selection run here, so the templates are handed over before the
            // sign is created. The font names are read from the templates themselves and not
            // written into the test.
            var fonts = new[] { bold, heading }
                .Select(id =>
                {
                    var template = PackItems.Template(id);
                    if (!(fails && id == heading))
                        manager.GetOrCreateDataById(id)!.OnPrefabLoaded(template);
                    return template.GetComponentInChildren<TextRenderer>(true)!.Font!.Name;
                })
                .ToArray();
            // If both items used the same font, the checks by index below would prove nothing.
            Assert.NotEqual(fonts[0], fonts[1]);
            var instance = PackCatalogue.Placed(MessageSign, 1, 2, 0.2f);
            instance.SetTextTickerData(
                new Game.Assets.Saved.TextTickerDataSerialized
                {
                    text = "Welcome",
                    fontName = savedFont?.StartsWith("second") == true ? fonts[1] : savedFont,
                }
            );
            var sign = (FurnitureViewContainer)instance.CreateView(null)!;

            sign.ShowCreatedView(false);
            // The failure is reported only after the sign is shown, so the sign was waiting for
            // its saved font and has to turn to the first one at this point. A null template
            // stands for a failed download.
            if (fails)
                manager.GetOrCreateDataById(heading)!.OnPrefabLoaded(null);

            var ticker = sign.textTickerComponent!;
            Assert.Equal("Welcome", ticker.Text!.Text);
            Assert.Equal(fonts[shownFont], ticker.Text.Font!.Name);
            // The selected name follows the font that is really shown, even where the saved name
            // was a different one.
            Assert.Equal(fonts[shownFont], ticker.SelectedFontName);
        }
        finally
        {
            Theme.Current = theme;
            configs.DestroyModel();
            ApplicationConfigsModel.ResetForTests();
            AssetManager.ResetForTests();
        }
    }

    // The message sign's record in the tickers configuration, offering these letterings.
    private static void SignLetterings(ApplicationConfigsModel configs, params uint[] letterings)
    {
        // The model is set up before a configuration is saved into it. Names ending in .invalid
        // are reserved and never resolve, so no real server can answer.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.TEXT_TICKERS_CONFIG,
            new TextTickersConfig([
                new TextTickerVO
                {
                    // The record carries the sign's own item id, which ties these letterings to
                    // the message sign.
                    id = MessageSign,
                    textSpeed = 60,
                    textTickerFonts =
                    [
                        .. letterings.Select(id => new TextTickerFont { id = (int)id }),
                    ],
                },
            ])
        );
    }

    // A sign whose view is made while its item is out of sight (hidden, or out of the camera's view):
    // its ticker is started before it wakes, and its lettering has not arrived yet.
    private static (
        FurnitureViewContainer sign,
        TextTickerComponent ticker,
        AssetData lettering
    ) HiddenSign(AssetManager manager, ApplicationConfigsModel configs)
    {
        const uint lettering = 2806;
        SignLetterings(configs, lettering);
        // Only the record is made known and no template is handed over, so the sign keeps waiting
        // for its lettering.
        manager.UseCatalogueForTests(PackCatalogue.Record(lettering));
        var sign = (FurnitureViewContainer)
            PackCatalogue.Placed(MessageSign, 1, 2, 0.2f).CreateView(null)!;
        // The node is switched off before the view is shown. In the other order the ticker would
        // wake first, and the case under test would not arise.
        sign.Node.SetActive(false);
        sign.ShowCreatedView(false);
        return (sign, sign.textTickerComponent!, manager.GetOrCreateDataById(lettering)!);
    }

    /// <summary>
    /// Runs a check on a hidden sign and clears the shared configuration and asset manager
    /// afterwards, even if the check throws.
    /// </summary>
    private static void WithHiddenSign(
        Action<FurnitureViewContainer, TextTickerComponent, AssetData> check
    )
    {
        var manager = new AssetManager();
        var configs = new ApplicationConfigsModel();
        try
        {
            var (sign, ticker, lettering) = HiddenSign(manager, configs);
            check(sign, ticker, lettering);
        }
        finally
        {
            configs.DestroyModel();
            ApplicationConfigsModel.ResetForTests();
            AssetManager.ResetForTests();
        }
    }

    [Fact]
    public void A_sign_made_out_of_sight_shows_its_text_at_full_size_once_in_sight() =>
        WithHiddenSign(
            (sign, ticker, _) =>
            {
                // The expected size comes from the item's template and not from the sign, whose
                // own size may already have been changed by the start while hidden.
                var full = PackItems
                    .Template(MessageSign)
                    .GetComponentInChildren<TextRenderer>(true)!
                    .FontSize;
                _stage.Frames(3);

                sign.Node.SetActive(true);
                // The ticker was already started once while asleep. This second start, now awake,
                // must not take a size left by the first for the normal one.
                ticker.PlayTickerAnimation();
                _stage.Frames(3);

                Assert.Equal(full, ticker.Text!.FontSize);
            }
        );

    [Fact]
    public void A_sign_gone_before_its_lettering_arrived_is_no_longer_held_by_the_lettering() =>
        WithHiddenSign(
            (sign, ticker, lettering) =>
            {
                // Shows that the ticker is waiting at first, without which the last check would
                // pass for nothing. Listeners also gives an empty list when it cannot find the
                // delegate's field by name, so this line catches a failed lookup too.
                Assert.Contains(ticker, Listeners(lettering));

                // Destroying at once makes the ticker let go within this call, so no frame is
                // needed before the next check.
                Engine.Scenes.Node.DestroyImmediate(sign.Node);

                Assert.DoesNotContain(ticker, Listeners(lettering));
            }
        );

    // Who waits for the lettering item's template; the item is never unloaded, so it keeps them.
    private static IEnumerable<object?> Listeners(AssetData lettering) =>
        (
            typeof(AssetData)
                .GetField(
                    nameof(AssetData.PrefabLoadedAction),
                    System.Reflection.BindingFlags.Instance
                        | System.Reflection.BindingFlags.NonPublic
                )
                ?.GetValue(lettering) as Delegate
        )
            ?.GetInvocationList()
            .Select(d => d.Target)
        ?? [];

    /// <summary>
    /// The style is the part after the hyphen, with a space put before an inner capital:
    /// "ExtraBold" becomes "Extra Bold". A name without a hyphen is shown whole, and null gives an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("OpenSans-Bold", "Bold")]
    [InlineData("OpenSans-ExtraBold", "Extra Bold")]
    [InlineData("Rounded", "Rounded")]
    [InlineData(null, "")]
    public void A_font_choice_names_the_fonts_style_not_its_file(string? font, string shown) =>
        Assert.Equal(shown, TextTickerFontToggle.StyleName(font));
}
