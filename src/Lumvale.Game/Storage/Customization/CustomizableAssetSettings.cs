/*
 * Builds the switcher groups for an item's parts, sounds and behaviour, and records what the
 * player picks in them. LoadConfigs and StartWorkingCopies come first, because BuildGroups reads
 * the configs and shows the working choices in the switchers. From then on a group's change event
 * passes through OnGroupChanged to the handler for its kind, which updates the working record and,
 * for parts and behaviour, the preview. Save writes the working values to the item, and
 * ClearGroups unhooks and destroys the groups.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The settings groups of one customisable item and the working choices they edit: choices go to a
/// preview and to the working records, and only <see cref="Save"/> gives them to the real item. The
/// customisation popup and the storage's customisable preview both lay their groups out with it.
/// </summary>
public sealed class CustomizableAssetSettings
{
    /// <summary>
    /// The two defaults are what the base size already holds, so growth starts above them; the two
    /// maximums are where it stops.
    /// </summary>
    public const uint DEFAULT_PARTS_COUNT = 1;
    public const uint DEFAULT_SETTINGS_COUNT = 4;
    public const uint MAX_PARTS_COUNT = 3;
    public const uint MAX_SETTINGS_COUNT = 5;
    public const uint PART_WIDTH = 395;
    public const uint SETTINGS_HEIGHT = 57;

    /// <summary>
    /// Asked again at each use and never stored, because the view can appear after the groups do.
    /// Null means there is none yet.
    /// </summary>
    private readonly Func<FurnitureViewContainer?> _preview;
    /// <summary>
    /// Kept in build order: groups of parts, then sounds, then behaviour. MergeBehaviourIntoSound
    /// depends on it, since it looks at the last two entries.
    /// </summary>
    private readonly List<BaseCustomizableAssetGroupSettingsContainer> _groups = [];
    /// <summary>
    /// Each handler is a lambda that captures its own group. Unsubscribing needs that same
    /// delegate, so it is remembered here for ClearGroups.
    /// </summary>
    private readonly Dictionary<
        BaseCustomizableAssetGroupSettingsContainer,
        Action<int, int, int>
    > _handlers = [];
    /// <summary>
    /// A config that is null, because it was not loaded or not found, simply gives no groups of its
    /// kind.
    /// </summary>
    private CustomizableAssetsConfig? _customizableConfig;
    private CustomizableSoundAssetsConfig? _soundConfig;
    private CustomizableBehaviorAssetsConfig? _behaviourConfig;

    private readonly Action? _refit;

    /// <param name="preview">The view the choices are tried on, once it is there.</param>
    /// <param name="refit">Fits the preview to its box again after a choice changed it.</param>
    public CustomizableAssetSettings(Func<FurnitureViewContainer?> preview, Action? refit = null)
    {
        _preview = preview;
        _refit = refit;
    }

    public CustomizableAssetGroupSettingsContainer? groupTemplate { get; set; }
    public CustomizableSoundAssetGroupSettingsContainer? soundGroupTemplate { get; set; }
    public CustomizableBehaviorAssetGroupSettingsContainer? behaviourGroupTemplate { get; set; }

    public IReadOnlyList<BaseCustomizableAssetGroupSettingsContainer> groups => _groups;
    /// <summary>
    /// Can be set from outside because the owner of the preview fills in a snapshot when the view
    /// arrives after the working copies were made.
    /// </summary>
    public CustomizableAssetDataSerialized? workingData { get; set; }
    /// <summary>
    /// Null for an item without configured sounds, and Save then skips them; an empty record means
    /// that nothing has been chosen yet.
    /// </summary>
    public CustomizableSoundDataSerialized? workingSoundData { get; private set; }
    public int workingFrame { get; private set; } =
        CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;

    /// <summary>
    /// Evaluated anew on each read, so it reflects a behaviour group that merging has hidden.
    /// </summary>
    public IEnumerable<BaseCustomizableAssetGroupSettingsContainer> shownGroups =>
        _groups.Where(g => g.Node.ActiveSelf);

    /// <summary>The most settings any shown group of parts has.</summary>
    public uint largestShownParts =>
        shownGroups
            .OfType<CustomizableAssetGroupSettingsContainer>()
            .Select(g => (uint)(g.configGroupData?.parts?.Length ?? 0))
            .DefaultIfEmpty(0u)
            .Max();

    /// <summary>
    /// The size for n shown groups whose largest group of parts has s settings: a part's width per group
    /// beyond the first (three at most), a setting's height per setting beyond four (five at most).
    /// </summary>
    public static Vector2 SizeFor(Vector2 defaults, uint shownGroups, uint largestSettings)
    {
        // From 900 by 640, two groups with five settings give 900 + 395 = 1295 by 640 + 57 = 697.
        // Four groups count as three: 900 + 2 * 395 = 1690.
        var width = defaults.X;
        // The guard matters for zero groups too: the counts are unsigned, so 0 - 1 would wrap
        // round to a huge width.
        if (shownGroups > DEFAULT_PARTS_COUNT)
            width += (Math.Min(shownGroups, MAX_PARTS_COUNT) - 1) * PART_WIDTH;
        var height = defaults.Y;
        if (largestSettings > DEFAULT_SETTINGS_COUNT)
            height +=
                (Math.Min(largestSettings, MAX_SETTINGS_COUNT) - DEFAULT_SETTINGS_COUNT)
                * SETTINGS_HEIGHT;
        return new Vector2(width, height);
    }

    public void LoadConfigs(ApplicationConfigsModel? configs)
    {
        _customizableConfig = configs?.GetConfigByType<CustomizableAssetsConfig>(
            ConfigType.CUSTOMIZABLE_ASSETS_CONFIG
        );
        _soundConfig = configs?.GetConfigByType<CustomizableSoundAssetsConfig>(
            ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG
        );
        _behaviourConfig = configs?.GetConfigByType<CustomizableBehaviorAssetsConfig>(
            ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG
        );
    }

    /// <summary>Working copies of the item's saved choices; the real item is not touched.</summary>
    public void StartWorkingCopies(FurnitureInstance asset)
    {
        var id = asset.data.vo.id;
        // Takes the first that exists: a clone of the saved choices, the first variants of a
        // preview view that is already there, or an empty record. The clone keeps edits away from
        // the item until Save.
        workingData =
            CustomizableAssetDataSerialized.From(asset.customizableData?.DeepClone())
            ?? PreviewCustomizable()?.GetEmptySerializableSnapshot()
            ?? new CustomizableAssetDataSerialized();
        workingSoundData = CustomizableSoundAssetsConfig.HasAssetID(id)
            ? asset.customisableSoundData?.GetNotLinkedCopy()
                ?? new CustomizableSoundDataSerialized()
            : null;
        // A stored frame below 2 is treated as no choice and gives the default frame, as does an
        // item missing from the behaviour config.
        workingFrame =
            CustomizableBehaviorAssetsConfig.HasAssetID(id) && asset.customizableBehaviorFrame >= 2
                ? asset.customizableBehaviorFrame
                : CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;
    }

    /// <summary>
    /// Returns the choices to their state before StartWorkingCopies. The groups are not touched;
    /// ClearGroups deals with those.
    /// </summary>
    public void DropWorkingCopies()
    {
        workingData = null;
        workingSoundData = null;
        workingFrame = CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;
    }

    /// <summary>
    /// One group per configured group of parts, then the sounds and the behaviour; a behaviour beside
    /// a short sound group joins it.
    /// </summary>
    public void BuildGroups(uint id, Node parent)
    {
        // Numbers the groups across all kinds. For groups of parts it equals the position in the
        // config, and so the index into workingData.groupsData that a change reports back.
        var next = 0;
        if (_customizableConfig?.GetConfigItemByAssetID(id)?.groups is { } configured)
            foreach (var group in configured)
            {
                // Without a template no group of parts can be made, so the loop ends and the
                // sounds begin at index 0.
                if (Make(groupTemplate, next, parent) is not { } made)
                    break;
                made.SetData(next++, group, workingData);
            }
        // The config is tested before Make is called, because Make already adds the group to the
        // scene and to the list.
        if (
            _soundConfig?.GetConfigItemByAssetID(id) is { sounds: not null } sound
            && Make(soundGroupTemplate, next, parent) is { } soundGroup
        )
            soundGroup.SetData(next++, sound, workingSoundData);
        if (
            _behaviourConfig?.GetConfigItemByAssetID(id) is { } behaviour
            && Make(behaviourGroupTemplate, next, parent) is { } behaviourGroup
        )
        {
            behaviourGroup.SetData(next, behaviour, workingFrame);
            // Gives the pet in the preview the starting choice. If the view is not there yet, this
            // step is left to whoever learns of its arrival.
            if (_preview() is { } preview)
                SetEmbeddedPetGroup(preview, workingFrame);
        }
        // Runs last, since it compares the final two groups and decides whether the behaviour
        // stands alone.
        MergeBehaviourIntoSound();
    }

    public void ResizeGroups(float extraHeight)
    {
        foreach (var group in _groups)
            group.Resize(extraHeight);
    }

    public void ClearGroups()
    {
        // Each group is unhooked before it is destroyed, so its teardown cannot report a choice.
        // The collections are emptied after the loop, because changing the list during it would
        // throw.
        foreach (var group in _groups)
        {
            if (_handlers.TryGetValue(group, out var handler))
                group.CustomizationAction -= handler;
            group.Destroy();
            Node.Destroy(group.Node);
        }
        _groups.Clear();
        _handlers.Clear();
    }

    /// <summary>The working choices go to the real item, its view follows, and the server is told.</summary>
    public void Save(FurnitureInstance asset)
    {
        // Null when the item has no furniture view. Parts are saved through the view's component
        // and need it; sounds and the frame are set on the item itself.
        var view = asset.viewContainer as FurnitureViewContainer;
        // The payload of both dispatches below; an item with configured sounds and behaviour
        // raises the save event once for each.
        var changed = new List<FurnitureInstance> { asset };
        if (view?.customizableAssetComponent is { } customizable && workingData is not null)
        {
            // The component stores the record on the instance and asks for it to be saved; it wants
            // every group of the item, also those the player left alone.
            customizable.SaveData(
                Completed(workingData, customizable.GetEmptySerializableSnapshot())
            );
            // Other parts change the picture's extent, so its pivot is measured again.
            view.view?.ResetCachedPivot();
        }
        var id = asset.data.vo.id;
        if (CustomizableSoundAssetsConfig.HasAssetID(id) && workingSoundData is not null)
        {
            // The item gets the record first, then the sound component of its live view, so what
            // is heard agrees with what is saved.
            asset.customisableSoundData = workingSoundData;
            // Uses the view's base sound component if it is of the customisable kind, and
            // otherwise searches the scene object's children for one.
            var idle =
                view?.baseSoundComponent as AssetSoundCustomizationComponent
                ?? view?.GetSceneObject()
                    .GetComponentInChildren<AssetSoundCustomizationComponent>(true);
            idle?.ApplySoundData(workingSoundData);
            Dispatch(changed);
        }
        if (CustomizableBehaviorAssetsConfig.HasAssetID(id))
        {
            // Written even when the player changed nothing; workingFrame then still holds the
            // frame that StartWorkingCopies read, or the default.
            asset.SetCustomizableBehaviourData(workingFrame);
            ApplyFrame(view, workingFrame);
            Dispatch(changed);
        }
    }

    /// <summary>
    /// Sets the frame in the three places that play it: the embedded pet, the looper and the
    /// animator. Save uses it on the real view and the panel on a preview that has just appeared; a
    /// null view is left alone.
    /// </summary>
    public static void ApplyFrame(FurnitureViewContainer? view, int frame)
    {
        if (view is null)
            return;
        SetEmbeddedPetGroup(view, frame);
        view.looperComponent?.ChangeCustomizableFrame(frame);
        view.view?.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, frame);
    }

    // The chosen behaviour decides which of the item's clips the pet inside it plays; on an item
    // first drawn by a timeline clip the pet lives in the skeletal part, which the container finds.
    private static void SetEmbeddedPetGroup(FurnitureViewContainer view, int group)
    {
        if (view.embededComponent is { } embedded)
            embedded.groupID = group;
    }

    /// <summary>The working record with the groups and parts it lacks taken from the item's first variants.</summary>
    public static CustomizableAssetDataSerialized Completed(
        CustomizableAssetDataSerialized working,
        CustomizableAssetDataSerialized? snapshot
    )
    {
        // With two groups of two parts wanted, and a working record of one group whose parts are
        // [null, option 2], the result is [0, 2] and [0, 0]. The record is changed in place and
        // returned. Existing choices and any surplus groups stay, and a null snapshot adds
        // nothing.
        var wanted = snapshot?.groupsData ?? [];
        var groups = working.groupsData ?? [];
        // Array.Resize pads with nulls, which the loops below replace. They also fill gaps that
        // OnPartChanged left inside an array that was long enough.
        if (groups.Length < wanted.Length)
            Array.Resize(ref groups, wanted.Length);
        for (var g = 0; g < wanted.Length; g++)
        {
            var group = groups[g] ??= new CustomizableAssetGroupsDataSerialized { groupID = g };
            var parts = group.parts ?? [];
            var wantedParts = wanted[g]?.parts ?? [];
            if (parts.Length < wantedParts.Length)
                Array.Resize(ref parts, wantedParts.Length);
            for (var p = 0; p < wantedParts.Length; p++)
                parts[p] ??= new CustomizableAssetPartsDataSerialized { partID = p, viewIndex = 0 };
            group.parts = parts;
        }
        working.groupsData = groups;
        return working;
    }

    public BaseCustomizableAssetComponent? PreviewCustomizable() =>
        _preview()?.customizableAssetComponent;

    /// <summary>
    /// Copies a template under the parent, hooks up its change event and adds it to _groups. A null
    /// template gives null and leaves no trace.
    /// </summary>
    private T? Make<T>(T? template, int index, Node parent)
        where T : BaseCustomizableAssetGroupSettingsContainer
    {
        if (template is null)
            return null;
        var node = Node.Instantiate(template.Node, parent);
        node.Name = $"Group{index}";
        node.SetActive(true);
        var group = node.GetComponent<T>()!;
        // Records the copy's own height before anything resizes it, so that ResizeGroups adds to
        // the template's height.
        group.Initialize();
        // Captures the group along with the numbers it reports, because the index alone does not
        // tell which kind of group changed.
        Action<int, int, int> handler = (groupID, partID, viewIndex) =>
            OnGroupChanged(group, groupID, partID, viewIndex);
        group.CustomizationAction += handler;
        _handlers[group] = handler;
        _groups.Add(group);
        return group;
    }

    // A behaviour choice of one switcher joins a short sound group instead of standing alone.
    private void MergeBehaviourIntoSound()
    {
        // Needs two groups with a behaviour last; a lone behaviour group, or an item without one,
        // is left as built.
        if (
            _groups.Count < 2
            || _groups[^1] is not CustomizableBehaviorAssetGroupSettingsContainer behaviour
        )
            return;
        var sound = _groups[^2] as CustomizableSoundAssetGroupSettingsContainer;
        // With three sounds the joined behaviour makes a fourth setting, the number the default
        // height holds. From four sounds on, the behaviour keeps its own group.
        if (sound?.configItem?.sounds is { Length: >= 4 })
            return;
        // Hiding the node takes the group out of shownGroups and so out of the panel's width. If
        // the group before it is not a sound group, it is shown again below and stands alone.
        behaviour.Node.SetActive(false);
        if (sound is not null)
            sound.InjectBehaviourObject(behaviour.header, behaviour.settings);
        else
            behaviour.Node.SetActive(true);
    }

    private void OnGroupChanged(
        BaseCustomizableAssetGroupSettingsContainer group,
        int groupID,
        int partID,
        int viewIndex
    )
    {
        // Parts need both indexes, sounds only the part and option, and a behaviour only the
        // option, since it is a single choice.
        switch (group)
        {
            case CustomizableAssetGroupSettingsContainer:
                OnPartChanged(groupID, partID, viewIndex);
                break;
            case CustomizableSoundAssetGroupSettingsContainer sound:
                OnSoundChanged(sound, partID, viewIndex);
                break;
            case CustomizableBehaviorAssetGroupSettingsContainer behaviour:
                OnBehaviourChanged(behaviour, viewIndex);
                break;
        }
        // Runs after the handler, so the preview is measured with the new choice already applied.
        _refit?.Invoke();
    }

    private void OnPartChanged(int groupID, int partID, int viewIndex)
    {
        var part = new CustomizableAssetPartsDataSerialized
        {
            partID = partID,
            viewIndex = viewIndex,
        };
        // The preview is optional here: without one the choice is still recorded and can be saved.
        PreviewCustomizable()?.UpdateAsset(groupID, part);
        workingData ??= new CustomizableAssetDataSerialized();
        var groupsData = workingData.groupsData ?? [];
        // Choosing in group 2 when only group 0 has a record grows the array to three: group 0 is
        // kept, and groups 1 and 2 start with no parts.
        if (groupsData.Length <= groupID)
        {
            var grown = new CustomizableAssetGroupsDataSerialized[groupID + 1];
            groupsData.CopyTo(grown, 0);
            for (var g = groupsData.Length; g <= groupID; g++)
                grown[g] = new CustomizableAssetGroupsDataSerialized { groupID = g, parts = [] };
            groupsData = grown;
        }
        var group = groupsData[groupID] ??= new CustomizableAssetGroupsDataSerialized
        {
            groupID = groupID,
            parts = [],
        };
        var parts = group.parts ?? [];
        // Choosing part 2 of an empty group gives [null, null, part]. The nulls stay in the
        // working record until Completed replaces them on save.
        if (parts.Length <= partID)
            Array.Resize(ref parts, partID + 1);
        parts[partID] = part;
        group.parts = parts;
        // Assigned back because growing makes a new array, which the record would not otherwise
        // see.
        workingData.groupsData = groupsData;
    }

    private void OnSoundChanged(
        CustomizableSoundAssetGroupSettingsContainer group,
        int partID,
        int viewIndex
    )
    {
        // The part index selects a label and the option index one of its assets. If either has no
        // match in the config, the method returns and earlier choices stay.
        var label =
            group.configItem?.sounds is { } sounds && partID < sounds.Length
                ? sounds[partID]
                : null;
        var chosen =
            label?.assets is { } assets && viewIndex >= 0 && viewIndex < assets.Length
                ? assets[viewIndex]
                : null;
        if (label is null || chosen is null)
            return;
        workingSoundData ??= new CustomizableSoundDataSerialized();
        var records = workingSoundData.groupsData ??= [];
        // Records are matched by label name and not by position, so their order need not follow
        // the config. Each match is updated, and a new record is added only when there is none.
        var matching = records.Where(r => r.lableName == label.lableName).ToList();
        foreach (var record in matching)
        {
            record.name = chosen.name;
            record.assetID = chosen.assetID;
        }
        if (matching.Count == 0)
            records.Add(
                new CustomizableSoundAssetsLabelItemSerialized
                {
                    lableName = label.lableName,
                    name = chosen.name,
                    assetID = chosen.assetID,
                }
            );
    }

    private void OnBehaviourChanged(
        CustomizableBehaviorAssetGroupSettingsContainer group,
        int viewIndex
    )
    {
        var behaviours = group.configItem?.behavior ?? [];
        // The switcher reports a position, while the record holds the configured frameID at that
        // position. A position outside the list gives the default frame.
        workingFrame =
            viewIndex >= 0 && viewIndex < behaviours.Length
                ? behaviours[viewIndex].frameID
                : CustomizableBehaviorAssetsConfig.DEFAULT_FRAME_ID;
        // The frame is stored before this check, so the choice counts even while no preview is
        // shown.
        if (_preview() is not { } preview)
            return;
        SetEmbeddedPetGroup(preview, viewIndex + 1);
        preview.looperComponent?.ChangeCustomizableFrame(viewIndex + 1);
        preview.view?.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, workingFrame);
    }

    /// <summary>
    /// Announces that the items' additional data should be saved; without an application dispatcher
    /// nothing is sent, though the items keep their new values.
    /// </summary>
    private static void Dispatch(List<FurnitureInstance> changed) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            changed
        );
}
