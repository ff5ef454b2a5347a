using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Home;

/// <summary>The reminder's pet with its bubble of the day's text, placed by day and kept on screen.</summary>
public sealed class FCDReminderNarrator : Behaviour
{
    public const string TextKeyPrefix = "FCD_";
    public const string TextKeySuffix = "_REMINDER_TEXT";

    private const float BottomLimit = 320;
    private const float ReferenceHeight = 900;
    private const float PixelsPerUnit = 100;
    private const float HideTime = 0.15f;
    private const float SlideOffset = 100;
    private const float HiddenWidthScale = 0.2f;

    // Where the bubble stands on the days that point at the neighbours' button, and at the top bar's.
    private static readonly Vector2 NeighborsDayPosition = new(740, 425);
    private static readonly Vector2 TopBarDayPosition = new(1125, 600);

    public Label? _text { get; set; }
    public Image? _petIconImage { get; set; }
    public RectTransform? _textContainerTransform { get; set; }

    // Space kept between the narrator and an open storage panel's room buttons, in interface units.
    private const float StorageRowMargin = 12;

    private Vector2 _textContainerStartPosition;
    private bool _showedNow = true;
    private Vector2 _placed;
    private float _lift;
    private uint _day;
    private (int Width, int Height, float Camera) _placedFor;

    private bool _coveredByPopup;

    public bool showedNow => _showedNow;

    /// <summary>
    /// Whether a popup's window or a storage item's panel lies over the narrator, which then steps aside
    /// until it closes.
    /// </summary>
    public bool coveredByPopup => _coveredByPopup;

    /// <summary>The screen rectangles of the popup windows on screen.</summary>
    public static Func<IEnumerable<Rect>> PopupWindows { get; set; } = ShownPopupWindows;

    private static IEnumerable<Rect> ShownPopupWindows()
    {
        foreach (var popup in UI.BasePopup.AllShown())
            if (popup._popupViewRect is { } window && window.Node.ActiveInHierarchy)
                yield return RectTransformUtility.ScreenRect(window);
    }

    /// <summary>The room camera's view width in world units; a 16:9 screen without a room camera.</summary>
    public static Func<float> CameraWidth { get; set; } =
        () => CameraMover.Main?.cameraWidth is > 0 and var width ? width : 16f;

    public void Initialize()
    {
        if (_textContainerTransform is { } bubble)
            _textContainerStartPosition = bubble.AnchoredPosition;
    }

    public void Show(FCDReminderTarget? target, uint day)
    {
        if (target is null)
            return;
        UpdateText(day);
        SetPosition(day);
        SetCovered(false);
        Node.SetActive(true);
        _showedNow = true;
    }

    public void UpdateText(uint day)
    {
        if (_text is null)
            return;
        _text.Text = LocalizationUtil.GetStringByKey(TextKey(day));
        if (_textContainerTransform is { } bubble)
            LayoutRebuilder.ForceRebuildLayoutImmediate(bubble);
    }

    public static string TextKey(uint day) =>
        TextKeyPrefix
        + day.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + TextKeySuffix;

    public void SetPosition(uint day)
    {
        var rect = Node.Rect();
        var size = rect.SizeDelta;
        var height = CanvasHeight();
        _placed = Limit(DayPosition(day, height), size, CameraWidth(), height);
        _lift = 0;
        rect.AnchoredPosition = _placed;
        _day = day;
        _placedFor = (Screen.Width, Screen.Height, CameraWidth());
    }

    // The screen's height in this canvas's units, which its scaler stretches past the reference on a
    // screen narrower than wide-screen.
    private float CanvasHeight()
    {
        var scaler = Canvas.FindCanvas(Node)?.RootCanvas.Node.GetComponent<CanvasScaler>();
        var factor = scaler?.ComputeScaleFactor(Screen.Width, Screen.Height) ?? 0;
        return factor > 0 ? Screen.Height / factor : ReferenceHeight;
    }

    // Kept low by a short screen, the narrator can meet an open storage panel's row of room buttons or,
    // on a phone, the bottom panel's super neighbours icon: it rises above them until they go.
    protected override void LateUpdate()
    {
        if (!_showedNow || Node.Transform.Parent is not { } parent)
            return;
        // A window resized under it leaves its place measured for the old shape: on a 4:3 window it
        // came down onto the pet's face.
        if (_placedFor != (Screen.Width, Screen.Height, CameraWidth()))
            SetPosition(_day);
        var scale = parent.LossyScale.Y;
        if (scale <= 0)
            return;
        var now = RectTransformUtility.ScreenRect(Node.Rect());
        // A popup over the bubble would cut it in half; the reminder waits for it to close. A storage
        // item's panel rises as high as the narrator stands and cannot be climbed over without covering
        // the top bar: the reminder waits for it too, and for the settings column and the bottom bar's
        // fold-outs, whose buttons it would hide and take the presses of. A collection's drop panel
        // slides in over it for a moment: the reminder waits for it to slide out. The neighbours bar's
        // visit hint stands at the bubble's height on a phone; the reminder waits for it to be pressed away,
        // and for a neighbour card's panel, which opens up to that height there. Over the staff console's
        // log it hid the lines for the whole day: it waits while the log is open, and folding it shows the bubble.
        // The edit mode's panel stands at the bubble's height on a wide screen, with the turn arrows under it.
        SetCovered(
            AnyOverlaps(PopupWindows(), now)
                || OverlapsVisitHint(now)
                || OverlapsCardPanel(now)
                || AnyOverlaps(Player.Collections.Views.CollectionDropPanel.ShownWindows(), now)
                || OpenStoragePreview() is { } panel && panel.Overlaps(now)
                || OpenEditPanel() is { } edit && edit.Overlaps(now)
                || AnyOverlaps(Hud.SettingsPanelUI.OpenColumns(), now)
                || AnyOverlaps(Hud.MoreOptionsButtonComponent.OpenColumns(), now)
                || Services.InGameDebugConsole.OpenLog() is { } log && log.Overlaps(now)
        );
        var placed = now with { Y = now.Y - _lift * scale };
        var margin = StorageRowMargin * scale;
        var lift =
            MathF.Max(
                LiftOver(placed, OpenStorageRow(), margin),
                LiftOver(placed, ShownSuperNeighborsIcon(), margin)
            ) / scale;
        if (MathF.Abs(lift - _lift) < 0.5f)
            return;
        _lift = lift;
        Node.Rect().AnchoredPosition = _placed + new Vector2(0, lift);
    }

