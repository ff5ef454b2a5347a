/*
 * Checks two duties of ClosetAssetMover, which carries a garment between pet and closet: it sounds
 * when the garment is taken and again when it is let go, and if destroyed in mid-carry it returns
 * the garment to where it came from. ClosetStage supplies the garments, the packs and the running
 * loop. Sounds are judged by how many play on that loop. The audio manager and the common sounds
 * are static, so they are reset before and after each test.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The closet's carrying of one garment, on a stage without a closet around it.</summary>
public sealed class ClosetAssetMoverTests : IDisposable
{
    /// <summary>
    /// Serves as both sample rate and sample count, which makes the tone one second long.
    /// </summary>
    private const int Rate = 8000;
    private readonly ClosetStage _closet = new();

    public ClosetAssetMoverTests()
    {
        LumvaleAudioManager.ResetForTests();
        CommonSounds.ResetForTests();
    }

    public void Dispose()
    {
        // The sounds are reset while the stage's loop is still there, and the stage is disposed
        // last.
        CommonSounds.ResetForTests();
        LumvaleAudioManager.ResetForTests();
        _closet.Dispose();
    }

    private int Playing => AudioSystem.For(_closet.Stage.Loop).PlayingCount;

    private static AudioClip Tone()
    {
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        return AudioClip.Create("move", samples, 1, Rate);
    }

    [Fact]
    public void A_garment_from_the_pet_let_go_in_the_closet_sounds_as_when_it_was_taken()
    {
        var audio = new Node("Audio");
        var sounds = audio.AddComponent<CommonSounds>();
        sounds.Setup(
            audio.AddComponent<AudioSource>(),
            [new(CommonSoundType.MOVE_CLOTHES, Tone())],
            []
        );
        // Comes after Setup, which hands over the source and the clip to be played.
        sounds.Initialize();
        var mover = new Node("Closet").AddComponent<ClosetAssetMover>();
        mover.Initialize();
        var shirt = _closet.Item(
            new ClothesVOSerializable
            {
                i = 3001,
                s = (short)ClothesSubtype.SHIRT,
                n = "Sky shirt",
            }
        );

        // Counts are compared with this one, so whatever else is already playing does not matter.
        var before = Playing;
        mover.SetupMovingInstance(shirt);
        Assert.True(mover.isMovingNow);
        Assert.Equal(before + 1, Playing);

        Assert.Same(shirt, mover.RemoveMovingInstance()?.Item1);
        // No frame passes between taking and letting go, so the first tone is still playing and
        // the second adds to it: before + 2, not before + 1.
        Assert.Equal(before + 2, Playing);
        Assert.False(mover.isMovingNow);
    }

    // Leaving the closet with a garment in hand must not take it out of the game: it goes back where
    // it was taken from.
    [Fact]
    public void A_garment_still_carried_when_the_closet_ends_goes_back_to_its_pack_or_the_pet()
    {
        // The current pet model is a static instance; the finally block puts this one back for
        // later tests.
        var previous = GeneralPetModel.instance;
        try
        {
            var pets = new GeneralPetModel();
            var pet = new PetModel(new PetsConfigVO { i = 134 }, 1, false);
            // The pet starts without clothes, so the single garment found on it later can only be
            // the one that was returned.
            pet.SetAssets([]);
            pets.SavePetDataToPool(pet, false);
            pets.SetPetAsActive(134);
            var record = new ClothesVOSerializable
            {
                i = 3001,
                s = (short)ClothesSubtype.SHIRT,
                n = "Sky shirt",
            };
            var worn = _closet.Item(record);
            var mover = new Node("Closet").AddComponent<ClosetAssetMover>();
            mover.Initialize();
            mover.SetupMovingInstance(worn);
            // The garment was handed to the mover without a pack, so the active pet is the place
            // it goes back to.
            mover.Destroy();
            Assert.Same(worn, Assert.Single(pet.GetClothes()));

            var pack = ClosetStage.Pack(-1, _closet.Item(record), _closet.Item(record));
            var shelf = _closet
                .Stage.Loop.Templates.Instantiate(
                    WardrobeTemplates.PathOf(WardrobeTypes.COMMON),
                    null
                )!
                .GetComponent<Wardrobe>()!;
            shelf.Initialize(WardrobeTypes.COMMON, 0);
            shelf.SetupClothesData(pack);
            // The shelf is given a view well around it and a few frames, so that its places are
            // filled before the first one is pressed.
            shelf.SetCameraViewport(new Rect(-10, -10, 20, 20));
            _closet.Stage.Frames(3);
            mover = new Node("Closet").AddComponent<ClosetAssetMover>();
            mover.Initialize();
            // Takes one of the pack's two shirts, leaving 1; destroying the mover must bring the
            // count back to 2.
            mover.ClosetAssetPackClickDownHandler(shelf.places[0]);
            Assert.True(mover.isMovingNow);
            Assert.Single(pack.assets);
            mover.Destroy();
            Assert.Equal(2, pack.assets.Count);
        }
        finally
        {
            GeneralPetModel.RestoreForTests(previous);
        }
    }
}
