/*
 * Moves one furniture view along the Y axis while it falls and tells when it has reached a floor.
 * The constructor puts the item into its falling state and Destroy takes it out again, so the two
 * belong together. In between, Update advances the position by the speed held here, and
 * InBottomPos compares the result with the floors set beforehand.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

/// <summary>The falling state of one item.</summary>
public sealed class AssetPhysicsObject
{
    public const float MAX_SPEED = -15.0f;

    private readonly float _gravityAccel;
    private float _minYInteracted;
    private float _minY;

    public AssetPhysicsObject(FurnitureViewContainer view, float acceleration)
    {
        asset = view;
        view.instance.SetFallingState(true);
        needCheckInteration = RoomViewUtil.CanPutItOn(view);
        _gravityAccel = acceleration;
        bounceCount = 0;
    }

    public float currentSpeed { get; set; }

    public int bounceCount { get; set; }

    public bool needCheckInteration { get; }

    public bool wasInteracted { get; private set; }

    public FurnitureViewContainer? asset { get; private set; }

    public void SetCurrentSpeed(float speed) => currentSpeed = speed;

    /// <summary>
    /// Sets both floors, so SetInteractMinY has to come after it or its height is lost.
    /// </summary>
    public void SetMinY(float height)
    {
        _minY = height;
        _minYInteracted = height;
    }

    public void SetInteractMinY(float height) => _minYInteracted = height;

    public void SetWasInteracted(bool value) => wasInteracted = value;

    public bool InBottomPos()
    {
        // Landing needs a negative, downward speed: an item at rest or rising is not at the
        // bottom, even below a floor.
        if (currentSpeed >= 0 || asset is null)
            return false;
        var y = asset.GetPosition(true).Y;
        return y <= _minY || y <= _minYInteracted;
    }

    public void Update(float dt)
    {
        if (asset is null)
            return;
        var position = asset.GetPosition(true);
        asset.SetPosition(position.X, position.Y + currentSpeed * dt, false);
        // The speed changes after the move and stops at MAX_SPEED: from -14 with an acceleration
        // of -30 and a dt of 0.1, the item moves by -1.4 and the new speed is -15, not -17.
        currentSpeed = Math.Max(MAX_SPEED, currentSpeed + _gravityAccel * dt);
    }

    public bool IsDestroyed() => !asset.IsAlive();

    public void Destroy()
    {
        if (asset.IsAlive())
            asset.instance.SetFallingState(false);
        asset = null;
    }
}
