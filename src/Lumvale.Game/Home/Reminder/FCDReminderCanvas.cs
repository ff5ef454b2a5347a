using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The day-change reminder over the home: the narrator, the arrow at the day's button and the mask with a
/// hole over it. Made by its show command and removed when the player taps the button.
/// </summary>
public sealed class FCDReminderCanvas : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/FCDReminderCanvas";

    // Read by the popup frames, which stay under the tutorial while a reminder shows.
    public static bool IS_SHOW_NOW { get; set; }

    public FCDReminderNarrator? _narrator { get; set; }
    public FCDReminderArrow? _arrow { get; set; }

    private FCDReminderMask? _mask;
    private IEventDispatcher? _panels;
    private bool _arrowHidden;

    public void ShowReminder(FCDReminderTarget target, uint day)
    {
        _narrator?.Initialize();
        _narrator?.Show(target, day);
        switch (day)
        {
            case 2 or 5 or 8:
                ShowAMPArrow(target);
                break;
            case 3 or 6:
                ShowGroupsArrow(target);
                break;
            case 4:
                ShowNewsArrow(target);
                break;
        }
        _mask = GetComponent<FCDReminderMask>();
        _mask?.Show(target);
        IS_SHOW_NOW = true;
        CheckPopup();
    }

    // The neighbours' button sits low: the arrow points down at it from above.
    public void ShowAMPArrow(FCDReminderTarget target) => PointAt(target, 140, 0, 90);

    // The top bar's buttons: the arrow points up at them from below.
    public void ShowGroupsArrow(FCDReminderTarget target) => PointAt(target, -140, -180, -90);

    public void ShowNewsArrow(FCDReminderTarget target) => PointAt(target, -140, -180, -90);

    private void PointAt(FCDReminderTarget target, float y, float rotation, float bounceY) =>
        _arrow
            ?.SetParent(target.Node, false)
            .SetupObjectPosition(0, y)
            .SetupRotation(rotation)
            .SetupAnimationPosition(0, bounceY)
            .SetupMovingParameters(
                Engine.Tweens.LoopType.Yoyo,
                Engine.Tweens.Ease.OutCubic,
                fade: false
            )
            .Activate();

    /// <summary>The application's tutorial controller, set up or not; none in a scene without it.</summary>
    public static Tutorial.TutorialController? FindTutorialController() =>
        Tutorial.TutorialController.instance
        ?? Node.FindObjectsOfType<Tutorial.TutorialController>(includeInactive: true)
            .FirstOrDefault(c => c.IsAlive());

    /// <summary>Every shown popup sorts itself against the tutorial again.</summary>
    public static void CheckPopup()
    {
        foreach (var popup in BasePopup.AllShown())
            popup.CheckTutorial();
    }

    /// <summary>
    /// A mini game or other full-screen scene hides the heads-up panels: the reminder, which points at one
    /// of them, steps aside with them and comes back when they return.
    /// </summary>
    public void FollowPanels(IEventDispatcher dispatcher, bool panelsShown)
    {
        StopFollowingPanels();
        _panels = dispatcher;
        dispatcher.AddListener(
            EventKey.Of(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY),
            OnPanelVisibility
        );
        SetShown(panelsShown);
    }

    private void OnPanelVisibility(IocEvent evt)
    {
        if (evt.Data is bool shown && this.IsAlive())
            SetShown(shown);
    }

    // The arrow sits under its button, outside the overlay; on the days without one it stays put.
    private void SetShown(bool shown)
    {
        Node.SetActive(shown);
        if (!_arrow.IsAlive())
            return;
        if (!shown && _arrow!.Node.ActiveSelf)
        {
            _arrow.Node.SetActive(false);
            _arrowHidden = true;
        }
        else if (shown && _arrowHidden)
        {
            _arrow!.Node.SetActive(true);
            _arrowHidden = false;
        }
    }

    private void StopFollowingPanels()
    {
        _panels?.RemoveListener(
            EventKey.Of(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY),
            OnPanelVisibility
        );
        _panels = null;
    }

    /// <summary>Takes the reminder down: mask, arrow (which sits under its target) and the flag.</summary>
    public void Destroy()
    {
        GetComponent<FCDReminderMask>()?.Hide();
        TakeDownArrow();
        StopFollowingPanels();
        IS_SHOW_NOW = false;
    }

    // The overlay goes with the room; the arrow sits under a heads-up button and must go with it.
    protected override void OnDestroy()
    {
        TakeDownArrow();
        StopFollowingPanels();
        IS_SHOW_NOW = false;
    }

    private void TakeDownArrow()
    {
        if (!_arrow.IsAlive())
            return;
        _arrow!.Deactivate();
        Node.Destroy(_arrow.Node);
        _arrow = null;
    }
}
