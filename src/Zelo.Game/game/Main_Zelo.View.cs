namespace Zelo.Game;

// The play as a player outside the game reads it and the little it needs to act; the members are explicit, so the
// controller's own surface does not grow and the state stays the controller's to change.
public partial class Main_Zelo : IPlayView, IPlayControls
{
    BallReadings IPlayView.Balls => new(_ballPoolList, ballPool.AnchoredPosition);

    BlockReadings IPlayView.Blocks =>
        new(blockPool.GameObject.ActiveInHierarchy ? _blockList : null, blockPool.AnchoredPosition);

    HangingBall IPlayView.Hanging => new(_currentType, currentBallIndex, ballTransform.AnchoredPosition);
    bool IPlayView.BallHanging => isCreated;
    bool IPlayView.ReadyToDrop => isCreated && !_showNextBoxLock && touchTriggerImg.GameObject.ActiveInHierarchy;
    int IPlayView.TargetIndex => currentTargetIndex;
    int IPlayView.Score => totalScore;
    int IPlayView.TargetsIssued => _creatTargetNum;
    int IPlayView.Drops => creatBallNum;
    int IPlayView.Escapes => _escapeCount;
    bool IPlayView.PlayOver => _gameOver;
    bool IPlayView.BoxFullPanelOpen => boxFullWatch?.panel is { IsOpen: true };
    int IPlayView.BoxFullPanelShown => boxFullWatch?.ShownCount ?? 0;

    float IPlayControls.FingerTravelTo(float x) => (x - ballTransform.AnchoredPosition.X) / DragGain * canvasScaler.ScaleForScreen();

    bool IPlayControls.PressBoxFullRestart()
    {
        if (boxFullWatch?.panel is not { IsOpen: true } panel) return false;
        panel.restartBtn?.Press();
        return true;
    }
}
