using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// Shows the floating messages and the collectable drops over the scene: picks each one's template by its
/// kind, places it, staggers those that start at one spot at one moment, and clears them all when the
/// room or the scene changes.
/// </summary>
public sealed partial class BubbleMessageManagerUIView : View
{
    public const string Path = "UI/Hud/BubbleMessageManager";
    private const float StaggerWindow = 0.5f;
    private const float SamePlace = 1e-10f;

    // About a "+" message's width and a little more than its height, in world units.
    private const float NearPlace = 1.2f;
    private const float StackStep = 0.7f;
    private static readonly Vector3 NoCameraPosition = new(8, 4, 100);

    private static readonly List<BubbleMessage> _activeMessageList = [];
    private static BubbleMessageManagerUIView? _instance;

    public Node? _coinsPrefab { get; set; }
    public Node? _cashPrefab { get; set; }
    public Node? _expiriencePrefab { get; set; }
    public Node? _waterPrefab { get; set; }
    public Node? _collectionItemPrefab { get; set; }
    public Node? _newsItemPrefab { get; set; }
    public Node? _ingredienItemPrefab { get; set; }
    public Node? _goodNeighborPrefab { get; set; }
    public Node? _cropPrefab { get; set; }
    public Node? _blueTicketsPrefab { get; set; }
    public Node? _superWaterPrefab { get; set; }
    public Node? _hintPrefab { get; set; }
    public Node? _fashionistaExtraPrefab { get; set; }
    public Node? _itemsContainer { get; set; }

    private CameraMover? _cameraMover;

    public static BubbleMessageManagerUIView? instance => _instance.IsAlive() ? _instance : null;

    public static IReadOnlyList<BubbleMessage> activeMessages => _activeMessageList;

    public void InitView()
    {
        // The lists outlive a re-initialisation, whose clean-up takes their objects with it.
        _activeMessageList.RemoveAll(message => !message.IsAlive());
        _droppedElementsList.RemoveAll(element => !element.gameObject.IsAlive());
        _instance = this;
        _cameraMover = CameraMover.Main;
    }

    private Node? MessagePrefab(BubbleMessageType type) =>
        type switch
        {
            BubbleMessageType.COINS => _coinsPrefab,
            BubbleMessageType.CASH => _cashPrefab,
            BubbleMessageType.EXPIRIENCE => _expiriencePrefab,
            BubbleMessageType.WATER => _waterPrefab,
            BubbleMessageType.COLLECTION_ITEM => _collectionItemPrefab,
            BubbleMessageType.NEWS => _newsItemPrefab,
            BubbleMessageType.INGREDIENTS => _ingredienItemPrefab,
            BubbleMessageType.GOOD_NEIGHBOR => _goodNeighborPrefab,
            BubbleMessageType.CROP_ITEM => _cropPrefab,
            BubbleMessageType.BLUE_TICKET => _blueTicketsPrefab,
            BubbleMessageType.SUPER_WATER => _superWaterPrefab,
            BubbleMessageType.HINT_TEXT => _hintPrefab,
            BubbleMessageType.FASHIONISTA_EXTRA => _fashionistaExtraPrefab,
            _ => null,
        };

    public BubbleMessage? ShowMessage(BubbleMessageEventData data)
    {
        var prefab = MessagePrefab(data.iconType);
        if (prefab is null)
        {
            LumvaleLog.Error("can not find prefab for " + data.iconType);
            return null;
        }
        var node = Node.Instantiate(prefab, _itemsContainer ?? Node);
        node.SetActive(true);
        var message = node.GetComponent<BubbleMessage>()!;
        message.Initialize(data);
        var start = StartPosition(data.target, data.wasSetPosition, data.transformPosition);
        var z = 100 - _activeMessageList.Count / 100f;
        var n = GetCountDropBubbleMessagesInThisPosition(start.X, start.Y, Time.ElapsedTime, false);
        message.SetStartPositionAndMove(start.X, start.Y, z, n);
        _activeMessageList.Add(message);
        return message;
    }

    /// <summary>The message of pieces of this item that began within the last half second, if any.</summary>
    public static BubbleMessage? RecentMessageCounting(object item, double now) =>
        _activeMessageList.FirstOrDefault(message =>
            message.IsAlive()
            && ReferenceEquals(message.countedItem, item)
            && now - message.startTime < StaggerWindow
        );

    /// <summary>
    /// Where a message may start at the point without standing on one that started in the last half
    /// second less than a message's width across from it: above the highest such, or at the point.
    /// </summary>
    public static Vector2 ClearStart(Vector3 point, double now)
    {
        var y = point.Y;
        foreach (var message in _activeMessageList)
        {
            var start = message.startPositionCashed;
            if (
                message.IsAlive()
                && now - message.startTime < StaggerWindow
                && MathF.Abs(start.X - point.X) < NearPlace
                && start.Y + StackStep > y
            )
                y = start.Y + StackStep;
        }
        return new Vector2(point.X, y);
    }

    private Vector3 StartPosition(Node? target, bool wasSet, Vector3 position)
    {
        if (target.IsAlive())
            return target!.Transform.Position;
        return wasSet ? position : GetPositionInMiddleOfCamera();
    }

    public Vector3 GetPositionInMiddleOfCamera()
    {
        var mover = _cameraMover.IsAlive() ? _cameraMover : CameraMover.Main;
        return mover?.GetCameraPosition() ?? NoCameraPosition;
    }

    /// <summary>How many messages and coin bubbles started here (or anywhere) in the last half second.</summary>
    public static int GetCountDropBubbleMessagesInThisPosition(
        float x,
        float y,
        double now,
        bool anyPosition
    )
    {
        var here = new Vector2(x, y);
        var count = 0;
        foreach (var bubble in _droppedElementsList.OfType<CoinsDropBubbleElement>())
            if (Counts(bubble.startPositionCashed, bubble.startTime))
                count++;
        foreach (var message in _activeMessageList)
            if (Counts(message.startPositionCashed, message.startTime))
                count++;
        return count;

        bool Counts(Vector2 start, double time) =>
            now - time < StaggerWindow
            && (anyPosition || Vector2.DistanceSquared(start, here) < SamePlace);
    }

    /// <summary>The messages that started at this spot within half a second before the moment.</summary>
    public static IEnumerable<BubbleMessage> SameBurst(Vector2 start, double now) =>
        _activeMessageList.Where(message =>
            message.IsAlive()
            && now - message.startTime < StaggerWindow
            && Vector2.DistanceSquared(message.startPositionCashed, start) < SamePlace
        );

    public static void RemoveAllMessages()
    {
        var copy = _activeMessageList.ToArray();
        _activeMessageList.Clear();
        foreach (var message in copy)
        {
            if (!message.IsAlive())
                continue;
            message.StopTweens();
            Node.Destroy(message.Node);
        }
    }

    public static void OnMessageDestroy(BubbleMessage message) =>
        _activeMessageList.Remove(message);
}
