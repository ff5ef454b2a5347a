namespace Lumvale.Game.Talk;

/// <summary>One heart action of today's plan; it goes from open to done once.</summary>
public sealed class AIConversationHeartData(uint eventID, string plannerUniqueID)
{
    public Action? OnComleteStateChange;

    public string plannerUniqueID { get; } = plannerUniqueID;
    public uint eventID { get; } = eventID;
    public bool completed { get; private set; }

    public void SetCompleted(bool value)
    {
        completed = value;
        OnComleteStateChange?.Invoke();
    }
}
