/*
 * Reports the first click on a poll card to the subscribers of OnUserClick and carries the answer
 * value that the card stands for; Initialize must run first, as it sets that value and attaches
 * the click handler.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>One pictured answer of the poll; a click counts once.</summary>
public sealed class SurveyItemUI : Behaviour
{
    public event Action<SurveyItemUI>? OnUserClick;

    public Image? icon { get; set; }
    public Label? nameText { get; set; }

    public int answer { get; private set; }
    private bool _isVoted;

    public void Initialize(Engine.Rendering.Sprite? sprite, int value, string name)
    {
        if (icon is not null)
            icon.Sprite = sprite;
        answer = value;
        // The_Velvet_Owls is shown as "The Velvet Owls".
        if (nameText is not null)
            nameText.Text = name.Replace('_', ' ');
        GetComponent<Engine.UI.Button>()?.OnClick.AddListener(Click);
    }

    public void Click()
    {
        if (_isVoted)
            return;
        _isVoted = true;
        OnUserClick?.Invoke(this);
        CommonSounds.Click();
    }

    /// <summary>
    /// Clicks still mark the card and play the sound afterwards, but reach no subscriber.
    /// </summary>
    public void ClearListeners() => OnUserClick = null;

    protected override void OnDestroy() => Transform.KillTweens();
}
