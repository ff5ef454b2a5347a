/*
 * Plays the bingo awards popup on a real popup stage and checks what the player sees and receives.
 * Open shows the popup with a list of award and unit pairs and returns it with its stage, which
 * the test must dispose. The animation has to run until isCollectable turns true before
 * CollectButton may be pressed; collecting then hands the assets to the AwardManager and counts
 * the bags down. The header test needs no stage and calls the static HeaderText directly.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The bingo's awards popup: the chest, the bags that count up, and collecting them.</summary>
public sealed class BingoAwardsPopupTests : IDisposable
{
    private const uint Bag = 2951;
    private const uint BearBag = 2952;

    // No catalogue here: the bags keep the template's picture. One left by another test would log.
    public BingoAwardsPopupTests() => Lumvale.Game.Assets.AssetManager.ResetForTests();

    public void Dispose() => Lumvale.Game.Assets.AssetManager.ResetForTests();

    /// <summary>
    /// One asset per award keeps the sums simple: three units hand over the same bag id three times
    /// and three times the coins.
    /// </summary>
    private static AwardVO Award(uint id, uint bag, uint coins) =>
        new()
        {
            id = id,
            coins = coins,
            assets = [bag],
        };

    private static (PopupStage Stage, MiniBingoAwardsContent Popup) Open(
        AwardManager manager,
        MiniBingoGameResultType result,
        params MiniBingoAwardUnits[] awards
    )
    {
        var stage = new PopupStage();
        stage.Show(
            PopupContentTypes.MINI_BINGO_AWARDS_CONTENT,
            PopupQueueType.Dialog,
            new MiniBingoAwardContentData([.. awards], null, result, manager, manager.RecordsTaken)
        );
        // The popup's node is looked up after two frames, so that the queued popup has had time to
        // appear.
        stage.Screen.Frames(2);
        var popup = stage.Dialog.Node.GetComponentInChildren<MiniBingoAwardsContent>()!;
        return (stage, popup);
    }

    /// <summary>
    /// Null means that no number is visible, whether the label is missing or its node is switched
    /// off.
    /// </summary>
    private static string? Count(MiniBingoAwardItemUI item) =>
        item._countTf is { Node.ActiveSelf: true } label ? label.Text : null;

    [Fact]
    public void Bags_fly_out_of_the_chest_count_up_and_count_down_when_collected()
    {
        var manager = new AwardManager();
        var given = new List<uint>();
        manager.OnUpdateAwardedAssetList = given.AddRange;
        // The second award has zero units: it still gets an item in the list, but its picture and
        // number must stay hidden.
        var (stage, popup) = Open(
            manager,
            MiniBingoGameResultType.WIN,
            new MiniBingoAwardUnits(Award(301, Bag, 10), 3),
            new MiniBingoAwardUnits(Award(302, BearBag, 5), 0)
        );
        using var _ = stage;
        var three = popup.awardItems[0];
        var none = popup.awardItems[1];
        var chest = popup._treasureChestAnimator!;
        // A missing close button is as good as a hidden one. With collecting locked too, the
        // player cannot leave before the bags are out.
        Assert.False(stage.Dialog.Node.FindDescendant("CloseButton")?.ActiveInHierarchy ?? false);
        Assert.False(popup.isCollectable);

        stage.Screen.Wait(2.75 / 1.3 + 1 / 1.3 + 0.2);
        Assert.True(chest.GetCurrentStateInfo(0).IsName(MiniBingoChestAnimation.OpenedState));
        Assert.True(popup._confetyParticleSystemRenderer!.ParticleCount > 0);
        var counts = new List<string?>();
        // Looks every 0.1 seconds for up to 4 seconds and notes a text just when it differs from
        // the last, so a number that stays visible for several looks is listed once.
        for (var i = 0; i < 40 && !popup.isCollectable; i++)
        {
            if (Count(three) is { } shown && (counts.Count == 0 || counts[^1] != shown))
                counts.Add(shown);
            stage.Screen.Wait(0.1);
        }
        stage.Screen.Screenshot("bingo-awards-chest-closed");
        Assert.Equal(["x1", "x2", "x3"], counts);
        Assert.True(popup.isCollectable);
        Assert.True(chest.GetCurrentStateInfo(0).IsName(MiniBingoChestAnimation.ClosedState));
        Assert.True(three._awardPreview!.Node.ActiveSelf);
        Assert.False(none._awardPreview!.Node.ActiveSelf);
        Assert.Null(Count(none));

        stage.Click("CollectButton", PopupQueueType.Dialog);
        Assert.False(popup.isCollectable);
        stage.Screen.Wait(0.5);
        // The number on screen is a step behind the award: half a second after the click it reads
        // x2, while all three bags have already been handed over.
        Assert.Equal("x2", Count(three));
        Assert.Equal([Bag, Bag, Bag], given);
        Assert.Null(three._awardPreview.Material);
        stage.Screen.Wait(2.7);
        Assert.Null(Count(three));
        // The picture has no material while units are left and gets one when the count has run
        // out.
        Assert.NotNull(three._awardPreview.Material);
        stage.Screen.Wait(2);
        // Closed may mean destroyed or merely inactive, and either is accepted.
        Assert.False(popup.IsAlive() && popup.Node.ActiveInHierarchy);
        Assert.Empty(stage.Errors);
    }

    // The claim's reply paid the bags; the popup opens with it and is collected when the player likes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collected_bags_add_their_coins_once_whether_or_not_a_record_came_after_the_claim(
        bool recordBetween
    )
    {
        // The user starts with 4 coins and the award is worth 3 times 10, so 34 is right in both
        // cases. When a server record of 34 arrives before collecting, it already includes the
        // award, and adding the coins again would give 64.
        var user = new Lumvale.Game.Player.UserModel();
        user.UpdateCashCoinsAndExp(new Lumvale.Game.Net.UserDataShortResponse { coins = 4 });
        var manager = new AwardManager();
        manager.SetupUserModel(user);
        var (stage, popup) = Open(
            manager,
            MiniBingoGameResultType.WIN,
            new MiniBingoAwardUnits(Award(301, Bag, 10), 3)
        );
        using var _ = stage;
        // Waits at most 8 seconds for the bags to be counted, because the button is of use only
        // after that.
        for (var i = 0; i < 80 && !popup.isCollectable; i++)
            stage.Screen.Wait(0.1);
        if (recordBetween)
            user.UpdateCashCoinsAndExp(new Lumvale.Game.Net.UserDataShortResponse { coins = 34 });

        stage.Click("CollectButton", PopupQueueType.Dialog);
        stage.Screen.Wait(5);

        Assert.Equal(34u, user.GetCoins());
    }

    [Theory]
    [InlineData(MiniBingoGameResultType.WIN, "IWP_AWARD_POPUP_BINGO_WIN_HEADER", false)]
    [InlineData(MiniBingoGameResultType.LOSE, "IWP_AWARD_POPUP_BINGO_LOSE_HEADER", false)]
    [InlineData(MiniBingoGameResultType.DRAW, "EMPTY", true)]
    public void The_header_follows_the_result_and_a_draw_has_none(
        MiniBingoGameResultType result,
        string key,
        bool warns
    )
    {
        var warnings = new List<string>();
        void OnLog(Engine.Scenes.LogKind kind, string message, string? stackTrace)
        {
            if (message.StartsWith("Handled Exception : ", StringComparison.Ordinal))
                warnings.Add(message);
        }
        // The log event is static, so the handler is taken off in the finally block; left on, it
        // would keep listening during other tests.
        Engine.Scenes.Log.MessageLogged += OnLog;
        try
        {
            // A draw has no header of its own: it gives the text of the EMPTY key and logs one
            // handled exception, which the handler above picks out by its prefix.
            var header = MiniBingoAwardsContent.HeaderText(result);
            Assert.Equal(
                LocalizationUtil.GetStringByKey(Enum.Parse<LocalizationKeys>(key)),
                header
            );
            Assert.Equal(warns, warnings.Count == 1);
        }
        finally
        {
            Engine.Scenes.Log.MessageLogged -= OnLog;
        }
    }
}
