using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The controller of the game scene: scene references, the loaded level and progress data, and all per-level play
/// state. Split by concern: the queue and ball creation (Queue), the per-frame aiming loop (Aiming), merge results,
/// scoring and level end (Merge), the box progression (Boxes), the props (Props) and the screen wiring (Flow).
/// The scene set-up assigns the references while the controller's object is still hidden, so the wiring made when
/// it is created already sees them.
/// </summary>
public partial class Main_Zelo : Component, IUpdatable
{
    // ---- scene references (set up with the scene) ----------------------------------------------------------
    public CanvasScaler canvasScaler = null!;
    public SettlementPanel? settlementPanel;
    public StageSelectPanel? stageSelectPanel;
    public ResultPanel? resultPanel;
    public LoadingPanel? loadingPanel;
    public RectTransform? dragonParent;
    public Animator dragon = null!;
    public AnimatorController? dragonController;
    public GameObject[] ballTemplates = Array.Empty<GameObject>();
    public GameObject[] ballEffects = Array.Empty<GameObject>();
    public Sprite? propSprite;
    public GameObject propBall = null!;
    public Sprite? freezeSprite;
    public GameObject? freezeBall;
    public Sprite? specialSprite;
    public GameObject specialBall = null!;
    public Sprite? shotSprite;
    public GameObject shotBall = null!;
    public GameObject windTemplate = null!;
    public GameObject blockTemplate = null!;
    public GameObject normalAudio = null!;
    public GameObject prefectAudio = null!;
    public Material? material;
    public Sprite?[] ballImgs = Array.Empty<Sprite?>();
    public Image ballImg = null!;
    public RectTransform ballTransform = null!;
    public RectTransform handTransform = null!;
    public Image targetImg = null!;

    /// <summary>The widest the target's ball picture is shown: the inside of its frame.</summary>
    public float targetRoom = 200f;
    public Image sliderImg = null!;
    public Image touchTriggerImg = null!;
    public Text totalScoreTxt = null!;
    public Text highestScoreTxt = null!;
    public Button settingBtn = null!;
    public Button backBtn = null!;
    public Button citieBtn = null!;
    public Text citieCountTxt = null!;
    public GameObject citieDisableImg = null!;
    public Button boomBtn = null!;
    public Text boomCountTxt = null!;
    public GameObject boomDisableImg = null!;
    public RectTransform ballPool = null!;
    public RectTransform blockPool = null!;
    internal GameObject? _ballObj;
    public GameObject[] boxBottom = new GameObject[2];
    public GameObject[] boxBottomEffect = new GameObject[2];
    public GameObject[] leftWall = new GameObject[2];
    public GameObject[] rightWall = new GameObject[2];
    public GameObject[] bottomCollider = new GameObject[2];
    public RectTransform[] boxTop = new RectTransform[2];
    public RectTransform boxes = null!;
    public RectTransform box0 = null!;
    public RectTransform box1 = null!;
    public GameObject middle = null!;
    public GameObject btn = null!;
    public RectTransform backBg = null!;

    // ---- state ---------------------------------------------------------------------------------------------
    internal int _currentBoxId;
    internal int[] scoreType = { 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024, 2048 };
    internal List<BallInfo> _ballPoolList = new();
    internal List<GameObject> _blockList = new();
    internal List<int> _showNextBoxList = new();
    internal bool _showNextBoxLock;
    internal int _gameType;
    internal Dictionary<int, LevelInfo> _levelInfoDic = new();
    internal LevelInfo? _currentLevelInfo;
    internal Dictionary<int, StageInfo> _stageInfoDic = new();
    internal bool _canCreatBall = true;
    internal BallType _currentType = BallType.Normal;
    internal Vector2 startBallPos = new(1, 1);
    internal Vector2 startFingerPos = new(1, 1);
    internal Vector2 nowFingerPos = new(1, 1);
    internal float xMoveDistance;
    internal float yMoveDistance;
    internal Vector3 ballCenterPos = new(0, 1187, 0);
    internal Vector3 handCenterPos = new(0, 1276, 0);
    internal int[] _ballImgPos = { 400, 395, 390, 383, 378, 368, 363, 361, 355, 345, 338 };
    internal int _propImgPos = 395;
    internal int _shotImgPos = 378;
    internal int _specialImgPos = 388;
    internal float _maxPosY;
    internal int currentTargetIndex = 9;
    internal int currentLv = 1;
    internal int currentBallIndex;
    internal int _creatBallNum;
    internal int _creatTargetNum;
    internal int _prefectNum;
    internal bool start;
    internal bool isCreated;
    internal bool isTouchIn;
    internal bool _gameOver;
    internal int totalNum;
    internal int totalScore;
    internal int highestScore;

