/*
 * Exercises labels through text layout: sizing by a content fitter, best-fit shrinking, and
 * hit-testing of links and words. MakeLabel puts a label on a fresh overlay canvas, and the tests
 * then change its properties or its text and read back the rectangle or the Layout result. Where a
 * fitter is involved, LayoutRebuilder must run after a change and before the rectangle is read.
 * The engine fixture lives as long as the test instance and is disposed with it.
 */
using System.Numerics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Label MakeLabel(string text, Vector2 size, float fontSize = 30)
    {
        var canvas = UiKit.OverlayCanvas();
        return UiKit.Text(
            canvas.Node,
            "Label",
            text,
            Vector2.Zero,
            size,
            fontSize,
            TextAnchor.UpperLeft
        );
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text_unwrapped_and_then_wrapped_at_a_fixed_width()
    {
        var label = MakeLabel("A short line", new(1000, 10));
        var fitter = label.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        var oneLine = label.RectTransform.Rect.Size;
        Assert.InRange(oneLine.X, 100, 300);
        Assert.InRange(oneLine.Y, 30, 60);

        fitter.HorizontalFit = FitMode.Unconstrained;
        // With the width now unconstrained, the fitter leaves these 80 units alone and drives only
        // the height, so the text has to wrap.
        label.RectTransform.SizeDelta = new Vector2(80, 10);
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        Assert.True(label.LineCount >= 2);
        // A one-line height of 36, for example, would require more than 64.8 here, which a
        // rectangle still sized for one line cannot reach.
        Assert.True(label.RectTransform.Rect.Height > oneLine.Y * 1.8f);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_into_its_rectangle()
    {
        var label = MakeLabel("A line long enough to need a smaller size here", new(200, 40), 40);
        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 40;
        Assert.True(label.Layout.UsedFontSize < 40);
        Assert.True(label.Layout.ContentSize.Height <= 40);
    }

    [Fact]
    public void A_best_fit_label_sized_to_its_text_grows_back_for_a_longer_text()
    {
        // A reused card's button: a short word first, a longer one later, in room enough for both.
        var label = MakeLabel("Go", new(10, 10));
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 30;
        label.MaxPreferredWidth = 400;
        var fitter = label.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        // The label began only 10 by 10, so a size of 30, equal to MaxSize, shows that best fit
        // did not shrink the text to the old rectangle before the fitter widened it.
        Assert.Equal(30, label.Layout.UsedFontSize);
        var shortWidth = label.RectTransform.Rect.Width;

        label.Text = "Invite your friend";
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);

        Assert.Equal(30, label.Layout.UsedFontSize);
        Assert.True(label.RectTransform.Rect.Width > shortWidth * 3);

        // This text exceeds MaxPreferredWidth at size 30, so the width stops at 400 and best fit
        // has to lower the font size instead.
        label.Text = "A text far too long for the room that it is given, which has to shrink";
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);

        Assert.True(label.Layout.UsedFontSize < 30);
        Assert.True(label.RectTransform.Rect.Width <= 400);
        Assert.True(label.Layout.ContentSize.Width <= 400.5f);
    }

    [Fact]
    public void A_link_is_found_under_a_point_of_the_label()
    {
        var label = MakeLabel("Go <link=\"shop\">to the shop</link> now", new(600, 60));
        // The index is taken from PlainText, not from the tagged string, where the first "shop"
        // sits inside the tag itself.
        var rect = label.GetCharacterRect(
            label.PlainText.IndexOf("shop", StringComparison.Ordinal)
        );
        var inside = rect.Center;
        Assert.Equal("shop", label.FindLinkAt(inside)?.Id);
        // Character 0 is the G of "Go", which lies before the link, so the lookup gives null.
        Assert.Null(label.FindLinkAt(label.GetCharacterRect(0).Center));
        Assert.Equal(
            "now",
            label.FindWordAt(label.GetCharacterRect(label.PlainText.Length - 1).Center)?.Text
        );
    }
}
