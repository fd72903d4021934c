using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// Which ball comes next, which target the level asks for next, the ball hanging in the hand, and the real ball
// made where it hangs when the player lets go.
public partial class Main_Zelo
{
    /// <summary>Takes the next ball from the level's queue: sets <see cref="currentBallIndex"/> and returns its kind.</summary>
    public BallType getABallIndex()
    {
        var level = _currentLevelInfo;
        if (level != null && _creatBallNum < level.ballList.Count)
        {
            var e = level.ballList[_creatBallNum];
            currentBallIndex = e.score;
            _creatBallNum += 1;
            return e.ballType;
        }
        if (level != null && level.creatList.Count > 0)
        {
            int k = Scene.Random.Range(0, level.creatList.Count);
            currentBallIndex = level.creatList[k];
            _creatBallNum += 1;
            return BallType.Normal;
        }
        int a = Math.Max(currentTargetIndex - 10, 1);
        currentBallIndex = Scene.Random.Range(a, a + 4);
        _creatBallNum += 1;
        return BallType.Normal;
    }

    // The ball after the hanging one, drawn one draw early so the HUD can show it before it comes; a level start
    // lets go of it, so each attempt starts from the first ball of its queue.
    internal bool _hasNextBall;

    /// <summary>The picture of the held ball beside the hand; none in a scene without it.</summary>
    public NextBallView? nextBall;
    internal int _nextBallIndex;
    internal BallType _nextBallType;

    /// <summary>
    /// The next ball to hang, from the queue one draw ahead: hands out the ball held since the draw before (drawing
    /// it first when none is held) and draws and holds the one after it. Sets <see cref="currentBallIndex"/> to the
    /// ball handed out and returns its kind. The queue gives the same balls in the same order as drawn one at a
    /// time; only the fallback range of a level without lists follows the target of one ball earlier.
    /// </summary>
    internal BallType takeNextBall()
    {
        if (!_hasNextBall) holdNextBall();
        int index = _nextBallIndex;
        var kind = _nextBallType;
        holdNextBall();
        currentBallIndex = index;
        return kind;
    }

    private void holdNextBall()
    {
        _nextBallType = getABallIndex();
        _nextBallIndex = currentBallIndex;
        _hasNextBall = true;
    }

    /// <summary>Lets go of the ball drawn in advance (a level starts over from its own queue).</summary>
    internal void dropNextBall()
    {
        _hasNextBall = false;
        nextBall?.Hide();
    }

    /// <summary>Shows the held ball beside the hand: exactly the one that hangs next.</summary>
    private void showNextBall()
    {
        if (nextBall == null) return;
        if (!_hasNextBall)
        {
            nextBall.Hide();
            return;
        }
        var picture = _nextBallType switch
        {
            BallType.Special => specialSprite,
            BallType.Prop => propSprite,
            BallType.Shot => shotSprite,
            _ => pictures.Whole(_nextBallIndex),
        };
        nextBall.Show(picture, _nextBallIndex, _nextBallType);
    }

    /// <summary>Advances <see cref="currentTargetIndex"/> to the level's next target, or one above the last.</summary>
    public void getATargetIndex()
    {
        var level = _currentLevelInfo;
        if (level != null && _creatTargetNum < level.targetList.Count) currentTargetIndex = level.targetList[_creatTargetNum];
        else currentTargetIndex += 1;
        _creatTargetNum += 1;
    }

    /// <summary>How far the hanging ball of <paramref name="kind"/> may move sideways: it then just touches a wall.</summary>
    internal int getLimit(BallType kind)
    {
        int slot = slotOf(currentBallIndex);
        return kind switch
        {
            BallType.Freeze => _ballImgPos[slot - 1] - 3,
            BallType.Special => _specialImgPos,
            BallType.Prop => _propImgPos,
            BallType.Shot => _shotImgPos,
            _ => _ballImgPos[slot - 1],
        };
    }

    /// <summary>Makes the preview: a copy of <paramref name="template"/> hanging in the hand, without physics of its own.</summary>
    public void creatBallFirst(Sprite? ballSprite, GameObject template, BallType type, string name)
    {
        isCreated = true;
        time = 0;
        ballImg.GameObject.SetActive(true);
        if (_ballObj != null) Scene.Destroy(_ballObj);

        _currentType = type;
        ballImg.Sprite = ballSprite;
        ballImg.SetNativeSize();
        float h = ballImg.Transform.Height;

        var preview = Scene.Instantiate(template, ballTransform);
        _ballObj = preview;
        var collider = preview.GetComponent<BallCollider>();
        if (collider != null) preview.RemoveComponent(collider);
        var body = preview.GetComponent<RigidBody2D>();
        if (body != null) preview.RemoveComponent(body);
        var circle = preview.GetComponent<CircleCollider2D>();
        if (circle != null) circle.IsTrigger = true;
        preview.Transform.AnchoredPosition = new Vector2(0, h);

        var zone = preview.AddComponent<BallCreatCollider>();
        zone.creatDel = creatAction;
        // The zone's flag belongs to the preview that reported it; the old one is gone (or was hidden by a level
        // start) without reporting its exit, so a new preview starts free until a ball enters it.
        _canCreatBall = true;

        var info = preview.GetComponent<BallInfo>();
        if (info != null)
        {
            if (type == BallType.Normal)
            {
                showNumber(info, currentBallIndex);
            }
            else if (type == BallType.Freeze && info.freezeImg != null)
            {
                info.freezeImg.SetActive(true);
                var ice = info.freezeImg.GetComponent<CircleCollider2D>();
                if (ice != null) ice.Enabled = false;
                var thaw = info.freezeImg.GetComponent<FreezeBallCollider>();
                if (thaw != null) thaw.Enabled = false;
                showNumber(info, currentBallIndex);
            }
            else if (type == BallType.Prop)
            {
                showValue(preview, currentBallIndex);
            }
        }

        preview.Transform.TweenLocalPosition(Vector3.Zero, 0.1f);

        var hand = handAnimation;
        if (hand != null)
        {
            hand.Loop = false;
            hand.AnimationName = "";
            hand.AnimationName = "grasp";
        }
    }

