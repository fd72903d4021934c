using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// A ball lying above the rim can roll over a wall's top, and nothing outside the box would ever stop it: it fell
// for ever, still simulated and still among the balls in play. Such a ball leaves play instead, with a puff where
// it went out, and scores nothing. Only the box in play is watched, and not while it changes: then its floor opens
// on purpose, its walls slide and the ball pool rides up with the balls in it.
public partial class Main_Zelo
{
    /// <summary>Seconds between two looks for balls out of the box: often enough to catch one as it goes over.</summary>
    internal const float EscapeCheckSeconds = 0.2f;

    /// <summary>What shows where a ball left the box (copied once per ball that leaves); none in a scene without it.</summary>
    public GameObject? escapePuff;

    /// <summary>Balls of this play that left the box and so left play.</summary>
    internal int _escapeCount;

    private float _escapeCheckTime;

    private void watchEscapes(float dt)
    {
        _escapeCheckTime += dt;
        if (_escapeCheckTime < EscapeCheckSeconds) return;
        _escapeCheckTime = 0;
        if (_currentLevelInfo == null || _showNextBoxLock) return;

        int box = _currentBoxId;
        var centre = ballPool.InverseTransformPoint((box == 0 ? box0 : box1).WorldCentre);
        var otherCentre = ballPool.InverseTransformPoint((box == 0 ? box1 : box0).WorldCentre);
        bool floorClosed = boxBottom[box].ActiveSelf;
        bool any = false;
        for (int i = _ballPoolList.Count - 1; i >= 0; i--)
        {
            var info = _ballPoolList[i];
            if (!canEscape(info)) continue;
            var at = info.Transform.AnchoredPosition - centre;
            bool outside = MathF.Abs(at.X) > PlayfieldLayout.BoxHalfWidth || (floorClosed && at.Y < PlayfieldLayout.FloorY);
            // A ball lying in the other box is held by its walls and floor: it is not falling anywhere.
            if (!outside || isInside(info.Transform.AnchoredPosition - otherCentre)) continue;
            takeOutOfPlay(info);
            _ballPoolList.RemoveAt(i);
            any = true;
        }
        if (any) refreshEndlessBar();
    }

    /// <summary>How far above its rim a pile in the other box may reach and still be held by it.</summary>
    private const float OtherPileAboveRim = 600f;

    private static bool isInside(Vector2 fromCentre) =>
        MathF.Abs(fromCentre.X) <= PlayfieldLayout.BoxHalfWidth && fromCentre.Y >= PlayfieldLayout.FloorY
        && fromCentre.Y <= PlayfieldLayout.RimY + OtherPileAboveRim;

    // Balls already on their way out stay theirs to finish: committed to a merge, taken by a prop, or hidden while
    // a box change holds them (a ball merged then waits hidden until the balls are let go).
    private static bool canEscape(BallInfo info)
    {
        if (!info.Alive() || info.GameObject.IsDestroyPending || !info.GameObject.ActiveSelf) return false;
        if (info.GetComponent<BallCollider>() is { isCrash: true }) return false;
        return !isTakenByProp(info);
    }

    private void takeOutOfPlay(BallInfo info)
    {
        _escapeCount += 1;
        showPuff(info);
        Scene.Destroy(info.GameObject);
    }

    private void showPuff(BallInfo info)
    {
        if (escapePuff == null) return;
        // Above the balls, in the layer the merge pops float in, so the puff stays where the ball went out.
        var layer = pops != null ? pops.Transform : ballPool.Parent ?? ballPool;
        var puff = Scene.Instantiate(escapePuff, layer);
        puff.Transform.AnchoredPosition = layer.InverseTransformPoint(ballPool.TransformPoint(info.Transform.AnchoredPosition));
        var particles = puff.GetComponent<ParticleEffect>();
        if (particles != null && info.ballType == BallType.Normal)
        {
            var colours = GameScene.SlotColours;
            particles.StartColor = colours[Math.Clamp(slotOf(info.score), 1, colours.Length) - 1];
        }
    }
}
