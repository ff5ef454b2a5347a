using Lumvale.Game.Net;
using Lumvale.Ioc;
using UserRepositoryVO = Lumvale.Game.Player.Placements.UserRepositoryVO;

namespace Lumvale.Game.Storage;

/// <summary>Marks the storage tabs (and closets) the player owns, from the start-up reply.</summary>
public sealed class OnGetUserRepositoriesCommand : Command
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ResponseObject reply)
            return;
        Retain();
        reply.AsyncGetDataAs<UserExtendedRepositoryResponseStruct>(
            (parsed, _) =>
            {
                OnParsed(parsed?.placements ?? []);
                Release();
            }
        );
    }

    private void OnParsed(List<UserExtendedRepositoryVO> placements)
    {
        storageModel.SetAvailableSubStorages(placements.Select(ToPlacementRecord).ToList());
        // TODO(Closet): GeneralClosetModel.SetAvailableClosets with the same placements, then
        // FixMainClosetOrder: when it gives records, send them with SAVE_USER_PLACEMENT (no reply handling),
        // re-sort the closets by order and mark the first as the main closet.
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
