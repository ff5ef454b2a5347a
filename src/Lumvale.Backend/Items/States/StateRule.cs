namespace Lumvale.Backend.Items.States;

/// <summary>One state of an item's merged behaviour, with the members the server checks.</summary>
public sealed record StateRule(
    int Id,
    bool Initial,
    int TimerType,
    int DeltaTime,
    bool IsServerTime,
    bool CheckTimer,
    int CostType,
    int CostValue,
    int Reason,
    int Placement,
    bool Consume,
    int AwardId,
    int RepeatCount,
    int RepeatStateId,
    int NextStateId,
    int LoopNextStateId,
    int ExitAction = 0,
    int AwardLimitType = 0,
    int AdditionalParams = 0
)
{
    public const int TimerNow = 1;
    public const int TimerDate = 2;
    public const int TimerGameDay = 3;
    public const int ReasonEndOfTimer = 2;
    public const int CostWater = 1;
    public const int CostSuperWater = 52;
    public const int ExitEnableHiddenObjectQuest = 9;
    public const int ReasonEatingComplete = 8;
    public const int MagicCookies = 1;

    public bool HasTimer => TimerType is TimerNow or TimerDate or TimerGameDay;

    /// <summary>Leaving this state waits for its timer.</summary>
    public bool WaitsForTimer => HasTimer && (Reason == ReasonEndOfTimer || CheckTimer);

    public bool CostsWater => CostType is CostWater or CostSuperWater;

    /// <summary>Eaten by a pet and counted against the day's candy; magic cookies are not.</summary>
    public bool IsCandy => Reason == ReasonEatingComplete && AdditionalParams != MagicCookies;
}
