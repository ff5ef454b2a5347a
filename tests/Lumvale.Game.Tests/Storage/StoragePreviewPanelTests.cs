/*
 * Checks how the storage preview panel lays itself out, on real UI screens. Each test shows the
 * panel template, switches on the preview node by hand, sets its content, lets two frames pass and
 * only then measures. Each one also saves a screenshot under its own name.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Storage;

public sealed class StoragePreviewPanelTests
{
    [Fact]
    public void An_item_name_that_fits_takes_one_line_and_a_longer_one_wraps_evenly()
    {
        using var screen = new UiScreen();
        var panel = screen.Show(StorageTemplates.PANEL);
        var preview = panel.FindDescendant("StorageAssetPreviewPanel")!;
        preview.SetActive(true);
        var header = preview.FindDescendant("PreviewName")!.GetComponent<Label>()!;

        header.Text = "Welcome flower vase";
        screen.Frames(2);
        Assert.Equal(1, header.LineCount);

        header.Text = "Grandmother's hand-painted porcelain tea set for the garden";
        screen.Frames(2);
        var lines = header.Layout.Lines;
        Assert.True(lines.Count > 1);
        Assert.True(lines[^1].Width > lines[0].Width / 2, "the last line is a word or two alone");
        screen.Screenshot("storage-preview-long-name");
    }

    // An item that is neither eaten nor opened shows no feed or open button: its picture stands in the
    // middle of the panel, not beside an empty column's gap.
    [Fact]
    public void Without_feed_or_open_the_picture_stands_in_the_middle_of_the_panel()
    {
        using var screen = new UiScreen();
        var panel = screen.Show(StorageTemplates.PANEL);
        var node = panel.FindDescendant("StorageAssetPreviewPanel")!;
        node.SetActive(true);
        panel.FindDescendant("StorageCustomizableAssetPreviewPanel")?.SetActive(false);
        var preview = node.GetComponent<StorageAssetPreviewPanel>()!;
        // The first argument goes into the item's state and the second into its record. The item
        // must leave both use buttons hidden.
        preview.SetAsset(StoragePreviewRulesTests.Item("\"ics\":2", "\"g\":0"), false);
        screen.Frames(2);

        Assert.False(preview._feedButton!.Node.ActiveSelf);
        Assert.False(preview._consumeButton!.Node.ActiveSelf);
        float Middle(Node n) => n.Rect().GetWorldCorners().Average(c => c.X);
        // Precision 0 compares the two middles rounded to whole units, so fractions left by layout
        // do not matter.
        Assert.Equal(Middle(node), Middle(node.FindDescendant("PreviewCard")!), 0);
        screen.Screenshot("storage-preview-no-use");
    }
}
