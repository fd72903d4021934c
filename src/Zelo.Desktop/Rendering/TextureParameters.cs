using System.Runtime.InteropServices;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Texture settings raylib does not expose (a base mipmap level, a filter per direction), set through the OpenGL
/// library itself on the window's context. Where that library cannot be reached, nothing is set and the caller
/// keeps the texture as raylib made it.
/// </summary>
internal static partial class TextureParameters
{
    public const uint MagFilter = 0x2800, MinFilter = 0x2801, BaseLevel = 0x813C;
    public const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703;

    private const uint Texture2D = 0x0DE1, Texture0 = 0x84C0;

    /// <summary>Sets two parameters of the texture <paramref name="id"/>; false when the OpenGL library cannot be reached.</summary>
    public static bool TrySet(uint id, uint name1, int value1, uint name2, int value2)
    {
        try
        {
            glActiveTexture(Texture0);
            glBindTexture(Texture2D, id);
            glTexParameteri(Texture2D, name1, value1);
            glTexParameteri(Texture2D, name2, value2);
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glActiveTexture(uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(uint target, uint name, int value);
}
