using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

// The column of large feature icons on the left: care tools, mini games and the tutorial. Screens differ
// in height and the icons change with the scene, so the column is laid out again whenever one may have
// changed: spacing and icons shrink step by step, and an icon that still does not fit goes to the row.
public sealed partial class TopPanelUI
{
    public const float SIZE_STEP = 5;
    public const float DEFAULT_SCASING_LEFT_BUTTON = 10;
    public const float MobileMinSize = 75;
    public const float TabletMinSize = 90;
    public const float HiddenLeftButtonsX = -150;
    private const float SpacingStep = 3;
    private const float SqueezeAllowance = 6;
    private const float HideLeftTime = 0.2f;
    private const float ShowLeftTime = 0.3f;
    private const float SmallIconRatio = 0.5f;

    public RectTransform? _leftButtonsParent { get; set; }
    public RectTransform? _leftHorisontalLayoutGroupParent { get; set; }
    public Care.VazaradosUIView? _vazaradosUIView { get; set; }

    private List<RectTransform>? _allLeftIconsList;
    private float _defaultSpacingLeftButtons = 15;
    private bool _isSizeUpdated;
    private float _initialLeftButtonsPanelXPos = -1;
    private bool _awayForCareTool;
    private bool _awayForStoragePanel;

    public float MIN_SIZE { get; private set; } = MobileMinSize;

    /// <summary>The icons of the last layout pass, in layout order.</summary>
    public IReadOnlyList<RectTransform> leftIcons => _allLeftIconsList ?? [];

    // The care tools panel is made by its own template; its button area joins the column at the top.
    private RectTransform? CareToolsIcon() =>
        _vazaradosUIView.IsAlive() ? _vazaradosUIView!._panelButton?.Parent?.Rect() : null;

