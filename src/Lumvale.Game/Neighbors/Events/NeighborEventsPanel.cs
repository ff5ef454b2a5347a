/*
 * Keeps the top bar's event icons in step with NeighborEventsModel. Initialize subscribes to the
 * model, whose active flag leads to UpdateIcons or, through HidePanel, to a delayed RemoveIcons.
 * The icons report back when they appear, hide or change state, and the panel then adjusts its
 * slots or rebuilds itself. Two flags decide what is seen: isShowed follows the events,
 * availableToShowPanel follows the current module. DestroyElements ends the cycle, and Initialize
 * may start it again.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>
/// The top bar's fold-out of running neighbour events: one icon stands as the button itself, several fold
/// out behind a main button. The icons go 0.3 s after the last event stops.
/// </summary>
public sealed class NeighborEventsPanel : BaseIconsPanel
{
    public const float DEFAULT_SPACING = 25;
    public const float DEFAULT_4x3_SPACING = 35;
    private const float HideDelay = 0.3f;

    public Action? OnHidePanelOrIcon;
    public Action? OnShowPanelOrIcon;

    public string _iconPrefab { get; set; } = NeighborEventsTemplates.IconPath;
    public Node? _eventsPanel { get; set; }
    public Node? _tutorialButton { get; set; }

    public NeighborEventsModel? eventsAndAnnouncementsModel { get; private set; }
    public bool isShowed { get; private set; }
    public bool availableToShowPanel { get; private set; } = true;

    private IEventDispatcher? _dispatcher;
    private List<NeighborEventsIconView>? _iconsList;

    public IReadOnlyList<NeighborEventsIconView> Icons => _iconsList ?? [];

    /// <summary>
    /// Counts icons whose event is active, so icons made ahead for waiting events do not count. It
    /// is 0 before the icons are built.
    /// </summary>
    public override int IconsCount => _iconsList?.Count(icon => icon.data?.activeNow == true) ?? 0;

    public void Initialize(NeighborEventsModel model, IEventDispatcher dispatcher)
    {
        // A copy of the template starts without listeners.
        if (_dispatcher is null)
            mainIcon?.GetComponent<Button>()?.OnClick.AddListener(SwitchPanelState);
        _dispatcher = dispatcher;
        if (iconsContainer is not null)
            iconsContainer.Spacing = AspectRatioUtil.IsRealMobile()
                ? DEFAULT_SPACING
                : DEFAULT_4x3_SPACING;
        // Drops the handler from the former model, which may be the same one, so calling
        // Initialize again does not make each change arrive twice.
        if (eventsAndAnnouncementsModel is not null)
            eventsAndAnnouncementsModel.OnChangeActiveData -= OnActiveDataChanged;
        eventsAndAnnouncementsModel = model;
        model.OnChangeActiveData += OnActiveDataChanged;
        // The model raises its action just on a change, so an event that was already running would
        // be missed without this call.
        OnActiveDataChanged(model.hasActiveData);
    }

    private void OnActiveDataChanged(bool anyActive)
    {
        // While the tutorial button is visible the panel behaves as if no event were active.
        if (!anyActive || _tutorialButton is { ActiveInHierarchy: true })
        {
            HidePanel();
            return;
        }
        // Recorded even when the current module hides the panel, so SetVisibleInCurrentModule
        // knows to build the icons later.
        isShowed = true;
        if (availableToShowPanel)
            UpdateIcons();
    }

    private void HidePanel()
    {
        if (!isShowed)
            return;
        isShowed = false;
        CoroutineUtil.StartCor(RemoveAfterDelay());
    }

    // Shown again meanwhile (a view switched back at once, an event come back), the panel keeps its
    // icons: removed now, nothing would build them again while the events run.
    private IEnumerator RemoveAfterDelay()
    {
        yield return new WaitSeconds(HideDelay);
        if (!this.IsAlive() || isShowed)
            yield break;
        RemoveIcons();
        OnHidePanelOrIcon?.Invoke();
    }

    /// <summary>
    /// Adds icons for events that have none yet and keeps the existing ones, so it can be called
    /// repeatedly. To drop icons of ended events, RemoveIcons must run first.
    /// </summary>
    public void UpdateIcons()
    {
        _iconsList ??= [];
        var parent = iconsContainer?.Node ?? Node;
        foreach (var data in eventsAndAnnouncementsModel?.eventsData ?? [])
        {
            if (_iconsList.Any(icon => icon.data == data))
                continue;
            // A waiting event gets its icon early, because the icon itself listens for the
            // activation and then shows itself.
            if (!data.activeNow && !data.waitToActivate)
                continue;
            if (
                !Player.UserGameInfo.HasUserAccountInFlagMask(
                    ApplicationInfo.accountStatus,
                    data.vo.accountAvailability
                )
            )
                continue;
            var node = Node.Loop?.Templates.Instantiate(_iconPrefab, parent);
            if (node?.GetComponent<NeighborEventsIconView>() is not { } icon)
                continue;
            icon.Initialize(data);
            icon.OnClickButtonAction += OnIconPressed;
            icon.OnHideIconAction += OnIconHid;
            icon.OnShowIconAction += OnIconAppeared;
            icon.OnChangeIconStateAction += OnIconStateChanged;
            if (data.waitToActivate)
                icon.Node.Parent?.SetActive(false);
            _iconsList.Add(icon);
        }
        _eventsPanel?.SetActive(_iconsList.Count > 0);
        InitializePanel(_iconsList);
    }

    private void OnIconPressed(NeighborEventsData data) =>
        _dispatcher?.Dispatch(CrossContextUIEvents.SHOW_ANNOUNCEMENT_OR_EVENT_POPUP, data);

    private void OnIconStateChanged()
    {
        var active = IconsCount;
        var mainShown = mainIcon is { ActiveSelf: true };
        // One active event stands alone and two or more need the main button, so the icons are
        // rebuilt on crossing that line. Going from 1 to 2 or from 2 to 1 rebuilds; 2 to 3 does
        // not. At 0 nothing happens here, since HidePanel takes care of the removal.
        if ((!mainShown && active > 1) || (mainShown && active == 1))
        {
            RemoveIcons();
            UpdateIcons();
        }
    }

    private void OnIconHid()
    {
        OnHidePanelOrIcon?.Invoke();
        CheckVisibility();
    }

    private void OnIconAppeared()
    {
        OnShowPanelOrIcon?.Invoke();
        CheckVisibility();
    }

    private void CheckVisibility()
    {
        // The slot of an icon that is not shown is switched off so it leaves no gap. An icon lying
        // directly in the container is skipped, as switching off its parent would hide its
        // neighbours too.
        foreach (var icon in _iconsList ?? [])
            if (icon.Node.Parent is { } holder && holder != iconsContainer?.Node)
                holder.SetActive(icon.showedNow);
        // Checked so that an icon finishing its animation does not bring back a panel the current
        // module has hidden.
        if (availableToShowPanel)
            _eventsPanel?.SetActive(_iconsList?.Any(icon => icon.showedNow) == true);
    }

    public void SetVisibleInCurrentModule(bool isNeedShowCurrentItem)
    {
        var wasAvailable = availableToShowPanel;
        availableToShowPanel = isNeedShowCurrentItem;
        Node.SetActive(isNeedShowCurrentItem);
        foreach (var icon in _iconsList ?? [])
        {
            if (isNeedShowCurrentItem || !isShowed)
            {
                if (icon.showedNow)
                    icon.Node.SetActive(true);
            }
            else
                icon.Node.SetActive(false);
        }
        // Events that started while the panel was unavailable set isShowed but built nothing, so
        // their icons are made on its return.
        if (!wasAvailable && isNeedShowCurrentItem && isShowed)
            UpdateIcons();
        CheckVisibility();
    }

    public override void ShowIcons()
    {
        iconsContainer?.Node.SetActive(true);
        // Counts shown icons alone, so the stagger has no holes: with the first and third shown,
        // the delays are 0 and one DELAY_STEP.
        var i = 0;
        foreach (var icon in _iconsList ?? [])
        {
            if (!icon.showedNow)
            {
                icon.Node.Parent?.SetActive(false);
                continue;
            }
            icon.Show();
            icon.PlayShowAnimation(i++ * DELAY_STEP);
        }
    }

    public override void HideIcons()
    {
        foreach (var icon in _iconsList ?? [])
            if (icon.showedNow)
                icon.PlayHideAnimation(0);
    }

    /// <summary>
    /// Each icon lets go of its event data before its node is destroyed. Clearing the list lets the
    /// next UpdateIcons build from nothing.
    /// </summary>
    public void RemoveIcons()
    {
        foreach (var icon in _iconsList ?? [])
        {
            icon.DestroyContent();
            icon.OnClickButtonAction -= OnIconPressed;
            icon.OnHideIconAction -= OnIconHid;
            icon.OnShowIconAction -= OnIconAppeared;
            icon.OnChangeIconStateAction -= OnIconStateChanged;
            Node.Destroy(icon.Node);
        }
        _iconsList = null;
        icons = null;
    }

    public void DestroyElements()
    {
        if (eventsAndAnnouncementsModel is not null)
            eventsAndAnnouncementsModel.OnChangeActiveData -= OnActiveDataChanged;
        eventsAndAnnouncementsModel = null;
        RemoveIcons();
        mainIcon?.GetComponent<Button>()?.OnClick.RemoveListener(SwitchPanelState);
        // Initialize takes a null dispatcher as the sign that the main button has no listener, so
        // this must go together with the removal above.
        _dispatcher = null;
    }
}
