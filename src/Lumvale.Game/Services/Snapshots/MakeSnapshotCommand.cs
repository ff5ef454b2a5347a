/*
 * Turns a SnapshotEventData request into a texture, using a temporary camera node whose
 * SnapshotMaker runs the capture. Execute sets up the camera, lends it the popup's canvas if
 * needed, adjusts furniture that shows pets, and starts the routine. Success, a thrown setup and a
 * lost camera all end in the local Done, which undoes those changes, calls the requester back,
 * destroys the node and releases the command.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Renders one request with a camera of its own and hands the picture on.</summary>
public sealed class MakeSnapshotCommand : Command
{
    public override void Execute()
    {
        if (Data is not SnapshotEventData request)
            return;
        LumvaleSentrySDK.AddBreadcrumb(
            "MakeSnapshot "
                + request.snapshotType
                + " petID "
                + request.petID
                + " userID "
                + request.userID
        );
        Retain();
        // Declared outside the try because Done uses them: if setup throws early, they still hold
        // null or an empty list and there is nothing to undo.
        Node? node = null;
        Action? restoreCanvas = null;
        IReadOnlyList<Pets.Embedded.AssetPetCustomizationComponent> copies = [];
        var delivered = false;
        try
        {
            node = new Node("SnapshotCamera");
            var camera = node.AddComponent<Camera>();
            var maker = node.AddComponent<SnapshotMaker>();
            // The camera gone before it drew (its scene left): the picture is not coming.
            maker.Gone = () => Done(null);
            camera.ClearFlags = CameraClearFlags.SolidColor;
            // Alpha is 0 except for popups, so what the camera leaves undrawn stays transparent
            // and a pet's picture can be laid over another.
            camera.BackgroundColor = new Color(
                1,
                1,
                1,
                request.snapshotType == SnapshotTypes.POPUP ? 1 : 0
            );
            camera.Depth = 1;
            camera.CullingMask = request.cullingMask;
            camera.OrthographicSize = request.cameraOrthographicsSize;
            node.Transform.Position = request.cameraPosition;
            node.Name = "SnapshotCamera_petID_" + request.petID;
            restoreCanvas =
                request.snapshotType == SnapshotTypes.POPUP
                    ? DrawCanvasWith(request.canvas, camera)
                    : null;
            var (width, height) = request.snapshotSize;
            var m = ChooseSnapshotTypeContent.GetDebugMultiplier();
            // The range compares enum values, so it depends on the order of SnapshotTypes. The
            // orthographic size stays as it is, so a larger picture shows the same view in more
            // pixels: 500 by 400 at 3 becomes 1500 by 1200. A multiplier of 0 leaves the size
            // alone.
            if (
                m >= 1
                && request.snapshotType
                    is >= SnapshotTypes.CLOSEUP
                        and <= SnapshotTypes.NO_BACKGROUND
            )
            {
                width *= m;
                height *= m;
            }
            // Furniture showing a pet inside hides or keeps it for this picture, and is put back after it.
            copies = Node.FindObjectsOfType<Pets.Embedded.AssetPetCustomizationComponent>();
            foreach (var copy in copies)
                copy.UpdateBySnapshotTypes(request.snapshotType, request.petID, request.userID);
            // Placement id 0 counts as a pet; a negative id takes the general routine.
            var routine =
                request.petID >= 0
                    ? maker.MakePetSnapshot(camera, width, height, Done)
                    : maker.MakeSnapshot(camera, width, height, Done);
            maker.StartRoutine(routine);
        }
        catch (Exception e)
        {
            // Whoever asked waits for the picture: it hears that none comes.
            LumvaleLog.Exception(e, "MakeSnapshotCommand");
            Done(null);
        }

        void Done(Texture? texture)
        {
            // The maker, its Gone handler and the catch can each report. The first report wins,
            // and a later texture is disposed because nobody would receive it.
            if (delivered)
            {
                texture?.Dispose();
                return;
            }
            delivered = true;
            try
            {
                // The canvas and furniture go back before the callback runs, since the requester
                // may go on to its next picture from there. A fault while restoring is logged and
                // does not keep the answer from the requester.
                restoreCanvas?.Invoke();
                foreach (var copy in copies)
                    if (copy.IsAlive())
                        copy.UpdateBySnapshotTypes(SnapshotTypes.NONE, -1, 0);
            }
            catch (Exception e)
            {
                LumvaleLog.Exception(e, "MakeSnapshotCommand restore");
            }
            try
            {
                // The finally block removes the camera and releases the command even when the
                // requester's callback throws.
                request.callback?.Invoke(texture);
            }
            finally
            {
                // The node may be gone already, as when Gone brought us here, or null if creating
                // it failed.
                if (node.IsAlive())
                    Node.Destroy(node);
                Release();
            }
        }
    }

    /// <summary>Lets the snapshot camera draw the popup's canvas; the returned action gives it back.</summary>
    private static Action? DrawCanvasWith(Canvas? canvas, Camera camera)
    {
        // With no live canvas there is nothing to borrow, and Done skips the restore on null.
        if (!canvas.IsAlive())
            return null;
        // The settings are read before they are overwritten; the returned action closes over these
        // copies.
        var mode = canvas.RenderMode;
        var worldCamera = canvas.WorldCamera;
        var layer = canvas.SortingLayerName;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = CoreSortingLayers.UI_SCREENSHOT.ToString();
        return () =>
        {
            // The popup may have been destroyed while its picture was being taken.
            if (!canvas.IsAlive())
                return;
            canvas.RenderMode = mode;
            canvas.WorldCamera = worldCamera;
            canvas.SortingLayerName = layer == "" ? CoreSortingLayers.UI.ToString() : layer;
        };
    }
}
