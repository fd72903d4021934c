using System.Text;
using Zelo.Engine;
using Zelo.Game;
using Zelo.LevelGen;

// Writes the shipped level text (assets/Config/Zelo/Zelo.txt) from the level design in ShippedLevels.
// Usage: zelo-levelgen [output file] [--check]
// --check compares instead of writing and fails when the shipped file is not what the design gives.
var check = args.Contains("--check");
var output = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal))
    ?? Path.Combine(AssetPaths.FindAssetsFolder(), "Config", "Zelo", "Zelo.txt");

var text = LevelFile.Serialize(ShippedLevels.Build());
if (!LevelFile.TryParse(text, out var back, out var error) || LevelFile.Serialize(back) != text)
{
    Console.Error.WriteLine($"The generated text does not read back the same: {error}");
    return 2;
}

if (check)
{
    var current = File.Exists(output) ? BoundedFile.ReadAllText(output, LevelFile.MaxBytes, "level text") : null;
    if (current == text)
    {
        Console.WriteLine($"{output} is up to date ({back.Count} levels).");
        return 0;
    }
    Console.Error.WriteLine($"{output} differs from the level design; run the generator to rewrite it.");
    return 1;
}

AtomicFile.WriteAllText(output, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
Console.WriteLine($"Wrote {back.Count} levels to {output}.");
return 0;
