using System.Numerics;
using Lumvale.Game.Pets.Touches;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetTouchesTests : IDisposable
{
    private readonly Func<Vector2?> _pointer = PetTouchesManager.PointerWorld;

    public void Dispose() => PetTouchesManager.PointerWorld = _pointer;

    [Fact]
    public void A_pointer_on_the_pet_is_over_it_and_its_head_and_one_beside_it_is_over_nothing()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), new Vector3(2, 0, 0));
        stage.Frames(2);
        var touches = view.touchesManager!;
        var at = new Vector2(2, 1.2f);
        PetTouchesManager.PointerWorld = () => at;

        Assert.True(touches.IsPointOverPet(false));
        Assert.True(touches.IsPointOverPetHead());
        Assert.True(PetTouchesManager.IsPointOverAnyPet(false));
        // Over a real pet even a drag from the shop's mannequin counts as over a pet.
        Assert.True(PetTouchesManager.IsPointOverAnyPet(true));

        at = new Vector2(6, 1.2f);
        Assert.False(touches.IsPointOverPet(false));
        Assert.False(touches.IsPointOverPetHead());
        Assert.False(PetTouchesManager.IsPointOverAnyPet(false));
    }
}
