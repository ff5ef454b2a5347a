namespace Lumvale.Game.App;

/// <summary>The sub-contexts the application attaches, one per frame, after its models are filled.</summary>
public enum ApplicationSubContexts : byte
{
    USER_CONTEXT = 0,
    PET_CONTEXT = 1,
    AI_CONTEXT = 2,
    NEWS_CONTEXT = 3,
    WORLD_MENU_CONTEXT = 4,
    FASHIONISTA_PET = 5,
}
