/*
 * Turns a StorageEvent into one sentence for the player, choosing by its kind and working in the
 * report's Detail where the sentence needs it; StorageNoticeFeed posts the result to the notice
 * strip.
 */
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>The words the player reads for each report on saving their progress.</summary>
public static class StorageNotice
{
    /// <summary>
    /// Arms are tried from the top, so the RestoredFromCopy arm for an empty Detail must stay above
    /// the general one, which would otherwise take its case. An unlisted kind gives an empty text,
    /// which StorageNoticeFeed does not post.
    /// </summary>
    public static string TextOf(StorageEvent report) => report.Kind switch
    {
        StorageEventKind.SavingFailed => $"Progress cannot be saved: {report.Detail}. You can play on, but nothing from now on is kept.",
        StorageEventKind.SavingResumed => "Progress is being saved again.",
        StorageEventKind.RestoredFromCopy when report.Detail.Length == 0 => "Your progress file was missing; restored from the previous copy.",
        StorageEventKind.RestoredFromCopy => $"Your progress file was damaged; restored from the previous copy; the damaged file is kept at {report.Detail}.",
        StorageEventKind.DamagedNoCopy => $"Your progress file was damaged and no previous copy was found, so progress starts again; the damaged file is kept at {report.Detail}.",
        StorageEventKind.ValuesReset => $"Some saved values could not be used and are back to their defaults ({report.Detail}); everything else is kept.",
        StorageEventKind.ReplayNotSaved => $"The replay of this play could not be saved: {report.Detail}.",
        _ => "",
    };
}
