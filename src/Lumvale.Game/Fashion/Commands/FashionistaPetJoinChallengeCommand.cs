/*
 * Checks whether a pet may enter the active challenge, sends the entry and settles it when the
 * reply comes. Execute resolves the pet, challenge and settings, then refuses with a popup or
 * builds the entry and sends it; OnResponse charges the resource and adds the record, or explains
 * the refusal. The private fields carry the choices of Execute over to OnResponse and to the
 * closet button. Retain is called just before the request, and OnResponse must balance it with one
 * Release or Fail.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>
/// Enters a dressed pet into the active challenge. Pets in default clothes, or in an outfit they wore in a
/// recent entry, are sent to the closet instead; the entry is paid once the server has accepted it.
/// </summary>
public sealed class FashionistaPetJoinChallengeCommand : FashionCommand
{
    /// <summary>
    /// Codes that OnResponse compares with the server's error code; a match selects a limit message
    /// and the number from the settings shown in it.
    /// </summary>
    public enum ErrorCodes
    {
        joinChallengeMaxExtraRecordsByFCDErrorCode = 466,
        joinChallengeDailyLimitsErrorCode = 467,
        joinChallengeWeeklyLimitsErrorCode = 468,
    }

    /// <summary>
    /// Bounds the redraw loop in DrawPose, which could not end otherwise when the list offers just
    /// the pet's last pose.
    /// </summary>
    private const int MaxRedraws = 100;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    /// <summary>Replaceable so that tests can fix the draw.</summary>
    public static Func<int, int> RandomIndex { get; set; } = static n => GameRandom.Range(0, n);

    private Action<ChallengeUserRecord>? _callback;
    private bool _isUseExtraResource;
    private FashionistaPetMiscConfig.VO? _misc;
    private ChallengeUserRecordPetDataSerializable? _petData;
    private PetModel? _pet;
    /// <summary>
    /// Kept from Execute so that the price and the new record belong to the challenge that was
    /// entered, even if another one is active when the reply comes.
    /// </summary>
    private FashionistaPetChallengeData? _challenge;
    /// <summary>
    /// Chosen once in Execute, so the resource named in the request is also the one charged and
    /// written to the record.
    /// </summary>
    private uint _resourceID;

    public override void Execute()
    {
        // The payload must be exactly this tuple: callback, whether the extra entry resource pays,
        // and whether the main pet enters. Anything else ends the command before a request or a
        // popup.
        if (Data is not ValueTuple<Action<ChallengeUserRecord>?, bool, bool> data)
            return;
        (_callback, _isUseExtraResource, var useMainPet) = data;
        _pet = useMainPet
            ? generalPetModel.GetMainPetData()
            : generalPetModel.GetPlaymatePetData(false);
        _challenge = fashionistaModel.GetActiveChallenge();
        if (_challenge is null)
        {
            LumvaleLog.Error("EnterFashionistaPetChallengeCommand current challenge is null");
            return;
        }
        _misc = configsModel
            .GetConfigByType<FashionistaPetMiscConfig>(ConfigType.FASHIONISTA_MISC)
            ?.data;
        if (_pet is null || _misc is null)
            return;
        // This check runs first, so a pet that fails both checks gets the default clothes popup
        // alone.
        if (WearsDefaultClothes(_pet, _misc))
        {
            ShowRefusal(
                PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT,
                new FashionistaDefaultClothesContent.InitData
                {
                    text = StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.FASHIONISTA_CLOTHES_ARE_DEFAULT
                        ),
                        _pet.name
                    ),
                    GoToCloset = GoToCloset,
                }
            );
            return;
        }
        var similar = FindSimilarClothes(_pet, _misc, fashionistaModel);
        if (similar.Count > 0)
        {
            ShowRefusal(
                PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT,
                new FashionistaSimilarOutfitContent.InitData
                {
                    petName = _pet.name,
                    similarClothes = similar,
                    GoToCloset = GoToCloset,
                }
            );
            return;
        }
        // A snapshot taken once: the same object goes into the request and, after acceptance, into
        // the local record, so both hold the one pose drawn here.
        _petData = new ChallengeUserRecordPetDataSerializable
        {
            petData = _pet.GetSerializable(),
            assets = EntryItems(_pet),
            poseIDInEnum = DrawPose(_pet, fashionistaModel),
        };
        _resourceID = _isUseExtraResource ? _misc.extraEntryResourceID : _misc.voteResourceID;
        // The reply may come after Execute has returned, and OnResponse still needs the fields, so
        // the command is held before the request goes out.
        Retain();
        Send(
            RequestActionType.FASHIONISTA_JOIN_CHALLENGE,
            new RequestStruct
            {
                challengeID = _challenge.config.challengeID,
                resourceID = _resourceID,
                petData = _petData,
            },
            OnResponse
        );
    }

    /// <summary>
    /// One default garment is enough. With default ids 5 and 9, a pet wearing 9 and 20 gives true;
    /// a null or empty id list turns the check off.
    /// </summary>
    public static bool WearsDefaultClothes(PetModel pet, FashionistaPetMiscConfig.VO misc)
    {
        if (misc.petDefaultClothesIDs is not { Length: > 0 } defaults)
            return false;
        return pet.GetClothes().Exists(c => defaults.Contains(c.data.vo.id));
    }

    /// <summary>The compared, priced garments the pet wears now and wore in one of its latest entries.</summary>
    public static List<uint> FindSimilarClothes(
        PetModel pet,
        FashionistaPetMiscConfig.VO misc,
        FashionistaPetModel model,
        Func<uint, AssetData?>? catalogue = null
    )
    {
        // Past entries hold only asset ids, so a lookup is needed to learn their subtype and
        // price; a caller may pass its own. Without an AssetManager the lookup gives null, which
        // Compared rejects.
        catalogue ??= id => AssetManager.instance?.GetOrCreateDataById(id);
        if (misc.similarityCheckRecordsCount == 0)
            return Skip("the check is switched off");
        // The three lists are simply joined. A subtype named twice does no harm, since the result
        // serves only for a count and for Contains.
        var kinds = (misc.allSimilarityCheckClothesSubtype ?? [])
            .Concat(misc.topSimilarityCheckClothesSubtype ?? [])
            .Concat(misc.bottomSimilarityCheckClothesSubtype ?? [])
            .ToList();
        if (kinds.Count == 0)
            return Skip("no clothes kinds to compare");
        if (misc.similarityCheckPriceType is not { Count: > 0 })
            return Skip("no currencies to compare");
        var previous = model.GetPreviewRecordsForPet(
            (int)misc.similarityCheckRecordsCount,
            pet.placementID
        );
        if (previous.Count == 0)
            return Skip("no earlier entries");
        // One filter for both sides: a garment counts if it has clothes data, its subtype is
        // listed and its price passes the settings. Changing it shifts what is compared in the
        // current outfit and in the earlier ones alike.
        bool Compared(AssetData? data) =>
            data?.clothesVO is { } clothes
            && kinds.Contains(clothes.subtype)
            && misc.ContainPriceForSimilarityCheck(clothes);
        var now = (pet.assets ?? [])
            .Where(a => a is ClothesInstance && Compared(a.data))
            .Select(a => a.data.vo.id)
            .ToList();
        if (now.Count == 0)
            return Skip("nothing compared is worn");
        // Garments of the fetched records are pooled into one set, so it does not matter which of
        // the entries a garment came from.
        var old = previous
            .SelectMany(r => r.petDataSerializable?.assets ?? [])
            .Where(a => Compared(catalogue(a.cmsID)))
            .Select(a => a.cmsID)
            .ToHashSet();
        if (old.Count == 0)
            return Skip("nothing compared was worn before");
        // With 11 and 12 worn now and 12 and 30 worn before, the result is 12 alone. Execute
        // refuses the entry on a single match; the outfits need not be equal.
        return [.. now.Where(old.Contains)];
    }

    /// <summary>
    /// Logs why nothing was compared and returns an empty list, which Execute reads as no
    /// similarity, so the entry goes on.
    /// </summary>
    private static List<uint> Skip(string reason)
    {
        LumvaleLog.Info("FashionistaPetJoinChallengeCommand similarity check: " + reason);
        return [];
    }

    /// <summary>The pose differs from the pet's last one whenever the list allows it.</summary>
    public static int DrawPose(PetModel pet, FashionistaPetModel model)
    {
        // Takes the pose of the one record fetched for this placement; -1 stands for no earlier
        // entry or one without pet data.
        var last =
            model
                .GetPreviewRecordsForPet(1, pet.placementID)
                .FirstOrDefault()
                ?.petDataSerializable?.poseIDInEnum
            ?? -1;
        // The list must hold at least one pose, because the first draw indexes it before anything
        // is compared.
        var poses = FashionistaPetPosesConfig.GetPosesForRecords();
        var pose = (int)poses[RandomIndex(poses.Count)];
        // If the last pose was 4 and the draws are 4, 4 and 7, two redraws lead to 7. If 4 is the
        // only pose, the loop stops after 100 redraws and 4 is used again.
        for (var i = 0; i < MaxRedraws && pose == last; i++)
            pose = (int)poses[RandomIndex(poses.Count)];
        return pose;
    }

    /// <summary>
    /// Turns the pet's assets into the form the entry carries. A pet without assets gives an empty
    /// list.
    /// </summary>
    public static List<AssetInstanceFullResponseStruct> EntryItems(PetModel pet)
    {
        var items = new List<AssetInstanceFullResponseStruct>();
        foreach (var item in pet.assets ?? [])
        {
            // Duplicates and items with no serialized form are left out, so the result can be
            // shorter than the pet's asset list.
            if (item.isDuplicate || item.GetSerialized() is not { } form)
                continue;
            var record = new AssetInstanceFullResponseStruct
            {
                instance_id = item.instanceID,
                cmsID = item.data.vo.id,
                data = form.GetAdditionalAssetData() as AssetExtenderStruct,
            };
            // Only accessories carry a transform in the entry; for other items the field keeps its
            // default.
            if (
                form is ClothesInstanceSerialized clothes
                && item.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY
            )
                record.transform = clothes.GetTransformArrayForAccessory();
            items.Add(record);
        }
        return items;
    }

    /// <summary>
    /// Used before Retain, so a refusal leaves nothing to release; the popup data carries
    /// GoToCloset as the way onward.
    /// </summary>
    private void ShowRefusal(string content, object data) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup) { data = data }
        );

    /// <summary>
    /// Runs later, from the refusal popup, and relies on the pet kept in the field. The challenge
    /// dialog is closed and the pet made active before the context switch, so the closet is entered
    /// with that pet already chosen.
    /// </summary>
    private void GoToCloset()
    {
        if (popupModel.IsDialogShowed(PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT))
            FashionistaPetV2MainContent.current?.ClosePopupClickHandler();
        if (_pet is not null)
        {
            aiBrain.SetSelectedPetByClick(_pet);
            generalPetModel.SetPetAsActive(_pet.placementID);
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SWITCH_CONTEXT,
            GeneralGameContexts.CLOSET_CONTEXT
        );
    }

    private void OnResponse(ResponseObject response)
    {
        // A success whose data cannot be read also takes the failure path: its error code is 0, so
        // it is logged and the general error popup appears.
        if (IsSuccess(response) && response.GetDataAs<ResponseStruct>() is { } reply)
        {
            var resource = userModel.resources.GetResourceData(_resourceID);
            // An extra entry costs one unit, a normal one the challenge's price: at a price of 5,
            // five units of the vote resource go. If the resource is not found, the charge is
            // skipped and the record is still added.
            resource?.UseResource(
                _isUseExtraResource ? 1 : (int)_challenge!.config.entryChallengeVotePointsPrice
            );
            // Builds the record locally instead of fetching it: the id and rating values come from
            // the reply, the time from the local clock, the rest from what Execute sent.
            var wire = new ChallengeUserRecordSerializable
            {
                challenge_id = _challenge!.config.challengeID,
                record_id = reply.record_id,
                ratePoints = reply.ratePoints,
                lowThreshold = reply.lowThreshold,
                created_at = Now,
                resource_id = _resourceID,
                petData = _petData,
                user_id = userModel.userID,
            };
            var record = _challenge.AddRecordOnThisUserJoinChallenge(wire);
            _callback?.Invoke(record);
            Release();
            return;
        }
        var code = ErrorCode(response);
        // Code 467, for example, gives the daily text with dailyLimit. Other codes give key 0,
        // which the test below reads as not a limit error.
        var limit = code switch
        {
            (int)ErrorCodes.joinChallengeMaxExtraRecordsByFCDErrorCode => (
                LocalizationKeys.FASHIONISTA_EXTRA_DAILY_LIMIT_REACHED,
                _misc!.dailyLimitForExtra
            ),
            (int)ErrorCodes.joinChallengeDailyLimitsErrorCode => (
                LocalizationKeys.FASHIONISTA_DAILY_LIMIT_REACHED,
                _misc!.dailyLimit
            ),
            (int)ErrorCodes.joinChallengeWeeklyLimitsErrorCode => (
                LocalizationKeys.FASHIONISTA_WEEKLY_LIMIT_REACHED,
                _misc!.weeklyLimit
            ),
            _ => ((LocalizationKeys)0, 0u),
        };
        if (limit.Item1 != 0)
            ShowNotification(
                StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(limit.Item1), limit.Item2)
            );
        else
        {
            LogFailure(response);
            ShowOops();
        }
        // Ends both failure branches. The callback is not invoked on this path, so the caller
        // learns of accepted entries only.
        Fail();
    }

    /// <summary>
    /// The JSON names are the contract with the server and differ from the property names; the pet
    /// travels under data.
    /// </summary>
    public sealed class RequestStruct
    {
        [JsonProperty("challenge_id")]
        public uint challengeID { get; set; }

        [JsonProperty("resource_id")]
        public uint resourceID { get; set; }

        [JsonProperty("data")]
        public ChallengeUserRecordPetDataSerializable? petData { get; set; }
    }

    public sealed class ResponseStruct
    {
        [JsonProperty("record_id")]
        public uint record_id { get; set; }

        [JsonProperty("low_threshold")]
        public uint lowThreshold { get; set; }

        [JsonProperty("rate_points")]
        public uint ratePoints { get; set; }
    }
}
