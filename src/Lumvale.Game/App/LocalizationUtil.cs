namespace Lumvale.Game.App;

/// <summary>Localised texts by key: the configuration's, else the build's own, else the key itself.</summary>
public static class LocalizationUtil
{
    private static ILocalizedTextSource? _localizationConfig;
    private static bool _isInited;

    public static bool IsInited => _isInited;

    /// <summary>Grows with every table set or dropped, so a cached text knows when it is stale.</summary>
    public static int Generation { get; private set; }

    public static string GetStringByKey(LocalizationKeys key) => GetStringByKey(key.ToString());

    /// <summary>
    /// The configured text; before the configuration arrives, the one the build ships with, so the
    /// screens of the start (maintenance, update, no connection) are not shown as bare keys.
    /// </summary>
    public static string GetStringByKey(string key) =>
        _isInited && _localizationConfig is not null ? _localizationConfig.GetString(key)
        : LocalPack.BuiltInTexts.TryGetValue(key, out var shipped) ? shipped
        : key;

    public static void SetupLocalizationConfig(ILocalizedTextSource config)
    {
        if (_localizationConfig is not null)
            LumvaleLog.Warning("_localizationConfig not null. You set it second time");
        _localizationConfig = config;
        _isInited = true;
        Generation++;
    }

    public static void DestroyConfig()
    {
        _localizationConfig?.Clear();
        _localizationConfig = null;
        _isInited = false;
        Generation++;
    }
}
