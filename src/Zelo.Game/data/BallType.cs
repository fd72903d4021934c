namespace Zelo.Game;

/// <summary>The kind of a ball, stored as its number.</summary>
public enum BallType
{
    Normal = 0,
    Special = 1,
    Prop = 2,
    Freeze = 3,
    Shot = 4,
}
