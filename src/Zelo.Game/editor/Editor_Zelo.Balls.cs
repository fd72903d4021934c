using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The static balls and obstacle blocks of the level being edited: placing, deleting, capturing their positions
/// into the level, and the physics preview (simulate, reset).
/// </summary>
public sealed partial class Editor_Zelo
{
    private void onNormalChanged(bool b) { if (b) _creatBallType = BallType.Normal; }
    private void onPropChanged(bool b) { if (b) _creatBallType = BallType.Prop; }
    private void onFreezeChanged(bool b) { if (b) _creatBallType = BallType.Freeze; }
    private void onShotChanged(bool b) { if (b) _creatBallType = BallType.Shot; }

    /// <summary>Makes the static ball object of index <paramref name="s"/> and kind <paramref name="t"/>, shown.</summary>
    private GameObject MakeStaticBall(int s, BallType t, Vector2 pos, int name)
    {
        var template = TemplateFor(s, t);
        var ball = Scene.Instantiate(template, ballPool);
        var info = ball.GetComponent<BallInfo>();
        if (t == BallType.Freeze)
        {
            var own = ball.GetComponent<CircleCollider2D>();
            if (own != null) own.Enabled = false;
            if (info != null)
            {
                info.ballType = BallType.Freeze;
                info.freezeImg?.SetActive(true);
            }
        }
        if (info?.numImg != null) Utils.SetNumImg(s, info.numImg, true);
        // A gift ball shows the value it merges as, as in play.
        if (t == BallType.Prop) ball.GetComponentInChildren<ValueLabel>(includeInactive: true)?.Show(s);
        ball.Transform.AnchoredPosition = pos;
        var body = ball.GetComponent<RigidBody2D>();
        if (body != null) body.BodyType = BodyType.Static;
        // The designer drags balls by their picture, which in play never catches the pointer.
        if (ball.GetComponent<Image>() is { } picture) picture.RaycastTarget = true;
        ball.AddComponent<Drag>().canvas = canvas;
        if (info != null)
        {
            info.score = s;
            info.ballType = t;
            info.canCrash = t != BallType.Shot;
        }
        ball.Name = name.ToString(CultureInfo.InvariantCulture);
        ball.SetActive(true);
        return ball;
    }

    internal GameObject TemplateFor(int s, BallType t) => t switch
    {
        BallType.Prop => propBallTemplate,
        BallType.Shot => shotBallTemplate,
        BallType.Special when specialBallTemplate != null => specialBallTemplate,
        // A hand-made record may hold an index below 1 (no picture of its own): it shows as the smallest ball.
        _ => ballTemplates[Math.Clamp(Utils.GetIndex(s), 1, ballTemplates.Length) - 1],
    };

    private void creatBallClick()
    {
        if (!EditorInput.TryParseInt(ballIndexInput.Text, out int n)
            // Numbered balls need an image number of 1 or more; an index below 1 has no picture.
            || (n < 1 && _creatBallType is BallType.Normal or BallType.Freeze))
        {
            Scene.Log.Error(BallInputWrong);
            return;
        }
        var data = new BallData();
        data.Init(n, true, _creatBallType);
        // A new ball goes to the free place nearest the middle, not on top of the one before.
        data.pos = PlaceRounding.Round(NewBallSpot(n, _creatBallType));
        var ball = MakeStaticBall(n, _creatBallType, data.pos, _staticBallList.Count);
        levelInfo.staticBallList.Add(data);
        _staticBallList.Add(ball);
    }

    private void creatAllStaticBalls(List<BallData> list)
    {
        foreach (var data in list)
        {
            _staticBallList.Add(MakeStaticBall(data.score, data.ballType, data.pos, _staticBallList.Count));
        }
    }

    private void deletaBallClick()
    {
        for (int i = 0; i < _staticBallList.Count;)
        {
            var ball = _staticBallList[i];
            // A ball merged away in a simulation is no longer on screen to be selected; reset rebuilds it.
            var mark = ball.Alive() ? ball.GetComponent<Toggle>() : null;
            if (mark == null || !mark.IsOn) { i++; continue; }
            Scene.Destroy(ball);
            _staticBallList.RemoveAt(i);
            levelInfo.staticBallList.RemoveAt(i);
        }
    }

