/*
 * Supplies the poses allowed for challenge entries and checks a stored pose against them. The list
 * is static, so building a configuration replaces it for all callers, and the static getters need
 * no instance. One lock covers both replacement and reading. Without configured poses a built-in
 * list is used.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>The poses entries are shown in; the last configuration built sets them for the process.</summary>
public sealed class FashionistaPetPosesConfig : BaseConfig
{
    private static readonly List<AIAnimationPoseInUI> _posesForRecordsFromConfig = [];

    /// <summary>
    /// Range takes a start and a count, so the middle part covers the enum values 6 to 21, not 6 to
    /// 16.
    /// </summary>
    private static readonly AIAnimationPoseInUI[] _posesForRecordsIfConfigEmpty =
    [
        AIAnimationPoseInUI.POINT_TO_RIGHT,
        AIAnimationPoseInUI.SHY_1,
        AIAnimationPoseInUI.SHY_2,
        .. Enumerable.Range(6, 16).Select(v => (AIAnimationPoseInUI)v),
        AIAnimationPoseInUI.FASHION_21,
    ];

    public FashionistaPetPosesConfig(List<VO>? records)
    {
        lock (_posesForRecordsFromConfig)
        {
            // Cleared even when the new records are empty, so earlier poses do not linger and the
            // built-in list takes over.
            _posesForRecordsFromConfig.Clear();
            if (records is { Count: > 0 })
                _posesForRecordsFromConfig.AddRange(records.Select(r => (AIAnimationPoseInUI)r.ID));
            else
                LumvaleLog.Error("FashionistaPetPosesConfig is empty");
        }
    }

    public override ConfigType type => ConfigType.FASHIONISTA_POSES;

    public static IReadOnlyList<AIAnimationPoseInUI> GetPosesForRecords()
    {
        // Configured poses are copied under the lock, so a caller can go through them while
        // another configuration refills the list.
        lock (_posesForRecordsFromConfig)
            return _posesForRecordsFromConfig.Count > 0
                ? [.. _posesForRecordsFromConfig]
                : _posesForRecordsIfConfigEmpty;
    }

    /// <summary>
    /// A pose outside the current list is replaced by FASHION_5, whether or not the list itself
    /// contains that pose.
    /// </summary>
    public static AIAnimationPoseInUI GetPose(int poseID) =>
        GetPosesForRecords().Contains((AIAnimationPoseInUI)poseID)
            ? (AIAnimationPoseInUI)poseID
            : AIAnimationPoseInUI.FASHION_5;

    public sealed class VO
    {
        [JsonProperty("index_in_pet_animations")]
        public uint ID { get; set; }

        [JsonProperty("description")]
        public string description { get; set; } = string.Empty;
    }
}
