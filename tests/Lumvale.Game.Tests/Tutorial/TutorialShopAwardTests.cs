/*
 * Checks the command that pays a tutorial shop step's award. ShopStep builds a TutorialStage,
 * registers the two award ids, binds the command to its event and starts recording service
 * requests; the theory then dispatches the event, inspects the one request and answers it by hand.
 * The balance is read before that answer, which is what proves the award arrives ahead of the
 * reply.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>The shop steps' awards: shown at once, kept or taken back by the server's answer.</summary>
public sealed class TutorialShopAwardTests
{
    private const uint FirstShopAward = 104;
    private const uint SecondShopAward = 105;

    private static (TutorialStage Stage, List<RequestObject> Sent) ShopStep()
    {
        var stage = new TutorialStage();
        _ = new MiscConfig(
            new MiscConfigItem
            {
                tutorialShopAward = FirstShopAward,
                tutorialShopAward2 = SecondShopAward,
            }
        );
        var awards = new AwardManager();
        awards.SetupUserModel(stage.User);
        var context = stage.Stage.Context;
        context.InjectionBinder.Bind<AwardManager>().ToValue(awards);
        // The stage's award table covers ids 100 to 109 with 2 cash each, so both 104 and 105 find
        // an entry.
        context.InjectionBinder.Bind<Game.Config.ApplicationConfigsModel>().ToValue(stage.Configs);
        context
            .CommandBinder.Bind(ApplicationEvents.TAKE_AWARD_TUTORIAL_SHOP_STEP)
            .To<TakeAwardAfterTutorialShopStepCommand>();
        var sent = context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        return (stage, sent);
    }

    /// <summary>
    /// The flag picks the step and travels as id 0 or 1, not as the award id 104 or 105.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 1, false)]
    public void The_shop_steps_award_shows_at_once_and_stays_only_when_the_server_pays(
        bool second,
        int wireId,
        bool paid
    )
    {
        var (stage, sent) = ShopStep();
        using (stage)
        {
            try
            {
                var cash = stage.User.GetCash();
                stage.Stage.Context.Dispatcher.Dispatch(
                    ApplicationEvents.TAKE_AWARD_TUTORIAL_SHOP_STEP,
                    second
                );
                var request = Assert.Single(sent);
                Assert.Equal(RequestActionType.TAKE_AWARD_TUTORIAL, request.action);
                Assert.Equal(wireId, JObject.FromObject(request.data!).Value<int>("id"));
                Assert.Equal(cash + 2, stage.User.GetCash());

                if (paid)
                    Answer(request, ResponseType.SUCCESS, "{}");
                else
                    Answer(request, ResponseType.ERROR, "{\"m\":\"no\",\"c\":403}");

                // A refusal must undo the whole grant: from a balance of 10, dispatch gives 12, an
                // error returns it to 10 and a success leaves it at 12.
                Assert.Equal(paid ? cash + 2 : cash, stage.User.GetCash());
            }
            finally
            {
                // Constructing MiscConfig registered the ids class-wide, so they are cleared even
                // when an assertion fails.
                MiscConfig.ResetForTests();
            }
        }
    }
}
