using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// One obstacle block in the box in play: its centre (play units) and how far it is turned, in degrees (positive
/// turns it anticlockwise, y being up). Its size is <see cref="PlayfieldLayout.BlockWidth"/> by <see cref="PlayfieldLayout.BlockHeight"/>.
/// </summary>
public readonly record struct BlockReading(Vector2 Centre, float Degrees);
