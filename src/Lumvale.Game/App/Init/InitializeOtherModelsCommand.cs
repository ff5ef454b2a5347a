using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Fills the smaller feature models near the end of the model chain.</summary>
public sealed class InitializeOtherModelsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // TODO(UI): when WELCOME_COMMITTEE_CONFIG exists with users, hand them to AvatarUserComponent.
        // TODO(Neighbors): AddMePoolEvents.GET_NEW_PLAYERS with an empty callback and false.
        // TODO(Neighbors): SuperInviteManager.InitSocialAssetsConfig with SUPER_INVITE_CONFIG and the
        // settings' socialAssetsData, then GET_SUPER_INIVITE_USER_DATA; its reply goes to
        // SetUserDataFromApi, an error is logged as "InitializeOtherModelsCommand.UserDataHasBeenTaken() ERROR ".
        // TODO(Closet): with the DRESSABLE_CHARACTERS switch on and both dressable-pal configurations,
        // DressablePalsModel.InitConfig and InitPlacementsConfig, then AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES.
        // TODO(MiniGames): HiddenObjectQuestModel.Initialize with HIDDEN_OBJECT_QUEST_CONFIG, then
        // HiddenObjectQuestEvents.GET_ACTIVE_HIDDEN_OBJECT_QUESTS.
    }
}
