using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.News;

public sealed class NewsJourneys
{
    private const uint Armchair = 2002;

    private static Node Button(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");

    private static NewsGroupPopupItem Group(NewsTypes type) => NewsContent.instance!.groups[type];

    [Fact]
    public void The_mailbox_counts_new_mail_answers_a_message_and_takes_a_gift_once_across_a_dropped_connection() =>
        Play.As(
            Accounts.NewGuest,
            "news-mailbox",
            static game =>
            {
                game.ExpectMissingScreens();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the first start",
                    60
                );
                var me = ApplicationInfo.userID;
                game.Backend.MarkPetMade(me);
                game.Backend.MarkTutorialDone(me);
                game.Restart();
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && game.Exists("NewsButton"),
                    "the home",
                    60
                );
                game.WaitUntil(() => !LoaderUIView.showedNow, 20, "the loader to go");
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var counter = game.Find("NewsCounter")
                    .FindDescendant("Text")!
                    .GetComponent<Label>()!;
                // The welcome message, the welcome gift and the guide.
                game.WaitUntil(
                    () => counter.Text == "3",
                    10,
                    "the badge to count the welcome news"
                );

                // A gift arrives while the player is on line: the push brings it in.
                game.Backend.AddTeamNews(me, 3, "", (2, $$"""{"a":{{Armchair}},"q":1}"""));
                game.Backend.Push(me, new { id = 1, actions = new[] { 32 } });
                game.WaitUntil(() => counter.Text == "4", 10, "the badge to count the gift");
                Assert.Equal(NewsModel.instance!.newNewsTotalCount.ToString(), counter.Text);

                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("MessagesTab"),
                    10,
                    "the news"
                );
                game.Wait(1);
                game.Screenshot("news-all");

                game.Click("MessagesTab");
                game.Wait(0.5);
                var welcome = Assert.Single(Group(NewsTypes.MESSAGE).items);
                game.Click(Button(welcome, "ReplyButton"));
                game.Wait(0.5);
                var field = Button(welcome, "ReplyField").GetComponent<InputField>()!;
                Assert.Equal(NewsPopupItem.DefaultReply, field.Text);
                game.Screenshot("news-reply");
                game.Click(Button(welcome, "SendReplyButton"));
                game.Wait(1);
                Assert.False(
                    Button(welcome, "ReplyButton").ActiveSelf,
                    "a message is answered once"
                );
                game.Click(Button(welcome, "DeleteButton"));
                game.WaitUntil(
                    () => Group(NewsTypes.MESSAGE).items.Count == 0,
                    5,
                    "the message to go"
                );
                Assert.Equal("3", counter.Text);

                game.Click("GiftsTab");
                game.Wait(0.5);
                var gift = Assert.Single(Group(NewsTypes.GIFT).items);
                var before = game.Backend.CountItems(me, Armchair);
                game.Backend.DropAfterNextRequest(me);
                game.Click(Button(gift, "AcceptButton"));
                game.WaitForServer(
                    () => Button(gift, "DeleteButton").ActiveSelf,
                    "the gift to be taken",
                    30
                );
                Assert.Equal(before + 1, game.Backend.CountItems(me, Armchair));
                Assert.Equal("2", counter.Text);
                game.Screenshot("news-gift-taken");

                game.Click("CloseButton");
                game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
                game.Wait(2);
                Assert.Equal(before + 1, game.Backend.CountItems(me, Armchair));
            }
        );
}
