/*
 * Hovers over HUD buttons and a planted bush in a running game and checks where the hint box
 * stands, what it says and when it disappears. One journey runs it all in sequence: a bottom-left
 * button, a small pointer move, the top-right button, the top bar, empty screen, then the bush.
 * The pointer position, the box and the bush's screen point are recomputed by small helpers, while
 * the hint component is fetched once and reused. All positions are screen pixels with y growing
 * upwards.
 */
using System.Numerics;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Robustness;

namespace Lumvale.Journeys.UI;

public sealed class HintJourneys
{
    private const uint SunberryBush = 8240;
    /// <summary>
    /// Compared with the plant's currentStateID to tell that the bush has begun to grow after the
    /// click.
    /// </summary>
    private const int Growing = 2;

    [Fact]
    public void Hints_follow_the_pointer_turn_back_at_the_screens_edges_and_a_growing_bush_counts_down() =>
        Play.As(
            Accounts.NewGuest,
            "ui-hints",
            static game =>
            {
                var (bush, item) = game.RestartWithPlant(SunberryBush, 3.4f, 1.4f, 5);
                // The loader's fade time plus a second passes first, so the hovers below don't
                // meet the loading screen.
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var hint = HintHelper.instance!._hintComponent!;

                // At the bottom left the hint stands to the right of the pointer.
                game.Hover("StorageButton");
                game.Wait(1);
                // A hidden hint could still hold old text and an old box, so being shown is
                // checked before either is read.
                Assert.True(hint.IsShown, "the storage button's hint");
                Assert.False(string.IsNullOrEmpty(hint.ShownText));
                Assert.DoesNotContain("HUD_HINT", hint.ShownText);
                var pointer = Pointer();
                var box = HintBox(hint);
                // One pixel of slack absorbs rounding: with the pointer at x 100, a left edge of
                // 99 passes and 98 fails.
                Assert.True(box.Left >= pointer.X - 1, $"the hint at {box} right of {pointer}");
                OnScreen(game, box);
                game.Screenshot("hint-bottom-left");

                // It follows the pointer along the button.
                var moved = pointer + new Vector2(10, 4);
                game.Host.Input.MouseMoved(moved);
                game.Frames(2);
                var followed = HintBox(hint);
                // The box must shift by exactly the pointer's move, to one decimal place: a left
                // edge at 120.0 has to land at 130.0, and the bottom edge 4 higher.
                Assert.Equal(box.Left + 10, followed.Left, 1);
                Assert.Equal(box.Bottom + 4, followed.Bottom, 1);

                // In the top right corner it turns to the left of the pointer and below it.
                game.Hover(SettingsPanelUI.MainButtonPath);
                game.Wait(1);
                Assert.True(hint.IsShown, "the settings button's hint");
                pointer = Pointer();
                box = HintBox(hint);
                Assert.True(box.Right <= pointer.X + 1, $"the hint at {box} left of {pointer}");
                OnScreen(game, box);
                game.Screenshot("hint-top-right");

                // The top bar's drawings are named too: they alone did not say what they open.
                foreach (
                    var button in new[] { "NewsButton", "GroupsButton", "SelectActivityButton" }
                )
                {
                    game.Hover(button);
                    game.Wait(1);
                    Assert.True(hint.IsShown, "the hint of " + button);
                    Assert.False(string.IsNullOrEmpty(hint.ShownText), button);
                    Assert.DoesNotContain("HUD_HINT", hint.ShownText);
                }
                game.Screenshot("hint-top-bar");

                // Off every button, it goes.
                game.Host.Input.MouseMoved(new Vector2(game.Width / 2f, game.Height / 2f));
                game.Wait(0.5);
                Assert.False(hint.IsShown);

                // A watered bush tells how long it still grows, and the time runs down under the pointer.
                game.ClickAt(BushPoint(bush));
                game.WaitUntil(() => item.currentStateID == Growing, 20, "the bush to grow");
                // The click was made on the bush, so the pointer leaves it for a second and comes
                // back, which hovers it afresh now that it is growing.
                game.Host.Input.MouseMoved(new Vector2(game.Width / 2f, game.Height / 2f));
                game.Wait(1);
                game.Host.Input.MouseMoved(BushPoint(bush));
                // The same hint component served the buttons, so being shown isn't enough; the
                // target's type proves that this is the bush's timer.
                game.WaitUntil(
                    () =>
                        hint.IsShown
                        && hint.Target is Lumvale.Game.AssetViews.Hints.AssetViewHintTimerComponent,
                    5,
                    "the bush's hint with its time"
                );
                var first = hint.ShownText;
                Assert.Matches("[0-9]", first);
                game.Screenshot("hint-growing-bush");
                game.Wait(3);
                Assert.True(hint.IsShown);
                // Three seconds with the pointer at rest must change the text, which shows that
                // the hint refreshes without a new hover.
                Assert.NotEqual(first, hint.ShownText);
            }
        );

    private static Vector2 Pointer() => Lumvale.Engine.Input.Input.MousePosition;

    /// <summary>
    /// Measures the node of the hint's fade group, not the component's own node.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) HintBox(HintUI hint) =>
        MonkeyFindingsJourneys.ScreenRect(hint._fadeGroup!.Node);

    /// <summary>
    /// Edges may touch the screen's border: on an 800x600 screen a box from 0 to 800 passes, while
    /// a right edge of 801 fails.
    /// </summary>
    private static void OnScreen(
        Journey game,
        (float Left, float Bottom, float Right, float Top) box
    ) =>
        Assert.True(
            box.Left >= 0 && box.Bottom >= 0 && box.Right <= game.Width && box.Top <= game.Height,
            $"the hint at {box} is off the {game.Width}x{game.Height} screen"
        );

    /// <summary>
    /// Aims 0.8 units above the bush's position, then projects that point through the main camera,
    /// which must exist by then.
    /// </summary>
    private static Vector2 BushPoint(FurnitureViewContainer bush) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            bush.GetPosition(false) + new Vector3(0, 0.8f, 0)
        );
}
