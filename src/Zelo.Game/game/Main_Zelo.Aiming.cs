using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// The player's only control: a finger on the touch area slides the hanging ball sideways (the hand follows) and
// lifting it drops the ball. With no ball hanging the next one comes after a second.
public partial class Main_Zelo
{
    /// <summary>
    /// Canvas units of ball movement per canvas unit of finger movement. It was per pixel of a phone whose pixels
    /// were canvas units; the finger's travel is measured on the canvas so a slide moves the ball as far in a
    /// window of any size.
    /// </summary>
    internal const float DragGain = 2.5f;

    /// <summary>The hand hangs this far below <see cref="handCenterPos"/> in its parent's space.</summary>
    internal const float HandHeightOffset = -960f;

    /// <summary>Seconds without a hanging ball before the next one is made.</summary>
    internal const float PreviewDelay = 1f;

    internal const float DragonFade = 0.2f;

    public void OnUpdate()
    {
        float dt = Scene.Clock.DeltaTime;
        mouseSense.Observe(Scene.Input);
        watchEscapes(dt);
        if (_gameOver) return;

        if (_dragonWait)
        {
            _dragonWaitTime += dt;
            if (_dragonWaitTime > _dragonWaitSpaceTime)
            {
                dragon.CrossFadeInFixedTime("Insertaction", DragonFade);
                _dragonWaitTime = 0;
            }
        }
        else
        {
            _dragonWaitTime = 0;
        }

        if (isCreated || _showNextBoxLock)
        {
            followKeys(dt);
            if (followingMouse) followPointer();
            else followTouch();
            return;
        }

        if (dailyDropsSpent) return;
        time += dt;
        if (time <= PreviewDelay) return;
        var kind = takeNextBall();
        switch (kind)
        {
            case BallType.Special: creatSpecialBallFirst(); break;
            case BallType.Prop: creatPropBallFirst(); break;
            case BallType.Shot: creatShotBallFirst(); break;
            default:
                int slot = slotOf(currentBallIndex);
                creatBallFirst(ballImgs[slot - 1], ballTemplates[slot - 1], kind, "ball");
                break;
        }
        int limit = getLimit(kind);
        var pos = ballTransform.AnchoredPosition;
        pos.X = Math.Clamp(pos.X, -limit, limit);
        ballTransform.AnchoredPosition = pos;
        placeHand(pos.X);
        touchTriggerImg.GameObject.SetActive(true);
        aimNewBallAtPointer();
        showNextBall();
    }

    private void followTouch()
    {
        var input = Scene.Input;
        if (!playInFront)
        {
            // A screen came in front mid-slide: the slide is over, so neither the release behind the screen nor one
            // after it has gone drops a ball. Only a new press on the box starts the next slide.
            start = false;
            isTouchIn = false;
            return;
        }
        if (!((isTouchIn && input.TouchCount > 0) || start)) return;
        if (input.TouchCount == 0)
        {
            // The touch vanished without an end: stop following it, as for a lifted finger, without dropping.
            endFollow();
            return;
        }

        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            start = true;
            startFingerPos = touch.Position;
            startBallPos = ballTransform.AnchoredPosition;
            dragon.CrossFadeInFixedTime("s_Usingcontrol", DragonFade);
        }

        if (touch.Phase == TouchPhase.Canceled)
        {
            // The system took the touch away: the player did not let go on purpose, so nothing drops.
            endFollow();
            return;
        }

        if (touch.Phase != TouchPhase.Ended)
        {
            if (touch.Phase != TouchPhase.Moved || !isCreated) return;
            nowFingerPos = touch.Position;
            float travel = (nowFingerPos.X - startFingerPos.X) / canvasScaler.ScaleForScreen();
            var next = startBallPos + new Vector2(travel * DragGain, 0);
            int limit = getLimit(_currentType);
            if (next.X < -limit || next.X > limit)
            {
                // Pushed past a wall: the slide starts again from here, so moving back moves the ball at once
                // instead of first undoing the whole overshoot.
                next.X = Math.Clamp(next.X, -limit, limit);
                startFingerPos = nowFingerPos;
                startBallPos = next;
            }
            ballTransform.AnchoredPosition = next;
            placeHand(next.X);
            return;
        }

        endFollow();
        dropHangingBall();
    }

    /// <summary>
    /// Lets the hanging ball go, unless another ball still overlaps it or the box is changing: then it stays in the
    /// hand and shakes its head.
    /// </summary>
    private void dropHangingBall()
    {
        if (!isCreated) return;
        if (!_canCreatBall || _showNextBoxLock)
        {
            refuseDrop();
            return;
        }

        switch (_currentType)
        {
            case BallType.Special: creatSpecialBall(); break;
            case BallType.Prop: creatPropBall(); break;
            case BallType.Freeze: creatFreezeBall(currentBallIndex); break;
            case BallType.Shot: creatShotBall(); break;
            default: creatBall(currentBallIndex); break;
        }
        isCreated = false;
        nextBall?.Hide();
        creatBallNum += 1;
        highestScoreTxt.Value = creatBallNum.ToString(CultureInfo.InvariantCulture);
        if (_gameType == DailyMode) showDailyLabels();
        touchTriggerImg.GameObject.SetActive(false);
        boxFullWatch?.noteDrop();
    }

    private void endFollow()
    {
        _prefectNum = 0;
        start = false;
    }

    private void placeHand(float x)
    {
        handTransform.AnchoredPosition = new Vector2(x, handCenterPos.Y + HandHeightOffset);
        // The next ball keeps to the side of the hand towards the middle, clear of the walls and the screen edge.
        nextBall?.KeepInside(x);
    }

    public void onTouchDown()
    {
        _dragonWait = false;
        isTouchIn = true;
    }

    public void onTouchUp()
    {
        _dragonWait = true;
        isTouchIn = false;
    }
}
