/*
 * Checks that DisplayText.Escape writes control characters and the right-to-left override as a
 * backslash, u and four lowercase hex digits (a newline gives 000a), while Japanese text and an
 * emoji pass unchanged.
 */
using Zelo.Engine;

namespace Zelo.Engine.Tests;

public class DisplayTextTests
{
    [Theory]
    [InlineData("1.0.0+abc", "1.0.0+abc")]
    [InlineData("日本語 ✓ \U0001F600", "日本語 ✓ \U0001F600")]
    [InlineData("\u001b]2;TITLE\u0007\u001b[2J", "\\u001b]2;TITLE\\u0007\\u001b[2J")]
    [InlineData("a\0b", "a\\u0000b")]
    [InlineData("line\nforged: entry\r", "line\\u000aforged: entry\\u000d")]
    [InlineData("del\u007f c1\u009b", "del\\u007f c1\\u009b")]
    [InlineData("abc\u202Egpj.exe", "abc\\u202egpj.exe")]
    public void Characters_that_act_on_a_terminal_or_a_log_are_shown_as_their_codes(string text, string shown)
    {
        Assert.Equal(shown, DisplayText.Escape(text));
    }
}
