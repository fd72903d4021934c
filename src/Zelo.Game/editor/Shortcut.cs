using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One key of the editor as the designer reads it in the keys overlay, and what it does when the editor's shortcut
/// handler acts on it. A key that another part of the editor answers (a block turning on its arrow, a field taking
/// Enter) has no action here: it is listed so that the overlay tells every key from this one list.
/// </summary>
/// <param name="Keys">How the key is written for the designer ("Ctrl+Z").</param>
/// <param name="Does">What it does, in a few words.</param>
/// <param name="Pressed">Whether this frame's input asks for it; null when another part of the editor answers it.</param>
/// <param name="Act">What the editor does then.</param>
/// <param name="Letter">A plain letter: while a field has the keyboard it is text, not this key.</param>
public sealed record Shortcut(string Keys, string Does, Func<InputState, bool>? Pressed = null,
    Action<DesignerTools, InputState>? Act = null, bool Letter = false);
