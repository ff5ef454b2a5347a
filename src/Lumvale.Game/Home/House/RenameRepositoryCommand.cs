/*
 * Applies a new name to a placement's model and then sends it to the server as a placement save.
 * Execute expects the model and name as a pair, and the reply goes to error logging.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Home;

/// <summary>Renames a room, closet or storage tab: at once on screen, then on the server.</summary>
public sealed class RenameRepositoryCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        RoomRequests.LogStart("RenameRoomCommand.Execute()");
        // Data of another shape ends the command before anything changes.
        if (Data is not ValueTuple<RepositoryModel, string>(var model, var name))
            return;
        // Set before the request goes out, so the new name shows without waiting; the reply
        // handler below does not change it back.
        model.SetUserName(name);
        var request = new RequestObject(
            RequestActionType.SAVE_USER_PLACEMENT,
            new UserRepositoriesRequestStruct<RepositoryNameBackendStruct>
            {
                placements =
                [
                    new RepositoryNameBackendStruct
                    {
                        placementId = model.placementID,
                        name = name,
                    },
                ],
            }
        );
        request.SetupCallback(reply =>
            RoomRequests.LogError(reply, "RenameRepositoryCommand ERROR: ")
        );
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}

/// <summary>A placement's new name as the placement save carries it.</summary>
public sealed class RepositoryNameBackendStruct
{
    /// <summary>
    /// The short JSON keys are part of the request format, so the fields can be renamed but the
    /// keys cannot.
    /// </summary>
    [JsonProperty("p")]
    public short placementId;

    [JsonProperty("n")]
    public string name = "";
}
