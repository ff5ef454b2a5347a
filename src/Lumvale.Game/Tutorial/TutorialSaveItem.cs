namespace Lumvale.Game.Tutorial;

/// <summary>The saved progress of one tutorial group.</summary>
public sealed class TutorialSaveItem
{
    public bool isComplete;
    public bool isGotAward;
    public TutorialGroups group;
    public long completeTimestamp;
}
