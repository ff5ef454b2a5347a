/*
 * Carries the state of one snapshot from the moment its kind is chosen until the editor closes. A
 * SnapshotEventData asks for a render and gets the picture through its callback; the Setup methods
 * then put the room picture and the pet pictures into SnapshotModel. From there the model owns
 * those textures, and DestroyModel disposes them.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Services;

/// <summary>
/// NONE is zero, so a new model or request starts with it, and DestroyModel returns to it.
/// </summary>
public enum SnapshotTypes : byte
{
    NONE = 0,
    ROOM_ONLY = 1,
    ROOM_AND_PET = 2,
    CLOSEUP = 3,
    PORTRAIT = 4,
    CLOSETUP_PORTRAIT = 5,
    NO_BACKGROUND = 6,
    POPUP = 7,
}

/// <summary>One render request: what to draw, from where, and who receives the picture.</summary>
public sealed class SnapshotEventData
{
    public SnapshotTypes snapshotType;
    public (int width, int height) snapshotSize;
    public Canvas? canvas;
    public float cameraOrthographicsSize;
    public Vector3 cameraPosition;
    public int cullingMask;
    public int petID = -1;
    public uint userID;

    /// <summary>Receives the picture, or null when the render failed.</summary>
    public Action<Texture?>? callback;
}

/// <summary>One pet's picture and where its camera stood.</summary>
public sealed class PetSnapshotData
{
    public Texture? texture;
    public Vector3 cameraPosition;
    public float petScale;
    public float petScaleDecreaseTextureCoef;
    public bool isSleep;
    public (int width, int height) petSnapshotSize;
    public PetModel? petModel;
}

/// <summary>The snapshot under way: its kind, the room picture and the pet pictures.</summary>
public sealed class SnapshotModel
{
    public SnapshotTypes currentSnapshotType;
    public Texture? roomSnapshotTex;
    public List<PetSnapshotData>? petsSnapshotsTexList;
    public (int width, int height) roomSnapshotSize;
    public float rightCameraLimit;
    public float roomCameraOrthographicsSize;
    public Vector3 roomSnapshotCameraPosition;
    public float roomCameraMinX;
    public float roomCameraMaxX;

    /// <summary>From the type choice (or a popup's picture) to the editor's end: the scene stands still.</summary>
    public bool inProgress;

    /// <summary>
    /// The latest model constructed becomes the shared instance; before the first one it is null.
    /// </summary>
    public SnapshotModel() => instance = this;

    public static SnapshotModel? instance { get; private set; }

    public void SetupSnapshotType(SnapshotTypes type) => currentSnapshotType = type;

    public void SetupRoomSnapshotData(Texture? texture)
    {
        roomSnapshotTex = texture;
        if (texture is not null)
            texture.Name = "RoomSnapshot_Tex";
    }

    /// <summary>
    /// Adds an entry even when the texture is null, so readers must check it. petScale keeps the
    /// scale as it is at this call, while petModel is the live pet: if its scale goes from 1 to 2
    /// later, petScale stays 1.
    /// </summary>
    public void SetupPetSnapshotData(
        Texture? texture,
        PetModel pet,
        Vector3 cameraPosition,
        (int width, int height) size,
        float coefficient,
        bool isSleep = false
    )
    {
        if (petsSnapshotsTexList is not { Count: > 0 })
            petsSnapshotsTexList = [];
        if (texture is not null)
            texture.Name = "PetSnapshot_Tex_" + pet;
        petsSnapshotsTexList.Add(
            new PetSnapshotData
            {
                texture = texture,
                cameraPosition = cameraPosition,
                petScale = pet.scale,
                petScaleDecreaseTextureCoef = coefficient,
                isSleep = isSleep,
                petSnapshotSize = size,
                petModel = pet,
            }
        );
    }

    /// <summary>
    /// A second call finds nulls and does nothing more. Sizes, camera values and inProgress keep
    /// their values; the commands' RunClock is what clears inProgress.
    /// </summary>
    public void DestroyModel()
    {
        roomSnapshotTex?.Dispose();
        roomSnapshotTex = null;
        if (petsSnapshotsTexList is not null)
            foreach (var pet in petsSnapshotsTexList)
                pet.texture?.Dispose();
        // Emptied before it is dropped, so code still holding this list does not go on to meet
        // disposed textures.
        petsSnapshotsTexList?.Clear();
        petsSnapshotsTexList = null;
        currentSnapshotType = SnapshotTypes.NONE;
    }
}
