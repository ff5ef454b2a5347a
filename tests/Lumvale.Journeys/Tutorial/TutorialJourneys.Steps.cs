using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Tutorial;

// The steps the lessons' journeys share: reaching a lesson, its markers, its checklist and award.
public sealed partial class TutorialJourneys
{
    /// <summary>
    /// A returning player who has made the pet and watched it get its key, and is still in the tutorial,
    /// back at home with the checklist's icon on the top bar.
    /// </summary>
    internal static void ReturnInTheTutorial(
        Journey game,
        Action<Journey>? prepare = null,
        Action<Journey>? afterExit = null
    )
    {
        // The house-key scene has a journey of its own: these players have seen it, so the checklist
        // and the award prompt are theirs.
        game.RestartAsReturningPlayer(
            prepare,
            tutorialDone: false,
            afterExit: afterExit,
            closePopups: false
        );
        game.WaitForHome();
        game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
        Assert.False(UserModel.instance!.settingsInfo.needToShowPostStylistAnimation);
    }

    /// <summary>
    /// A returning player still in the tutorial opens the checklist from the top bar and starts the
    /// group's row; returns the row.
    /// </summary>
    internal static TutorialContentGridItem StartLesson(
        Journey game,
        TutorialGroups group,
        Action<Journey>? prepare = null
    )
    {
        ReturnInTheTutorial(game, prepare);
        game.Click("TutorialIconFace");
        var row = WaitForChecklist(game).Single(r => r.item!.group == group);
        game.Click(row._startButton!.Node);
        return row;
    }

    // What the home opens by itself besides the checklist.
    internal static readonly string[] HomesOwnPopups =
    [
        PopupContentTypes.MINI_BINGO_START_CONTENT,
        PopupContentTypes.BINGO_SPECIALS_CONTENT,
        PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
        PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
        PopupContentTypes.RATE_GAME_CONTENT,
        PopupContentTypes.FB_LINK_CONTENT,
        PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT,
    ];

    /// <summary>
    /// After a finished group the checklist comes back by itself once nothing else occupies the player.
    /// The care and food groups wait for their tool's award before asking for it, and a popup that the home
    /// opens by itself may take that turn: it is closed as a player would, and its content added to
    /// <paramref name="tookTheTurn"/>.
    /// </summary>
    internal static List<TutorialContentGridItem> WaitForPromptedChecklist(
        Journey game,
        List<string>? tookTheTurn = null
    )
    {
        var deadline = game.Seconds + 40;
        while (!game.Exists("TutorialContentRow"))
        {
            if (
                Journey.TopPopup() is { popupData.contentType: { } type } popup
                && HomesOwnPopups.Contains(type)
            )
            {
                tookTheTurn?.Add(type);
                game.ClosePopup(popup);
                continue;
            }
            if (game.Seconds >= deadline)
                throw game.Fail(
                    "waited 40 s of game time for the checklist to come back by itself (shown: "
                        + string.Join(
                            ", ",
                            BasePopup.AllShown().Select(p => p.popupData?.contentType)
                        )
                        + ")"
                );
            game.Frames();
        }
        game.Wait(1);
        return Rows();
    }

    /// <summary>
    /// Takes the waiting award of the group's row and checks that the game ends with what the server
    /// paid, once the coins and cash have flown in; returns the server's coins.
    /// </summary>
    internal static long TakeAward(
        Journey game,
        List<TutorialContentGridItem> rows,
        TutorialGroups group,
        string shot
    )
    {
        var me = ApplicationInfo.userID;
        var row = rows.Single(r => r.item!.group == group);
        Assert.True(row.waitsForAward, group + " waits for its award");
        // The greyed Play buttons are explained while they wait for the award.
        var checklist = row.Node.GetComponentInParent<TutorialContent>()!;
        var line = checklist
            .Node.FindDescendant(BasePopupContent.DescriptionLabelName)!
            .GetComponent<Label>()!;
        Assert.Equal(Text(LocalizationKeys.TUTORIAL_CONTENT_COLLECT_FIRST), line.Text);
        game.Screenshot(shot + "-award-waiting");
        var before = (game.Backend.Coins(me), game.Backend.Cash(me));
        game.Click(row.getAwardButton!.Node);
        game.WaitForServer(
            () => (game.Backend.Coins(me), game.Backend.Cash(me)) != before,
            "the server to pay the award"
        );
        game.Wait(0.5);
        Assert.Equal(Text(LocalizationKeys.TUTORIAL_CONTENT_AWARD_COMING), line.Text);
        game.Screenshot(shot + "-award-flying");
        game.WaitUntil(
            () => row.isCompleteAndAwarded && checklist._closeButton!.Interactable,
            30,
            "the award to fly in"
        );
        if (!rows.Exists(r => r.waitsForAward))
            Assert.Equal(Text(LocalizationKeys.TUTORIAL_CONTENT_DESCRIPTION), line.Text);
        var paid = (game.Backend.Coins(me), game.Backend.Cash(me));
        Assert.True(paid.Item1 >= before.Item1 && paid.Item2 >= before.Item2);
        // An award whose experience reaches the next level shows the level's popup over the checklist,
        // and the level's own award, which the server paid with it, comes with that popup.
        if (CloseALevelPopup(game, shot))
            paid = (game.Backend.Coins(me), game.Backend.Cash(me));
        var experience = game.Backend.Experience(me);
        game.WaitUntil(
            () =>
                (UserModel.instance!.GetCoins(), UserModel.instance!.GetCash()) == paid
                && UserModel.instance!.GetExpirience() == experience,
            20,
            "the game's coins, cash and experience to match the server's"
        );
        game.Wait(1);
        game.Screenshot(shot + "-award-taken");
        return paid.Item1;
    }

