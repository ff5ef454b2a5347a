using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>An action due after a later start, from the given time on.</summary>
public class ActionAfterStartUserData
{
    public enum Action
    {
        OPEN_NEWS_GIFTS = 0,
        OPEN_NEWS_INVITES = 1,
    }

    [JsonConstructor]
    public ActionAfterStartUserData(Action action, long time, object? data)
    {
        this.action = action;
        this.time = time;
        this.data = data;
    }

    public Action action;
    public long time;
    public object? data;
}
