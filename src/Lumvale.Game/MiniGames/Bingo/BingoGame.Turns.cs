/*
 * Plays the turns of a game, from the throw of a ball to the callback that ends the turn or the
 * game. PlayTurn starts two routines: FollowRoutine keeps the ball on the pet's bone until it
 * lands, and a turn routine either daubs by itself or hints at the called cell. In a manual game
 * the tap goes through CellClickHandler, which stops the hints, daubs the cell and waits for the
 * ball before TurnEndCheckBingo. The path index counts down to 0, and a non-null _followRoutine is
 * the shared sign that a ball is still in the air.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.MiniGames.Bingo;

public sealed partial class BingoGame
{
    public const float CLICK_WAITING_TIME = 5f;
    public const float FAKE_CELL_CLICK_WAITING_TIME = 4f;
    public const float TIP_ARROR_WAITING_TIME = 3f;
    public const string BALL_BONE = "ball_bone";
    private const float BatchStep = 0.5f;
    private const int BatchSize = 4;
    private const float LandingTolerance = 0.2f;

    private RoutineHandle? _turnRoutine;
    private RoutineHandle? _followRoutine;
    private float _gameSpeedMultiplier = 1f;

    // The least frame time the ball's follow counts, so a stalled frame still moves it on.
    private const float FpsOffset = 0f;

    /// <summary>The ball of the last throw is still on its way to the row.</summary>
    public bool isBallFlying => _followRoutine is not null;

    /// <summary>Draws the next ball; the throw animation lasts <paramref name="flyingTime"/> seconds.</summary>
    public void PlayTurn(float flyingTime)
    {
        var ball = _topRow?.GetNextBall();
        var entry = _board.CurrentPathEntry;
        if (entry is null)
            return;
        // A fake entry has no visible cell to press, so only a real one is set waiting for a tap.
        if (!autoDaubEnabled && !entry.isFakeCell)
            View(entry)?.ChangeClickWaitingState(true);
        _turnRoutine = StartRoutine(
            autoDaubEnabled ? AutoDaubTurnRoutine(flyingTime) : ManualTurnRoutine(entry)
        );
        var follow = ball is null ? null : StartRoutine(FollowRoutine(ball, flyingTime));
        // Without the pet's bone the follow ends inside its start; its finished handle is no ball in flight.
        _followRoutine = follow is { IsDone: false } ? follow : null;
    }

    private IEnumerator FollowRoutine(BingoLotteryBall ball, float time)
    {
        // For a throw of 2 s, the ball starts to fade in once less than 1.9 s remain, and the row
        // moves once less than 0.5 s remain.
        var moveTime = time * 0.25f;
        var appearTime = time - 0.1f;
        var remaining = time;
        var containerMoved = false;
        var skeleton = Node.Parent?.GetComponent<SkeletonRenderer>();
        var bone = skeleton?.Skeleton?.FindBone(BALL_BONE);
        if (skeleton is null || bone is null)
        {
            _followRoutine = null;
            yield break;
        }
        CommonSounds.Play(CommonSoundType.PET_THROWS_BALL_UP, Math.Max(0, time - 0.6f));
        // The index counts down, so 2, 1 and 0 are the last three balls.
        if (_board.currentPathIndex <= 2)
            CommonSounds.Play(CommonSoundType.LAST_THREE_BALS, 1.5f / _gameSpeedMultiplier);
        while (remaining > 0)
        {
            // The bone's coordinates are in the skeleton's space and have to be brought into the
            // scene's; the ball's depth is then pinned in its parent's space.
            var world = skeleton.Transform.TransformPoint(new Vector2(bone.WorldX, bone.WorldY));
            ball.Transform.Position = new Vector3(world, ball.Transform.Position.Z);
            ball.Transform.LocalPosition = ball.Transform.LocalPosition with { Z = -0.01f };
            ball.Transform.LocalScale = new Vector3(bone.WorldScaleX, bone.WorldScaleY, 1);
            yield return null;
            remaining -= MathF.Max(Time.DeltaTime, FpsOffset);
            if (!containerMoved && remaining < moveTime)
            {
                containerMoved = true;
                _topRow?.AnimateContainerMovement(_gameSpeedMultiplier);
            }
            if (!ball.isShown && remaining < appearTime)
                ball.SetFading(1, 0.1f);
        }
        // If the row's index did not change, the ball's place is one unit to the right of its
        // initPosition.
        var landing =
            _topRow?.indexWasChanged == true
                ? ball.initPosition
                : ball.initPosition with
                {
                    X = ball.initPosition.X + 1,
                };
        var local = ball.Transform.LocalPosition;
        // A ball that ends within 0.2 of its place on both axes stays where the bone left it; one
        // that is 0.3 off on either axis snaps into place.
        if (
            MathF.Abs(local.X - landing.X) > LandingTolerance
            || MathF.Abs(local.Y - landing.Y) > LandingTolerance
        )
            ball.Transform.LocalPosition = landing;
        ball.Transform.LocalScale = Vector3.One;
        ball.Transform.LocalPosition = ball.Transform.LocalPosition with
        {
            Z = BingoTopRow.BALL_Z_POSITION,
        };
        // Cleared last, because the routines that poll this field go on to end the turn and need
        // the ball settled.
        _followRoutine = null;
    }

    private IEnumerator AutoDaubTurnRoutine(float time)
    {
        // The speed multiplier shortens this wait but not the follow: with a 2 s throw at double
        // speed it lasts 1.1 s while the ball still flies for 2 s. The polling loop below makes up
        // the difference.
        yield return new WaitSeconds((time + 0.2f) / _gameSpeedMultiplier);
        var bingo = false;
        var lastBall = false;
        var index = _board.currentPathIndex;
        // Auto-daub works in batches instead of ball by ball. With eight entries in the path,
        // index 4 daubs entries 4 to 7 and index 0 daubs entries 0 to 3; the other turns daub
        // nothing.
        if (index == BatchSize || index == 0)
        {
            yield return new WaitSeconds(BatchStep);
            lastBall = index == 0;
            for (var k = index; k < index + BatchSize && k < _board.userPath.Length; k++)
            {
                var entry = _board.userPath[k];
                if (!entry.isFakeCell)
                    DaubCell(entry);
                // Checked after each entry, so a bingo ends the batch at once and the remaining
                // entries stay undaubed.
                bingo = _board.CheckBingo();
                if (bingo)
                    break;
                yield return new WaitSeconds(BatchStep);
            }
        }
        while (_followRoutine is not null)
            yield return new WaitSeconds(0.1f);
        _board.currentPathIndex--;
        // Cleared before the callbacks, so that a handler which starts the next turn right away
        // does not have its new handle wiped.
        _turnRoutine = null;
        if (bingo || lastBall)
            EndGame(bingo);
        else
            TurnEndAction?.Invoke(true);
    }

    /// <summary>
    /// Ends the turn by itself only for a fake ball. For a real one it just gives hints, blinking
    /// after 5 s and the arrow 3 s later, and the turn then stays open until the cell is tapped.
    /// </summary>
    private IEnumerator ManualTurnRoutine(BingoCell entry)
    {
        if (entry.isFakeCell)
        {
            yield return new WaitSeconds(FAKE_CELL_CLICK_WAITING_TIME / _gameSpeedMultiplier);
            _turnRoutine = null;
            TurnEndCheckBingo();
            yield break;
        }
        yield return new WaitSeconds(CLICK_WAITING_TIME);
        View(entry)?.StartBlinking();
        yield return new WaitSeconds(TIP_ARROR_WAITING_TIME);
        ShowCellArrowHint();
        _turnRoutine = null;
    }

    public void CellClickHandler((int x, int y) index)
    {
        // Without this the blinking or the arrow could still appear after the tap.
        if (_turnRoutine is not null)
            StopRoutine(_turnRoutine);
        _turnRoutine = null;
        if (_cellHintArrowContainer is { } arrow && arrow.Node.ActiveSelf)
        {
            arrow.Transform.KillTweens();
            arrow.TweenFade(0, 0.1f);
        }
        // The instruction is brought back only if the arrow had hidden it.
        if (_instructionMadeWayForArrow)
        {
            _instructionMadeWayForArrow = false;
            FadeInstruction(true, 0.1f);
        }
        DaubCell(_board.gameField[index.x, index.y]);
        StartRoutine(WaitForBallAnimation());
    }

    private IEnumerator WaitForBallAnimation()
    {
        // The tap may come while the ball is still flying, and the turn must not end before it
        // lands.
        while (_followRoutine is not null)
            yield return new WaitFrames(3);
        TurnEndCheckBingo();
    }

    public void DaubCell(BingoCell cell)
    {
        if (cell.IsLocked)
            return;
        var view = View(cell);
        view?.StopBlinking();
        view?.ChangeClickWaitingState(false);
        // Locked before any award is given, so another call for the same cell returns at the top
        // and the award is paid once. A cell pays a single award, with the bear tested first, then
        // the additional award, then the default bag.
        cell.ChangeLockStatus(true, false);
        if (cell.IsBearAwardCell)
        {
            CommonSounds.Play(CommonSoundType.BEAR_DROP_IN_CHEST);
            AnimateFlyingElementToChest(cell, _bearSprite, CommonSoundType.DAUB, false);
            CollectBearAwardAction?.Invoke();
        }
        else if (cell.IsAdditionalAwardCell)
        {
            CommonSounds.Play(CommonSoundType.DAUB);
            AnimateFlyingElementToChest(
                cell,
                GetSpriteViewForAdditionalAward(cell.additionalAwardID),
                CommonSoundType.DAUB,
                false
            );
            CollectAdditionalAwardAction?.Invoke(cell.additionalAwardID);
        }
        else if (cell.IsDefaultAwardCell)
        {
            CommonSounds.Play(CommonSoundType.DAUB);
            AnimateFlyingElementToChest(cell, _awardBagSprite, CommonSoundType.DAUB, true);
            CollectDefaultYellowBagAction?.Invoke();
        }
        else
            return;
        LumvaleVibrationHelper.BingoDaubCell();
    }

    public void TurnEndCheckBingo()
    {
        // Read before the index steps down, so that it describes the turn now ending; a missing
        // entry counts as fake.
        var wasFake = _board.CurrentPathEntry?.isFakeCell ?? true;
        _board.currentPathIndex--;
        var bingo = _board.CheckBingo();
        // After the last ball the index goes from 0 to -1, which ends the game as lost unless
        // there is a bingo.
        if (bingo || _board.currentPathIndex < 0)
            EndGame(bingo);
        else
            TurnEndAction?.Invoke(wasFake);
    }

    private void EndGame(bool bingo)
    {
        // Set before EndGameAction runs, so that its handler can read the result.
        gameResult = bingo ? BingoGameResultState.WIN : BingoGameResultState.LOSE;
        // The card shows which line made the bingo.
        if (bingo)
            foreach (var cell in _board.WinLine())
                View(cell)?.MarkWinLine();
        EndGameAction?.Invoke();
    }

    public void ShowCellArrowHint()
    {
        if (_cellHintArrowContainer is not { } arrow || arrow.Sprite is null)
            return;
        // Drawn among the cells, over every part of the called one: its tip stops above the number.
        arrow.SortingLayerName = _targetLayer;
        arrow.SortingOrder = _targetOrder;
        if (
            _board.CurrentPathEntry is not { isFakeCell: false } entry
            || View(entry) is not { } view
        )
            return;
        var local = view.Transform.LocalPosition;
        arrow.Transform.LocalScale = new Vector3(ArrowScale, ArrowScale, 1);
        // Puts the lower edge of the scaled sprite 0.18 above the cell's centre. If the sprite's
        // lowest point is at -0.5, y is 0.18 + 0.275 = 0.455 above it.
        var y = local.Y + ArrowTipOverCell - arrow.Sprite.LocalBounds.Min.Y * ArrowScale;
        arrow.Transform.LocalPosition = new Vector3(
            local.X,
            y,
            local.Z + BingoCellView.OverPartsDepth
        );
        arrow.Node.SetActive(true);
        arrow.Color = Color.White with { A = 0 };
        arrow.TweenFade(1, 0.1f);
        // Bobs without end until CellClickHandler or Destroy kills the transform's tweens.
        arrow
            .Transform.TweenLocalMoveY(y + ArrowBob, 0.5f)
            .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        // Over the top row the bobbing arrow would run through the line that says what to do: the
        // arrow says it then, and the line comes back with the tap.
        if (instruction is { } said && arrow.Bounds.Max.Y + ArrowBob > said.Bounds.Min.Y)
        {
            FadeInstruction(false, 0.1f);
            _instructionMadeWayForArrow = true;
        }
    }

    protected override void Update()
    {
        if (!MagicUtil.IS_MAGIC || !Input.GetKeyUp(Key.E) || _board.userPath.Length == 0)
            return;
        // Testers end a running game at once, with a little to collect.
        StopAllRoutines();
        // Stopped routines no longer reach the lines that clear these handles, and isBallFlying
        // would stay true.
        _turnRoutine = null;
        _followRoutine = null;
        CollectDefaultYellowBagAction?.Invoke();
        CollectDefaultYellowBagAction?.Invoke();
        CollectBearAwardAction?.Invoke();
        // The result comes from the outcome set for this game, not from the daubed cells, and no
        // win line is marked.
        gameResult = _board.isUserWinThisGame
            ? BingoGameResultState.WIN
            : BingoGameResultState.LOSE;
        EndGameAction?.Invoke();
    }
}
