using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The next default look of a gender, in order rather than at random. The answer after it is made at once
/// and kept, so that its drawings are already loading when the player asks again.
/// </summary>
public sealed class RandomizePetBodyPartsCommand : Command
{
    public sealed class CacheData
    {
        public (Color Color, List<BaseAssetInstance> Parts) dataToReturn;
        public GenderType gender;
    }

    private static CacheData? _cache;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    internal static void ResetCache() => _cache = null;

    public override void Execute()
    {
        var gender = Data is GenderType g ? g : GenderType.NO_DATA;
        var config = ApplicationConfigsModel.instance?.GetConfigByType<DefaultPetAppearanceConfig>(
            ConfigType.DEFAULT_PET_APPEARANCE
        );
        if (_cache is { } cached && cached.gender == gender)
        {
            LumvaleLog.Info("RandomizePetBodyPartsCommand return cached data");
            _cache = null;
            dispatcher.Dispatch(
                StylistEvents.RESPONSE_RANDOMIZED_PET_BODY_PARTS,
                cached.dataToReturn
            );
        }
        else if (NextLook(config, gender) is { } answer)
        {
            LogParts(answer.Parts);
            dispatcher.Dispatch(StylistEvents.RESPONSE_RANDOMIZED_PET_BODY_PARTS, answer);
        }
        else
        {
            LumvaleLog.Warning(
                "RandomizePetBodyPartsCommand : not founded body parts for gender : " + gender
            );
            // The screen hides the pet until an answer comes; no look keeps the pet as it was.
            dispatcher.Dispatch(StylistEvents.RESPONSE_RANDOMIZED_PET_BODY_PARTS, null);
        }
        // A look kept for the other gender is never handed out now.
        if (_cache is { } stale)
            foreach (var part in stale.dataToReturn.Parts)
                part.Destroy(true);
        _cache = null;
        if (NextLook(config, gender) is not { } next)
            return;
        _cache = new CacheData { dataToReturn = next, gender = gender };
        foreach (var part in next.Parts.Where(p => !p.data.hasPrefab))
            part.data.LoadPrefab(false);
    }

    // Advances the stored order to the gender's next look and makes its parts; null when it has none.
    private (Color Color, List<BaseAssetInstance> Parts)? NextLook(
        DefaultPetAppearanceConfig? config,
        GenderType gender
    )
    {
        if (config is null || generalStylistModel.stylist is not { } stylist)
            return null;
        var color = config.GetRandomColor();
        var order =
            stylist.currentRandomPetViewOrder == StylistModel.RandomOrderNotSet
                ? userModel.settingsInfo.currentRandomPetViewOrder
                : stylist.currentRandomPetViewOrder;
        var parts = config.GetPetBodyPartsByOrder(gender, ref order);
        stylist.SetCurrentRandomPetViewOrder(order);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "RandomizePetBodyPartsCommand gender: " + gender + " currentOrder " + order
            );
        if (parts is not { Count: > 0 })
            return null;
        var made = new List<BaseAssetInstance>();
        foreach (var part in parts)
            if (assetManager.GetFakeInstance(part.assetID, AssetType.BODY_PART) is { } instance)
                made.Add(instance);
        // A look none of whose parts can be made would strip the pet of every part.
        return made.Count > 0 ? (color, made) : null;
    }

    private static void LogParts(List<BaseAssetInstance> parts)
    {
        if (!MagicUtil.IS_MAGIC)
            return;
        var line = "Randomized Pet Body Parts:";
        foreach (var part in parts.OfType<BodyPartInstance>())
            line += string.Format(" [{0} {1}] ", part.data.vo.id, part.data.bodyPartVO?.subtype);
        LumvaleLog.Info(line);
    }
}
