/*
 * Dresses one pet of each species on a shared stage and photographs them in a row, standing or
 * driven into animation states. The Species table supplies the colour, body parts and clothes, and
 * other test classes take their pets from it too. Besides taking pictures, the second test checks
 * the shadow, the bone a shoe hangs on and the overall size of the skeleton.
 */
using System.Numerics;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Photographs of dressed pets of every species, to look at.</summary>
public sealed class PetLookScreens
{
    private const uint Head = 181;
    private const uint Brows = 4028;
    private const uint Shirt = 3001;
    private const uint Trousers = 3002;
    private const uint Shoes = 3003;
    private const uint Hat = 3004;

    /// <summary>
    /// Other tests pick entries by index and rely on what they wear: entry 0 has a shirt, trousers
    /// and shoes but no hat, and entry 1 has ears of its own. Reordering or redressing entries
    /// changes those tests.
    /// </summary>
    internal static readonly (string Name, string Colour, uint[] Parts, uint[] Clothes)[] Species =
    [
        (
            "cat",
            "honey",
            [Head, 4002, 4008, 4022, 4012, 4017, 4029, 4024, 4030, Brows],
            [Shirt, Trousers, Shoes]
        ),
        (
            "dog",
            "walnut",
            [Head, 4003, 4009, 4021, 4013, 4020, 4027, Brows],
            [Trousers, Shoes, Hat]
        ),
        ("rabbit", "rose", [Head, 4004, 4011, 4021, 4015, 4019, 4030, Brows], [Shirt, Shoes]),
        ("bear", "walnut-shade", [Head, 4005, 4011, 4023, 4014, 4017, Brows], [Shirt, Trousers]),
        (
            "fox",
            "coral",
            [Head, 4006, 4010, 4022, 4016, 4017, 4026, 4029, Brows],
            [Trousers, Shoes, Hat]
        ),
        (
            "panda",
            "snow",
            [Head, 4007, 4011, 4021, 4014, 4018, 4025, 4030, Brows],
            [Shirt, Trousers, Shoes]
        ),
    ];

    [Fact]
    public void Six_species_stand_dressed_and_look_at_the_pointer()
    {
        using var stage = new PetStage();
        stage.Camera.OrthographicSize = 1.9f;
        stage.Camera.Transform.LocalPosition = new Vector3(0, 1.5f, -10);
        for (var i = 0; i < Species.Length; i++)
        {
            var (_, colour, parts, clothes) = Species[i];
            var pet = stage.Model((short)(100 + i), colour, parts, clothes);
            // Pets stand two units apart from x = -5 to x = 5, which keeps the row centred on the
            // camera.
            stage.Show(pet, new Vector3(-5f + 2f * i, 0, 0));
        }
        // The pointer lies to the right of the last pet at x = 5, so all six have it on the same
        // side.
        PetEyesComponent.PointerWorld = () => new Vector2(6f, 3.2f);
        stage.Frames(40);
        var path = stage.Photo("pets-species", 1600, 500);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_dressed_pet_keeps_together_in_every_state_it_is_driven_to()
    {
        using var stage = new PetStage();
        stage.Camera.OrthographicSize = 1.9f;
        stage.Camera.Transform.LocalPosition = new Vector3(0, 1.5f, -10);
        (Lumvale.Game.AI.AIStateTypes State, float Variant)[] states =
        [
            (Lumvale.Game.AI.AIStateTypes.WALK, 0),
            (Lumvale.Game.AI.AIStateTypes.RUN, 0),
            (Lumvale.Game.AI.AIStateTypes.SIT, 0),
            (Lumvale.Game.AI.AIStateTypes.JUMP, 0),
            (Lumvale.Game.AI.AIStateTypes.DRAG, 0),
            (Lumvale.Game.AI.AIStateTypes.SLEEP, 0),
        ];
        var views = new List<Lumvale.Game.Pets.View.PetView>();
        // State i is played by species i, so the list of states may not grow longer than Species.
        for (var i = 0; i < states.Length; i++)
        {
            var (_, colour, parts, clothes) = Species[i];
            var view = stage.Show(
                stage.Model((short)(100 + i), colour, parts, clothes),
                new Vector3(-5f + 2f * i, 0, 0)
            );
            var animator = view.Node.GetComponent<Lumvale.Engine.Animation.Animator>()!;
            animator.SetFloat("animation", states[i].Variant);
            animator.SetInteger("state", (int)states[i].State);
            views.Add(view);
        }
        stage.Frames(25);
        // The photograph and the shadow check come before the loop below, which strips the shadows
        // off.
        stage.Photo("pets-states", 1600, 500);
        // Lying or held up, the pet casts no shadow: it would stand on end or float.
        Assert.Equal(
            [true, true, true, true, false, false],
            views.Select(v =>
                v.skeletonRenderer!.Skeleton!.FindSlot("shadow")!.Attachment is not null
            )
        );
        foreach (var view in views)
        {
            // Bones are compared, not attachments, so this also holds for the bear, which wears no
            // shoes.
            var skeleton = view.skeletonRenderer!.Skeleton!;
            // Clothes ride on the limbs they dress: a shoe stays on its foot's bone wherever it moves.
            Assert.Same(skeleton.FindSlot("leg_down_L")!.Bone, skeleton.FindSlot("shoe_L")!.Bone);
            // The contact shadow stays on the floor under a jump, apart from the body by design.
            skeleton.FindSlot("shadow")!.Attachment = null;
            var (_, _, width, height) = skeleton.GetBounds(true);
            // A collapsed skeleton would fall below 0.5 and one with a limb flung away would
            // exceed 4.
            Assert.InRange(width, 0.5f, 4f);
            Assert.InRange(height, 0.5f, 4f);
        }
    }
}
