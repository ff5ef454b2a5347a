/*
 * Lets staff disturb and inspect the items of a room from one overlay page. Several buttons raise
 * an event or flip a static switch for other code to act on. For the timer reset, a room click
 * hands its item to SetSelectedResetFCDAsset, which finds the page through instance;
 * RefreshResetFCD then decides whether the button may be pressed, and pressing it raises the event
 * and forgets the item. The renderer toggler works from Update instead: while it is on, a left
 * press flips the renderers of the object under the pointer.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Home;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>
/// The items page: moving, duplicating and breaking item loading on purpose, resetting a clicked item's
/// timer, and the renderer toggler that switches off the pictures under the pointer.
/// </summary>
public sealed class DebugUIAssetsPage : DebugUIPageBase
{
    /// <summary>
    /// Names the control both in the table and in the lookup of RefreshResetFCD, which would miss
    /// the button if the two differed.
    /// </summary>
    public const string ResetFCDButton = "ResetFCDButton";

    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new("InteractZonesButton", "Item overlays", p => p.owner?.OnInteractZoneButtonClick()),
        new("CollidersButton", "Colliders", p => p.owner?.ShowHideColliders()),
        new(ResetFCDButton, "Reset item timer", p => Me(p).OnResetFCDClickHandler()),
        new("MoveRandomButton", "Move items randomly", p => Me(p).OnMoveRandomAssetsBtnClick()),
        new("MoveUpButton", "Move items up", p => Me(p).OnMoveUPAssetsBtnClick()),
        new("Duplicate50Button", "Duplicate 50", p => Me(p).OnDuplicate100Assets()),
        new("Duplicate100Button", "Duplicate 100", p => Me(p).OnDuplicate500Assets()),
        new(
            "LoadingDelayButton",
            "assets loading timeout : disable",
            p => Me(p).OnAssetLoadingTimeout()
        ),
        new(
            "LoadingErrorButton",
            "assets loading error : disable",
            p => Me(p).OnAssetsErrorBtnDown()
        ),
        new(
            "SlottedRandomCleanButton",
            "Clean slotted randoms",
            p => Me(p).OnSlottedRandomDataClean()
        ),
        new("ExtraZoomButton", "Extra zoom", p => Me(p).OnEnableExtraZoom()),
        new(
            "RendererTogglerButton",
            "RendererToggler DISABLED",
            p => Me(p).OnDebugRendererTogglerClick()
        ),
        new("AllFurnitureButton", "All furniture", p => Me(p).GetAllFurnitureAssets()),
    ];

    // Counts the room duplicates; the buttons' names promise more than they make.
    private const int SmallDuplicateCount = 50;
    private const int LargeDuplicateCount = 100;

    /// <summary>
    /// Set by Initialize and not cleared here. Readers go through instance, which gives null once
    /// the page is no longer alive, so a static caller does not reach a destroyed page.
    /// </summary>
    private static DebugUIAssetsPage? _instance;
    private FurnitureInstance? _selected;
    /// <summary>
    /// Both lists are filled by ToggleRenderersAt on a hit and hold nothing of meaning between
    /// clicks.
    /// </summary>
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<MeshRenderer> _meshes = [];

    /// <summary>The page of the overlay made last; a room click selects its item here.</summary>
    public static DebugUIAssetsPage? instance => _instance.IsAlive() ? _instance : null;

    public bool rendererTogglerOn { get; private set; }

    public Label? _resetFCDText { get; set; }

    public FurnitureInstance? selected => _selected;

    public override DebugPagesType type => DebugPagesType.ASSETS;

    public override IReadOnlyList<DebugControl> controls => Controls;

    private static DebugUIAssetsPage Me(DebugUIPageBase page) => (DebugUIAssetsPage)page;

    public override void Initialize(
        Ioc.IEventDispatcher? dispatcher,
        Config.ApplicationConfigsModel? configs,
        Player.UserModel? user
    )
    {
        base.Initialize(dispatcher, configs, user);
        _instance = this;
        // With no item selected yet, this disables the reset button and shows the prompt until a
        // room click arrives.
        RefreshResetFCD();
    }

    /// <summary>A furniture item clicked in the room while this page is shown, for testers.</summary>
    public static void SetSelectedResetFCDAsset(FurnitureInstance item)
    {
        // The click is ignored unless a living page is on screen and the user is staff, so the
        // room can report clicks without checking first.
        if (instance is not { isShowed: true } page || !MagicUtil.IS_MAGIC)
            return;
        page._selected = item;
        page.RefreshResetFCD();
    }

    public void RefreshResetFCD()
    {
        var button = ButtonOf(ResetFCDButton);
        // Disabled first, so that both early returns leave it that way; the last step alone turns
        // it on.
        if (button is not null)
            button.Interactable = false;
        if (_selected is null)
        {
            SetResetText("select asset for reset fcd");
            return;
        }
        // A null state fails this pattern as well, so an item without a current state is treated
        // as having no timer.
        if (_selected.GetCurrentState()?.setTimerType is not (SetTimerType.NOW or SetTimerType.FCD))
        {
            SetResetText("selected asset doesn't have timer");
            return;
        }
        SetResetText(JsonConvert.SerializeObject(_selected.GetFurnitureSerialized()));
        if (button is not null)
            button.Interactable = true;
    }

    private void SetResetText(string text)
    {
        if (_resetFCDText is not null)
            _resetFCDText.Text = text;
    }

    public void OnResetFCDClickHandler()
    {
        LumvaleLog.Info("OnResetFCDClickHandler");
        if (_selected is null)
            return;
        // The event takes the item before the selection is dropped. The refresh then disables the
        // button, so a second reset needs a new click in the room.
        Raise(AssetEvent.DEBUG_RESET_TIMER, _selected);
        _selected = null;
        RefreshResetFCD();
    }

    public void OnMoveRandomAssetsBtnClick() => MoveAssets(true);

    public void OnMoveUPAssetsBtnClick() => MoveAssets(false);

    /// <summary>
    /// The event's data is the mode: true for random, false for up. Nothing is raised while
    /// IS_GOD_MODE_NOW is true.
    /// </summary>
    private void MoveAssets(bool random)
    {
        if (MagicUtil.IS_GOD_MODE_NOW)
        {
            LumvaleLog.Info("not in GOD_MODE!");
            return;
        }
        Raise(DebugEvent.MOVE_ASSETS, random);
    }

    /// <summary>
    /// The count sent is 50, whatever the method's name says; the next method sends 100 in the same
    /// way.
    /// </summary>
    public void OnDuplicate100Assets() => Raise(DebugEvent.DUPLICATE_ASSETS, SmallDuplicateCount);

    public void OnDuplicate500Assets() => Raise(DebugEvent.DUPLICATE_ASSETS, LargeDuplicateCount);

    public void OnAssetLoadingTimeout()
    {
        // Set when the switch goes off as well as on.
        DebugUIView.staffSwitchesChanged = true;
        TestersUtilComponent.ASSET_LOADING_TIMEOUT = !TestersUtilComponent.ASSET_LOADING_TIMEOUT;
        // Switching off changes the label and returns; the notice is for switching on.
        if (!TestersUtilComponent.ASSET_LOADING_TIMEOUT)
        {
            SetLabel("LoadingDelayButton", "assets loading timeout : disable");
            return;
        }
        SetLabel("LoadingDelayButton", "assets loading timeout : ENABLE");
        ShowNotice("up to three seconds of time will be added to the asset's loading time");
    }

    public void OnAssetsErrorBtnDown()
    {
        DebugUIView.staffSwitchesChanged = true;
        TestersUtilComponent.ASSET_LOADING_ERROR = !TestersUtilComponent.ASSET_LOADING_ERROR;
        if (!TestersUtilComponent.ASSET_LOADING_ERROR)
        {
            SetLabel("LoadingErrorButton", "assets loading error : disable");
            return;
        }
        SetLabel("LoadingErrorButton", "assets loading error : ENABLE");
        ShowNotice("now every asset load has a 50% chance of failing");
    }

    public void OnSlottedRandomDataClean()
    {
        // A missing user and a record without slots both count as empty lists, so the loops pass
        // over them.
        foreach (var record in userModel?.settingsInfo.slottedRandomData ?? [])
        {
            // The totals and purchase counts go back to zero, while the records and slots
            // themselves stay. The save comes after the loops, so it covers the changed counters
            // together.
            record.totalAssetsAffected = 0;
            foreach (var slot in record.slotsData ?? [])
                slot.buysCount = 0;
        }
        SaveSettings();
    }

    public void OnEnableExtraZoom()
    {
        CameraMover.Main?.EnableExtraZoom();
        CommonSounds.Click();
    }

    public void OnDebugRendererTogglerClick()
    {
        LumvaleLog.Info("DebugRendererToggler");
        rendererTogglerOn = !rendererTogglerOn;
        SetLabel(
            "RendererTogglerButton",
            rendererTogglerOn ? "RendererToggler ENABLED" : "RendererToggler DISABLED"
        );
        CommonSounds.Click();
    }

    public void GetAllFurnitureAssets() => CommonSounds.Click();

    protected override void Update()
    {
        // GetMouseButtonDown reports the frame of the press, so holding the button down flips the
        // renderers once and not on each frame.
        if (rendererTogglerOn && Input.GetMouseButtonDown(0))
            ToggleRenderersAt(Input.MousePosition);
    }

    /// <summary>Switches every picture of the object whose collider lies under the screen point.</summary>
    public void ToggleRenderersAt(Vector2 screen)
    {
        // Without a main camera or a running loop there is no point to test, and the click does
        // nothing.
        if (Camera.Main is not { } camera || EngineLoop.Current is not { } loop)
            return;
        var world = camera.ScreenToWorld(screen);
        if (loop.Colliders.OverlapPoint(new Vector2(world.X, world.Y)) is not { } hit)
            return;
        var target = hit.Node;
        LumvaleLog.Info("<color=cyan>[Debug]</color> hit collider: " + target.Name);
        // Inactive children are included, so their renderers flip too and show the new state once
        // the children are activated.
        target.GetComponentsInChildren(_sprites, includeInactive: true);
        target.GetComponentsInChildren(_meshes, includeInactive: true);
        if (_sprites.Count == 0 && _meshes.Count == 0)
        {
            LumvaleLog.Info(
                "<color=orange>[Debug]</color> On object " + target.Name + " not found renderers."
            );
            return;
        }
        foreach (var renderer in _sprites)
            Flip(renderer, "SpriteRenderer", target.Name);
        foreach (var renderer in _meshes)
            Flip(renderer, "MeshRenderer", target.Name);
    }

    private static void Flip(Renderer renderer, string kind, string name)
    {
        // Each renderer flips from its own state and is not set to a common one: of three with one
        // already off, a click leaves that one on and the other two off, and a second click
        // restores the start. Colliders are not touched, so hidden objects can still be hit.
        renderer.Enabled = !renderer.Enabled;
        LumvaleLog.Info(
            "<color=yellow>[Debug]</color> "
                + (renderer.Enabled ? "ON" : "OFF")
                + " "
                + kind
                + " on object "
                + name
        );
    }
}
