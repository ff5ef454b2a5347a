/*
 * Checks the flight of a chat award: GiveAwardToPlayer brings a preview to the centre, where
 * isWaitingInCentre turns true and the completion callback has run, and AwardClickHandler sends it
 * on to the storage icon. The first class builds the helper from bare nodes, assigns its
 * transforms before Initialize and moves time by hand through the engine loop. The second opens
 * the real chat screen, where the layout decides where the award must land. Both gather logged
 * errors, since a failure inside an animation step may show up only there.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Talk;

public sealed class AIConversationAwardHelperTests : EngineFixture
{
    private readonly List<string> _errors = [];

    public AIConversationAwardHelperTests() => Log.MessageLogged += OnLog;

    private void OnLog(LogKind kind, string message, string? stack)
    {
        if (kind is LogKind.Error or LogKind.Exception)
            _errors.Add(message);
    }

    public override void Dispose()
    {
        // The log event is static, so the handler is taken off or it would keep this test's
        // instance alive and listening.
        Log.MessageLogged -= OnLog;
        base.Dispose();
    }

    [Fact]
    public void An_award_waiting_in_the_centre_is_left_alone_once_its_screen_is_gone()
    {
        var screen = new Node("Screen");
        var helper = screen.AddComponent<AIConversationAwardHelper>();
        helper._awardPreview = UiNode.Create("Preview", screen).GetComponent<RectTransform>();
        helper._fakeStoragePanelObject = UiNode
            .Create("FakeStoragePanel", screen)
            .GetComponent<RectTransform>();
        helper.Initialize(new EventDispatcher(), new UserModel());
        var completed = 0;
        helper.GiveAwardToPlayer(
            new SummaryAwardResponseStruct { assets = [2001] },
            () => completed++
        );
        Assert.True(RunUntil(() => helper.isWaitingInCentre, 40));
        Assert.Equal(1, completed);

        // The player leaves before the automatic tap: it would slide a destroyed panel in.
        Node.Destroy(screen);
        // The first tick carries out the destruction. Sixty more of 0.25 seconds add 15 seconds,
        // in which the automatic tap comes due and must find nothing to do.
        Loop.Tick(0.25);
        for (var i = 0; i < 60; i++)
            Loop.Tick(0.25);

        Assert.Empty(_errors);
    }

    [Fact]
    public void A_second_award_reaches_the_centre_though_the_first_is_collected_meanwhile()
    {
        var screen = new Node("Screen");
        var helper = screen.AddComponent<AIConversationAwardHelper>();
        var preview = UiNode.Create("Preview", screen);
        preview.AddComponent<Image>();
        helper._awardPreview = preview.GetComponent<RectTransform>();
        helper._fakeStoragePanelObject = UiNode
            .Create("FakeStoragePanel", screen)
            .GetComponent<RectTransform>();
        // Needed here because the award travels on to the storage, where the icon is its target.
        helper._fakeStorageIconObject = UiNode
            .Create("StorageIcon", helper._fakeStoragePanelObject!.Node)
            .GetComponent<RectTransform>();
        helper.Initialize(new EventDispatcher(), new UserModel());
        helper.GiveAwardToPlayer(new SummaryAwardResponseStruct { assets = [2001] }, null);
        Assert.True(RunUntil(() => helper.isWaitingInCentre, 40));

        // The next heart's award comes while the first still waits, and a tap lands at once: the
        // first one's trip to the storage took the new flight over, and the steps after it never came.
        var next = 0;
        // No tick passes between the second award and the tap, so both flights start from the same
        // moment; that is the clash under test.
        helper.GiveAwardToPlayer(new SummaryAwardResponseStruct { assets = [2002] }, () => next++);
        helper.AwardClickHandler();
        // Stops as soon as the second award reports in, or after 120 frames, which is two seconds.
        for (var frame = 0; frame < 120 && next == 0; frame++)
            Loop.Tick(1 / 60.0);

        Assert.True(next == 1, "the second award never reached the centre");
        Assert.True(helper.isWaitingInCentre);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_award_fades_in_on_its_way_to_the_centre_and_out_into_the_storage()
    {
        var screen = new Node("Screen");
        var helper = screen.AddComponent<AIConversationAwardHelper>();
        var preview = UiNode.Create("Preview", screen);
        var gift = preview.AddComponent<Image>();
        helper._awardPreview = preview.GetComponent<RectTransform>();
        helper._fakeStoragePanelObject = UiNode
            .Create("FakeStoragePanel", screen)
            .GetComponent<RectTransform>();
        helper._fakeStorageIconObject = UiNode
            .Create("StorageIcon", helper._fakeStoragePanelObject!.Node)
            .GetComponent<RectTransform>();
        helper.Initialize(new EventDispatcher(), new UserModel());
        helper.GiveAwardToPlayer(new SummaryAwardResponseStruct { assets = [2001] }, null);

        Loop.Tick(1 / 60.0);
        Loop.Tick(1 / 60.0);
        // Two frames into the flight the picture may be at most half visible, which proves that it
        // started out faded and did not appear at full strength.
        Assert.InRange(gift.Color.A, 0, 0.5f);
        Assert.True(RunUntil(() => helper.isWaitingInCentre, 40));
        Assert.Equal(1, gift.Color.A);

        // It leaves faded out while the storage icon still bounces for it.
        helper.AwardClickHandler();
        // The preview is switched off at the end of its trip, so its alpha is read at that point
        // and must have reached 0.
        Assert.True(RunUntil(() => !preview.ActiveSelf, 120));
        Assert.Equal(0, gift.Color.A);
        Assert.Empty(_errors);
    }
}

/// <summary>The award's flight on the real chat screen, whose storage panel is anchored at the side.</summary>
public sealed class AIConversationAwardLandingTests
{
    [Fact]
    public void On_the_chat_screen_the_award_lands_on_the_storage_icon_at_the_side()
    {
        using var screen = new UiScreen();
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? stack)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        // The path comes from the command that opens the chat, so the test uses the same screen
        // template as the game.
        var root = screen.Show(StartAIConversationCommand.ViewTemplatePath);
        var helper = root.FindDescendant("AwardHelper")!.GetComponent<AIConversationAwardHelper>()!;
        helper.Initialize(new EventDispatcher(), new UserModel());
        helper.GiveAwardToPlayer(new SummaryAwardResponseStruct { assets = [2001] }, null);
        screen.Wait(1);
        Assert.True(helper.isWaitingInCentre);

        helper.AwardClickHandler();
        // Award and icon may differ in pivot and anchors, so their centres are compared, turned
        // from each rect's own space into world space.
        static Vector2 Middle(RectTransform rect) => rect.TransformPoint(rect.Rect.Center);
        var award = helper._awardPreview!;
        var last = Middle(award);
        // The award is hidden once it lands, so its centre is noted before each frame, and the
        // last note lies one step short of the end. That is why a distance of up to 20 is accepted
        // below.
        for (var frame = 0; frame < 120 && award.Node.ActiveSelf; frame++)
        {
            last = Middle(award);
            screen.Frames(1);
        }
        Assert.False(award.Node.ActiveSelf);
        // The storage panel moves in during the flight, so the icon is measured only after the
        // award has landed.
        var icon = Middle(helper._fakeStorageIconObject!);
        Assert.True(Vector2.Distance(last, icon) < 20, $"landed at {last}, the icon is at {icon}");
        Log.MessageLogged -= OnLog;
        Assert.Empty(errors);
    }
}
