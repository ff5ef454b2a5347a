using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Builds the list of players the player sent gifts to lately, newest first.</summary>
public sealed class UpdateRecentlyGiftedNeighborsListCommand : OnGetNeighborsDataBaseCommand
{
    public const int MAX_ACTIVITY_FRIENDS = 30;

    private Action<bool>? _callback;
    private List<uint> _receivers = [];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        _callback = Data as Action<bool>;
        // TODO(News): the interlocutorID of every news item of kind SENT_GIFT (50), in news-list order.
        _receivers = [];
        if (_receivers.Count == 0)
        {
            _callback?.Invoke(false);
            return;
        }
        if (generalNeighborsModel.notFriendsActivityList is null)
        {
            Build();
            return;
        }
        Retain();
        UpdateNonNeigborsListActivityCommand.SendMultipleRequest(
            dispatcher,
            generalNeighborsModel,
            _ =>
            {
                Build();
                Release();
            }
        );
    }

    private void Build()
    {
        var list = new List<NeighborModel>();
        for (var i = _receivers.Count - 1; i >= 0; i--)
        {
            var id = _receivers[i];
            var player =
                generalNeighborsModel.GetNeighborByID(id)
                ?? generalNeighborsModel.GetNeighborByID(
                    generalNeighborsModel.notFriendsNeighborModels,
                    id
                );
            if (player is not null && !list.Contains(player))
                list.Add(player);
        }
        generalNeighborsModel.SetRecentlyGiftedList(list);
        _callback?.Invoke(list.Count > 0);
    }
}
