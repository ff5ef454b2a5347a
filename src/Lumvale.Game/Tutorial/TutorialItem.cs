namespace Lumvale.Game.Tutorial;

/// <summary>One group of the tutorial at run time: its fixed steps, its saved progress and its configuration.</summary>
public sealed class TutorialItem
{
    internal TutorialItem(TutorialGroups group, TutorialSteps[] steps)
    {
        this.group = group;
        this.steps = steps;
    }

    public TutorialGroups group { get; }

    public TutorialSteps[] steps { get; }

    /// <summary>Shared with the saved list, so a change here is what gets saved.</summary>
    public TutorialSaveItem? saveItem { get; private set; }

    public TutorialConfigItem? configItem { get; private set; }

    public bool IsLastStep(TutorialSteps step) => steps.Length > 0 && steps[^1] == step;

    public void InjectData(TutorialSaveItem? saveItem, TutorialConfigItem? configItem)
    {
        this.saveItem = saveItem;
        this.configItem = configItem;
    }
}
