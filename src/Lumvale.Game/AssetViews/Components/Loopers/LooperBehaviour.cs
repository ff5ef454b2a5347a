/*
 * Holds a looper's position, direction and animation state and advances them frame by frame. Play
 * reads the view's place and flip and switches to MOVE; Step then moves the item, calls
 * CheckDistance, places the view and deals with the room's ends, until Pause returns it to IDLE.
 * Subclasses set type and speed and answer CheckDistance by passing their settings to StepThrough.
 * SetLimit supplies the right edge that Step compares against, so it belongs before travel starts.
 */
using System.Numerics;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// How a looper travels: along the room at its speed, through its animation states by distance, and at
/// the room's ends round to the other side or back.
/// </summary>
public class LooperBehaviour
{
    public enum States
    {
        IDLE = 0,
        MOVE = 1,
    }

    public LooperType type;
    public float speed;
    public float currentDistance;
    public int currentStateID;
    public LoopersConfig.LoopersConfigItem? configItem;
    public FurnitureViewContainer viewContainer;
    public EmbeddedComponent? embeddedComponent;
    public float limitX;
    public float offsetX = 2f;
    public float offsetX2 = 2f;
    public Vector2 currentXPosition;
    public States currentState = States.IDLE;
    public int currentDirection = 1;
    public Vector2 size;
    public Vector2 pivot;

    /// <summary>
    /// Without an inner view, pivot and size are zero, so Play puts both edge offsets at 0. For a
    /// flipped item the pivot is mirrored to match its starting direction.
    /// </summary>
    public LooperBehaviour(LoopersConfig.LoopersConfigItem? item, FurnitureViewContainer view)
    {
        configItem = item;
        viewContainer = view;
        pivot = view.view?.GetPivot() ?? Vector2.Zero;
        size = view.view?.GetSize() ?? Vector2.Zero;
        if (view.IsFlipped())
        {
            currentDirection = -1;
            pivot.X = -pivot.X;
        }
    }

    public virtual void CheckDistance() { }

    public virtual void ChangeFrame(int frame) => _ = frame;

    public virtual void ClickOnAsset(Vector3 clickPosition)
    {
        _ = clickPosition;
        if (HomeSettingsModel.storageOpened)
            Pause();
        else if (viewContainer.instance.isPauseLooper)
            Play();
        else
            Pause();
        // Flipped only now, because the choice above depends on the old value.
        viewContainer.instance.isPauseLooper = !viewContainer.instance.isPauseLooper;
        SaveAssetPauseState();
    }

    public virtual void Play()
    {
        // Position and direction are read afresh, so a move or flip made while paused is
        // respected.
        currentDirection = viewContainer.IsFlipped() ? -1 : 1;
        var local = viewContainer.GetPosition(true);
        currentXPosition = new Vector2(local.X, local.Y);
        currentState = States.MOVE;
        // How far past each room edge the item must go to be out of sight. Facing right with width
        // 4 and pivot 0.5, offsetX is 1.5 and offsetX2 is 2.5.
        offsetX = size.X * 0.5f - pivot.X * currentDirection;
        offsetX2 = size.X * 0.5f + pivot.X * currentDirection;
        // State 0 is the idle animation and travel states count from 1. Pause leaves the number
        // alone, so the item resumes in the state it left.
        if (currentStateID < 1)
            currentStateID = 1;
        viewContainer.view?.PlayAnimationState(currentStateID);
    }

    public virtual void Pause()
    {
        // The resumed state covers its full distance again.
        currentDistance = 0;
        currentState = States.IDLE;
        viewContainer.view?.PlayAnimationState(0);
    }

    /// <summary>One frame of travel.</summary>
    public virtual void Step(float deltaTime)
    {
        if (currentState != States.MOVE)
            return;
        // Signed, while the distance adds its absolute value: 0.5 seconds at speed 2 going left
        // moves X by -1 and adds 1 to the distance.
        var d = deltaTime * speed * currentDirection;
        currentXPosition.X += d;
        currentDistance += MathF.Abs(d);
        // May change the speed, which counts from the next frame, as this step is already
        // computed.
        CheckDistance();
        Place();
        switch (type)
        {
            case LooperType.RIGHT_TO_LEFT:
                // With limit 10 and offsets 1.5 and 2.5, passing 11.5 puts the item at -2.5, and
                // passing -2.5 going left puts it at 11.5. The tests are strict, so an item set
                // exactly on an edge does not jump straight back.
                if (currentXPosition.X > limitX + offsetX)
                {
                    currentXPosition.X = -offsetX2;
                    Place();
                }
                else if (currentXPosition.X < -offsetX2)
                {
                    currentXPosition.X = limitX + offsetX;
                    Place();
                }
                break;
            case LooperType.CYRCLE_ALL_ROOM:
                // The flip test keeps an item that has just turned, but is still beyond the edge,
                // from turning again.
                if (currentXPosition.X > limitX + offsetX && !viewContainer.IsFlipped())
                    TurnAround(-1);
                else if (currentXPosition.X < -offsetX2 && viewContainer.IsFlipped())
                    TurnAround(1);
                break;
        }
    }

    /// <summary>
    /// View and direction change together, since Play later derives the direction from the flip.
    /// </summary>
    private void TurnAround(int direction)
    {
        viewContainer.Flip();
        currentDirection = direction;
    }

    /// <summary>
    /// Passes the same flag as the GetPosition call in Play, so reading and writing use the same
    /// kind of position.
    /// </summary>
    private void Place() => viewContainer.SetPosition(currentXPosition.X, currentXPosition.Y, true);

    public virtual void InjectEmbeddedComponent(EmbeddedComponent? component) =>
        embeddedComponent = component;

    public virtual bool IsEmbeddedStateActive() => false;

    public void SetLimit(float newLimit) => limitX = newLimit;

    /// <summary>The pause is part of the item's saved extra data.</summary>
    public void SaveAssetPauseState() =>
        App.ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            new List<Assets.Instances.FurnitureInstance> { viewContainer.instance }
        );

    /// <summary>
    /// After covering the current state's distance the next state plays at its own speed, the first
    /// after the last; without settings the state never changes.
    /// </summary>
    protected void StepThrough(IReadOnlyList<LooperSettingsItem> settings)
    {
        // A state outside 1 to Count has no entry, so the item keeps its state and speed.
        if (settings.Count == 0 || currentStateID < 1 || currentStateID > settings.Count)
            return;
        if (currentDistance <= settings[currentStateID - 1].distance)
            return;
        // State n uses entry n - 1. With three entries, state 2 leads to 3 and state 3 back to 1.
        currentStateID = currentStateID >= settings.Count ? 1 : currentStateID + 1;
        viewContainer.view?.PlayAnimationState(currentStateID);
        speed = settings[currentStateID - 1].speed;
        // Distance beyond the threshold is dropped, not carried into the next state.
        currentDistance = 0;
    }
}
