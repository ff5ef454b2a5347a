/*
 * Checks when a change of orientation reaches the device and the listeners, on a phone and in the
 * computer layout. Two lists record the calls to each. The manager and the store are static, so
 * the constructor resets the manager before hooking in, and Dispose resets it again and restores
 * the store.
 */
using Lumvale.Game.App;
using Lumvale.Game.Tests.App;
using static Lumvale.Game.Services.LumvaleScreenOrientationManager;

namespace Lumvale.Game.Tests.Services;

public sealed class OrientationTests : EngineFixture
{
    private readonly GameStoreType _store = ApplicationInfo.gameStore;
    private readonly List<(Orientation, bool)> _device = [];
    private readonly List<Orientation> _heard = [];

    public OrientationTests()
    {
        ResetForTests();
        ApplyToDevice = (o, free) => _device.Add((o, free));
        OnOrientationChange += _heard.Add;
    }

    [Fact]
    public void A_phone_turns_once_and_rotates_freely_a_second_later()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);

        GoToPortrait();
        GoToPortrait();
        // The second call changes nothing, so neither list grows.
        Assert.Equal([Orientation.Portrait], _heard);
        Assert.Equal([(Orientation.Portrait, false)], _device);

        // The delayed call repeats the orientation with the free flag set.
        RunUntil(() => _device.Count > 1, maxFrames: 8);
        Assert.Equal((Orientation.Portrait, true), _device[^1]);

        ChangeOrientation();
        Assert.Equal(Orientation.Landscape, orientation);
    }

    [Fact]
    public void The_computer_layout_only_logs()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);

        GoToPortrait();

        // Landscape is what the reset leaves, so the request had no effect.
        Assert.Equal(Orientation.Landscape, orientation);
        Assert.Empty(_heard);
        Assert.Empty(_device);
    }

    public override void Dispose()
    {
        ApplicationInfo.SetGameStore(_store);
        ResetForTests();
        base.Dispose();
    }
}
