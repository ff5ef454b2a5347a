using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Carries the neighbours' context with the bar and the visited home's overlay; makes and starts it once.</summary>
public sealed class NeighborsContextView : ContextView
{
    public const string ObjectName = "NeighborsContext";

    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new NeighborsContext(this, true);
        Context.Start();
        _inited = true;
    }
}
