using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One number for the state of a game scene: every body's place and motion, the random numbers' position, and
/// the play state of the controller (score, queue, target, the hanging ball, the box in use, the balls in play).
/// Two runs of the same build with the same seed, level and input give the same number at the same frame; a
/// replay stores it so a playback can tell whether it reproduced the game exactly.
/// </summary>
public static class GameStateHash
{
    public static StateHash Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hash = new StateHash();
        hash.Add(scene.Clock.FrameCount);
        hash.Add(scene.Clock.TimeExact);
        if (scene.Random is SeededRandom random) hash.Add(random.State);
        scene.Physics.AddTo(ref hash);
        AddPlay(ref hash, Main_Zelo.Of(scene));
        hash.Add(GameData_Zelo.stage);
        hash.Add(GameData_Zelo.maxStage);
        hash.Add(GameData_Zelo.citieCount);
        hash.Add(GameData_Zelo.windCount);
        return hash;
    }

    private static void AddPlay(ref StateHash hash, Main_Zelo m)
    {
        hash.Add(m._gameType);
        hash.Add(m._currentLevelInfo?.level ?? -1);
        hash.Add(m.totalScore);
        hash.Add(m.totalNum);
        hash.Add(m.creatBallNum);
        hash.Add(m.currentTargetIndex);
        hash.Add(m.currentBallIndex);
        hash.Add(m._creatBallNum);
        hash.Add(m._hasNextBall);
        hash.Add(m._nextBallIndex);
        hash.Add((int)m._nextBallType);
        hash.Add(m._creatTargetNum);
        hash.Add((int)m._currentType);
        hash.Add(m.isCreated);
        hash.Add(m.start);
        hash.Add(m.isTouchIn);
        hash.Add(m._canCreatBall);
        hash.Add(m._gameOver);
        hash.Add(m._currentBoxId);
        hash.Add(m._showNextBoxLock);
        hash.Add(m._showNextBoxList.Count);
        hash.Add(m._prefectNum);
        hash.Add(m.time);
        hash.Add(m._dragonWaitTime);
        hash.Add(m.ballTransform.AnchoredPosition);
        hash.Add(m._ballPoolList.Count);
        foreach (var info in m._ballPoolList)
        {
            if (!info.Alive()) { hash.Add(-1); continue; }
            hash.Add(info.GameObject.Name);
            hash.Add(info.score);
            hash.Add((int)info.ballType);
            hash.Add(info.GameObject.ActiveSelf);
            hash.Add(info.Transform.AnchoredPosition);
        }
    }
}
