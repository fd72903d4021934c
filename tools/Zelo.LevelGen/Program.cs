using System.Text;
using Zelo.Engine;
using Zelo.Game;
using Zelo.LevelGen;

// Writes the level design in ShippedLevels as a new level file: the seed the shipped levels grew from. The level
// file (assets/Config/Zelo/Zelo.txt) is the source of the shipped levels now, edited in the editor, so this never
// writes over an existing file: a designer's later levels would be lost.
// Usage: zelo-levelgen OUTPUT
var output = args.Length == 1 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : null;
if (output == null)
{
    Console.Error.WriteLine("usage: zelo-levelgen OUTPUT   (writes the seed level set to a new file OUTPUT)");
    return 2;
}
if (File.Exists(output))
{
    Console.Error.WriteLine($"{output} exists; the generator only seeds a new level file and never writes over one.");
    return 1;
}

var text = LevelFile.Serialize(ShippedLevels.Build());
if (!LevelFile.TryParse(text, out var back, out var error) || LevelFile.Serialize(back) != text)
{
    Console.Error.WriteLine($"The generated text does not read back the same: {error}");
    return 2;
}
AtomicFile.WriteAllText(output, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
Console.WriteLine($"Wrote {back.Count} levels to {output}.");
return 0;
