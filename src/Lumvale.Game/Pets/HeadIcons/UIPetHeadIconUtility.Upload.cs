using System.Globalization;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.HeadIcons;

// Sending the main pet's newest head to the cache server.
public sealed partial class UIPetHeadIconUtility
{
    /// <summary>
    /// Keeps the main pet's newest picture for the avatar cache server. The stylist sends it on saving and
    /// the closet after a pause, so that a series of changes sends only the last picture.
    /// </summary>
    private void DispatchCacheCommand(Texture texture, bool isUpdate, string? petName)
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CACHE_PET_HEAD))
            return;
        _pendingMyPetTexture = texture;
        _pendingMyPetName = petName;
        _pendingMyPetIsUpdate = isUpdate;
        switch (ApplicationModel.CurrentGeneralContext)
        {
            case GeneralGameContexts.STYLIST_CONTEXT:
                return;
            case GeneralGameContexts.CLOSET_CONTEXT:
                CoroutineUtil.StopCor(_uploadDelay);
                _uploadDelay = CoroutineUtil.StartCor(UploadAfterDelay());
                return;
            default:
                ExecuteUpload();
                return;
        }
    }

    private System.Collections.IEnumerator UploadAfterDelay()
    {
        var until = Engine.Scenes.Time.RealtimeSinceStartup + CLOSET_UPLOAD_DELAY;
        while (Engine.Scenes.Time.RealtimeSinceStartup < until)
            yield return null;
        _uploadDelay = null;
        ExecuteUpload();
    }

    private void ExecuteUpload()
    {
        if (_pendingMyPetTexture is not { } texture)
            return;
        CoroutineUtil.StopCor(_uploadDelay);
        _uploadDelay = null;
        LumvaleLog.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "UIPetHeadIconUtility: Sending MyPet Avatar to Cache Server. isUpdate: {0}",
                _pendingMyPetIsUpdate
            )
        );
        ApplicationModel.applicationDispatcher?.Dispatch(
            UserEvents.CACHE_PET_HEAD,
            new CachePetHeadCommand.EventData
            {
                userID = (uint)ApplicationInfo.userID,
                texture = texture,
                isUpdate = _pendingMyPetIsUpdate,
                petName = _pendingMyPetName,
            }
        );
        _pendingMyPetTexture = null;
        _pendingMyPetName = null;
    }

    /// <summary>The stylist's save: a waiting picture of the main pet goes to the server now.</summary>
    public void ForceUploadMyPetAvatar()
    {
        if (_pendingMyPetTexture is null)
            return;
        LumvaleLog.Info("UIPetHeadIconUtility: ForceUploadMyPetAvatar called (Stylist Save).");
        ExecuteUpload();
    }
}
