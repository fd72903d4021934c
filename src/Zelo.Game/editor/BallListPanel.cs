using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Edits a level's <c>ballList</c> (the balls handed to the player, each with a kind) as a grid of entries; the
/// kind toggles choose the kind of the next ball added, the wild card among them.
/// </summary>
public sealed class BallListPanel : ListPanel<BallData>
{
    public Toggle normalToggle = null!;
    public Toggle propToggle = null!;
    public Toggle freezeToggle = null!;
    public Toggle shotToggle = null!;

    /// <summary>The wild card: the game hands it out from the ball list like any other kind.</summary>
    public Toggle? specialToggle;
    private BallType _ballType = BallType.Normal;

    private protected override string SaveFailedMessage => "保存生成球队列失败！";

    protected override void OnStart()
    {
        base.OnStart();
        normalToggle.OnValueChanged.AddListener(onNormalChanged);
        propToggle.OnValueChanged.AddListener(onPropChanged);
        freezeToggle.OnValueChanged.AddListener(onFreezeChanged);
        shotToggle.OnValueChanged.AddListener(onShotChanged);
        specialToggle?.OnValueChanged.AddListener(onSpecialChanged);
    }

    private protected override BallData NewElement(int index)
    {
        var data = new BallData();
        data.Init(index, true, _ballType);
        data.pos = Vector2.Zero;
        return data;
    }

    private protected override string ShowText(BallData element) => getShowTxt(element.score, element.ballType);

    // The other kinds add a mark or a word to the number.
    private protected override bool ShowsNumber(BallData element) => element.ballType == BallType.Normal;

    private static string getShowTxt(int index, BallType type) => EditorInput.EntryText(index, type);

    private void onNormalChanged(bool b) { if (b) _ballType = BallType.Normal; }
    private void onPropChanged(bool b) { if (b) _ballType = BallType.Prop; }
    private void onFreezeChanged(bool b) { if (b) _ballType = BallType.Freeze; }
    private void onShotChanged(bool b) { if (b) _ballType = BallType.Shot; }
    private void onSpecialChanged(bool b) { if (b) _ballType = BallType.Special; }
}
