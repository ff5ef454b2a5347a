using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The chat screen's own rules, on the real screen template.</summary>
public sealed class AIConversationViewTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly List<object?> _messages = [];
    private int _breaks;

    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    public AIConversationViewTests()
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    """
                    { "predefined_phrases": [ { "id": 1, "phrase": "Bye!", "type": 1 },
                      { "id": 3, "phrase": "I have to go.", "type": 2 },
                      { "id": 4, "phrase": "Something else!", "type": 3 } ] }
                    """
                )
            )
        );
    }

    public void Dispose()
    {
        ApplicationConfigsModel.instance?.DestroyModel();
        _screen.Dispose();
    }

    private AIConversationView Open(int freeUnits)
    {
        var free = new ResourceData(
            new ResourceVO { id = 7101 },
            UserAccountStatus.Main,
            new Clock()
        );
        free.UpdateUserResourceCountFromServer(freeUnits);
        var model = new AIConversationModel();
        model.SetConversationResources(free, null, null);
        var view = _screen
            .Show(StartAIConversationCommand.ViewTemplatePath)
            .GetComponent<AIConversationView>()!;
        view.aiConversationModel = model;
        view.userModel = new UserModel();
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST),
            e => _messages.Add(e.Data)
        );
        view.dispatcher.AddListener(
            EventKey.Of(AIConversationEvents.BREAK_CONVERSATION),
            _ => _breaks++
        );
        view.InitView();
        _screen.Frames(2);
        // The pet has spoken: the player's turn.
        view.ShowPetMessage("Hello!", false);
        _screen.Wait(3);
        return view;
    }

    private static AIConversationUserInputField Field(AIConversationView view) =>
        view._aiInputFieldComponent!;

    [Theory]
    [InlineData(3, 1)]
    // Out of units the field is locked; a new topic would wait for an answer that is never asked for.
    [InlineData(0, 0)]
    public void A_new_topic_is_sent_only_while_the_player_may_write(int units, int sent)
    {
        var field = Field(Open(units));
        Assert.True(field._changeTopicButton!.Node.ActiveSelf);

        field._changeTopicButton.OnClick.Invoke();

        Assert.Equal(sent, _messages.Count);
        Assert.Equal(sent == 0, field._closeButton!.Node.ActiveSelf);
    }

    [Fact]
    public void A_new_topic_during_the_goodbye_does_not_stop_it()
    {
        var field = Field(Open(3));

        field._closeButton!.OnClick.Invoke();
        _screen.Frames(10);
        field._changeTopicButton!.OnClick.Invoke();
        _screen.Wait(10);

        Assert.Empty(_messages);
        Assert.Equal(1, _breaks);
    }
}
