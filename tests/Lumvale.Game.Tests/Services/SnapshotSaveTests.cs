/*
 * Drives the snapshot popups on a PopupStage and checks the type choice, the editor's layers and
 * hit testing, and the files that saving writes. Room builds a model with a plain picture and Edit
 * opens the editor on it. The constructor points the static saving settings at a private temp
 * folder and listens to the log; Dispose puts the settings back and deletes the folder. Work in
 * the popups is spread over frames, so the tests call Settle before they read a result.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Services;

/// <summary>The snapshot popups: the type choice's switches, the editor's watermark and saving.</summary>
public sealed class SnapshotSaveTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field hold the
    /// static settings as they were before the test changed them.
    /// </summary>
    private readonly int _apiLevel = SnapshotSaving.AndroidApiLevel;
    private readonly string _pictures = SnapshotSaving.PicturesFolder;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder name. The
    /// folder itself is not created here, which lets a test take its absence as proof that nothing
    /// was saved.
    /// </summary>
    private readonly string _folder = Path.Combine(
        Path.GetTempPath(),
        "snapshots-" + Guid.NewGuid()
    );
    private readonly List<string> _log = [];

    public SnapshotSaveTests()
    {
        // At this level a save asks for the storage permission, which the permission test counts
        // on.
        SnapshotSaving.AndroidApiLevel = SnapshotSaving.WRITE_PERMISSION_MIN_SDK_ID;
        SnapshotSaving.PicturesFolder = _folder;
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The log event is static: a handler left on it would keep this instance alive and go on
        // collecting the messages of later tests.
        Log.MessageLogged -= OnLog;
        SnapshotSaving.AndroidApiLevel = _apiLevel;
        SnapshotSaving.PicturesFolder = _pictures;
        DevicePermissions.Reset();
        // Only a test that saved something has the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private void OnLog(LogKind kind, string message, string? stack)
    {
        // Adding and searching take the same lock, so a message logged from another thread cannot
        // change the list in the middle of a search.
        lock (_log)
            _log.Add(message);
    }

    private bool Logged(string message)
    {
        // Matches a whole message, not a part of one, so the expected texts must be complete.
        lock (_log)
            return _log.Contains(message);
    }

    /// <summary>A snapshot of the given type over a plain sand-coloured room picture.</summary>
    internal static SnapshotModel Room(SnapshotTypes type, int width = 400, int height = 200)
    {
        var model = new SnapshotModel
        {
            currentSnapshotType = type,
            roomSnapshotSize = (width, height),
        };
        var room = new Texture(width, height);
        // One colour for each pixel: 400 × 200 gives 80,000 entries at the default size, the same
        // size the model is told above.
        room.SetPixels(
            Enumerable
                .Repeat(new Engine.Mathematics.Color(0.9f, 0.8f, 0.6f, 1), width * height)
                .ToArray()
        );
        room.Apply();
        model.SetupRoomSnapshotData(room);
        return model;
    }

    // The editor opened over the stage with the snapshot, as its opener shows it.
    private static ModifySnapshotContent Edit(
        PopupStage stage,
        SnapshotModel model,
        Action? onClose = null
    )
    {
        // The payload must be a tuple of the model and two Actions in this order. The lambda in
        // the middle is cast because the tuple needs a definite type; the last one takes its type
        // from onClose.
        stage.Show(
            PopupContentTypes.MODIFY_SNAPSHOT_CONTENT,
            PopupQueueType.Dialog,
            (model, (Action)(() => { }), onClose ?? (() => { }))
        );
        // The dialog's content is read only after the stage has settled, since showing it takes
        // frames.
        stage.Settle();
        return (ModifySnapshotContent)stage.Dialog.content!;
    }

    /// <summary>
    /// An override of 300 puts the watermark at 301, one above it. With 0 the queue's own order
    /// counts, which gives 51 for a dialog and 221 for a popup.
    /// </summary>
    [Theory]
    [InlineData(PopupQueueType.Dialog, 0, 51)]
    [InlineData(PopupQueueType.Popup, 0, 221)]
    [InlineData(PopupQueueType.Popup, 300, 301)]
    public void The_editor_draws_the_watermark_above_the_pet_pieces(
        PopupQueueType queue,
        int orderOverride,
        int order
    )
    {
        using var stage = new PopupStage();
        var model = Room(SnapshotTypes.ROOM_AND_PET);
        stage.Show(
            new PopupEventData(PopupContentTypes.MODIFY_SNAPSHOT_CONTENT, queue)
            {
                data = (model, (Action)(() => { }), (Action)(() => { })),
                popupOrderOverride = orderOverride,
            }
        );
        stage.Settle();
        var editor = stage.Frame(queue).content!;
        var canvas = editor.Node.FindDescendant("Watermark")!.GetComponent<Engine.UI.Canvas>()!;

        Assert.True(canvas.OverrideSorting);
        Assert.Equal(order, canvas.SortingOrder);
        // Orders compare only within one sorting layer, so the watermark has to share the layer of
        // its root canvas for the number to mean anything.
        Assert.Equal(canvas.Parent!.RootCanvas.SortingLayerId, canvas.SortingLayerId);
        model.DestroyModel();
    }

    [Fact]
    public void A_pet_piece_is_picked_by_its_drawn_shape_only()
    {
        using var stage = new PopupStage();
        var model = Room(SnapshotTypes.ROOM_AND_PET);
        // The left half of the pet's picture is drawn, the right half is empty.
        var pet = new Texture(100, 100);
        // i % 100 is the pixel's column, so columns 0 to 49 are red and 50 to 99 are transparent.
        // For example i = 249 is column 49 and drawn, while i = 250 is column 50 and empty.
        pet.SetPixels(
            Enumerable
                .Range(0, 100 * 100)
                .Select(i =>
                    i % 100 < 50
                        ? new Engine.Mathematics.Color(1, 0, 0, 1)
                        : new Engine.Mathematics.Color(0, 0, 0, 0)
                )
                .ToArray()
        );
        pet.Apply();
        model.petsSnapshotsTexList = [new PetSnapshotData { texture = pet }];
        var editor = Edit(stage, model);
        var piece = Assert.Single(editor.PetPieces);
        var rect = (Engine.UI.RectTransform)piece.Node.Transform;
        var screen = Engine.UI.RectTransformUtility.ScreenRect(rect);
        // Turns a fraction of the piece's width into a screen point at half its height: 0.25 falls
        // on the drawn half, 0.75 on the empty half, and 1.5 half a width beyond the right edge.
        System.Numerics.Vector2 At(float u) =>
            new(screen.X + u * screen.Width, screen.Y + screen.Height / 2);

        Assert.True(piece.IsRaycastLocationValid(At(0.25f), null));
        Assert.False(piece.IsRaycastLocationValid(At(0.75f), null));
        Assert.False(piece.IsRaycastLocationValid(At(1.5f), null));
        model.DestroyModel();
    }

    [Fact]
    public void The_type_choice_keeps_one_size_switch_on_and_answers_with_the_type()
    {
        // The flag is static, so its value is kept here and put back in the finally block even
        // when an assertion fails.
        var magic = MagicUtil.IS_MAGIC;
        MagicUtil.IS_MAGIC = true;
        try
        {
            using var stage = new PopupStage();
            // Stays null until the popup calls its success callback, so the last assertion also
            // proves that the click was answered.
            SnapshotTypes? chosen = null;
            stage.Show(
                new PopupEventData(
                    PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT,
                    PopupQueueType.Popup
                )
                {
                    SuccessCallback = t => chosen = (SnapshotTypes)t!,
                }
            );
            stage.Settle();
            var content = stage.Popup.content!;
            Engine.UI.Toggle Toggle(string name) =>
                content.Node.FindDescendant(name)!.GetComponent<Engine.UI.Toggle>()!;

            // Turning on X4 while X2 is on has to clear X2 twice over, in the toggle and in the
            // static field behind it; otherwise the popup and the multiplier would disagree.
            Toggle("DebugX2Toggle").IsOn = true;
            Toggle("DebugX4Toggle").IsOn = true;
            stage.Screen.Screenshot("popup-snapshot-type-staff");
            Assert.Equal(4, ChooseSnapshotTypeContent.GetDebugMultiplier());
            Assert.False(Toggle("DebugX2Toggle").IsOn);
            Assert.False(ChooseSnapshotTypeContent.debugX2Multiplier);
            // Left on for the next player of the device, it enlarges nobody else's pictures.
            MagicUtil.IS_MAGIC = false;
            Assert.Equal(0, ChooseSnapshotTypeContent.GetDebugMultiplier());
            // The flag goes back on before the toggle goes off, so the 0 that follows comes from
            // the toggle and not from the flag.
            MagicUtil.IS_MAGIC = true;
            Toggle("DebugX4Toggle").IsOn = false;
            Assert.Equal(0, ChooseSnapshotTypeContent.GetDebugMultiplier());

            stage.Click("CloseupPortraitTypeButton");
            Assert.Equal(SnapshotTypes.CLOSETUP_PORTRAIT, chosen);
        }
        finally
        {
            MagicUtil.IS_MAGIC = magic;
            ChooseSnapshotTypeContent.debugX2Multiplier = false;
            ChooseSnapshotTypeContent.debugX3Multiplier = false;
            ChooseSnapshotTypeContent.debugX4Multiplier = false;
        }
    }

    /// <summary>
    /// The first row has no answer because a permission already held is not asked for; the other
    /// rows give each reply to the request. Only the first two rows end with a file.
    /// </summary>
    [Theory]
    [InlineData(true, null, "Permission already granted android.permission.WRITE_EXTERNAL_STORAGE")]
    [InlineData(
        false,
        PermissionResult.Granted,
        "OnPermissionGranted android.permission.WRITE_EXTERNAL_STORAGE"
    )]
    [InlineData(
        false,
        PermissionResult.Denied,
        "OnPermissionDenied android.permission.WRITE_EXTERNAL_STORAGE"
    )]
    [InlineData(
        false,
        PermissionResult.DeniedAndDontAskAgain,
        "OnPermissionDeniedDontAskAgain android.permission.WRITE_EXTERNAL_STORAGE"
    )]
    public void The_picture_is_saved_only_with_the_storage_permission(
        bool granted,
        PermissionResult? answer,
        string logged
    )
    {
        var asked = 0;
        DevicePermissions.IsGranted = _ => granted;
        // Replies at once, inside the request. The answer is null only in the row where the
        // permission is already granted, so reading its value here relies on that row not asking.
        DevicePermissions.Request = (_, reply) =>
        {
            asked++;
            reply(answer!.Value);
        };
        using var stage = new PopupStage();
        var model = Room(SnapshotTypes.ROOM_ONLY);
        var editor = Edit(stage, model);

        editor.OnSaveClick();
        // Saving takes several frames. The loop stops as soon as the expected message is logged
        // and gives up after 6 rounds, leaving the assertion below to report the failure.
        for (var i = 0; i < 6 && !Logged(logged); i++)
            stage.Settle();

        var saved = granted || answer == PermissionResult.Granted;
        Assert.True(Logged(logged));
        Assert.Equal(granted ? 0 : 1, asked);
        // Counts as saved only with both a path and a file at that path, so a path set without a
        // written file fails the granted rows.
        Assert.Equal(saved, editor.SavedPath is { } path && File.Exists(path));
        // A refusal gives the button back for another try.
        Assert.Equal(
            !saved,
            editor.Node.FindDescendant("SaveButton")!.GetComponent<Engine.UI.Button>()!.Interactable
        );
        model.DestroyModel();
    }

    [Fact]
    public void A_picture_is_named_by_the_game_clock_and_a_second_one_of_that_second_keeps_the_first()
    {
        using var stage = new PopupStage();
        // 40 days and 2 minutes, which the expected name shows as its day and minute. The pattern
        // leaves the last digit of the seconds open because the frames up to the save move the
        // clock too.
        stage.Screen.Host.Clock.Advance(3600 * 24 * 40 + 120);
        var model = Room(SnapshotTypes.ROOM_ONLY);
        var editor = Edit(stage, model);
        editor.OnSaveClick();
        for (var f = 0; f < 6 && editor.SavedPath is null; f++)
            stage.Settle();
        model.DestroyModel();
        var first = editor.SavedPath!;
        Assert.Matches(@"LV2Screenshot_10 February 2026 12\.02\.0\d\.png$", first);
        var firstBytes = File.ReadAllBytes(first);

        // The first file's folder tells which way the editor saved it. The second save needs the
        // same flag to land in the same folder, or the names would not clash.
        var pc = Path.GetFileName(Path.GetDirectoryName(first)) == SnapshotSaving.PcFolderName;
        var second = SnapshotSaving.Save([1, 2, 3], Path.GetFileName(first), pc);

        // A taken name gets a number before its extension, so "x.png" becomes "x (2).png"; the
        // bytes compared next show that the first file was not overwritten.
        Assert.Equal(first[..^".png".Length] + " (2).png", second);
        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(second!));
    }

    [Fact]
    public void Leaving_the_editor_while_the_picture_is_composed_saves_nothing_and_fails_nothing()
    {
        using var stage = new PopupStage();
        var model = Room(SnapshotTypes.ROOM_AND_PET);
        Texture Pet()
        {
            var pet = new Texture(40, 40);
            pet.SetPixels(
                Enumerable.Repeat(new Engine.Mathematics.Color(1, 0, 0, 1), 40 * 40).ToArray()
            );
            pet.Apply();
            return pet;
        }
        model.petsSnapshotsTexList =
        [
            new PetSnapshotData { texture = Pet() },
            new PetSnapshotData { texture = Pet() },
        ];
        // The model's own DestroyModel is the close callback, so closing the editor destroys the
        // textures from which the picture is being composed.
        var editor = Edit(stage, model, model.DestroyModel);

        // No frame runs between the two clicks, so the second one comes before the stage has had a
        // chance to settle the save.
        editor.OnSaveClick();
        editor.OnShareClick();
        stage.Settle();

        Assert.Empty(stage.Errors);
        Assert.Null(editor.SavedPath);
        Assert.False(Directory.Exists(_folder));
    }
}
