namespace Zelo.Game;

/// <summary>
/// English glosses of the editor's own Chinese messages, shown beside them on the message area. The messages keep
/// their exact text (they go to the log as they stand); the gloss is only for the designer reading the screen.
/// </summary>
public static class MessageGloss
{
    private static readonly Dictionary<string, string> Glosses = new(StringComparer.Ordinal)
    {
        ["关卡输入有误， 请重新输入"] = "the level number is wrong, please type it again",
        ["所填数值有误，请重新填写"] = "the values filled in are wrong, please fill them in again",
        ["输入的球不对，请重新输入"] = "the ball typed is wrong, please type it again",
        ["输入的不对！！！"] = "the input is wrong!!!",
        ["保存生成球队列失败！"] = "saving the ball list failed!",
        ["保存目标球队列失败！"] = "saving the target list failed!",
    };

    /// <summary>The English gloss of one of the editor's Chinese messages, or null for any other text.</summary>
    public static string? Of(string message) => Glosses.GetValueOrDefault(message);

    /// <summary>The message as the message area shows it: the exact text, then its gloss when it has one.</summary>
    public static string WithGloss(string message) => Of(message) is { } gloss ? message + "  — " + gloss : message;
}
