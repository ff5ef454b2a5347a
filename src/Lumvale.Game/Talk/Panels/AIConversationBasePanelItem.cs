/*
 * Runs the taps, the delete button's pop and the fades of one side panel entry. A tap on either
 * button plays the click sound and raises the matching event with the entry itself, so the
 * subscriber decides what follows. The listeners are attached by ListenStart and ListenDelete,
 * which derived entries call when they are filled. Fades and scale tweens kill the earlier tween
 * on their target before starting, and Destroy ends them before the node goes.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Talk;

/// <summary>One entry of a side panel: tapping it starts a talk; its small delete button removes it.</summary>
public class AIConversationBasePanelItem : Behaviour
{
    public const float DELETE_BUTTON_DURATION = 0.3f;
    public const float FADE_DURATION = 0.3f;

    public event Action<AIConversationBasePanelItem>? OnDeleteAction;
    public event Action<AIConversationBasePanelItem>? OnStartAction;

    public Button? _button { get; set; }
    public Label? _buttonText { get; set; }
    public Button? _deleteButton { get; set; }

    /// <summary>The entry's own picture, faded in and out by the cascades.</summary>
    public Image? _image { get; set; }

    public string label => _buttonText?.Text ?? "";

    public virtual void InitializeItem()
    {
        SwitchDeleteState(false, true);
        if (_buttonText is not null)
            _buttonText.Text = "";
    }

    /// <summary>
    /// The immediate form switches the button at once; the animated form grows it from 0 to 1, or
    /// shrinks it to 0 and only then deactivates it, so it stays active for the 0.3 seconds of the
    /// shrink.
    /// </summary>
    public virtual void SwitchDeleteState(bool on, bool immediate)
    {
        if (_deleteButton is null)
            return;
        var node = _deleteButton.Node;
        if (immediate)
        {
            node.Transform.KillTweens();
            // An earlier shrink may have left the scale at 0, which would keep a button switched
            // on here invisible.
            node.Transform.LocalScale = Vector3.One;
            node.SetActive(on);
            return;
        }
        node.Transform.KillTweens();
        if (on)
        {
            node.SetActive(true);
            node.Transform.LocalScale = Vector3.Zero;
            node.Transform.TweenScale(1, DELETE_BUTTON_DURATION).SetEase(Ease.OutBack);
            return;
        }
        node.Transform.TweenScale(0, DELETE_BUTTON_DURATION)
            .SetEase(Ease.InBack)
            .OnComplete(() =>
            {
                // The entry can be destroyed while its button is still shrinking, so the node is
                // checked before use.
                if (node.IsAlive())
                    node.SetActive(false);
            });
    }

    protected void ListenStart()
    {
        // Clearing first leaves a single handler however often the entry is initialised, but it
        // also drops listeners added from elsewhere.
        _button?.OnClick.RemoveAllListeners();
        _button?.OnClick.AddListener(OnStartButtonClickHandler);
    }

    protected void ListenDelete()
    {
        _deleteButton?.OnClick.RemoveAllListeners();
        _deleteButton?.OnClick.AddListener(OnDeleteButtonClickHandler);
    }

    protected virtual void OnStartButtonClickHandler()
    {
        CommonSounds.Click();
        OnStartAction?.Invoke(this);
    }

    public virtual void OnDeleteButtonClickHandler()
    {
        CommonSounds.Click();
        OnDeleteAction?.Invoke(this);
    }

    /// <summary>
    /// The label stays off until the picture is opaque: with a delay of 0.2 it appears after 0.5
    /// seconds. Without a picture it appears at once and the delay is ignored.
    /// </summary>
    public void ShowItem(float delay)
    {
        _deleteButton?.Transform.KillTweens();
        _buttonText?.Node.SetActive(false);
        if (_image is null)
        {
            _buttonText?.Node.SetActive(true);
            return;
        }
        Tweens.Kill(_image, false);
        _image.Color = Color.White with { A = 0 };
        _image
            .TweenFade(1, FADE_DURATION)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                if (_buttonText.IsAlive())
                    _buttonText!.Node.SetActive(true);
            });
    }

    /// <summary>
    /// The label goes at once, before the delay; the picture then fades from whatever alpha it has
    /// reached.
    /// </summary>
    public void HideItem(float delay)
    {
        _deleteButton?.Transform.KillTweens();
        _buttonText?.Node.SetActive(false);
        if (_image is null)
            return;
        Tweens.Kill(_image, false);
        _image.TweenFade(0, FADE_DURATION).SetEase(Ease.Linear).SetDelay(delay);
    }

    public float GetHeight() => _button is null ? 0 : _button.Rect().SizeDelta.Y;

    public virtual void Destroy()
    {
        _button?.OnClick.RemoveAllListeners();
        _deleteButton?.OnClick.RemoveAllListeners();
        _button?.Transform.KillTweens();
        _deleteButton?.Transform.KillTweens();
        if (_image is not null)
            Tweens.Kill(_image, false);
        Node.Destroy(Node);
    }
}
