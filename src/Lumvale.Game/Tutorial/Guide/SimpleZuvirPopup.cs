/*
 * Places a text box with an icon on the screen, animates it in and out, and reports its end
 * through one callback. InitializeAndShow has to come first, since it stores that callback, the
 * bubble's rest position and the mask target before Show places the box and starts the entry. The
 * entry runs icon first, then bubble; an animated Hide runs the other way, bubble first, then
 * icon. OK and Enter both lead to that animated Hide.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tutorial;

/// <summary>The guide character's box outside the tutorial: its text, an OK button and a mask of its own.</summary>
public sealed class SimpleZuvirPopup : Behaviour
{
    public const float SortingOrder = 250;
    private const float ShowTime = 0.25f;
    private const float HideTime = 0.15f;
    private const float EntryDelay = 0.075f;
    private const float SlideOffset = 100;

    public Canvas? _canvas;
    public Label? _text;
    public Image? _petIconImage;
    public Button? _okButton;
    public Node? _empty;
    public RectTransform? _textContainerTransform;
    public TutorialMaskView? _tutorialMask;
    public RectTransform? _box;

    /// <summary>The garden's bush by the guide; shown only when the guide speaks of the garden.</summary>
    public Node? _gardenBush;

    private Vector2 _textContainerStartPosition;
    /// <summary>
    /// Starts true, so a box whose node is already active at its first Show counts as shown and
    /// skips the entry animation.
    /// </summary>
    private bool _showedNow = true;
    private Action? _callback;

    public bool showedNow => _showedNow;

    public string? text => _text?.Text;

    protected override void Awake() => _okButton?.OnClick.AddListener(OnOkClick);

    public void InitializeAndShow(
        string text,
        Action? callback,
        bool showOkButton,
        ArrowMarkerComponent? arrowComponent
    )
    {
        _callback = callback;
        if (_canvas is { } canvas)
        {
            canvas.SortingLayerName = "UI";
            canvas.SortingOrder = (int)SortingOrder;
        }
        // Read before Show, because both slides move the bubble and measure from this rest
        // position.
        if (_textContainerTransform is { } bubble)
            _textContainerStartPosition = bubble.AnchoredPosition;
        if (_text is { } label)
            label.Text = text;
        _okButton?.Node.SetActive(showOkButton);
        _empty?.SetActive(showOkButton);
        if (_tutorialMask is { } mask)
        {
            // Only a marker laid out with a RectTransform can be given to the mask as a target;
            // any other marker, or none, gets the full mask.
            if (arrowComponent?.Node.Transform is RectTransform target)
                mask.Show(target);
            else
                mask.ShowFullMask();
        }
        Show();
    }

    public void Show()
    {
        if (_box is { } box)
        {
            // Keeps the box inside the view: with a camera width of 16, cw is 1600, so a box 600
            // by 400 lands at (1000, 600), while one 1400 wide is held back to x = 900.
            var half = box.Rect.Size / 2f;
            var cw = (CameraMover.Main?.cameraWidth ?? 16f) * 100f;
            var x = half.X > 1000 ? half.X : MathF.Min(cw - half.X, 1000);
            var y = MathF.Min(900 - half.Y, 600);
            box.AnchoredPosition = new Vector2(x, y);
        }
        // Must be read before the two lines below set both values, or the entry would never play.
        var wasShown = _showedNow && Node.ActiveSelf;
        if (!wasShown)
            PlayEntry();
        Node.SetActive(true);
        _showedNow = true;
        if (_textContainerTransform is { } bubble)
            LayoutRebuilder.ForceRebuildLayoutImmediate(bubble);
    }

    /// <summary>
    /// Clears the shown flag first, so Enter can't start a second hide during the animation. Both
    /// paths switch the node off and then invoke the callback.
    /// </summary>
    public void Hide(bool animated)
    {
        _showedNow = false;
        if (!animated || _textContainerTransform is not { } bubble)
        {
            Node.SetActive(false);
            _callback?.Invoke();
            return;
        }
        bubble
            .TweenAnchorPosition(
                _textContainerStartPosition - new Vector2(SlideOffset, 0),
                HideTime
            )
            .SetEase(Ease.InCirc);
        bubble
            .TweenScale(new Vector3(0.2f, bubble.LocalScale.Y, bubble.LocalScale.Z), HideTime)
            .SetEase(Ease.InCirc)
            .OnComplete(() => bubble.Node.SetActive(false));
        var done = (Action)(
            () =>
            {
                Node.SetActive(false);
                _callback?.Invoke();
            }
        );
        // The delay lets the bubble fold before the icon fades, so the callback comes about 0.3
        // seconds after the call.
        if (_petIconImage is { } icon)
            icon.TweenFade(0, HideTime).SetDelay(HideTime).SetEase(Ease.InCirc).OnComplete(done);
        else
            done();
    }

    public void OnOkClick() => Hide(true);

    // Enter answers the box's OK as it answers every popup's.
    protected override void Update()
    {
        if (
            _showedNow
            && _okButton is { } ok
            && ok.Node.ActiveInHierarchy
            && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        )
            OnOkClick();
    }

    private void PlayEntry()
    {
        // The icon's scale tween carries the chain: its completion, 0.325 seconds in, brings on
        // the bubble, which stays inactive until then.
        if (_petIconImage is { } icon)
        {
            icon.Color = icon.Color.WithAlpha(0);
            icon.TweenFade(1, ShowTime).SetDelay(EntryDelay).SetEase(Ease.OutBack);
            icon.Node.Transform.LocalScale = Vector3.Zero;
            icon.Node.Transform.TweenScale(1f, ShowTime)
                .SetDelay(EntryDelay)
                .SetEase(Ease.OutBack)
                .OnComplete(SlideBubbleIn);
        }
        _textContainerTransform?.Node.SetActive(false);
    }

    private void SlideBubbleIn()
    {
        if (_textContainerTransform is not { } bubble)
            return;
        bubble.Node.SetActive(true);
        // Starts 100 units left of rest and a fifth as wide, the same pose in which Hide leaves
        // the bubble.
        bubble.AnchoredPosition = _textContainerStartPosition - new Vector2(SlideOffset, 0);
        bubble.LocalScale = new Vector3(0.2f, 1, 1);
        bubble.TweenAnchorPosition(_textContainerStartPosition, ShowTime).SetEase(Ease.OutBack);
        bubble.TweenScale(Vector3.One, ShowTime).SetEase(Ease.OutBack);
    }
}
