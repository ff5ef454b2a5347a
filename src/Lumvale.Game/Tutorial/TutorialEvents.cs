namespace Lumvale.Game.Tutorial;

public enum TutorialEvents
{
    /// <summary>Take a finished group's award; data: <see cref="TutorialAwardCommandVO"/>.</summary>
    GET_AWARD = 20000,

    /// <summary>Show or hide the top panel's tutorial button; data: bool.</summary>
    SWITCH_TUTORIAL_BUTTON_VISIBILITY = 20001,
}
