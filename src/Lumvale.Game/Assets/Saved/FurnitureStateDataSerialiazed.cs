namespace Lumvale.Game.Assets.Saved;

/// <summary>The saved running state of one interactive furniture instance.</summary>
public sealed class FurnitureStateDataSerialiazed
{
    public int currentStateID { get; set; }

    /// <summary>Unix seconds at which the current state was entered.</summary>
    public long timestamp { get; set; }

    public Dictionary<int, int>? history { get; set; }

    public long timestampLastChangePlacement { get; set; }

    public int passedBeforeChangePlacement { get; set; }

    public int lastRandomViewState { get; set; }
}
