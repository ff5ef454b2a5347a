/*
 * Checks what a lottery ball and a card cell show for a given number or state. Cell ties a cell
 * model to its view, so the tests mostly change the model and read the view's nodes, sprites and
 * colours. The stage is created first in each test, and its Seconds call moves the animations on.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class BingoFieldViewTests
{
    /// <summary>
    /// Each call makes a new sprite, so the tests can tell pictures apart by reference.
    /// </summary>
    private static Sprite Picture(int size = 100) =>
        Sprite.Create(new Texture(size, size), new Vector2(0.5f, 0.5f), 100);

    /// <summary>
    /// A letter covers fifteen numbers, so the colour index is (number - 1) / 15 in whole numbers:
    /// 45 gives 2 and 46 gives 3. 0 and 76 lie outside the range and get no letter and the first
    /// colour, but their digits are still shown.
    /// </summary>
    [Theory]
    [InlineData(1, "B", 0)]
    [InlineData(15, "B", 0)]
    [InlineData(16, "I", 1)]
    [InlineData(45, "N", 2)]
    [InlineData(46, "G", 3)]
    [InlineData(75, "O", 4)]
    [InlineData(0, "", 0)]
    [InlineData(76, "", 0)]
    public void A_ball_shows_the_letter_of_its_number_on_that_letters_colour(
        int number,
        string letter,
        int colour
    )
    {
        using var stage = new AIStage();
        var colours = Enumerable.Range(0, 5).Select(_ => (Sprite?)Picture()).ToArray();
        var ball = BingoLotteryBall.Create(new Node("Row"), null);
        ball.Initialize(colours);
        ball.SetBallProperties(number);
        Assert.Equal(letter, ball._ballLetter!.Text);
        Assert.Equal(
            number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ball._ballNumber!.Text
        );
        Assert.Same(colours[colour], ball._spriteRenderer!.Sprite);
    }

    [Fact]
    public void A_daub_shows_the_circle_with_a_white_number_and_takes_the_award_off_the_cell()
    {
        using var stage = new AIStage();
        var circle = Picture();
        var star = Picture();
        var (plain, plainView) = Cell(circle, star);
        var (bear, bearView) = Cell(circle, star);
        bear.SetupBearAward();
        bearView.SetupBearAwardView(Picture(), false);
        Assert.True(bearView._awardViewContainer!.Node.ActiveSelf);

        foreach (var (cell, view) in new[] { (plain, plainView), (bear, bearView) })
        {
            // Only the model is touched; the view follows because Initialize tied it to the cell.
            cell.ChangeLockStatus(true, false);
            Assert.True(view._stateViewContainer!.Node.ActiveSelf);
            Assert.Same(circle, view._stateViewContainer.Sprite);
            Assert.True(view._fieldNumber!.Node.ActiveSelf);
            var ink = view._fieldNumber.Color;
            Assert.Equal((1f, 1f, 1f), (ink.R, ink.G, ink.B));
        }
        Assert.False(bearView._awardViewContainer.Node.ActiveSelf);
        Assert.False(plainView._awardViewContainer!.Node.ActiveSelf);
    }

    [Fact]
    public void A_star_cell_shows_its_number_until_the_star_appears_over_it()
    {
        using var stage = new AIStage();
        var star = Picture();
        var (cell, view) = Cell(Picture(), star);
        cell.ChangeLockStatus(true, true);
        // The star picture is already set but its node stays off until the appearance animation,
        // so the number remains readable.
        Assert.False(view._stateViewContainer!.Node.ActiveSelf);
        Assert.Same(star, view._stateViewContainer.Sprite);
        Assert.True(view._fieldNumber!.Node.ActiveSelf);
        var ink = view._fieldNumber.Color;
        Assert.NotEqual((1f, 1f, 1f), (ink.R, ink.G, ink.B));

        view.AnimateStartStarAppearance();
        stage.Seconds(0.2f);
        Assert.True(view._fieldNumber.Node.ActiveSelf, "the number stays while the glow grows");
        // By now 1.7 seconds have passed, enough for the star to replace the number and for the
        // glow to settle at its resting alpha of 0.4.
        stage.Seconds(1.5f);
        Assert.True(view._stateViewContainer.Node.ActiveSelf);
        Assert.False(view._fieldNumber.Node.ActiveSelf);
        Assert.Equal(0.4f, view._startStateAppearAnimationObject!.Color.A, 2);
    }

    private static (BingoCell, BingoCellView) Cell(Sprite circle, Sprite star)
    {
        var cell = new BingoCell(1, 1);
        var view = BingoCellView.Create(new Node("Cells"), "Cell", null);
        view.Initialize(cell, circle, star, Picture(96));
        // Set after the view is tied to the cell, so the number reaches it as a change of the
        // model. 23 fits column 1, which holds 16 to 30.
        cell.SetNumber(23);
        return (cell, view);
    }
}
