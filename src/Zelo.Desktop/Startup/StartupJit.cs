using System.Runtime;

namespace Zelo.Desktop;

/// <summary>
/// The runtime's own start-up profile: the methods compiled while the game started are listed in a file in the data
/// folder, and the next start compiles them on other cores before the window's thread reaches them. A published
/// copy compiled ahead of time (ReadyToRun) needs little of this; a build in the checkout needs a lot.
/// </summary>
internal static class StartupJit
{
    public static void Begin(string dataFolder, string sceneName)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile($"startup-{sceneName}.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No profile: the start is as without one.
        }
    }
}
