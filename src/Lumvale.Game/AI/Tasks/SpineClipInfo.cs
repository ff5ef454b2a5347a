/*
 * Holds what a joint clip needs on both sides: action data per target, and the animations built
 * from that data, so that a replay need not read them again. Data comes in through
 * AddLinkedObjectData, which may also settle the clip's length. Built animations are stored one by
 * one or handed over as a whole map, and are looked up by the same target key as the data.
 */
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.AI;

/// <summary>A clip played by a linked object on the skeleton, with the animations built for each target.</summary>
public sealed class SpineClipInfo(
    BaseAssetInstance? item,
    AIStateTypes state,
    float clipID,
    float length,
    bool isLoopAnimations
) : ClipInfoWithAsset(item, state, clipID, length)
{
    private Dictionary<LinkedObjectDataTarget, SkeletalAnimation> _createdSpineAnimations = [];

    public bool isLoop { get; } = isLoopAnimations;

    public LinkedObjectType spineClipType { get; private set; }

    private readonly List<LinkedObjectData> _linkedObjectDataList = [];

    public IReadOnlyList<LinkedObjectData> linkedObjectDataList => _linkedObjectDataList;

    /// <summary>One entry per target, the later one winning; the first entry to arrive gives the length.</summary>
    public void AddLinkedObjectData(LinkedObjectData data)
    {
        var old = _linkedObjectDataList.FindIndex(d => d.target == data.target);
        if (old >= 0)
        {
            LumvaleLog.Warning(
                "SpineClipInfo state "
                    + state
                    + " ID "
                    + clipID
                    + ".AddLinkedObjectData() rewrite target data "
                    + data.target
            );
            // The replacement is appended, so a rewritten target moves to the end of the list.
            _linkedObjectDataList.RemoveAt(old);
        }
        _linkedObjectDataList.Add(data);
        var index = (int)clipID;
        // The cast drops the fraction, so clipID 1 reads the second action. An action without a
        // clip puts -1 back, which leaves the length open for the next entry.
        if (length == UnknownLength && index >= 0 && index < data.actionList.Count)
            InjectClipLength(data.actionList[index].petActionClip?.Length ?? UnknownLength);
    }

    /// <summary>
    /// Null when no entry was added for the target.
    /// </summary>
    public LinkedObjectData? GetDataByTarget(LinkedObjectDataTarget target) =>
        _linkedObjectDataList.Find(d => d.target == target);

    public IReadOnlyDictionary<LinkedObjectDataTarget, SkeletalAnimation> createdSpineAnimations =>
        _createdSpineAnimations;

    public void SetupSpineClipType(LinkedObjectType type) => spineClipType = type;

    public void AddCreatedAnimationForTarget(
        LinkedObjectDataTarget target,
        SkeletalAnimation animation
    )
    {
        if (_createdSpineAnimations.ContainsKey(target))
            LumvaleLog.Warning(
                "SpineClipInfo state "
                    + state
                    + " ID "
                    + clipID
                    + ".AddCreatedAnimationForTarget() rewrite target animation "
                    + target
            );
        _createdSpineAnimations[target] = animation;
    }

    public SkeletalAnimation? GetCreatedAnimationByTarget(LinkedObjectDataTarget target) =>
        _createdSpineAnimations.GetValueOrDefault(target);

    /// <summary>
    /// The map is taken over by reference, not merged: animations held before are dropped from this
    /// clip, and later additions are written into the caller's dictionary.
    /// </summary>
    public void InjectCreatesSpineAnimatrionFromLibrary(
        Dictionary<LinkedObjectDataTarget, SkeletalAnimation> map
    ) => _createdSpineAnimations = map;
}
