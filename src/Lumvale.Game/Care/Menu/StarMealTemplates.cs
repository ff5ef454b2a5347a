/*
 * Builds the star meal popup and resizes it to fit the picture it shows. Popup makes the picture
 * box first, hangs the serve button, close cross and loader on it, then wraps it in a fitted
 * column whose StarMealContent component receives the parts. FitContentTo finds the picture again
 * by the node name StarMealContent.BACK, so that name must stay the same in both methods.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>The tree of the star meal popup: the tool's picture with its serve button and close cross.</summary>
internal static class StarMealTemplates
{
    private const float PictureWidth = 560;
    private const float PictureHeight = 420;
    private const float CloseSize = 56;
    /// <summary>
    /// Measured from the picture's lower edge to the middle of the button, because the button's
    /// pivot is its centre.
    /// </summary>
    private const float ServeY = 84;
    private const float LoaderSize = 72;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.STAR_MEAL_CONTENT)]
    private static Node Popup()
    {
        var picture = Kit.Box(StarMealContent.BACK);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        Kit.Size(picture, preferredWidth: PictureWidth, preferredHeight: PictureHeight);
        picture.Rect().SizeDelta = new Vector2(PictureWidth, PictureHeight);

        var serve = Kit.Button(
            StarMealContent.SERVE,
            ButtonStyle.Confirm,
            Lumvale.Game.App.LocalizationKeys.FOOD_SERVE_BUTTON
        );
        Kit.Fit(serve);
        serve.SetParent(picture, false);
        // The button stands on the picture's lower edge; a tool's dialog may move it elsewhere.
        serve
            .Rect()
            .Set(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), Vector2.Zero, new(0, ServeY));

        var close = Kit.IconButton(StarMealContent.CLOSE, "close", CloseSize);
        close.SetParent(picture, false);
        // The cross hangs slightly over the corner: its centre is 20 units inside and half its
        // size is 28, so it reaches 8 units past the picture.
        close
            .Rect()
            .Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(CloseSize, CloseSize), new(-20, -20));

        var loader = Kit.Icon(StarMealContent.LOADER, "item_loading", LoaderSize);
        loader.SetParent(picture, false);
        loader
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(LoaderSize, LoaderSize),
                Vector2.Zero
            );

        var tree = Kit.Column("StarMealContent", 0, picture);
        Kit.Fit(tree);
        var content = tree.AddComponent<StarMealContent>();
        content._back = image;
        content._buttonServe = serve.GetComponent<Button>();
        content._buttonClose = close.GetComponent<Button>();
        content._loader = loader;
        return tree;
    }

    /// <summary>Gives the picture, and so the content, the size the picture is drawn at.</summary>
    public static void FitContentTo(Node content, Vector2 size)
    {
        // Without a picture node the content keeps the size it has.
        var picture = content.FindDescendant(StarMealContent.BACK);
        if (picture is null)
            return;
        Kit.Size(picture, preferredWidth: size.X, preferredHeight: size.Y);
        // The new size shows only after the layout pass this asks for, so don't read the content's
        // rect straight after the call.
        LayoutRebuilder.MarkLayoutForRebuild(content.Rect());
    }
}
