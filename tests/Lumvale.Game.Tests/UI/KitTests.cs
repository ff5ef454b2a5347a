using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.UI;

public sealed class KitTests
{
    [Fact]
    public void The_palette_matches_the_one_the_art_is_checked_against()
    {
        var art = JObject.Parse(
            File.ReadAllText(Path.Combine(UiScreen.RepositoryRoot, "content", "palette.json"))
        );
        var drawn = art.Properties().ToDictionary(p => p.Name, p => p.Value.ToString());
        Assert.Equal(drawn.OrderBy(p => p.Key), Palette.All.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Every_kit_piece_is_dressed_by_the_theme(string device)
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var sampler = screen.Show(KitSampler.Path);
        screen.Screenshot("kit");

        foreach (var image in sampler.GetComponentsInChildren<Image>(true))
            if (image.Node.Name != "Preview")
                Assert.True(image.Sprite is not null, $"{image.Node.Name} has no sprite");
        foreach (var label in sampler.GetComponentsInChildren<Label>(true))
            Assert.DoesNotContain("<", label.Text);
    }
}
