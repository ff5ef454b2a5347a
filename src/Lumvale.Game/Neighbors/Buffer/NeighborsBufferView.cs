using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.Social;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The floor of a visited home: the start icon of the day's activity game, placed by the game's
/// controller, shown and hidden on request.
/// </summary>
public sealed class NeighborsBufferView : EventView
{
    public const float MIN_ACTIVITY_ICON_X_POS = 3.5f;
    public const float MAX_ACTIVITY_ICON_X_POS = 5.5f;
    public const float ACTIVITY_ICON_MIN_Y = 2.8f;
    public const float ACTIVITY_ICON_MAX_Y = 3.2f;
    public const float ACTIVITY_ICON_Z_POS = 150f;

    public MiniGames.Activity.Balloons.BalloonsGameController? _balloonsGameContainer;

    private bool _trashVisibilityState = true;
    private ActivityStartButton? _activityIcon;

    public ActivityStartButton? activityIcon => _activityIcon.IsAlive() ? _activityIcon : null;

    public void InitView()
    {
        // TODO(Neighbors): the trash list and its places (SpawnTrashOnFloor, RemoveAllTrash).
    }

    public void SpawnActivityIcon(SelectableNeighborsActivityConfigItem record)
    {
        BaseActivityGameController? controller = record.type switch
        {
            SelectableNeighborsActivityType.BALLOONS => _balloonsGameContainer,
            _ => null,
        };
        // TODO(MiniGames): the berry basket and bubble shooter controllers; until then no icon for them.
        if (
            record.type
            is SelectableNeighborsActivityType.BERRY_BASKET
                or SelectableNeighborsActivityType.BUBBLE_GAME
        )
            return;
        if (controller is null)
        {
            LumvaleLog.Error("CreateGameController: Unsupported game type " + record.type);
            return;
        }
        controller.Initialize(record, SpawnActivityIconOnFloor);
    }

    private void SpawnActivityIconOnFloor(ActivityStartButton icon)
    {
        _activityIcon = icon;
        icon.Node.SetParent(Node, false);
        icon.SetLayers((int)CoreLayers.TRASH_ON_FLOOR, CoreSortingLayers.ForegroundObjects);
        var y = Uniform(ACTIVITY_ICON_MIN_Y, ACTIVITY_ICON_MAX_Y);
        var x = Uniform(MIN_ACTIVITY_ICON_X_POS, MAX_ACTIVITY_ICON_X_POS);
        icon.Transform.Position = new Vector3(x, y, ACTIVITY_ICON_Z_POS);
        icon.Node.SetActive(_trashVisibilityState);
    }

    private static float Uniform(float min, float max) =>
        min + GameRandom.NextFloat() * (max - min);

    public void RemoveActivityIcon()
    {
        if (_activityIcon.IsAlive())
            Node.Destroy(_activityIcon.Node);
        _activityIcon = null;
    }

    public void SwitchTrashVisibilityState(bool visible)
    {
        _trashVisibilityState = visible;
        // TODO(Neighbors): the trash views on the floor follow the flag too.
        if (_activityIcon.IsAlive())
            _activityIcon.Node.SetActive(visible);
    }

    public void DestroyView()
    {
        RemoveActivityIcon();
        _balloonsGameContainer?.Cleanup();
    }
}

/// <summary>Passes the visit's floor events to the overlay.</summary>
public sealed class NeighborsBufferViewMediator : CoreMediator
{
    [Inject]
    public NeighborsBufferView _buffer { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.SPAWN_ACTIVITY_ICON,
            OnSpawnIcon
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.REMOVE_ACTIVITY_ICON,
            OnRemoveIcon
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.SWITCH_VISIBILITY,
            OnVisibility
        );
        // TODO(Neighbors): SPAWN_TRASH, REMOVE_ALL_TRASH, PLAY_NEIGHBOR_ACTIVITY and NEIGHBOR_ACTIVITY_COMPLETE.
    }

    private void OnSpawnIcon(IocEvent evt)
    {
        if (evt.Data is SelectableNeighborsActivityConfigItem record)
            _buffer.SpawnActivityIcon(record);
    }

    private void OnRemoveIcon() => _buffer.RemoveActivityIcon();

    private void OnVisibility(IocEvent evt)
    {
        if (evt.Data is bool visible)
            _buffer.SwitchTrashVisibilityState(visible);
    }

    protected override void InitRawView() => _buffer.InitView();

    protected override void DestroyView() => _buffer.DestroyView();
}
