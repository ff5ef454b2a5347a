/*
 * Builds the surroundings a tutorial test needs: a popup screen, a TutorialController wired to
 * that screen's dispatcher, a user, and a configuration registry with awards. The constructor
 * clears class-wide state, wires the controller, subscribes the recorders and only then
 * initialises the tutorial, so events sent during initialisation are recorded too. AtStep goes
 * further and brings one step on screen, while ShowChecklist opens the list. Much of the state is
 * static, so a test must dispose its stage before another is built.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>A screen with popup frames, a controller wired to the stage's dispatcher, and what it sent.</summary>
internal sealed class TutorialStage : IDisposable
{
    private readonly ApplicationModel _application = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the check as it was before
    /// the constructor replaces it; Dispose puts it back.
    /// </summary>
    private readonly Func<bool> _phone = TutorialController.IsPhone;

    /// <summary>A stage whose one marked node shows the given step.</summary>
    public static TutorialStage AtStep(TutorialGroups group, TutorialSteps step)
    {
        var stage = new TutorialStage();
        var marker = new Node("Marker");
        marker.SetParent(stage.Stage.Screen.Canvas.Node, false);
        TutorialComponent.Attach(marker, group, step);
        // The marker must be attached and have lived through some frames before the step is asked
        // for, as it is the node the step points at.
        stage.Stage.Screen.Frames(2);
        // The awaited group is set before the start call, and both name the same group.
        TutorialController.WAIT_FOR_TUTORIAL = group;
        TutorialController.CheckAndStartTutorial(group, step);
        stage.Stage.Screen.Wait(1);
        // Fails here, during set-up, if the step did not appear, so that a test's later checks of
        // a hidden mask or arrow cannot pass merely because nothing was ever shown.
        Assert.True(TutorialController.showedNow);
        return stage;
    }

    public TutorialStage(
        bool phone = false,
        bool initialise = true,
        Lumvale.Engine.Platform.DeviceProfile? device = null
    )
    {
        TutorialController.ResetForTests();
        // A day reminder left up by another test would keep every popup under the tutorial.
        Lumvale.Game.Home.FCDReminderCanvas.IS_SHOW_NOW = false;
        // Nor may another test's neighbour visit: the checklist closes itself at a neighbour's.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        // Another test's catalogue must not answer for this one: the prize row shows no item here.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        TutorialController.IsPhone = () => phone;
        Stage = new PopupStage(device);
        // The static dispatcher and the controller's own are the same object, so events sent
        // through either reach the recorders below.
        ApplicationModel.applicationDispatcher = Stage.Context.Dispatcher;
        _application.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        Controller = new Node(TutorialController.ObjectName).AddComponent<TutorialController>();
        Controller.dispatcher = Stage.Context.Dispatcher;
        Controller.userModel = User;
        Controller.petModel = new GeneralPetModel();
        var dispatcher = Stage.Context.Dispatcher;
        dispatcher.AddListener(UserEvents.SAVE_USER_SETTINGS_TO_SERVER, _ => Saves++);
        Statistics = dispatcher.Heard<TutorialStatisticsTrackData>(
            ApplicationEvents.TUTORIAL_TRACK
        );
        Pauses = dispatcher.Heard<bool>(UserSettingsEvents.PAUSE_PET);
        Configs.InitParentUrl("https://configs.test");
        Configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
        // Ten awards, ids 100 to 109, each worth 45 coins, 2 cash and asset 2501. Tests that
        // compare balances rely on these amounts, and TutorialConfig hands out award ids starting
        // from the same 100.
        Configs.SaveConfig(
            Lumvale.Game.Config.ConfigType.AWARDS,
            new AwardsConfig([
                .. Enumerable
                    .Range(100, 10)
                    .Select(id => new AwardVO
                    {
                        id = (uint)id,
                        coins = 45,
                        cash = 2,
                        assets = [2501],
                    }),
            ])
        );
        // Passing false leaves the controller wired but without configuration or user data, so a
        // test can prepare the user first and call Initialise itself.
        if (initialise)
            Initialise();
    }

    /// <summary>
    /// Opens the checklist in the dialog frame as a player who has seen it before, and returns it drawn.
    /// </summary>
    public TutorialContent ShowChecklist()
    {
        Stage.Show(
            TutorialController.ContentName,
            PopupQueueType.Dialog,
            (false, (Lumvale.Game.Assets.AssetData?)null)
        );
        // The content is read from the dialog frame only after the popup has settled; the type
        // check then fails if another content stands there.
        Stage.Settle();
        return Assert.IsType<TutorialContent>(Stage.Dialog.content);
    }

    /// <summary>The configurations the views read through the class-wide registry.</summary>
    public Lumvale.Game.Config.ApplicationConfigsModel Configs { get; } = new();

    public PopupStage Stage { get; }
    public UserModel User { get; } = new();
    public TutorialController Controller { get; }
    /// <summary>
    /// Counts from construction onwards, so saves made while the tutorial initialises are included;
    /// compare against an earlier reading to measure one action.
    /// </summary>
    public int Saves { get; set; }
    public List<TutorialStatisticsTrackData> Statistics { get; }
    public List<bool> Pauses { get; }

    // The players' own checklist texts, from the game's content.
    private static readonly Dictionary<string, string?> Texts = Newtonsoft
        .Json.JsonConvert.DeserializeObject<List<TutorialConfigItem>>(
            File.ReadAllText(
                Path.Combine(
                    UiScreen.RepositoryRoot,
                    "content",
                    "configs",
                    "NewPlayerChecklist.json"
                )
            )
        )!
        .ToDictionary(i => i.name!, i => i.popupText);

    /// <summary>
    /// Builds one item per group, leaving out NONE, NPC and SURVEY. The index is counted after that
    /// filter, so numbering has no gaps: the first remaining group gets id 1 and award 100, the
    /// sixth gets id 6 and award 105. A group with no entry in the content file gets a null text.
    /// </summary>
    public static TutorialConfig TutorialConfig() =>
        new([
            .. Enum.GetValues<TutorialGroups>()
                .Where(g =>
                    g is not (TutorialGroups.NONE or TutorialGroups.NPC or TutorialGroups.SURVEY)
                )
                .Select(
                    (group, index) =>
                        new TutorialConfigItem
                        {
                            name = group.ToString(),
                            id = (uint)(index + 1),
                            awardID = (uint)(100 + index),
                            popupText = Texts.GetValueOrDefault(group.ToString()),
                        }
                ),
        ]);

    /// <summary>
    /// Configuration goes in before the user data is set up; without an argument the full set from
    /// TutorialConfig is used.
    /// </summary>
    public void Initialise(TutorialConfig? config = null)
    {
        Controller.Initialize(config ?? TutorialConfig());
        Controller.InitializeUserData();
    }

    /// <summary>
    /// Throws unless the user's settings hold exactly one entry for the group, so a missing or
    /// doubled save fails the test.
    /// </summary>
    public TutorialSaveItem Saved(TutorialGroups group) =>
        User.settingsInfo.tutorialNew!.Single(s => s.group == group);

    /// <summary>
    /// Undoes the static changes made by the constructor, since they would otherwise outlive this
    /// stage and reach the next test. The screen goes last, after the controller state and
    /// dispatcher that refer to it have been let go.
    /// </summary>
    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        TutorialController.ResetForTests();
        TutorialController.IsPhone = _phone;
        _application.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        ApplicationModel.applicationDispatcher = null;
        Configs.DestroyModel();
        Stage.Dispose();
    }
}
