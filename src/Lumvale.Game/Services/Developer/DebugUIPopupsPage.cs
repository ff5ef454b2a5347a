/*
 * Backs the overlay's popup buttons, which open popups with made-up data and adjust a few popup
 * settings. Nearly every handler raises an event, directly or through the base class's ShowPopup,
 * and leaves the opening to its listeners. The congratulation, news limit and challenge entry
 * handlers read the overlay's shared text field, each with its own parsing rules. BuildTestAward
 * and MiniBingoTestClaim are static and need no page, so their data can be checked on its own; the
 * award's small form depends on the replaceable Random.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The popups page: opens popups with test data and changes their limits.</summary>
public sealed class DebugUIPopupsPage : DebugUIPageBase
{
    public const string CongratulationsContent = "Congratulations/CongratulationsContent";
    public const string CongratulationsMiniContent = "Congratulations/CongratulationsMiniContent";

    // The items of the full test award, beside what the field names.
    private static readonly uint[] TestAwardItems = [10, 921, 2817, 43270, 43336];
    private const uint TestAmount = 1000;
    /// <summary>
    /// Two draws in sequence, not shares of one: coins come up with 0.3, cash with 0.7 × 0.6 = 0.42
    /// and blue tickets with the remaining 0.28.
    /// </summary>
    private const double MiniCoinsChance = 0.3;
    private const double MiniCashChance = 0.6;
    private const uint TestBags = 1;
    private const uint TestBears = 1;

    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new("AddExperienceButton", "Experience popup", p => Me(p).AddExperience()),
        new("BingoAwardButton", "Bingo award", p => Me(p).OnShowMiniBingoAwardContent()),
        new(
            "CongratulationsButton",
            "Congratulations",
            p => Me(p).OnShowCongratulationsContent(false)
        ),
        new(
            "CongratulationsMiniButton",
            "Small congratulations",
            p => Me(p).OnShowCongratulationsContent(true)
        ),
        new("MakeupKitButton", "Makeup kit", p => Me(p).ShowMakeupKitPop()),
        new("HowToPlayButton", "How to play", p => Me(p).ShowHowToPlay()),
        new("RateGameButton", "Rate the game", p => Me(p).OnShowRateGamePopup()),
        new("NewsLimitButton", "News header limit", p => Me(p).OnChangeNewsLimits()),
        new("ShowRecordButton", "Show challenge entry", p => Me(p).OnShowRecordClick()),
        new(
            "ClearIgnoreListButton",
            "Clear auto-popup ignore list",
            p => Me(p).OnClearAutopopupsIgnoreList()
        ),
        new("SurveyButton", "Survey", p => Me(p).ShowSurveyPopup()),
    ];

    /// <summary>The draws of the small popup's award; a test sets its own.</summary>
    public static Func<double> Random { get; set; } = System.Random.Shared.NextDouble;

    public override DebugPagesType type => DebugPagesType.POPUPS;

    public override IReadOnlyList<DebugControl> controls => Controls;

    private static DebugUIPopupsPage Me(DebugUIPageBase page) => (DebugUIPopupsPage)page;

    /// <summary>
    /// Grants no experience itself; it only asks for the popup to open.
    /// </summary>
    public void AddExperience()
    {
        LumvaleLog.Info("AddExperience");
        Raise(DebugEvent.OPEN_XP_POPUP);
    }

    public void OnShowMiniBingoAwardContent()
    {
        // Without a loaded configuration, or with one that has no awards, nothing is raised.
        var awards = configsModel?.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)?.awards;
        if (awards is null)
            return;
        Raise(ApplicationEvents.TAKE_MINI_BINGO_AWARDS, MiniBingoTestClaim(awards));
    }

    /// <summary>
    /// A winning claim that a real card could give, so the server grants it and the awards popup opens:
    /// one bag, one bear and each configured extra award once (an unset one is id 0, never offered).
    /// </summary>
    public static (
        MiniBingoGameResultType result,
        uint bags,
        uint bears,
        List<uint> extras,
        bool replay
    ) MiniBingoTestClaim(MiniBingoAwardsConfigItem awards) =>
        (
            MiniBingoGameResultType.WIN,
            TestBags,
            TestBears,
            [
                .. new[]
                {
                    awards.cashAwardID,
                    awards.blueTicketAwardID,
                    awards.collectionAwardID,
                }.Where(id => id != 0),
            ],
            false
        );

    /// <summary>The test award of the congratulation popups, from the field's comma-separated ids.</summary>
    public static AwardVO BuildTestAward(string input, bool mini)
    {
        // Parts that are not plain digits, or exceed a uint, are skipped without a log, and
        // duplicates are kept: "10, x, 25" gives 10 and 25.
        var items = new List<uint>();
        foreach (var part in input.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (
                uint.TryParse(
                    part.Trim(),
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var id
                )
            )
                items.Add(id);
        var award = new AwardVO();
        if (mini)
        {
            // The small award gets exactly one currency. A draw of 0.2 gives coins at once; 0.5
            // fails the first test and causes a second draw, where 0.4 gives cash and 0.8 blue
            // tickets. A test that replaces Random must therefore supply up to two values.
            if (Random() < MiniCoinsChance)
                award.coins = TestAmount;
            else if (Random() < MiniCashChance)
                award.cash = TestAmount;
            else
                award.blueTickets = TestAmount;
        }
        else
        {
            // The fixed items follow the typed ones, so the full award has items even when the
            // field is empty, and typing 10 puts that id in twice. The small award holds only the
            // typed ids.
            items.AddRange(TestAwardItems);
            award.cash = TestAmount;
            award.coins = TestAmount;
            award.blueTickets = TestAmount;
        }
        award.assets = [.. items];
        return award;
    }

    /// <summary>
    /// The award and the asset manager travel as one tuple in the event data, so its order and
    /// types must match what the popup content unpacks.
    /// </summary>
    public void OnShowCongratulationsContent(bool mini) =>
        ShowPopup(
            mini ? CongratulationsMiniContent : CongratulationsContent,
            PopupQueueType.Popup,
            (BuildTestAward(InputText, mini), AssetManager.instance)
        );

    public void ShowMakeupKitPop()
    {
        // The request to close the storage goes out before the popup is asked for.
        Raise(Storage.StorageEvent.CLOSE_STORAGE);
        // The event data is built by hand because ShowPopup has no way to pass a success callback.
        // The switch to the stylist context happens only when that callback is run, not when the
        // popup is requested.
        Raise(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = "debug test",
                SuccessCallback = _ =>
                    Raise(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.STYLIST_CONTEXT),
            }
        );
    }

    public void ShowHowToPlay() =>
        ShowPopup(PopupContentTypes.HOW_TO_PLAY_CONTENT, PopupQueueType.Popup);

    public void OnShowRateGamePopup() => Raise(ApplicationEvents.SHOW_RATE_GAME_POPUP, false);

    public void OnChangeNewsLimits()
    {
        CommonSounds.Click();
        // A leading sign is accepted, so -5 is a valid limit here, while an empty field, other
        // text or a number beyond int logs the error.
        if (
            !int.TryParse(
                InputText,
                NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture,
                out var limit
            )
        )
        {
            LumvaleLog.Error("only digits allow");
            return;
        }
        // Zero is ignored without a log and leaves the current limit in place.
        if (limit == 0)
            return;
        // The limit is static, so it applies beyond this page and stays until something sets it
        // again.
        ApplicationConstants.NEWS_POPUP_COUNT_LIMIT_FOR_HEADERS = limit;
        LumvaleLog.Warning("ChangeNewsLimits " + limit);
    }

    public void OnShowRecordClick()
    {
        // An empty field is dropped quietly, unlike in OnChangeNewsLimits, where it counts as an
        // error.
        if (InputText.Length == 0)
            return;
        if (
            !uint.TryParse(
                InputText,
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var record
            )
        )
        {
            LumvaleLog.Error("only digits allow");
            return;
        }
        // The id is boxed as a uint, so a listener that tests for int would not match it.
        Raise(DebugEvent.SHOW_FASHIONISTA_RECORDS, record);
    }

    public void OnClearAutopopupsIgnoreList()
    {
        // The list is cleared before the save is requested, so the saved settings can include the
        // change. Without a user the clearing is skipped, but the save event is still raised.
        userModel?.settingsInfo.DebugClearAutomaticallyOpeningPopupIgnoreList();
        SaveSettings();
    }

    public void ShowSurveyPopup()
    {
        CommonSounds.Click();
        Raise(ApplicationEvents.SHOW_SURVEY_POPUP);
    }
}
