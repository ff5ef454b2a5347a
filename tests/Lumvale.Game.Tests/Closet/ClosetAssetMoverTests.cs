using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The closet's carrying of one garment, on a stage without a closet around it.</summary>
public sealed class ClosetAssetMoverTests : IDisposable
{
    private const int Rate = 8000;
    private readonly ClosetStage _closet = new();

    public ClosetAssetMoverTests()
    {
        LumvaleAudioManager.ResetForTests();
        CommonSounds.ResetForTests();
    }

    public void Dispose()
    {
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

        var before = Playing;
        mover.SetupMovingInstance(shirt);
        Assert.True(mover.isMovingNow);
        Assert.Equal(before + 1, Playing);

        Assert.Same(shirt, mover.RemoveMovingInstance()?.Item1);
        Assert.Equal(before + 2, Playing);
        Assert.False(mover.isMovingNow);
    }
}