    public void creatSpecialBallFirst()
    {
        creatBallFirst(specialSprite, specialBall, BallType.Special, "special");
        var pos = ballTransform.AnchoredPosition;
        pos.X = Math.Clamp(pos.X, -_specialImgPos, _specialImgPos);
        ballTransform.AnchoredPosition = pos;
        handTransform.AnchoredPosition = new Vector2(pos.X, handTransform.AnchoredPosition.Y);
    }

    public void creatPropBallFirst() => creatBallFirst(propSprite, propBall, BallType.Prop, "prop");

    public void creatShotBallFirst() => creatBallFirst(shotSprite, shotBall, BallType.Shot, "shot");

    /// <summary>The drop zone reports whether a ball overlaps the hanging one.</summary>
    public void creatAction(bool b) => _canCreatBall = b;

    public GameObject creatBall(int index)
    {
        var (ball, info) = dropCopy(ballTemplates[slotOf(index) - 1]);
        showNumber(info, index);
        info.freezeImg?.SetActive(false);
        info.score = index;
        return finishDrop(ball, info);
    }

    public GameObject creatSpecialBall()
    {
        var (ball, info) = dropCopy(specialBall);
        return finishDrop(ball, info);
    }

    public GameObject creatPropBall()
    {
        var (ball, info) = dropCopy(propBall);
        info.score = currentBallIndex;
        showValue(ball, currentBallIndex);
        return finishDrop(ball, info);
    }

    public GameObject creatFreezeBall(int index)
    {
        var template = ballTemplates[slotOf(index) - 1];
        ballImg.GameObject.SetActive(false);
        var ball = Scene.Instantiate(template, ballPool);
        placeDropped(ball);
        installCallbacks(ball);
        // A frozen ball touches others only through its ice until it thaws.
        var own = ball.GetComponent<CircleCollider2D>();
        if (own != null) own.Enabled = false;
        nameNext(ball);
        var info = ball.GetComponent<BallInfo>()!;
        showNumber(info, index);
        if (info.freezeImg != null)
        {
            info.freezeImg.SetActive(true);
            var thaw = info.freezeImg.GetComponent<FreezeBallCollider>();
            if (thaw != null) thaw.action = freezeDisappearAction;
        }
        info.ballType = BallType.Freeze;
        info.score = index;
        playAttack();
        _ballPoolList.Add(info);
        refreshEndlessBar();
        return ball;
    }

    public GameObject creatShotBall()
    {
        var (ball, info) = dropCopy(shotBall);
        return finishDrop(ball, info);
    }

    // Steps shared by the creators: the copy where the preview hangs, its callbacks and its serial.
    private (GameObject Ball, BallInfo Info) dropCopy(GameObject template)
    {
        ballImg.GameObject.SetActive(false);
        var ball = Scene.Instantiate(template, ballPool);
        placeDropped(ball);
        installCallbacks(ball);
        var info = ball.GetComponent<BallInfo>()!;
        return (ball, info);
    }

    /// <summary>Sideways shift of a dropped ball from the hanging one, at most this many units either way.</summary>
    internal const float DropTip = 0.5f;

    // The dropped ball starts where the preview hangs, shifted sideways by less than a unit (a quarter of a pixel in
    // a small window). Circles let go on one vertical line meet with level contacts and nothing ever tips them, so
    // a player who drops without sliding would build a tower up into the hand. The shift comes from the ball's
    // serial, not the scene's random numbers, so the queue's draws are untouched and a replay stays exact.
    private void placeDropped(GameObject ball)
    {
        uint mixed = (uint)(totalNum + 1) * 2654435761u;
        float tip = ((mixed >> 24) / 255f * 2 - 1) * DropTip;
        ball.Transform.LocalPosition = ballTransform.LocalPosition - ballPool.LocalPosition + new Vector3(tip, 0, 0);
    }

    private GameObject finishDrop(GameObject ball, BallInfo info)
    {
        nameNext(ball);
        playAttack();
        _ballPoolList.Add(info);
        refreshEndlessBar();
        return ball;
    }

    private void installCallbacks(GameObject ball)
    {
        var collider = ball.GetComponent<BallCollider>();
        if (collider == null) return;
        collider.colliderDel = action;
        collider.gameOverDel = gameOverAction;
        collider.audioAction = audioAction;
    }

    private void nameNext(GameObject ball)
    {
        totalNum += 1;
        ball.Name = totalNum.ToString(CultureInfo.InvariantCulture);
    }

    private void playAttack()
    {
        var hand = handAnimation;
        if (hand == null) return;
        hand.Loop = false;
        hand.AnimationName = "attack";
    }

    /// <summary>A gift ball shows the value it merges as.</summary>
    private static void showValue(GameObject ball, int index) => ball.GetComponentInChildren<ValueLabel>()?.Show(index);

    private SkeletonAnimation? handAnimation => handTransform.GameObject.GetComponent<SkeletonAnimation>();
}
