using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class FoldSwitcherJourneys
{
    [Fact]
    public void The_fold_switcher_names_what_its_next_press_does_folded_and_unfolded() =>
        Play.As(
            Accounts.NewGuest,
            "hud-fold-switcher",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var hint = HintHelper.instance!._hintComponent!;
                string HintUnder()
                {
                    game.Host.Input.MouseMoved(new Vector2(game.Width / 2f, game.Height / 2f));
                    game.Wait(0.5);
                    game.Hover(BottomPanelUI.SwitcherPath);
                    game.Wait(1);
                    Assert.True(hint.IsShown, "the switcher's hint");
                    return hint.ShownText;
                }

                Assert.Equal(LocalizationUtil.GetStringByKey(ButtonsPanelUI.FoldHint), HintUnder());
                game.Screenshot("hud-fold-switcher-unfolded");

                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(1.5);
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(ButtonsPanelUI.UnfoldHint),
                    HintUnder()
                );
                game.Screenshot("hud-fold-switcher-folded");

                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(1.5);
                Assert.Equal(LocalizationUtil.GetStringByKey(ButtonsPanelUI.FoldHint), HintUnder());
            }
        );
}
