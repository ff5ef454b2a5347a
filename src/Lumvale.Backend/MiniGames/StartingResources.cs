using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.MiniGames;

/// <summary>What a new player starts with for the mini games, so that the first games can be played.</summary>
public static class StartingResources
{
    private static readonly (uint Resource, int Count)[] Grants =
    [
        (MiniBingoRules.ReplayResource, 3),
        (MiniBingoRules.AutoDaubResource, 1),
        (CharadesRules.FreeResource, 3),
        (CharadesRules.ExtraResource, 2),
        (CharadesRules.SpinResource, 2),
    ];

    public static void Grant(ActionContext context)
    {
        foreach (var (resource, count) in Grants)
            PlayerResources.Add(context, resource, count);
    }
}
