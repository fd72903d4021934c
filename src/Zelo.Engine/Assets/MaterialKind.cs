namespace Zelo.Engine;

/// <summary>The drawing effects a <see cref="Material"/> can ask for. The window draws each one its own way.</summary>
public enum MaterialKind
{
    /// <summary>The picture as it is, tinted.</summary>
    Plain,

    /// <summary>
    /// The picture with a bright diagonal streak inside its own shape; the material's texture offset x moves the
    /// streak across, wrapping every whole unit (at 0 it sits off the corners, at 0.5 it crosses the middle).
    /// </summary>
    Shine,
}