    /// <summary>The best endless score so far (copy of "EndlessBest"), raised as a play passes it.</summary>
    internal int endlessBest;
    internal int creatBallNum;
    internal bool _dragonWait;
    internal float _dragonWaitTime;
    internal float _dragonWaitSpaceTime = 15f;
    internal float time;

    /// <summary>The controller of a game scene (on its canvas, shown or not); code that runs finds it here.</summary>
    public static Main_Zelo Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.FindRoot("Canvas") ?? throw new InvalidOperationException("Not a game scene: it has no canvas.");
        return canvas.GetComponentInChildren<Main_Zelo>(includeInactive: true)
            ?? throw new InvalidOperationException("Not a game scene: it has no controller.");
    }

    // ---- start-up ------------------------------------------------------------------------------------------

    protected override void OnStart()
    {
        var prefs = Scene.Preferences;
        GameData_Zelo.maxStage = prefs.GetInt(GameData_Zelo.MaxStage);
        GameData_Zelo.citieCount = prefs.GetInt(GameData_Zelo.CitieCountPref);
        GameData_Zelo.windCount = prefs.GetInt(GameData_Zelo.WindCountPref);
        aimFollowsMouse = AimSettings.FollowsMouse(prefs);
        endlessBest = EndlessBest.Load(prefs);

        _levelInfoDic = LevelFile.Load(Scene);
        _stageInfoDic = StageProgress.Load(prefs, Scene.Log);

        dragon.Controller = dragonController;
        if (resultPanel != null) resultPanel.dragon = dragon;
        if (loadingPanel != null) loadingPanel.dragon = dragon;
    }

    /// <summary>Sets up <see cref="_currentLevelInfo"/> for play: a fresh attempt of the level.</summary>
    public void init()
    {
        var level = _currentLevelInfo!;
        // Told before anything is reset, so a restart's watcher still sees the score the play before reached.
        tellPlayStarted();
        AnalyticsController.Of(Scene)?.StartLevel(level.level);
        clearAllBall();
        totalScore = 0;
        totalNum = 0;
        _escapeCount = 0;
        creatBallNum = 0;
        highestScoreTxt.Value = "0";
        ballPool.AnchoredPosition = Vector2.Zero;
        touchTriggerImg.GameObject.SetActive(false);
        // A fresh attempt hangs its first ball in the middle, wherever the play before let its last one go.
        ballTransform.AnchoredPosition = new Vector2(0, ballTransform.AnchoredPosition.Y);
        placeHand(0);
        iniBlock();
        _dragonWait = true;

        foreach (var entry in level.staticBallList)
        {
            currentBallIndex = entry.score;
            GameObject? ball = entry.ballType switch
            {
                BallType.Normal => creatBall(entry.score),
                BallType.Prop => creatPropBall(),
                BallType.Freeze => creatFreezeBall(entry.score),
                BallType.Shot => creatShotBall(),
                // The editor never places a Special ball; there is no way to make one lying in the box.
                _ => null,
            };
            if (ball == null) continue;
            ball.Transform.AnchoredPosition = entry.pos;
            var collider = ball.GetComponent<BallCollider>();
            if (collider != null) collider.playDropAudio = false;
        }

        isCreated = false;
        _gameOver = false;
        _creatBallNum = 0;
        dropNextBall();
        _creatTargetNum = 0;
        // Targets queued by a box change of the attempt before belong to it: left here, the running change would
        // issue one to the fresh attempt when it ends, a target and a star for nothing. The change itself may
        // finish its movement.
        _showNextBoxList.Clear();
        _resultAfterBoxChange = null;
        boxFullWatch?.reset();
        currentTargetIndex = 8;
        getATargetIndex();
        showTarget();
        ballImg.GameObject.SetActive(false);
        showScore(animate: false);
        showFill(0, animate: false);
        showLevelLabels();
        citieCountTxt.Value = GameData_Zelo.citieCount.ToString(CultureInfo.InvariantCulture);
        boomCountTxt.Value = GameData_Zelo.windCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The image slot of a ball index, kept within the eleven pictures: an index below 1 can only come from a
    /// hand-edited level file, and is drawn as the smallest ball instead of stopping the game.
    /// </summary>
    internal static int slotOf(int index) => Math.Clamp(Utils.GetIndex(index), 1, 11);

    /// <summary>Shows the current target ball and its suffix letter on the target display.</summary>
    internal void showTarget()
    {
        showTargetPicture();
        if (!followsTargetBall) return;
        showLevelLabels();
        refreshEndlessBar();
    }

    public void clearAllBall()
    {
        foreach (var info in _ballPoolList)
        {
            if (info.Alive()) Scene.Destroy(info.GameObject);
        }
        _ballPoolList.Clear();
    }

    public void iniBlock()
    {
        foreach (var block in _blockList) block.SetActive(false);
        blockPool.GameObject.SetActive(true);
        var blocks = _currentLevelInfo!.blockList;
        for (int i = 0; i < blocks.Count; i++)
        {
            GameObject block;
            if (i < _blockList.Count)
            {
                block = _blockList[i];
            }
            else
            {
                block = Scene.Instantiate(blockTemplate, blockPool);
                _blockList.Add(block);
            }
            block.Transform.LocalEulerAngles = blocks[i].rotation;
            block.Transform.AnchoredPosition = blocks[i].pos;
            block.SetActive(true);
        }
    }

    /// <summary>Lays out the leave, restart and prop buttons: true for endless mode (props shown), false for stage mode.</summary>
    public void setBtnPosition(bool showBtn)
    {
        float s = Scene.Input.ScreenHeight / canvasScaler.ScaleForScreen() / PlayfieldLayout.ReferenceHeight;
        var scale = new Vector3(s, s, s);
        var mirrored = new Vector3(-s, s, s);
        if (showBtn)
        {
            settingBtn.Transform.LocalScale = scale;
            citieBtn.GameObject.SetActive(true);
            var t1 = settingBtn.Transform;
            citieBtn.Transform.AnchoredPosition = new Vector2(0, t1.AnchoredPosition.Y - s * (t1.Height + 10));
            citieBtn.Transform.LocalScale = scale;
            backBtn.Transform.LocalScale = mirrored;
            boomBtn.GameObject.SetActive(true);
            var t2 = backBtn.Transform;
            boomBtn.Transform.AnchoredPosition = new Vector2(0, t2.AnchoredPosition.Y - s * (t2.Height + 10));
            boomBtn.Transform.LocalScale = mirrored;
        }
        else
        {
            settingBtn.Transform.LocalScale = scale * 1.4f;
            citieBtn.GameObject.SetActive(false);
            backBtn.Transform.LocalScale = mirrored * 1.4f;
            boomBtn.GameObject.SetActive(false);
        }
        citieDisableImg.SetActive(false);
        boomDisableImg.SetActive(false);
    }

    /// <summary>
    /// The corner buttons' scale on a screen of this size, before the controller has set up the canvas: the
    /// screen's height in canvas units over the reference's 1920. A phone's pixel was a canvas unit, so the factor
    /// follows the window's shape and never its size in pixels (scaling by pixels would shrink the buttons twice
    /// in a small window, once here and once by the canvas).
    /// </summary>
    internal static float buttonScaleFor(float screenWidth, float screenHeight)
    {
        var reference = new Vector2(PlayfieldLayout.ReferenceWidth, PlayfieldLayout.ReferenceHeight);
        float pixelsPerUnit = CanvasScaler.ScaleFor(screenWidth, screenHeight, reference, matchFor(screenWidth, screenHeight));
        return screenHeight / pixelsPerUnit / PlayfieldLayout.ReferenceHeight;
    }

    /// <summary>The score that finishes the stage level being played (the argument is not used).</summary>
    public int getLevelMaxExp(int lv)
    {
        if (_levelInfoDic.TryGetValue(GameData_Zelo.stage, out var info)) return info.targetScore;
        if (GameData_Zelo.stage != 0)
        {
            // Stage mode only plays stored levels; a missing one would otherwise never finish. Report it and let
            // the level end at its first merge rather than hang.
            Scene.Log.Error("No level " + GameData_Zelo.stage.ToString(CultureInfo.InvariantCulture) + " is stored: its target score is taken as 0.");
        }
        return 0;
    }
}
