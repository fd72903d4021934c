using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Shows each first-time tip on its first occasion in play, once: it watches the play state for the situations
/// below, queues each unseen tip whose situation arises, and shows the queue on the tip card one at a time while
/// play is in front. A tip counts as seen, and is kept so in the preferences (<see cref="TipsSeen"/>), when its card
/// shows. It only reads the play state: it draws no random numbers and changes nothing the rules of play read, so
/// a play goes the same with or without it (replays, the level checker's bot and the editor's play test run the
/// scene without it).
/// <list type="table">
/// <item><term>Aim</term><description>a ball hangs in the hand, the first time in any play</description></item>
/// <item><term>Targets</term><description>the first ball of a stage level has been dropped (the target and the score to reach show)</description></item>
/// <item><term>WildCard, Gift</term><description>a wild card or a gift ball hangs in the hand</description></item>
/// <item><term>Ice, Heavy</term><description>a frozen or a heavy ball hangs, or lies in the box</description></item>
/// <item><term>Blocks</term><description>a level with blocks is played</description></item>
/// <item><term>Wind, Magnet</term><description>the prop's button shows while the player holds at least one</description></item>
/// <item><term>BoxChange</term><description>a box change runs</description></item>
/// </list>
/// </summary>
public sealed class TipWatch : Component, IUpdatable
{
    public Main_Zelo? main;
    public TipCard? card;

    /// <summary>Where "the tips will show again" is said; none in a scene without it.</summary>
    public NoticeStrip? notices;

    public const string ShowAgainText = "The tips will show again.";

    [DoNotCopy] private bool[] _seen = new bool[TipBook.Pages.Length];
    [DoNotCopy] private readonly bool[] _waiting = new bool[TipBook.Pages.Length];
    [DoNotCopy] private readonly List<Tip> _queue = new(TipBook.Pages.Length);

    protected override void OnStart() => _seen = TipsSeen.Load(Scene.Preferences);

    /// <summary>Whether <paramref name="tip"/> has been seen (or is kept as seen).</summary>
    public bool HasSeen(Tip tip) => _seen[(int)tip];

    /// <summary>Forgets the tips seen: each shows again on its next occasion.</summary>
    public void ShowAgain()
    {
        TipsSeen.Forget(Scene.Preferences);
        Array.Clear(_seen);
        notices?.Post(ShowAgainText);
    }

    public void OnUpdate()
    {
        if (main == null || card == null) return;
        if (!main.playInFront)
        {
            // A tip belongs to the play it explains: one waiting when a screen comes over play waits for its next
            // occasion, and a card under a dialog would only be seen through it.
            ClearQueue();
            card.Hide();
            return;
        }
        for (int i = 0; i < _seen.Length; i++)
        {
            if (_seen[i] || _waiting[i] || !Arises((Tip)i)) continue;
            _waiting[i] = true;
            _queue.Add((Tip)i);
        }
        if (card.Current != null || _queue.Count == 0) return;
        var tip = _queue[0];
        _queue.RemoveAt(0);
        _waiting[(int)tip] = false;
        _seen[(int)tip] = true;
        TipsSeen.Mark(Scene.Preferences, tip);
        card.Show(TipBook.Page(tip), TipBook.TextOf(tip, main.currentTargetIndex, main.aimFollowsMouse, LastDevice.Of(Scene)?.Device ?? InputDevice.Pointer));
    }

    private void ClearQueue()
    {
        if (_queue.Count == 0) return;
        _queue.Clear();
        Array.Clear(_waiting);
    }

    /// <summary>Whether the situation that <paramref name="tip"/> explains is there in play now.</summary>
    private bool Arises(Tip tip)
    {
        var m = main!;
        return tip switch
        {
            Tip.Aim => m.isCreated,
            Tip.Targets => m._gameType == 1 && m.creatBallNum >= 1,
            Tip.WildCard => Hangs(BallType.Special),
            Tip.Gift => Hangs(BallType.Prop),
            Tip.Ice => Hangs(BallType.Freeze) || LiesInBox(BallType.Freeze),
            Tip.Heavy => Hangs(BallType.Shot) || LiesInBox(BallType.Shot),
            Tip.Blocks => m._gameType == 1 && m._currentLevelInfo is { blockList.Count: > 0 },
            Tip.Wind => m.boomBtn.GameObject.ActiveInHierarchy && GameData_Zelo.windCount > 0,
            Tip.Magnet => m.citieBtn.GameObject.ActiveInHierarchy && GameData_Zelo.citieCount > 0,
            Tip.BoxChange => m._showNextBoxLock,
            _ => false,
        };
    }

    private bool Hangs(BallType kind) => main!.isCreated && main._currentType == kind;

    private bool LiesInBox(BallType kind)
    {
        var balls = main!._ballPoolList;
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i].Alive() && balls[i].ballType == kind) return true;
        }
        return false;
    }
}
