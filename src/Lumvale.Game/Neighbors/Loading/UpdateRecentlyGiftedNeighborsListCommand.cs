/*
 * Turns the sent-gift entries of the news into a list of player models and stores it in the
 * neighbours model. Execute collects the receiver ids, refreshes the non-neighbour models first if
 * an activity list exists, then Build resolves each id. The callback learns whether the list has
 * anyone in it.
 */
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
        _receivers = SentGiftReceivers(News.NewsModel.instance?.news ?? []);
        // With no sent gifts the stored list is left untouched.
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
        // The reply's result is ignored: after a refused or empty reply, Build still works from
        // the models already held.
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

    /// <summary>The receivers of the gifts the player sent, in the order the news list holds them.</summary>
    public static List<uint> SentGiftReceivers(IEnumerable<News.NewsData> news) =>
        [.. news.Where(n => n.type == News.NewsTypes.SENT_GIFT).Select(n => n.interlocutorID)];

    private void Build()
    {
        var list = new List<NeighborModel>();
        // Walks from the end, so a repeated receiver keeps the place of the last entry: ids 5, 7,
        // 5 give 5, 7. Ids without a model are skipped.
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
