using Lumvale.Engine.Scenes;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>The shop's floor or wall is in: the loading overlay fades out and the tutorial goes on.</summary>
public sealed class ShopBackAssetLoadCompleteCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        // The world-menu lessons go on once the shop can be seen. Their award steps speak over the whole
        // shop, so the bottom bar, which is there in every shop, carries their marker; the recent shop's
        // step opens a hole, and the guided tables may leave the bar empty, so it marks the top bar,
        // which they all keep.
        if (Node.FindObjectOfType<Hud.ButtonsPanelUI>() is { } bar)
            TutorialComponent.Attach(
                bar.Node,
                TutorialGroups.WORLD_MENU | TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK,
                TutorialSteps.WORLD_MENU_FASHION_ACTION
            );
        if (Node.FindObjectOfType<Hud.TopPanelUI>() is { } top)
            TutorialComponent.Attach(
                top.Node,
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
            );
        if (TutorialController.lastStep == TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK)
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK,
                1
            );
        else
        {
            TutorialController.CheckAndStartTutorial(
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
            );
            TutorialController.CompleteTutorial(
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
            );
            // The step is done as soon as it shows, and the lesson hides the bottom bar here: without a
            // word the player stands in a shop with no way out but a signpost they may not see.
            if (
                TutorialController.WAIT_FOR_TUTORIAL == TutorialGroups.WORLD_MENU
                && TutorialController.lastStep == TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
            )
                dispatcher.Dispatch(
                    SimpleZuvirEvents.SHOW_ZUVIR,
                    new SimpleZuvirData(HelpZuvirType.SHOP_SIGNPOST, ArrowMarkerComponentTypes.NONE)
                );
        }
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_ACTION
        );
    }
}
