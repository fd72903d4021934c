using Zelo.Engine;

namespace Zelo.Game.Tests.Screens;

/// <summary>
/// The stage select panel as the builder makes it, on a 1080 x 1920 canvas, over a level file of
/// <c>levels</c> consecutive levels (optionally with prop ids) and the given stored progress.
/// </summary>
internal sealed class StageSelectFixture
{
    public StageSelectFixture(int levels, int maxStage = 0, IDictionary<int, int>? stars = null, IDictionary<int, int>? props = null)
    {
        Runner = SceneRunner.Create(1080, 1920);
        var scene = Runner.Scene;
        var dic = new Dictionary<int, LevelInfo>();
        for (int k = 1; k <= levels; k++)
        {
            dic[k] = new LevelInfo { level = k, targetScore = 10, propID = props != null && props.TryGetValue(k, out int p) ? p : 0 };
        }
        scene.Resources.SetText(LevelFile.ResourcePath, LevelFile.Serialize(dic));
        if (stars != null)
        {
            var progress = stars.ToDictionary(kv => kv.Key, kv => new StageInfo(kv.Key, 0, kv.Value, false));
            StageProgress.Save(scene.Preferences, progress);
        }
        GameData_Zelo.maxStage = maxStage;
        GameData_Zelo.stage = 0;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        Panel = StageSelectPanelBuilder.Build(canvas.Transform);
        Runner.Step();
    }

    public SceneRunner Runner { get; }
    public StageSelectPanel Panel { get; }
    public RectTransform Content => Panel.content;

    /// <summary>The levels of the laid-out tiles, in layout order.</summary>
    public int[] LaidOut => Panel.UsedCells.Select(c => c.Level).ToArray();

    public LevelCell Cell(int level) => Panel.UsedCells.Single(c => c.Level == level);

    public void ScrollTo(float y)
    {
        Content.AnchoredPosition = new System.Numerics.Vector2(Content.AnchoredPosition.X, y);
        Panel.rect.NotifyMoved();
    }

    /// <summary>A tile's look as "lock/open, marker, effect": e.g. "open+next", "locked".</summary>
    public static string Look(LevelCell c)
    {
        var parts = new List<string> { c.lockImg!.ActiveSelf ? "locked" : "open" };
        if (c.unlockNotify!.ActiveSelf) parts.Add("next");
        if (c.unlockEffect!.ActiveSelf) parts.Add("effect");
        if (c.highBgImg!.ActiveSelf == c.lockImg.ActiveSelf) parts.Add("bad-bg");
        if (c.enterBtn!.Interactable == c.lockImg.ActiveSelf) parts.Add("bad-button");
        return string.Join("+", parts);
    }
}
