using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>
/// The suggested players as last fetched, welcome committee first, offered five at a time. The welcome
/// committee is paged from its own list, made once, so that invited members drop out of it for the run.
/// </summary>
public sealed class AddMePoolPlayersModel
{
    public const int MAX_CARDS = 5;
    public const uint NewPlayerDays = 30;

    public List<NeighborModel>? ampPlayers { get; private set; }
    private List<NeighborModel>? _wcPlayers;
    private int _currentIndex;
    private bool _committeeRead;

    public int currentIndex => _currentIndex;

    /// <summary>The application's pool, for the reminders made while the game loses focus.</summary>
    public static AddMePoolPlayersModel? instance { get; private set; }

    public AddMePoolPlayersModel() => instance = this;

    /// <summary>A player counts as new while the game-day count is at most thirty.</summary>
    public static bool IsNewPlayer(UserModel user) => user.gameInfo.fcdCounter <= NewPlayerDays;

    /// <summary>A new player is offered the committee until enough of it are neighbours.</summary>
    public static bool IsWelcomeCommitteeWanted(UserModel user) =>
        IsNewPlayer(user)
        && (long)GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount
            < (long)(Config.General.MiscConfig.item?.wcUsersThreshold ?? 0);

    public List<NeighborModel> GetPlayersForPopup(bool needToUpdateIndex)
    {
        if (ampPlayers is null)
            return [];
        if (needToUpdateIndex)
            _currentIndex += MAX_CARDS;
        return Page(ampPlayers);
    }

    public List<NeighborModel> GetWCPlayers(bool needToUpdateIndex)
    {
        // Asked before a pool with the committee arrives (none yet, or its committee request failed),
        // the list is not made yet: made empty, it would stay empty for the whole run and a new player
        // would never meet the committee.
        if (!hasCommitteeList)
            return [];
        _wcPlayers ??= GetWCPlayers() ?? [];
        if (needToUpdateIndex)
            _currentIndex += MAX_CARDS;
        if (_currentIndex >= _wcPlayers.Count)
            _currentIndex = 0;
        return Page(_wcPlayers);
    }

    /// <summary>
    /// Whether the committee is known: its list is made, a committee reply was read, or the pool holds
    /// members. Else a new player's next page fetches again.
    /// </summary>
    public bool hasCommitteeList =>
        _wcPlayers is not null
        || _committeeRead
        || (ampPlayers?.Exists(p => p.IsWelcomeCommittee) ?? false);

    public void MarkCommitteeRead() => _committeeRead = true;

    public List<NeighborModel>? GetWCPlayers() =>
        ampPlayers?.Where(p => p.IsWelcomeCommittee).ToList();

    private List<NeighborModel> Page(List<NeighborModel> list) =>
        list.Skip(_currentIndex).Take(MAX_CARDS).ToList();

    public bool IsNeedToNewRequest() =>
        ampPlayers is null || _currentIndex + MAX_CARDS >= ampPlayers.Count;

    public void AddNewAmpPlayer(NeighborModel? player)
    {
        ampPlayers ??= [];
        if (player is null || ampPlayers.Exists(p => p.userID == player.userID))
            return;
        ampPlayers.Add(player);
    }

    public void ClearAMPPlayers()
    {
        ampPlayers?.Clear();
        _currentIndex = 0;
    }

    public void RemoveWCPlayersFromPool() => ampPlayers?.RemoveAll(p => p.IsWelcomeCommittee);

    public void RemoveInvitedWC(NeighborModel player)
    {
        RemoveFirst(ampPlayers, player.userID);
        RemoveFirst(_wcPlayers, player.userID);
    }

    private static void RemoveFirst(List<NeighborModel>? list, uint userID)
    {
        var index = list?.FindIndex(p => p.userID == userID) ?? -1;
        if (index >= 0)
            list!.RemoveAt(index);
    }

    public void ResetIndex() => _currentIndex = 0;

    public void DestroyModel()
    {
        foreach (var player in ampPlayers ?? [])
            player.DestroyModel();
        ampPlayers?.Clear();
        ampPlayers = null;
        _wcPlayers = null;
        _committeeRead = false;
        _currentIndex = 0;
    }
}
