using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Care;

/// <summary>The steps the care journeys share: the home with its pet and care panel, and a tool used on the pet.</summary>
internal static class CareSteps
{
    public static VazaradosUIView Panel(Journey game) =>
        game.Find(VazaradosUIView.ObjectName).GetComponent<VazaradosUIView>()!;

    public static PetModel WaitForPetAndPanel(Journey game)
    {
        PetModel? pet = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                return pet?.currentView.IsAlive() == true
                    && game.Exists(VazaradosUIView.ObjectName)
                    && Panel(game).isInited;
            },
            "the pet in the home and the care panel",
            60
        );
        // The loader fades out over the room before the room takes the pointer.
        game.Wait(3);
        return pet!;
    }

    /// <summary>
    /// Drags the tool onto the pet until its bar plays, looking <paramref name="settle"/> seconds after
    /// each drop. The pet walks and sits on its own: the tool goes to it once it stands on the floor, and
    /// again if it had walked off under the tool.
    /// </summary>
    public static void UseOnPet(
        Journey game,
        VazaradosUIView panel,
        PetModel pet,
        VazaradoUIItem tool,
        double seconds,
        string what,
        double settle = 1.2
    ) =>
        game.WaitUntil(
            () =>
            {
                if (!panel.isOpen)
                {
                    game.Click("PanelButton");
                    game.Wait(1);
                }
                game.WaitForThePetToStand(pet);
                var target = Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                    pet.currentView!.Transform.Position + new Vector3(0, 1.0f, 0)
                );
                game.DragBetween(game.PointOf(tool.Node), target);
                game.Wait(settle);
                return panel.bar!.isPlay;
            },
            seconds,
            what
        );

    // Every corner of the element lies on the screen.
    public static void AssertOnScreen(Journey game, Node node, string what)
    {
        var canvas = Canvas.FindCanvas(node)!;
        foreach (var corner in node.Rect().GetWorldCorners())
        {
            var at = canvas.WorldToScreen(corner);
            Assert.True(
                at.X >= -1f && at.X <= game.Width + 1f && at.Y >= -1f && at.Y <= game.Height + 1f,
                $"{what} has a corner off the screen at {at}"
            );
        }
    }
}
