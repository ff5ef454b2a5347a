/*
 * Checks that of two stacked popups only the upper one shows a way out, and that the lower one's
 * own close button returns when the upper one closes. Cases expands the table of contents and
 * devices, and Open prepares the store, the screen and the data for one case and hands back the
 * stage with the button to watch. The content under test sits in stage.Dialog and the message over
 * it in stage.Popup. The setup changes static state, which Dispose resets. A further test checks
 * that a closed popup's button can be garbage collected.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.Care;
using Lumvale.Game.Tests.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>
/// Popups that draw their own close button in place of the frame's cross: with a popup over them, opened
/// before or after them, only the upper popup's way out shows, and theirs is back once that one closes.
/// </summary>
public sealed class OwnCloseButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so this clears the
    /// static state between cases as well as after the last. The configuration model exists only in
    /// some cases, hence the null check.
    /// </summary>
    public void Dispose()
    {
        LumvaleScreenOrientationManager.ResetForTests();
        ApplicationInfo.SetGameStore(GameStoreType.FACEBOOK);
        ApplicationConfigsModel.instance?.DestroyModel();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Lumvale.Game.Tutorial.TutorialController.ResetForTests();
    }

    // Each content, on the devices where it brings its own close button.
    private static readonly (string content, string[] devices)[] Contents =
    [
        (PopupContentTypes.FOOD_CONTENT, ["pc", "tablet", "phone"]),
        (PopupContentTypes.STAR_MEAL_CONTENT, ["pc", "tablet", "phone"]),
        (PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT, ["tablet", "phone"]),
        (PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT, ["upright phone"]),
        (PopupContentTypes.INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT, ["tablet", "phone"]),
        (PopupContentTypes.INVITE_FRIENDS_ENTER_PET_ID_CONTENT, ["tablet", "phone"]),
        (PopupContentTypes.INVITE_NEIGHBORS_CONTENT, ["pc", "tablet", "phone"]),
        (PopupContentTypes.TUTORIAL_CONTENT, ["pc", "tablet", "phone"]),
        (PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW, ["pc", "tablet", "phone"]),
        (PopupContentTypes.WORLD_MENU_CONTENT, ["phone"]),
        (PopupContentTypes.CHARADES_CONTENT, ["pc", "phone"]),
    ];

    /// <summary>
    /// Each content and device pair gives two cases, one covered after it opens and one opened
    /// beneath a popup that is already up. Charades, listed for two devices, gives four.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (var (content, devices) in Contents)
        foreach (var device in devices)
        foreach (var opensUnder in new[] { false, true })
            cases.Add(content, device, opensUnder);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_upper_popups_way_out_shows_and_the_lower_ones_is_back_once_it_closes(
        string content,
        string device,
        bool opensUnder
    )
    {
        using var opened = Open(content, device, opensUnder);
        var (stage, close) = (opened.Stage, opened.Close);
        // Only here does the content stand alone for a while, so only here can its own button be
        // seen before it is covered. In the other order, Open has already put the upper popup up.
        if (!opensUnder)
        {
            Assert.True(close.ActiveInHierarchy, "own close shown before the popup over it");
            Assert.False(stage.Dialog._crossCloseButton!.Node.ActiveInHierarchy);
            ShowUpper(stage);
        }
        // Slashes and spaces are replaced so the text can serve as a file name; "upright phone"
        // becomes "upright-phone".
        var shot = $"popup-own-close-{content.Replace('/', '-')}-{device.Replace(' ', '-')}";
        // From here on both orders of opening must have led to the same state.
        Assert.True(stage.Popup.IsShowedNow);
        Assert.False(close.ActiveInHierarchy, "own close shown under the popup over it");
        Assert.True(stage.Popup._crossCloseButton!.Node.ActiveInHierarchy);
        if (!opensUnder)
            stage.Screen.Screenshot(shot + "-covered");

        stage.Popup.ClosePopupClickHandler();
        // A single frame is enough for the button to be back, without waiting for the upper popup
        // to finish closing. The checks after Settle prove that it then stays.
        stage.Screen.Frames(1);
        Assert.True(close.ActiveInHierarchy, "own close still hidden as the popup over it closes");
        stage.Settle();
        Assert.True(close.ActiveInHierarchy);
        Assert.True(stage.Dialog.IsShowedNow);
        // Closing the upper popup must not have closed or replaced the dialog beneath it.
        Assert.Equal(content, stage.Dialog.popupData!.contentType);
        if (!opensUnder)
            stage.Screen.Screenshot(shot + "-uncovered");
    }

    [Fact]
    public void A_popup_opened_again_lets_the_last_openings_close_button_go()
    {
        // Every copy of the popup's template once kept every earlier copy's close button, and with it
        // that copy's whole tree, for as long as the template lived.
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        using var stage = new PopupStage(DeviceProfile.Find("phone")!);
        var first = OpenAndCloseWorldMenu(stage);
        // The second opening takes a new copy of the popup, and the first one's button must not be
        // held on to by it. The returned reference is not needed.
        OpenAndCloseWorldMenu(stage);
        // Objects with finalizers are only freed by a collection that follows their finalizer, so
        // a second collection comes after the wait.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the first opening's close button outlived it");
    }

    /// <summary>
    /// Opening and closing live in a method of their own so that its locals are gone when it
    /// returns. Written inside the test, they could keep the button alive through the collection.
    /// Only a weak reference leaves the method, as a strong one would defeat the check.
    /// </summary>
    private static WeakReference OpenAndCloseWorldMenu(PopupStage stage)
    {
        stage.Show(new PopupEventData(PopupContentTypes.WORLD_MENU_CONTENT, PopupQueueType.Dialog));
        stage.Settle();
        var content = Assert.IsAssignableFrom<BasePopupContent>(stage.Dialog.content);
        var close = content.Node.FindDescendant(
            Lumvale.Game.Shop.WorldMenu.WorldMenuContent.PHONE_CLOSE_BUTTON
        )!;
        // This proves that the reference being tracked belongs to the button really in use on this
        // device.
        Assert.True(close.ActiveInHierarchy);
        stage.Dialog.ClosePopupClickHandler();
        stage.Settle();
        Assert.False(stage.Dialog.IsShowedNow);
        return new WeakReference(close);
    }

    /// <summary>
    /// Opens a simple message in the Popup queue, so it stands over the content in the Dialog queue
    /// and does not take its place. It settles before returning, so callers can check or open the
    /// next popup at once.
    /// </summary>
    private static void ShowUpper(PopupStage stage)
    {
        stage.Show(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            PopupQueueType.Popup,
            SimpleMessagePopupData.Message("Not enough coins.", "Oops")
        );
        stage.Settle();
    }

    /// <summary>
    /// Pairs the stage and the button with whatever has to be disposed. The owner is usually the
    /// stage itself, but for the tutorial it is the TutorialStage around it, so callers dispose
    /// this object and not the stage.
    /// </summary>
    private sealed class Opened(PopupStage stage, Node close, IDisposable owner) : IDisposable
    {
        public PopupStage Stage { get; } = stage;
        public Node Close { get; } = close;

        public void Dispose() => owner.Dispose();
    }

    /// <summary>
    /// Brings up one content on one device and returns it settled with its own close button. The
    /// prefix "upright " is not part of a profile's name: "upright phone" looks up "phone" and then
    /// turns the screen.
    /// </summary>
    private static Opened Open(string content, string device, bool underAPopup)
    {
        var upright = device.StartsWith("upright ", StringComparison.Ordinal);
        var profile = DeviceProfile.Find(upright ? device["upright ".Length..] : device)!;
        // The store follows the kind of device, touch or not, and is set before any stage is
        // built. Dispose puts it back.
        ApplicationInfo.SetGameStore(
            profile.IsTouch ? GameStoreType.GOOGLE_PLAY : GameStoreType.GOOGLE_PLAY_ON_PC
        );
        // The star meal and the tutorial have setups of their own and return early, which is why
        // Fixture has no entry for them and would throw.
        if (content == PopupContentTypes.STAR_MEAL_CONTENT)
            return OpenStarMeal(device, underAPopup);
        if (content == PopupContentTypes.TUTORIAL_CONTENT)
        {
            var tutorial = new TutorialStage(phone: device == "phone", device: profile);
            // The message must be up before the checklist is shown, or this would test the other
            // order.
            if (underAPopup)
                ShowUpper(tutorial.Stage);
            var checklist = tutorial.ShowChecklist();
            return new Opened(tutorial.Stage, checklist._closeButton!.Node, tutorial);
        }
        var stage = new PopupStage(profile);
        if (upright)
        {
            // Turns the screen by swapping its sides, so 2000 by 900 becomes 900 by 2000. The safe
            // area has to be set again from the new size, and the orientation manager is told it
            // is portrait before any popup opens.
            var screen = stage.Screen.Host.Screen;
            (screen.Width, screen.Height) = (screen.Height, screen.Width);
            screen.SafeArea = new Engine.Mathematics.Rect(0, 0, screen.Width, screen.Height);
            LumvaleScreenOrientationManager.Initialize(
                LumvaleScreenOrientationManager.Orientation.Portrait
            );
        }
        if (underAPopup)
            ShowUpper(stage);
        // The data travels as a plain object, and a boxed tuple is matched by its exact element
        // types. The casts on values in Fixture's tuples fix those types, so removing one can
        // change what the content receives.
        var (data, close) = Fixture(content);
        stage.Show(
            new PopupEventData(content, PopupQueueType.Dialog)
            {
                data = data,
                // The rooms panel stands on the bottom of the screen, as the home opens it.
                pivotType =
                    content == PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW
                        ? PopupContentPivot.BOTTOM
                        : PopupContentPivot.CENTER,
            }
        );
        stage.Settle();
        // The rooms panel slides in by its own animation.
        stage.Screen.Wait(0.5);
        var shown = Assert.IsAssignableFrom<BasePopupContent>(stage.Dialog.content);
        // A missing button stops the case here with the names of the content and the button, and
        // not later with a bare null error.
        var button =
            shown.Node.FindDescendant(close)
            ?? throw new InvalidOperationException($"{content} has no {close}.");
        return new Opened(stage, button, stage);
    }

    // What each content is opened with, and the name of its own close button.
    private static (object? data, string close) Fixture(string content) =>
        content switch
        {
            PopupContentTypes.FOOD_CONTENT => (
                (Meals(), (AwardsConfig?)new AwardsConfig([]), Pet(), new UserModel()),
                "FoodCloseButton"
            ),
            PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT => (
                new AIConversationSettingsPopupData { howToCallName = "Ann" },
                AIConversationSettingsContent.CloseButtonName
            ),
            PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT => (
                AIConversationLimitState.ADD_WITH_OOPS,
                AIConversationSettingsContent.CloseButtonName
            ),
            PopupContentTypes.INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT => (
                null,
                InviteFriendsViaAIConversationContent.CloseButton
            ),
            PopupContentTypes.INVITE_FRIENDS_ENTER_PET_ID_CONTENT => (
                new InviteFriendsEnterPetIDContent.InitData(null),
                InviteFriendsEnterPetIDContent.CloseButton
            ),
            PopupContentTypes.INVITE_NEIGHBORS_CONTENT => (
                (1u, new UserModel(), new GeneralNeighborsModel(), (object?)null),
                Lumvale.Game.Neighbors.Invite.InviteNeighborsTemplates.CLOSE_BUTTON
            ),
            PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW => (
                (
                    PlacementType.ROOM,
                    new UserHomeModel(),
                    (Lumvale.Game.Neighbors.SuperInvite.SuperInviteManager?)null
                ),
                "CloseButton"
            ),
            PopupContentTypes.WORLD_MENU_CONTENT => (
                null,
                Lumvale.Game.Shop.WorldMenu.WorldMenuContent.PHONE_CLOSE_BUTTON
            ),
            PopupContentTypes.CHARADES_CONTENT => (Charades(), "PopupCloseButton"),
            _ => throw new ArgumentOutOfRangeException(nameof(content), content, null),
        };

    /// <summary>
    /// Builds a food model from empty configurations and a lookup that finds nothing, which is
    /// enough for the food popup to open and show its close button.
    /// </summary>
    private static FoodModel Meals()
    {
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([]),
            new IngredientPacksConfig([]),
            new MealsConfig([]),
            _ => null
        );
        return food;
    }

    private static PetModel Pet() => new(new RepositoryVO { i = 12 }, 7, false);

    // A first charade to offer: without its configuration the popup has no page to show.
    private static CharadesManager Charades()
    {
        // The model is neither returned nor passed on, so it is reached through its static
        // instance, which Dispose destroys.
        var configs = new ApplicationConfigsModel();
        // Names under .invalid are reserved and never resolve, so this cannot reach a real server.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.CHARADES_CONFIG,
            new CharadesConfig(
                new CharadesConfigItem
                {
                    freeResourceID = 9001,
                    extraResourceID = 9002,
                    extraPerDayLimit = 3,
                }
            )
        );
        var user = new UserModel();
        // The two ids are the ones the charade above names as its free and extra resource, so they
        // must be changed together.
        user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = 9001 }, new ResourceVO { id = 9002 }]),
            null,
            UserAccountStatus.Main
        );
        // The manager is a component, so it is created by adding it to a node and not with new.
        return new Node("figure").AddComponent<CharadesManager>();
    }

    // The star meal's picture arrives after the popup has opened, as in play: under a popup, the close
    // that comes with it stays hidden.
    private static Opened OpenStarMeal(string device, bool underAPopup)
    {
        // ShowUpper is handed over as a callback, because StarMealTests.Open builds the stage
        // itself and the message can only be shown once that stage exists. A null leaves the
        // message out, and the test then shows it later.
        var (stage, _, _) = StarMealTests.Open(device, 0, 0, underAPopup ? ShowUpper : null);
        return new Opened(stage, StarMealTests.Content(stage)._buttonClose!.Node, stage);
    }
}
