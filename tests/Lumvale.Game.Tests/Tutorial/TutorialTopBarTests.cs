/*
 * Checks when the top bar offers the tutorial button and what the button does. Bar sets the icon
 * id, optionally starts a tutorial controller, then shows the panel and sends it the list of
 * elements to display. The tests read the outcome from the button's active flag and from the bar's
 * registered elements. Icon configuration and controller state are static, so each test resets the
 * controller in a finally block and Dispose clears the configuration.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.Hud;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class TutorialTopBarTests : IDisposable
{
    public void Dispose() => MiscConfig.ResetForTests();

    /// <summary>
    /// The tutorial icon is requested in every test, so its absence comes from the bar's own
    /// conditions and not from the list.
    /// </summary>
    private static readonly TopPanelUINames[] Listed =
    [
        TopPanelUINames.COINS_PANEL,
        TopPanelUINames.TUTORIAL_ICON,
    ];

    private static TopPanelUI Bar(HudStage stage, uint iconId, bool tutorialPending)
    {
        _ = new MiscConfig(new MiscConfigItem { tutorialIconID = iconId });
        // Clears any earlier controller state first, so that without a pending tutorial the bar
        // really finds none running.
        TutorialController.ResetForTests();
        if (tutorialPending)
        {
            var controller = new Node(
                TutorialController.ObjectName
            ).AddComponent<TutorialController>();
            controller.dispatcher = stage.Root.Dispatcher;
            controller.userModel = stage.User;
            controller.petModel = new GeneralPetModel();
            controller.Initialize(TutorialStage.TutorialConfig());
            controller.InitializeUserData();
        }
        // The panel is shown only once the icon id and the controller are in place, and the view
        // change follows because it needs a panel to receive it.
        var bar = stage.ShowTopPanel();
        stage.Root.Dispatcher.Dispatch(TopPanelEvents.CHANGE_VIEW, Listed);
        return bar;
    }

    /// <summary>
    /// One case meets both conditions, and each of the others breaks just one: icon id 0 stands for
    /// no icon configured, and the last has an icon but no tutorial.
    /// </summary>
    [Theory]
    [InlineData(22133u, true, true)]
    [InlineData(0u, true, false)]
    [InlineData(22133u, false, false)]
    public void The_button_shows_only_while_the_tutorial_runs_and_an_icon_is_configured(
        uint iconId,
        bool pending,
        bool shown
    )
    {
        using var stage = new HudStage();
        try
        {
            var bar = Bar(stage, iconId, pending);
            Assert.Equal(shown, bar._tutorialButton!.ActiveSelf);
            // Visibility and registration must agree, so a hidden button is not left among the
            // bar's registered elements.
            Assert.Equal(shown, bar.RegisteredElements.Contains(TopPanelUINames.TUTORIAL_ICON));
        }
        finally
        {
            TutorialController.ResetForTests();
        }
    }

    [Fact]
    public void An_icon_id_the_loaded_catalogue_does_not_hold_leaves_the_bar_without_the_button()
    {
        using var stage = new HudStage();
        try
        {
            // The catalogue holds only asset 2971, so looking up 22133 finds nothing although the
            // id is configured and the tutorial is pending.
            Game.Assets.AssetManager.instance!.UseCatalogueForTests(
                new Game.Assets.AssetVO(
                    Game.Assets.AssetType.UI,
                    new Game.Assets.AssetVOSerializable { i = 2971 }
                )
            );
            var bar = Bar(stage, 22133, true);
            Assert.False(bar._tutorialButton!.ActiveSelf);
            Assert.DoesNotContain(TopPanelUINames.TUTORIAL_ICON, bar.RegisteredElements);
            // Confirms the premise: the icon is missing from the catalogue, so that is what kept
            // the button away.
            Assert.Null(Game.Assets.AssetManager.instance.DataById(22133));
        }
        finally
        {
            TutorialController.ResetForTests();
        }
    }

    [Fact]
    public void Storage_hides_the_button_and_gives_back_its_former_state_and_a_click_opens_the_list()
    {
        using var stage = new HudStage();
        try
        {
            var bar = Bar(stage, 22133, true);
            // Listening starts before the storage events, so the single event expected at the end
            // also proves that hiding and restoring the button opened nothing.
            var heard = stage.Hear(ApplicationEvents.SHOW_TUTORIAL_CONTENT);
            var button = bar._tutorialButton!;

            // Opening storage hides a visible button and closing it brings the button back.
            stage.Root.Dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, true);
            Assert.False(button.ActiveSelf);
            stage.Root.Dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, false);
            Assert.True(button.ActiveSelf);

            // Hidden before storage opened: it stays hidden after.
            stage.Root.Dispatcher.Dispatch(TutorialEvents.SWITCH_TUTORIAL_BUTTON_VISIBILITY, false);
            stage.Root.Dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, true);
            stage.Root.Dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, false);
            Assert.False(button.ActiveSelf);

            // The handler is called directly, so it answers even though the button is hidden at
            // this point.
            bar.OnTutorialIconClick();
            var (_, data) = Assert.Single(heard);
            Assert.Equal((PopupQueueType.Dialog, false), data);
        }
        finally
        {
            TutorialController.ResetForTests();
        }
    }
}
