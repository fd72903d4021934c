/*
 * Passes the arguments and the real console to CheckTool.Run, whose result becomes the exit code.
 */
using Spectre.Console;
using Zelo.Check;

return CheckTool.Run(args, AnsiConsole.Console);
