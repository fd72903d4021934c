namespace Zelo.Game;

/// <summary>
/// Resource paths of the shipped art and sound (files under assets/, path + ".png" or ".wav"). The paths the game
/// logic itself loads by name ("UI/Zelo/K", the thaw effect and sound) are kept exactly; the rest are ours.
/// An artist can replace any file without touching code.
/// </summary>
public static class ArtPaths
{
    /// <summary>Ball picture of image slot 1 to 11 (value 2 to 2048), e.g. "UI/Zelo/Ball/ball_5".</summary>
    public static string Ball(int slot) => "UI/Zelo/Ball/ball_" + slot;

    /// <summary>The ball of an image slot without its number: what rolls with the body.</summary>
    public static string BallPlain(int slot) => "UI/Zelo/Ball/plain_" + slot;

    /// <summary>The number 2^slot alone, on a clear square the size of its ball: drawn upright over the rolling ball.</summary>
    public static string BallNumber(int slot) => "UI/Zelo/Ball/number_" + slot;

    /// <summary>The colour-blind safe ball of an image slot, whole: its own colour, rings and pattern.</summary>
    public static string BallSafe(int slot) => "UI/Zelo/BallSafe/ball_" + slot;

    /// <summary>The colour-blind safe ball without its number.</summary>
    public static string BallSafePlain(int slot) => "UI/Zelo/BallSafe/plain_" + slot;

    /// <summary>The number of a colour-blind safe ball, outlined in a dark tone of that ball's colour.</summary>
    public static string BallSafeNumber(int slot) => "UI/Zelo/BallSafe/number_" + slot;

    /// <summary>
    /// The larger number of a value in either look, its letter ("", "K", "M", "G" or "T") drawn in beside or under
    /// the digits, e.g. "UI/Zelo/Ball/large_5K": at that size there is no room on the ball for a letter of its own.
    /// </summary>
    public static string BallNumberLarge(int slot, string letter, bool safe) => (safe ? "UI/Zelo/BallSafe/large_" : "UI/Zelo/Ball/large_") + slot + letter;

    /// <summary>The whole ball with its larger number (and letter), for the pictures that show a ball at once.</summary>
    public static string BallLarge(int slot, string letter, bool safe) => (safe ? "UI/Zelo/BallSafe/ball_large_" : "UI/Zelo/Ball/ball_large_") + slot + letter;

    /// <summary>Suffix letter pictures, loaded by the notation code as "UI/Zelo/" + letter.</summary>
    public const string LetterPrefix = "UI/Zelo/";

    /// <summary>The program's icon: the window's and the desktop entry's (256 x 256).</summary>
    public const string AppIcon = "UI/Zelo/app_icon";

    public const string Ice = "UI/Zelo/Ball/ice";
    // The three special balls, each whole (for the HUD) and in two parts for the box: the plain ball that rolls
    // and the upright mark that says what it does.
    public const string SpecialBall = "UI/Zelo/Ball/wild";
    public const string SpecialPlain = "UI/Zelo/Ball/wild_plain";
    public const string SpecialMark = "UI/Zelo/Ball/wild_mark";
    public const string PropBall = "UI/Zelo/Ball/prop";
    public const string PropPlain = "UI/Zelo/Ball/prop_plain";
    public const string PropMark = "UI/Zelo/Ball/prop_mark";
    public const string ShotBall = "UI/Zelo/Ball/shot";
    public const string ShotPlain = "UI/Zelo/Ball/shot_plain";
    public const string ShotMark = "UI/Zelo/Ball/shot_mark";
    public const string Shine = "UI/Zelo/Ball/shine";

    // Thaw effect and sound: templates registered under these paths (the names the ball logic loads).
    public const string ThawEffect = "Effects/Zelo/Prefabs/bingdong";
    public const string ThawSound = "Prefabs/Zelo/FreezeAudio";
    public const string IceShard = "Effects/Zelo/ice_shard";

    // Effects.
    public const string Spark = "Effects/Zelo/spark";
    public const string Ring = "Effects/Zelo/ring";
    public const string Star4 = "Effects/Zelo/star4";
    public const string Whirl = "Effects/Zelo/whirl";
    public const string Glow = "Effects/Zelo/glow";

    // Playfield.
    public const string Background = "UI/Zelo/Play/background";
    public const string BoxWall = "UI/Zelo/Play/wall";
    public const string BoxFloor = "UI/Zelo/Play/floor";
    public const string BoxLid = "UI/Zelo/Play/lid";
    public const string Block = "UI/Zelo/Play/block";
    public const string ScoreBarBack = "UI/Zelo/Play/bar_back";
    public const string ScoreBarFill = "UI/Zelo/Play/bar_fill";
    public const string TargetFrame = "UI/Zelo/Play/target_frame";
    public const string Middle = "UI/Zelo/Play/middle";

