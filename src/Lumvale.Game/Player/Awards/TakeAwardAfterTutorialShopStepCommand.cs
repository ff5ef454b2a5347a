using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// Pays one of the tutorial's two shop-step awards (the second when the event carries true): shown at once,
/// confirmed or taken back by the server's reply. The server pays each once: a lesson played again after a
/// restart asks a second time and is refused, which is no error.
/// </summary>
public sealed class TakeAwardAfterTutorialShopStepCommand : Command
{
    public sealed class Request
    {
        [JsonProperty("id")]
        public uint id;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    private int _awardHash;

    public override void Execute()
    {
        var second = Data is true;
        var misc = MiscConfig.item;
        var awardId = second ? misc?.tutorialShopAward2 : misc?.tutorialShopAward;
        if (
            awardId is not { } id
            || configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)?.GetAwardByID(id)
                is not { } vo
        )
            return;
        Retain();
        _awardHash = GetHashCode();
        // The award comes out of the active pet.
        var award = new Award(vo, RequestActionType.TAKE_AWARD_TUTORIAL, _awardHash);
        award.SetEmitterGO(
            Pets.Model.GeneralPetModel.instance?.currentActivePetData?.currentPetViewObject
        );
        awardManager.TakeAward(award, true);
        var request = new RequestObject(
            RequestActionType.TAKE_AWARD_TUTORIAL,
            new Request { id = second ? 1u : 0u }
        );
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject response)
    {
        if (response.responseType == ResponseType.SUCCESS)
            awardManager.ConfirmAward(_awardHash);
        else
        {
            if (AlreadyPaid(response))
                LumvaleLog.Warning("TakeAwardAfterTutorialShopStepCommand: award already taken");
            else
                LumvaleLog.Error(
                    "TakeAwardAfterTutorialShopStepCommand error " + response.GetErrorMessage()
                );
            awardManager.RejectAward(_awardHash);
        }
        Release();
    }

    private static bool AlreadyPaid(ResponseObject response) =>
        response.responseType == ResponseType.ERROR
        && response.GetErrorStruct()?.code == Tutorial.GetTutorialAwardCommand.AlreadyTakenCode;
}
