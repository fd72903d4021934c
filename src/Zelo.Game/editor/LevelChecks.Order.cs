using System.Globalization;

namespace Zelo.Game;

/// <summary>How the set rises: each level asks at least as much as the one before, unless it is a breather.</summary>
public static partial class LevelChecks
{
    private static List<LevelFinding> Order(IReadOnlyDictionary<int, LevelInfo> levels, IReadOnlySet<int> breathers)
    {
        var c = CultureInfo.InvariantCulture;
        var findings = new List<LevelFinding>();
        // In play order, the order the stage select shows them: by number, whatever the order of the file.
        for (int k = 2; k <= levels.Count; k++)
        {
            if (!levels.TryGetValue(k, out var level) || !levels.TryGetValue(k - 1, out var before) || breathers.Contains(k)) continue;
            string breather = string.Create(c, $"; list {k} in {Breathers.FileName} if it is a breather");
            if (level.targetScore < before.targetScore)
            {
                findings.Add(LevelFinding.About(LevelRule.ScoreFalls, k,
                    string.Create(c, $"it asks less than level {k - 1} (target score {level.targetScore} after {before.targetScore})") + breather));
            }
            if (level.targetList.Count > 0 && before.targetList.Count > 0 && level.targetList[0] < before.targetList[0])
            {
                findings.Add(LevelFinding.About(LevelRule.FirstTargetFalls, k,
                    string.Create(c, $"it starts on a smaller target than level {k - 1} (index {level.targetList[0]} after {before.targetList[0]})") + breather));
            }
        }
        return findings;
    }
}
