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
}
