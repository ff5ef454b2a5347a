/*
 * Builds the snapshot editor from the model handed over in the popup data, lets the pet pieces be
 * dragged, and merges the result into a PNG. SetupContentData fits the room picture first, because
 * that sets _viewScale, by which the pieces and the watermark are sized. Positions are kept in
 * picture pixels from the picture's centre and scaled for display, so MergeSnapshotPictures can
 * compose at full size from PicturePosition. The merge runs as a routine over several frames and
 * stops once the popup is hidden; its picture goes through SavePictureToDevice to SaveFinished,
 * which resets the save state.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// The snapshot editor: the room picture with each pet as a piece to move, the watermark, and saving the
/// composed picture as a PNG.
/// </summary>
public sealed class ModifySnapshotContent : BasePopupContent
{
    public const float MAX_WAIT_SCREENSHOT_TIME = 5f;
    public const string WatermarkNormal = "watermark";
    public const string WatermarkScaled = "watermark_scaled";
    /// <summary>
    /// The divisor and the margin are used by both the preview (ShowWatermark) and the saved
    /// picture (MergeSnapshotPictures), so the mark keeps the same size and place in the two.
    /// </summary>
    private const int WatermarkDivisor = 2;
    private const int WatermarkMargin = 12;
    /// <summary>
    /// Sorting orders taken for the two popup frames when the popup data brings no override;
    /// SortAbovePets puts the watermark one step above them.
    /// </summary>
    private const int PopupQueueOrder = 220;
    private const int DialogQueueOrder = 50;

    private SnapshotModel? _snapshotModel;
    private Action? _backAction;
    private Action? _shareAction;
    private RectTransform? _snapshotContainer;
    private RectTransform? _outlineTransform;
    private RawImage? _roomSnapshotView;
    private Image? _watermarkView;
    private Canvas? _watermarkCanvas;
    private Sprite? _watermarkNormalSprite;
    private Sprite? _watermarkScaledSprite;
    private Button? _backButton;
    private Button? _saveButton;
    private Button? _shareButton;
    private Button? _addButton;
    private Label? _saveLabel;
    private Label? _saveToDeviceErrorText;
    private Toggle? _transparentToggle;
    /// <summary>
    /// The template piece from the layout. ShowPets copies its node for each pet and never fills
    /// the template itself.
    /// </summary>
    private PetSnapshotMovingComponent? petMovingComponentReference;
    private readonly List<PetSnapshotMovingComponent> _petsSnapshots = [];
    /// <summary>
    /// Interface units per picture pixel. ShowRoom computes it; until then it is 1.
    /// </summary>
    private float _viewScale = 1;
    /// <summary>
    /// Enlarges the snapshot size for debugging; zero or less means no enlargement.
    /// </summary>
    private int _debugMultiplier;
    private float _targetAlphaFloat = 1;
    /// <summary>
    /// True from the save click until SaveFinished, so a second click cannot start another merge.
    /// </summary>
    private bool _saving;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.MODIFY_SNAPSHOT_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.MODIFY_SNAPSHOT_POPUP_DESC;

    /// <summary>The path of the last picture saved, for whoever wants to find it.</summary>
    public string? SavedPath { get; private set; }

    public IReadOnlyList<PetSnapshotMovingComponent> PetPieces => _petsSnapshots;

    /// <summary>
    /// Finds the parts by node name. A missing node leaves its field null, and the later steps skip
    /// that part instead of failing, so a renamed node shows up as a feature that quietly does
    /// nothing.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _snapshotContainer = Node.FindDescendant("SnapshotContainer")?.Transform as RectTransform;
        _outlineTransform = Node.FindDescendant("Outline")?.Transform as RectTransform;
        _roomSnapshotView = Node.FindDescendant("RoomSnapshotView")?.GetComponent<RawImage>();
        _watermarkView = Node.FindDescendant("Watermark")?.GetComponent<Image>();
        _watermarkCanvas = _watermarkView?.Node.GetComponent<Canvas>();
        _watermarkNormalSprite = Theme.Current?.Sprite(WatermarkNormal);
        _watermarkScaledSprite = Theme.Current?.Sprite(WatermarkScaled);
        _backButton = Node.FindDescendant("BackButton")?.GetComponent<Button>();
        _saveButton = Node.FindDescendant("SaveButton")?.GetComponent<Button>();
        _shareButton = Node.FindDescendant("ShareButton")?.GetComponent<Button>();
        _addButton = Node.FindDescendant("AddButton")?.GetComponent<Button>();
        _saveLabel = _saveButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _saveToDeviceErrorText = Node.FindDescendant("SaveError")?.GetComponent<Label>();
        _transparentToggle = Node.FindDescendant("TransparentToggle")?.GetComponent<Toggle>();
        petMovingComponentReference = Node.FindDescendant("PetSnapshot")
            ?.GetComponent<PetSnapshotMovingComponent>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The tuple's types and order must match what ModifySnapshotCommand puts into data: the
        // model, its Back, then its Finish, which becomes the share action. With any other payload
        // the editor stays empty, and OnSaveClick does nothing because there is no model.
        if (popupData?.data is not ValueTuple<SnapshotModel, Action, Action> triple)
            return;
        (_snapshotModel, _backAction, _shareAction) = triple;
        var type = _snapshotModel.currentSnapshotType;
        SetText("BackButton", LocalizationKeys.BTN_BACK_DESC);
        SetText(
            "SaveButton",
            ApplicationInfo.useMobileBehaviourForUI
                ? LocalizationKeys.BTN_SAVE_TO_DEVICE_DESC
                : LocalizationKeys.BTN_SAVE_TO_COMPUTER_DESC
        );
        SetText("ShareButton", LocalizationKeys.BTN_SHARE_DESC);
        SetText("AddButton", LocalizationKeys.BTN_ADD_DESC);
        _debugMultiplier = ChooseSnapshotTypeContent.GetDebugMultiplier();
        // A range test on the enum, so the declared order of SnapshotTypes matters here. The
        // enlarged size is written back to the model before ShowPets reads it for the drag limits:
        // 512 by 512 with a multiplier of 2 becomes 1024 by 1024, and a pet may then move 512
        // pixels from the centre.
        if (
            _debugMultiplier > 0
            && type is >= SnapshotTypes.CLOSEUP and <= SnapshotTypes.NO_BACKGROUND
        )
            _snapshotModel.roomSnapshotSize = (
                _snapshotModel.roomSnapshotSize.width * _debugMultiplier,
                _snapshotModel.roomSnapshotSize.height * _debugMultiplier
            );
        // ShowRoom has to come first, since the pets and the watermark use the _viewScale it
        // computes.
        ShowRoom();
        ShowPets();
        ShowWatermark(type);
        SortAbovePets();
        // Hidden until SaveFinished reports a failed save.
        _saveToDeviceErrorText?.Node.SetActive(false);
        if (type == SnapshotTypes.ROOM_ONLY || type == SnapshotTypes.POPUP)
            description?.Node.SetActive(false);
        if (type == SnapshotTypes.POPUP)
            _backButton?.Node.SetActive(false);
        (_transparentToggle?.Node.Parent ?? _transparentToggle?.Node)?.SetActive(
            MagicUtil.IS_MAGIC && type != SnapshotTypes.POPUP
        );
    }

    private void SetText(string button, LocalizationKeys key)
    {
        if (Node.FindDescendant(button)?.FindDescendant("Text")?.GetComponent<Label>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>
    /// Fits the whole picture into the container without distortion, by the smaller of the two
    /// ratios. A 2400 by 760 picture in a 1200 by 600 box gives min(0.5, 0.79) = 0.5 and is shown
    /// at 1200 by 380. With no picture or container, _viewScale keeps its former value.
    /// </summary>
    private void ShowRoom()
    {
        if (
            _roomSnapshotView is null
            || _snapshotContainer is null
            || _snapshotModel?.roomSnapshotTex is not { } room
        )
            return;
        _roomSnapshotView.Texture = room;
        var box = _snapshotContainer.Rect.Size;
        _viewScale = Math.Min(box.X / room.Width, box.Y / room.Height);
        var shown = new Vector2(room.Width * _viewScale, room.Height * _viewScale);
        if (_roomSnapshotView.Transform is RectTransform view)
            view.SizeDelta = shown;
        if (_outlineTransform is not null)
            _outlineTransform.SizeDelta = shown + new Vector2(19, 19);
    }

    /// <summary>
    /// Makes one piece per pet as a child of the room view, so a piece's anchored position is
    /// relative to that view.
    /// </summary>
    private void ShowPets()
    {
        if (_snapshotModel?.petsSnapshotsTexList is not { } pets || _roomSnapshotView is null)
            return;
        var (w, h) = _snapshotModel.roomSnapshotSize;
        var k = _debugMultiplier >= 1 ? _debugMultiplier : 1;
        var roomCamera = _snapshotModel.roomSnapshotCameraPosition;
        if (petMovingComponentReference is not { } reference)
            return;
        foreach (var pet in pets)
        {
            var node = Node.Instantiate(reference.Node, _roomSnapshotView.Node);
            var piece = node.GetComponent<PetSnapshotMovingComponent>()!;
            // The distance between the two cameras, in world units, becomes picture pixels at a
            // hundred to a unit, times the debug multiplier. A pet camera 1.5 units right of the
            // room camera starts its piece 150 pixels right of the centre.
            var start = new Vector2(
                (pet.cameraPosition.X - roomCamera.X) * k * 100,
                (pet.cameraPosition.Y - roomCamera.Y) * k * 100
            );
            piece.Setup(pet, w / 2, h / 2, _viewScale, start);
            // A pet without a picture still gets a piece, but a hidden one; the merge skips it by
            // the same test.
            node.SetActive(pet.texture is not null);
            _petsSnapshots.Add(piece);
        }
    }

    private void ShowWatermark(SnapshotTypes type)
    {
        if (_watermarkView is null)
            return;
        // The two room types take the normal mark; the remaining types, POPUP among them, take the
        // scaled one. If the theme lacks the sprite, the view is left with none and the merge adds
        // no watermark either.
        var sprite = type is SnapshotTypes.ROOM_ONLY or SnapshotTypes.ROOM_AND_PET
            ? _watermarkNormalSprite
            : _watermarkScaledSprite;
        _watermarkView.Sprite = sprite;
        if (sprite is null || _watermarkView.Transform is not RectTransform rect)
            return;
        var size = new Vector2(
            sprite.Rect.Width / WatermarkDivisor,
            sprite.Rect.Height / WatermarkDivisor
        );
        rect.SizeDelta = size * _viewScale;
        // Twelve picture pixels inwards and upwards, scaled like the picture. The merge uses the
        // same margin in unscaled pixels.
        rect.AnchoredPosition = new Vector2(-WatermarkMargin, WatermarkMargin) * _viewScale;
    }

    // The saved picture carries the watermark over the pets, so the preview draws it there too.
    private void SortAbovePets()
    {
        if (_watermarkCanvas is null || popupData is null)
            return;
        // Without its own sorting the watermark would be drawn in the canvas's ordinary child
        // order, where a pet piece could cover it.
        _watermarkCanvas.OverrideSorting = true;
        // The popup's own layer: the frames are not on the room's layers.
        if (_watermarkCanvas.Parent?.RootCanvas is { } frame)
            _watermarkCanvas.SortingLayerId = frame.SortingLayerId;
        // One step above the frame. An override wins over the queue: 315 gives 316; otherwise the
        // Popup queue gives 221 and the Dialog queue 51.
        _watermarkCanvas.SortingOrder =
            popupData.popupOrderOverride > 0 ? popupData.popupOrderOverride + 1
            : popupData.queueType == PopupQueueType.Popup ? PopupQueueOrder + 1
            : DialogQueueOrder + 1;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _backButton?.OnClick.AddListener(OnBackClick);
        _shareButton?.OnClick.AddListener(OnShareClick);
        _saveButton?.OnClick.AddListener(OnSaveClick);
        _addButton?.OnClick.AddListener(() => { });
    }

    /// <summary>
    /// Removes all listeners of these buttons, including any added elsewhere. The lambda on the add
    /// button could not be removed by reference.
    /// </summary>
    public override void RemoveListeners()
    {
        _backButton?.OnClick.RemoveAllListeners();
        _shareButton?.OnClick.RemoveAllListeners();
        _saveButton?.OnClick.RemoveAllListeners();
        _addButton?.OnClick.RemoveAllListeners();
        base.RemoveListeners();
    }

    /// <summary>
    /// Closes the editor before telling the opener, whose Back discards the pictures and goes on to
    /// prepare a new snapshot. A click on a popup already hiding is ignored.
    /// </summary>
    public void OnBackClick()
    {
        if (isAlreadyHide)
            return;
        Close();
        TellOpener(_backAction);
        CommonSounds.Click();
    }

    public void OnShareClick()
    {
        if (isAlreadyHide)
            return;
        Close();
        TellOpener(_shareAction);
        CommonSounds.Click();
    }

    public void OnSaveClick()
    {
        // Refuses while a save runs, while the popup is hiding, or with no room picture;
        // MergeSnapshotPictures relies on this when it reads the model and the room without null
        // checks.
        if (_saving || isAlreadyHide || _snapshotModel?.roomSnapshotTex is null)
            return;
        _saving = true;
        if (_saveButton is not null)
            _saveButton.Interactable = false;
        StartRoutine(MergeSnapshotPictures());
    }

    /// <summary>
    /// Composes the room, then the pets in list order, then the watermark, giving up a frame after
    /// each pet and before encoding so that the work is spread out. The room's pixels and size are
    /// taken before the first pause; after each pause isAlreadyHide is checked before going on.
    /// </summary>
    private IEnumerator MergeSnapshotPictures()
    {
        // The toggle must also be visible: SetupContentData hides it for popup pictures and
        // outside magic mode, and a hidden toggle that is still on must not make the picture
        // transparent.
        var transparent =
            _transparentToggle is { IsOn: true } && _transparentToggle.Node.ActiveInHierarchy;
        _targetAlphaFloat = transparent ? 0 : 1;
        var room = _snapshotModel!.roomSnapshotTex!;
        var (w, h) = (room.Width, room.Height);
        var pixels = SnapshotComposer.Base(room, _targetAlphaFloat);
        foreach (var piece in _petsSnapshots)
        {
            if (piece.Data.texture is not { } pet)
                continue;
            // The centre of the piece, from the centre of the picture. The log line below turns it
            // into a left edge: 150 with a pet 512 wide gives -106.
            var at = piece.PicturePosition;
            LumvaleLog.Info("Snapshot Info. petStartX : " + (at.X - pet.Width / 2f));
            LumvaleLog.Info(
                "Snapshot Info. petTexWidth : " + pet.Width + " petTexHeight : " + pet.Height
            );
            LumvaleLog.Info("Snapshot Info. roomTexWidth : " + w + " roomTexHeight : " + h);
            SnapshotComposer.ComposePet(
                pixels,
                w,
                h,
                pet.GetPixels(),
                pet.Width,
                pet.Height,
                at.X,
                at.Y,
                _targetAlphaFloat
            );
            yield return null;
            // Leaving the editor discards the pictures at once: the rest cannot be read any more.
            if (isAlreadyHide)
                yield break;
        }
        // A transparent picture gets no watermark. Otherwise the mark ends 12 pixels from the
        // right edge: with w 2400 and mw 200 it starts at 2188.
        if (!transparent && _watermarkView?.Sprite is { } mark)
        {
            var (markPixels, mw, mh) = SnapshotComposer.SpritePixels(mark, WatermarkDivisor);
            SnapshotComposer.ComposeWatermark(
                pixels,
                w,
                h,
                markPixels,
                mw,
                mh,
                w - mw - WatermarkMargin,
                WatermarkMargin
            );
        }
        yield return null;
        if (isAlreadyHide)
            yield break;
        var texture = new Texture(w, h) { Name = "ModifySnapshotContent.MergeSnapshotPictures" };
        texture.SetPixels(pixels);
        texture.Apply();
        SavePictureToDevice(texture);
    }

    /// <summary>
    /// Takes over the texture and disposes it once encoded; from there on just the PNG bytes are
    /// needed, which is why they can wait for the answer to a permission request.
    /// </summary>
    private void SavePictureToDevice(Texture? texture)
    {
        if (texture is null)
        {
            LumvaleLog.Error("ModifySnapshotContent.SavePictureToDevice() _textureForSave is null");
            SaveFinished(null);
            return;
        }
        var png = texture.EncodeToPng();
        texture.Dispose();
        var name = SnapshotSaving.FileName(
            EngineLoop.Current?.Host?.Clock.Now.DateTime ?? DateTime.Now
        );
        // Google Play on PC counts as a computer even where the interface behaves as on mobile.
        var pc =
            ApplicationInfo.gameStore is GameStoreType.GOOGLE_PLAY_ON_PC
            || !ApplicationInfo.useMobileBehaviourForUI;
        // Computers and Android levels above the limit store at once. At or below it the write
        // permission is needed first, either already granted or requested here.
        if (pc || SnapshotSaving.AndroidApiLevel > SnapshotSaving.WRITE_PERMISSION_MIN_SDK_ID)
        {
            Store(png, name, pc);
            return;
        }
        const string permission = DevicePermissions.WRITE_EXTERNAL_STORAGE;
        if (DevicePermissions.IsGranted(permission))
        {
            LumvaleLog.Info("Permission already granted " + permission);
            Store(png, name, pc);
            return;
        }
        DevicePermissions.Request(
            permission,
            answer =>
            {
                LumvaleLog.Info("SaveToDevice Permission result: " + answer);
                // The player may have left the editor while the device asked.
                if (!this.IsAlive())
                    return;
                // Both kinds of refusal leave the switch and end as a failed save. The granted
                // case returns, because Store calls SaveFinished itself.
                switch (answer)
                {
                    case PermissionResult.Granted:
                        LumvaleLog.Info("OnPermissionGranted " + permission);
                        Store(png, name, pc);
                        return;
                    case PermissionResult.DeniedAndDontAskAgain:
                        LumvaleLog.Info("OnPermissionDeniedDontAskAgain " + permission);
                        break;
                    default:
                        LumvaleLog.Info("OnPermissionDenied " + permission);
                        break;
                }
                SaveFinished(null);
            }
        );
    }

    /// <summary>
    /// A null path means the save failed. On a computer that also raises a popup about storage
    /// access; elsewhere the error text in the editor is the sole notice.
    /// </summary>
    private void Store(byte[] png, string name, bool pc)
    {
        var path = SnapshotSaving.Save(png, name, pc);
        if (path is null && pc)
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.ERROR_COULD_NOT_ACCESS_TO_STORAGE
                    ),
                }
            );
        SaveFinished(path);
    }

    /// <summary>A failed save gives the button back, so the player can try again.</summary>
    private void SaveFinished(string? path)
    {
        // Cleared on success too, but the button is then left disabled, so a picture that was
        // saved is not saved again from the same editor.
        _saving = false;
        if (path is null)
        {
            LumvaleLog.Info("SaveImageToGallery DeviceCallback " + path);
            if (_saveButton is not null)
                _saveButton.Interactable = true;
            _saveToDeviceErrorText?.Node.SetActive(true);
            return;
        }
        SavedPath = path;
        LumvaleLog.Info("SaveImageToGallery complete " + path);
        if (_saveLabel is not null)
            _saveLabel.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.BTN_WAS_SAVED_TO_DEVICE_DESC
            );
    }

    public override void DestroyContentElements()
    {
        // Drops the references; the pieces themselves are child nodes of the room view.
        _petsSnapshots.Clear();
        base.DestroyContentElements();
    }
}

/// <summary>
/// One pet's picture in the editor, dragged within half the picture's size from its centre. It is taken
/// by its drawn shape only, so a pet behind another's empty corners can still be picked.
/// </summary>
public sealed class PetSnapshotMovingComponent
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        ICanvasRaycastFilter
{
    /// <summary>
    /// Pixels with less alpha than this let the pointer through to whatever lies behind.
    /// </summary>
    private const float PickAlpha = 0.1f;

    private RawImage? _renderer;
    /// <summary>
    /// Both limits are in picture pixels either side of the centre. They must not be negative, or
    /// Math.Clamp in MoveTo throws.
    /// </summary>
    private float _horizontalLimit;
    private float _verticalLimit;
    private float _viewScale = 1;
    /// <summary>
    /// What to add to the pointer's position, in picture pixels, to get the piece's centre during a
    /// drag.
    /// </summary>
    private Vector2 _dragStartPosition;

    public PetSnapshotData Data { get; private set; } = new();

    /// <summary>The piece's centre in picture pixels from the picture's centre.</summary>
    public Vector2 PicturePosition { get; private set; }

    /// <summary>
    /// Must run before the piece is moved: MoveTo, called last here, needs the limits and the
    /// scale. Until then the limits are zero and would hold the piece at the centre.
    /// </summary>
    public void Setup(
        PetSnapshotData data,
        float horizontalLimit,
        float verticalLimit,
        float viewScale,
        Vector2 start
    )
    {
        Data = data;
        _horizontalLimit = horizontalLimit;
        _verticalLimit = verticalLimit;
        _viewScale = viewScale;
        _renderer = Node.GetComponent<RawImage>();
        if (_renderer is not null)
        {
            _renderer.Texture = data.texture;
            _renderer.RaycastTarget = true;
        }
        if (Node.Transform is RectTransform rect && data.texture is { } texture)
            rect.SizeDelta = new Vector2(texture.Width, texture.Height) * viewScale;
        MoveTo(start);
    }

    /// <summary>
    /// Clamps the centre, not the edges, so up to half of a piece can hang over the picture's
    /// border at the limit. The clamped value is what the merge reads.
    /// </summary>
    public void MoveTo(Vector2 picturePosition)
    {
        PicturePosition = new Vector2(
            Math.Clamp(picturePosition.X, -_horizontalLimit, _horizontalLimit),
            Math.Clamp(picturePosition.Y, -_verticalLimit, _verticalLimit)
        );
        if (Node.Transform is RectTransform rect)
            rect.AnchoredPosition = PicturePosition * _viewScale;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        // A restart disposes the pictures a few frames before it takes the popup down.
        if (
            Data.texture is not { IsDisposed: false } texture
            || Node.Transform is not RectTransform rect
        )
            return false;
        // An empty rectangle cannot be hit, and would otherwise be a division by zero below.
        var box = rect.Rect;
        if (box.Width <= 0 || box.Height <= 0)
            return false;
        var local = RectTransformUtility.ScreenToLocal(rect, screenPoint);
        // Maps the point from the rectangle to a texture pixel. With a box from -64, 128 wide, and
        // a texture 512 wide, local.X = 0 gives 64 / 128 * 512 = 256.
        var x = (int)((local.X - box.X) / box.Width * texture.Width);
        var y = (int)((local.Y - box.Y) / box.Height * texture.Height);
        return x >= 0
            && y >= 0
            && x < texture.Width
            && y < texture.Height
            && texture.GetPixel(x, y).A >= PickAlpha;
    }

    /// <summary>
    /// Remembers the grip, so the piece does not jump its centre to the pointer. At a total scale
    /// of 0.5, a piece at 150 gripped at screen x 400 stores 150 - 800 = -650; moving to 450 then
    /// gives 900 - 650 = 250. The lower bound on the divisor avoids dividing by zero.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) =>
        _dragStartPosition =
            PicturePosition - eventData.Position / Math.Max(_viewScale * ScreenScale(), 0.0001f);

    /// <summary>
    /// Computed from the pointer's absolute position, not from steps, so a piece held at its limit
    /// follows again once the pointer comes back to where it was gripped.
    /// </summary>
    public void OnDrag(PointerEventData eventData) =>
        MoveTo(
            eventData.Position / Math.Max(_viewScale * ScreenScale(), 0.0001f) + _dragStartPosition
        );

    // Pointer positions are screen pixels; the piece lives in interface units of its canvas.
    private float ScreenScale() =>
        Node.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
}
