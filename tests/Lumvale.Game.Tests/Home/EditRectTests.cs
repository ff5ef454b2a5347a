/*
 * Checks where the edit frame places its handles around very small or flat items, which handles it
 * shows for a pointer store and a touch store, and how the turn handle works out its angle. The
 * layout tests choose the store first, then build the frame with Rect and give it a size. Store
 * and advanced mode are class-wide, so Dispose puts both back.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Home;

public sealed class EditRectTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly GameStoreType _store = ApplicationInfo.gameStore;

    public void Dispose()
    {
        ApplicationInfo.SetGameStore(_store);
        HomeSettingsModel.SetAdvancedModeActive(false);
        _screen.Dispose();
        // The rectangles stay subscribed to the class-wide switch as the screen goes.
        HomeSettingsModel.Reset();
    }

    private AssetEditRectView Rect()
    {
        var rect = _screen.Show(AssetEditControlUIView.RectPath).GetComponent<AssetEditRectView>()!;
        rect.Node.SetActive(true);
        rect.Initialize();
        return rect;
    }

    /// <summary>
    /// Rounds to thousandths so that positions can be compared for equality despite float error.
    /// </summary>
    private static Vector2 At(AssetEditRectBaseButton? handle)
    {
        var p = handle!.Node.Transform.LocalPosition;
        return new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
    }

    [Fact]
    public void With_a_pointer_a_small_item_gets_its_handles_round_the_least_outline()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        var rect = Rect();

        rect.SetRectSize(new Vector2(0.2f, 0.1f));

        // The frame is the item plus half a unit on each axis: 0.2 + 0.5 = 0.7 and 0.1 + 0.5 =
        // 0.6.
        Assert.Equal(new Vector2(0.7f, 0.6f), rect._rectRenderer!.Size);
        Assert.Equal(new Vector2(0.3f, 0.3f), At(rect.rotateButton));
        Assert.Equal(new Vector2(0.3f, -0.3f), At(rect.moveButton));
        Assert.Equal(new Vector2(-0.3f, 0.3f), At(rect.advancedModeButton));
        Assert.False(rect.moveButton!.isShowed);
        Assert.False(rect.rotateButton!.isShowed);

        // The switch reaches a frame that is already laid out, with no new call to SetRectSize.
        HomeSettingsModel.SetAdvancedModeActive(true);
        Assert.True(rect.rotateButton.isShowed);
    }

    [Fact]
    public void On_a_touch_screen_a_flat_customizable_item_keeps_room_for_its_handles()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var rect = Rect();
        rect.customizableButton!.Show();

        rect.SetRectSize(new Vector2(2, 0.1f));

        // Half of the item's height is just 0.05, but the handles are kept 0.6 above and below the
        // centre. The customizable button sits half a unit beyond the left edge, at -1 - 0.5.
        Assert.Equal(0.6f, At(rect.rotateButton).Y);
        Assert.Equal(-0.6f, At(rect.moveButton).Y);
        Assert.Equal(new Vector2(-1.5f, 0), At(rect.customizableButton));
        Assert.True(rect.moveButton!.isShowed);
    }

    /// <summary>
    /// The angle is positive when the pointer lies clockwise of the handle: from straight up to the
    /// right is 90. The last case comes close to a half turn without wrapping to a negative angle.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, -90f)]
    [InlineData(0, 1, 1, 0, 90f)]
    [InlineData(1, 1, 1, 0, 45f)]
    [InlineData(-1, 0.01f, 1, 0, 179.43f)]
    public void The_turn_handle_reports_the_signed_angle_from_itself_to_the_pointer(
        float handleX,
        float handleY,
        float pointerX,
        float pointerY,
        float degrees
    )
    {
        // The three points are shifted by one, so the angle is right only if it is taken relative
        // to the pivot.
        var angle = AssetEditRectRotateButton.AngleTo(
            new Vector2(pointerX, pointerY) + Vector2.One,
            Vector2.One,
            new Vector2(handleX, handleY) + Vector2.One
        );

        Assert.Equal(degrees, angle!.Value, 1);
    }

    [Fact]
    public void A_pointer_near_the_pivot_turns_nothing()
    {
        // At 0.4 from the pivot the direction is too unsteady to use and the result is null; the
        // cases above, at distance 1, do give an angle.
        Assert.Null(AssetEditRectRotateButton.AngleTo(new(0.4f, 0), Vector2.Zero, new(0, 1)));
    }
}
