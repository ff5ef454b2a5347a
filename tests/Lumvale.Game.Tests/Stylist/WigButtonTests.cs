/*
 * Checks when the stylist offers its wig button, which depends on the starting assets, the pet's
 * gender and a loaded main closet. The constructor sets the starting assets, each test puts the
 * closet model in the state it wants, and only then does Stylist open the view on a female pet.
 * The configuration and the closet model are static, so Dispose resets the first and puts back the
 * second.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Closet;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.Closet;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

// The wig button is offered only for a starting wig of the pet's gender, and only once the closet is known.
public sealed class WigButtonTests : IDisposable
{
    private readonly GeneralClosetModel? _previousClosets = GeneralClosetModel.instance;
    private readonly UiScreen _screen = new();
    private readonly List<string> _errors = [];

    public WigButtonTests()
    {
        // Constructing the configuration is enough to put it in use, so the object is not kept.
        // Asset 10 is the same wig that a test later loads into the closet.
        _ = new InitialUserConfig([
            new InitialUserConfigItem
            {
                fcd = 0,
                assets = [new InitialUserAssetVO { assetID = 10, gender = GenderType.FEMALE }],
            },
        ]);
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        _screen.Dispose();
        InitialUserConfig.ResetForTests();
        // The property is static, hence the null target, and its earlier value may itself be null.
        typeof(GeneralClosetModel)
            .GetProperty(nameof(GeneralClosetModel.instance))!
            .SetValue(null, _previousClosets);
    }

    private void OnLog(LogKind kind, string message, string? _)
    {
        if (kind == LogKind.Error)
            _errors.Add(message);
    }

    private StylistView Stylist()
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        view.SetupPetsPreviewData([
            new PetModel(new RepositoryVO { i = 1 }, 7, false) { gender = GenderType.FEMALE },
        ]);
        return view;
    }

    [Fact]
    public void The_button_waits_for_the_closet_and_follows_the_pets_gender()
    {
        var closets = new GeneralClosetModel();
        // Closet 33 exists and becomes the main one, but its items are not loaded yet, so the
        // button must still be hidden when the view opens.
        closets.Initialize([new ClosetConfigVO { i = 33, n = "Main" }], 1);
        closets.MarkMainClosetModel();
        var view = Stylist();
        var button = view.petContainer!.changeWigBtn!.Node;
        Assert.False(button.ActiveSelf, "offered before the closet is known");

        // The view is already open and is not called again, so the button can appear only if the
        // view hears of the closet's loading.
        ClosetFixture.Load(
            closets.GetClosetModelByPlacementID(33)!,
            new ClosetFixture().Item(ClosetFixture.Clothes(10, ClothesSubtype.WIG))
        );
        Assert.True(button.ActiveSelf);

        // The closet's only starting wig is a girl's.
        view.SetMaleGenderButtonHandler();
        Assert.False(button.ActiveSelf);
        view.SetFemaleGenderButtonHandler();
        Assert.True(button.ActiveSelf);
        Assert.DoesNotContain("subClosetModel is null", _errors);
    }

    [Fact]
    public void Without_a_main_closet_the_button_is_hidden_and_the_fault_logged()
    {
        // This replaces the current model with one that has no closets, so looking for the main
        // one must fail softly, with a logged error.
        _ = new GeneralClosetModel();

        var view = Stylist();

        Assert.False(view.petContainer!.changeWigBtn!.Node.ActiveSelf);
        Assert.Contains("subClosetModel is null", _errors);
    }
}
