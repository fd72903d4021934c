using System.Numerics;

namespace Zelo.Game;

/// <summary>Where the result's NEXT stands: alone, and with RETRY beside it.</summary>
public readonly record struct NextButtonPlaces(Vector2 Alone, Vector2 WithRetry);
