/*
 * Builds a single popup panel out of nested kit pieces, as a sample of how they look together. No
 * shown code calls the builder by name: TemplateRegistry finds it through its attribute, private
 * or not, and registers it under the path.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Every piece of the kit on one panel, so that a change to the theme is judged in place.</summary>
public static class KitSampler
{
    public const string Path = "Prefabs/UI/KitSampler";

    /// <summary>
    /// Kit.Button and the other themed pieces read Theme.Required, which throws while Theme.Current
    /// is null, so the theme must be set before this first runs. Label texts are looked up during
    /// the build.
    /// </summary>
    [Template(Path)]
    private static Node Build() =>
        Kit.PopupPanel(
            "KitSampler",
            LocalizationKeys.KIT_SAMPLE_HEADER,
            Kit.Tabs(
                "Tabs",
                LocalizationKeys.KIT_SAMPLE_TAB_ITEMS,
                LocalizationKeys.KIT_SAMPLE_TAB_CLOTHES
            ),
            Kit.Row(
                Kit.ItemPreview(PreviewSize.Medium),
                Kit.Column(
                    Kit.Row(Kit.Label(LocalizationKeys.KIT_SAMPLE_QUANTITY), Kit.Counter()),
                    Kit.Price(Currency.Coins),
                    Kit.ProgressBar("Progress", "experience", 300),
                    Kit.Row(
                        Kit.Label(LocalizationKeys.KIT_SAMPLE_MUSIC),
                        Kit.Toggle("MusicToggle", on: true),
                        Kit.Badge("Badge", "3")
                    )
                )
            ),
            Kit.Slider("Volume", 0.6f),
            Kit.Field("Search", LocalizationKeys.KIT_SAMPLE_FIELD_HINT),
            Kit.Buttons(
                Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
}