    private void TakeCareToolsPanel()
    {
        _vazaradosUIView ??= Node
            .Parent?.Find(Care.VazaradosUIView.ObjectName)
            ?.GetComponent<Care.VazaradosUIView>();
        if (CareToolsIcon() is not { } icon || _leftButtonsParent is null)
            return;
        icon.Node.SetParent(_leftButtonsParent.Node, false);
        icon.Node.SetAsFirstSibling();
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 1);
        // An open panel spreads over the icons below it, so it draws as the care canvas did.
        if (icon.Node.GetComponent<Canvas>() is null)
        {
            var canvas = icon.Node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = Care.VazaradosUITemplates.SortingOrder;
        }
    }

    private void ReadLeftButtonsSpacing()
    {
        if (_leftButtonsParent?.Node.GetComponent<VerticalLayoutGroup>() is { } column)
            _defaultSpacingLeftButtons = column.Spacing;
    }

    /// <summary>The layout pass: collect, shrink until they fit, place, and check in test builds.</summary>
    public void UpdatePositionLeftButtons()
    {
        FullListOfVisibleLeftButtons();
        TrySetupIconsInPanel();
        PlaceLeftIconsByTheirSize();
        CheckDebugIconSize();
    }

    private void FullListOfVisibleLeftButtons()
    {
        _allLeftIconsList ??= [];
        _allLeftIconsList.Clear();
        if (CareToolsIcon() is { } care)
            _allLeftIconsList.Add(care);
        if (
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FASHIONISTA_PET)
            && _gamesPanel is { Node.ActiveSelf: true } games
        )
            _allLeftIconsList.Add(games.Node.Rect());
        if (_tutorialButton is { ActiveSelf: true } tutorial)
            _allLeftIconsList.Add(tutorial.Rect());
    }

    private void TrySetupIconsInPanel()
    {
        if (_allLeftIconsList is null)
            return;
        while (true)
        {
            if (!AspectRatioUtil.IsRealMobile())
                MIN_SIZE = TabletMinSize;
            if (_allLeftIconsList.Count <= 2 && _isSizeUpdated)
                return;
            if (!IsNeedUpdateSize())
                break;
            if (
                _leftButtonsParent?.Node.GetComponent<VerticalLayoutGroup>() is { } column
                && column.Spacing - SpacingStep > SpacingStep
            )
                column.Spacing -= SpacingStep;
            var resized = false;
            foreach (var icon in _allLeftIconsList)
            {
                if (IsGamesPanel(icon))
                {
                    // Its fan-out is laid out in its own units: the panel only scales, always from its
                    // own width, so a second pass does not shrink it further.
                    var width = icon.Size.X;
                    if (width - SIZE_STEP < MIN_SIZE)
                        continue;
                    var scale = (width - SIZE_STEP) / width;
                    icon.LocalScale = new Vector3(scale, scale, 1);
                    continue;
                }
                var drawn = icon.Size.X * icon.LocalScale.X;
                if (drawn <= 0 || drawn - SIZE_STEP < MIN_SIZE)
                    continue;
                // Keeps its proportions: the height gives up as much as the width, in its ratio.
                icon.SizeDelta = icon.Size * ((drawn - SIZE_STEP) / drawn);
                if (
                    ReferenceEquals(icon, CareToolsIcon())
                    && _vazaradosUIView!._panelButton?.Rect() is { } careIcon
                )
                    careIcon.SizeDelta = icon.SizeDelta;
                resized = true;
            }
            if (!resized)
                break;
        }
        _isSizeUpdated = true;
    }

    private bool IsGamesPanel(RectTransform icon) =>
        _gamesPanel is not null && ReferenceEquals(icon.Node, _gamesPanel.Node);

    /// <summary>Whether the icons, spacing aside, are taller together than the column.</summary>
    public bool IsNeedUpdateSize()
    {
        if (_allLeftIconsList is null || _leftButtonsParent is null)
            return false;
        var sum = 0f;
        foreach (var icon in _allLeftIconsList)
            sum += DrawnHeight(icon);
        return sum > _leftButtonsParent.Size.Y;
    }

    // Icons drawn scaled take the room they are drawn in, as the column's layout counts them.
    private static float DrawnHeight(RectTransform icon) => icon.Size.Y * icon.LocalScale.Y;

    private void PlaceLeftIconsByTheirSize()
    {
        if (_leftButtonsParent is null || _leftHorisontalLayoutGroupParent is null)
            return;
        var column = _leftButtonsParent.Node.GetComponent<VerticalLayoutGroup>();
        var h = _leftButtonsParent.Size.Y;
        var used = 0f;
        var squeezeAvailable = true;
        if (column is not null)
            column.Spacing = _defaultSpacingLeftButtons;
        foreach (var icon in _allLeftIconsList ?? [])
        {
            if (!icon.Node.IsAlive())
                continue;
            var b = DrawnHeight(icon);
            if (used < h && used + b < h)
                icon.Node.SetParent(_leftButtonsParent.Node, false);
            else if (
                used < h
                && squeezeAvailable
                && used + b - h <= SqueezeAllowance
                && _defaultSpacingLeftButtons > DEFAULT_SCASING_LEFT_BUTTON
            )
            {
                icon.Node.SetParent(_leftButtonsParent.Node, false);
                if (column is not null)
                    column.Spacing = _defaultSpacingLeftButtons - SpacingStep;
                squeezeAvailable = false;
            }
            else
                icon.Node.SetParent(_leftHorisontalLayoutGroupParent.Node, false);
            used += b + _defaultSpacingLeftButtons;
        }
        var row = _leftHorisontalLayoutGroupParent;
        var hasChildren = row.Node.ChildCount > 0;
        row.Node.SetActive(hasChildren);
        row.Node.SetAsLastSibling();
        if (hasChildren)
            row.SizeDelta = row.SizeDelta with { Y = row.Node.GetChild(0).Rect().Size.Y };
    }

    // Art drawn at half its size or less wastes memory: testers hear of it.
    private void CheckDebugIconSize()
    {
        if (
            ApplicationInfo.currentEnvironment is not (EnvironmentType.DEV or EnvironmentType.STAGE)
        )
            return;
        foreach (var icon in _allLeftIconsList ?? [])
        {
            if (
                icon.Node.GetComponent<Image>() is not { Sprite: { } sprite } image
                || !image.Node.ActiveInHierarchy
                || sprite.Rect.Width <= 0
                || sprite.PixelsPerUnit <= 0
            )
                continue;
            // Art is packed denser than it is designed; its design width is what a 1:1 drawing takes.
            var designWidth =
                sprite.Rect.Width
                * Engine.Rendering.Sprite.DefaultPixelsPerUnit
                / sprite.PixelsPerUnit;
            var ratio = icon.Size.X / designWidth;
            if (ratio <= SmallIconRatio)
                LumvaleLog.Error("icon " + icon.Node.Name + " hasScale " + ratio);
        }
    }

    /// <summary>A care tool is in use: the column slides out of its way.</summary>
    public void HideLeftButtonsPanel()
    {
        _awayForCareTool = true;
        SlideLeftButtonsAway();
    }

    /// <summary>The use is over: the column slides back and the care tools panel may open by itself.</summary>
    public void ShowLeftButtonsPanel()
    {
        _awayForCareTool = false;
        if (!_awayForStoragePanel)
            SlideLeftButtonsBack(() => _vazaradosUIView?.OnShowLeftButtonsPanel());
    }

    /// <summary>The column is away for a care tool or for a storage item's panel.</summary>
    public bool leftButtonsAway => _awayForCareTool || _awayForStoragePanel;

    // The storage is drawn in the room's camera, under this panel: an item's panel rising into the
    // column's corner would lie beneath its icons, so the column steps aside until the panel closes.
    private void FollowStorageItemPanel()
    {
        if (_leftButtonsParent is null || !_leftButtonsParent.Node.ActiveInHierarchy)
            return;
        var panel = OpenStorageItemPanel();
        // Once away it stays away while the panel is open: its place out there overlaps nothing.
        var away = panel is { } rect && (_awayForStoragePanel || ColumnScreenRect().Overlaps(rect));
        if (away == _awayForStoragePanel)
            return;
        _awayForStoragePanel = away;
        if (away)
            SlideLeftButtonsAway();
        else if (!_awayForCareTool)
            SlideLeftButtonsBack(null);
    }

    private Rect ColumnScreenRect()
    {
        var column = RectTransformUtility.ScreenRect(_leftButtonsParent!);
        if (_leftHorisontalLayoutGroupParent is { Node.ActiveInHierarchy: true } row)
        {
            var r = RectTransformUtility.ScreenRect(row);
            column = column.Encapsulate(r.Min).Encapsulate(r.Max);
        }
        return column;
    }

    /// <summary>The screen rectangle of the storage item's panel while one is open, else null.</summary>
    internal static Rect? OpenStorageItemPanel()
    {
        if (Storage.StorageControlUIView.instance is not { isVisible: true } storage)
            return null;
        Node? shown =
            storage.assetPreview is { Node.ActiveInHierarchy: true } plain ? plain.Node
            : storage.customizableAssetPreview is { Node.ActiveInHierarchy: true } custom
                ? custom.Node
            : null;
        return shown is null ? null : RectTransformUtility.ScreenRect(shown.Rect());
    }

    private void SlideLeftButtonsAway()
    {
        if (_leftButtonsParent is null)
            return;
        if (_initialLeftButtonsPanelXPos == -1)
            _initialLeftButtonsPanelXPos = _leftButtonsParent.AnchoredPosition.X;
        SlideLeftButtons(
            HiddenLeftButtonsX - SafeLeftInset(),
            HideLeftTime,
            Ease.OutQuad,
            () => LeftButtonsTakeInput(false)
        );
    }

    // Out of sight the column takes no presses; its icons keep their colours while they slide.
    private void LeftButtonsTakeInput(bool takes)
    {
        if (_leftButtonsParent?.Node.GetComponent<CanvasGroup>() is { } group)
            group.Interactable = takes;
    }

    private float _awayInset = float.NaN;

    // A column slid away was placed past the margin of its time; a window resized since, or one now
    // wider than the game draws, would leave it standing on the new margin or side fill.
    private void KeepAwayPastTheMargin()
    {
        if (!leftButtonsAway || _leftButtonsParent is null)
        {
            _awayInset = float.NaN;
            return;
        }
        var inset = SafeLeftInset();
        if (inset == _awayInset)
            return;
        var placed = !float.IsNaN(_awayInset);
        _awayInset = inset;
        if (placed)
            SlideLeftButtons(
                HiddenLeftButtonsX - inset,
                HideLeftTime,
                Ease.OutQuad,
                () => LeftButtonsTakeInput(false)
            );
    }

    // The column stands in the safe area; out of sight is past the notch's margin too.
    private float SafeLeftInset() =>
        _leftButtonsParent?.Node.Parent is { } safe ? Kit.SafeAreaInsets(safe).Left : 0;

    private void SlideLeftButtonsBack(Action? completed)
    {
        if (_leftButtonsParent is null || _initialLeftButtonsPanelXPos == -1)
            return;
        LeftButtonsTakeInput(true);
        SlideLeftButtons(_initialLeftButtonsPanelXPos, ShowLeftTime, Ease.InCirc, completed);
    }

    private void SlideLeftButtons(float x, float time, Ease ease, Action? completed)
    {
        var rect = _leftButtonsParent!;
        if (rect.AnchoredPosition.X == x)
            return;
        Tweens.Kill(rect);
        var tween = Tweens
            .Number(
                rect.AnchoredPosition.X,
                x,
                time,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { X = value }
            )
            .SetTarget(rect)
            .SetEase(ease);
        if (completed is not null)
            tween.OnComplete(completed);
    }

    // A scene that starts while the column is away gets it back at once.
    private void RestoreLeftButtonsPosition()
    {
        _awayForCareTool = _awayForStoragePanel = false;
        LeftButtonsTakeInput(true);
        if (
            _leftButtonsParent is null
            || _initialLeftButtonsPanelXPos == -1
            || _leftButtonsParent.AnchoredPosition.X == _initialLeftButtonsPanelXPos
        )
            return;
        Tweens.Kill(_leftButtonsParent);
        _leftButtonsParent.AnchoredPosition = _leftButtonsParent.AnchoredPosition with
        {
            X = _initialLeftButtonsPanelXPos,
        };
    }

    private void ClearLeftIcons()
    {
        _allLeftIconsList?.Clear();
        _allLeftIconsList = null;
        if (_neighborEventsPanel is not null)
        {
            _neighborEventsPanel.OnHidePanelOrIcon -= UpdatePositionLeftButtons;
            _neighborEventsPanel.OnShowPanelOrIcon -= UpdatePositionLeftButtons;
        }
        _gamesPanel = null;
    }
}
