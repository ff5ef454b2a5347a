using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

/// <summary>
/// A headless engine loop for one test, with the persistent runner removed afterwards. Its data folder is
/// its own, so the preferences a test saves are not read by a later test or another run on the machine.
/// </summary>
public abstract class EngineFixture : IDisposable
{
    private readonly string _dataFolder = OwnDataFolder.Make();

    protected EngineFixture()
    {
        Loop = new EngineLoop(new HeadlessHost(_dataFolder));
        Lumvale.Game.Tests.App.LeftoverRunner.Drop(Loop);
    }

    protected EngineLoop Loop { get; }

    /// <summary>Runs frames of a quarter second until the condition holds; false if it never does.</summary>
    protected bool RunUntil(Func<bool> condition, int maxFrames = 20_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Loop.Tick(0.25);
            Thread.Sleep(1);
        }
        return condition();
    }

    public virtual void Dispose()
    {
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        Loop.Dispose();
        OwnDataFolder.Delete(_dataFolder);
        GC.SuppressFinalize(this);
    }
}
