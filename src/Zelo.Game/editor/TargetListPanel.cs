namespace Zelo.Game;

/// <summary>Edits the level's <c>targetList</c>: the target ball indices in order.</summary>
public sealed class TargetListPanel : IndexListPanel
{
    private protected override string SaveFailedMessage => "保存目标球队列失败！";
}
