/*
 * Runs the player guides of the news on a test screen and checks which steps they queue and how
 * one step gives way to the next. Start swaps the static dispatcher and the three static checks of
 * where the player stands, then instantiates the guide canvas and initializes it, so the queue is
 * built from the values a test passed in. Tests report steps through the static methods of
 * NewsGuideController and read the current step and the queue from the guide itself. As all of
 * that state is static, Dispose has to end a running guide and put the saved values back.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.News;
using Lumvale.Game.Tests.UI;
using S = Lumvale.Game.News.NewsGuideSteps;

namespace Lumvale.Game.Tests.News;

/// <summary>Which steps a guide takes where the player stands, and how a finished step leads to the next.</summary>
public sealed class NewsGuideQueueTests : IDisposable
{
    private readonly UiScreen _screen = new();
    /// <summary>
    /// Read when the test object is built, so it holds the values from before Start replaces them.
    /// The order of the tuple must match the one Dispose assigns to.
    /// </summary>
    private readonly (Lumvale.Ioc.IEventDispatcher?, Func<bool>, Func<bool>, Func<bool>) _before = (
        Lumvale.Game.App.ApplicationModel.applicationDispatcher,
        NewsGuideController.IsPhone,
        NewsGuideController.IsZoomed,
        NewsGuideController.IsAway
    );

    /// <summary>
    /// The guide is ended first and one frame is run so that its canvas can go while the screen
    /// still works. Only then are the static values restored and the screen disposed.
    /// </summary>
    public void Dispose()
    {
        NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
        _screen.Frames(1);
        (
            Lumvale.Game.App.ApplicationModel.applicationDispatcher,
            NewsGuideController.IsPhone,
            NewsGuideController.IsZoomed,
            NewsGuideController.IsAway
        ) = _before;
        _screen.Dispose();
    }

    /// <summary>
    /// Returns a guide whose first step is already current. The static checks must be set before
    /// Initialize, which picks the steps by them.
    /// </summary>
    private NewsGuideController Start(
        NewsGuideType type,
        bool phone = false,
        bool zoomed = false,
        bool away = false
    )
    {
        // Steps that ask another part of the game to act wait for it: nothing answers here.
        Lumvale.Game.App.ApplicationModel.applicationDispatcher = new Lumvale.Ioc.EventDispatcher();
        NewsGuideController.IsPhone = () => phone;
        NewsGuideController.IsZoomed = () => zoomed;
        NewsGuideController.IsAway = () => away;
        var root = _screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var guide = root.GetComponent<NewsGuideController>()!;
        guide.Initialize(type);
        return guide;
    }

    /// <summary>
    /// The same place changes different guides differently. Being away puts RETURN_TO_HOME before
    /// the invite and playmate guides but not before the gift guide. Being zoomed adds
    /// ZOOM_OUT_CAMERA to the invite guide off the phone, while on the phone that guide starts with
    /// NEIGHBORS_ICON_CLICK and no zoom step. The playmate guide has neither of these two steps,
    /// even with all three flags set.
    /// </summary>
    [Theory]
    [InlineData(
        NewsGuideType.INVITE_FRIEND_POPUP,
        false,
        true,
        true,
        new[]
        {
            S.RETURN_TO_HOME,
            S.ZOOM_OUT_CAMERA,
            S.SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE,
            S.OPEN_INVITE_FRIEND_CONTENT,
        }
    )]
    [InlineData(
        NewsGuideType.INVITE_FRIEND_POPUP,
        true,
        true,
        false,
        new[]
        {
            S.NEIGHBORS_ICON_CLICK,
            S.SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE,
            S.OPEN_INVITE_FRIEND_CONTENT,
        }
    )]
    [InlineData(
        NewsGuideType.AMP_WELCOME_GIFT,
        false,
        false,
        false,
        new[] { S.AMP_OPEN_CONTENT, S.AMP_RANDOM_VISIT, S.AMP_COLLECT_TRASH }
    )]
    [InlineData(
        NewsGuideType.AMP_WELCOME_GIFT,
        true,
        false,
        true,
        new[]
        {
            S.NEIGHBORS_ICON_CLICK,
            S.AMP_OPEN_CONTENT,
            S.AMP_RANDOM_VISIT,
            S.AMP_COLLECT_TRASH,
        }
    )]
    [InlineData(
        NewsGuideType.ASSIGNING_PLAYMATE,
        true,
        true,
        true,
        new[]
        {
            S.RETURN_TO_HOME,
            S.HOUSE_NAVIGATION_OPEN_CONTENT,
            S.HOUSE_NAVIGATION_EDIT_CLICK,
            S.HOUSE_NAVIGATION_ROOM_CLICK,
            S.HOUSE_NAVIGATION_ROOM_HEART_CLICK,
            S.HOUSE_NAVIGATION_SAVE_CLICK,
        }
    )]
    public void A_guide_takes_the_steps_of_where_the_player_is(
        NewsGuideType type,
        bool phone,
        bool zoomed,
        bool away,
        S[] steps
    )
    {
        var guide = Start(type, phone, zoomed, away);

        Assert.True(NewsGuideController.IsGuideLogicActive());
        // The current step is no longer in the queue, so it is put in front to compare the whole
        // order.
        Assert.Equal(steps, [guide.currentGuideStep, .. guide.queuedSteps]);
    }

    /// <summary>
    /// The cast gives a number as a guide type, which C# allows whether or not the enum declares
    /// it, so Initialize has to cope with it as with NONE.
    /// </summary>
    [Theory]
    [InlineData(NewsGuideType.NONE)]
    [InlineData((NewsGuideType)7)]
    public void A_guide_of_no_known_type_ends_at_once_and_takes_its_canvas_with_it(
        NewsGuideType type
    )
    {
        var guide = Start(type);
        // The canvas is checked after a frame has passed, when its removal has been carried out.
        _screen.Frames(1);

        Assert.Null(NewsGuideController.instance);
        Assert.False(NewsGuideController.IsGuideLogicActive());
        Assert.False(guide.IsAlive());
    }

    [Fact]
    public void A_step_goes_on_after_its_delay_or_waits_to_be_started_and_other_steps_finishes_are_ignored()
    {
        var guide = Start(NewsGuideType.ASSIGNING_PLAYMATE);
        Assert.Equal(S.HOUSE_NAVIGATION_OPEN_CONTENT, guide.currentGuideStep);

        // Finishing a step that is not current changes nothing, so a report out of turn cannot
        // skip the steps between.
        NewsGuideController.FinishGuideStepExt(S.HOUSE_NAVIGATION_SAVE_CLICK);
        Assert.Equal(S.HOUSE_NAVIGATION_OPEN_CONTENT, guide.currentGuideStep);

        // During a delay no step is current: at 0.5 of the 0.6 seconds the guide shows NONE, and
        // at 0.7 the next step has begun.
        NewsGuideController.FinishGuideStepExt(S.HOUSE_NAVIGATION_OPEN_CONTENT, 0.6f);
        _screen.Wait(0.5);
        Assert.Equal(S.NONE, guide.currentGuideStep);
        _screen.Wait(0.2);
        Assert.Equal(S.HOUSE_NAVIGATION_EDIT_CLICK, guide.currentGuideStep);

        // Held: the step stays current, with its arrow gone, until it is started on.
        NewsGuideController.FinishGuideStepExt(S.HOUSE_NAVIGATION_EDIT_CLICK, 0, true);
        // The delay is zero, so the guide would have moved on by now if the third argument did not
        // hold it.
        _screen.Frames(2);
        Assert.Equal(S.HOUSE_NAVIGATION_EDIT_CLICK, guide.currentGuideStep);
        Assert.False(guide._arrow!.Node.ActiveSelf);
        NewsGuideController.StartNextGuideStep();
        Assert.Equal(S.HOUSE_NAVIGATION_ROOM_CLICK, guide.currentGuideStep);

        // A second guide asked for meanwhile is dropped with its canvas.
        var second = _screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        second.GetComponent<NewsGuideController>()!.Initialize(NewsGuideType.INVITE_FRIEND_POPUP);
        _screen.Frames(1);
        Assert.False(second.IsAlive());
        Assert.Same(guide, NewsGuideController.instance);
        Assert.Equal(S.HOUSE_NAVIGATION_ROOM_CLICK, guide.currentGuideStep);

        // No time passes between these calls. Each finish must make the next step current at once,
        // or the following call would name a step that is not current and be ignored. The last one
        // empties the queue, which ends the guide.
        NewsGuideController.FinishGuideStepExt(S.HOUSE_NAVIGATION_ROOM_CLICK);
        NewsGuideController.FinishGuideStepExt(S.HOUSE_NAVIGATION_ROOM_HEART_CLICK);
        NewsGuideController.FinishGuideStepExt(S.HOUSE_NAVIGATION_SAVE_CLICK);
        _screen.Frames(1);
        Assert.Null(NewsGuideController.instance);
        Assert.False(guide.IsAlive());
    }
}
