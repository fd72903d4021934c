namespace Zelo.Game;

/// <summary>
/// Shared numbers of the box, in canvas reference units (1080 x 1920, y up). The game scene and the editor both lay
/// out their ball pool with these, so a level looks in play as it looks in the editor. Ball pool coordinates have
/// their origin at the centre of the box.
/// </summary>
public static class PlayfieldLayout
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Half the inner width of a box: a hanging ball at its horizontal limit just touches the wall.</summary>
    public const float BoxHalfWidth = 460f;

    /// <summary>Inner height of a box, floor to rim.</summary>
    public const float BoxHeight = 1000f;

    /// <summary>Ball pool y of the floor's top surface and of the rim.</summary>
    public const float FloorY = -BoxHeight / 2f;
    public const float RimY = BoxHeight / 2f;

    /// <summary>Radius of the numbered ball of image slot 1 to 11 (index slot − 1): the box half width minus the slot's limit.</summary>
    public static readonly float[] BallRadius = { 60, 65, 70, 77, 82, 92, 97, 99, 105, 115, 122 };

    public const float SpecialRadius = 72f;
    public const float PropRadius = 65f;
    public const float ShotRadius = 82f;

    /// <summary>The ice overlay is a little larger than its ball (the frozen ball's limit is 3 units narrower).</summary>
    public const float IceExtra = 3f;

    /// <summary>An obstacle block, before it is turned (the game's block template and the editor's use it).</summary>
    public const float BlockWidth = 240f;
    public const float BlockHeight = 40f;

    /// <summary>
    /// Canvas y of the ball pool's origin (the centre of the box in play) at rest: the rim lies at the hanging
    /// ball, so big balls hang in the mouth, and the whole floor picture lies above the banner strip.
    /// </summary>
    public const float PlayCentreY = -300f;

    /// <summary>
    /// Height of the banner strip along the bottom of a canvas of the reference height. The banner is 60 units of a
    /// canvas that always fits the screen's height, so on a taller canvas it is taller by the same ratio: its top
    /// lies at <see cref="BannerTopFraction"/> of the canvas height below the centre, never above the reference's.
    /// </summary>
    public const float BannerHeight = 60f;

    public const float BannerTopFraction = 0.5f - BannerHeight / ReferenceHeight;

    /// <summary>Space kept between the bottom of the floor picture and the banner strip.</summary>
    public const float FloorClearance = 20f;

    /// <summary>Canvas y of the hanging ball, under the dragon's hand.</summary>
    public const float BallLineCanvasY = 227f;

    /// <summary>Ball pool y of the hanging ball.</summary>
    public const float BallLineY = BallLineCanvasY - PlayCentreY;

    /// <summary>Canvas y of the dragon's hand (its reference height 1276 less half the reference screen).</summary>
    public const float HandCanvasY = 316f;

    public const float WallThickness = 48f;
    public const float FloorThickness = 80f;

    public static float RadiusOfSlot(int slot) => BallRadius[Math.Clamp(slot, 1, 11) - 1];

    /// <summary>Collision radius of a ball of this kind and index (a frozen ball is wrapped in slightly larger ice).</summary>
    public static float RadiusOf(BallType kind, int index) => kind switch
    {
        BallType.Special => SpecialRadius,
        BallType.Prop => PropRadius,
        BallType.Shot => ShotRadius,
        BallType.Freeze => RadiusOfSlot(Utils.GetIndex(index)) + IceExtra,
        _ => RadiusOfSlot(Utils.GetIndex(index)),
    };
}
