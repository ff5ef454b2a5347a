/*
 * Shows a text as a stack of line items beside a shop button and fades it in and out through a
 * canvas group. SetText only stores the text; ShowTooltip, called after it, splits it into lines,
 * fills reused items, places the frame and starts the fade. HideTooltip fades out and switches the
 * frame off when the fade ends, so each change first stops the running fade. A click reports the
 * shop of the button last shown. Build assembles the frame, its hint and the line template, and
 * links them to the component.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>A shop's description beside its button, one line item per line; a tap on it may choose the shop.</summary>
public sealed class WorldMenuUIDepartmentsTooltip
    : Behaviour,
        IPointerDownHandler,
        IPointerClickHandler
{
    public const string NAME = "DepartmentTooltip";
    public const float FADE_DURATION = 0.2f;
    private const float Gap = 8;

    /// <summary>Called with the shop of the button the tooltip was shown for.</summary>
    public event Action<uint>? OnMobileTooltipClick;

    internal CanvasGroup? _canvasGroup;
    internal RectTransform? tooltipRT;
    internal Node? _tooltipItemPrefab;
    internal Node? _tooltipItemsParent;
    internal Node? _hintObject;
    internal Label? _hintText;
    internal bool _pivotPointOnLeft = true;
    /// <summary>
    /// Kept when the tooltip hides, so that a second press on the same button can be recognised;
    /// Clear forgets it.
    /// </summary>
    private WorldMenuUIShopButton? _targetShopButton;
    private string _currentTooltipText = string.Empty;
    /// <summary>
    /// Grows to the longest text shown so far; spare items are switched off and reused.
    /// </summary>
    private readonly List<WorldMenuUIDepartmentsTooltipItem> _tooltipItems = [];

    /// <summary>
    /// Stays true during a fade-out, since the frame is switched off only at its end.
    /// </summary>
    public bool isShown => tooltipRT?.Node.ActiveSelf == true;

    public bool isHintShown => _hintObject?.ActiveSelf == true;

    public WorldMenuUIShopButton? targetShopButton => _targetShopButton;

    public IEnumerable<string> shownLines =>
        _tooltipItems.Where(i => i.Node.ActiveSelf).Select(i => i.text);

    protected override void Awake()
    {
        if (_hintText is not null)
            _hintText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.WM_MOBILE_DEPARTMENT_TAP_HINT
            );
    }

    public void SetText(string text) => _currentTooltipText = text;

    /// <summary>Shows the text beside the button; a second press on the same button may add the tap hint.</summary>
    public void ShowTooltip(WorldMenuUIShopButton button, bool canShowHint)
    {
        if (_tooltipItemPrefab is null || _tooltipItemsParent is null)
            return;
        // An empty text changes nothing: whatever was shown before stays.
        if (string.IsNullOrEmpty(_currentTooltipText))
            return;
        // The comparison must come before the target is replaced below. Pressing A gives no hint,
        // A again gives it, and then B takes it away.
        if (canShowHint)
            _hintObject?.SetActive(_targetShopButton == button);
        else
            _hintObject?.SetActive(false);
        _targetShopButton = button;
        // Without this, going from three lines to one would leave two old lines showing.
        foreach (var line in _tooltipItems)
            line.Node.SetActive(false);
        var lines = _currentTooltipText.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // With one item in the list and a text of two lines, the first reuses item 0 and the
            // second makes item 1.
            if (i >= _tooltipItems.Count)
            {
                var made = Node.Instantiate(_tooltipItemPrefab, _tooltipItemsParent);
                _tooltipItems.Add(made.GetComponent<WorldMenuUIDepartmentsTooltipItem>()!);
            }
            _tooltipItems[i].SetText(lines[i]);
            _tooltipItems[i].Node.SetActive(true);
        }
        SetTooltipPosition(button);
        if (tooltipRT is null)
            return;
        tooltipRT.Node.SetActive(true);
        // A fade-out may still be running, and its end would switch off the frame just shown.
        StopFade();
        if (lines.Length == 0 || _canvasGroup is null)
            return;
        _canvasGroup.TweenFade(1, FADE_DURATION);
    }

    /// <summary>Beside the button, on the side the group opens to, at the button's middle height.</summary>
    public void SetTooltipPosition(WorldMenuUIShopButton button)
    {
        if (tooltipRT is null || tooltipRT.Node.Parent is not { } parent)
            return;
        var buttonRect = button.Node.Rect();
        // The point lies 8 units outside the button's edge: for a rect from 0 to 300 that is x =
        // 308 on the right or -8 on the left. It passes through world space, because the button
        // and the tooltip may have different parents.
        var edge = buttonRect.TransformPoint(
            new Vector2(
                _pivotPointOnLeft ? buttonRect.Rect.XMax + Gap : buttonRect.Rect.XMin - Gap,
                buttonRect.Rect.Center.Y
            )
        );
        var local = parent.Rect().InverseTransformPoint(edge);
        // Both anchors sit at the parent's centre, so the position is measured from there and the
        // centre is subtracted below.
        tooltipRT.AnchorMin = tooltipRT.AnchorMax = new Vector2(0.5f);
        // The tooltip's near edge is its pivot, so longer text grows away from the button and not
        // over it.
        tooltipRT.Pivot = new Vector2(_pivotPointOnLeft ? 0 : 1, 0.5f);
        tooltipRT.AnchoredPosition = local - parent.Rect().Rect.Center;
    }

    public void HideTooltip(bool animated)
    {
        if (tooltipRT is null || !tooltipRT.Node.ActiveSelf)
            return;
        _hintObject?.SetActive(false);
        StopFade();
        if (!animated || _canvasGroup is null)
        {
            // Leaves the group transparent, so the next fade-in starts from nothing.
            if (_canvasGroup is not null)
                _canvasGroup.Alpha = 0;
            tooltipRT.Node.SetActive(false);
            return;
        }
        // The frame must stay active while it fades, so it is switched off only when the tween
        // completes.
        var frame = tooltipRT.Node;
        _canvasGroup.TweenFade(0, FADE_DURATION).OnComplete(() => frame.SetActive(false));
    }

    /// <summary>Drops the text and the followed button, so a later press starts afresh.</summary>
    public void Clear()
    {
        StopFade();
        _currentTooltipText = string.Empty;
        _targetShopButton = null;
        foreach (var line in _tooltipItems)
            line.Node.SetActive(false);
    }

    private void StopFade()
    {
        if (_canvasGroup is not null)
            Tweens.Kill(_canvasGroup, complete: false);
    }

    // Holding the press here keeps it from the popup behind, whose presses close the group.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Before a button has been followed, or after Clear, a click reports nothing. The listener
        // decides whether the tap counts.
        if (_targetShopButton?.shopItem is { } shop)
            OnMobileTooltipClick?.Invoke(shop.shopID);
    }

    protected override void OnDestroy()
    {
        StopFade();
        OnMobileTooltipClick = null;
    }

    /// <summary>The tooltip frame, hidden: its lines, then the tap hint.</summary>
    public static Node Build(bool pivotOnLeft)
    {
        var lines = Kit.Column("Lines", 2);
        var hint = Kit.Text("TapHint", "", TextSize.Small, TextColour.Link);
        hint.GetComponent<Label>()!.MaxPreferredWidth = WorldMenuUIDepartmentsTooltipItem.LineWidth;
        var frame = Kit.Panel(NAME, false, lines, hint);
        frame.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(20, 20, 14, 18);
        // The frame is left out of its parent's layout, since SetTooltipPosition places it by
        // hand.
        Kit.Fit(frame);
        (frame.GetComponent<LayoutElement>() ?? frame.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var group = frame.AddComponent<CanvasGroup>();
        // Matches the hidden state, so that the first ShowTooltip has something to fade in from.
        group.Alpha = 0;
        var prefab = WorldMenuUIDepartmentsTooltipItem.Build();
        prefab.SetParent(frame, false);
        // The template stays inactive inside the frame; ShowTooltip switches on each copy it uses.
        prefab.SetActive(false);
        var component = frame.AddComponent<WorldMenuUIDepartmentsTooltip>();
        component._canvasGroup = group;
        component.tooltipRT = frame.Rect();
        component._tooltipItemPrefab = prefab;
        component._tooltipItemsParent = lines;
        component._hintObject = hint;
        component._hintText = hint.GetComponent<Label>();
        component._pivotPointOnLeft = pivotOnLeft;
        hint.SetActive(false);
        frame.SetActive(false);
        return frame;
    }
}
