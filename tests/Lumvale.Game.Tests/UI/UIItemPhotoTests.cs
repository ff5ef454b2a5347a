/*
 * Follows a downloaded picture into the TeamPhoto image of the About Us popup. UIItemPhoto.Load
 * ties an AssetData to an Image and a sizing function, and the tests play the download by calling
 * OnPrefabLoaded with a view, an empty node or null. The order of the two calls varies: the view
 * may come after Load, before it, or when the image is already gone.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class UIItemPhotoTests
{
    private const uint TEAM_PHOTO_ID = 8104;

    private static AssetData Item(uint id) =>
        new(new AssetVO(AssetType.UI, new AssetVOSerializable { i = id, n = "photo" }));

    /// <summary>
    /// Shows and settles the popup first, so that the frame around the photo has its final width
    /// when a size is worked out from it.
    /// </summary>
    private static Image Photo(PopupStage stage)
    {
        stage.Show(PopupContentTypes.ABOUT_US_CONTENT, PopupQueueType.Popup);
        stage.Settle();
        return stage.Popup.Node.FindDescendant("TeamPhoto")!.GetComponent<Image>()!;
    }

    [Fact]
    public void The_team_photo_arrives_clear_then_fills_the_frame_width_and_fades_in()
    {
        using var stage = new PopupStage();
        var photo = Photo(stage);
        var data = Item(TEAM_PHOTO_ID);

        UIItemPhoto.Load(data, photo, UIItemPhoto.ParentWidth);
        Assert.Null(photo.Sprite);
        // Until the picture arrives the image is fully transparent, so no blank box shows in the
        // frame.
        Assert.Equal(0f, photo.Color.A);

        data.OnPrefabLoaded(PackItems.Template(TEAM_PHOTO_ID));
        stage.Settle();
        stage.Screen.Screenshot("popup-AboutUsContent-photo");

        Assert.NotNull(photo.Sprite);
        Assert.Equal(1f, photo.Color.A, 3);
        var frame = photo.Node.Parent!.Rect().Rect.Width;
        Assert.Equal(frame, photo.RectTransform.SizeDelta.X, 1);
        var sprite = photo.Sprite!.Rect;
        // The width comes from the frame and the height follows from it, so the photo must keep
        // the sprite's proportions.
        Assert.Equal(
            sprite.Width / sprite.Height,
            photo.RectTransform.SizeDelta.X / photo.RectTransform.SizeDelta.Y,
            2
        );
    }

    [Fact]
    public void A_loaded_item_is_applied_at_once_and_the_handler_runs_only_once()
    {
        using var stage = new PopupStage();
        var photo = Photo(stage);
        var data = Item(TEAM_PHOTO_ID);
        data.OnPrefabLoaded(PackItems.Template(TEAM_PHOTO_ID));

        // The view is already there, so Load must fill the image before it returns; nothing is
        // settled in between.
        UIItemPhoto.Load(data, photo, _ => 100f);
        Assert.NotNull(photo.Sprite);
        var size = photo.RectTransform.SizeDelta;
        // The sizing function gives the width for the whole texture, and the sprite takes its
        // share: one covering half of the texture's width would get 50 of the 100, then divided by
        // the pixels per unit.
        Assert.Equal(
            100f * photo.Sprite!.Rect.Width / photo.Sprite.Texture.Width / photo.PixelsPerUnit,
            size.X,
            1
        );

        // A later load of the item's view must not resize a photo already shown.
        photo.RectTransform.SizeDelta = new System.Numerics.Vector2(7, 7);
        // The size of 7 by 7 is one that no load would produce, so any change to it would show
        // that the handler ran again.
        data.LoadPrefab(false);
        Assert.Equal(7f, photo.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void Without_a_picture_or_after_closing_the_photo_stays_clear()
    {
        using var stage = new PopupStage();
        var photo = Photo(stage);

        var bare = Item(1);
        UIItemPhoto.Load(bare, photo, UIItemPhoto.ParentWidth);
        // The load succeeds here, but its view holds no picture to take.
        bare.OnPrefabLoaded(new Node("Empty"));
        // A failed download ends the load without a view.
        var failed = Item(2);
        UIItemPhoto.Load(failed, photo, UIItemPhoto.ParentWidth);
        failed.OnPrefabLoaded(null);
        stage.Settle();
        Assert.Null(photo.Sprite);
        Assert.Equal(0f, photo.Color.A);

        var late = Item(TEAM_PHOTO_ID);
        UIItemPhoto.Load(late, photo, UIItemPhoto.ParentWidth);
        // The image is destroyed while its load is still open, so the view that arrives afterwards
        // has no target and must be dropped without an error on the stage.
        Node.DestroyImmediate(photo.Node);
        stage.Settle();
        late.OnPrefabLoaded(PackItems.Template(TEAM_PHOTO_ID));
        stage.Settle();
        Assert.Empty(stage.Errors);
    }
}
