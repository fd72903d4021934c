using System.Numerics;

namespace Zelo.Game;

/// <summary>One picture of a tip's card: a resource path, its size and its offset from the picture's centre, in canvas units.</summary>
public sealed record TipPicture(string Path, Vector2 Size, Vector2 Offset);

/// <summary>
/// What a tip's card shows: its text, the picture drawn behind and the one drawn in front (either may be absent),
/// and whether the picture slides left and right as a hand aiming does. <see cref="Key"/> names the tip in the
/// preferences, so it must never change once shipped.
/// </summary>
public sealed record TipPage(Tip Tip, string Key, string Text, TipPicture Back, TipPicture? Front = null, bool Slides = false);
