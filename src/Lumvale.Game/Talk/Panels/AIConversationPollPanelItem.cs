/*
 * Shows one saved poll by its name and keeps the poll itself, so that the panel can read it back
 * when it starts a poll or collects the remaining ones.
 */
namespace Lumvale.Game.Talk;

/// <summary>A saved poll in the poll panel's list.</summary>
public sealed class AIConversationPollPanelItem : AIConversationBasePanelItem
{
    public AIConversationUserPoll? poll;

    public void Initialize(AIConversationUserPoll data)
    {
        poll = data;
        InitializeItem();
        if (_buttonText is not null)
        {
            _buttonText.Node.SetActive(true);
            _buttonText.Text = data.pollName;
        }
        ListenStart();
        ListenDelete();
    }
}
