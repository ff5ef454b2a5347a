/*
 * Drives the snapshot sequence from the type choice to the editor and checks that the time scale
 * returns to 1 by whichever exit a test takes. No popup is really shown: the fixture records the
 * requests, and the tests answer them by calling their callbacks. Choose starts a snapshot, Editor
 * goes on to the editor's request, and AssertRunningAgain checks the state left at the end.
 * SnapshotContext binds the real commands with Faulty placed among them, which breaks in the way
 * its static Mode asks.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>
/// The snapshot stops the scene's clock from the type choice to the editor's end: every way out gives it
/// back, and the player hears when a picture was lost.
/// </summary>
public sealed class SnapshotClockTests : SnapshotFixture
{
    /// <summary>
    /// The mode is static and outlives a test, while the test class is built anew for each one, so
    /// clearing it here keeps a fault from reaching the next test.
    /// </summary>
    public SnapshotClockTests()
        : base(new SnapshotContext())
    {
        Faulty.Mode = Fault.None;
    }

    /// <summary>
    /// Throws when no such popup was asked for, so a call also checks that the request was made.
    /// </summary>
    private PopupEventData Last(string contentType) =>
        Popups.Last(p => p.contentType == contentType);

    private PopupEventData Choose()
    {
        // Older requests are dropped so that the one returned belongs to this snapshot.
        Popups.Clear();
        Dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
        Assert.Equal(0f, Time.TimeScale);
        return Last(PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT);
    }

    /// <summary>
    /// Answers the type choice and waits for the editor's request, since the pictures take several
    /// frames. The clock must still be stopped when it arrives.
    /// </summary>
    private PopupEventData Editor(SnapshotTypes type)
    {
        Choose().SuccessCallback!(type);
        Assert.True(
            RunUntil(
                () =>
                    Popups.Exists(p => p.contentType == PopupContentTypes.MODIFY_SNAPSHOT_CONTENT),
                40
            ),
            "the editor"
        );
        Assert.Equal(0f, Time.TimeScale);
        return Last(PopupContentTypes.MODIFY_SNAPSHOT_CONTENT);
    }

    /// <summary>
    /// Expects the clock running, the model free and its picture released. With told set there must
    /// be exactly one failure popup carrying the not-taken text; otherwise there must be none.
    /// </summary>
    private void AssertRunningAgain(bool told)
    {
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Model.inProgress);
        Assert.Null(Model.roomSnapshotTex);
        var oops = Popups.FindAll(p => p.contentType == PopupContentTypes.OOPS_POPUP);
        if (told)
            Assert.Equal(
                LocalizationUtil.GetStringByKey(LocalizationKeys.SNAPSHOT_NOT_TAKEN),
                Assert.Single(oops).data
            );
        else
            Assert.Empty(oops);
    }

    /// <summary>
    /// "cancel" calls the cancel callback and then the hide callback, "hidden" calls the hide
    /// callback alone, and "dropped" tells the request it was dropped, with neither of the others.
    /// </summary>
    public static TheoryData<string> Unanswered => ["cancel", "hidden", "dropped"];

    [Theory]
    [MemberData(nameof(Unanswered))]
    public void A_type_choice_left_without_a_choice_lets_the_scene_run_again(string how)
    {
        var choice = Choose();
        if (how == "dropped")
            choice.Dropped();
        else
        {
            if (how == "cancel")
                choice.CancelCallback!();
            // Runs after a cancel as well, so ending the snapshot has to stand being reached by
            // both callbacks.
            choice.OnHideCompleteCallback!();
        }

        AssertRunningAgain(told: false);
        // The next snapshot starts as the first did.
        Choose();
    }

    [Theory]
    [MemberData(nameof(Unanswered))]
    public void An_editor_left_by_cancel_or_gone_unanswered_lets_the_scene_run_again(string how)
    {
        var editor = Editor(SnapshotTypes.ROOM_ONLY);
        // Shows there is a picture to release, which gives the null check at the end its meaning.
        Assert.NotNull(Model.roomSnapshotTex);
        if (how == "dropped")
            editor.Dropped();
        else
        {
            if (how == "cancel")
                editor.CancelCallback!();
            editor.OnHideCompleteCallback!();
        }

        AssertRunningAgain(told: false);
    }

    [Fact]
    public void Back_from_the_editor_asks_again_with_the_scene_still_and_the_second_editor_ends_it()
    {
        var editor = Editor(SnapshotTypes.ROOM_ONLY);
        var (_, back, _) = (ValueTuple<SnapshotModel, Action, Action>)editor.data!;
        // Without this the wait below would find the first editor's request and end at once.
        Popups.Clear();
        back();
        // The old editor finishes hiding after the step back has asked again; this late callback
        // must not start the clock under the new choice.
        editor.OnHideCompleteCallback!();

        Assert.Equal(0f, Time.TimeScale);
        var again = Last(PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT);
        again.SuccessCallback!(SnapshotTypes.ROOM_ONLY);
        Assert.True(
            RunUntil(
                () =>
                    Popups.Exists(p => p.contentType == PopupContentTypes.MODIFY_SNAPSHOT_CONTENT),
                40
            )
        );
        var (_, _, share) =
            (ValueTuple<SnapshotModel, Action, Action>)
                Last(PopupContentTypes.MODIFY_SNAPSHOT_CONTENT).data!;
        share();

        AssertRunningAgain(told: false);
    }

    [Fact]
    public void A_second_snapshot_asked_for_while_one_is_under_way_is_not_started()
    {
        Choose();
        Popups.Clear();
        Dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
        // Nor a popup's picture; the popup still gets its own step, which puts its layers and shade back.
        var givenBack = false;
        // No canvas is needed, as the picture is refused before one is used, but the action passed
        // along must still run.
        Dispatcher.Dispatch(
            ApplicationEvents.MAKE_POPUP_SCREENSHOT,
            (ValueTuple<Lumvale.Engine.UI.Canvas?, Action?>)(null, () => givenBack = true)
        );

        Assert.Empty(Popups);
        Assert.True(givenBack);
        Assert.Equal(0f, Time.TimeScale);
    }

    public static TheoryData<string> Faults =>
        ["throws", "routine throws", "camera gone", "render fails"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_while_the_pictures_are_taken_lets_the_scene_run_again_and_says_so(
        string fault
    )
    {
        // "camera gone" has no case here: its camera does not exist until the type is chosen, so
        // that fault is made further down.
        switch (fault)
        {
            case "throws":
                Faulty.Mode = Fault.Throws;
                break;
            case "routine throws":
                Faulty.Mode = Fault.RoutineThrows;
                break;
            case "render fails":
                // A static hook, which the fixture clears when the test is disposed.
                SnapshotMaker.CaptureOverride = (_, _, _) =>
                    throw new InvalidOperationException("no render target");
                break;
        }
        Choose().SuccessCallback!(SnapshotTypes.ROOM_ONLY);
        if (fault == "camera gone")
        {
            // The room's camera waits a frame before it draws: its scene goes in that frame.
            var camera = Node.FindInScenes("SnapshotCamera_petID_-1");
            Assert.NotNull(camera);
            Node.DestroyImmediate(camera);
        }

        Assert.True(
            RunUntil(() => Popups.Exists(p => p.contentType == PopupContentTypes.OOPS_POPUP), 40)
        );
        AssertRunningAgain(told: true);
        Assert.DoesNotContain(
            Popups,
            p => p.contentType == PopupContentTypes.MODIFY_SNAPSHOT_CONTENT
        );
    }

    private enum Fault
    {
        None,
        Throws,
        RoutineThrows,
    }

    /// <summary>A step of the sequence that breaks as asked.</summary>
    private sealed class Faulty : SnapshotCommandBase
    {
        /// <summary>
        /// Static because the binder creates the command, leaving the test no instance to set it
        /// on.
        /// </summary>
        public static Fault Mode;

        protected override void Begin()
        {
            if (Mode == Fault.Throws)
                throw new InvalidOperationException("broken step");
            if (Mode != Fault.RoutineThrows)
                return;
            // Holds the sequence at this step while the routine runs; otherwise the next command
            // would begin before the fault.
            Retain();
            // Guarded wraps the routine so that its exception ends the snapshot as one thrown in
            // Begin does.
            Routines.Start(Guarded(Broken()));
        }

        private static IEnumerator Broken()
        {
            // Waits a frame so that the throw comes after Begin has returned.
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    private sealed class SnapshotContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Commands and tests must see the same model, or inProgress and the picture would be
            // checked on another instance.
            InjectionBinder.Bind<SnapshotModel>().ToSingleton();
            InjectionBinder.Bind<UserModel>().ToSingleton();
            InjectionBinder.Bind<GeneralPetModel>().ToSingleton();
            InjectionBinder.Bind<Lumvale.Game.Home.NeighborHomeModel>().ToSingleton();
            CommandBinder.Bind(ApplicationEvents.MAKE_SNAPSHOT).To<MakeSnapshotCommand>();
            // The order matters: Faulty stands after the choice has stopped the clock and before
            // any picture is taken, so its fault strikes a snapshot already under way.
            CommandBinder
                .Bind(ApplicationEvents.PREPARE_SNAPSHOT_DATA)
                .To<SelectSnapshotTypeCommand>()
                .To<Faulty>()
                .To<PrepareSnapshotDataCommand>()
                .To<MakePetSnapshotCommand>()
                .To<MakeRoomSnapshotCommand>()
                .To<ModifySnapshotCommand>()
                .InSequence();
            CommandBinder
                .Bind(ApplicationEvents.MAKE_POPUP_SCREENSHOT)
                .To<MakePopupSnapshotCommand>()
                .To<ModifySnapshotCommand>()
                .InSequence();
        }
    }
}