    // Every frame: lambdas over the narrator's rectangle would allocate a closure and four delegates.
    private static bool AnyOverlaps(IEnumerable<Rect> windows, Rect rect)
    {
        foreach (var window in windows)
            if (window.Overlaps(rect))
                return true;
        return false;
    }

    /// <summary>How far, in screen pixels, the narrator must rise to clear the row by the margin.</summary>
    public static float LiftOver(Rect narrator, Rect? row, float margin) =>
        row is { } r
        && narrator.XMin < r.XMax
        && r.XMin < narrator.XMax
        && narrator.YMin < r.YMax + margin
        && narrator.YMax > r.YMin
            ? r.YMax + margin - narrator.YMin
            : 0;

    private static bool OverlapsVisitHint(Rect rect)
    {
        if (
            Node.FindObjectOfType<Neighbors.Panel.NeighborsPanelUI>()
            is not { isArrowVisible: true } bar
        )
            return false;
        foreach (var part in new Node?[] { bar._eventArrow?.Node, bar._arrowText?.Node.Parent })
            if (
                part is { ActiveInHierarchy: true }
                && RectTransformUtility.ScreenRect(part.Rect()).Overlaps(rect)
            )
                return true;
        return false;
    }

    private static bool OverlapsCardPanel(Rect rect) =>
        Node.FindObjectOfType<Neighbors.NeighborControlPanelUI>()
            is { isShowedNow: true, Node.ActiveInHierarchy: true } panel
        && RectTransformUtility.ScreenRect(panel.Node.Rect()).Overlaps(rect);

    private static Rect? OpenStoragePreview() =>
        Storage.StorageControlUIView.instance is { isVisible: true, assetPreview: { } preview }
        && preview.Node.ActiveInHierarchy
            ? RectTransformUtility.ScreenRect(preview.Node.Rect())
            : null;

    private static Rect? OpenEditPanel() =>
        AssetEditControlUIView.instance is { isShowed: true, _panel: { } panel }
        && panel.ActiveInHierarchy
            ? RectTransformUtility.ScreenRect(panel.Rect())
            : null;

    private static Rect? OpenStorageRow() =>
        Storage.StorageControlUIView.instance is { isVisible: true, _buttonsParent: { } row }
        && row.Node.ActiveInHierarchy
            ? RectTransformUtility.ScreenRect(row)
            : null;

    private static Rect? ShownSuperNeighborsIcon() =>
        Neighbors.SuperNeighbors.SuperNeighborsManager.instance?.icon is { } icon
        && icon.IsAlive()
        && icon.ActiveInHierarchy
        && icon.Transform is RectTransform rect
            ? RectTransformUtility.ScreenRect(rect)
            : null;

    private void SetCovered(bool covered)
    {
        if (covered == _coveredByPopup)
            return;
        _coveredByPopup = covered;
        for (var i = 0; i < Node.Transform.ChildCount; i++)
            Node.Transform.GetChild(i).Node.SetActive(!covered);
    }

    // The days without an arrow point at the top bar's news as day 4 does, and stand where it stands: in
    // the lower-left corner the narrator hid the pet, who stands there when the player comes home. The
    // top bar's days keep their distance from the top: a screen taller than wide-screen (a tablet's
    // 4:3) has more room below, and measured from the bottom the bubble came down onto the pet's face.
    public static Vector2 DayPosition(uint day, float canvasHeight = ReferenceHeight) =>
        day switch
        {
            2 or 5 or 8 => NeighborsDayPosition,
            _ => TopBarDayPosition + new Vector2(0, Math.Max(0, canvasHeight - ReferenceHeight)),
        };

    /// <summary>Keeps the narrator on screen; a lower limit wins over an upper one that is smaller.</summary>
    public static Vector2 Limit(
        Vector2 position,
        Vector2 size,
        float cameraWidth,
        float canvasHeight = ReferenceHeight
    )
    {
        var x = Math.Max(
            Math.Min(position.X, cameraWidth * PixelsPerUnit - size.X / 2),
            size.X / 2
        );
        var y = Math.Max(Math.Min(position.Y, canvasHeight - size.Y / 2), BottomLimit);
        return new Vector2(x, y);
    }

    public void Hide(bool animated)
    {
        _showedNow = false;
        if (!animated)
        {
            Node.SetActive(false);
            return;
        }
        if (_textContainerTransform is { } bubble)
        {
            bubble
                .TweenAnchorPosition(
                    _textContainerStartPosition - new Vector2(SlideOffset, 0),
                    HideTime
                )
                .SetEase(Ease.InCirc);
            bubble
                .Transform.TweenScale(new Vector3(HiddenWidthScale, 1, 1), HideTime)
                .SetEase(Ease.InCirc);
        }
        if (_petIconImage is { } icon)
            icon.TweenFade(0, HideTime)
                .SetDelay(HideTime)
                .OnComplete(() =>
                {
                    if (this.IsAlive())
                        Node.SetActive(false);
                });
        else
            Node.SetActive(false);
    }
}
