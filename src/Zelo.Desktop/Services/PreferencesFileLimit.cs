namespace Zelo.Desktop;

/// <summary>
/// The most the progress file (and its previous copy) may hold. A real one is a few kilobytes: a line per level
/// played and a few settings. A larger file is not one the game wrote, and reading it would cost the start.
/// </summary>
internal static class PreferencesFileLimit
{
    public const long MaxBytes = 1024 * 1024;
}
