/*
 * Plays the news lesson on a desktop and a phone layout, from the checklist row to the collected
 * award. TutorialJourneys starts the group and later takes the award, while PlayNews covers the
 * steps between. PlayNews needs the group to be started already and returns with the news closed,
 * leaving its caller to wait for the checklist.
 */
using Lumvale.Game.News;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class NewsTutorialJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_news_group_points_at_the_news_button_and_the_checklist_comes_back_by_itself_once_the_news_closes(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-news-" + device,
            static game =>
            {
                var row = TutorialJourneys.StartLesson(game, TutorialGroups.GROUP_LIST);
                PlayNews(game, "tutorial");

                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.GROUP_LIST,
                    "tutorial-news-" + game.Width
                );
            },
            device
        );

    /// <summary>The news lesson, from its started row to the closed news.</summary>
    internal static void PlayNews(Journey game, string shot)
    {
        var news = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.GROUP_LIST_OPEN,
            "the news button pointed at"
        );
        Assert.Equal("NewsButton", news.Node.Name);
        game.Wait(1);
        game.Screenshot(shot + "-news-open-" + game.Width);
        // The mask is the first hit over the storage button, so a control outside the step's hole
        // cannot be pressed.
        Assert.Equal("Mask", game.HitsAt(game.PointOf(game.Find("StorageButton")))[0].Node.Name);

        game.Click(news.Node);
        game.WaitUntil(() => NewsContent.instance is not null, 10, "the news");
        // The group is complete as soon as the news opens, before it is closed, and no tutorial is
        // left waiting.
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.GROUP_LIST));
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
        game.Wait(1);
        game.Screenshot(shot + "-news-shown-" + game.Width);
        game.Click("CloseButton");
        // Returning only after the news has gone matters to the caller, whose timed wait for the
        // checklist would otherwise run while the news still held it back.
        game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");

        // Nothing else on screen: the checklist comes back by itself with the award waiting.
    }
}
