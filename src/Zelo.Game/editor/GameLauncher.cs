namespace Zelo.Game;

/// <summary>
/// Opens the game, in a window and a process of its own, on level <paramref name="level"/> of the level file
/// <paramref name="levelFile"/>. The host supplies it (the editor cannot start programs); the answer is null when
/// the game is on its way, else why it could not be started.
/// </summary>
public delegate string? GameLauncher(string levelFile, int level);
