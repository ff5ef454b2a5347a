using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Refreshes the players who are no neighbours but got gifts from the player.</summary>
public sealed class UpdateNonNeigborsListActivityCommand : OnGetNeighborsDataBaseCommand
{
    public const int MAX_ACTIVITY_FRIENDS = 30;

    private static bool _requestNow;
    private Action? _callback;

    // The reply of a request sent before a re-initialisation never comes.
    public static void ResetForApplicationReInit() => _requestNow = false;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (_requestNow)
            return;
        _requestNow = true;
        _callback = Data as Action;
        Retain();
        SendMultipleRequest(dispatcher, generalNeighborsModel, OnRefreshed);
    }

    private void OnRefreshed(bool changed)
    {
        if (changed)
            _callback?.Invoke();
        _requestNow = false;
        Release();
    }

    /// <summary>
    /// Asks for the players of the activity list and refreshes or appends them, at most thirty; answers
    /// whether the reply carried any.
    /// </summary>
    public static void SendMultipleRequest(
        IEventDispatcher dispatcher,
        GeneralNeighborsModel model,
        Action<bool> done
    )
    {
        // A refused reply must reach the asker too, or it would wait for ever.
        var request = new RequestObject(
            RequestActionType.GET_MULTIPLE_NEIGHBORS_ACTION,
            new GetNeighborsListRequestData { userIDs = [.. model.notFriendsActivityList ?? []] }
        )
        {
            takesErrorReply = true,
        };
        request.SetupCallback(response => done(ApplyReply(response, model)));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private static bool ApplyReply(ResponseObject response, GeneralNeighborsModel model)
    {
        if (response.responseType != ResponseType.SUCCESS)
            return false;
        var records = response.GetDataAs<AllNeighborsSerializedData>()?.neighbors;
        if (records is not { Count: > 0 })
            return false;
        var list = new List<NeighborModel>(model.notFriendsNeighborModels ?? []);
        foreach (var record in records)
        {
            if (model.GetNeighborByID(list, record.userID) is { } known)
            {
                BuildModel(record, SOURCE_MULTIPLE, true, true, false, known);
                continue;
            }
            if (list.Count >= MAX_ACTIVITY_FRIENDS)
                continue;
            var created = BuildModel(record, SOURCE_MULTIPLE, true, true, false);
            if (News.NewsModel.instance is { } news)
            {
                if (news.countSendedAndId.TryGetValue(created.userID, out var count))
                    created.SetCountSendedGifts(count);
                if (news.timestampAndId.TryGetValue(created.userID, out var time))
                    created.SetTimestampSendedGifts(time);
            }
            list.Add(created);
        }
        model.SetNotFriendsActivity(list);
        if (model.notFriendsActivityList is { } ids && ids.Count != list.Count)
            model.UpdateNotFriendsActivityList([.. list.Select(n => n.userID)]);
        return true;
    }
}
