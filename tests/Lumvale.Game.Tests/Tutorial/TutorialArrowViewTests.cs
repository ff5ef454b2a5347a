/*
 * Exercises the tutorial's pointing arrow on a real screen, made from the template the controller
 * uses. An arrow is set up through its chained Setup calls and started with Activate, or is given
 * a marker and a step whose preset supplies its target. The tests then let frames pass and read
 * where the arrow is, whether its node is active and what it reported. A deactivated arrow is
 * moved to ParkedX, so that place serves as the sign that nothing is being pointed at.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class TutorialArrowViewTests
{
    /// <summary>
    /// Each call makes a new arrow under the canvas, so one test can compare two of them.
    /// </summary>
    private static TutorialArrowView Arrow(UiScreen screen) =>
        screen
            .Loop.Templates.Instantiate(TutorialController.ArrowPath, screen.Canvas.Node)!
            .GetComponent<TutorialArrowView>()!;

    [Fact]
    public void After_deactivate_a_bare_activate_bobs_from_the_parked_place_to_the_middle_and_back()
    {
        using var screen = new UiScreen();
        var arrow = Arrow(screen);
        // None of this may outlive Deactivate: with the 3 s kept, the arrow would not be back near
        // its parked place two seconds after the bare Activate.
        arrow.SetupAnimationPosition(30, 40).SetupAnimationTime(3).Activate();
        arrow.Deactivate();
        Assert.Equal(new Vector2(TutorialArrowView.ParkedX, 0), arrow.viewRect.AnchoredPosition);

        arrow.Activate();
        // One second out, one second back, and out again.
        screen.Frames(60);
        Assert.True(Vector2.Distance(Vector2.Zero, arrow.viewRect.AnchoredPosition) < 60);
        screen.Frames(60);
        Assert.True(arrow.viewRect.AnchoredPosition.X < TutorialArrowView.ParkedX + 100);
        screen.Frames(60);
        Assert.True(Vector2.Distance(Vector2.Zero, arrow.viewRect.AnchoredPosition) < 60);
    }

    /// <summary>
    /// Under Yoyo two loops are one way out and one way back, and -1 repeats without end, so its
    /// completion must never be told.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(-1, 0)]
    public void The_end_of_the_movement_is_told_once_and_only_for_a_finite_count(
        int loops,
        int told
    )
    {
        using var screen = new UiScreen();
        var arrow = Arrow(screen);
        var count = 0;
        arrow.OnCompleteAnimationAction += () => count++;
        arrow
            .SetupAnimationPosition(0, 50)
            .SetupMovingParameters(LoopType.Yoyo, Ease.Linear, false, loops)
            .Activate();

        // With a second for each pass the two loops end at 2 s, between the checks at 1.5 s and
        // 4.5 s.
        screen.Wait(1.5);
        Assert.Equal(0, count);
        screen.Wait(3);
        Assert.Equal(told, count);
    }

    [Fact]
    public void Safe_activate_without_a_group_leaves_the_arrow_hidden()
    {
        using var screen = new UiScreen();
        var arrow = Arrow(screen);
        // The arrow has to start hidden, or the NONE call could not be seen to leave it so.
        arrow.SafeDeactivate();

        arrow.SafeActivate(TutorialGroups.NONE);
        Assert.False(arrow.Node.ActiveSelf);
        arrow.SafeActivate(TutorialGroups.FOOD);
        Assert.True(arrow.Node.ActiveSelf);
        // The target comes from what the arrow holds for the FOOD group; the test sets no position
        // itself.
        Assert.Equal(new Vector2(110, 0), arrow.target);
    }

    [Fact]
    public void A_step_the_preset_does_not_know_is_recorded_but_moves_nothing()
    {
        using var screen = new UiScreen();
        var arrow = Arrow(screen);
        arrow.Deactivate();
        var button = Lumvale.Game.UI.Kit.Box("Button");
        button.SetParent(screen.Canvas.Node, false);
        var marker = TutorialComponent.Attach(
            button,
            TutorialGroups.WORLD_MENU,
            TutorialSteps.NPC_OPEN
        );

        // Both ways of pointing must keep the marker and step, yet neither move the arrow from its
        // parked place nor hang it under the button.
        arrow.ActivateWorldMenuArrow(marker, TutorialSteps.NPC_OPEN);
        arrow.ActivateGroupListArrow(marker, TutorialSteps.NPC_OPEN);
        screen.Wait(0.5);

        Assert.Same(marker, arrow.component);
        Assert.Equal(TutorialSteps.NPC_OPEN, arrow.step);
        Assert.Equal(new Vector2(TutorialArrowView.ParkedX, 0), arrow.viewRect.AnchoredPosition);
        Assert.NotSame(button.Transform, arrow.Node.Transform.Parent);
    }

    [Fact]
    public void Deactivating_with_a_fade_hides_the_arrow_once_its_picture_faded_and_without_one_keeps_it()
    {
        using var screen = new UiScreen();
        var arrow = Arrow(screen);
        arrow.Activate();
        arrow.DeactivateWithFade();
        // The fade ends between 0.2 s and 0.5 s, and the node has to stay active until then for
        // the fade to be seen.
        screen.Wait(0.2);
        Assert.True(arrow.Node.ActiveSelf);
        screen.Wait(0.3);
        Assert.False(arrow.Node.ActiveSelf);

        // The node is hidden when the picture's fade ends, so with no picture that moment does not
        // come. Both fields are cleared because they would otherwise still point to the destroyed
        // picture.
        var bare = Arrow(screen);
        Node.DestroyImmediate(bare.arrowGO!);
        bare.arrowGO = null;
        bare._arrowView = null;
        bare.Activate();
        bare.DeactivateWithFade();
        screen.Wait(0.5);
        Assert.True(bare.Node.ActiveSelf);
    }

    [Fact]
    public void A_pending_re_show_comes_back_for_its_step_and_not_for_an_arrow_that_is_gone()
    {
        using var screen = new UiScreen();
        var button = Lumvale.Game.UI.Kit.Box("Button");
        button.SetParent(screen.Canvas.Node, false);
        var marker = TutorialComponent.Attach(
            button,
            TutorialGroups.WORLD_MENU,
            TutorialSteps.WORLD_MENU_CLOSE
        );
        var arrow = Arrow(screen);
        // A delay of one second puts the re-show between the two checks, at 0.5 s and 1.5 s.
        arrow.SHOW_ARROW_DELAY = 1;
        arrow.ActivateWorldMenuArrow(marker, TutorialSteps.WORLD_MENU_CLOSE);
        arrow.DisableArrowAndShowAfterDelay();
        screen.Wait(0.5);
        Assert.Equal(new Vector2(TutorialArrowView.ParkedX, 0), arrow.viewRect.AnchoredPosition);
        screen.Wait(1);
        Assert.Equal(new Vector2(0, 90), arrow.target);

        var gone = Arrow(screen);
        gone.SHOW_ARROW_DELAY = 1;
        gone.ActivateWorldMenuArrow(marker, TutorialSteps.WORLD_MENU_CLOSE);
        gone.DisableArrowAndShowAfterDelay();
        // The arrow goes while its re-show is still pending; when the delay runs out, the call
        // must find it gone and do nothing.
        Node.Destroy(gone.Node);
        var errors = new List<string>();
        // Trouble in the delayed call is looked for in the log, so only messages of Error and
        // above are gathered.
        LogHandler heard = (kind, message, _) =>
        {
            if (kind >= LogKind.Error)
                errors.Add(message);
        };
        Log.MessageLogged += heard;
        try
        {
            screen.Wait(1.5);
        }
        finally
        {
            // The log event is static, so a handler left on it would go on listening during later
            // tests.
            Log.MessageLogged -= heard;
        }
        Assert.Empty(errors);
    }
}
