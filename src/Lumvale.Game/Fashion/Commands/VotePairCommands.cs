/*
 * Keeps the player supplied with pairs to vote on and the server informed of which pairs were
 * seen. One command loads pairs into the shared model, another marks a pair as viewed and notes it
 * there. Those notes let the disconnect command flag that history needs restoring, and the
 * reconnect command then sends the viewed ids again and refreshes the ratings of recently expired
 * records.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>Asks the server for random pairs of other players' entries in the active challenge.</summary>
public sealed class LoadFashionistaPairVoteDataCommand : FashionCommand
{
    public const uint FIRST_CALL_PAIRS_COUNT = 2;
    public const uint SECOND_CALL_PAIRS_COUNT = 2;

    /// <summary>
    /// Options for one load. By default two pairs are asked for, assets are not loaded ahead, and a
    /// popup tells the player when no pairs come.
    /// </summary>
    public sealed class EventData
    {
        public Action? callback;
        public Action? closePopupCallback;
        public uint pairsCount = 2;
        public bool isPreload;
        public bool showInformPopup = true;
    }

    private EventData? _data;

    public override void Execute()
    {
        if (Data is not EventData data)
            return;
        _data = data;
        if (fashionistaModel.GetActiveChallenge() is not { } challenge)
        {
            LumvaleLog.Error(
                "LoadFashionistaPairVoteDataCommand Execute error no active challenge"
            );
            // The callback runs even though nothing was requested, so a caller waiting for pairs
            // is not left hanging.
            data.callback?.Invoke();
            return;
        }
        Retain();
        Send(
            RequestActionType.FASHIONISTA_FIND_RANDOM_PAIR,
            new GetPairRequestStruct
            {
                challengeID = challenge.config.challengeID,
                pairsCount = data.pairsCount,
            },
            OnResponse
        );
    }

    private void OnResponse(ResponseObject response)
    {
        var data = _data!;
        if (IsSuccess(response))
        {
            var reply = response.GetDataAs<GetPairResponseStruct>();
            fashionistaModel.SaveRandomPairsDebugData(reply?.debugData);
            // The reply is a flat list of entries; AddNewVotePairs makes the pairs from it and
            // returns those it made.
            if (reply?.pairs is { Count: > 0 } entries)
            {
                var made = fashionistaModel.AddNewVotePairs(entries);
                // Only a preload fetches assets here; otherwise that is left to whoever uses the
                // pair.
                if (data.isPreload)
                    foreach (var pair in made.Where(p => !p.isLoadedAssets))
                        pair.InitPetsDataForPairAndLoadAssets();
            }
            else if (data.showInformPopup)
            {
                // The last argument limits the popup to one instance, so repeated empty loads do
                // not stack it. With showInformPopup off, an empty reply passes without popup or
                // warning.
                ShowNotification(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.FASHIONISTA_NOT_ENOUGH_VOTE_PAIRS
                    ),
                    data.closePopupCallback,
                    true
                );
                LumvaleLog.Warning("LoadFashionistaPairVoteDataCommand_NOT_ENOUGH_VOTE_PAIRS");
            }
        }
        else
        {
            LogFailure(response);
            if (data.showInformPopup)
                ShowNotification(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                    data.closePopupCallback,
                    true
                );
        }
        // Reached with pairs, without them and after an error, so the caller has to look in the
        // model to see whether a pair came.
        data.callback?.Invoke();
        Release();
    }

    public sealed class GetPairRequestStruct
    {
        [JsonProperty("challenge_id")]
        public uint challengeID { get; set; }

        [JsonProperty("pairs_count")]
        public uint pairsCount { get; set; }
    }

    public sealed class GetPairResponseStruct
    {
        [JsonProperty("pair")]
        public List<ChallengeUserRecordSerializable>? pairs { get; set; }

        [JsonProperty("debug")]
        public string? debugData { get; set; }
    }
}

/// <summary>Tells the server once per pair of entries that the player has seen it.</summary>
public sealed class OnShowedFasionistaPairCommand : FashionCommand
{
    public override void Execute()
    {
        // This guard stops a second call for the same pair object; AlreadyInShowed below asks the
        // model, which can also know the pair through another object.
        if (Data is not VotePairData pair || pair.isUsedInUI)
            return;
        pair.SetUsedInUI();
        if (fashionistaModel.AlreadyInShowed(pair))
            return;
        // Noted before the request goes out, so a connection lost before the reply still leaves
        // the pair to be marked again.
        fashionistaModel.AddInfoShowedVotePair(pair);
        Send(
            RequestActionType.FASHIONISTA_MARK_PAIR_AS_VIEWED,
            new RequestStruct
            {
                recordIDs = [pair.GetLeft()?.record_id ?? 0, pair.GetRight()?.record_id ?? 0],
            },
            response =>
            {
                if (!IsSuccess(response))
                    LogFailure(response);
            }
        );
    }

    public sealed class RequestStruct
    {
        [JsonProperty("record_ids")]
        public uint[] recordIDs { get; set; } = [];
    }
}

/// <summary>Notes a dropped connection while pairs have been shown, so the reconnect marks them again.</summary>
public sealed class DisconnectDuringFashionistaVotingCommand : FashionCommand
{
    /// <summary>
    /// Shared by both connection commands: startup must be complete and a context entered, or they
    /// do nothing.
    /// </summary>
    public static bool InGame =>
        ApplicationModel.isApplicationInitSequenceComplete
        && ApplicationModel.CurrentGeneralContext != GeneralGameContexts.NONE;

    public override void Execute()
    {
        if (!InGame || fashionistaModel.showedVotePairsInfo.Count == 0)
            return;
        // Set before the event, so listeners already see it; the reconnect command resends the
        // shown pairs only when it is set.
        fashionistaModel.needRestoreVotingHistory = true;
        fashionistaModel.OnInfoShowedVotePairsChanged?.Invoke();
    }
}

/// <summary>After a reconnect: marks every shown pair again and asks for the final ratings missed meanwhile.</summary>
public sealed class UpdateFashionistaDataAfterRestoreConnectionCommand : FashionCommand
{
    public override void Execute()
    {
        if (!DisconnectDuringFashionistaVotingCommand.InGame)
            return;
        if (
            fashionistaModel.needRestoreVotingHistory
            && fashionistaModel.showedVotePairsInfo.Count > 0
        )
        {
            // Flattens the shown pairs into one request: pairs 3, 4 and 8, 9 become 3, 4, 8, 9.
            // The ids are stored in the model before the event, so listeners can read them.
            var ids = fashionistaModel.showedVotePairsInfo.SelectMany(s => s.recordIDs).ToList();
            fashionistaModel.recordsIdsMarkedAfterDisconnect = ids;
            fashionistaModel.OnInfoShowedVotePairsChanged?.Invoke();
            Send(
                RequestActionType.FASHIONISTA_MARK_PAIR_AS_VIEWED,
                new OnShowedFasionistaPairCommand.RequestStruct { recordIDs = [.. ids] },
                response =>
                {
                    if (!IsSuccess(response))
                        LogFailure(response);
                }
            );
        }
        // Runs after a reconnect in the game even when no pairs had to be marked again.
        foreach (var challenge in fashionistaModel.challenges)
        {
            if (
                challenge.awailabilityStatus
                == FashionistaPetChallengeData.AwailabilityStatusType.AWAITING
            )
                continue;
            foreach (var record in challenge.userRecords ?? [])
                if (record.isRecentlyExpiredRecord)
                    record.UpdateRating(Now);
        }
    }
}
