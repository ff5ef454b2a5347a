/*
 * Checks how the loader overlay settles competing show and hide requests, how it affects the
 * sorting order of the restart popup, and what the buttons of the replaced session canvas do. The
 * loader tests take their view from one helper, which initialises it before any request is made.
 * LoaderUIView.showedNow is static and so outlives a screen, which is why one test ends a screen
 * with the overlay still up and then starts another.
 */
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class LoaderOverlayTests
{
    private static LoaderUIView Loader(UiScreen screen)
    {
        var loader = screen.Show(OverlayTemplates.LoaderPath).GetComponent<LoaderUIView>()!;
        loader.InitView();
        return loader;
    }

    [Fact]
    public void A_fade_without_a_show_does_not_make_the_overlay_appear()
    {
        using var screen = new UiScreen();
        var loader = Loader(screen);
        loader.Hide(LoaderActionType.HIDE_FADE);
        // The wait gives the fade time to run, so an overlay that the fade itself switched on
        // would be noticed in the view or in the static flag.
        screen.Wait(1);
        Assert.False(loader.IsViewShown);
        Assert.False(LoaderUIView.showedNow);
    }

    [Fact]
    public void A_show_during_the_fade_keeps_the_overlay_up_at_full_colour()
    {
        using var screen = new UiScreen();
        var loader = Loader(screen);
        loader.Show(LoaderActionType.SHOW);
        loader.Hide(LoaderActionType.HIDE_FADE);
        // The short wait lands inside the fade, and the longer one after the second Show outlasts
        // what remained of it. A fade that kept running would leave an alpha below 1 or hide the
        // view.
        screen.Wait(0.2);
        loader.Show(LoaderActionType.SHOW);
        screen.Wait(1);

        Assert.True(loader.IsViewShown);
        Assert.Equal(1f, loader._bgImage!.Color.A);
        Assert.Equal(1f, loader._walkingPetView!.Alpha);
    }

    [Fact]
    public void A_fade_ends_hidden_and_a_hide_then_show_in_one_frame_ends_hidden()
    {
        using var screen = new UiScreen();
        var loader = Loader(screen);
        loader.Show(LoaderActionType.SHOW_ALPHA);
        // No frame runs between the Show and this check, so SHOW_ALPHA has to set the background
        // colour at once.
        Assert.Equal(loader._alphaBgColor, loader._bgImage!.Color);
        loader.Hide(LoaderActionType.HIDE_FADE);
        screen.Wait(1);
        Assert.False(loader.IsViewShown);

        // With no frame between the two calls the hide wins, although the show came last. In the
        // test above, time passes between them and the show wins.
        loader.Hide(LoaderActionType.HIDE);
        loader.Show(LoaderActionType.SHOW);
        screen.Frames(2);
        Assert.False(loader.IsViewShown);
    }

    [Fact]
    public void The_restart_popup_is_raised_above_the_loader_and_its_pet()
    {
        using var stage = new PopupStage();
        var loader = Loader(stage.Screen);
        loader.Show(LoaderActionType.SHOW);
        stage.Show(
            PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            data: new GameConfigsUpdatedContent.InitData(Game.Net.PushType.CACHE_UPDATED, null)
        );
        stage.Settle();

        var order = Engine.UI.Canvas.FindCanvas(stage.Popup.Node)!.SortingOrder;
        // The order must be strictly greater than the pet's, since an equal one would not put the
        // popup above it.
        Assert.True(order > LoaderUIView.LOADER_PET_ORDER, $"sorted at {order}");
    }

    [Fact]
    public void An_overlay_left_up_by_an_ended_loop_does_not_raise_the_next_loops_restart_popup()
    {
        // The inner block disposes its screen while the overlay is still shown, so the static flag
        // must be cleared by the time the next stage runs.
        using (var ended = new UiScreen())
        {
            Loader(ended).Show(LoaderActionType.SHOW);
            Assert.True(LoaderUIView.showedNow);
        }
        using var stage = new PopupStage();
        Assert.False(LoaderUIView.showedNow);
        stage.Show(
            PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            data: new GameConfigsUpdatedContent.InitData(Game.Net.PushType.CACHE_UPDATED, null)
        );
        stage.Settle();

        Assert.Equal(
            UIConstants.POPUP_ORDER,
            Engine.UI.Canvas.FindCanvas(stage.Popup.Node)!.SortingOrder
        );
    }

    [Theory]
    [InlineData("ReconnectButton", 1, false)]
    [InlineData("ClosePageButton", 0, true)]
    public void The_replaced_session_canvas_reconnects_or_closes_the_game(
        string button,
        int reconnects,
        bool quits
    )
    {
        using var screen = new UiScreen();
        var canvas = screen
            .Show(OldSessionInfoCanvasView.Path)
            .GetComponent<OldSessionInfoCanvasView>()!;
        var asked = 0;
        canvas.OnReconnect = () => asked++;

        // The click is invoked directly on the button, so this checks what the button is wired to
        // and not whether a pointer can reach it.
        canvas
            .Node.FindDescendant(button)!
            .GetComponent<Lumvale.Engine.UI.Button>()!
            .OnClick.Invoke();

        Assert.Equal(reconnects, asked);
        Assert.Equal(quits, screen.Loop.Application.QuitRequested);
    }
}
