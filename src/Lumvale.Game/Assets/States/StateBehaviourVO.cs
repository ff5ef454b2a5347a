/*
 * Carries one state of a furniture behaviour as read from JSON, where short keys map to properties
 * and the flags go through BoolConverter. States point to one another by number, through
 * nextStateID, loopNextStateID and repeatStateID, rather than by reference. A pattern state is
 * combined with an item's own settings in GetCopyAndApplyAssetSettings, which builds a new object,
 * so one pattern can serve many items.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.States;

/// <summary>One state of an interactive furniture behaviour.</summary>
public sealed class StateBehaviourVO
{
    [JsonProperty("i")]
    public int stateID { get; set; }

    [JsonProperty("in")]
    [JsonConverter(typeof(BoolConverter))]
    public bool initialState { get; set; }

    [JsonProperty("ing")]
    [JsonConverter(typeof(BoolConverter))]
    public bool initialGiftState { get; set; }

    [JsonProperty("t")]
    public ActionStateType type { get; set; }

    [JsonProperty("vt")]
    public OverrideViewType overrideViewType { get; set; }

    [JsonProperty("f")]
    public short overrideViewFrame { get; set; }

    [JsonProperty("st")]
    public SetTimerType setTimerType { get; set; }

    [JsonProperty("dt")]
    public int deltaTime { get; set; }

    [JsonProperty("ist")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isServerTime { get; set; }

    [JsonProperty("ct")]
    [JsonConverter(typeof(BoolConverter))]
    public bool checkTimer { get; set; }

    [JsonProperty("tc")]
    public TransitionCostType transitionCostType { get; set; }

    [JsonProperty("tcv")]
    public int transitionCostValue { get; set; }

    [JsonProperty("umh")]
    public ConditionUserMustHaveType conditionUserMustHave { get; set; }

    [JsonProperty("cui")]
    public ConditionUserInfoType conditionUserInfo { get; set; }

    [JsonProperty("rt")]
    public ReasonForTransitionType reasonForTransitionType { get; set; }

    [JsonProperty("cpl")]
    public PlacementTypeFlag placement { get; set; }

    [JsonProperty("cons")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isConsume { get; set; }

    [JsonProperty("aid")]
    public int awardID { get; set; }

    [JsonProperty("al")]
    public AwardLimitType awardLimitType { get; set; }

    [JsonProperty("e")]
    public ExitActionType exitAction { get; set; }

    [JsonProperty("rc")]
    public int repeatCount { get; set; }

    [JsonProperty("rsid")]
    public int repeatStateID { get; set; }

    [JsonProperty("ns")]
    public int nextStateID { get; set; }

    [JsonProperty("ens")]
    public int loopNextStateID { get; set; }

    [JsonProperty("icg")]
    public AttributeCondition isCanGift { get; set; }

    [JsonProperty("ics")]
    public AttributeCondition isCanSell { get; set; }

    [JsonProperty("ac")]
    public AutocollectibleType autocollectible { get; set; }

    [JsonProperty("ins")]
    [JsonConverter(typeof(BoolConverter))]
    public bool ignoreNextState { get; set; }

    [JsonProperty("ap")]
    public AdditionalParams additionalParams { get; set; }

    /// <summary>
    /// Zero and negative ids both mean that the state gives no award.
    /// </summary>
    public bool HasAward => awardID > 0;

    /// <summary>
    /// A copy of this pattern state; an item may change only these eight values, each only to a non-zero
    /// one, so the pattern keeps its order, reasons, next states and exit actions.
    /// </summary>
    public StateBehaviourVO GetCopyAndApplyAssetSettings(StateBehaviourVO? item)
    {
        // The clone is shallow: the assignments below replace values on the copy and leave the
        // pattern alone, but a reference-typed property still points to the pattern's object.
        var copy = (StateBehaviourVO)MemberwiseClone();
        // Without item settings the caller still gets its own copy, not the pattern itself.
        if (item is null)
            return copy;
        // Zero stands for "not set": with a pattern frame of 5, an item frame of 7 gives 7 and an
        // item frame of 0 gives 5.
        if (item.overrideViewFrame != 0)
            copy.overrideViewFrame = item.overrideViewFrame;
        if (item.deltaTime != 0)
            copy.deltaTime = item.deltaTime;
        if (item.transitionCostValue != 0)
            copy.transitionCostValue = item.transitionCostValue;
        // With a pattern award of 12, an item value of 0 keeps 12, while -1 is copied and makes
        // HasAward false.
        if (item.awardID != 0)
            copy.awardID = item.awardID;
        if (item.setTimerType != SetTimerType.NONE)
            copy.setTimerType = item.setTimerType;
        if (item.repeatCount != 0)
            copy.repeatCount = item.repeatCount;
        if (item.isCanGift != AttributeCondition.NONE_OVERRIDE)
            copy.isCanGift = item.isCanGift;
        // Cost kind and cost value are tested apart, so an item with value 50 and kind NONE turns
        // a pattern of 10 COINS into 50 COINS.
        if (item.transitionCostType != TransitionCostType.NONE)
            copy.transitionCostType = item.transitionCostType;
        return copy;
    }

    public override string ToString() =>
        "currentState " + stateID + " reason: " + reasonForTransitionType;
}
