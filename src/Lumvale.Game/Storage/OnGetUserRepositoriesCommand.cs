/*
 * Parses the start-up reply asynchronously, turns its placements into short records and hands the
 * same list to the storage and closet models. If the closet model then returns order corrections,
 * they are sent out, the closets are sorted and the main one is marked. Data of another type ends
 * the command with nothing changed.
 */
using Lumvale.Game.Net;
using Lumvale.Ioc;
using UserRepositoryVO = Lumvale.Game.Player.Placements.UserRepositoryVO;

namespace Lumvale.Game.Storage;

/// <summary>Marks the storage tabs (and closets) the player owns, from the start-up reply.</summary>
public sealed class OnGetUserRepositoriesCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public Closet.GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ResponseObject reply)
            return;
        // Holds the command until the parse callback, which may run after Execute has returned,
        // calls Release.
        Retain();
        reply.AsyncGetDataAs<UserExtendedRepositoryResponseStruct>(
            (parsed, _) =>
            {
                // A reply that parses to null counts as no placements, so both models still get a
                // list, an empty one.
                OnParsed(parsed?.placements ?? []);
                Release();
            }
        );
    }

    private void OnParsed(IEnumerable<UserExtendedRepositoryVO?> placements)
    {
        // A null entry of a damaged reply is passed over: it must not leave every tab and closet for sale.
        var records = placements
            .OfType<UserExtendedRepositoryVO>()
            .Select(ToPlacementRecord)
            .ToList();
        storageModel.SetAvailableSubStorages(records);
        generalClosetModel.SetAvailableClosets(records);
        // Null or an empty list means no correction, so nothing is sent or sorted.
        if (generalClosetModel.FixMainClosetOrder() is not { Count: > 0 } fixes)
            return;
        Closet.ChangeClosetsOrdersCommand.Send(dispatcher, fixes, "OnGetUserRepositoriesCommand ");
        generalClosetModel.SortModelsByOrder();
        generalClosetModel.MarkMainClosetModel();
    }

    public static UserRepositoryVO ToPlacementRecord(Net.UserRepositoryVO record) =>
        new()
        {
            p = record.placementId,
            o = record.order,
            n = record.name,
            c = record.assetsCount,
        };
}
