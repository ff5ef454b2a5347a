namespace Lumvale.Game.Tests;

/// <summary>Runs the undo when disposed: puts back static state a test changed, however it ends.</summary>
internal sealed class Restore(Action undo) : IDisposable
{
    public void Dispose() => undo();
}
