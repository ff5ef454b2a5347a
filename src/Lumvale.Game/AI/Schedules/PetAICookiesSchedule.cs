using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet shows off one of the AI cookies it ate: a cookie drawn by its weight plays its linked scene;
/// a pet without cookies only idles.
/// </summary>
public sealed class PetAICookiesSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AnimationSchedule(calculator, settings, false)
{
    private List<PetAICookieData>? _activeAICookies;
    private AICookiesConfigItem? _selectedCookieAnimation;

    public override void SetupExternalData(object? data)
    {
        base.SetupExternalData(AIStateTypes.COOKIE);
        _activeAICookies = data as List<PetAICookieData>;
    }

    public override void Generate()
    {
        if (_activeAICookies is not { Count: > 0 } active)
        {
            MakeDefaultAction();
            return;
        }
        _selectedCookieAnimation = SelectAICookieAnimationForPlay(
            active,
            ApplicationConfigsModel.instance?.GetConfigByType<AICookiesConfig>(
                ConfigType.AI_COOKIES_CONFIG
            )
        );
        if (_selectedCookieAnimation is not { animationAssetID: not 0 } cookie)
        {
            LumvaleLog.Error("PetAICookiesSchedule.Generate() selectedCookieAnimation is null");
            MakeDefaultAction();
            return;
        }
        if (AssetManager.instance?.GetOrCreateDataById(cookie.animationAssetID) is not { } data)
        {
            LumvaleLog.Error(
                "PetAICookiesSchedule.Generate() singletoneAssetData is null for assetID "
                    + cookie.animationAssetID
            );
            MakeDefaultAction();
            return;
        }
        GenerateLinkedAnimationWhenLoaded(
            data,
            cookie.isBreakable,
            nameof(PetAICookiesSchedule),
            () => { },
            MakeDefaultAction
        );
    }

    /// <summary>
    /// Among the active cookies the configuration knows, in list order, the first whose running sum of
    /// weights exceeds a draw in [0, sum]; none when the configuration is missing or no draw is taken.
    /// </summary>
    public static AICookiesConfigItem? SelectAICookieAnimationForPlay(
        IReadOnlyList<PetAICookieData> active,
        AICookiesConfig? config
    )
    {
        if (config is null)
            return null;
        var found = new List<AICookiesConfigItem>();
        foreach (var cookie in active)
            if (config.GetAICookieDataByID(cookie.aiCookieAssetID) is { } item)
                found.Add(item);
        var r = PetPotionSchedule.Draw(found.Sum(c => c.effectWeight));
        var sum = 0f;
        foreach (var item in found)
        {
            sum += item.effectWeight;
            if (sum > r)
                return item;
        }
        return null;
    }

    protected override int MakeCustomLogicForLinkedAnimation(Node made, int clipID)
    {
        var random = made.GetComponentInChildren<LinkedAnimationComponent>(true)?.GetRandomClipID();
        return random is null or -1 ? clipID : random.Value;
    }

    private void MakeDefaultAction() => AddClipTask(AIStateTypes.IDLE);
}
