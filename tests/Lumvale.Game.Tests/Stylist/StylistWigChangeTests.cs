using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Stylist;

// A wig whose picture is still on its way when its change ends (cancelled, or the watch gave up) is
// heard of again whenever anyone loads that wig, in the stylist or long after it.
public sealed class StylistWigChangeTests : IDisposable
{
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    private static ClothesInstance LoadingWig()
    {
        var record = new JObject
        {
            ["i"] = 10,
            ["s"] = (int)ClothesSubtype.WIG,
            ["n"] = "wig",
        };
        var vo = new ClothesVO(record.ToObject<ClothesVOSerializable>()!, null);
        return new ClothesInstance(new AssetData(vo), null, 1);
    }

    private (StylistView View, ClothesInstance Wig) WigChangeWhileLoading()
    {
        var view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        view.InitView();
        view.SetupPetsPreviewData([
            new PetModel(new RepositoryVO { i = 1 }, 7, false) { gender = GenderType.FEMALE },
        ]);
        var wig = LoadingWig();
        view.ChangePetWig();
        view.OnClothesChangeHandler(wig, false);
        return (view, wig);
    }

    [Fact]
    public void A_wig_that_arrives_after_its_change_ended_leaves_a_random_look_running()
    {
        var (view, wig) = WigChangeWhileLoading();
        view.OnChangeWigCancel();
        _screen.Wait(0.3);
        var randomLook = view.petContainer!.randomizePetLookBtn!;
        Assert.True(randomLook.Interactable);

        // No answer comes, so the random look keeps the buttons blocked.
        view.RandomizePetBodyParts();
        wig.data.OnPrefabLoaded(new Node("wig"));
        _screen.Wait(0.3);

        Assert.True(view.isRandomizing);
        Assert.False(randomLook.Interactable, "the wig's arrival woke the buttons mid-look");
    }

    [Fact]
    public void A_wig_that_arrives_after_the_stylist_closed_still_reaches_everyone_else()
    {
        var (view, wig) = WigChangeWhileLoading();
        // As the mediator closes the screen.
        view.PreDestroyView();
        view.DestroyView();
        Node.Destroy(view.Node);
        _screen.Frames(2);
        var heard = 0;
        wig.data.PrefabLoadedAction += _ => heard++;

        wig.data.OnPrefabLoaded(new Node("wig"));

        Assert.Equal(1, heard);
    }
}
