using Lumvale.Game.App;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.App;

/// <summary>The pack's English texts with some replaced, as a broken translation would serve them.</summary>
public sealed class BrokenTexts(Dictionary<string, string> replaced) : ILocalizedTextSource
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() =>
        Newtonsoft
            .Json.Linq.JObject.Parse(
                File.ReadAllText(
                    Path.Combine(UiScreen.RepositoryRoot, "content", "texts", "en.json")
                )
            )
            .Properties()
            .ToDictionary(p => p.Name, p => p.Value.ToString())
    );

    public string GetString(string key) =>
        replaced.TryGetValue(key, out var text) ? text
        : English.Value.TryGetValue(key, out var english) ? english
        : $"<{key}>";

    public void Clear() { }

    /// <summary>Serves these texts until disposed; later tests load the pack's texts again.</summary>
    public static IDisposable Install(Dictionary<string, string> replaced)
    {
        LocalizationUtil.DestroyConfig();
        LocalizationUtil.SetupLocalizationConfig(new BrokenTexts(replaced));
        return new Undo();
    }

    private sealed class Undo : IDisposable
    {
        public void Dispose() => LocalizationUtil.DestroyConfig();
    }
}
