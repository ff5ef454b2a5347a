using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.App;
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
        Loop.Tick(0.25);
        for (var i = 0; i < 60; i++)
            Loop.Tick(0.25);

        Assert.Empty(_errors);
    }
}
