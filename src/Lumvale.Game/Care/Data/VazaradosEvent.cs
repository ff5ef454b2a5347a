namespace Lumvale.Game.Care;

/// <summary>The care tools' events; all but USE_VAZARADO_COMPLETE travel on the cross-context bridge.</summary>
public enum VazaradosEvent
{
    USE_VAZARADO = 12001,
    USE_VAZARADO_COMPLETE = 12002,
    SHOW_PROGRESS_BAR = 12003,
    HIDE_PROGRESS_BAR = 12004,
    PLAY_VAZARADO_BAR = 12005,
    STOP_VAZARADO_BAR = 12006,
    CHECK_SLEEP_STATE = 12007,
    CHECK_FOOD_STATE = 12008,
}
