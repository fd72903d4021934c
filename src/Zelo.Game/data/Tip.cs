namespace Zelo.Game;

/// <summary>The first-time tips, one per thing a new player meets without a word (<see cref="TipBook"/> holds their texts).</summary>
public enum Tip
{
    Aim,
    Targets,
    WildCard,
    Gift,
    Ice,
    Heavy,
    Blocks,
    Wind,
    Magnet,
    BoxChange,
}
