using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// Builds the parts of the shared interface scene that have contexts of their own, one per frame, when the
/// scene starts, then removes itself.
/// </summary>
public sealed class CrossContextStarter : Behaviour
{
    public const string ObjectName = "CrossContextStarter";
    public const string StorageContextObjectName = "StorageContext";

    private bool _inited;

    /// <summary>The parts built so far, in order; the journeys and tests read it.</summary>
    public static List<string> BuiltParts { get; } = [];

    protected override void Awake()
    {
        if (_inited)
            return;
        _inited = true;
        BuiltParts.Clear();
        CoroutineUtil.StartCor(Build(Node));
    }

    // Runs on the shared runner, so that it goes on after the starter's own object is gone.
    private static IEnumerator Build(Node starter)
    {
        yield return null;
        var storage = new Node(StorageContextObjectName);
        storage.SetParent(starter.IsAlive() ? starter.Parent : null, false);
        storage.AddComponent<Lumvale.Game.Storage.StorageContextView>();
        Lumvale.Game.Storage.StoragePanelPlacement.Place(storage);
        BuiltParts.Add("storage");
        yield return null;
        var neighbors = new Node(Lumvale.Game.Neighbors.NeighborsContextView.ObjectName);
        neighbors.SetParent(starter.IsAlive() ? starter.Parent : null, false);
        neighbors.AddComponent<Lumvale.Game.Neighbors.NeighborsContextView>();
        BuiltParts.Add(NeighborsPanelFor(ApplicationInfo.gameStore));
        EngineLoop.Current?.Templates.Instantiate(
            Lumvale.Game.Neighbors.Panel.NeighborsPanelTemplates.PathFor(ApplicationInfo.gameStore),
            neighbors
        );
        EngineLoop.Current?.Templates.Instantiate(
            Lumvale.Game.Neighbors.NeighborsBufferTemplates.Path,
            neighbors
        );
        // The tutorial takes the panel's input away with the other registered canvases.
        if (
            neighbors.ChildCount > 0
            && neighbors.GetChild(0).GetComponent<Lumvale.Engine.UI.Canvas>() is { } panelCanvas
        )
            CanvasBlockerComponent.instance?.AddCanvas(panelCanvas);
        yield return null;
        var parent = starter.IsAlive() ? starter.Parent : null;
        var wide = EngineLoop.Current?.Templates.Instantiate(WideScreenCanvas.Path, parent);
        if (wide is not null)
            BuiltParts.Add(WideScreenCanvas.Path);
        if (starter.IsAlive())
            Node.Destroy(starter);
    }

    /// <summary>The desktop edition of the Android store has the pointer panel; every other store the touch one.</summary>
    public static string NeighborsPanelFor(GameStoreType store) =>
        store == GameStoreType.GOOGLE_PLAY_ON_PC ? "neighbors" : "neighborsMobile";
}