    internal static bool OnAPhone =>
        Lumvale.Game.App.LumvaleStatUtil.GetHandledType(
            Lumvale.Game.App.LumvaleStatUtil.PHONE_DIAGONAL_INCHES
        ) == Lumvale.Game.App.LVHandheldType.Phone;

    /// <summary>On a phone the neighbours' lessons first point at the bar's neighbours button.</summary>
    internal static void OpenTheNeighboursOnAPhone(Journey game, string shot)
    {
        if (!OnAPhone)
            return;
        var icon = WaitForMarker(
            game,
            TutorialSteps.NEIGHBORS_ICON_CLICK,
            "the neighbours button pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-neighbours-icon");
        game.Click(icon.Node);
    }

    /// <summary>
    /// A level reached on the lesson's experience shows its popup a moment later: the player collects the
    /// level's award first. True when there was one.
    /// </summary>
    internal static bool CloseALevelPopup(Journey game, string shot)
    {
        game.Wait(2.5);
        if (!game.Exists("LevelReachedContent"))
            return false;
        game.Wait(1);
        game.Screenshot(shot + "-level");
        game.Click(game.Find("LevelReachedContent").FindDescendant("ShareButton")!);
        game.WaitUntil(() => !game.Exists("LevelReachedContent"), 5, "the level popup closed");
        return true;
    }

    // Other panels have a grid of their own: the rows are the checklist's.
    private static List<TutorialContentGridItem> Rows() =>
        Node.FindObjectsOfType<TutorialContent>()
            .Single(c => c.Node.ActiveInHierarchy)
            .Node.GetComponentsInChildren<TutorialContentGridItem>()
            .ToList();

    internal static List<TutorialContentGridItem> WaitForChecklist(Journey game)
    {
        game.WaitUntil(() => game.Exists("TutorialContentRow"), 10, "the checklist");
        game.Wait(1);
        var rows = Rows();
        // A task's words keep clear of its button, even while it pulses: two-line texts ran into it.
        foreach (var row in rows)
        {
            if (
                row._text is not { Node.ActiveInHierarchy: true } text
                || row._startButton is not { Node.ActiveInHierarchy: true } start
            )
                continue;
            var words = RectTransformUtility.ScreenRect(text.RectTransform);
            var button = RectTransformUtility.ScreenRect(start.Node.Rect());
            var drawn = RectTransformUtility.ScreenRect(row.Node.Rect());
            var unit = drawn.Width / row.Node.Rect().Rect.Width;
            Assert.True(
                button.XMin - words.XMax >= 24 * unit,
                $"\"{text.Text}\" ends {(button.XMin - words.XMax) / unit:0} units from its button"
            );
        }
        return rows;
    }

    /// <summary>
    /// A closing step holds every button until its guide is answered: Ok lets the bottom bar through, and
    /// the way out is tapped.
    /// </summary>
    internal static void TakeTheWayOut(Journey game, string button)
    {
        Assert.Null(game.TryReachablePoint(game.Find(button)));
        game.Click("OkButton");
        game.WaitUntil(() => !game.Exists("OkButton"), 5, "the guide to step aside");
        // The arrow steps aside with the guide until its later reminder: none is left pointing at the
        // middle of the scene.
        game.Wait(1);
        Assert.DoesNotContain(
            Node.FindObjectsOfType<TutorialArrowView>(),
            arrow => arrow.Node.ActiveInHierarchy
        );
        game.Click(button);
    }

    /// <summary>Waits until the step is the lesson's active one and on screen.</summary>
    internal static void WaitForShownStep(
        Journey game,
        TutorialSteps step,
        double seconds,
        string what
    ) =>
        game.WaitUntil(
            () => TutorialController.GetCurrentActiveStep() == step && TutorialController.showedNow,
            seconds,
            what
        );

    internal static TutorialComponent WaitForMarker(Journey game, TutorialSteps step, string what)
    {
        TutorialComponent? found = null;
        game.WaitUntil(
            () =>
                TutorialController.GetCurrentActiveStep() == step
                && TutorialController.showedNow
                && (found = Marker(step)) is not null,
            15,
            what
        );
        return found!;
    }

    /// <summary>Waits for the step's marked control, lets its arrow settle, and presses it.</summary>
    internal static void PressTheMarked(Journey game, TutorialSteps step, string what)
    {
        var marker = WaitForMarker(game, step, what);
        game.Wait(1);
        game.Click(marker.Node);
    }

    /// <summary>As above, bounded in real time: for a step whose screen waits on loading done by workers.</summary>
    internal static TutorialComponent WaitForLoadedMarker(
        Journey game,
        TutorialSteps step,
        string what
    )
    {
        TutorialComponent? found = null;
        game.WaitForServer(
            () =>
                TutorialController.GetCurrentActiveStep() == step
                && TutorialController.showedNow
                && (found = Marker(step)) is not null,
            what,
            60
        );
        return found!;
    }

    // The element a step is about carries the step's marker.
    private static TutorialComponent? Marker(TutorialSteps step)
    {
        foreach (
            var node in Node.FindAllWithTag(TutorialComponent.TutorialTag)
                .Concat(Node.FindAllWithTag(TutorialComponent.UserGuideTag))
        )
            if (
                node.ActiveInHierarchy
                && node.GetComponent<TutorialComponent>() is { } marker
                && marker.step == step
            )
                return marker;
        return null;
    }

    private static string Text(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);
}
