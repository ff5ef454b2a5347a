/*
 * Execute passes configurations and player data to several feature models in a fixed order, and
 * raises events for whatever has to be fetched. It does not retain the command or wait for
 * replies, so the super invite data may reach its manager after Execute has returned. That reply
 * comes back through UserDataHasBeenTaken, while the other requests are left to the handlers of
 * their events.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Fills the smaller feature models near the end of the model chain.</summary>
public sealed class InitializeOtherModelsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Config.ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    [Inject]
    public Neighbors.SuperInvite.SuperInviteManager superInviteManager { get; set; } = null!;

    [Inject]
    public Closet.Pals.DressablePalsModel dressablePalsModel { get; set; } = null!;

    [Inject]
    public MiniGames.HiddenObjects.HiddenObjectQuestModel hoqModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // The committee's avatars are built in, so their cards never wait for a picture.
        if (
            configsModel.GetConfigByType<Config.Social.WelcomeCommitteeConfig>(
                Config.ConfigType.WELCOME_COMMITTEE_CONFIG
            ) is
            { usersList.Count: > 0 } committee
        )
            UI.AvatarUserComponent.SetWelcomeCommitteeUsersList(committee.usersList);
        // The pool is fetched ahead, so that its page opens full.
        dispatcher.Dispatch(
            Neighbors.AddMePoolEvents.GET_NEW_PLAYERS,
            ((Action<List<Neighbors.NeighborModel>>?)null, false)
        );
        InitSuperInviteModel();
        InitDressableCharactersModel();
        InitHiddenObjectQuestModel();
    }

    /// <summary>
    /// Fills the manager in two stages: the configuration and the social assets data already held
    /// in the user's settings go in at once, and the server's invite data follows when the request
    /// is answered.
    /// </summary>
    private void InitSuperInviteModel()
    {
        superInviteManager.InitSocialAssetsConfig(
            configsModel.GetConfigByType<Neighbors.SuperInvite.SuperInviteConfig>(
                Config.ConfigType.SUPER_INVITE_CONFIG
            )
        );
        superInviteManager.SetSocialAssetsUserData(userModel.settingsInfo.socialAssetsData);
        var request = new Net.RequestObject(
            Net.RequestActionType.GET_SUPER_INIVITE_USER_DATA,
            null
        );
        // The callback is attached before the dispatch, so it is in place however soon the answer
        // comes.
        request.SetupCallback(UserDataHasBeenTaken);
        dispatcher.Dispatch(Net.ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// The model receives its configuration before the active quests are requested, so a handler of
    /// that event finds it initialised.
    /// </summary>
    private void InitHiddenObjectQuestModel()
    {
        hoqModel.Initialize(
            configsModel.GetConfigByType<Config.General.HiddenObjectQuestConfig>(
                Config.ConfigType.HIDDEN_OBJECT_QUEST_CONFIG
            )
        );
        dispatcher.Dispatch(
            MiniGames.HiddenObjects.HiddenObjectQuestEvents.GET_ACTIVE_HIDDEN_OBJECT_QUESTS
        );
    }

    /// <summary>
    /// Does nothing while the feature test hides dressable characters: neither configuration is
    /// looked up and no clothes are requested.
    /// </summary>
    private void InitDressableCharactersModel()
    {
        if (!Config.FeatureTestingConfig.IsCanShow(Config.FeatureTestingTypes.DRESSABLE_CHARACTERS))
            return;
        var pals = configsModel.GetConfigByType<Closet.Pals.DressablePalsConfig>(
            Config.ConfigType.DRESSABLE_PALS
        );
        var placements = configsModel.GetConfigByType<Closet.Pals.DressablePalsPlacementsConfig>(
            Config.ConfigType.DRESSABLE_PALS_PLACEMENTS
        );
        // Both configurations are needed together. With pals present but placements missing, the
        // model is left untouched and the clothes event is not raised.
        if (pals is null || placements is null)
            return;
        dressablePalsModel.InitConfig(pals);
        dressablePalsModel.InitPlacementsConfig(placements);
        dispatcher.Dispatch(Home.AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES);
    }

    private void UserDataHasBeenTaken(Net.ResponseObject response)
    {
        // A failed request is only logged; the manager keeps what InitSuperInviteModel gave it and
        // start-up is not stopped from here.
        if (response.responseType != Net.ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "InitializeOtherModelsCommand.UserDataHasBeenTaken() ERROR "
                    + response.GetErrorMessage()
            );
            return;
        }
        // The pattern requires a non-null list with at least one entry, so an unreadable body, a
        // missing list and a list of 0 invites all leave the manager unchanged, while a list of 1
        // is passed on.
        if (
            response.GetDataAs<Neighbors.SuperInvite.GetSuperInviteResponseData>()?.data is
            { Count: > 0 } invites
        )
            superInviteManager.SetUserDataFromApi(invites);
    }
}
