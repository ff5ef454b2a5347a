using Lumvale.Game.Player.Awards;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>One step of a server script: a pet line, an animation, an award or an interface change.</summary>
[JsonConverter(typeof(AIConversationActionInstructionConverter))]
public sealed class AIConversationActionInstruction(
    uint instructionID,
    AIConversationActionInstructionType type,
    object? data
)
{
    public uint instructionID { get; } = instructionID;
    public AIConversationActionInstructionType type { get; } = type;
    public object? data { get; } = data;

    /// <summary>An END step followed this one in its reply; never on the wire.</summary>
    public bool isLastInstruction { get; private set; }

    public void MarkAsLastInstruction() => isLastInstruction = true;
}

public sealed class AIConvesationActionMessageData
{
    [JsonProperty("content")]
    public string? petMessage;

    [JsonProperty("fast_replies")]
    public string[]? fastReplies;

    [JsonProperty("skip_user_reply")]
    public bool skipUserReply;
}

public sealed class AIConvesationActionAnimationData
{
    [JsonProperty("play_animation_type")]
    public AIConversationActionAnimationType type;

    [JsonProperty("animation_id")]
    public uint animationID;

    [JsonProperty("approve_icon_id")]
    public uint approveIconID;

    [JsonProperty("spawn_offset_x")]
    public float spawnOffsetX;

    [JsonProperty("spawn_offset_y")]
    public float spawnOffsetY;

    [JsonIgnore]
    private bool _isApproveIconClicked;

    public bool IsNeedApprove() => approveIconID != 0;

    public bool IsApproved() => approveIconID == 0 || _isApproveIconClicked;

    public void ApproveIconClicked() => _isApproveIconClicked = true;

    public (float X, float Y) GetSpawnOffset() => (spawnOffsetX, spawnOffsetY);

    public override string ToString() =>
        string.Format(
            "type: {0}, animationID: {1}, approveIconID: {2}, spawnOffset: {3}",
            type,
            animationID,
            approveIconID,
            GetSpawnOffset()
        );
}

public sealed class AIConvesationActionAwardData
{
    [JsonProperty("award")]
    public SummaryAwardResponseStruct? award;

    /// <summary>The server records taken when the reply that paid the award came; a record since holds it.</summary>
    [JsonIgnore]
    public int recordsAtReply;
}

public sealed class AIConvesationActionClientActionData
{
    [JsonProperty("is_ui_visible")]
    public bool isUIStateVisible;
}
