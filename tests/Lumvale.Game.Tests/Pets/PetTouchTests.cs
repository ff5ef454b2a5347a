using System.Numerics;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Pointer presses on a shown pet, through the camera and its zones.</summary>
public sealed class PetTouchTests
{
    [Fact]
    public void A_quick_press_clicks_the_pet_and_a_held_one_drags_it_until_release()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        var journal = new List<string>();
        view.dispatcher.AddListener(
            EventKey.Of(PetCrossContextEvents.PET_CLICK),
            e => journal.Add("click " + (((PetView.PetClickData)e.Data!).pet == view.model))
        );
        view.dispatcher.AddListener(
            EventKey.Of(PetCrossContextEvents.PET_DRAG_STATE),
            e =>
                journal.Add(
                    "drag " + ((ValueTuple<Lumvale.Game.Pets.Model.PetModel, bool>)e.Data!).Item2
                )
        );
        // The forehead: only the body's own zone lies there while no hat is worn.
        var head = stage.Camera.WorldToScreen(
            view.Transform.TransformPoint(new Vector3(0, 2.0f, 0))
        );
        stage.Host.Input.MouseMoved(head);
        stage.Host.Input.MouseButton(0, true);
        stage.Frames(1);
        stage.Host.Input.MouseButton(0, false);
        stage.Frames(2);
        Assert.Equal(["click True"], journal);

        stage.Host.Input.MouseButton(0, true);
        stage.Frames(15);
        Assert.Equal(["click True", "drag True"], journal);
        stage.Host.Input.MouseButton(0, false);
        stage.Frames(2);
        Assert.Equal(["click True", "drag True", "drag False"], journal);
        Assert.True(view.IsPointOverPet());
        stage.Host.Input.MouseMoved(new Vector2(5, 5));
        stage.Frames(1);
        Assert.False(view.IsPointOverPet());
    }
}
