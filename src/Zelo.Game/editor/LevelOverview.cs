using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Every level at a glance: one tile per level, in the order of their numbers, with a small picture of its box (the
/// lying balls and blocks as they were captured), its number and target score, the last check's win and
/// three-star rates, and a mark where the difficulty falls against its neighbours or the checks found problems.
/// A click on a tile opens that level. The tiles are made when the overview opens, so an open overview costs no
/// more per frame than any still picture; Escape or Close leaves it.
/// </summary>
public sealed class LevelOverview : Component, IUpdatable
{
    public Editor_Zelo editor = null!;
    public DesignerTools tools = null!;

    /// <summary>The tile copied for each level (hidden), under <see cref="content"/>.</summary>
    public GameObject tileTemplate = null!;
    public RectTransform content = null!;
    public Button closeBtn = null!;

    public int perRow = 11;
    public Vector2 spacing = new(168, 282);

    /// <summary>The size of the box's picture in a tile, against the box itself.</summary>
    public float thumbScale = 0.15f;

    public static readonly Color MarkColor = Color.FromRgb(0xFFB74D);

    [DoNotCopy] private readonly List<GameObject> _tiles = new();

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The tiles now shown, in order (tests look at them).</summary>
    internal IReadOnlyList<GameObject> Tiles => _tiles;

    protected override void OnStart() => closeBtn.OnClick.AddListener(Close);

    public void Open()
    {
        GameObject.SetActive(true);
        Build();
    }

    public void Close() => GameObject.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void OnUpdate()
    {
        if (Scene.Input.GetKeyDown(Key.Escape)) Close();
    }

    private void Build()
    {
        foreach (var tile in _tiles) Scene.DestroyImmediate(tile);
        _tiles.Clear();
        var keys = editor.LevelInfoDic.Keys.OrderBy(k => k).ToList();
        var levels = keys.Select(k => editor.LevelInfoDic[k]).ToList();
        var problems = new Dictionary<int, int>();
        foreach (var finding in editor.CheckLevels()) problems[finding.Level] = problems.GetValueOrDefault(finding.Level) + 1;

        for (int i = 0; i < keys.Count; i++)
        {
            int key = keys[i];
            var tile = Scene.Instantiate(tileTemplate, content);
            tile.SetActive(true);
            tile.Name = "Level" + Number(key);
            tile.Transform.AnchorMin = tile.Transform.AnchorMax = new Vector2(0, 1);
            tile.Transform.AnchoredPosition = new Vector2(spacing.X / 2 + i % perRow * spacing.X, -spacing.Y / 2 - i / perRow * spacing.Y);
            Fill(tile, key, levels[i], LevelMarks.Of(levels, i, tools.checks, problems.GetValueOrDefault(key)));
            tile.GetComponent<Button>()!.OnClick.AddListener(() => OpenLevel(key));
            _tiles.Add(tile);
        }
        int rows = (keys.Count + perRow - 1) / perRow;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * spacing.Y);
    }

    private void OpenLevel(int key)
    {
        Close();
        editor.GoToLevel(key);
    }

    private void Fill(GameObject tile, int key, LevelInfo level, List<string> marks)
    {
        var t = tile.Transform;
        Label(t, "Number").Value = Number(key);
        Label(t, "Score").Value = "Score " + Number(level.targetScore);
        Label(t, "Rates").Value = Rates(level.level);
        Label(t, "Mark").Value = string.Join("\n", marks);
        t.Find("Badge")?.GameObject.SetActive(marks.Count > 0);
        var pool = t.Find("Thumb")?.Find("Pool");
        if (pool != null) DrawBox(pool, level);
    }

    /// <summary>"won 88 %" and "3 stars 40 %" on two lines, or why there is nothing to say.</summary>
    private string Rates(int level)
    {
        var r = tools.checks.Of(level);
        if (r == null) return "not checked";
        if (r.Problem != null || r.Runs == 0) return "cannot be played";
        return string.Create(CultureInfo.InvariantCulture, $"won {Percent(r.Wins, r.Runs)} %\n3 stars {Percent(r.ThreeStars, r.Runs)} %");
    }

    private static int Percent(int part, int whole) => (int)Math.Round(100.0 * part / whole);

    /// <summary>The level's blocks and balls, drawn small with the pictures the editor shows them with.</summary>
    private void DrawBox(RectTransform pool, LevelInfo level)
    {
        var blockPicture = editor.blockTemplate.GetComponent<Image>();
        foreach (var block in level.blockList)
        {
            var b = Picture(pool, blockPicture, editor.blockTemplate.Transform.SizeDelta * thumbScale);
            b.Transform.AnchoredPosition = block.pos * thumbScale;
            b.Transform.LocalEulerAngles = new Vector3(0, 0, block.rotation.Z);
        }
        foreach (var ball in level.staticBallList)
        {
            var template = editor.TemplateFor(ball.score, ball.ballType);
            var size = template.Transform.SizeDelta * thumbScale;
            var picture = Picture(pool, template.GetComponent<Image>(), size);
            picture.Transform.AnchoredPosition = ball.pos * thumbScale;
            // The number (or mark) on the ball, and the ice over a frozen one, as the editor draws them.
            var mark = template.Transform.Find(BallTemplates.LabelName)?.GameObject.GetComponent<Image>();
            if (mark is { Sprite: not null }) Picture(picture.Transform, mark, size);
            if (ball.ballType == BallType.Freeze && template.GetComponent<BallInfo>()?.freezeImg is { } ice)
            {
                Picture(picture.Transform, ice.GetComponent<Image>(), ice.Transform.SizeDelta * thumbScale);
            }
        }
    }

    private Image Picture(RectTransform parent, Image? source, Vector2 size)
    {
        var go = Scene.CreateObject("Picture", parent);
        go.Transform.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = source?.Sprite;
        image.Color = source?.Color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(RectTransform tile, string name)
        => tile.Find(name)?.GameObject.GetComponent<Text>() ?? throw new InvalidOperationException("A level tile has no " + name + " label.");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
