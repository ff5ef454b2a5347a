/*
 * Keeps a checkmark in step with the activity model's status event and decides whether the
 * button's node is active. Initialize stores both models and subscribes, after which the event
 * drives UpdateCheckmarkState, while visibility is worked out when UpdateViewState is called.
 * Destroy and OnDestroy both end the subscription.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>
/// The top panel's button to the choice of the day's neighbour activity; it carries a checkmark once the
/// chosen activity is done for the day.
/// </summary>
public sealed class OpenSelectNATypePopupButton : Behaviour
{
    public const string CheckmarkName = "Checkmark";

    public Node? _completedActivityCheckmark { get; set; }

    private GeneralNeighborsModel? _generalNeighborModel;
    private NeighborsActivityModel? _neighborsActivityModel;

    public void Initialize(
        GeneralNeighborsModel? generalNeighborModel,
        NeighborsActivityModel? neighborsActivityModel
    )
    {
        _completedActivityCheckmark ??= Node.FindDescendant(CheckmarkName);
        _generalNeighborModel = generalNeighborModel;
        // Passing the same model again skips this block, so the handler is not added twice.
        if (!ReferenceEquals(_neighborsActivityModel, neighborsActivityModel))
        {
            Unsubscribe();
            _neighborsActivityModel = neighborsActivityModel;
            if (neighborsActivityModel is not null)
                neighborsActivityModel.FullCompletedActivityChangedStatusAction +=
                    UpdateCheckmarkState;
        }
        // The event reports only later changes, so the present status is applied here.
        UpdateCheckmarkState();
    }

    /// <summary>
    /// Without a model the comparison with true fails and the checkmark is hidden.
    /// </summary>
    public void UpdateCheckmarkState() =>
        _completedActivityCheckmark?.SetActive(
            _neighborsActivityModel?.isSelectableActivityFullCompleted == true
        );

    /// <summary>Shown in views that list it, while the choice is offered and the home visited allows it.</summary>
    public void UpdateViewState(bool isIncludedInView) =>
        Node.SetActive(isIncludedInView && IsOffered(_generalNeighborModel));

    public static bool IsOffered(GeneralNeighborsModel? neighbors)
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SELECT_NA_TYPE_POPUP))
            return false;
        // A null model, no visit under way or a null visited neighbour all count as offered.
        if (neighbors is not { visitNeighborNow: true, currentVisitedNeighbor: { } visited })
            return true;
        return !visited.isAMPUser && visited.status != NeighborStatus.REQUEST_SENDED;
    }

    public void Destroy()
    {
        Unsubscribe();
        // Clearing the field lets a later Initialize with the same model subscribe again.
        _neighborsActivityModel = null;
    }

    private void Unsubscribe()
    {
        if (_neighborsActivityModel is not null)
            _neighborsActivityModel.FullCompletedActivityChangedStatusAction -=
                UpdateCheckmarkState;
    }

    protected override void OnDestroy() => Unsubscribe();
}
