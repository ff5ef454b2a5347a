/*
 * Keeps a list of icons in a row of slots and opens or closes that row behind a main button.
 * InitializePanel chooses the form by count: several icons are folded behind the main button, one
 * is shown in its place, and none switches the panel off. Later taps reach SwitchPanelState from
 * the main button's listener or from Update, which watches for a release while the row is open.
 * That method flips _isOpened, stops running tweens and starts the icons' show or hide animations;
 * _lastTimeClick spaces the taps.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Hud;

/// <summary>
/// A fold-out of feature icons in the top bar: a main button fans its icons out in a row and folds them
/// back on a second tap or a tap anywhere else; a single icon stands in the main button's place.
/// </summary>
public class BaseIconsPanel : Behaviour
{
    public const float DEFAULT_LEFT_PADDING = 105;
    public const float DEFAULT_4x3_LEFT_PADDING = 130;
    public const float DELAY_BEFORE_CLOSE = 0.25f;
    public const float DELAY_STEP = 0.07f;

    public Node? mainIcon { get; set; }
    public HorizontalLayoutGroup? iconsContainer { get; set; }
    public List<RectTransform> containers { get; set; } = [];

    protected List<BaseAnimatedIcon>? icons;
    private bool _isOpened;
    private double _lastTimeClick;

    public bool isOpened => _isOpened;

    public virtual int IconsCount => icons?.Count ?? 0;

    public virtual void InitializePanel<T>(List<T> list)
        where T : BaseAnimatedIcon
    {
        // Slots are emptied before the new list is placed, because GetContainerForButton only
        // reuses a slot without children.
        ClearContainers();
        icons = [.. list];
        iconsContainer?.Node.SetActive(false);
        if (IconsCount > 1)
            CreateMainIcon();
        else if (IconsCount == 1)
            CreateIconFromListLikeMain();
        else
            Node.SetActive(false);
    }

    public virtual void CreateMainIcon()
    {
        mainIcon?.SetActive(true);
        SetPadding(
            AspectRatioUtil.IsRealMobile() ? DEFAULT_LEFT_PADDING : DEFAULT_4x3_LEFT_PADDING
        );
        SetButtonsToContainers(false);
    }

    public virtual void CreateIconFromListLikeMain()
    {
        mainIcon?.SetActive(false);
        SetPadding(0);
        SetButtonsToContainers(true);
        iconsContainer?.Node.SetActive(true);
    }

    protected void SetPadding(float left)
    {
        if (iconsContainer is null)
            return;
        var padding = iconsContainer.Padding;
        iconsContainer.Padding = new RectOffset(left, padding.Right, padding.Top, padding.Bottom);
    }

    public void SetButtonsToContainers(bool likeMain)
    {
        foreach (var icon in icons ?? [])
        {
            var slot = GetContainerForButton();
            slot.Node.SetActive(true);
            icon.Node.SetParent(slot.Node, false);
            // Runs after SetParent, since the anchors and the zero position refer to the new slot,
            // and before Hide, which replaces that X with the folded one.
            icon.InitializeAnimatedIcon();
            if (!likeMain)
                icon.Hide();
        }
    }

    public RectTransform GetContainerForButton() =>
        containers.FirstOrDefault(slot => slot.Node.ChildCount == 0) ?? CreateNewContainer();

    public RectTransform CreateNewContainer()
    {
        // The first slot is the model for size and parent, so containers must hold at least one
        // entry. With three slots present the new one is named Slot3.
        var first = containers[0];
        var node = new Node("Slot" + containers.Count, first.Node.Parent);
        var rect = node.AddComponent(new RectTransform());
        rect.SizeDelta = first.SizeDelta;
        // A row lays its slots out by their layout sizes; without one the new slot would take no room.
        if (first.Node.GetComponent<LayoutElement>() is { } size)
        {
            var element = node.AddComponent<LayoutElement>();
            element.PreferredWidth = size.PreferredWidth;
            element.PreferredHeight = size.PreferredHeight;
        }
        node.Transform.LocalScale = System.Numerics.Vector3.One;
        containers.Add(rect);
        return rect;
    }

    public void ClearContainers()
    {
        // Moving a child changes the slot's Children, so the loop walks a copy. The icons end up
        // directly under the panel, still in their former active state.
        foreach (var slot in containers)
        foreach (var child in slot.Node.Children.ToArray())
            child.SetParent(Node, false);
    }

    /// <summary>Taps are refused while the previous fan-out or fold is still under way.</summary>
    public bool IsClickBlocked() =>
        _lastTimeClick > 0
        && Time.UnscaledTime - _lastTimeClick < IconsCount * DELAY_STEP + DELAY_BEFORE_CLOSE;

    public virtual void SwitchPanelState()
    {
        CommonSounds.Click();
        // With three icons a tap is refused for 3 * 0.07 + 0.25 = 0.46 s after the last accepted
        // one. This also absorbs a second call for the same tap, when both Update and the main
        // button report it.
        if (IsClickBlocked())
            return;
        _lastTimeClick = Time.UnscaledTime;
        _isOpened = !_isOpened;
        // Must precede the new animation: an old slide left running would write the same X, and an
        // old fold would still call Hide at its end.
        StopTweens();
        if (_isOpened)
            ShowIcons();
        else
            HideIcons();
    }

    public virtual void ShowIcons()
    {
        iconsContainer?.Node.SetActive(true);
        var i = 0;
        foreach (var icon in icons ?? [])
        {
            icon.Show();
            // Icons leave one after another, with delays of 0, 0.07 and 0.14 s for three of them.
            icon.PlayShowAnimation(i++ * DELAY_STEP);
        }
    }

    public virtual void HideIcons()
    {
        // All icons fold together. The row's node stays active; each icon switches itself off when
        // its slide completes.
        foreach (var icon in icons ?? [])
            icon.PlayHideAnimation(0);
    }

    public void StopTweens()
    {
        foreach (var icon in icons ?? [])
            icon.StopTween();
    }

    /// <summary>
    /// The wait of 0.25 s keeps the release of the opening tap from closing the row at once.
    /// </summary>
    protected virtual bool IsNeedToListenInput() =>
        _isOpened && Time.UnscaledTime - _lastTimeClick > DELAY_BEFORE_CLOSE;

    protected override void Update()
    {
        if (IsNeedToListenInput() && HudInput.PrimaryReleased())
            SwitchPanelState();
    }
}
