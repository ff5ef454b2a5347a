/*
 * Runs the item edit panel against a staged room and checks the actions it sends, the state of its
 * buttons and the frame drawn around the item. Show builds the panel from its template, listens
 * for its actions and selects an item; the listener records each action and then applies it to the
 * room view, so later steps work on an item that has really changed. Tests call the panel's
 * handlers or feed keys and pointer input to the host, and then run frames so that input and
 * layout take effect. The advanced mode switch is class-wide and is put back in Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>The edit panel over a real room: what it sends for buttons and keys, and where it refuses.</summary>
public sealed class EditPanelTests : IDisposable
{
    private const uint TableLamp = 2103;

    private readonly RoomStage _room = new();
    private readonly List<ChangeAssetAction> _sent = [];
    /// <summary>
    /// Null until Show has run, which Dispose allows for in case a test fails earlier.
    /// </summary>
    private AssetEditControlUIView _panel = null!;

    public void Dispose()
    {
        _panel?.Forget();
        HomeSettingsModel.SetAdvancedModeActive(false);
        _room.Dispose();
        // The edit rectangles stay subscribed to the class-wide switch as the room goes.
        HomeSettingsModel.Reset();
    }

    /// <summary>
    /// The item must already be in the room, because its view container is what the panel selects.
    /// Call this before touching the panel.
    /// </summary>
    private FurnitureViewContainer Show(FurnitureInstance item)
    {
        _room.Show();
        Game.UI.Theme.Current = UI.UiScreen.PackTheme;
        // The panel is instantiated by path, so the templates have to be registered first.
        Game.UI.TemplateRegistry.RegisterAll(_room.Loop.Templates);
        var node = _room.Loop.Templates.Instantiate(AssetEditControlUIView.Path)!;
        _panel = node.GetComponent<AssetEditControlUIView>()!;
        _panel.Initialize();
        // The room applies each action as the mediator would hand it over.
        _panel.dispatcher.AddListener(
            AssetEditControlEvent.EVENT,
            (IocEvent evt) =>
            {
                var action = (ChangeAssetAction)evt.Data!;
                // Recorded before it is applied, so tests can compare what was sent with what
                // became of the item.
                _sent.Add(action);
                _room.View.OnChangeAsset(action);
            }
        );
        var view = (FurnitureViewContainer)item.viewContainer!;
        _panel.SetAsset(view, false);
        _room.Frames();
        return view;
    }

    private AssetEditControlActionType[] Sent() => _sent.Select(a => a.action).ToArray();

    [Fact]
    public void Scale_steps_are_rounded_to_hundredths_and_stop_at_full_size_and_a_tenth()
    {
        // A step up from 0.99 is cut to 1 and a step down from 0.12 to 0.1, rather than
        // overshooting the range.
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        lamp.SetScale(0.99f, 0.99f);
        Show(lamp);

        _panel.OnChangeScaleClick(true);
        Assert.Equal(1f, _sent.Single().value);
        Assert.Equal(1f, lamp.scale.Y, 3);
        Assert.Equal("100%", _panel.scaleText!.Text);
        Assert.False(_panel.scalePlus!.Interactable);
        _panel.OnChangeScaleClick(true);
        // Already at full size, the second click sends nothing, so the list still holds one
        // action.
        Assert.Single(_sent);

        lamp.SetScale(0.12f, 0.12f);
        _panel.OnChangeScaleClick(false);
        Assert.Equal(0.1f, _sent[^1].value, 4);
        _panel.OnChangeScaleClick(false);
        // One action up and one down: the click at a tenth was refused.
        Assert.Equal(2, _sent.Count);
        Assert.False(_panel.scaleMinus!.Interactable);
    }

    [Fact]
    public void Layers_stop_at_the_default_and_at_fifty_and_the_frame_turns_yellow_off_the_default()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        var view = Show(lamp);
        Assert.True(_panel.layerUp!.Interactable);
        Assert.False(_panel.layerDown!.Interactable);
        Assert.Equal(AssetEditControlUIView.DEFAULT_LAYER_KEY, _panel.layerText!.Text);

        _panel.OnChangeOrderClick(false);
        // A new item stands on the default layer, so going down is refused and the button is off.
        Assert.Empty(_sent);
        _panel.OnChangeOrderClick(true);
        Assert.Equal((AssetEditControlActionType.SET_ORDER, 1f), (_sent[0].action, _sent[0].value));
        Assert.Equal("Layer 1", _panel.layerText.Text);
        var rect = view.view!.Node.GetComponentInChildren<AssetEditRectView>()!;
        // Alpha is cleared on both sides, so the colours are compared whatever the frame's
        // transparency.
        Assert.Equal(_panel.changedColor with { A = 0 }, rect._rectRenderer!.Color with { A = 0 });

        // The order is set on the item behind the panel's back, so the panel must refresh before
        // its buttons show the new limit.
        lamp.SetUserOrder(AssetEditControlUIView.MAX_INPUT_LAYER);
        _panel.UpdateFrame();
        Assert.False(_panel.layerUp.Interactable);
        _panel.OnChangeOrderClick(true);
        Assert.Single(_sent);
    }

    [Fact]
    public void Keys_move_one_way_at_a_time_the_release_stops_once_and_selecting_again_sends_nothing()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        var view = Show(lamp);
        _panel.SetVisible(true);

        // Both keys are held for three frames, yet one action is expected: the first key wins, and
        // holding does not repeat it.
        _room.Host.Input.KeyDown(Key.UpArrow);
        _room.Host.Input.KeyDown(Key.LeftArrow);
        _room.Frames(3);
        Assert.Equal([AssetEditControlActionType.MOVE_UP], Sent());
        // Selecting the same item again in the middle of a move must neither restart nor stop it.
        _panel.SetAsset(view, false);
        Assert.Single(_sent);

        // Two releases give one stop, because a single movement was running.
        _room.Host.Input.KeyUp(Key.UpArrow);
        _room.Host.Input.KeyUp(Key.LeftArrow);
        _room.Frames(3);
        Assert.Equal(
            [AssetEditControlActionType.MOVE_UP, AssetEditControlActionType.STOP_MOVEMENT],
            Sent()
        );
    }

    // Typed into a popup over the room (a storage search, a room's name), the keys are not the item's.
    [Fact]
    public void Keys_leave_the_item_alone_while_a_popup_is_open_and_a_held_move_stops()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        Show(lamp);
        _panel.SetVisible(true);
        // Space flips the item, which changes the sign of its X scale, so this value shows later
        // whether a key got through.
        var facing = lamp.scale.X;
        _room.Host.Input.KeyDown(Key.RightArrow);
        _room.Frames(3);
        Assert.Equal([AssetEditControlActionType.MOVE_RIGHT], Sent());

        var popups = new Game.UI.ApplicationPopupModel();
        var (dialog, _) = Game.UI.PopupFrames.Create(_room.Loop.Templates);
        popups.SaveBasePopupLink(dialog, Game.UI.PopupQueueType.Dialog);
        dialog.popupData = new Game.UI.PopupEventData(
            Game.UI.PopupContentTypes.ABOUT_US_CONTENT,
            Game.UI.PopupQueueType.Dialog
        );
        dialog.Show();
        // The arrow is still down here. The stop has to come from the popup opening, and the later
        // release must not add a second one.
        _room.Frames(3);
        _room.Host.Input.KeyUp(Key.RightArrow);
        _room.Host.Input.KeyDown(Key.Space);
        _room.Host.Input.KeyDown(Key.LeftControl);
        _room.Host.Input.KeyDown(Key.UpArrow);
        _room.Frames(3);
        _room.Host.Input.KeyUp(Key.Space);
        _room.Frames(3);
        // Space, Control and the up arrow pressed under the popup add nothing to the list.
        Assert.Equal(
            [AssetEditControlActionType.MOVE_RIGHT, AssetEditControlActionType.STOP_MOVEMENT],
            Sent()
        );
        Assert.Equal(facing, lamp.scale.X);

        dialog.ClosePopupClickHandler();
        // Closing takes a number of frames, and the keys belong to the item again once the dialog
        // no longer counts as shown.
        _room.Frames(60);
        Assert.False(dialog.IsShowedNow);
        _room.Host.Input.KeyDown(Key.Space);
        _room.Frames(2);
        // The same key now flips the lamp, which shows that the popup was what held it back
        // before.
        Assert.Equal(-facing, lamp.scale.X);
        popups.DestroyModel();
    }

    [Fact]
    public void A_mirrored_item_keeps_its_handles_on_their_corners()
    {
        var store = Game.App.ApplicationInfo.gameStore;
        Game.App.ApplicationInfo.SetGameStore(Game.App.GameStoreType.GOOGLE_PLAY_ON_PC);
        // The store is class-wide, so it is restored when the test ends, even on a failed
        // assertion.
        using var _ = new Restore(() => Game.App.ApplicationInfo.SetGameStore(store));
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        var view = Show(lamp);
        HomeSettingsModel.SetAdvancedModeActive(true);
        var rect = view.view!.Node.GetComponentInChildren<AssetEditRectView>()!;
        // Positive when the handle is right of the frame's centre and negative when left of it,
        // measured in world space so that a mirrored parent counts.
        float Side(AssetEditRectBaseButton handle) =>
            handle.Node.Transform.Position.X - rect.Node.Transform.Position.X;
        Assert.True(Side(rect.rotateButton!) > 0);

        _panel.OnFlipAssetClick();
        _room.Frames(2);

        // A negative X scale mirrors child nodes as well, so without a correction the two handles
        // would swap sides.
        Assert.True(lamp.scale.X < 0);
        Assert.True(Side(rect.rotateButton!) > 0, "the turn handle stays top right");
        Assert.True(Side(rect.advancedModeButton!) < 0, "the edit switch stays top left");
    }

    [Fact]
    public void An_item_brought_in_from_the_storage_panel_is_drawn_over_its_frame()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        var view = Show(lamp);
        HomeSettingsModel.SetAdvancedModeActive(true);
        _panel.SetVisible(true);
        var rect = view.view!.Node.GetComponentInChildren<AssetEditRectView>()!;

        // The room tells the frame the item is back before the item leaves the panel's drawing.
        view.SetStorageDragMode(true);
        _panel.UpdateFrameLayer(true);
        _panel.UpdateFrameLayer(false);
        view.SetStorageDragMode(false);
        _room.Frames(2);
        _room.Screenshot("edit-frame-from-storage");

        var item = view.view!.rendererView!;
        Assert.True(rect.Node.ActiveInHierarchy);
        // Sorting order compares renderers within one sorting layer, so the layers must match
        // before a lower order means behind.
        foreach (var frame in new[] { rect._rectRenderer!, rect._whiteBgRenderer! })
        {
            Assert.Equal(item.SortingLayerName, frame.SortingLayerName);
            Assert.True(frame.SortingOrder < item.SortingOrder, "the frame stays behind the item");
        }
    }

    [Fact]
    public void A_floor_or_wall_shows_the_empty_state_with_every_button_off()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        Show(lamp);
        // The staged room brings its own back assets, and First would throw if it had none.
        var floor = _room.Items.First(i => i.data.IsBackAsset);

        _panel.SetAsset((FurnitureViewContainer)floor.viewContainer!, false);

        Assert.Equal(AssetEditControlUIView.SELECT_ASSET_KEY, _panel.assetName!.Text);
        Assert.All(
            new[]
            {
                _panel.flipAsset,
                _panel.scaleMinus,
                _panel.scalePlus,
                _panel.rotationLeft,
                _panel.rotationRight,
                _panel.layerUp,
                _panel.layerDown,
            },
            button => Assert.False(button!.Interactable)
        );
        // Calling the handlers directly bypasses the disabled buttons, so the handlers themselves
        // have to refuse.
        _panel.OnFlipAssetClick();
        _panel.OnChangeOrderClick(true);
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_click_on_the_frames_margin_lets_go_of_the_item()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        var view = Show(lamp);
        var bounds = view.view!.touchCollider!.Bounds;
        // Just left of the item, inside the half unit the frame adds around it.
        var margin = new Vector2(bounds.Min.X - 0.1f, bounds.Center.Y);

        // Press and release fall in separate frames, so the input system sees a whole click at
        // this point.
        _room.PointerAt(margin);
        _room.Press(true);
        _room.Frames();
        _room.Press(false);
        _room.Frames(2);

        Assert.Null(_panel.currentAsset);
    }

    [Fact]
    public void The_panel_is_dragged_by_the_pointer_and_never_leaves_the_screen()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        Show(lamp);
        var panel = _panel._panel!.GetComponent<Engine.UI.RectTransform>()!;
        var start = panel.AnchoredPosition;
        var screen = Engine.UI.RectTransformUtility.ScreenRect(panel);
        var grab = screen.Center;
        PointerEventData At(Vector2 p) => new(null) { Position = p };

        // The drag is measured from this grab point: moving the pointer 300 left and 100 down
        // moves the panel by exactly that much.
        _panel.OnBeginDrag(At(grab));
        _panel.OnDrag(At(grab - new Vector2(300, 100)));
        Assert.Equal(start - new Vector2(300, 100), panel.AnchoredPosition);

        // Far past the top right corner the panel stops with its edges on those of the 1600 by 900
        // screen.
        _panel.OnDrag(At(grab + new Vector2(5000, 5000)));
        var after = Engine.UI.RectTransformUtility.ScreenRect(panel);
        Assert.Equal(1600, after.XMax, 1);
        Assert.Equal(900, after.YMax, 1);
    }
}
