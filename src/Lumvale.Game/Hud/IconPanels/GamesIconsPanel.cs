using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>The mini games' buttons of the top bar: the bingo start button, the fashion challenge and charades.</summary>
public sealed class GamesIconsPanel : Behaviour
{
    public const string ObjectName = "GamesIconsPanel";
    public const string BingoButtonName = "MiniBingoButton";
    public const string CharadesButtonName = "CharadesButton";
    public const string FashionistaButtonName = "FashionistaButton";
    private const float IconSize = 87;

    public MiniBingoStartButtonUI? miniBingoButton { get; set; }
    public CharadesButton? charadesButton { get; set; }
    public Fashion.FashionistaPetIcon? fashionistaButton { get; set; }

    /// <summary>The fashion and charades buttons, shown when the feature and the player's account allow it.</summary>
    public void InitializeGameButtons(IEventDispatcher dispatcher, UserModel userModel)
    {
        var main = userModel.gameInfo.accountStatus == UserAccountStatus.Main;
        if (fashionistaButton is not null)
        {
            fashionistaButton.Initialize(FashionModel(), dispatcher);
            fashionistaButton.Node.SetActive(
                main && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FASHIONISTA_PET)
            );
        }
        if (charadesButton is null)
            return;
        var config = ApplicationConfigsModel.instance?.GetConfigByType<CharadesConfig>(
            ConfigType.CHARADES_CONFIG
        );
        charadesButton.Initialize(dispatcher, config?.item.iconID ?? 0);
        charadesButton.rectTransform?.SetSizeWithCurrentAnchors(
            RectTransform.Axis.Horizontal,
            IconSize
        );
        var shown =
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES)
            && config is { item.isDisabled: false }
            && main;
        charadesButton.Node.SetActive(shown);
    }

    // The challenge's context may not be attached yet; the icon only keeps the model.
    private static Fashion.FashionistaPetModel? FashionModel()
    {
        var binder = Context.FirstContext?.InjectionBinder;
        return binder?.GetBinding<Fashion.FashionistaPetModel>() is null
            ? null
            : binder.GetInstance<Fashion.FashionistaPetModel>();
    }

    /// <summary>The bingo start button, shown when its settings are there and the account may play.</summary>
    public void SetMiniBingoButtonReference(TopPanelUI panel, UserModel userModel)
    {
        if (miniBingoButton is null)
            return;
        if (!miniBingoButton.isInitialized)
            miniBingoButton.Initialize(panel, userModel);
        var settings = miniBingoButton.miniBingoGameSettings;
        miniBingoButton.Node.SetActive(
            settings is not null
                && settings.IsValidAndEnabled()
                && miniBingoButton.IsNeedToShowButton()
        );
    }

    /// <summary>The panel's tree: both buttons in a row, each with its badge or countdown.</summary>
    public static Node Build(float buttonSize)
    {
        var bingo = Kit.IconButton(BingoButtonName, "bingo", buttonSize);
        var counter = Kit.Badge("Counter", "0");
        counter.SetParent(bingo, false);
        counter.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(40, 40), new(-6, -6));
        var timer = Kit.Badge("Timer", "", pill: true);
        timer.SetParent(bingo, false);
        timer.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(96, 30), new(0, -4));
        timer.SetActive(false);
        var button = bingo.AddComponent<MiniBingoStartButtonUI>();
        button.gamesCounterObject = counter;
        button.gamesCounter = counter.Find("Text")?.GetComponent<Label>();
        button.cooldownTimer = timer.Find("Text")?.GetComponent<Label>();
        var fashion = Kit.IconButton(FashionistaButtonName, "fashion_entry", buttonSize);
        var fashionView = fashion.AddComponent<Fashion.FashionistaPetIcon>();
        fashionView._button = fashion.GetComponent<Button>();
        fashionView._image = fashion.GetComponent<Image>();
        var charades = Kit.IconButton(CharadesButtonName, "charades", buttonSize);
        var charadesView = charades.AddComponent<CharadesButton>();
        charadesView._button = charades.GetComponent<Button>();
        charadesView._image = charades.GetComponent<Image>();
        var row = Kit.Row(ObjectName, 16, bingo, fashion, charades);
        var panel = row.AddComponent<GamesIconsPanel>();
        panel.miniBingoButton = button;
        panel.charadesButton = charadesView;
        panel.fashionistaButton = fashionView;
        return row;
    }
}
