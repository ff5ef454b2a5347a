using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Carries the storage context over the home screen; makes and starts it once.</summary>
public sealed class StorageContextView : ContextView
{
    private bool _inited;

    protected override void Awake()
    {
        if (_inited)
            return;
        Context = new StorageContext(this, true);
        Context.Start();
        _inited = true;
    }
}
