using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Judges a ball's contacts with other balls and carries out a merge. Both balls of a contact judge it in the
/// same physics step; the serial numbers in the object names and the <see cref="isCrash"/> flags make exactly one
/// of them perform the merge, and keep both out of every other contact until they are gone.
/// </summary>
public class BallCollider : Component
{
    /// <summary>How long the mover slides onto the merge point.</summary>
    public const float SlideSeconds = 0.1f;

    /// <summary>Downward push given to a new ball so it starts falling at once, in units per second.</summary>
    private static readonly Vector2 StartVelocity = new(0, -2);

    public delegate void Action(int score, Vector3 pos);
    public delegate void GameOverAction(float y);

    /// <summary>Receives the merged index and the merge point when a merge completes.</summary>
    public Action? colliderDel;

    /// <summary>Called when a merge begins (the merge sound plays at the moment of contact).</summary>
    public System.Action? audioAction;

    /// <summary>Installed by the controller; nothing calls it.</summary>
    public GameOverAction? gameOverDel;

    /// <summary>Committed to a merge: this ball takes part in no further contact judgement.</summary>
    public bool isCrash;

    public bool playDropAudio = true;

    protected override void OnStart()
    {
        var body = GetComponent<RigidBody2D>();
        if (body != null) body.Velocity = StartVelocity;
    }

    protected override void OnContactBegin(Contact2D contact)
    {
        if (isCrash) return;

        var other = contact.OtherObject;
        var otherCollider = other.GetComponent<BallCollider>();
        var otherInfo = other.GetComponent<BallInfo>();
        var info = GetComponent<BallInfo>();

        if (otherCollider == null || otherInfo == null || info == null || !CanMerge(info, otherInfo, otherCollider))
        {
            playDropAudio = false;
            return;
        }

        // The later-created ball performs the merge; the other one's judgement of this contact stops here.
        if (!TryParseSerial(GameObject.Name, out long mine) || !TryParseSerial(other.Name, out long theirs))
        {
            Scene.Log.Error($"Balls '{GameObject.Name}' and '{other.Name}' touch but a ball name is not a creation serial; they are not merged.");
            return;
        }
        if (mine < theirs) return;

        audioAction?.Invoke();
        // Kept apart so the slide's closure is only allocated when a merge really happens (contacts are frequent).
        Merge(info, other, otherInfo, otherCollider);
        playDropAudio = false;
    }

    private void Merge(BallInfo info, GameObject other, BallInfo otherInfo, BallCollider otherCollider)
    {
        // A wild card takes the other ball's index, so the merged ball is one above the real one.
        if (info.ballType == BallType.Special) info.score = otherInfo.score;

        isCrash = true;
        otherCollider.isCrash = true;

        var myPos = Transform.LocalPosition;
        var otherPos = other.Transform.LocalPosition;
        var mergePoint = MergePoint(myPos, otherPos);

        GameObject mover, stayer;
        if (mergePoint == myPos) { mover = other; stayer = GameObject; }
        else { mover = GameObject; stayer = other; }

        var moverCollider = mover.GetComponent<CircleCollider2D>();
        if (moverCollider != null) moverCollider.Enabled = false;
        var moverBody = mover.GetComponent<RigidBody2D>();
        if (moverBody != null) moverBody.BodyType = BodyType.Static;

        mover.Transform.TweenLocalPosition(mergePoint, SlideSeconds).OnComplete(() =>
        {
            // Turning the stayer into a trigger ends its contacts as a merged-away ball; a frozen neighbour thaws on that.
            var stayerCollider = stayer.GetComponent<CircleCollider2D>();
            if (stayerCollider != null && stayerCollider.Enabled) stayerCollider.IsTrigger = true;
            Scene.Destroy(other);
            Scene.Destroy(GameObject);
            colliderDel?.Invoke(info.score + 1, mergePoint);
        });
    }

    /// <summary>Whether this ball (<paramref name="mine"/>) and the other may merge, leaving the serial order aside.</summary>
    private static bool CanMerge(BallInfo mine, BallInfo theirs, BallCollider theirCollider)
    {
        if (theirCollider.isCrash) return false;
        if (!mine.canCrash || !theirs.canCrash) return false;
        bool mineWild = mine.ballType == BallType.Special;
        bool theirWild = theirs.ballType == BallType.Special;
        if (mineWild && theirWild) return false;
        if (mine.ballType == BallType.Freeze || theirs.ballType == BallType.Freeze) return false;
        return mine.score == theirs.score || mineWild || theirWild;
    }

    /// <summary>The lower ball's position; at equal heights the right-hand one's; at the same spot, <paramref name="mine"/>.</summary>
    internal static Vector3 MergePoint(Vector3 mine, Vector3 theirs)
    {
        if (theirs.Y < mine.Y) return theirs;
        if (theirs.Y > mine.Y) return mine;
        return theirs.X > mine.X ? theirs : mine;
    }

    private static bool TryParseSerial(string name, out long serial)
        => long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out serial);
}
