/*
 * Gives a pet a cookie effect with an end time and has the pet's extended data saved. Execute
 * reads a cookie id and perhaps a pet from its payload, falls back to the main pet, and takes the
 * effect's length from the cookie configuration. A missing pet, configuration or entry ends it
 * before the pet is changed or a save is requested.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>A pet that ate an AI cookie gets its effect until the configured time has passed.</summary>
public sealed class ApplyAICookieEffectCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    /// <summary>The server's unix time in seconds.</summary>
    public static Func<long> Now { get; set; } =
        static () =>
            LumvaleTimer.instance?.GetCurrentUnixTime(false)
            ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ApplyAICookieEffectCommand.Execute()", LogColor.GREEN));
        uint cookieID;
        PetModel? pet;
        // The payload must have exactly one of these types: a plain int id isn't converted to uint
        // and ends in the default case, without a log line.
        switch (Data)
        {
            case ValueTuple<uint, PetModel?>(var id, var given):
                (cookieID, pet) = (id, given);
                break;
            case uint id:
                (cookieID, pet) = (id, null);
                break;
            default:
                return;
        }
        pet ??= generalPetModel.GetMainPetData();
        if (pet is null)
            return;
        var config = ApplicationConfigsModel.instance?.GetConfigByType<AICookiesConfig>(
            ConfigType.AI_COOKIES_CONFIG
        );
        if (config is null)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Warning("ApplyAICookieEffectCommand.Execute() aiCookiesConfig is null");
            return;
        }
        if (config.GetAICookieDataByID(cookieID) is not { } entry)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Warning(
                    "ApplyAICookieEffectCommand.Execute() AssetID Isn't Configured As AI Cookie : "
                        + cookieID
                        + ". Skip applying effect"
                );
            return;
        }
        // The pet gets an end time, not a length: at time 1000 a cookie lasting 600 seconds is
        // stored with 1600. The save comes after, so that it finds the new effect.
        pet.AddAICookieEffect(cookieID, Now() + entry.effectDurationSec);
        dispatcher.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, pet);
    }
}