    // Dragon, drawn in parts so its states can pose it; the hand holds the ball.
    public const string DragonBody = "UI/Zelo/Dragon/body";
    public const string DragonHead = "UI/Zelo/Dragon/head";
    public const string DragonEyeOpen = "UI/Zelo/Dragon/eye_open";
    public const string DragonEyeClosed = "UI/Zelo/Dragon/eye_closed";
    public const string DragonWing = "UI/Zelo/Dragon/wing";
    public const string DragonTail = "UI/Zelo/Dragon/tail";
    public const string HandOpen = "UI/Zelo/Dragon/hand_open";
    public const string HandGrasp = "UI/Zelo/Dragon/hand_grasp";

    // Buttons and icons.
    public const string ButtonRound = "UI/Zelo/Button/round";
    public const string ButtonWide = "UI/Zelo/Button/wide";
    public const string ButtonWideGreen = "UI/Zelo/Button/wide_green";
    public const string IconRestart = "UI/Zelo/Button/icon_restart";
    public const string IconBack = "UI/Zelo/Button/icon_back";
    public const string IconWind = "UI/Zelo/Button/icon_wind";
    public const string IconMagnet = "UI/Zelo/Button/icon_magnet";
    public const string IconClose = "UI/Zelo/Button/icon_close";
    public const string IconGo = "UI/Zelo/Button/icon_go";
    public const string IconSettings = "UI/Zelo/Button/icon_settings";

    /// <summary>The frame around the button the keyboard would press (tinted by the scene, drawn sliced).</summary>
    public const string FocusRing = "UI/Zelo/Button/focus";
    public const string CountBadge = "UI/Zelo/Button/badge";
    public const string DisableOverlay = "UI/Zelo/Button/disabled";

    // Panels.
    public const string PanelBox = "UI/Zelo/Panel/box";
    public const string PanelMask = "UI/Zelo/Panel/mask";
    public const string Title = "UI/Zelo/Panel/title";
    public const string TitleBackground = "UI/Zelo/Panel/title_bg";
    public const string StarOn = "UI/Zelo/Panel/star_on";
    public const string StarOff = "UI/Zelo/Panel/star_off";
    public const string Ribbon = "UI/Zelo/Panel/ribbon";

    // Stage select tiles.
    public const string CellOpen = "UI/Zelo/Stage/cell_open";
    public const string CellLocked = "UI/Zelo/Stage/cell_locked";
    public const string Lock = "UI/Zelo/Stage/lock";
    public const string NextMarker = "UI/Zelo/Stage/next";
    public const string UnlockBurst = "UI/Zelo/Stage/unlock";
    public const string SmallStar = "UI/Zelo/Stage/star_small";

    // Generic shapes for layouts and the editor.
    public const string White = "UI/Zelo/white";
    public const string RoundedRect = "UI/Zelo/rounded";
    public const string Checkmark = "UI/Zelo/check";

    // Sounds (".wav").
    public const string MergeSound = "Audio/Zelo/merge";
    public const string PerfectSound = "Audio/Zelo/perfect";
    public const string FreezeSound = "Audio/Zelo/freeze";
    public const string DropSound = "Audio/Zelo/drop";
    public const string ClickSound = "Audio/Zelo/click";
    public const string ResultSound = "Audio/Zelo/result";
    public const string WindSound = "Audio/Zelo/wind";
    public const string WhooshSound = "Audio/Zelo/whoosh";
    public const string RefuseSound = "Audio/Zelo/refuse";
    public const string Music = "Audio/Zelo/music";
}

/// <summary>
/// Where the dragon's part pictures join, in picture pixels (= canvas units at native size), as offsets of each
/// part's centre from the body's centre, y up. The left wing is the wing picture mirrored (x scale −1) at −WingX.
/// Draw order back to front: tail, wings, body, head, eyes.
/// </summary>
public static class DragonRig
{
    public const float HeadX = 0f, HeadY = 160f;

    /// <summary>Each eye's centre from the head's centre: ±EyeX, +EyeY.</summary>
    public const float EyeX = 32f, EyeY = 13f;

    public const float WingX = 107f, WingY = 108f;
    public const float TailX = 161f, TailY = -25f;

    /// <summary>Where a held ball's centre sits below the hand picture's centre (the palm is in its upper half).</summary>
    public const float HandBallY = -37f;
}
