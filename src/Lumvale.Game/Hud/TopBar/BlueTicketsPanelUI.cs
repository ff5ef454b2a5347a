/*
 * Displays the blue-ticket count, pulses its icon when the count changes and offers the same
 * number as a hover hint. UpdateValue remembers the number that the hint and ShownValue later
 * read. Show and Hide do nothing until Initialize has run.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The blue-ticket balance, with a hover hint that repeats it.</summary>
public sealed class BlueTicketsPanelUI
    : Behaviour,
        IHintable,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public Label? _countText { get; set; }
    public Transform? _iconTransform { get; set; }

    /// <summary>
    /// Starts at -1, which no uint can equal, so the first update is drawn even when the balance is
    /// 0.
    /// </summary>
    private long _oldValue = -1;
    private bool _inited;
    private RectTransform? _thisRectTransform;
    /// <summary>
    /// Where Initialize found the panel; Show puts it back there.
    /// </summary>
    private Vector2 _defaultPosition;

    public long ShownValue => _oldValue;

    public void Initialize(UserModel userModel)
    {
        UpdateValue(userModel.gameInfo.GetBlueTickets());
        _thisRectTransform = GetComponent<RectTransform>();
        _defaultPosition = _thisRectTransform?.AnchoredPosition ?? Vector2.Zero;
        _inited = true;
    }

    public void UpdateValue(uint value)
    {
        if (value == _oldValue)
            return;
        if (_countText is not null)
            _countText.Text = value.ToString();
        // A fall pulses upwards too: the counter only draws the eye to the change.
        CounterAnimations.Pulse(_iconTransform, true, 0);
        // Recorded even when there is no label, so the hint still has the current number.
        _oldValue = value;
    }

    public void Show()
    {
        if (!_inited)
            return;
        if (_thisRectTransform is not null)
            _thisRectTransform.AnchoredPosition = _defaultPosition;
        Node.SetActive(true);
    }

    public void Hide()
    {
        if (_inited)
            Node.SetActive(false);
    }

    /// <summary>
    /// Before any update the stored -1 is raised to 0 for the hint.
    /// </summary>
    public string GetHintText() =>
        StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.BLUE_TICKETS_HINT),
            Math.Max(_oldValue, 0)
        );

    public bool IsStaticFadeHintable() => false;

    public void OnPointerEnter(PointerEventData eventData) => CounterHints.Show(this);

    public void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);
}
