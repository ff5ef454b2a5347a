namespace Lumvale.Game.App;

/// <summary>Localised texts by key; before the localisation configuration is set up, the key itself.</summary>
public static class LocalizationUtil
{
    private static ILocalizedTextSource? _localizationConfig;
    private static bool _isInited;

    public static bool IsInited => _isInited;

    public static string GetStringByKey(LocalizationKeys key) => GetStringByKey(key.ToString());

    public static string GetStringByKey(string key) =>
        _isInited && _localizationConfig is not null ? _localizationConfig.GetString(key) : key;

    public static void SetupLocalizationConfig(ILocalizedTextSource config)
    {
        if (_localizationConfig is not null)
            LumvaleLog.Warning("_localizationConfig not null. You set it second time");
        _localizationConfig = config;
        _isInited = true;
    }

    public static void DestroyConfig()
    {
        _localizationConfig?.Clear();
        _localizationConfig = null;
        _isInited = false;
    }
}
