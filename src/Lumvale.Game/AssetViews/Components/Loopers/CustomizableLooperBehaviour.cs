/*
 * Drives a looper from one group of settings at a time, chosen by frame number. The constructor
 * loads group 1 and ChangeFrame swaps in another, setting type, speed and state together. The base
 * class's Step then calls CheckDistance, which walks the current group. The type also decides who
 * handles a click and whether pets may use the item.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A looper whose speeds and states come from the behaviour frame the player picked; a frame of the
/// custom-animation type stands still and lets pets play in it.
/// </summary>
public sealed class CustomizableLooperBehaviour : LooperBehaviour
{
    public const int CUSTOM_ACTION_ID = 2;
    public const int CUSTOM_RETURN_ID = 1;

    private LooperSettingsItem[] _currentSettingsGroup = [];

    public CustomizableLooperBehaviour(
        LoopersConfig.LoopersConfigItem item,
        FurnitureViewContainer view
    )
        : base(item, view)
    {
        _currentSettingsGroup = item.GetSettingGroups(1);
        // On this path speed stays 0 and StepThrough has no entries to walk.
        if (_currentSettingsGroup.Length == 0)
        {
            LogIncorrect();
            return;
        }
        speed = _currentSettingsGroup[0].speed;
        type = _currentSettingsGroup[0].type;
    }

    public override void CheckDistance() => StepThrough(_currentSettingsGroup);

    public override void ChangeFrame(int frame)
    {
        // A negative frame is raised to 0 first, since casting -1 to uint would ask for group
        // 4294967295.
        _currentSettingsGroup = configItem?.GetSettingGroups((uint)Math.Max(0, frame)) ?? [];
        if (_currentSettingsGroup.Length > 0)
        {
            type = _currentSettingsGroup[0].type;
            speed = _currentSettingsGroup[0].speed;
            if (type == LooperType.CUSTOM_ANIMATION)
            {
                // A pause saved under an earlier frame is lifted and the change saved, because
                // clicks no longer toggle it in this type.
                viewContainer.instance.isPauseLooper = false;
                SaveAssetPauseState();
            }
        }
        else
        {
            // Without settings it does not move.
            speed = 0;
            LogIncorrect();
        }
        // The old state number may lie past the end of the new group. FurnitureLooperComponent
        // calls Pause before this and Play after it, which zeroes the distance and starts state
        // 1's animation.
        currentStateID = 1;
    }

    public override void ClickOnAsset(Vector3 clickPosition)
    {
        // The click goes to the room with the view and position, leaving the pause flag alone.
        if (type == LooperType.CUSTOM_ANIMATION)
            ApplicationModel.applicationDispatcher?.Dispatch(
                RoomEvent.ASSET_CLICKED,
                (viewContainer, clickPosition)
            );
        else
            base.ClickOnAsset(clickPosition);
    }

    public override void InjectEmbeddedComponent(EmbeddedComponent? component)
    {
        base.InjectEmbeddedComponent(component);
        // Null only clears the stored reference; there are no IDs to override.
        if (component is null)
            return;
        component.overrideStateActionID = CUSTOM_ACTION_ID;
        component.overrideReturnStateID = CUSTOM_RETURN_ID;
    }

    public override bool IsEmbeddedStateActive() => type == LooperType.CUSTOM_ANIMATION;

    private void LogIncorrect() =>
        LumvaleLog.Error(
            "FurnitureLooperComponent.CustomizableLooperBehaviour Incorrect config or asset setting "
                + viewContainer.assetData?.vo.id
        );
}
