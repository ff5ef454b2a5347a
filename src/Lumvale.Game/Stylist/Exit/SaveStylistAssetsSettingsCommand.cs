using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Shows the loading screen on leaving the stylist and saves the chosen variations of the player's own body parts.</summary>
public sealed class SaveStylistAssetsSettingsCommand : Command
{
    public const int BatchSize = 51;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    public override void Execute()
    {
        // Leaving the stylist covers the scene switch; the head repair elsewhere runs unseen, since no
        // step of it would ever take the loading screen away again.
        if (context is StylistContext)
            dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
        LumvaleLog.Info("SaveStylistAssetsSettingsCommand.Execute()");
        foreach (var batch in Batches(generalStylistModel.stylist?.assets))
            Send(batch);
    }

    /// <summary>The records to send, at most one batch's worth each; a part with an empty settings text is skipped.</summary>
    public static IEnumerable<List<StylistAssetRequestStruct>> Batches(
        IEnumerable<BaseAssetInstance>? items
    ) =>
        (items ?? [])
            .OfType<BodyPartInstance>()
            .Where(part => part.settings != string.Empty)
            .Select(part =>
                ((BodyPartInstanceSerialized)part.GetSerialized()).GetStylistRequestStruct()
            )
            .Chunk(BatchSize)
            .Select(chunk => chunk.ToList());

    private void Send(List<StylistAssetRequestStruct> batch)
    {
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<StylistAssetRequestStruct>> { assets = batch }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.ERROR)
                LumvaleLog.Error(
                    "SaveStylistAssetsSettingsCommand ERROR: " + response.GetErrorMessage()
                );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
