namespace Zelo.Game;

/// <summary>Edits the level's <c>creatList</c>: the indices drawn at random once the ball list is used up.</summary>
public sealed class CreatListPanel : IndexListPanel
{
    // The same text as the target panel's: this panel never had a message of its own.
    private protected override string SaveFailedMessage => "保存目标球队列失败！";
}
