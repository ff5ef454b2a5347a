using Lumvale.Engine.UI;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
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

    // A purchase answered after the screen gave up on it can arrive once the first visit has moved on to
    // its outfit step; the tab it refreshes is the colour one the player had left open.
    [Fact]
    public void A_late_refresh_in_the_outfit_step_keeps_the_colour_sliders_hidden()
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false) { gender = GenderType.FEMALE };
        view.SetupPetsPreviewData([pet]);
        view.ChangeContent(BodyPartsSubtypes.COLOR, false);
        view.SetCurrentState(StylistViewState.NEW_USER_CLOTHES);
        _screen.Frames(2);

        view.OnBodyPartPurchaseRefused(7002);
        _screen.Frames(2);

        Assert.False(view.Node.FindDescendant(StylistView.COLOR_PICKER)!.ActiveInHierarchy);
        Assert.False(view.Node.FindDescendant(StylistView.GRID)!.ActiveInHierarchy);
        Assert.False(view.Node.FindDescendant(StylistView.CATEGORIES)!.ActiveInHierarchy);
    }

    // A new player is shown the random look: the arrow beside the die fades in after two seconds and
    // goes once a tab is pressed.
    [Fact]
    public void The_first_visit_points_at_the_random_look_until_a_tab_is_pressed()
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false) { name = "Clover" };
        view.SetupFirstSessionPetData(pet);
        var arrow = view.petContainer!.randomBtnArrow!.Node.GetComponent<Engine.UI.Image>()!;

        _screen.Wait(1.5);
        Assert.Equal(0f, arrow.Color.A);
        _screen.Wait(1);
        Assert.True(arrow.Node.ActiveInHierarchy);
        Assert.Equal(1f, arrow.Color.A, 0.01f);
        // Drawn at its icon's size beside the die, not as a point.
        Assert.True(arrow.Node.Rect().Size.X > 20, "arrow size " + arrow.Node.Rect().Size);
        _screen.Screenshot("stylist-random-look-arrow");

        view.Node.FindDescendant("noseBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        _screen.Wait(0.5);
        Assert.False(arrow.Node.ActiveInHierarchy);
    }
}