    private void saveBallBlockClick()
    {
        for (int i = 0; i < _staticBallList.Count;)
        {
            var ball = _staticBallList[i];
            if (!ball.Alive())
            {
                _staticBallList.RemoveAt(i);
                levelInfo.staticBallList.RemoveAt(i);
                continue;
            }
            // The object takes the rounded place too: what the level holds is where it is drawn, and the
            // capture does not read as a move left uncaptured.
            var pos = PlaceRounding.Round(ball.Transform.AnchoredPosition);
            ball.Transform.AnchoredPosition = pos;
            levelInfo.staticBallList[i].pos = pos;
            i++;
        }
        onSaveBlockClick();
    }

    private void simulationClick()
    {
        _simulate = true;
        if (_staticBallList.Count == 0) return;
        for (int i = 0; i < _staticBallList.Count; i++)
        {
            // A ball already merged away keeps the place its record holds, ready for the reset.
            if (_staticBallList[i].Alive()) levelInfo.staticBallList[i].pos = PlaceRounding.Round(_staticBallList[i].Transform.AnchoredPosition);
        }
        foreach (var ball in _staticBallList)
        {
            if (!ball.Alive()) continue;
            var body = ball.GetComponent<RigidBody2D>();
            if (body != null) body.BodyType = BodyType.Dynamic;
        }
    }

    private void resetClick()
    {
        // The preview and its reset are one step; the preview captured the balls where they stood.
        if (_simulate) NameStep("simulate and reset");
        _simulate = false;
        for (int i = 0; i < _staticBallList.Count; i++)
        {
            var record = levelInfo.staticBallList[i];
            var ball = _staticBallList[i];
            if (IsStaying(ball) && !ChangedKind(ball, record))
            {
                var body = ball.GetComponent<RigidBody2D>();
                if (body != null) body.BodyType = BodyType.Static;
                ball.Transform.AnchoredPosition = record.pos;
            }
            else
            {
                // A ball caught in a merge that has not finished yet would vanish after the reset, and a frozen ball
                // thawed by the simulation would no longer look like its record: both are made again.
                if (ball.Alive()) Scene.Destroy(ball);
                _staticBallList[i] = MakeStaticBall(record.score, record.ballType, record.pos, i);
            }
        }
    }

    /// <summary>Whether a ball object will still be there after this frame: not removed, not committed to a merge.</summary>
    private static bool IsStaying(GameObject ball)
        => ball.Alive() && !ball.IsDestroyPending && ball.GetComponent<BallCollider>() is not { isCrash: true };

    /// <summary>Whether the simulation changed what kind of ball the object is (a frozen ball thaws next to a merge).</summary>
    private static bool ChangedKind(GameObject ball, BallData record)
        => ball.GetComponent<BallInfo>() is { } info && info.ballType != record.ballType;

    private void onBlockClick()
    {
        var block = Scene.Instantiate(blockTemplate, blockTemplate.Transform.Parent);
        block.Transform.AnchoredPosition = NewBlockSpot();
        block.SetActive(true);
        _blockList.Add(block);
    }

    private void creatAllBlock(List<BlockInfo> list)
    {
        foreach (var info in list)
        {
            var block = Scene.Instantiate(blockTemplate, blockTemplate.Transform.Parent);
            block.Transform.AnchoredPosition = info.pos;
            block.Transform.LocalEulerAngles = info.rotation;
            block.SetActive(true);
            _blockList.Add(block);
        }
    }

    private void onDeletaBlockClick()
    {
        for (int i = 0; i < _blockList.Count;)
        {
            var block = _blockList[i];
            var mark = block.Alive() ? block.GetComponent<Toggle>() : null;
            if (mark == null || !mark.IsOn) { i++; continue; }
            Scene.Destroy(block);
            _blockList.RemoveAt(i);
        }
    }

    private void onSaveBlockClick()
    {
        var list = new List<BlockInfo>();
        foreach (var block in _blockList)
        {
            var pos = PlaceRounding.Round(block.Transform.AnchoredPosition);
            var rotation = PlaceRounding.Round(block.Transform.LocalEulerAngles);
            block.Transform.AnchoredPosition = pos;
            block.Transform.LocalEulerAngles = rotation;
            list.Add(new BlockInfo { pos = pos, rotation = rotation });
        }
        levelInfo.blockList = list;
    }
}
