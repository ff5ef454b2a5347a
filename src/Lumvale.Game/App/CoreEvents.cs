namespace Lumvale.Game.App;

public enum CoreEvents
{
    /// <summary>Dispatched without data by every mediator when it registers.</summary>
    MEDIATOR_CREATED = 26000,
    GENERAL_GAME_CONTEXT_LOADED = 26001,
}
