using Lumvale.Engine.Rendering;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class TextTickerTests : IDisposable
{
    private const uint MessageSign = 2805;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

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
        ticker.TextColor = new Engine.Mathematics.Color(0, 1, 1);

        ticker.ApplyData("Hi", colour, null);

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
        text.Font = Theme
            .Load(Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack"))
            .Bold;
        text.Text = "Welcome to our cosy home!";
        Assert.Equal(MaskInteraction.VisibleInsideMask, text.MaskInteraction);
        ticker._textSpeed = 1.2f;

        ticker.PlayTicker();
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

        Assert.Equal(typed, ticker.Text.Layout.PlainText);
    }

    [Theory]
    [InlineData("OpenSans-Bold", "Bold")]
    [InlineData("OpenSans-ExtraBold", "Extra Bold")]
    [InlineData("Rounded", "Rounded")]
    [InlineData(null, "")]
    public void A_font_choice_names_the_fonts_style_not_its_file(string? font, string shown) =>
        Assert.Equal(shown, TextTickerFontToggle.StyleName(font));
}
