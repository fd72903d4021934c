#:project ../src/Zelo.Game/Zelo.Game.csproj
// Copies the editor's "Zelo.txt" over the shipped level text after checking that it reads as a level file and
// keeps the level rules (the editor's Find problems says the same lines).
// Usage: dotnet run tools/install-levels.cs -- SOURCE TARGET   (tools/install-levels.sh supplies both).
using Zelo.Game;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: install-levels SOURCE TARGET");
    return 2;
}
var result = LevelInstaller.Install(args[0], args[1]);
foreach (var problem in result.Problems) Console.Error.WriteLine(problem);
foreach (var warning in result.Warnings) Console.Error.WriteLine("warning: " + warning);
(result.Installed ? Console.Out : Console.Error).WriteLine(result.Message);
return result.Installed ? 0 : 1;
