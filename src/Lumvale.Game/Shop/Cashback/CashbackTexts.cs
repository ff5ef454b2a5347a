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

    public static string Header(bool isBT, CashbackBTModel? btModel) =>
        isBT
            ? Format(LocalizationKeys.CASHBACK_BT_INFO_POPUP_HEADER, btModel?.assetName ?? "")
            : Text(LocalizationKeys.CASHBACK_POPUP_HEADER);
}
