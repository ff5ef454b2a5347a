/*
 * Drives the pet icon panel through its events on a HudStage and checks the icons it shows. Each
 * test binds the panel to its mediator, instantiates the canvas, runs two frames, then dispatches
 * a list of pets and lets the stage run on before asserting. Icons are read by position in
 * panel.icons, so the index of a pet there can differ from its index in the pets list.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Hud;

public sealed class PetIconsTests
{
    public static TheoryData<string> Devices() => ["pc", "tablet", "phone"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_pets_line_up_by_placement_and_a_click_moves_the_mark_to_the_clicked_pet(
        string device
    )
    {
        using var stage = new HudStage(DeviceProfile.Find(device));
        stage.Root.MediationBinder.Bind<PetIconsPanelUI>().To<PetIconsPanelUIMediator>();
        var canvas = stage.Screen.Loop.Templates.Instantiate(PetIconsPanelUI.CanvasPath)!;
        stage.Screen.Frames(2);
        var panel = canvas.GetComponentsInChildren<PetIconsPanelUI>().Single();
        // The ids are out of order on purpose: an unsorted panel would show 12, 5, 9 instead of 5,
        // 9, 12.
        var pets = new[] { 12, 5, 9 }
            .Select(id => new PetModel(new RepositoryVO { i = (short)id }, 7, false))
            .ToList();
        // Id 9 is active and lands in the middle after sorting, hence SIMPLE, SELECTED, SIMPLE
        // below. Id 12 is marked as main yet still expects SIMPLE.
        pets[2].SetPetAsActive();
        pets[0].MarkPetAsMainForUser();
        // Listening starts before initialisation, so Single() below also fails if filling the
        // panel raises a click.
        var clicked = stage.Hear(PetCrossContextEvents.PET_ICON_CLICK);

        stage.Root.Dispatcher.Dispatch(PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL, pets);
        stage.Screen.Wait(0.5);

        Assert.Equal([5, 9, 12], panel.icons.Select(icon => icon.currentPetData!.placementID));
        Assert.Equal(
            [
                PetIconView.IconTypes.SIMPLE,
                PetIconView.IconTypes.SELECTED,
                PetIconView.IconTypes.SIMPLE,
            ],
            panel.icons.Select(icon => icon.currentIconType)
        );
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-pet-icons")));

        // Icon 0 shows id 5, which is pets[1] in the dispatched list.
        panel.icons[0].IconClicked();
        Assert.Equal(PetIconView.IconTypes.SELECTED, panel.icons[0].currentIconType);
        Assert.Equal(PetIconView.IconTypes.SIMPLE, panel.icons[1].currentIconType);
        Assert.False(panel.icons[0]._button!.Interactable);
        Assert.Same(pets[1], clicked.Single().Data);
    }

    [Fact]
    public void A_colour_chosen_in_the_stylist_reaches_the_icons_of_that_pet_only()
    {
        using var stage = new HudStage();
        stage.Root.MediationBinder.Bind<PetIconsPanelUI>().To<PetIconsPanelUIMediator>();
        var canvas = stage.Screen.Loop.Templates.Instantiate(PetIconsPanelUI.CanvasPath)!;
        stage.Screen.Frames(2);
        var panel = canvas.GetComponentsInChildren<PetIconsPanelUI>().Single();
        var pets = new[] { 5, 9 }
            .Select(id => new PetModel(new RepositoryVO { i = (short)id }, 7, false))
            .ToList();
        stage.Root.Dispatcher.Dispatch(PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL, pets);
        stage.Screen.Frames(2);
        var pink = new Engine.Mathematics.Color(1, 0.5f, 0.7f, 1);

        // The stylist names the pet by its placement id as an unsigned number.
        stage.Root.Dispatcher.Dispatch(
            PetCrossContextEvents.APPLY_COLOR_FOR_PET_ICON_IN_STYLIST,
            ((uint)9, pink)
        );

        // Placement 9 sorts after 5, so its icon is at index 1.
        Assert.Equal(pink, panel.icons[1].stylistColour);
        Assert.NotEqual(pink, panel.icons[0].stylistColour);
    }
}
