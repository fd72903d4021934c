using Zelo.Engine;

namespace Zelo.Game;

/// <summary>How the controller shows ball values: every number and letter it puts up goes through the chosen look.</summary>
public partial class Main_Zelo
{
    /// <summary>The value pictures of the chosen look, shared with the gift balls and the next-ball view.</summary>
    public readonly ValuePictures pictures = new();

    /// <summary>Puts the value of <paramref name="index"/> on a numbered ball: its number and its letter.</summary>
    private void showNumber(BallInfo info, int index)
    {
        if (info.labelImg != null) pictures.Show(index, info.labelImg, whole: false, info.numImg);
        else if (info.numImg != null) pictures.ShowLetter(index, info.numImg);
    }

    /// <summary>The target display's ball picture and letter, at the picture's own size kept inside its frame.</summary>
    private void showTargetPicture()
    {
        var numImg = targetImg.Transform.Find("NumImg")?.GameObject.GetComponent<Image>();
        pictures.Show(currentTargetIndex, targetImg, whole: true, numImg);
        targetImg.SetNativeSize();
        // Small balls show at their own size, so the target says how big it is; the largest pictures are wider
        // than the frame and are shrunk into it.
        var size = targetImg.Transform.SizeDelta;
        float widest = Math.Max(size.X, size.Y);
        if (widest > targetRoom) targetImg.Transform.SizeDelta = size * (targetRoom / widest);
    }

    /// <summary>
    /// Shows every value on screen again after the look changed: the balls in the box, the hanging ball, the target
    /// and the next ball. What is shown does not change, only how it is drawn.
    /// </summary>
    internal void refreshValues()
    {
        foreach (var info in _ballPoolList)
        {
            if (info.Alive() && info.ballType is BallType.Normal or BallType.Freeze) showNumber(info, info.score);
        }
        if (_ballObj != null && _ballObj.Alive() && _currentType is BallType.Normal or BallType.Freeze
            && _ballObj.GetComponent<BallInfo>() is { } hanging)
        {
            showNumber(hanging, currentBallIndex);
        }
        if (targetImg != null) showTargetPicture();
        if (nextBall != null && nextBall.Shown) showNextBall();
    }
}
