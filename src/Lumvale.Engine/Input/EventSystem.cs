using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Input;

/// <summary>Turns the frame's pointer input into events on whatever the raycasters hit.</summary>
public sealed partial class EventSystem
{
    private readonly EngineLoop _loop;
    private readonly List<IRaycaster> _raycasters = [];

    internal EventSystem(EngineLoop loop) => _loop = loop;

    public static EventSystem? Current => EngineLoop.Current?.Events;

    public IReadOnlyList<IRaycaster> Raycasters => _raycasters;

    public void AddRaycaster(IRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
            _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IRaycaster raycaster) => _raycasters.Remove(raycaster);

    internal void Process() { }
}
