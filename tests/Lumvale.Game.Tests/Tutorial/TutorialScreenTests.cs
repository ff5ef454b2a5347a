/*
 * Checks what the tutorial puts on screen: the mask with its hole, the arrow, the narrator and the
 * checklist popup. Step tests place a marked button with Target, let a few frames run, set the
 * awaited group and start the step; checklist tests fill the saved list where needed, bind the
 * controller and open the popup through the stage. The tutorial's flags, the asset manager and
 * some configuration are static, so tests reset what they change. Time moves on when a test asks
 * for frames, a wait or a settled screen.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class TutorialScreenTests : IDisposable
{
    // Making a manager sets the single instance; later tests must not find this one.
    public void Dispose() => Lumvale.Game.Assets.AssetManager.ResetForTests();

    /// <summary>
    /// Puts a button on the screen's canvas and marks it as the target of one step. Without such a
    /// marker a step becomes active but shows nothing. Tests let two frames pass afterwards, before
    /// they start the step.
    /// </summary>
    private static Button Target(TutorialStage stage, TutorialGroups group, TutorialSteps step)
    {
        var node = Kit.Button("StorageButton", ButtonStyle.Primary, LocalizationKeys.BTN_OK);
        // The kit's button serves as a template; the copy under the canvas is the one that is
        // moved, marked and returned.
        var shown = Node.Instantiate(node, stage.Stage.Screen.Canvas.Node);
        shown.Rect().AnchoredPosition = new System.Numerics.Vector2(-500, -300);
        TutorialComponent.Attach(shown, group, step);
        return shown.GetComponent<Button>()!;
    }

    [Fact]
    public void A_shown_step_lays_the_mask_arrow_and_narrator_over_its_marker()
    {
        using var stage = new TutorialStage();
        TutorialController.SHOW_MASK_FOR_DEBUG = true;
        Target(stage, TutorialGroups.STORAGE, TutorialSteps.STORAGE_OPEN);
        stage.Stage.Screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.STORAGE;

        TutorialController.CheckAndStartTutorial(
            TutorialGroups.STORAGE,
            TutorialSteps.STORAGE_OPEN
        );
        stage.Stage.Screen.Wait(1);

        // Being active and being shown are separate states: this one needs the marker, while the
        // active step is set without it.
        Assert.True(TutorialController.showedNow);
        Assert.Equal(TutorialSteps.STORAGE_OPEN, TutorialController.lastStep);
        var mask = stage.Controller.Node.GetComponentInChildren<TutorialMaskView>()!;
        Assert.True(mask._maskImageContainer!.Node.ActiveInHierarchy);
        var narrator = stage.Controller.Node.GetComponentInChildren<TutorialNarrator>()!;
        Assert.True(narrator.showedNow);
        // Looks for one word in any case, so the narrator's sentence can be reworded without
        // breaking the test.
        Assert.Contains("storage", narrator.text!, StringComparison.OrdinalIgnoreCase);
        stage.Stage.Screen.Screenshot("tutorial-storage-open");

        // Hiding takes the picture away but does not give the group up: it is still awaited, so
        // its step can be shown again.
        TutorialController.Hide();
        Assert.False(TutorialController.showedNow);
        Assert.False(mask._maskImageContainer.Node.ActiveInHierarchy);
        Assert.Equal(TutorialGroups.STORAGE, TutorialController.WAIT_FOR_TUTORIAL);
        Assert.Empty(stage.Stage.Errors);
    }

    [Fact]
    public void A_delayed_start_that_ends_under_a_step_shown_meanwhile_leaves_its_mask_and_narrator()
    {
        using var stage = new TutorialStage();
        // The shop's step gets a marker and the delayed one does not, so a mask or narrator on
        // screen at the end belongs to the shop's step.
        Target(stage, TutorialGroups.WORLD_MENU_FASHION, TutorialSteps.WORLD_MENU_FASHION_ACTION);
        stage.Stage.Screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.WORLD_MENU_FASHION;
        TutorialController.DelayedCheckAndStartTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE,
            1
        );

        // The shop comes in before the wait is over and its step goes on screen.
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_ACTION
        );
        // Half a second more than the delay, so the waiting start has run out while the other step
        // is on screen.
        stage.Stage.Screen.Wait(1.5);

        Assert.False(TutorialController.delayedNow);
        Assert.True(TutorialController.showedNow);
        Assert.Equal(
            TutorialSteps.WORLD_MENU_FASHION_ACTION,
            TutorialController.GetCurrentActiveStep()
        );
        var mask = stage.Controller.Node.GetComponentInChildren<TutorialMaskView>()!;
        // A delayed start covers the screen with a full mask and lifts it when it ends. It must
        // not do so here, as the mask now belongs to the shown step.
        Assert.True(mask._maskImageContainer!.Node.ActiveInHierarchy);
        Assert.True(stage.Controller.Node.GetComponentInChildren<TutorialNarrator>()!.showedNow);
    }

    [Fact]
    public void Skipping_the_tutorial_during_a_delayed_start_lifts_the_waits_full_mask()
    {
        using var stage = new TutorialStage();
        // The marker is there so that a delayed start surviving the skip would become visible and
        // fail the test.
        Target(stage, TutorialGroups.STORAGE, TutorialSteps.STORAGE_OPEN);
        stage.Stage.Screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.STORAGE;
        TutorialController.DelayedCheckAndStartTutorial(
            TutorialGroups.STORAGE,
            TutorialSteps.STORAGE_OPEN,
            1
        );
        var mask = stage.Controller.Node.GetComponentInChildren<TutorialMaskView>()!;
        // No step is active yet; the mask is up because the wait itself covers the whole screen.
        Assert.True(mask._maskImageContainer!.Node.ActiveInHierarchy);

        TutorialController.SkipTutorial();
        // Waits past the 1 s delay: the skip has to cancel the pending start as well as lift its
        // mask.
        stage.Stage.Screen.Wait(1.5);

        Assert.False(TutorialController.delayedNow);
        Assert.False(mask._maskImageContainer.Node.ActiveInHierarchy);
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void The_arrow_lent_to_a_piece_of_trash_that_goes_is_made_again_for_the_next_piece()
    {
        using var stage = new TutorialStage();
        var first = Target(stage, TutorialGroups.AMP_VISIT, TutorialSteps.AMP_TRASH).Node;
        stage.Stage.Screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.AMP_VISIT;
        TutorialController.CheckAndStartTutorial(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_TRASH);
        // The arrow becomes a child of the marked piece, so it is destroyed along with that piece.
        // The flag lets the search find it even if it is switched off.
        var lent = first.GetComponentInChildren<TutorialArrowView>(true);
        Assert.NotNull(lent);

        Node.DestroyImmediate(first);
        Target(stage, TutorialGroups.AMP_VISIT, TutorialSteps.AMP_TRASH);
        // The step is still active, and a second CheckAndStartTutorial would be ignored.
        // Reinitialize shows the same step again on the new marker.
        TutorialController.Reinitialize(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_TRASH);
        stage.Stage.Screen.Frames(2);

        Assert.True(TutorialController.showedNow);
        // The search covers the whole scene and leaves out the lent arrow, so a leftover reference
        // to it cannot satisfy the check.
        Assert.Contains(
            Node.FindObjectsOfType<TutorialArrowView>(),
            a => a != lent && a.Node.ActiveInHierarchy
        );
        TutorialController.Hide();
        Assert.Empty(stage.Stage.Errors);
    }

    // A popup fitted under the top bar after its cards had marked the visit button left the button
    // under the mask: the hole had been cut where the button stood when the step showed.
    [Fact]
    public void The_hole_and_the_narrator_follow_a_marker_that_moves_after_the_step_shows()
    {
        using var stage = new TutorialStage();
        TutorialController.SHOW_MASK_FOR_DEBUG = true;
        var screen = stage.Stage.Screen;
        var button = Target(stage, TutorialGroups.AMP_VISIT, TutorialSteps.AMP_VISIT).Node;
        screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.AMP_VISIT;
        TutorialController.CheckAndStartTutorial(TutorialGroups.AMP_VISIT, TutorialSteps.AMP_VISIT);
        screen.Wait(1);
        var mask = stage.Controller.Node.GetComponentInChildren<TutorialMaskView>()!;
        var narrator = stage.Controller.Node.GetComponentInChildren<TutorialNarrator>()!;
        // The old centre is kept from before the move; it is needed later to prove that the first
        // hole has closed.
        var before = PointOf(button);
        // The press must get through the hole now, or the same check after the move would say
        // nothing about following.
        Assert.True(Reaches(stage, before, button));
        var spokeAt = narrator.Rect().AnchoredPosition;

        // It slides over the screen: the hole is cut again once, where it comes to rest.
        var picture = mask.texture;
        button.Rect().TweenAnchorPosition(new System.Numerics.Vector2(300, 150), 0.3f);
        // Six frames are fewer than the 0.3 s slide takes, so the button is still on its way and
        // the mask must hold on to the texture it had.
        screen.Frames(6);
        Assert.Same(picture, mask.texture);
        // Covers the rest of the slide and leaves time for the mask to notice that the marker has
        // come to rest.
        screen.Wait(0.6);

        var after = PointOf(button);
        Assert.True(Reaches(stage, after, button), "the moved button is under the mask");
        // With null the question is whether the point lies clear of the mask. It must not, since
        // the button has left that place.
        Assert.False(Reaches(stage, before, null), "the old hole is still open");
        Assert.NotEqual(spokeAt, narrator.Rect().AnchoredPosition);
        var settled = mask.texture;
        screen.Screenshot("tutorial-mask-follows");
        // The texture object is compared by reference: drawing the screen again with a marker at
        // rest must not cut a new hole.
        Assert.Same(settled, mask.texture);

        // Switched off, as a closed popup's content is, it is not followed.
        button.SetActive(false);
        // The button moves while switched off, so its position alone must not trigger a new cut;
        // five frames give the mask the chance to react.
        button.Rect().AnchoredPosition = new System.Numerics.Vector2(-600, 300);
        screen.Frames(5);
        Assert.Same(settled, mask.texture);

        // Hidden, the mask is not brought back by a later move.
        TutorialController.Hide();
        button.Rect().AnchoredPosition = new System.Numerics.Vector2(-200, 0);
        screen.Frames(5);
        Assert.False(mask._maskImageContainer!.Node.ActiveInHierarchy);
        Assert.Empty(stage.Stage.Errors);
    }

    private static System.Numerics.Vector2 PointOf(Node node)
    {
        // Two opposite corners averaged give the centre, which the node's own canvas turns into a
        // screen point. Corners at (0, 0) and (100, 40) give (50, 20).
        var corners = node.Rect().GetWorldCorners();
        return Canvas.FindCanvas(node)!.WorldToScreen((corners[0] + corners[2]) / 2);
    }

    // Whether a press there reaches the node (or, without one, anything under the mask).
    private static bool Reaches(TutorialStage stage, System.Numerics.Vector2 point, Node? node)
    {
        // Hits come with the topmost first, so the first one tells what would receive the press.
        var hits = stage.Stage.Screen.Loop.Events.RaycastAll(point);
        // With nothing hit, no node is reached, but the point is not under the mask either: false
        // for a node, true for null.
        if (hits.Count == 0)
            return node is null;
        var top = hits[0].Node;
        // The hit may be a part of the mask rather than its root, so the view is looked for among
        // the parents.
        var mask = top.GetComponentInParent<TutorialMaskView>(true) is not null;
        // A button's label may take the hit in its place, so descendants of the node count as the
        // node.
        return node is null ? !mask : top == node || top.IsDescendantOf(node);
    }

    [Fact]
    public void A_step_without_a_marker_stays_active_and_unseen()
    {
        using var stage = new TutorialStage();
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.CLOSET;
        // No Target is made in this test, so the step has nothing to point at. It still becomes
        // active and waits for its report.
        TutorialController.CheckAndStartTutorial(TutorialGroups.CLOSET, TutorialSteps.CLOSET_OPEN);
        Assert.False(TutorialController.showedNow);
        Assert.Equal(TutorialSteps.CLOSET_OPEN, TutorialController.GetCurrentActiveStep());
        // The report counts although nothing was shown; otherwise a missing marker would block the
        // group at this step.
        TutorialController.CompleteTutorial(TutorialGroups.CLOSET, TutorialSteps.CLOSET_OPEN);
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void The_first_checklist_lets_only_the_news_row_start()
    {
        using var stage = new TutorialStage();
        // The controller has to be bound before the popup opens, because the checklist gets it
        // from the binder.
        stage.Stage.Context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);
        stage.Stage.Show(
            TutorialController.ContentName,
            PopupQueueType.Popup,
            (true, (Lumvale.Game.Assets.AssetData?)null)
        );
        stage.Stage.Settle();

        var content = Assert.IsType<TutorialContent>(stage.Stage.Popup.content);
        Assert.Equal(10, content.gridItems.Count);
        // Both conditions are needed: a row can show its start button disabled, or have it
        // switched off altogether.
        var usable = content
            .gridItems.Where(r => r._startButton!.Interactable && r._startButton.Node.ActiveSelf)
            .ToList();
        Assert.Equal(TutorialGroups.GROUP_LIST, Assert.Single(usable).item!.group);
        // On this first opening the player leaves through the news row, so the cross is taken
        // away.
        Assert.False(content._closeButton!.Node.ActiveSelf);
        stage.Stage.Screen.Screenshot("tutorial-checklist-first");

        // One press does three things that are checked below: it makes the group awaited, starts
        // its first step and closes the checklist.
        usable[0]._startButton!.OnClick.Invoke();
        stage.Stage.Settle();
        Assert.Equal(TutorialGroups.GROUP_LIST, TutorialController.WAIT_FOR_TUTORIAL);
        Assert.Equal(TutorialSteps.GROUP_LIST_OPEN, TutorialController.GetCurrentActiveStep());
        Assert.False(stage.Stage.Popup.IsShowedNow);
        Assert.Empty(stage.Stage.Errors);
    }

    [Fact]
    public void A_first_checklist_whose_news_row_is_done_keeps_its_cross()
    {
        using var stage = new TutorialStage(initialise: false);
        // The row that a first opening would offer is already finished and its award taken, so no
        // row is left to start.
        stage.User.settingsInfo.tutorialNew =
        [
            new TutorialSaveItem
            {
                group = TutorialGroups.GROUP_LIST,
                isComplete = true,
                isGotAward = true,
                completeTimestamp = 50,
            },
        ];
        stage.Initialise();
        stage.Stage.Context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);
        stage.Stage.Show(
            TutorialController.ContentName,
            PopupQueueType.Popup,
            (true, (Lumvale.Game.Assets.AssetData?)null)
        );
        stage.Stage.Settle();

        var content = Assert.IsType<TutorialContent>(stage.Stage.Popup.content);
        Assert.DoesNotContain(
            content.gridItems,
            r => r._startButton!.Interactable && r._startButton.Node.ActiveSelf
        );
        // With no row to press, the cross is the way out. If it were hidden as in the test above,
        // the popup would trap the player.
        Assert.True(content._closeButton!.Node.ActiveSelf);
        Assert.True(content._closeButton.Interactable);
        stage.Stage.Screen.Screenshot("tutorial-checklist-first-news-done");
    }

    [Fact]
    public void A_waiting_award_blocks_every_start_and_heads_the_checklist()
    {
        using var stage = new TutorialStage(initialise: false);
        // Two groups are finished with their awards outstanding. The timestamps differ, 50 and 90,
        // so the header has to choose between them.
        stage.User.settingsInfo.tutorialNew =
        [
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
                completeTimestamp = 90,
            },
        ];
        stage.Initialise();
        stage.Stage.Context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);

        var content = stage.ShowChecklist();
        // Finished rows and the grand prize have buttons of their own kind, so the rule is checked
        // on the unfinished groups.
        Assert.All(
            content.gridItems.Where(r =>
                r.item!.group != TutorialGroups.MEGA_PRIZE && !r.isComplete
            ),
            r => Assert.False(r._startButton!.Interactable)
        );
        // The header names the storage, the group finished later (90 against 50), not the first
        // one in the saved list.
        Assert.Contains("Decorate your room from the storage", content.header!.Text);
        Assert.True(content.gridItems[1].getAwardButton!.Node.ActiveSelf);
        stage.Stage.Screen.Screenshot("tutorial-checklist-award");
        Assert.Empty(stage.Stage.Errors);
    }

    // The rows' words, the header and the line under it stay whole on every screen, on the first opening
    // (from the key scene, in the popup queue) and with an award waiting.
    [Theory]
    [InlineData("tablet", true)]
    [InlineData("tablet", false)]
    [InlineData("phone", true)]
    [InlineData("phone", false)]
    public void The_checklist_reads_whole_on_a_tablet_and_a_phone(string device, bool first)
    {
        // The phone flag chooses the tutorial's variant and the device profile sets the screen, so
        // a phone case has to pass both.
        using var stage = new TutorialStage(
            phone: device == "phone",
            initialise: false,
            device: DeviceProfile.Find(device)
        );
        // One saved item serves both cases: on the first opening the storage is unfinished,
        // otherwise it is complete with its award still waiting.
        stage.User.settingsInfo.tutorialNew =
        [
            new TutorialSaveItem
            {
                group = TutorialGroups.STORAGE,
                isComplete = !first,
                completeTimestamp = 90,
            },
        ];
        stage.Initialise();
        stage.Stage.Context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);
        // The frame has to be read from the queue the popup was sent to, so the choice is kept for
        // both calls.
        var queue = first ? PopupQueueType.Popup : PopupQueueType.Dialog;
        stage.Stage.Show(
            TutorialController.ContentName,
            queue,
            (first, (Lumvale.Game.Assets.AssetData?)null)
        );
        stage.Stage.Settle();

        var content = Assert.IsType<TutorialContent>(stage.Stage.Frame(queue).content);
        stage.Stage.Screen.Screenshot($"tutorial-checklist-{(first ? "first" : "award")}");
        foreach (var label in content.Node.GetComponentsInChildren<Label>())
        {
            // Text beginning with '<' is how an untranslated key shows up, which would pass the
            // size check below unnoticed.
            Assert.False(label.Text.StartsWith('<'), $"{label.Node.Name} shows a raw key");
            var box = label.RectTransform.Rect;
            var need = label.Layout.ContentSize;
            // Half a unit is allowed for rounding: in a box 120 wide, a text that needs 120.4
            // passes and one that needs 120.6 fails.
            Assert.True(
                need.Width <= box.Width + 0.5f && need.Height <= box.Height + 0.5f,
                $"\"{label.Text}\" needs {need.Width:0.#} x {need.Height:0.#} in {box.Width:0.#} x {box.Height:0.#}"
            );
        }
        Assert.Empty(stage.Stage.Errors);
    }

    [Fact]
    public void A_checklist_request_dropped_from_its_queue_lets_the_next_one_open()
    {
        using var stage = new TutorialStage();
        // The guest limit is static. Its current value goes into the configuration below and is
        // put back at the end.
        var guests = Lumvale.Game.App.ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME;
        try
        {
            const uint background = 501;
            // Built for its effect alone: creating the configuration makes it the one in use,
            // which is why the result is dropped and ResetForTests runs later.
            _ = new Lumvale.Game.Config.General.MiscConfig(
                new Lumvale.Game.Config.General.MiscConfigItem
                {
                    tutorialBackgroundID = background,
                    maxNumberOfGuestsInSameTime = guests,
                }
            );
            var manager = new Lumvale.Game.Assets.AssetManager();
            // The catalogue holds the background under the id named in the configuration. The two
            // must agree, or the background would not be found.
            manager.UseCatalogueForTests(AssetViews.ViewStage.Item(background).vo);
            // The drawing is handed over at once, so the command finds its background loaded and
            // can open the popup without waiting.
            manager
                .GetOrCreateDataById(background)!
                .OnPrefabLoaded(
                    AssetViews.ViewStage.SpriteTemplate(
                        AssetViews.ViewStage.SolidSprite(16, 9, new System.Numerics.Vector2(0.5f))
                    )
                );
            var context = stage.Stage.Context;
            // The command is created by the binder, so its controller and asset manager have to be
            // bound before the event is dispatched.
            context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);
            context.InjectionBinder.Bind<Lumvale.Game.Assets.AssetManager>().ToValue(manager);
            context
                .CommandBinder.Bind(ApplicationEvents.SHOW_TUTORIAL_CONTENT)
                .To<ShowTutorialContentCommand>();
            // The key scene's icon asks while another popup is up; the queue behind it is then dropped.
            stage.Stage.Show(
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                data: new SimpleMessagePopupData("text", "A gift", "Collect", "", null, false)
            );
            stage.Stage.Settle();
            context.Dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(ApplicationEvents.SHOW_TUTORIAL_CONTENT),
                (PopupQueueType.Popup, true)
            );
            // The message popup is still open, so the request waits in the queue. Without this the
            // clearing below would have nothing to drop.
            Assert.Equal(1, stage.Stage.Model.Waiting(PopupQueueType.Popup));
            stage.Stage.Model.ClearPopupDataToQueue();

            // This static flag keeps a second request out while one is under way. A dropped
            // request must release it, or the checklist could not be opened again.
            Assert.False(ShowTutorialContentCommand.isShowAlready);
            // Closes the message popup, so that the repeated request can open at once instead of
            // queueing again.
            stage.Stage.Click("ApplyButton");
            stage.Stage.Settle();
            context.Dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(ApplicationEvents.SHOW_TUTORIAL_CONTENT),
                (PopupQueueType.Popup, true)
            );
            stage.Stage.Settle();
            Assert.IsType<TutorialContent>(stage.Stage.Popup.content);
        }
        finally
        {
            // These statics outlive the test, so they are reset even when an assertion fails
            // halfway.
            ShowTutorialContentCommand.isShowAlready = false;
            Lumvale.Game.Config.General.MiscConfig.ResetForTests();
            Lumvale.Game.App.ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = guests;
        }
    }

    // The grand prize's item, in the catalogue with its drawing.
    private static Lumvale.Game.Assets.AssetData LoadPrize(Lumvale.Game.Assets.AssetManager assets)
    {
        // The order matters: the catalogue record comes first because the data is looked up by id
        // from it, and the drawing is then attached to that data.
        assets.UseCatalogueForTests(Lumvale.Game.Tests.AssetViews.PackCatalogue.Record(2501));
        var data = assets.GetOrCreateDataById(2501)!;
        data.OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(2501));
        return data;
    }

    // Opens the checklist with these items and gives back its grand prize's row.
    private static TutorialContentGridItem ShowChecklist(
        TutorialStage stage,
        Lumvale.Game.Assets.AssetManager assets
    )
    {
        // Both bindings must precede Show: the rows need the controller for their items and the
        // asset manager for the prize's preview.
        stage.Stage.Context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);
        stage
            .Stage.Context.InjectionBinder.Bind<Lumvale.Game.Assets.AssetManager>()
            .ToValue(assets);
        stage.Stage.Show(
            TutorialController.ContentName,
            PopupQueueType.Popup,
            (true, (Lumvale.Game.Assets.AssetData?)null)
        );
        stage.Stage.Settle();
        var content = Assert.IsType<TutorialContent>(stage.Stage.Popup.content);
        // Single also fails when the prize's row is missing or appears twice.
        return content.gridItems.Single(r => r.item!.group == TutorialGroups.MEGA_PRIZE);
    }

    [Fact]
    public void The_grand_prize_row_shows_the_prize_itself()
    {
        using var stage = new TutorialStage();
        var assets = new Lumvale.Game.Assets.AssetManager();
        // The prize is loaded before the checklist opens, so its row finds it ready. The next test
        // takes the opposite order.
        LoadPrize(assets);

        var prize = ShowChecklist(stage, assets);
        var shown = prize.assetPreview!.currentAssetInstance;
        Assert.NotNull(shown);
        // The popup's canvas lies over the screen: the prize's own view draws there in pixels.
        var view = shown!.viewContainer!.view!;
        Assert.True(view.Node.ActiveInHierarchy);
        // Each renderer of the prize is checked, since a part left in another draw space would not
        // be drawn with the popup that covers the screen.
        Assert.All(
            view.Node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>(),
            r => Assert.Equal(Lumvale.Engine.Rendering.DrawSpace.ScreenOverlay, r.DrawSpace)
        );
        stage.Stage.Screen.Screenshot("tutorial-checklist-prize");
        Assert.Empty(stage.Stage.Errors);
    }

    // The first start after new content opens the checklist while the item catalogue still loads.
    [Fact]
    public void The_grand_prize_shows_once_the_catalogue_is_loaded_and_goes_with_its_row()
    {
        using var stage = new TutorialStage();
        var assets = new Lumvale.Game.Assets.AssetManager();
        var prize = ShowChecklist(stage, assets);
        // The row opens with an empty preview while its item is unknown, instead of failing.
        Assert.Null(prize.assetPreview!.currentAssetInstance);

        var data = LoadPrize(assets);
        // Nothing is reopened or refreshed by hand: within two frames of the load the row itself
        // has to pick up the prize.
        stage.Stage.Screen.Frames(2);
        var shown = prize.assetPreview.currentAssetInstance;
        Assert.NotNull(shown);
        Assert.True(shown!.viewContainer!.view!.Node.ActiveInHierarchy);
        // Exactly one instance exists and it is the one on screen, so the late load did not create
        // the prize twice.
        Assert.Equal([shown], data.createdInstances);

        // The row owns the instance it made: closing the popup must destroy it and take it off the
        // data's list, or each opening would leave one behind.
        stage.Stage.Popup.ClosePopupClickHandler();
        stage.Stage.Settle();
        Assert.Empty(data.createdInstances);
        Assert.True(shown.isDestroyed);
        Assert.Empty(stage.Stage.Errors);
    }

    [Fact]
    public void The_collectable_prize_keeps_its_text_on_two_lines_inside_its_row_beside_its_button()
    {
        using var stage = new TutorialStage(initialise: false);
        // Every group except the grand prize is finished and rewarded, which is the state that
        // brings up the prize's collect button. The groups are parsed from the configuration's
        // item names, and Enum.Parse throws on a name that is no group.
        stage.User.settingsInfo.tutorialNew =
        [
            .. TutorialStage
                .TutorialConfig()
                .items!.Select(i => Enum.Parse<TutorialGroups>(i.name!))
                .Select(g => new TutorialSaveItem
                {
                    group = g,
                    isComplete = g != TutorialGroups.MEGA_PRIZE,
                    isGotAward = g != TutorialGroups.MEGA_PRIZE,
                    completeTimestamp = 50,
                }),
        ];
        stage.Initialise();
        stage.Stage.Context.InjectionBinder.Bind<TutorialController>().ToValue(stage.Controller);

        var content = stage.ShowChecklist();
        var prize = content.gridItems.Single(r => r.item!.group == TutorialGroups.MEGA_PRIZE);
        // The button has to be visible, because its place in the row is what narrows the room for
        // the text.
        Assert.True(prize._collectButton!.Node.ActiveInHierarchy);
        var text = prize._megaText!;
        Assert.InRange(text.LineCount, 1, 2);
        Assert.True(text.Layout.ContentSize.Height <= text.RectTransform.Rect.Height + 0.5f);
        // Text, button and row have different parents. Their rectangles are turned into screen
        // coordinates so that they can be compared directly.
        var words = RectTransformUtility.ScreenRect(text.RectTransform);
        Assert.False(
            words.Overlaps(RectTransformUtility.ScreenRect(prize._collectButton.Node.Rect()))
        );
        var row = RectTransformUtility.ScreenRect(prize.Node.Rect());
        // Rectangles are upright, so if the lowest and the highest corner lie in the row, the
        // whole text does.
        Assert.True(row.Contains(words.Min) && row.Contains(words.Max), $"{words} in {row}");
        stage.Stage.Screen.Screenshot("tutorial-checklist-prize-collect");
        Assert.Empty(stage.Stage.Errors);
    }
}
