/*
 * Reports a finished mini-bingo game so that its award can be granted. The constructor fills in
 * the result and award counts, and the two Setup methods add the optional parts afterwards.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The award of a mini-bingo game played on an item.</summary>
public class GetMiniBingoAwardRequestData
{
    [JsonProperty("asset_id")]
    public uint assetID;

    [JsonProperty("default_awards_count")]
    public uint defaultYellowBagsAwards;

    [JsonProperty("resource_id")]
    public uint replayResourceID;

    [JsonProperty("additional_awards_count")]
    public uint additionalAwardsCount;

    [JsonProperty("game_result")]
    public uint gameResult;

    [JsonProperty("neighbor_id")]
    public uint neighborID;

    [JsonProperty("booster_resource_id")]
    public uint boosterResourceID;

    [JsonProperty("intermediate_award_ids")]
    public List<uint>? collectedAdditionalAwards;

    /// <summary>
    /// Four of the five parameters are uint, so swapped arguments still compile; check their order.
    /// The neighbour and booster ids stay 0 and the collected awards null until they are set
    /// separately.
    /// </summary>
    public GetMiniBingoAwardRequestData(
        uint assetID,
        byte gameResult,
        uint defaultAwards,
        uint replayResourceID,
        uint additionalAwards
    )
    {
        this.assetID = assetID;
        this.gameResult = gameResult;
        defaultYellowBagsAwards = defaultAwards;
        this.replayResourceID = replayResourceID;
        additionalAwardsCount = additionalAwards;
    }

    public void SetupBoosterResourceID(uint id) => boosterResourceID = id;

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so later changes to it show up here.
    /// </summary>
    public void SetupCollectedAdditionalAwards(List<uint> awards) =>
        collectedAdditionalAwards = awards;
}
