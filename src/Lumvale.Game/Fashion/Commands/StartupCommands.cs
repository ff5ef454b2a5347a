/*
 * Prepares the fashion challenges at startup and opens their screen on request. The first command
 * reads the configurations, initializes the shared model and asks the server for the player's
 * records, which each reply stores in its challenge. The second shows the main dialog and then
 * makes sure a pair to vote on is loaded or on its way. It works on that same model, so
 * initialization has to come first.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>Starts the model from the configurations and loads the player's entries of every open or ended challenge.</summary>
public sealed class FashionistaPetInitializeContextCommand : FashionCommand
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var challenges = configsModel.GetConfigByType<FashionistaPetChallengesConfig>(
            ConfigType.FASHIONISTA_CHALLENGE
        );
        var misc = configsModel.GetConfigByType<FashionistaPetMiscConfig>(
            ConfigType.FASHIONISTA_MISC
        );
        var levels = configsModel.GetConfigByType<FashionistaPetLevelsConfig>(
            ConfigType.FASHIONISTA_LEVELS
        );
        var categories = configsModel.GetConfigByType<FashionistaPetChallengesCategoriesConfig>(
            ConfigType.FASHIONISTA_CHALLENGES_CATEGORIES
        );
        // Only the challenges and the misc data are required. Levels, categories and the points
        // resource are handed on even when null.
        if (challenges is null || misc?.data is not { } data)
            return;
        var points = userModel.resources.GetResourceData(data.fashionPointsResourceID);
        fashionistaModel.Initialize(challenges, levels, misc, categories, points);
        // Sends one request per challenge that is not awaiting; with three challenges, one of them
        // awaiting, two requests go out.
        foreach (var challenge in fashionistaModel.challenges)
        {
            if (
                challenge.awailabilityStatus
                == FashionistaPetChallengeData.AwailabilityStatusType.AWAITING
            )
                continue;
            // Each callback holds its own challenge, so the replies may arrive in whatever order
            // without mixing up records.
            var target = challenge;
            Send(
                RequestActionType.FASHIONISTA_GET_CHALLENGE_USER_DATA,
                new ChallengeRequestStruct { challenge_id = challenge.config.challengeID },
                response =>
                {
                    if (!IsSuccess(response))
                    {
                        LogFailure(response);
                        return;
                    }
                    // A success without readable data passes null on to SetUserData.
                    target.SetUserData(response.GetDataAs<UserDataResponse>()?.records);
                }
            );
        }
    }

    public sealed class ChallengeRequestStruct
    {
        [JsonProperty("challenge_id")]
        public uint challenge_id { get; set; }
    }

    public sealed class UserDataResponse
    {
        [JsonProperty("records")]
        public List<ChallengeUserRecordSerializable>? records { get; set; }
    }
}

/// <summary>Opens the challenge screen and gets a vote pair ready behind it.</summary>
public sealed class ShowEntryFashionistaPetPopupCommand : FashionCommand
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var vote = userModel.resources.GetResourceData(ResourceType.FASHIONISTA_VOTE);
        var extra = userModel.resources.GetResourceData(
            ResourceType.FASHIONISTA_EXTRA_ENTER_CHALLENGE
        );
        // The dialog is requested before the pair is prepared, so the screen does not wait for the
        // server or for assets.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new FashionistaPetV2MainContent.InitData
                {
                    fashionistaModel = fashionistaModel,
                    voteResourceData = vote,
                    extraResourceData = extra,
                },
            }
        );
        LumvaleSentrySDK.AddBreadcrumb("ShowEntryFashionistaPetPopupCommand");
        dispatcher.Dispatch(StorageEvent.CLOSE_STORAGE);
        PreloadPair();
        dispatcher.Dispatch(FashionistaPetEvent.UPDATE_VOTING_LIMIT);
    }

    /// <summary>
    /// Reuses a pair that has not been voted on where there is one, and asks the server only when
    /// none is left.
    /// </summary>
    private void PreloadPair()
    {
        if (!fashionistaModel.hasActiveChallengeNow)
            return;
        // A single expired pair is enough to trigger the removal. It has to precede the lookup
        // below, which could otherwise return an outdated pair. A null list counts as nothing
        // expired.
        if (fashionistaModel.votePairs?.Exists(p => p.IsExpired()) == true)
            fashionistaModel.RemoveVotePairs();
        // A free pair ends the method without a request; its assets are loaded only if that has
        // not been done.
        if (fashionistaModel.GetNotVotedPair() is { } free)
        {
            if (!free.isLoadedAssets)
                free.InitPetsDataForPairAndLoadAssets();
            return;
        }
        var model = fashionistaModel;
        // The pair is looked up again once loading calls back, since it was not there before. The
        // pattern also covers null, when no pair came, and a pair whose assets are already loaded.
        model.LoadNextPairsForVoting(
            () =>
            {
                if (model.GetNotVotedPair() is { isLoadedAssets: false } pair)
                    pair.InitPetsDataForPairAndLoadAssets();
            },
            null,
            false,
            2
        );
    }
}
