using Newtonsoft.Json;

namespace Lumvale.Game.Assets.States;

/// <summary>The behaviour of interactive furniture: its states in configured order.</summary>
public sealed class FurnitureBehaviourVO
{
    public const int NO_STATES = -1;

    [JsonProperty("id")]
    public int id { get; set; }

    [JsonProperty("st")]
    public StateBehaviourVO[]? states { get; set; }

    /// <summary>
    /// This pattern's states with the item's own settings applied; states that only the item names are
    /// dropped.
    /// </summary>
    public FurnitureBehaviourVO GetCopyAndApplyAssetSettings(FurnitureBehaviourVO? item) =>
        new()
        {
            id = id,
            // A null entry in a damaged pattern file would break every reader of the states, and the
            // catalogue pass with them.
            states = states
                ?.OfType<StateBehaviourVO>()
                .Select(state =>
                    state.GetCopyAndApplyAssetSettings(item?.GetStateByID(state.stateID))
                )
                .ToArray(),
        };

    public StateBehaviourVO? GetStateByID(int stateID) =>
        states?.FirstOrDefault(state => state is not null && state.stateID == stateID);

    /// <summary>The length of the last timed state; -1 without states.</summary>
    public int GetDeltaTime()
    {
        if (states is null || states.Length == 0)
            return NO_STATES;
        var last = states.LastOrDefault(state =>
            state.setTimerType is SetTimerType.NOW or SetTimerType.FCD
        );
        return last?.deltaTime ?? 0;
    }
}
