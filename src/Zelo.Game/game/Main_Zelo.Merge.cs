using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// What a merge (or a magnet pair) produces: the merged ball with its shine and effect, the score and the bar, the
// stage-mode level end, and the start of the box progression when the target ball is made.
public partial class Main_Zelo
{
    /// <summary>The largest ball index; a merge above it only ends the two balls.</summary>
    internal const int MaxBallIndex = 50;

    internal const int EndlessTargetScore = 999999999;

    /// <summary>Where merges show their pop and their points (a pool); none in a scene without it.</summary>
    public MergePops? pops;

    /// <summary>Creates the merged ball of index <paramref name="s"/> at <paramref name="p"/> in the ball pool and scores it.</summary>
    public void action(int s, Vector3 p)
    {
        clearNull();
        boxFullWatch?.noteMerge();
        if (s > MaxBallIndex)
        {
            Scene.Log.Error("通关了！！！！！");
            return;
        }

        int slot = slotOf(s);
        var ball = Scene.Instantiate(ballTemplates[slot - 1], ballPool);
        ball.Transform.LocalPosition = p;
        var collider = ball.GetComponent<BallCollider>();
        if (collider != null)
        {
            collider.colliderDel = action;
            collider.audioAction = audioAction;
            collider.gameOverDel = gameOverAction;
            collider.playDropAudio = false;
        }
        nameNext(ball);
        var info = ball.GetComponent<BallInfo>()!;
        info.score = s;

        // Balls hang still while the view scrolls; one made then waits hidden until they are let go together.
        if (_showNextBoxLock && firstStayingBall() is { } first && first.Alive()
            && first.GetComponent<RigidBody2D>() is { IsStatic: true })
        {
            ball.SetActive(false);
        }

        startShine(ball);
        showNumber(info, s);
        if (slot >= 2 && slot - 2 < ballEffects.Length)
        {
            var effect = Scene.Instantiate(ballEffects[slot - 2], ball.Transform);
            effect.Transform.AnchoredPosition = Vector2.Zero;
        }
        _ballPoolList.Add(info);

        // Once the level is won its score is recorded and shown on the result dialog; a chain that runs on under
        // the dialog still merges, but the play screen keeps the recorded number so the two always agree.
        if (!_gameOver)
        {
            totalScore += s - 1;
            showScore(animate: true);
            if (_gameType == 2) keepEndlessBest();
            popMerge(ball, s, p);
            int target = _gameType switch
            {
                2 => _currentLevelInfo?.targetScore ?? EndlessTargetScore,
                1 => getLevelMaxExp(0),
                _ => 0,
            };
            // Endless mode's target score is out of reach; its bar follows the next target ball instead.
            showFill(followsTargetBall ? targetProgress() : (float)totalScore / target, animate: true);

            // A merge that also makes the target starts a box change just below.
            if (totalScore >= target && _gameType == 1) levelEnd(boxChangeRuns: _showNextBoxLock || s == currentTargetIndex);
        }

        if (s == currentTargetIndex)
        {
            if (_showNextBoxLock)
            {
                _showNextBoxList.Add(1);
            }
            else
            {
                getATargetIndex();
                StartRoutine(showNextBox());
            }
        }
    }

    // The new ball pops: it swells and settles, and the points it scored float up from it; a longer chain of one
    // drop shows them bigger. A ball made hidden during a box change pops no pulse, only its points.
    private void popMerge(GameObject ball, int s, Vector3 p)
    {
        if (pops == null) return;
        var world = ballPool.TransformPoint(new Vector2(p.X, p.Y));
        float lift = PlayfieldLayout.RadiusOfSlot(slotOf(s)) * 0.8f;
        pops.Show(world, lift, s - 1, Math.Max(_prefectNum, 1), slotOf(s), ball.ActiveSelf ? ball.Transform : null);
    }

    // The oldest ball tells whether the balls hang still. A ball committed to a merge is passed over: its body is
    // still only for its slide and it leaves at once, so after the balls are let go it would hide the merged ball
    // with nothing left to show it again.
    private BallInfo? firstStayingBall()
    {
        foreach (var info in _ballPoolList)
        {
            if (info.GetComponent<BallCollider>() is { isCrash: true }) continue;
            return info;
        }
        return null;
    }

    // A highlight sweeps across the new ball on its own copy of the shine material, which is thrown away after.
    private void startShine(GameObject ball)
    {
        var image = ball.GetComponent<Image>();
        if (material == null || image == null) return;
        var shine = new Material(material);
        image.Material = shine;
        var tweens = Scene.Tweens;
        tweens.Value(0, 1, 0.1f, a => shine.MainTextureOffset = new Vector2(a, 0)).OnComplete(() =>
            tweens.Value(-1, 0, 0.2f, a => shine.MainTextureOffset = new Vector2(a, 0)).SetEase(Ease.InOutCirc).OnComplete(() =>
            {
                if (ball.Exists && image.Material == shine) image.Material = null;
                shine.Destroy();
            }));
    }

    private void levelEnd(bool boxChangeRuns)
    {
        int key = GameData_Zelo.stage;
        _dragonWait = false;
        _gameOver = true;

        int magnets = GameData_Zelo.citieCount, winds = GameData_Zelo.windCount;
        bool showUnlock = StageProgress.RecordFinish(_stageInfoDic, Scene.Preferences, key, _creatTargetNum, _currentLevelInfo?.propID ?? 0);
        int won = GameData_Zelo.citieCount > magnets ? 1 : GameData_Zelo.windCount > winds ? 2 : 0;
        tellPlayEnded(PlayOutcome.Won);
        int stars = _creatTargetNum, score = totalScore;
        string starLine = StarLine.For(stars, currentTargetIndex, getLevelMaxExp(0));
        // The win is recorded at once; its dialog waits for a box change under way, which would otherwise scroll
        // the walls and the falling pile through it with the play screen half gone.
        if (boxChangeRuns) _resultAfterBoxChange = () => openResult(key, stars, score, showUnlock, starLine, won);
        else openResult(key, stars, score, showUnlock, starLine, won);
    }

    private void openResult(int key, int stars, int score, bool showUnlock, string starLine, int propWon)
    {
        if (resultPanel == null) return;
        resultPanel.Open(key, stars, score, showUnlock);
        resultPanel.ShowDetails(starLine, StarLine.Award(propWon), stars < 3);
    }

    /// <summary>The result dialog of a win reached during a box change, opened when the change has ended.</summary>
    private Action? _resultAfterBoxChange;

    private void openResultAfterBoxChange()
    {
        var open = _resultAfterBoxChange;
        _resultAfterBoxChange = null;
        open?.Invoke();
    }

    /// <summary>A merge began: the first two of one drop sound normal, the third and later ones "perfect".</summary>
    public void audioAction()
    {
        _prefectNum += 1;
        Scene.Instantiate(_prefectNum < 3 ? normalAudio : prefectAudio, (RectTransform?)null);
    }

    /// <summary>How many times <paramref name="num"/> can be halved while above 1.</summary>
    public int getNum2Pow(int num)
    {
        int count = 0;
        while (num > 1)
        {
            num /= 2;
            count++;
        }
        return count;
    }

    /// <summary>There is no losing condition; the balls carry this callback but never call it.</summary>
    public void gameOverAction(float y)
    {
    }

    /// <summary>Installed on the ice of a frozen ball; the thaw needs nothing from the controller.</summary>
    public void freezeDisappearAction(GameObject go)
    {
    }
}
