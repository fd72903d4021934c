using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// How an image with a <see cref="Zelo.Engine.MaterialKind.Shine"/> material is drawn: the picture with a bright
/// diagonal streak inside its own shape. The material's texture offset x moves the streak across, wrapping every
/// whole unit as a scrolled texture would: at offset 0 (and ±1) it sits off the picture's corners, at ±0.5 it
/// crosses the middle. If the shader cannot be built, the picture is drawn once more additively, fading with the
/// distance from the middle crossing.
/// </summary>
internal sealed unsafe class ShineEffect : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float shineOffset;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float d = fract((fragTexCoord.x + fragTexCoord.y) * 0.5 + 0.5 + shineOffset);
            float band = 1.0 - smoothstep(0.0, 0.09, abs(d - 0.5));
            finalColor = vec4(min(texel.rgb + vec3(0.8 * band) * texel.a, vec3(1.0)), texel.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _offsetLoc;

    public ShineEffect()
    {
        var bytes = Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = bytes) _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        Valid = _shader.Id != 0 && Raylib.IsShaderValid(_shader);
        if (Valid) _offsetLoc = Raylib.GetShaderLocation(_shader, "shineOffset");
    }

    public bool Valid { get; }

    public static bool Applies(Zelo.Engine.Material? m) =>
        m is { IsDestroyed: false, Kind: Zelo.Engine.MaterialKind.Shine };

    /// <summary>Draws the picture quad with the streak at <paramref name="offset"/>.</summary>
    public void Draw(uint texture, in Matrix3x2 m, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, Raylib_cs.Color c, float offset)
    {
        if (Valid)
        {
            Raylib.BeginShaderMode(_shader);
            float o = offset;
            Raylib.SetShaderValue(_shader, _offsetLoc, &o, ShaderUniformDataType.Float);
            Quads.Draw(texture, m, p0, p1, uv0, uv1, c);
            Raylib.EndShaderMode();
            return;
        }
        Quads.Draw(texture, m, p0, p1, uv0, uv1, c);
        float frac = offset - MathF.Floor(offset);
        float strength = 1 - Math.Min(1, Math.Abs(frac - 0.5f) * 4);
        if (strength <= 0) return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        Quads.Draw(texture, m, p0, p1, uv0, uv1, new Raylib_cs.Color(c.R, c.G, c.B, (byte)(c.A * strength * 0.6f)));
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
