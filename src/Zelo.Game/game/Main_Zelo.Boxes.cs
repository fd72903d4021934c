using System.Collections;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// The box progression: the floor of the box in play opens, the balls drop, small ones are cleared, the view
// scrolls to the other box and play resumes there; the box left behind is moved below for next time.
// It serialises itself with _showNextBoxLock; targets reached meanwhile wait in _showNextBoxList.
public partial class Main_Zelo
{
    /// <summary>How far each wall slides inward while the floor is open.</summary>
    public const float WallSlide = 260f;

    /// <summary>How far the ball pool rises per run, carrying the still balls above the next box.</summary>
    public const float BallPoolRise = 1920f;

    /// <summary>The distance between the two boxes: the container rises by it and the box left behind goes this far below.</summary>
    public const float BoxSpacing = 3588f;

    public const float BackgroundRise = 3800f;

    /// <summary>The rush of the balls pouring into the next box, as the floor opens; none in a scene without it.</summary>
    public AudioSource? whooshAudio;

    /// <summary>Draws the change as the view moving on; none in a scene without it.</summary>
    public BoxChangeView? boxView;

    public IEnumerator showNextBox()
    {
        touchTriggerImg.GameObject.SetActive(false);
        _showNextBoxLock = true;
        boxView?.Begin();
        _dragonWait = false;
        blockPool.GameObject.SetActive(false);
        yield return new WaitSeconds(0.5f);

        int other = 1 - _currentBoxId;
        if (!_gameOver) dragon.CrossFade("Fall", 0.2f);
        boxTop[other].GameObject.SetActive(false);
        bottomCollider[other].SetActive(true);
        ballImg.GameObject.SetActive(false);
        middle.SetActive(false);
        btn.SetActive(false);
        handTransform.GameObject.SetActive(false);
        boxBottom[_currentBoxId].SetActive(false);
        Utils.ReActive(boxBottomEffect[_currentBoxId]);
        whooshAudio?.Play();

        int id = _currentBoxId;
        var left = leftWall[id].Transform;
        left.TweenLocalPosition(new Vector3(WallSlide, 0, 0), 0.5f).OnComplete(() => left.AnchoredPosition = Vector2.Zero);
        var right = rightWall[id].Transform;
        right.TweenLocalPosition(new Vector3(-WallSlide, 0, 0), 0.5f).OnComplete(() =>
        {
            right.AnchoredPosition = Vector2.Zero;
            freezeBalls();
        });

        showTarget();

        ballPool.TweenLocalY(ballPool.AnchoredPosition.Y + BallPoolRise, 0.5f).SetDelay(0.8f).OnComplete(releaseBalls);

        var goal = boxes.AnchoredPosition + new Vector2(0, BoxSpacing);
        backBg.TweenLocalPosition(new Vector3(0, BackgroundRise, 0), 1.0f).SetDelay(0.5f).OnComplete(() => backBg.AnchoredPosition = Vector2.Zero);
        boxes.TweenLocalPosition(new Vector3(goal.X, goal.Y, 0), 0.8f).SetDelay(0.5f).OnComplete(switchBox);
    }

    // At 1.0 s: the balls hang still while the view scrolls, moving only with the ball pool.
    private void freezeBalls()
    {
        clearNull();
        clearSmallBall();
        foreach (var info in _ballPoolList)
        {
            if (!info.Alive()) continue;
            var body = info.GetComponent<RigidBody2D>();
            if (body != null) body.BodyType = BodyType.Static;
        }
    }

    // At 1.8 s: every ball shows again (also those merged while still) and falls into the new box.
    private void releaseBalls()
    {
        foreach (var info in _ballPoolList)
        {
            if (!info.Alive()) continue;
            info.GameObject.SetActive(true);
            var body = info.GetComponent<RigidBody2D>();
            if (body != null) body.BodyType = BodyType.Dynamic;
        }
    }

    private void switchBox()
    {
        _currentBoxId = 1 - _currentBoxId;
        var lid = boxTop[_currentBoxId];
        lid.LocalRotationZ = 80f;
        lid.GameObject.SetActive(true);
        bottomCollider[_currentBoxId].SetActive(false);
        lid.TweenRotationZ(0f, 0.5f).SetDelay(0.5f).OnComplete(endShowNextBox);

        var now = _currentBoxId == 0 ? box0 : box1;
        var left = _currentBoxId == 0 ? box1 : box0;
        left.AnchoredPosition = now.AnchoredPosition - new Vector2(0, BoxSpacing);
    }

    // At 2.8 s: both floors closed, input back, and the next queued run if a target came meanwhile.
    private void endShowNextBox()
    {
        if (isCreated) ballImg.GameObject.SetActive(true);
        middle.SetActive(true);
        btn.SetActive(true);
        handTransform.GameObject.SetActive(true);
        boxBottom[0].SetActive(true);
        boxBottom[1].SetActive(true);
        _showNextBoxLock = false;
        touchTriggerImg.GameObject.SetActive(true);
        if (!_gameOver) _dragonWait = true;
        if (_showNextBoxList.Count > 0)
        {
            _showNextBoxList.RemoveAt(0);
            getATargetIndex();
            StartRoutine(showNextBox());
        }
        else
        {
            openResultAfterBoxChange();
        }
        blockPool.GameObject.SetActive(true);
    }

    /// <summary>Drops the entries of balls that have been removed (a removal asked for this frame still counts).</summary>
    public void clearNull()
    {
        for (int i = 0; i < _ballPoolList.Count;)
        {
            if (!_ballPoolList[i].Alive()) _ballPoolList.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>Removes the Normal balls below max(target − 10, 1); other kinds always stay.</summary>
    public void clearSmallBall()
    {
        int threshold = Math.Max(currentTargetIndex - 10, 1);
        for (int i = 0; i < _ballPoolList.Count;)
        {
            var info = _ballPoolList[i];
            if (info.ballType == BallType.Normal && info.score < threshold)
            {
                if (info.Alive()) Scene.Destroy(info.GameObject);
                _ballPoolList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>The magnet's order: Normal balls by ascending index, then other kinds, then removed balls.</summary>
    public int sort(BallInfo? a, BallInfo? b)
    {
        bool aGone = !a.Alive(), bGone = !b.Alive();
        if (aGone && bGone) return 0;
        if (aGone) return 1;
        if (bGone) return -1;
        bool aNormal = a!.ballType == BallType.Normal, bNormal = b!.ballType == BallType.Normal;
        if (!aNormal && !bNormal) return 0;
        if (!aNormal) return 1;
        if (!bNormal) return -1;
        return a.score < b.score ? -1 : a.score > b.score ? 1 : 0;
    }

    public int sortUp(int a, int b) => a == b ? 0 : a < b ? -1 : 1;
}
