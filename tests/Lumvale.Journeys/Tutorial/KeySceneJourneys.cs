/*
 * Drives the key scene that a new player meets on coming home from the stylist, and checks where
 * it leads. Every test enters the stylist as a new guest, takes the first look home and waits for
 * Zuvir before doing anything with the scene. PlayTheScene then polls the scene until it is gone,
 * noting a state when its index changes and handing it to Act, which makes the player's move. Many
 * assertions live inside WaitForScene and Act, so a test whose body only plays the scene still
 * checks shading, tap hints, button placement and the award's picture.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tutorial;
using Lumvale.Game.Tutorial.PetGetsKey;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Stylist;

namespace Lumvale.Journeys.Tutorial;

/// <summary>
/// The tests keep no state in fields: what a run needs travels through the Journey, the scene
/// reference and the list of seen steps, so the static test bodies can call the static helpers
/// directly.
/// </summary>
public sealed class KeySceneJourneys
{
    /// <summary>
    /// Serves both ways: WaitForScene finds the scene's node by this name, and after the scene the
    /// tests use the same name to prove that the node is gone.
    /// </summary>
    private const string SceneName = "PetGetsKeyAnimationComponent";

    [Fact]
    public void A_new_player_comes_home_from_the_stylist_sees_the_pet_get_its_key_and_is_led_to_the_checklist() =>
        Play.As(
            Accounts.AtTheLobby,
            "key-scene",
            static game =>
            {
                StylistJourneys.EnterAsNewGuest(game);
                // Checked before going home, as this flag is the debt the scene pays off: it is
                // still true here and must be false once the checklist is up.
                Assert.True(UserModel.instance!.settingsInfo.needToShowPostStylistAnimation);
                TakeTheFirstLookHome(game);

                // At home the scene starts by itself: Zuvir greets the pet by name.
                var scene = WaitForScene(game);
                var seen = new List<string>();
                PlayTheScene(game, scene, seen);
                // The whole list is compared, so a missing, repeated or reordered step fails. The
                // numbers count a speaker's bubbles through the whole scene and do not restart
                // after an interruption: Zuvir says 3, the button comes, and she goes on with 4.
                // The button entries carry the pressed node's name, which Act writes over the
                // general "button".
                Assert.Equal(
                    [
                        "Zuvir 1",
                        "Zuvir 2",
                        "Zuvir 3",
                        "ShowButton",
                        "Zuvir 4",
                        "Zuvir 5",
                        "Mayor 1",
                        "Mayor 2",
                        "Mayor 3",
                        "award",
                        "Zuvir 6",
                        "Zuvir 7",
                        "YesButton",
                        "puppy",
                        "Mayor 4",
                        "Mayor 5",
                        "popups",
                        "Zuvir 8",
                        "icon",
                    ],
                    seen
                );

                // The icon opens the checklist for the first time: only the news row can be started.
                var rows = TutorialJourneys.WaitForChecklist(game);
                // The scene must leave nothing behind: its node is gone and the storage button,
                // which WaitForScene saw dimmed below 1, is back at full alpha.
                Assert.False(game.Exists(SceneName));
                Assert.Equal(
                    1f,
                    Lumvale.Engine.UI.CanvasGroup.EffectiveAlpha(game.Find(Journey.StorageButton))
                );
                Assert.False(UserModel.instance!.settingsInfo.needToShowPostStylistAnimation);
                var checklist = game.Find("Grid").GetComponentInParent<TutorialContent>()!;
                // With no cross to press, the player cannot leave this first checklist without
                // starting the news row.
                Assert.False(checklist._closeButton!.Node.ActiveInHierarchy);
                var news = rows.Single(r => r.item!.group == TutorialGroups.GROUP_LIST);
                // Rows whose start button is hidden are filtered out first, so the rule covers
                // only buttons the player can see: they may be drawn but must not react.
                Assert.All(
                    rows.Where(r => r != news && r._startButton!.Node.ActiveSelf),
                    r => Assert.False(r._startButton!.Interactable)
                );
                game.Screenshot("key-scene-checklist");

                // A real new player now gets the award prompt: after the news the checklist comes back.
                game.Click(news._startButton!.Node);
                TutorialJourneys.PressTheMarked(
                    game,
                    TutorialSteps.GROUP_LIST_OPEN,
                    "the news button pointed at"
                );
                game.WaitUntil(() => NewsContent.instance is not null, 10, "the news");
                game.Wait(1);
                game.Click("CloseButton");
                game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
                // The rows are fetched anew because the checklist was left for the news; the
                // earlier list belongs to its first showing.
                rows = TutorialJourneys.WaitForPromptedChecklist(game);
                Assert.True(
                    rows.Single(r => r.item!.group == TutorialGroups.GROUP_LIST).isComplete
                );
                game.Screenshot("key-scene-prompted-checklist");
            }
        );

    [Fact]
    public void A_game_closed_during_the_key_scene_plays_it_at_the_next_start_and_then_leads_to_the_checklist() =>
        Play.As(
            Accounts.AtTheLobby,
            "key-scene-restart",
            static game =>
            {
                StylistJourneys.EnterAsNewGuest(game);
                TakeTheFirstLookHome(game);
                WaitForScene(game);

                // Closed mid-scene the scene is still owed: left pending it would hold the automatic
                // popups for good, so the next home start plays it, not coming from the stylist.
                game.Restart();
                // Both conditions are needed: the context can already be home while the loader
                // still covers it.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home after the restart"
                );
                // The flag must survive the restart, since the first showing was cut off before
                // its end. Were it cleared when the scene starts, nothing would bring the scene
                // back here.
                Assert.True(UserModel.instance!.settingsInfo.needToShowPostStylistAnimation);
                // A new reference is taken because the restart ended the run in which the first
                // scene was found. The list handed to PlayTheScene is thrown away: this test cares
                // about the ending, not the order of steps.
                var scene = WaitForScene(game);
                PlayTheScene(game, scene, new List<string>());

                TutorialJourneys.WaitForChecklist(game);
                Assert.False(game.Exists(SceneName));
                Assert.False(UserModel.instance!.settingsInfo.needToShowPostStylistAnimation);
                Assert.Equal(
                    1f,
                    Lumvale.Engine.UI.CanvasGroup.EffectiveAlpha(game.Find(Journey.StorageButton))
                );
                game.Screenshot("key-scene-restart-checklist");
            }
        );

    [Fact]
    public void On_a_window_smaller_than_the_design_Zuvir_and_her_bubble_stand_on_screen() =>
        Play.As(
            Accounts.AtTheLobby,
            "key-scene-small",
            static game =>
            {
                // A laptop's window: the interface scales down from its design size of 1600 by 900.
                game.Host.Screen.Width = 1152;
                // Both sides shrink by the same factor, 1152 / 1600 = 648 / 900 = 0.72, so the
                // shape stays that of the design and only the scale changes. The dpi follows with
                // 96 * 0.72 = 69.12. All three are set before the stylist is entered, so the scene
                // is first laid out at this size.
                game.Host.Screen.Height = 648;
                game.Host.Screen.Dpi = 96f * 1152 / 1600;
                StylistJourneys.EnterAsNewGuest(game);
                TakeTheFirstLookHome(game);
                var scene = WaitForScene(game);
                var corners = new System.Numerics.Vector3[4];
                foreach (var part in new[] { scene._zuvir!, scene._zuvirBubble! })
                {
                    part.GetWorldCorners(corners);
                    var canvas = Lumvale.Engine.UI.Canvas.FindCanvas(part.Node)!;
                    // Corners 0 and 2 are opposite ones, the lower left and the upper right, so
                    // these two points are enough to bound the part. They are turned into screen
                    // points because the limits below are the window's own width and height.
                    var low = canvas.WorldToScreen(corners[0]);
                    var high = canvas.WorldToScreen(corners[2]);
                    Assert.True(
                        low.X >= 0 && high.X <= game.Width && low.Y >= 0 && high.Y <= game.Height,
                        $"'{part.Node.Name}' spans ({low.X:0}, {low.Y:0}) to ({high.X:0}, {high.Y:0}) on a {game.Width}x{game.Height} screen"
                    );
                }
                // Every button of the scene is then pressed where it is drawn, so each stays in reach.
                PlayTheScene(game, scene, new List<string>());
                TutorialJourneys.WaitForChecklist(game);
            }
        );

    /// <summary>
    /// The check named here is made by Act: when a scene button and its arrow are up, it compares
    /// both with Zuvir and her bubble. Playing to the end on each device is what runs it.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void On_a_handheld_the_scenes_buttons_stand_clear_of_Zuvirs_words(string device) =>
        Play.As(
            Accounts.AtTheLobby,
            "key-scene-" + device,
            static game =>
            {
                StylistJourneys.EnterAsNewGuest(game);
                TakeTheFirstLookHome(game);
                var scene = WaitForScene(game);
                PlayTheScene(game, scene, new List<string>());
                TutorialJourneys.WaitForChecklist(game);
            },
            device: device
        );

    // The settings stay in reach over the talk: their gear opens them and leaves the words where
    // they are; a tap elsewhere still moves the talk on.
    [Fact]
    public void Pressing_the_settings_gear_during_the_talk_opens_the_settings_without_moving_the_talk_on() =>
        Play.As(
            Accounts.AtTheLobby,
            "key-scene-gear",
            static game =>
            {
                StylistJourneys.EnterAsNewGuest(game);
                TakeTheFirstLookHome(game);
                var scene = WaitForScene(game);
                var index = scene.currentStateIndex;
                // Waiting past the tap guard gives the test its meaning: a tap now counts, so an
                // unchanged index proves that the gear kept the press to itself, not that the
                // press came too early.
                game.Wait(BubbleBaseState.TAP_GUARD + 0.3);
                var panel = game.Find(Lumvale.Game.Hud.SettingsPanelUI.ObjectName);
                game.Click(panel.Find(Lumvale.Game.Hud.SettingsPanelUI.MainButtonPath)!);
                game.Wait(0.5);
                Assert.True(panel.GetComponent<Lumvale.Game.Hud.SettingsPanelUI>()!.isOpen);
                Assert.Equal(index, scene.currentStateIndex);
                game.Screenshot("key-scene-gear-open");

                game.Wait(BubbleBaseState.TAP_GUARD + 0.3);
                // The same kind of press away from the gear must raise the index, which shows that
                // the talk was still listening while the settings were open.
                game.ClickAt(new System.Numerics.Vector2(game.Width / 2f, game.Height / 2f));
                game.WaitUntil(
                    () => scene.currentStateIndex > index,
                    5,
                    "the talk moved on by a tap"
                );
            }
        );

    // The stylist's shortest way home for a new player: save, take the first look, save again.
    internal static void TakeTheFirstLookHome(Journey game)
    {
        StylistJourneys.TypePlayerName(game);
        game.Click(StylistView.SAVE_BUTTON);
        game.WaitUntil(() => game.Exists("OkButton"), 10, "the looks notice");
        game.Wait(1);
        game.Click("OkButton");
        // The notice and the later confirmation both use a button called OkButton, so the looks
        // are awaited in between to tell the two popups apart.
        game.WaitUntil(() => game.Exists("Look1"), 10, "the looks");
        game.Wait(1);
        game.Click("Look1");
        game.Wait(1);
        game.Click(StylistView.SAVE_BUTTON);
        game.WaitUntil(() => game.Exists("OkButton"), 10, "the look's confirmation");
        game.Wait(1);
        game.Click("OkButton");
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after the stylist"
        );
    }

    /// <summary>
    /// Returns the running scene once Zuvir's bubble state is showing, so callers may rely on a
    /// live scene with a current state. The scene is assigned inside the condition itself: a
    /// missing node or another state fails the pattern and the wait goes on, and only a match lets
    /// the method pass.
    /// </summary>
    internal static PetGetsKeyAnimationComponent WaitForScene(Journey game)
    {
        PetGetsKeyAnimationComponent? scene = null;
        game.WaitForServer(
            () =>
                (scene = Node.FindInScenes(SceneName)?.GetComponent<PetGetsKeyAnimationComponent>())
                    is { currentState: ZuvirState { isShow: true } },
            "the key scene"
        );
        game.Wait(1);
        game.Screenshot("key-scene-zuvir" + Suffix(game));
        // The room darkens and the interface steps back behind the scene.
        Assert.True(scene!.isShaded);
        Assert.True(
            Lumvale.Engine.UI.CanvasGroup.EffectiveAlpha(game.Find(Journey.StorageButton)) < 1f
        );
        return scene;
    }

    // Plays the scene as a player does: taps a bubble on when its hint asks, presses the buttons
    // pointed at, takes the award and clicks the icon. Each step is noted once, in order.
    internal static void PlayTheScene(
        Journey game,
        PetGetsKeyAnimationComponent scene,
        List<string> seen
    )
    {
        var lastIndex = -1;
        var centre = new System.Numerics.Vector2(game.Width / 2f, game.Height / 2f);
        // The condition does the playing: each poll reads the state, notes it if new, acts on it
        // and reports whether the scene is over. Act may therefore meet the same state many times
        // and must cope with that.
        game.WaitUntil(
            () =>
            {
                // A null state counts as the end, so a scene must already have its first state
                // when passed in; WaitForScene sees to that.
                if (!scene.IsAlive() || scene.currentState is null)
                    return true;
                var index = scene.currentStateIndex;
                var state = scene.currentState;
                // The index is compared, not the state's type, since neighbouring bubbles of one
                // speaker share a type: "Zuvir 1" and "Zuvir 2" are two steps.
                if (index != lastIndex)
                {
                    lastIndex = index;
                    seen.Add(Describe(state));
                }
                Act(game, scene, state, centre, seen);
                // Asked again because Act lets game time pass, and its last click can end the
                // scene.
                return !scene.IsAlive();
            },
            240,
            "the end of the key scene"
        );
    }

    // Each device (and the shrunken window) keeps its own pictures.
    private static string Suffix(Journey game) =>
        "-" + game.Host.Device.Name + (game.Width < game.Host.Device.Width ? "-small" : "");

    /// <summary>
    /// Compares the upright boxes around both shapes, taken from the smallest and largest corner
    /// values, so corner order does not matter. The comparisons are strict: boxes spanning 0 to 10
    /// and 10 to 20 only touch and do not overlap.
    /// </summary>
    private static bool Overlap(RectTransform a, RectTransform b)
    {
        var (p, q) = (a.GetWorldCorners(), b.GetWorldCorners());
        static (float, float, float, float) Box(System.Numerics.Vector3[] c) =>
            (c.Min(v => v.X), c.Max(v => v.X), c.Min(v => v.Y), c.Max(v => v.Y));
        var (ax0, ax1, ay0, ay1) = Box(p);
        var (bx0, bx1, by0, by1) = Box(q);
        return ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;
    }

    /// <summary>
    /// Gives the names that the first test compares. "button" is only provisional, as one state
    /// type serves two buttons and Act puts in the real name; a state not listed shows up under its
    /// type name.
    /// </summary>
    private static string Describe(BaseState state) =>
        state switch
        {
            ZuvirState zuvir => "Zuvir " + zuvir.counter,
            MayorState mayor => "Mayor " + mayor.counter,
            ShowButtonState => "button",
            ShowAwardState => "award",
            PuppyState => "puppy",
            PopupsState => "popups",
            TutorialIconState => "icon",
            _ => state.GetType().Name,
        };

    /// <summary>
    /// Makes at most one move for the current state. When the state is not ready, no case acts and
    /// the next poll tries again. The last entry of the seen list must belong to this state, which
    /// holds because PlayTheScene adds it before calling.
    /// </summary>
    private static void Act(
        Journey game,
        PetGetsKeyAnimationComponent scene,
        BaseState state,
        System.Numerics.Vector2 centre,
        List<string> seen
    )
    {
        switch (state)
        {
            case BubbleBaseState bubble
                when bubble.IsAvailableSkip()
                    && bubble.isShow
                    && (bubble.isTyping || bubble.isWaiting):
                // The hint asks for a tap; the first second after a speaker comes does not count.
                Assert.True(game.Find("TapToContinue").ActiveSelf);
                // Worded for the pointer the player holds.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(
                        game.Host.Device.IsTouch
                            ? LocalizationKeys.ZUVIR_TAP_TO_CONTINUE
                            : LocalizationKeys.ZUVIR_CLICK_TO_CONTINUE
                    ),
                    scene._tapToContinueText!.Text
                );
                // The wait outlasts the tap guard, so the tap below is not swallowed.
                game.Wait(BubbleBaseState.TAP_GUARD + 0.3);
                // Pictures are taken at the first and seventh steps only, which in a full run are
                // "Zuvir 1" and "Mayor 1", the first bubble of each speaker.
                if (seen.Count is 1 or 7)
                    game.Screenshot("key-scene-" + seen[^1].Replace(' ', '-') + Suffix(game));
                game.ClickAt(centre);
                return;
            case ShowButtonState:
                var button = new[] { scene._showButton!, scene._yesButton! }.FirstOrDefault(b =>
                    b.Node.ActiveInHierarchy
                );
                // The button may be up before its arrow; nothing is pressed until both are there,
                // so the overlap check below measures the two together.
                if (button is null || !scene._arrow!.Node.ActiveInHierarchy)
                    return;
                // Overwrites the entry instead of adding one, so a second poll in this state
                // leaves the list unchanged.
                seen[^1] = button.Node.Name;
                game.Wait(0.5);
                game.Screenshot("key-scene-" + button.Node.Name + Suffix(game));
                // The button and its arrow leave the speaker and her words in sight.
                foreach (var speaker in new[] { scene._zuvirBubble, scene._zuvir })
                    if (speaker is not null && speaker.Node.ActiveInHierarchy)
                        foreach (
                            var part in new[]
                            {
                                button.GetComponent<RectTransform>()!,
                                scene._arrow!,
                            }
                        )
                            Assert.False(
                                Overlap(speaker, part),
                                $"'{part.Node.Name}' covers '{speaker.Node.Name}' on the {game.Width}x{game.Height} screen"
                            );
                game.Click(button.Node);
                return;
            case PopupsState:
                // The rating question held back for the scene comes now; the scene waits for it.
                foreach (var answer in new[] { "Answer2Button", "MaybeLaterButton", "CloseButton" })
                    if (
                        Node.FindInScenes(answer) is { ActiveInHierarchy: true } found
                        && game.TryReachablePoint(found) is not null
                    )
                    {
                        game.Wait(1);
                        game.Screenshot("key-scene-" + answer + Suffix(game));
                        // One popup is answered per poll. If another follows, the next poll finds
                        // it, and a button that is active but covered is passed over until it can
                        // be reached.
                        game.Click(found);
                        return;
                    }
                return;
            case ShowAwardState when game.Exists("AcceptButton"):
                game.Wait(1);
                game.Screenshot("key-scene-award" + Suffix(game));
                // The award shows the key itself, fitted into its frame on the popup's layer.
                var preview = Node.FindInScenes("PetGetsKeyAwardContent")
                    ?.GetComponentInChildren<PetGetsKeyAwardContent>()
                    ?._assetPreview;
                // A missing link anywhere in this chain gives null, so the check below also fails
                // when the popup has no preview or the key has not loaded.
                var shown = preview?.currentAssetInstance?.viewContainer?.transform;
                Assert.NotNull(shown);
                // The lossy scale includes the parents' scales. A key left at scale 1 would exist
                // and pass the null check, yet fail here as too small to see.
                Assert.True(
                    shown.LossyScale.X > 10,
                    $"the key is drawn at scale {shown.LossyScale.X}"
                );
                game.Click("AcceptButton");
                return;
            case PuppyState:
                // Nothing is pressed: the puppy step ends by itself, and the wait only lets the
                // picture show it under way.
                game.Wait(1.2);
                game.Screenshot("key-scene-puppy" + Suffix(game));
                return;
            case TutorialIconState icon when icon.iconInstance is { } face:
                game.Wait(1);
                game.Screenshot("key-scene-icon" + Suffix(game));
                // This click is the scene's last step and opens the checklist that the tests wait
                // for next.
                game.Click(face);
                return;
        }
    }
}
