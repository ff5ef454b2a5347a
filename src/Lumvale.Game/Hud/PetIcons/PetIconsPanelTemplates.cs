using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The pet switcher: a grid of round heads; the pet being worked on glows, the others wait.</summary>
public static class PetIconsPanelTemplates
{
    /// <summary>Under the top bar and every popup.</summary>
    public const int SortingOrder = 9;

    private const float IconSize = 96;
    private const float HeadSize = 72;
    private const float HeartSize = 30;

    /// <summary>The switcher on a canvas of its own, under the top bar at the left, for scenes without one.</summary>
    [Template(PetIconsPanelUI.CanvasPath)]
    private static Node PetIconsCanvas()
    {
        var root = Kit.ScreenCanvas("PetIconsCanvas", SortingOrder);
        var panel = Build();
        panel.SetParent(Kit.SafeArea(root), false);
        panel.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(IconSize, IconSize), new(24, -130));
        return root;
    }

    [Template(PetIconsPanelUI.Path)]
    private static Node PetIconsPanel() => Build();

    /// <summary>The switcher itself, for a scene that places it in its own layout.</summary>
    public static Node Build()
    {
        var panel = Kit.Box("PetIconsPanelUI");
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(IconSize, IconSize);
        grid.Spacing = new Vector2(12, 12);
        Kit.Fit(panel);
        var view = panel.AddComponent<PetIconsPanelUI>();
        view._layoutGroup = grid;

        var icon = Kit.Box("PetIcon");
        icon.SetParent(panel, false);
        var frame = Kit.Sliced(icon, Theme.Required.Control("panel.normal"));
        frame.RaycastTarget = true;
        var button = icon.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = frame;
        // The frame's colour says which pet is chosen; a tint for the unpressable state would muddy it.
        button.Transition = Transition.None;
        // The paw stands in until the head-icon cache has drawn the pet.
        var head = Kit.Icon("Head", "pals", HeadSize);
        head.SetParent(icon, false);
        head.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(HeadSize, HeadSize),
                Vector2.Zero
            );
        var heart = Kit.Icon("Heart", "hearts", HeartSize);
        heart.SetParent(icon, false);
        heart.Rect().Set(new(1, 0), new(1, 0), new(1, 0), new(HeartSize, HeartSize), new(-4, 4));
        var iconView = icon.AddComponent<PetIconView>();
        iconView._button = button;
        iconView._petHeadImgContainer = head.GetComponent<Image>();
        iconView._additionalPetHeartIcon = heart;
        iconView._coloredParts =
        [
            new(
                frame,
                [
                    new(PetIconView.IconTypes.SELECTED, Palette.Get("mint")),
                    new(PetIconView.IconTypes.SIMPLE, Color.White),
                ]
            ),
        ];
        icon.SetActive(false);
        view._petIconReference = iconView;
        return panel;
    }
}
