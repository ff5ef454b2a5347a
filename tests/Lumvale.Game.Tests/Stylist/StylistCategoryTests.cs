using Lumvale.Engine.UI;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

public sealed class StylistCategoryTests : IDisposable
{
    private const uint NoseInThreeColours = 7964;
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    [Fact]
    public void The_colour_button_pressed_from_the_keys_closes_an_open_variations_bubble()
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        var nose = StylistFixture.Part(
            NoseInThreeColours,
            BodyPartsSubtypes.NOSE,
            1,
            settings: "0."
        );
        nose.data.OnPrefabLoaded(PackItems.Template(NoseInThreeColours));
        view.SetupBodyPartsForShowing(new() { [BodyPartsSubtypes.NOSE] = [nose] });
        view.ChangeContent(BodyPartsSubtypes.NOSE, true);
        _screen.Wait(0.3);
        var grid = view.scroller!;
        grid.OnContentClickHandler(grid.cards[1]);
        _screen.Frames(2);
        Assert.True(grid.variationsBubble!.isShown);

        // What a submit from the keyboard runs: no pointer goes down beside the bubble.
        view.Node.FindDescendant("colorBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        _screen.Frames(2);
        Assert.Equal(BodyPartsSubtypes.COLOR, view.currentContent);
        Assert.False(grid.variationsBubble.isShown);
        _screen.Screenshot("stylist-colour-after-bubble");
    }
}
