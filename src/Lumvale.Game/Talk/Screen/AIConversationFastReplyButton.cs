/*
 * Ties one reply text to a button tap and shows a count beside it when that count is above zero;
 * Initialize attaches the handler and OnDestroy takes it off.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Talk;

/// <summary>One fast reply; the last one may show how many fast-reply units are left.</summary>
public sealed class AIConversationFastReplyButton : Behaviour
{
    public Button? _button { get; set; }
    public Label? _counter { get; set; }
    public Label? _meshText { get; set; }

    private Action? _onClick;

    public string text => _meshText?.Text ?? "";

    public void Initialize(string reply, Action<string> callback)
    {
        if (_meshText is not null)
            _meshText.Text = reply;
        // Kept in a field because removal in OnDestroy needs the same delegate that was added.
        _onClick = () => callback(reply);
        _button?.OnClick.AddListener(_onClick);
        SetCounter(0);
    }

    public void SetCounter(int count)
    {
        if (_counter is null)
            return;
        // A count of 3 shows "3"; 0 or less switches off the counter's parent, or the counter
        // itself when it has none.
        _counter.Text = count.ToString();
        (_counter.Node.Parent ?? _counter.Node).SetActive(count > 0);
    }

    public void Block()
    {
        if (_button is not null)
            _button.Interactable = false;
    }

    public void UnBlock()
    {
        if (_button is not null)
            _button.Interactable = true;
    }

    protected override void OnDestroy()
    {
        if (_onClick is not null)
            _button?.OnClick.RemoveListener(_onClick);
    }
}
