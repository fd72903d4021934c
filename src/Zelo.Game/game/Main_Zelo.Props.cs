using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// The two props. The wind blows the small Normal balls into a whirl; the magnet pulls equal Normal balls together in
// pairs and scores each pair as a merge. Each press spends one prop, even when nothing is affected.
public partial class Main_Zelo
{
    public void creatWind()
    {
        if (GameData_Zelo.windCount <= 0)
        {
            refuseEmptyProp(boomBtn, NoWindText);
            return;
        }
        GameData_Zelo.windCount -= 1;
        Scene.Preferences.SetInt(GameData_Zelo.WindCountPref, GameData_Zelo.windCount);
        boomCountTxt.Value = GameData_Zelo.windCount.ToString(CultureInfo.InvariantCulture);

        var whirl = Scene.Instantiate(windTemplate, ballPool);
        whirl.Transform.AnchoredPosition = new Vector2(0, -110) - ballPool.AnchoredPosition;
        whirl.Transform.TweenScale(new Vector3(0.99f, 0.99f, 0.99f), 2.0f).SetDelay(0.5f).OnComplete(() => Scene.Destroy(whirl));

        int limit = Math.Max(currentTargetIndex - 10, 1) + 3;
        var centre = new Vector2(0, -80) - ballPool.AnchoredPosition;
        foreach (var info in _ballPoolList)
        {
            if (!info.Alive() || info.ballType != BallType.Normal || info.GetBallLevel() >= limit) continue;
            if (isTakenByProp(info)) continue;
            var ball = info.GameObject;
            var circle = ball.GetComponent<CircleCollider2D>();
            if (circle != null) circle.Enabled = false;
            var body = ball.GetComponent<RigidBody2D>();
            if (body != null) ball.RemoveComponent(body);
            ball.AddComponent<Shake>();
            ball.Transform.TweenLocalPosition(new Vector3(centre.X, centre.Y, 0), 0.5f).SetDelay(0.5f).OnComplete(() => Scene.Destroy(ball));
        }
    }

    public void creatCitie()
    {
        if (GameData_Zelo.citieCount <= 0)
        {
            refuseEmptyProp(citieBtn, NoMagnetText);
            return;
        }
        GameData_Zelo.citieCount -= 1;
        Scene.Preferences.SetInt(GameData_Zelo.CitieCountPref, GameData_Zelo.citieCount);
        citieCountTxt.Value = GameData_Zelo.citieCount.ToString(CultureInfo.InvariantCulture);

        _ballPoolList.Sort(sort);

        // A ball already taken by an earlier press (still on its way out) is passed over, so no ball is taken twice
        // and no pair is merged twice; without such balls this is a plain walk over neighbouring pairs.
        int count = _ballPoolList.Count;
        int i = 0;
        while (i < count - 1)
        {
            var first = _ballPoolList[i];
            if (isSpokenFor(first)) { i++; continue; }
            if (!first.Alive() || first.ballType != BallType.Normal) break;
            int j = i + 1;
            while (j < count && isSpokenFor(_ballPoolList[j])) j++;
            if (j >= count) break;
            var second = _ballPoolList[j];
            if (!second.Alive()) break;
            if (first.score != second.score)
            {
                i = j;
                continue;
            }
            pullTogether(first, second);
            i = j + 1;
        }
    }

    private void pullTogether(BallInfo moverInfo, BallInfo targetInfo)
    {
        var mover = moverInfo.GameObject;
        var target = targetInfo.GameObject;
        // The pair is committed from now on: a ball that touches one of them before the Shake takes it out of the
        // physics must not merge with it as well.
        markCommitted(mover);
        markCommitted(target);
        mover.AddComponent<Shake>();
        target.AddComponent<Shake>();
        var body = mover.GetComponent<RigidBody2D>();
        if (body != null) mover.RemoveComponent(body);
        var point = target.Transform.AnchoredPosition;
        int index = moverInfo.score;
        mover.Transform.TweenLocalPosition(new Vector3(point.X, point.Y, 0), 0.3f).SetDelay(0.5f)
            .OnStart(() =>
            {
                var circle = mover.GetComponent<CircleCollider2D>();
                if (circle != null) circle.Enabled = false;
            })
            .OnComplete(() =>
            {
                var targetCircle = target.GetComponent<CircleCollider2D>();
                if (targetCircle != null) targetCircle.IsTrigger = true;
                Scene.Destroy(mover);
                Scene.Destroy(target);
                action(index + 1, new Vector3(point.X, point.Y, 0));
            });
    }

    // The magnet pairs no ball that is already spoken for: taken by a prop, or either ball of a merge under way (the
    // one that stays as much as the one that slides). Pairing such a ball again would make a ball out of nothing.
    private static bool isSpokenFor(BallInfo info)
        => isTakenByProp(info) || (info.Alive() && info.GetComponent<BallCollider>() is { isCrash: true });

    private static void markCommitted(GameObject ball)
    {
        var collider = ball.GetComponent<BallCollider>();
        if (collider != null) collider.isCrash = true;
    }

    // A ball that has left the physics (its body removed or its collider switched off) is already on its way out:
    // taken by a prop, or sliding into a merge. A ball a prop has taken carries its Shake whatever its kind: the
    // magnet also pulls a ball of another kind that sorts right after the last Normal one.
    private static bool isTakenByProp(BallInfo info)
    {
        if (!info.Alive()) return false;
        if (info.GetComponent<Shake>() != null) return true;
        if (info.ballType != BallType.Normal) return false;
        if (info.GetComponent<RigidBody2D>() == null) return true;
        var circle = info.GetComponent<CircleCollider2D>();
        return circle != null && !circle.Enabled;
    }
}
