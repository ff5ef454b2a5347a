using System.Globalization;
using Lumvale.Game.App;

namespace Lumvale.Game.Shop.Cashback;

/// <summary>The words the register popups share.</summary>
public static class CashbackTexts
{
    public static string Text(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);

    public static string Format(LocalizationKeys key, params object?[] args) =>
        StringUtil.SafeFormat(Text(key), args);

    /// <summary>Blue tickets for the blue-ticket register, cash otherwise.</summary>
    public static string CurrencyName(bool isBT) =>
        Text(isBT ? LocalizationKeys.BT_TYPE : LocalizationKeys.GC_TYPE);

    /// <summary>
    /// The share as a percentage with a fraction only where the configuration has one: 0.15 reads
    /// "15", not the "15.000001" that the single-precision product prints in full.
    /// </summary>
    public static string Percentage(float coefficient) =>
        (coefficient * 100f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// The share as a whole percentage of the configured value: 0.53 offers 53, where truncating the
    /// single-precision product gives 52.
    /// </summary>
    public static uint WholePercentage(float coefficient)
    {
        var percent = Math.Round((double)coefficient * 100, 4);
        return percent > 0 ? (uint)Math.Min(Math.Floor(percent), uint.MaxValue) : 0;
    }

    public static string Header(bool isBT, CashbackBTModel? btModel) =>
        isBT
            ? Format(LocalizationKeys.CASHBACK_BT_INFO_POPUP_HEADER, btModel?.assetName ?? "")
            : Text(LocalizationKeys.CASHBACK_POPUP_HEADER);
}
