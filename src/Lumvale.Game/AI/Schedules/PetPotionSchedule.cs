using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet shows off one of the potions it carries: a potion drawn by its weight plays its linked scene;
/// a pet without potions, or whose potion scene is still loading, only idles.
/// </summary>
public sealed class PetPotionSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AnimationSchedule(calculator, settings, false)
{
    /// <summary>Draws r in [0, bound], both ends included; tests fix it.</summary>
    public static Func<float, float> Draw { get; set; } = bound => AIRandom.Range(0f, bound);

    private List<uint>? _currentActivePotions;

    public override void SetupExternalData(object? data)
    {
        base.SetupExternalData(AIStateTypes.POTION);
        _currentActivePotions = data as List<uint>;
    }

    public override void Generate()
    {
        if (_currentActivePotions is not { Count: > 0 } active)
        {
            MakeDefaultAction();
            return;
        }
        var potion = SelectPotionForPlay(
            active,
            ApplicationConfigsModel.instance?.GetConfigByType<PotionsConfig>(
                ConfigType.POTIONS_CONFIG
            )
        );
        if (potion is null || potion.animationAssetID == 0)
        {
            LumvaleLog.Error("PetPotionSchedule.Generate() selectedPotion is null");
            MakeDefaultAction();
            return;
        }
        var data = AssetManager.instance?.GetOrCreateDataById(potion.animationAssetID);
        if (data is null)
        {
            LumvaleLog.Error(
                "PetPotionSchedule.Generate() singletoneAssetData is null for assetID "
                    + potion.animationAssetID
            );
            MakeDefaultAction();
            return;
        }
        if (!data.hasPrefab)
        {
            // The scene loads for a later potion; this time the pet idles.
            data.LoadPrefab(false);
            MakeDefaultAction();
            return;
        }
        if (data.isLinkedAnimationAsset)
            GenerateSingletoneLinkedAnimationSchedule(0, data, false);
    }

    /// <summary>
    /// Among the active potions the configuration knows, in list order, the first whose running sum of
    /// weights exceeds a draw in [0, sum]; none when the configuration is missing or no draw is taken.
    /// </summary>
    public static PotionData? SelectPotionForPlay(IReadOnlyList<uint> active, PotionsConfig? config)
    {
        if (config is null)
            return null;
        var found = new List<PotionData>();
        foreach (var id in active)
            if (config.GetPotionDataByResourceID(id) is { } potion)
                found.Add(potion);
        var r = Draw(found.Sum(p => p.animationWeight));
        var sum = 0f;
        foreach (var potion in found)
        {
            sum += potion.animationWeight;
            if (sum > r)
                return potion;
        }
        return null;
    }

    protected override int MakeCustomLogicForLinkedAnimation(Node made, int clipID)
    {
        made.GetComponentInChildren<AssetSoundEventHandler>(true)?.MarkAsPotionSoundListener();
        var random = made.GetComponentInChildren<LinkedAnimationComponent>(true)?.GetRandomClipID();
        return random is null or -1 ? clipID : random.Value;
    }

    private void MakeDefaultAction() => AddClipTask(AIStateTypes.IDLE);
}
