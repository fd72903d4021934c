using System.Numerics;
using Zelo.Engine;
using static Zelo.Game.PlayfieldLayout;

namespace Zelo.Game;

/// <summary>
/// Builds the game scene: the canvas in the 1080 x 1920 reference, the two stacked boxes, the ball and block
/// pools, the dragon and its hand, the HUD, the corner buttons, every template the controller copies, and the
/// controller itself. Tests build this very scene, so what they check is what the player gets.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Gravity in canvas units per s² (100 units = 1 m). Brisk: a ball let go above the rim reaches the floor of
    /// an empty box in about 0.65 s, yet a pile still settles calmly.
    /// </summary>
    public static readonly Vector2 Gravity = new(0, -3600f);

    /// <summary>Walls, floors and blocks: a little grip, no bounce, so balls slide down walls instead of sticking.</summary>
    public const float WallFriction = 0.2f;

    public const float MergeEffectSeconds = 1.2f;

    // Volumes against the merge sound (played at 1), by the loudest 50 ms of each file: the click answers a finger
    // about 12 dB under it, a landing thuds from 12 dB under (just hard enough) to 6 dB under (the hardest), and the
    // box change's whoosh sits 5 dB under.
    public const float ClickVolume = 0.8f;
    public const float WhooshVolume = 1f;
    public const float RefuseVolume = 0.7f;

    /// <summary>How long a screen that opens by itself (a result, the box-full panel) lets Enter and Space press nothing.</summary>
    public const float SelfOpenedGuard = 0.6f;
    public const float SoundSeconds = 1.5f;

    /// <summary>Builds the scene and its controller; the options may start a level at once.</summary>
    public static Scene Build(SceneServices sceneServices, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(sceneServices);
        ArgumentNullException.ThrowIfNull(options);
        var scene = new Scene(sceneServices);
        scene.Input.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        scene.Physics.Gravity = Gravity;
        BallTemplates.RegisterResources(scene.Resources);

        var res = scene.Resources;
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        var root = canvasObject.Transform;

        // The controller's object stays hidden until every reference is set: its creation wiring reads them.
        var controllerObject = root.Child("Main_Zelo").GameObject;
        controllerObject.SetActive(false);
        var main = controllerObject.AddComponent<Main_Zelo>();
        main.canvasScaler = scaler;
        main.boxView = new BoxChangeView(main);
        scene.AddSystem(main.boxView);

        var services = root.Child("Services").GameObject;
        services.AddComponent<AdController>();
        services.AddComponent<AdTimeController>();
        services.AddComponent<AnalyticsController>();

        BuildBackground(scene, root, main);
        var play = root.Child("Play", new Vector2(0, PlayCentreY), new Vector2(ReferenceWidth, BoxHeight));
        BuildBoxes(scene, play, main);
        main.blockPool = play.Child("blockPool", Vector2.Zero, new Vector2(2 * BoxHalfWidth, BoxHeight));
        main.ballPool = play.Child("ballPool", Vector2.Zero, new Vector2(2 * BoxHalfWidth, BoxHeight));
        // Balls lie beside each other, never on top: their pictures, and then their numbers, are drawn in runs.
        main.ballPool.DrawChildrenGrouped = true;
        BuildPreviewHolder(scene, play, main);
        BuildPops(scene, play, main);

        var effects = root.Child("EffectCamera", Vector2.Zero, new Vector2(ReferenceWidth, ReferenceHeight));
        FreezeBallCollider.SetEffectCamera(scene, effects);

        BuildHud(scene, root, main);
        DragonBuilder.Build(scene, root, main);
        BuildTouchArea(scene, root, main);
        BuildButtons(scene, root, main);
        BuildTemplates(scene, main);
        var tips = BuildTips(root, main, options.Tips);

        // The title and the level grid cover the play area; the dialogs, built last, lie over everything else.
        main.loadingPanel = TitlePanelBuilder.Build(root, main.dragon);
        main.stageSelectPanel = StageSelectPanelBuilder.Build(root);

        // Over play and the grid, under the dialogs: a confirm or the settings opened from it lie over it.
        var boxFull = BoxFullPanelBuilder.Build(root);
        main.pausePanel = PausePanelBuilder.Build(root);
        main.settlementPanel = SettlementPanelBuilder.Build(root);
        main.resultPanel = ResultPanelBuilder.Build(root, main.dragon);
        var dailyResult = DailyResultPanelBuilder.Build(root);
        var settings = SettingsPanelBuilder.Build(root, main.loadingPanel);
        settings.showTipsAgain = tips.ShowAgain;
        var screens = JoinScreens(root, main, settings, boxFull);
        BuildDaily(main, dailyResult, screens, options);
        var music = root.GameObject.AddComponent<MusicKey>();
        music.settings = settings;
        music.screens = screens;
        BuildBoxFullWatch(root, main, boxFull);
        BuildKeyboard(root, main, screens);
        BuildPause(root, main, settings);
        SoundSettings.Load(scene.Preferences, scene.Sound);

        BuildSounds(scene, root, main);
        // The strip narrows for the corner buttons of play and the title's settings button.
        var cornerButtons = new List<RectTransform> { main.settingBtn.Transform, main.citieBtn.Transform, main.backBtn.Transform, main.boomBtn.Transform };
        if (main.loadingPanel!.Transform.Find("settingsBtn") is { } titleSettings) cornerButtons.Add(titleSettings);
        main.notices = NoticeStripBuilder.Build(root, cornerButtons.ToArray());
        music.toast = ToastBuilder.Build(root);
        tips.notices = main.notices;
        BuildVideoScreen(root, services.GetComponent<AdController>()!, screens, scene.Ads);
        // Everything that shows a ball is built: give it the look the player chose (the standard one needs nothing).
        if (ReadabilitySettings.SafePalette(scene.Preferences) || ReadabilitySettings.LargerNumbers(scene.Preferences)) BallLook.Apply(scene, main);

        controllerObject.SetActive(true);

        if (options.Level != null || options.Endless)
        {
            var starter = root.Child("DirectStart").GameObject.AddComponent<DirectStart>();
            starter.controller = main;
            starter.level = options.Endless ? null : options.Level;
        }
        return scene;
    }

    /// <summary>
    /// The daily challenge: the run that takes the day's challenge from its source and ends each run, its result
    /// dialog among the screens, and the title's part, which reads both.
    /// </summary>
    private static void BuildDaily(Main_Zelo main, DailyResultPanel result, ScreenStack screens, GameStartOptions options)
    {
        var run = main.GameObject.AddComponent<DailyRun>();
        run.main = main;
        run.resultPanel = result;
        run.today = options.Today;
        run.source = options.Today == null ? null : options.Daily;
        run.startAtOnce = options.DailyDate != null;
        main.daily = run;
        result.doneAction = main.onDailyResultDone;
        if (main.loadingPanel?.daily is { } title) title.run = run;
        screens.Join(result.GameObject, ScreenLayer.Result, null, result.okBtn, result.replayBtn).pressGuardSeconds = SelfOpenedGuard;
    }

    /// <summary>The watch that notices a full box, and what each choice of its panel does.</summary>
    private static void BuildBoxFullWatch(RectTransform root, Main_Zelo main, BoxFullPanel panel)
    {
        var watch = root.Child("BoxFullWatch").GameObject.AddComponent<BoxFullWatch>();
        watch.main = main;
        watch.panel = panel;
        main.boxFullWatch = watch;
        panel.restartAction = main.onSettlementRestartAction;
        panel.windAction = main.creatWind;
        panel.magnetAction = main.creatCitie;
    }

    /// <summary>
    /// The first-time tips: their card over play, and the watch that shows each on its first occasion. The card is
    /// built whether or not tips show, so a scene has the same objects either way.
    /// </summary>
    private static TipWatch BuildTips(RectTransform root, Main_Zelo main, bool show)
    {
        var card = TipCardBuilder.Build(root);
        var watch = root.Child("TipWatch").GameObject.AddComponent<TipWatch>();
        watch.main = main;
        watch.card = card;
        watch.Enabled = show;
        return watch;
    }

    /// <summary>The screens over play, each with its place in the stacking order, its controls in focus order and its Escape.</summary>
    private static ScreenStack JoinScreens(RectTransform root, Main_Zelo main, SettingsPanel settings, BoxFullPanel boxFull)
    {
        var screens = root.GameObject.AddComponent<ScreenStack>();
        var title = main.loadingPanel!;
        screens.Join(title.GameObject, ScreenLayer.Title, null, title.startBtn, title.ifinitBtn, title.dailyBtn, TitleSettingsButton(main));
        var grid = main.stageSelectPanel!;
        screens.Join(grid.GameObject, ScreenLayer.Grid, () => grid.backBtn?.Press());
        // Over play, under the result and the dialogs: a confirm or the settings opened from it lie over it.
        // Its focus starts on the close button: the Space that was refused a moment ago must not restart the level.
        screens.Join(boxFull.GameObject, ScreenLayer.BoxFull, boxFull.Close, boxFull.closeBtn, boxFull.restartBtn, boxFull.windBtn, boxFull.magnetBtn)
            .pressGuardSeconds = SelfOpenedGuard;
        // RESUME first: the key that paused, pressed again, must not restart or leave.
        var pause = main.pausePanel!;
        screens.Join(pause.GameObject, ScreenLayer.Pause, pause.Close, pause.resumeBtn, pause.restartBtn, pause.settingsBtn, pause.leaveBtn);
        var result = main.resultPanel!;
        // NEXT first, so Enter goes on as it always did; Down (or Right) reaches Replay under it, Left the RETRY on
        // its left.
        screens.Join(result.GameObject, ScreenLayer.Result, null, result.nextBtn, result.replayBtn, result.retryBtn).pressGuardSeconds = SelfOpenedGuard;
        // NO first: the focus starts on it, so a stray key that opened the dialog cannot confirm it as well.
        var confirm = main.settlementPanel!;
        screens.Join(confirm.GameObject, ScreenLayer.Confirm, confirm.onCancleClick, confirm.cancleBtn, confirm.comfirmBtn);
        screens.Join(settings.GameObject, ScreenLayer.Settings, settings.Close,
            settings.soundToggle, settings.musicToggle, settings.volumeSlider, settings.aimToggle,
            settings.pauseOnFocusToggle, settings.muteOnFocusToggle, settings.tipsBtn, settings.moreBtn, settings.closeBtn,
            settings.standardToggle, settings.safeToggle, settings.largerNumbersToggle, settings.reducedMotionToggle, settings.backBtn,
            settings.pageCloseBtn);
        settings.aimChanged = main.setAimFollowsMouse;
        settings.lookChanged = () => BallLook.Apply(main.Scene, main);
        main.screens = screens;
        return screens;
    }

    private static Button? TitleSettingsButton(Main_Zelo main) => main.loadingPanel!.Transform.Find("settingsBtn")?.GameObject.GetComponent<Button>();

    /// <summary>
    /// The video's place among the game's screens: an empty object over all of them, shown while a video is. The
    /// service draws the video (or nothing); the game only needs to know that it is in front. Escape goes to the
    /// service, which skips or closes the video where its own buttons would.
    /// </summary>
    private static void BuildVideoScreen(RectTransform root, AdController ads, ScreenStack screens, IAdService service)
    {
        var video = root.Child("videoScreen").Stretch().GameObject;
        video.SetActive(false);
        screens.Join(video, ScreenLayer.Video, () => service.PressBack()).takesAllKeys = true;
        ads.videoScreen = video;
    }

    /// <summary>
    /// What the pause screen's choices do (restart and leave ask first, as the corner buttons do), the watch that
    /// pauses and mutes while the window is in the background, and the note of the device last used for hints.
    /// </summary>
    private static void BuildPause(RectTransform root, Main_Zelo main, SettingsPanel settings)
    {
        var pause = main.pausePanel!;
        pause.restartAction = main.onResartClick;
        pause.leaveAction = main.onBackClick;
        pause.settingsAction = settings.Open;
        var watch = root.Child("FocusWatch").GameObject.AddComponent<FocusWatch>();
        watch.main = main;
        root.Child("LastDevice").GameObject.AddComponent<LastDevice>();
    }

    /// <summary>The keyboard's router and the ring that marks the control it would press (hidden until a key is used).</summary>
    private static void BuildKeyboard(RectTransform root, Main_Zelo main, ScreenStack screens)
    {
        var ringObject = root.Child("focusRing");
        var ringImage = ringObject.AddImage(root.GameObject.Scene.Resources.LoadSprite(ArtPaths.FocusRing), Color.FromRgb(0xFFE14D));
        ringImage.Sliced = true;
        ringImage.RaycastTarget = false;
        var ring = ringObject.GameObject.AddComponent<FocusRing>();
        ringObject.GameObject.SetActive(false);
        var keys = root.Child("keyboard").GameObject.AddComponent<KeyboardControls>();
        keys.main = main;
        keys.screens = screens;
        keys.ring = ring;
    }

    /// <summary>The controller of a scene made by <see cref="Build"/>.</summary>
    public static Main_Zelo Controller(Scene scene) => Main_Zelo.Of(scene);

    // ---- background -----------------------------------------------------------------------------------------

    private static void BuildBackground(Scene scene, RectTransform root, Main_Zelo main)
    {
        // Beside the canvas, a window of another shape shows the sky as it is at rest, continued outwards.
        if (root.GameObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.Surround = scene.Resources.LoadSprite(ArtPaths.Background);
            scaler.SurroundRegion = new Vector4(0, 0, ReferenceWidth, ReferenceHeight);
            scaler.SurroundTint = new Color(0.82f, 0.84f, 0.9f, 1f);
        }

        // A plain fill first, for windows wider than the reference.
        var fill = root.Child("backFill", Vector2.Zero, new Vector2(4000, 4000));
        fill.AddImage(scene.Resources.LoadSprite(ArtPaths.White), Color.FromRgb(0x1c2a4a)).RaycastTarget = false;

        // The picture is three screens tall with its top at the top of a reference screen, so rising by 3800
        // during a box change never uncovers that screen; it snaps back afterwards. It repeats every 1900 units,
        // so a copy one picture above and one below, each three periods away, continue it without a seam: a
        // screen taller than the reference sees sky above at rest and below at the end of the rise.
        var backBg = root.Child("backBg", Vector2.Zero, new Vector2(ReferenceWidth, ReferenceHeight));
        float pictureY = ReferenceHeight / 2 - BackgroundHeight / 2;
        for (int copy = -1; copy <= 1; copy++)
        {
            string name = copy == 0 ? "picture" : copy < 0 ? "pictureBelow" : "pictureAbove";
            var picture = backBg.Child(name, new Vector2(0, pictureY + copy * 3 * BackgroundPeriod), new Vector2(ReferenceWidth, BackgroundHeight));
            picture.AddImage(scene.Resources.LoadSprite(ArtPaths.Background)).RaycastTarget = false;
        }
        main.backBg = backBg;
    }

    /// <summary>Height of the background picture and the distance after which its sky repeats.</summary>
    private const float BackgroundHeight = 5760f;
    private const float BackgroundPeriod = 1900f;

    // ---- boxes ----------------------------------------------------------------------------------------------

    private static void BuildBoxes(Scene scene, RectTransform play, Main_Zelo main)
    {
        var boxes = play.Child("boxes", Vector2.Zero, new Vector2(ReferenceWidth, BoxHeight));
        main.boxes = boxes;
        main.box0 = BuildBox(scene, boxes, main, 0, Vector2.Zero);
        main.box1 = BuildBox(scene, boxes, main, 1, new Vector2(0, -Main_Zelo.BoxSpacing));
    }

    private static RectTransform BuildBox(Scene scene, RectTransform boxes, Main_Zelo main, int id, Vector2 at)
    {
        var res = scene.Resources;
        var box = boxes.Child("box" + id, at, new Vector2(ReferenceWidth, BoxHeight));

        float wallHeight = BoxHeight + FloorThickness + 60;
        float wallCentreY = (RimY + 60 + FloorY - FloorThickness) / 2;
        float wallX = BoxHalfWidth + WallThickness / 2;
        main.leftWall[id] = Wall(box, "leftWall", -wallX, wallCentreY, wallHeight);
        main.rightWall[id] = Wall(box, "rightWall", wallX, wallCentreY, wallHeight);

        var floor = BoxWalls.Wall(box, "boxBottom", new Vector2(0, FloorY - FloorThickness / 2), new Vector2(2 * (BoxHalfWidth + WallThickness), FloorThickness), ArtPaths.BoxFloor, Color.White);
        main.boxBottom[id] = floor.GameObject;

        // Sparks along the floor line when it opens; hidden so it plays only when shown again. They fly up into
        // the box and fade before they could fall back below the floor line, so all of them are seen above the
        // banner strip.
        var effect = box.Child("boxBottomEffect", new Vector2(0, FloorY), new Vector2(2 * BoxHalfWidth, 20));
        var sparks = effect.GameObject.AddComponent<ParticleEffect>();
        sparks.Particle = res.LoadSprite(ArtPaths.Star4);
        sparks.StartColor = Color.FromRgb(0xffe27a);
        sparks.Burst = 36;
        sparks.Lifetime = 0.9f;
        sparks.Speed = 520f;
        sparks.Size = 34f;
        sparks.Gravity = -300f;
        sparks.Direction = 90f;
        sparks.Spread = 50f;
        effect.GameObject.SetActive(false);
        main.boxBottomEffect[id] = effect.GameObject;

        // The catcher stands where the other box's floor is while that box is in play (this box then sits one box
        // spacing below it): balls that fall through the opened floor stop there until the view has scrolled.
        var catcher = box.Child("bottomCollider", new Vector2(0, Main_Zelo.BoxSpacing + FloorY - 420), new Vector2(1400, 60));
        BoxWalls.MakeSolid(catcher.GameObject.AddComponent<BoxCollider2D>(), catcher.SizeDelta);
        catcher.GameObject.AddComponent<BottomCollider>();
        catcher.GameObject.SetActive(false);
        main.bottomCollider[id] = catcher.GameObject;

        // The lid is a pair of doors hinged at the middle of the rim; after a box change they swing up shut from
        // inside the box, under the rim, so they never sweep through the dragon above it. They only show, they stop
        // nothing. The left door is the one the change turns; the right one follows it, mirrored.
        var lid = box.Child("boxTop", new Vector2(0, RimY + 12), new Vector2(BoxHalfWidth, 24));
        lid.Pivot = new Vector2(1, 0.5f);
        lid.AddImage(res.LoadSprite(ArtPaths.BoxLid), new Color(1, 1, 1, 0.4f)).RaycastTarget = false;
        var lidRight = box.Child("boxTopRight", new Vector2(0, RimY + 12), new Vector2(BoxHalfWidth, 24));
        lidRight.Pivot = new Vector2(0, 0.5f);
        lidRight.AddImage(res.LoadSprite(ArtPaths.BoxLid), new Color(1, 1, 1, 0.4f)).RaycastTarget = false;
        lid.GameObject.AddComponent<LidHalf>().mirror = lidRight;
        main.boxTop[id] = lid;
        return box;
    }

    private static GameObject Wall(RectTransform box, string name, float x, float y, float height)
    {
        // The holder places the wall; the wall itself rests at (0, 0) and slides from there during a box change.
        var holder = box.Child(name + "Holder", new Vector2(x, y), new Vector2(WallThickness, height));
        return BoxWalls.Wall(holder, name, Vector2.Zero, new Vector2(WallThickness, height), ArtPaths.BoxWall, Color.White).GameObject;
    }

    /// <summary>The HUD's lettering: bold, with a dark outline that keeps it readable over the sky.</summary>
    private static Text HudText(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color)
    {
        var text = parent.Child(name, position, size).AddText(value, fontSize, color, TextAlign.Center, TextFace.Bold);
        text.Outline = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        return text;
    }

    // ---- the hanging ball -----------------------------------------------------------------------------------

    /// <summary>The drop line's dark edge and light core (canvas units wide).</summary>
    internal static readonly Color GuideEdge = Color.FromRgb(0x4a2660, 0.38f);
    internal static readonly Color GuideCore = new(1, 1, 1, 0.7f);
    internal const float GuideEdgeWidth = 10f;
    internal const float GuideCoreWidth = 4f;

    private static void BuildPreviewHolder(Scene scene, RectTransform play, Main_Zelo main)
    {
        var holder = play.Child("ballTransform", new Vector2(0, BallLineY), new Vector2(120, 120));
        // The holder's own picture only sizes the slide-in; the ball copy inside it is what shows.
        var image = holder.AddImage(null, Color.Clear);
        image.RaycastTarget = false;
        // A drop line helps aiming: a light core edged in a dark one, so it shows on the pale box as on a dark one.
        var white = scene.Resources.LoadSprite(ArtPaths.White);
        var guide = holder.Child("guide", new Vector2(0, -(BallLineY - FloorY) / 2), new Vector2(GuideEdgeWidth, BallLineY - FloorY));
        guide.AddImage(white, GuideEdge).RaycastTarget = false;
        var core = guide.Child("core", Vector2.Zero, new Vector2(GuideCoreWidth, BallLineY - FloorY));
        core.AddImage(white, GuideCore).RaycastTarget = false;
        guide.SetAsFirstSibling();
        holder.GameObject.SetActive(false);
        main.ballTransform = holder;
        main.ballImg = image;
    }

    // ---- merge pops -----------------------------------------------------------------------------------------

    /// <summary>The layer the merge pops float in, above the balls, with the pooled pop's template hidden in it.</summary>
    private static void BuildPops(Scene scene, RectTransform play, Main_Zelo main)
    {
        var layer = play.Child("pops", Vector2.Zero, new Vector2(ReferenceWidth, BoxHeight));
        var template = layer.Child("pop", Vector2.Zero, new Vector2(240, 120));
        var ring = template.Child("ring", Vector2.Zero, new Vector2(160, 160));
        var ringImage = ring.AddImage(scene.Resources.LoadSprite(ArtPaths.Ring));
        ringImage.RaycastTarget = false;
        var points = HudText(template, "points", Vector2.Zero, new Vector2(240, 120), "", 60, Color.FromRgb(0xfff3b0));
        points.Outline = Color.FromRgb(0x3a1d5c, 0.95f);
        points.OutlineWidth = 5f;
        var pop = template.GameObject.AddComponent<MergePop>();
        pop.ring = ringImage;
        pop.points = points;
        template.GameObject.SetActive(false);

        var pool = layer.GameObject.AddComponent<MergePops>();
        pool.template = template.GameObject;
        pool.colours = SlotColours;
        pool.ceiling = RimY;
        main.pops = pool;
    }

    // ---- HUD ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The play HUD lives under <c>middle</c>, which the box change hides while the balls pour through the upper
    /// screen into the next box: the score, its bar, the target display, the captions and the bunting step aside
    /// together and come back with the new target shown. It lies under the dragon, which stays.
    /// </summary>
    private static void BuildHud(Scene scene, RectTransform root, Main_Zelo main)
    {
        var res = scene.Resources;
        var hud = root.Child("middle", Vector2.Zero, new Vector2(ReferenceWidth, ReferenceHeight));
        main.middle = hud.GameObject;

        var bunting = hud.Child("bunting", new Vector2(0, 430), new Vector2(900, 100));
        bunting.AddImage(res.LoadSprite(ArtPaths.Middle)).RaycastTarget = false;

        // Where the player is, over the score; what the bar fills towards, at its right end.
        var levelTxt = HudText(hud, "levelTxt", new Vector2(0, 930), new Vector2(LevelWidth, 50), "", 36, Color.FromRgb(0xcfe3ff));
        main.totalScoreTxt = HudText(hud, "totalScoreTxt", new Vector2(0, 866), new Vector2(480, 100), "0", 86, Color.White);

        var bar = hud.Child("scoreBar", new Vector2(0, 790), new Vector2(BarWidth, 38));
        bar.AddImage(res.LoadSprite(ArtPaths.ScoreBarBack)).RaycastTarget = false;
        var fill = bar.Child("sliderImg", Vector2.Zero, new Vector2(BarWidth, 38));
        var slider = fill.AddImage(res.LoadSprite(ArtPaths.ScoreBarFill));
        slider.RaycastTarget = false;
        slider.FillMethod = FillMethod.Horizontal;
        slider.FillAmount = 0;
        main.sliderImg = slider;
        var goalTxt = HudText(hud, "goalTxt", new Vector2(BarWidth / 2 + 14 + GoalWidth / 2, 790), new Vector2(GoalWidth, 56), "", 42, Color.FromRgb(0xffd54a));
        goalTxt.Align = TextAlign.Left;
        // Endless mode's words for the bar ("next: 512") take more room, in smaller letters, up to the restart button.
        var nextTxt = HudText(hud, "nextTxt", new Vector2(BarWidth / 2 + 10 + NextWidth / 2, 790), new Vector2(NextWidth, 56), "", 32, Color.FromRgb(0xffd54a));
        nextTxt.Align = TextAlign.Left;
        nextTxt.GameObject.SetActive(false);

        // The counting and gliding run on the controller's object, which never hides.
        var readouts = main.GameObject.AddComponent<PlayHud>();
        readouts.scoreTxt = main.totalScoreTxt;
        readouts.bar = slider;
        readouts.levelTxt = levelTxt;
        readouts.goalTxt = goalTxt;
        readouts.nextTxt = nextTxt;
        main.hud = readouts;

        // The target shows at the ball picture's own size, scaled down to fit beside the dragon.
        var target = hud.Child("target", new Vector2(-SideColumnX, 500), new Vector2(220, 220));
        target.LocalScale = new Vector3(0.72f, 0.72f, 1);
        target.AddImage(res.LoadSprite(ArtPaths.TargetFrame)).RaycastTarget = false;
        var targetBall = target.Child("targetImg", Vector2.Zero, new Vector2(200, 200));
        var targetImage = targetBall.AddImage(res.LoadSprite(ArtPaths.Ball(9)));
        targetImage.RaycastTarget = false;
        var letter = targetBall.Child("NumImg", new Vector2(50, -50), new Vector2(80, 80));
        letter.AddImage(null).RaycastTarget = false;
        letter.GameObject.SetActive(false);
        main.targetImg = targetImage;
        // The captions keep clear of the prop buttons' count badges, which hang at the outer corners above them.
        HudText(hud, "targetCaption", new Vector2(-SideColumnX, 620), new Vector2(CaptionWidth, 50), "TARGET", 34, Color.FromRgb(0xcfe3ff));

        main.highestScoreTxt = HudText(hud, "highestScoreTxt", new Vector2(SideColumnX, 500), new Vector2(260, 100), "0", 76, Color.White);
        main.dropsCaptionTxt = HudText(hud, "dropsCaption", new Vector2(SideColumnX, 620), new Vector2(CaptionWidth, 50), "DROPS", 34, Color.FromRgb(0xcfe3ff));
    }

    private const float CaptionWidth = 180f;
    private const float BarWidth = 400f;

    /// <summary>Room for the goal beside the bar, clear of the restart button in stage mode.</summary>
    private const float GoalWidth = 104f;

    /// <summary>Endless mode's label beside the bar: from the bar to the restart button.</summary>
    private const float NextWidth = 180f;

    /// <summary>Room for the level line over the score ("ENDLESS   BEST 123456"), between the corner buttons.</summary>
    private const float LevelWidth = 600f;

    /// <summary>Distance of the target and drop displays from the middle: inside the prop buttons' column.</summary>
    private const float SideColumnX = 315f;

    private static void BuildTouchArea(Scene scene, RectTransform root, Main_Zelo main)
    {
        // Covers the whole play area, transparent; the corner buttons lie above it.
        var area = root.Child("touchTriggerImg", Vector2.Zero, Vector2.Zero);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        var image = area.AddImage(null, Color.Clear);
        image.RaycastTarget = true;
        area.GameObject.SetActive(false);
        main.touchTriggerImg = image;
    }

    // ---- corner buttons -------------------------------------------------------------------------------------

    private static void BuildButtons(Scene scene, RectTransform root, Main_Zelo main)
    {
        var group = root.Child("btn", Vector2.Zero, Vector2.Zero);
        group.AnchorMin = Vector2.Zero;
        group.AnchorMax = Vector2.One;
        main.btn = group.GameObject;

        // Left column from the top-left corner; the right column is the same layout mirrored (scale x < 0) from
        // the top-right corner, which is why its buttons hang to the left of their pivot.
        main.settingBtn = CornerButton(scene, group, "settingBtn", ArtPaths.IconBack, left: true, out _, out _);
        main.citieBtn = CornerButton(scene, group, "citieBtn", ArtPaths.IconMagnet, left: true, out var citieCount, out var citieOff);
        main.backBtn = CornerButton(scene, group, "backBtn", ArtPaths.IconRestart, left: false, out _, out _);
        main.boomBtn = CornerButton(scene, group, "boomBtn", ArtPaths.IconWind, left: false, out var boomCount, out var boomOff);
        main.citieCountTxt = citieCount!;
        main.citieDisableImg = citieOff!;
        main.boomCountTxt = boomCount!;
        main.boomDisableImg = boomOff!;

        // Until a mode is chosen the buttons sit as in stage mode, the props hidden.
        float s = Main_Zelo.buttonScaleFor(scene.Input.ScreenWidth, scene.Input.ScreenHeight) * 1.4f;
        main.settingBtn.Transform.LocalScale = new Vector3(s, s, s);
        main.backBtn.Transform.LocalScale = new Vector3(-s, s, s);
        main.citieBtn.Transform.AnchoredPosition = new Vector2(0, ButtonTop - ButtonSize - 10);
        main.boomBtn.Transform.AnchoredPosition = new Vector2(0, ButtonTop - ButtonSize - 10);
        main.citieBtn.GameObject.SetActive(false);
        main.boomBtn.GameObject.SetActive(false);
    }

    private const float ButtonSize = 170f;
    private const float ButtonTop = -24f;

    private static Button CornerButton(Scene scene, RectTransform group, string name, string icon, bool left, out Text? count, out GameObject? disabled)
    {
        var res = scene.Resources;
        var t = group.Child(name, new Vector2(0, ButtonTop), new Vector2(ButtonSize, ButtonSize));
        t.AnchorMin = t.AnchorMax = new Vector2(left ? 0 : 1, 1);
        t.Pivot = new Vector2(0, 1);
        // The whole square catches the pointer; the round face sits inside it with a margin from the screen edge.
        t.AddImage(null, Color.Clear).RaycastTarget = true;
        var button = t.GameObject.AddComponent<Button>();
        var face = t.Child("face", Vector2.Zero, new Vector2(132, 132));
        face.AddImage(res.LoadSprite(ArtPaths.ButtonRound)).RaycastTarget = false;
        var glyph = face.Child("icon", Vector2.Zero, new Vector2(84, 84));
        glyph.AddImage(res.LoadSprite(icon)).RaycastTarget = false;

        count = null;
        disabled = null;
        if (name is "citieBtn" or "boomBtn")
        {
            // At the face's outer lower corner (the right column is mirrored), away from the captions inside.
            var badge = t.Child("badge", new Vector2(-44, -48), new Vector2(64, 64));
            badge.AddImage(res.LoadSprite(ArtPaths.CountBadge)).RaycastTarget = false;
            // Inside a mirrored button the number is mirrored back so it reads the right way round.
            if (!left) badge.LocalScale = new Vector3(-1, 1, 1);
            count = HudText(badge, name == "citieBtn" ? "citieCountTxt" : "boomCountTxt", Vector2.Zero, new Vector2(64, 64), "0", 38, Color.White);
            var off = t.Child(name == "citieBtn" ? "citieDisableImg" : "boomDisableImg", Vector2.Zero, new Vector2(132, 132));
            off.AddImage(res.LoadSprite(ArtPaths.DisableOverlay)).RaycastTarget = false;
            off.GameObject.SetActive(false);
            disabled = off.GameObject;
        }
        return button;
    }

    // ---- templates ------------------------------------------------------------------------------------------

    private static void BuildTemplates(Scene scene, Main_Zelo main)
    {
        var res = scene.Resources;
        var holderObject = scene.CreateObject("[templates]");
        holderObject.SetActive(false);
        var holder = holderObject.Transform;

        main.pictures.Load(res, safe: false, large: false);
        main.ballTemplates = BallTemplates.BuildNumbered(scene, holder);
        main.ballImgs = new Sprite?[BallTemplates.SlotCount];
        for (int slot = 1; slot <= BallTemplates.SlotCount; slot++) main.ballImgs[slot - 1] = res.LoadSprite(ArtPaths.Ball(slot));
        main.specialBall = BallTemplates.BuildSpecial(scene, holder);
        main.specialSprite = res.LoadSprite(ArtPaths.SpecialBall);
        main.propBall = BallTemplates.BuildProp(scene, holder, main.pictures);
        main.propSprite = res.LoadSprite(ArtPaths.PropBall);
        main.shotBall = BallTemplates.BuildShot(scene, holder);
        main.shotSprite = res.LoadSprite(ArtPaths.ShotBall);
        main.freezeBall = main.ballTemplates[0];
        main.freezeSprite = res.LoadSprite(ArtPaths.Ice);

        var block = BoxWalls.Wall(holder, "block", Vector2.Zero, new Vector2(BlockWidth, BlockHeight), ArtPaths.Block, Color.White);
        main.blockTemplate = block.GameObject;

        var whirl = holder.Child("wind", Vector2.Zero, new Vector2(640, 640));
        whirl.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        // Drawn at full strength and over the balls: a player sees what the wind takes.
        whirl.AddImage(res.LoadSprite(ArtPaths.Whirl), Color.White).RaycastTarget = false;
        whirl.GameObject.AddComponent<Spin>().speed = -540f;
        whirl.GameObject.AddComponent<DrawnOnTop>();
        main.windTemplate = whirl.GameObject;

        main.ballEffects = new GameObject[BallTemplates.SlotCount - 1];
        for (int slot = 2; slot <= BallTemplates.SlotCount; slot++) main.ballEffects[slot - 2] = MergeEffect(scene, holder, slot);
        main.escapePuff = EscapePuff(scene, holder);

        main.normalAudio = Sound(scene, holder, "normalAudio", ArtPaths.MergeSound);
        main.prefectAudio = Sound(scene, holder, "prefectAudio", ArtPaths.PerfectSound);
        main.material = new Material("Shine", MaterialKind.Shine, res.LoadSprite(ArtPaths.Shine));
    }

    /// <summary>
    /// The sounds of what happens beside the merges: every button and tile clicks when it answers, a ball that
    /// lands hard thuds, and the box change whooshes as the balls pour into the next box.
    /// </summary>
    private static void BuildSounds(Scene scene, RectTransform root, Main_Zelo main)
    {
        var res = scene.Resources;
        var sounds = root.Child("sounds");
        var click = sounds.Child("clickAudio").GameObject.AddComponent<AudioSource>();
        click.Clip = res.LoadClip(ArtPaths.ClickSound);
        click.Volume = ClickVolume;
        scene.Pointer.ClickSound = click;

        var landObject = sounds.Child("landAudio").GameObject;
        var land = landObject.AddComponent<AudioSource>();
        land.Clip = res.LoadClip(ArtPaths.DropSound);
        var landing = landObject.AddComponent<LandingSound>();
        landing.source = land;
        var templates = main.ballTemplates.Append(main.specialBall).Append(main.propBall).Append(main.shotBall);
        foreach (var template in templates)
        {
            var impact = template.GetComponent<ImpactSound>();
            if (impact != null) impact.landing = landing;
        }

        var refuseObject = sounds.Child("refuseAudio").GameObject;
        var refuse = refuseObject.AddComponent<AudioSource>();
        refuse.Clip = res.LoadClip(ArtPaths.RefuseSound);
        refuse.Volume = RefuseVolume;
        var refusal = refuseObject.AddComponent<Refusal>();
        refusal.sound = refuse;
        main.refusal = refusal;
        if (main.stageSelectPanel != null) main.stageSelectPanel.refusal = refusal;

        var whoosh = sounds.Child("whooshAudio").GameObject.AddComponent<AudioSource>();
        whoosh.Clip = res.LoadClip(ArtPaths.WhooshSound);
        whoosh.Volume = WhooshVolume;
        main.whooshAudio = whoosh;
    }

    /// <summary>Sparks in the colour of the new ball, bigger and more of them for bigger balls.</summary>
    private static GameObject MergeEffect(Scene scene, RectTransform holder, int slot)
    {
        var t = holder.Child("merge_" + slot, Vector2.Zero, new Vector2(100, 100));
        var sparks = t.GameObject.AddComponent<ParticleEffect>();
        sparks.Particle = scene.Resources.LoadSprite(slot % 2 == 0 ? ArtPaths.Spark : ArtPaths.Star4);
        sparks.StartColor = SlotColours[slot - 1];
        sparks.Burst = 10 + slot * 2;
        sparks.Lifetime = 0.55f + slot * 0.03f;
        sparks.Speed = 300f + slot * 40f;
        sparks.Size = 22f + slot * 2f;
        sparks.Gravity = -500f;
        t.GameObject.AddComponent<AutoDestroy>().time = MergeEffectSeconds;
        return t.GameObject;
    }

    /// <summary>
    /// A soft puff where a ball left the box: a quick cloud of glows that spreads and fades on the spot, pale for a
    /// special ball and in the ball's colour for a numbered one.
    /// </summary>
    private static GameObject EscapePuff(Scene scene, RectTransform holder)
    {
        var t = holder.Child("escapePuff", Vector2.Zero, new Vector2(100, 100));
        var puff = t.GameObject.AddComponent<ParticleEffect>();
        puff.Particle = scene.Resources.LoadSprite(ArtPaths.Glow);
        puff.StartColor = Color.FromRgb(0xf4f1ff);
        puff.Burst = 14;
        puff.Lifetime = EscapePuffSeconds;
        puff.Speed = 260f;
        puff.Size = 90f;
        puff.EndSizeFactor = 1.6f;
        puff.Gravity = 120f;
        t.GameObject.AddComponent<AutoDestroy>().time = EscapePuffSeconds + 0.1f;
        return t.GameObject;
    }

    public const float EscapePuffSeconds = 0.5f;

    /// <summary>A warm colour per image slot, matching the ball pictures' hues.</summary>
    internal static readonly Color[] SlotColours =
    {
        Color.FromRgb(0xffb3c7), Color.FromRgb(0xffc27a), Color.FromRgb(0xffe066), Color.FromRgb(0xb6f06a),
        Color.FromRgb(0x6ee7b7), Color.FromRgb(0x67d5f5), Color.FromRgb(0x7aa8ff), Color.FromRgb(0xb79bff),
        Color.FromRgb(0xf59ef0), Color.FromRgb(0xff8a8a), Color.FromRgb(0xffd700),
    };

    private static GameObject Sound(Scene scene, RectTransform holder, string name, string clip)
    {
        var go = holder.Child(name).GameObject;
        var source = go.AddComponent<AudioSource>();
        source.Clip = scene.Resources.LoadClip(clip);
        source.PlayOnStart = true;
        go.AddComponent<AutoDestroy>().time = SoundSeconds;
        return go;
    }
}
