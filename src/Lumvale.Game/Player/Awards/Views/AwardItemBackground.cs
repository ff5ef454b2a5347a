using System.Numerics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// One piece of the joined background of an award group: the cells of a group form rows of three, and
/// each takes the piece that rounds the corners and draws the edges it has on the outside.
/// </summary>
public sealed class AwardItemBackground(AwardItemBackground.Types type, Sprite? view)
{
    public const int MAX_ITEMS_IN_ROW = 3;

    public enum Types
    {
        FOUR_CORNERS = 0,
        TWO_TOP_CORNERS = 1,
        LEFT_TOP_CORNER = 2,
        LEFT_TOP_BOTTOM_CORNERS = 3,
        LEFT_BORDER = 4,
        BOTTOM_BORDER = 5,
        TOP_BOTTOM_BORDERS = 6,
        NO_BORDERS = 7,
    }

    public Types type = type;
    public Sprite? view = view;

    /// <summary>The piece of cell i of n and its turn in degrees (x, y, z), by its neighbours.</summary>
    public static (Types Type, Vector3 Angles) Choose(int i, int n)
    {
        var up = i >= MAX_ITEMS_IN_ROW;
        var down = i + MAX_ITEMS_IN_ROW < n;
        var left = i >= 1 && i % MAX_ITEMS_IN_ROW != 0;
        var right = i + 1 < n && i % MAX_ITEMS_IN_ROW != MAX_ITEMS_IN_ROW - 1;
        var x180 = new Vector3(180, 0, 0);
        var y180 = new Vector3(0, 180, 0);
        var z180 = new Vector3(0, 0, 180);
        return (up, down, left, right) switch
        {
            (false, false, false, false) => (Types.FOUR_CORNERS, Vector3.Zero),
            (false, false, false, true) => (Types.LEFT_TOP_BOTTOM_CORNERS, Vector3.Zero),
            (false, false, true, false) => (Types.LEFT_TOP_BOTTOM_CORNERS, y180),
            (false, false, true, true) => (Types.TOP_BOTTOM_BORDERS, Vector3.Zero),
            (false, true, false, true) => (Types.LEFT_TOP_CORNER, Vector3.Zero),
            (false, true, true, false) => (Types.LEFT_TOP_CORNER, y180),
            (false, true, true, true) => (Types.BOTTOM_BORDER, z180),
            (true, false, false, false) => (Types.TWO_TOP_CORNERS, z180),
            (true, false, false, true) => (Types.LEFT_TOP_CORNER, x180),
            (true, false, true, false) => (Types.LEFT_TOP_CORNER, z180),
            (true, false, true, true) => (Types.BOTTOM_BORDER, Vector3.Zero),
            (true, true, false, true) => (Types.LEFT_BORDER, Vector3.Zero),
            (true, true, true, false) => (Types.LEFT_BORDER, y180),
            (true, true, true, true) => (Types.NO_BORDERS, Vector3.Zero),
            // Down without left and right cannot occur: a cell below exists only under a full row.
            _ => (Types.FOUR_CORNERS, Vector3.Zero),
        };
    }
}
