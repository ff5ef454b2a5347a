using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Config;
using Lumvale.Game.Hud;

namespace Lumvale.Game.Tests.Hud;

/// <summary>
/// The top bar's left column, made as the shared interface scene makes it: the care tools panel first,
/// then the bar that takes it into its column. The fashion switch is on, so the games panel counts.
/// </summary>
public sealed class LeftColumnTests : IDisposable
{
    private readonly HudStage _stage = new();
    private readonly TopPanelUI _panel;

    public LeftColumnTests()
    {
        _ = new FeatureTestingConfig([
            new FeatureTestingData { featureName = "FASHIONISTA_PET", androidAvailability = 3 },
        ]);
        var root = new Node("CrossContextUI");
        _stage.Screen.Loop.Templates.Instantiate(Game.Care.VazaradosUIView.Path, root);
        var node = _stage.Screen.Loop.Templates.Instantiate(TopPanelUI.Path, root)!;
        _stage.Screen.Frames(2);
        _panel = node.GetComponent<TopPanelUI>()!;
    }

    public void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        _stage.Dispose();
    }

    private RectTransform Care => _panel._vazaradosUIView!._panelButton!.Parent!.Rect();
    private RectTransform Games => _panel._gamesIconPanel!.Node.Rect();
    private RectTransform Tutorial => _panel._tutorialButton!.Rect();
    private RectTransform Column => _panel._leftButtonsParent!;
    private RectTransform Row => _panel._leftHorisontalLayoutGroupParent!;

    private void Arrange(float column, params float[] heights)
    {
        Column.SizeDelta = Column.SizeDelta with { Y = column - Column.ParentRect.Height };
        Assert.Equal(column, Column.Size.Y, 1);
        RectTransform[] icons = [Care, Games, Tutorial];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i].LocalScale = Vector3.One;
            icons[i].SizeDelta = new Vector2(heights[i], heights[i]);
            icons[i].Node.SetActive(true);
        }
    }

    [Fact]
    public void The_care_tools_panel_joins_the_column_above_the_games_and_the_tutorial()
    {
        Assert.Same(Column.Node, Care.Node.Parent);
        Assert.Equal(0, Care.Node.GetSiblingIndex());
        Assert.Same(Care.Node, _panel.Element(TopPanelUINames.VAZARADOS));
        // An opened panel spreads over the icons below, so it keeps drawing above them.
        Assert.True(Care.Node.GetComponent<Canvas>()!.OverrideSorting);
    }

    [Theory]
    // 100 + 100 + 90 fit 300, but the third would end 20 beyond the column: it goes to the row.
    [InlineData(90, false, 15f)]
    // The third would end 2 beyond: squeezed in with the spacing 3 smaller.
    [InlineData(72, true, 12f)]
    public void An_icon_that_does_not_fit_goes_to_the_row_unless_a_squeeze_is_enough(
        float third,
        bool inColumn,
        float spacing
    )
    {
        Arrange(300, 100, 100, third);

        _panel.UpdatePositionLeftButtons();

        Assert.Equal([Care, Games, Tutorial], _panel.leftIcons);
        Assert.Same(Column.Node, Care.Node.Parent);
        Assert.Same(Column.Node, Games.Node.Parent);
        Assert.Same(inColumn ? Column.Node : Row.Node, Tutorial.Node.Parent);
        Assert.Equal(!inColumn, Row.Node.ActiveSelf);
        if (!inColumn)
            Assert.Equal(third, Row.Size.Y, 1);
        Assert.Equal(spacing, Column.Node.GetComponent<VerticalLayoutGroup>()!.Spacing);
        Assert.Equal(100, Care.Size.X, 1);
    }

    [Theory]
    [InlineData(16, 9, TopPanelUI.MobileMinSize)]
    [InlineData(4, 3, TopPanelUI.TabletMinSize)]
    public void A_short_column_shrinks_its_icons_in_proportion_but_not_below_the_least_size(
        float width,
        float height,
        float least
    )
    {
        Game.App.AspectRatioUtil.Initialize(width, height);
        try
        {
            Arrange(200, 120, 120, 120);
            Care.SizeDelta = new Vector2(120, 60);

            _panel.UpdatePositionLeftButtons();

            Assert.Equal(least, _panel.MIN_SIZE);
            Assert.Equal(new Vector2(least, least / 2), Care.Size);
            Assert.Equal(new Vector2(least, least), Tutorial.Size);
            Assert.Equal(
                new Vector2(least, least / 2),
                _panel._vazaradosUIView!._panelButton!.Rect().Size
            );
            // The games panel keeps its size and scales, from its own width each time.
            Assert.Equal(new Vector2(120, 120), Games.Size);
            Assert.Equal((120f - 5) / 120, Games.LocalScale.X, 4);

            // Once shrunk, a column of two icons is left as it is however short it is.
            Tutorial.Node.SetActive(false);
            Care.SizeDelta = new Vector2(150, 150);
            _panel.UpdatePositionLeftButtons();
            Assert.Equal(new Vector2(150, 150), Care.Size);
        }
        finally
        {
            Game.App.AspectRatioUtil.Initialize(16, 9);
        }
    }

    [Fact]
    public void A_care_tool_in_use_slides_the_column_away_and_its_end_brings_it_back()
    {
        var home = Column.AnchoredPosition.X;
        _panel.HideLeftButtonsPanel();
        _stage.Screen.Wait(0.3);
        Assert.Equal(TopPanelUI.HiddenLeftButtonsX, Column.AnchoredPosition.X, 1);
        // A second use before the first ended keeps the place the column came from.
        _panel.HideLeftButtonsPanel();
        _panel.ShowLeftButtonsPanel();
        _stage.Screen.Wait(0.4);
        Assert.Equal(home, Column.AnchoredPosition.X, 1);

        _panel.HideLeftButtonsPanel();
        _stage.Screen.Wait(0.3);
        _panel.ChangeView([TopPanelUINames.VAZARADOS]);
        Assert.Equal(home, Column.AnchoredPosition.X, 1);
        Assert.True(Care.Node.ActiveSelf);
        _panel.ChangeView([]);
        Assert.False(Care.Node.ActiveSelf);
    }
}
