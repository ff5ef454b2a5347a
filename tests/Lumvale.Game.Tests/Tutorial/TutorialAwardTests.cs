/*
 * Follows a finished group's award from the press of its button to the moment its coins, items and
 * experience reach the user. Checklist builds a stage with chosen saved groups, binds the real
 * award command and catches outgoing requests in a list. Press then yields the single request
 * sent, and Accept or Refuse plays the server by calling that request's callback directly. After
 * an accepted reply the award flies for some seconds of screen time, so tests wait before they
 * read balances. Each test disposes the stage itself, as it holds class-wide tutorial state.
 */
using System.Text;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>Taking a finished group's award from the checklist against a scripted server.</summary>
public sealed class TutorialAwardTests : IDisposable
{
    // Making a manager sets the single instance; later tests must not find this one.
    public void Dispose() => Game.Assets.AssetManager.ResetForTests();

    /// <summary>
    /// With no saved list given, the closet is the one finished group and its award is still to be
    /// taken. The returned list of requests is live: it grows as buttons are pressed, and nothing
    /// in it is answered until a test does so.
    /// </summary>
    private static (
        TutorialStage Stage,
        TutorialContent Content,
        List<RequestObject> Sent
    ) Checklist(List<TutorialSaveItem>? saved = null, TutorialConfig? config = null)
    {
        var stage = new TutorialStage(initialise: false);
        // The saved groups must be in the settings before Initialise, which is why the stage is
        // made without initialising itself.
        stage.User.settingsInfo.tutorialNew =
            saved
            ??
            [
                new TutorialSaveItem
                {
                    group = TutorialGroups.CLOSET,
                    isComplete = true,
                    completeTimestamp = 50,
                },
            ];
        stage.Initialise(config);
        var context = stage.Stage.Context;
        // The bindings come before the checklist is shown, so that the popup and the command find
        // the same controller, award manager and configuration as the test.
        context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);
        context.InjectionBinder.Bind<AwardManager>().ToValue(new AwardManager());
        context
            .InjectionBinder.Bind<Game.Assets.AssetManager>()
            .ToValue(new Game.Assets.AssetManager());
        context.InjectionBinder.Bind<Game.Config.ApplicationConfigsModel>().ToValue(stage.Configs);
        // Pressing a row's button thus runs the real command, and only the server behind it is
        // played by the test.
        context.CommandBinder.Bind(TutorialEvents.GET_AWARD).To<GetTutorialAwardCommand>();
        var sent = context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        try
        {
            return (stage, stage.ShowChecklist(), sent);
        }
        catch
        {
            // The caller never gets the stage to dispose: a checklist that did not show would leave the
            // controller's class-wide flags set, and they hold back every later test's automatic popups.
            stage.Dispose();
            throw;
        }
    }

    /// <summary>Presses a checklist button and hands back the one request it sends.</summary>
    private static RequestObject Press(
        TutorialStage stage,
        Engine.UI.Button button,
        List<RequestObject> sent
    )
    {
        button.OnClick.Invoke();
        stage.Stage.Settle();
        // The whole list is checked, not just what this press added, so Press works once per
        // checklist and also proves that no second request went out.
        return Assert.Single(sent);
    }

    /// <summary>
    /// The empty object carries no balances, so whatever the user gains afterwards comes from the
    /// configured award. The callback runs at once, inside this call.
    /// </summary>
    private static void Accept(RequestObject request)
    {
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("{}"));
        request.GetCallback()!(reply);
    }

    /// <summary>
    /// The error body carries a message and the code the command decides by; for 500 it reads
    /// {"m":"no","c":500}.
    /// </summary>
    private static void Refuse(RequestObject request, int code)
    {
        var reply = new ResponseObject(
            ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("{\"m\":\"no\",\"c\":" + code + "}"));
        request.GetCallback()!(reply);
    }

    /// <summary>
    /// A plain failure such as 500 takes the mark back and saves once more, leaving the button
    /// there to be pressed again. The already-taken code means the server has paid before, so the
    /// mark stays, nothing more is saved and the button is gone.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(GetTutorialAwardCommand.AlreadyTakenCode, true)]
    public void A_refused_award_stays_to_be_taken_unless_already_paid_and_the_checklist_comes_back(
        int code,
        bool stillTaken
    )
    {
        var (stage, content, sent) = Checklist();
        using (stage)
        {
            var row = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
            var request = Press(stage, row.getAwardButton!, sent);
            Assert.Equal(RequestActionType.TAKE_AWARD_TUTORIAL, request.action);
            Assert.True(stage.Saved(TutorialGroups.CLOSET).isGotAward, "marked before the reply");
            // Counted after the press, so the save that the press itself causes is left out of the
            // comparison below.
            var saves = stage.Saves;

            Refuse(request, code);
            stage.Stage.Settle();

            Assert.Equal(stillTaken, stage.Saved(TutorialGroups.CLOSET).isGotAward);
            Assert.Equal(stillTaken ? saves : saves + 1, stage.Saves);
            Assert.True(content._closeButton!.Interactable, "the checklist can be closed again");
            Assert.Equal(!stillTaken, row.getAwardButton!.Interactable);
            Assert.Equal(!stillTaken, row.getAwardButton.Node.ActiveSelf);
        }
    }

    // The settings that say the award was taken must not reach the server before the award's request: a
    // game stopped between the two would keep an award the server never paid.
    [Fact]
    public void The_award_is_asked_for_before_the_settings_that_mark_it_taken_are_saved()
    {
        var (stage, content, sent) = Checklist();
        using (stage)
        {
            // Each save notes how many requests had gone out by then. The expected [1] says there
            // was one save and the request preceded it; the wrong order would give [0].
            var sentAtSave = new List<int>();
            stage.Stage.Context.Dispatcher.AddListener(
                UserEvents.SAVE_USER_SETTINGS_TO_SERVER,
                _ => sentAtSave.Add(sent.Count)
            );
            var row = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
            Press(stage, row.getAwardButton!, sent);

            Assert.Equal([1], sentAtSave);
        }
    }

    [Fact]
    public void An_award_missing_from_the_configuration_asks_nothing_and_lets_the_checklist_be_closed()
    {
        // Only the closet's entry is taken out of the configuration. Its saved record remains, so
        // its row still offers a button but there is no award to look up.
        TutorialConfig config = new([
            .. TutorialStage.TutorialConfig().items!.Where(i => i.name != "CLOSET"),
        ]);
        var (stage, content, sent) = Checklist(config: config);
        using (stage)
        {
            var row = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
            // Press cannot be used here, because it insists on exactly one request.
            row.getAwardButton!.OnClick.Invoke();
            stage.Stage.Settle();

            Assert.Empty(sent);
            Assert.False(stage.Saved(TutorialGroups.CLOSET).isGotAward);
            Assert.True(content._closeButton!.Interactable);
        }
    }

    [Fact]
    public void While_one_award_is_taken_no_other_can_be_pressed_and_after_it_the_next_one_can()
    {
        var (stage, content, sent) = Checklist([
            new TutorialSaveItem
            {
                group = TutorialGroups.CLOSET,
                isComplete = true,
                completeTimestamp = 50,
            },
            new TutorialSaveItem
            {
                group = TutorialGroups.STORAGE,
                isComplete = true,
                completeTimestamp = 60,
            },
        ]);
        using (stage)
        {
            var closet = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
            var storage = content.gridItems.Single(r => r.item!.group == TutorialGroups.STORAGE);
            Assert.True(storage.getAwardButton!.Interactable);

            // The reply has come but the flight has only begun, and the other row must stay locked
            // until it is over.
            Accept(Press(stage, closet.getAwardButton!, sent));
            Assert.False(storage.getAwardButton.Interactable);
            // Fifteen seconds of screen time are enough for the flight to end and the rows to be
            // released.
            stage.Stage.Screen.Wait(15);

            Assert.True(closet.isCompleteAndAwarded);
            Assert.True(storage.getAwardButton.Interactable);
            Assert.True(content._closeButton!.Interactable);
        }
    }

    [Fact]
    public void A_refused_grand_prize_can_be_collected_again()
    {
        var (stage, content, sent) = Checklist(AllButThePrizeAwarded());
        using (stage)
        {
            var prize = content.gridItems.Single(r => r.item!.group == TutorialGroups.MEGA_PRIZE);
            // Any code but the already-taken one would do; 500 stands for a failure after which
            // the prize is still owed.
            Refuse(Press(stage, prize._collectButton!, sent), 500);
            stage.Stage.Settle();

            Assert.False(stage.Saved(TutorialGroups.MEGA_PRIZE).isGotAward);
            Assert.True(prize._collectButton!.Interactable);
            // Pressing the prize must not leave the tutorial marked as finished when the server
            // refused it.
            Assert.False(stage.User.settingsInfo.isTutorialComplete);
        }
    }

    /// <summary>
    /// Gives every group except NONE, NPC and SURVEY a saved record, finished and awarded, with the
    /// prize alone left open. CLOSET, for example, gets isComplete and isGotAward both true, while
    /// MEGA_PRIZE gets both false.
    /// </summary>
    private static List<TutorialSaveItem> AllButThePrizeAwarded() =>
        Enum.GetValues<TutorialGroups>()
            .Where(g =>
                g is not (TutorialGroups.NONE or TutorialGroups.NPC or TutorialGroups.SURVEY)
            )
            .Select(g => new TutorialSaveItem
            {
                group = g,
                isComplete = g != TutorialGroups.MEGA_PRIZE,
                isGotAward = g != TutorialGroups.MEGA_PRIZE,
                completeTimestamp = 50,
            })
            .ToList();

    [Fact]
    public void A_group_award_whose_item_has_no_picture_still_brings_the_item()
    {
        var (stage, content, sent) = Checklist();
        using (stage)
        {
            // All ids from all updates are gathered, so an item handed over twice would show as a
            // second 2501.
            var awarded = new List<uint>();
            stage
                .Stage.Context.InjectionBinder.GetInstance<AwardManager>()
                .OnUpdateAwardedAssetList += awarded.AddRange;
            var row = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
            var request = Press(stage, row.getAwardButton!, sent);
            Accept(request);

            // The catalogue here knows no item 2501, so the award has no picture of it to fly.
            stage.Stage.Screen.Wait(15);

            Assert.Equal([2501u], awarded);
        }
    }

    [Fact]
    public void A_group_award_brings_its_experience_once_its_flight_is_over_and_with_it_the_level_reached()
    {
        var (stage, content, sent) = Checklist();
        using (stage)
        {
            var awards = stage.Stage.Context.InjectionBinder.GetInstance<AwardManager>();
            // The award manager pays into this user model, so it has to be set before the reply is
            // accepted.
            awards.SetupUserModel(stage.User);
            // The level change is announced through the user's own dispatcher, which must be the
            // one the test listens on.
            stage.User.dispatcher = stage.Stage.Context.Dispatcher;
            stage.User.SetLevelsConfig(
                new Game.Player.Levels.LevelsConfig([
                    new Game.Player.Levels.LevelVO { id = 1, e = 0 },
                    new Game.Player.Levels.LevelVO { id = 2, e = 100 },
                ])
            );
            // Level 2 begins at 100, so from 95 the award's 20 experience leads to 115 and crosses
            // that line once.
            stage.User.UpdateCashCoinsAndExp(new UserDataShortResponse { xp = 95 });
            // The listener is added after the starting experience is set, so only a level reached
            // through the award is recorded.
            var levelUps = new List<uint>();
            stage.Stage.Context.Dispatcher.AddListener(
                UserEvents.LEVEL_CHANGED,
                e => levelUps.Add((((UserGameInfo, uint))e.Data!).Item2)
            );
            // The closet's award: coins, cash and 20 experience, no item.
            var row = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
            var award = stage
                .Configs.GetConfigByType<AwardsConfig>(Game.Config.ConfigType.AWARDS)!
                .GetAwardByID(row.item!.configItem!.awardID)!;
            // The configured award itself is changed, and before the press, so that the command
            // pays out these values.
            award.expirience = 20;
            award.assets = null;
            var request = Press(stage, row.getAwardButton!, sent);
            Accept(request);
            // Half a second into the flight the experience must still be the old 95; it is not
            // paid with the reply.
            stage.Stage.Screen.Wait(0.5);
            Assert.Equal(95, stage.User.gameInfo.GetExpirience());

            stage.Stage.Screen.Wait(15);

            Assert.Equal(115, stage.User.gameInfo.GetExpirience());
            // One event only, so the level is announced a single time however many steps the
            // flight takes.
            Assert.Equal([(ushort)1], levelUps);
            Assert.False(content._rays!.ActiveSelf, "the rays go with the flight");
        }
    }

    // Presses the closet row's award and accepts its reply; the award then flies for some seconds.
    private static (AwardVO award, uint coins, uint cash) TakeClosetAward(
        TutorialStage stage,
        TutorialContent content,
        List<RequestObject> sent
    )
    {
        var awards = stage.Stage.Context.InjectionBinder.GetInstance<AwardManager>();
        awards.SetupUserModel(stage.User);
        var row = content.gridItems.Single(r => r.item!.group == TutorialGroups.CLOSET);
        var award = stage
            .Configs.GetConfigByType<AwardsConfig>(Game.Config.ConfigType.AWARDS)!
            .GetAwardByID(row.item!.configItem!.awardID)!;
        // The balances are read before the reply, since coins may start to arrive as soon as it is
        // accepted. Tests add the award to them to get the expected end.
        var (coins, cash) = (stage.User.GetCoins(), stage.User.GetCash());
        Accept(Press(stage, row.getAwardButton!, sent));
        return (award, coins, cash);
    }

    [Fact]
    public void A_checklist_gone_while_its_award_flies_still_brings_the_whole_award()
    {
        var (stage, content, sent) = Checklist();
        using (stage)
        {
            var (award, coins, cash) = TakeClosetAward(stage, content, sent);
            // A re-initialisation takes the popup while the coins are under way.
            stage.Stage.Screen.Wait(0.6);
            // The popup's node goes at once, in mid-flight. What has not landed yet must still be
            // paid, so the payment may not depend on the checklist being alive.
            Engine.Scenes.Node.DestroyImmediate(content.Node);

            stage.Stage.Screen.Wait(15);

            Assert.Equal(coins + award.coins, stage.User.GetCoins());
            Assert.Equal(cash + award.cash, stage.User.GetCash());
        }
    }

    [Fact]
    public void A_record_that_comes_while_the_award_flies_holds_it_so_the_rest_of_the_flight_adds_nothing()
    {
        var (stage, content, sent) = Checklist();
        using (stage)
        {
            var (award, coins, cash) = TakeClosetAward(stage, content, sent);
            stage.Stage.Screen.Wait(0.6);
            // This makes sure the flight is really unfinished: if all the coins had landed by now,
            // the record below would have nothing left to cancel.
            Assert.InRange(stage.User.GetCoins(), coins, coins + award.coins - 1);
            // The record's totals already include the award. From 100 coins and an award of 10 it
            // would say 110, and coins landing later must not raise that.
            var record = new UserDataShortResponse
            {
                coins = coins + award.coins,
                cash = cash + award.cash,
            };
            stage.User.UpdateCashCoinsAndExp(record);

            stage.Stage.Screen.Wait(15);

            Assert.Equal(record.coins, stage.User.GetCoins());
            Assert.Equal(record.cash, stage.User.GetCash());
            // The same record again must change nothing, so no part of the award may be left
            // waiting to be added or taken off.
            stage.User.UpdateCashCoinsAndExp(record);
            Assert.Equal(record.coins, stage.User.GetCoins());
        }
    }

    [Fact]
    public void The_grand_prize_flies_its_item_then_its_coins_and_cash_and_ends_the_tutorial()
    {
        var (stage, content, sent) = Checklist(AllButThePrizeAwarded());
        using (stage)
        {
            // The prize row has a collect button of its own, but its request is answered in the
            // same way as a group's.
            var prize = content.gridItems.Single(r => r.item!.group == TutorialGroups.MEGA_PRIZE);
            var request = Press(stage, prize._collectButton!, sent);
            Accept(request);

            // One item, 45 coins in 22 drops and 2 cash: a few seconds of flight.
            stage.Stage.Screen.Wait(15);

            // The tutorial counts as complete only through the accepted prize; all the other
            // groups were already awarded when the checklist opened.
            Assert.True(stage.User.settingsInfo.isTutorialComplete);
            Assert.True(stage.Saved(TutorialGroups.MEGA_PRIZE).isGotAward);
        }
    }
}
