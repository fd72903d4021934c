using System.Text.Json;

namespace Zelo.Engine;

/// <summary>
/// The advertising part of the settings file (the text resource "Config/settings"): slot ids by name and the
/// desktop ad layer's test switch. Deployment values live there so that no id is written into code:
/// <code>"ads": { "failLoads": false, "slots": { "banner": "123456789", ... } }</code>
/// A slot id that is not nine decimal digits is reported and left unset.
/// </summary>
public sealed class AdSettings
{
    public const string ResourcePath = "Config/settings";

    private readonly Dictionary<string, string> _slots = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Slots => _slots;

    /// <summary>Every load fails (for trying the game's behaviour without ads).</summary>
    public bool FailLoads { get; private set; }

    /// <summary>The id of a named slot, or "" when the settings give none.</summary>
    public string Slot(string name) => _slots.TryGetValue(name, out var id) ? id : "";

    public static AdSettings Load(ResourceLibrary resources, ILog log)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            log.Error($"The settings file {ResourcePath} is missing; no ad slot is configured.");
            return new AdSettings();
        }
        return Parse(text, log);
    }

    public static AdSettings Parse(string text, ILog log)
    {
        var settings = new AdSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            log.Error($"The settings file {ResourcePath} is not valid JSON (line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}); no ad slot is configured.");
            return settings;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("ads", out var ads) || ads.ValueKind != JsonValueKind.Object)
            {
                log.Error($"The settings file {ResourcePath} has no \"ads\" object; no ad slot is configured.");
                return settings;
            }
            if (ads.TryGetProperty("failLoads", out var fail) && fail.ValueKind is JsonValueKind.True or JsonValueKind.False) settings.FailLoads = fail.GetBoolean();
            if (ads.TryGetProperty("slots", out var slots) && slots.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in slots.EnumerateObject())
                {
                    string? id = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                    if (QueuedAdService.IsSlotIdForm(id)) settings._slots[p.Name] = id!;
                    else log.Error($"The ad slot \"{p.Name}\" in {ResourcePath} is not nine decimal digits; it is left unset.");
                }
            }
        }
        return settings;
    }
}
