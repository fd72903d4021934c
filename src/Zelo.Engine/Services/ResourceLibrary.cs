using System.Buffers.Binary;

namespace Zelo.Engine;

/// <summary>
/// Resources by path, as the game names them ("UI/Zelo/K", "Config/Zelo/Zelo", "Prefabs/Zelo/FreezeAudio").
/// Pictures, texts and sounds are files under the assets folder (path + ".png", ".txt" or ".json", ".wav");
/// templates (objects to copy) are registered by the scene set-up code and built once per scene on first use.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Sprite?> _sprites = new();
    private readonly Dictionary<string, AudioClip?> _clips = new();
    private readonly Dictionary<string, Func<Scene, GameObject>> _templateBuilders = new();
    private readonly Dictionary<string, GameObject> _templates = new();
    private readonly Dictionary<string, string> _texts = new();
    private Scene? _scene;
    private GameObject? _holder;

    /// <summary>
    /// The most a text resource may hold. The largest is the level text: the 44 shipped levels take 48 KB, so
    /// this leaves room for thousands of levels, and a file far larger is not one of ours.
    /// </summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    public ResourceLibrary(string assetsFolder) => AssetsFolder = assetsFolder;

    public string AssetsFolder { get; }

    /// <summary>How many times a picture was read from disk (the letter cache is checked against it).</summary>
    public int SpriteLoads { get; private set; }

    internal void Attach(Scene scene) => _scene = scene;

    public string FilePath(string path, string extension) => Path.Combine(AssetsFolder, path.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>Overrides or supplies a text resource in memory (tests, tools).</summary>
    public void SetText(string path, string text) => _texts[path] = text;

    /// <summary>
    /// The text at <paramref name="path"/>, or null when there is none. Throws <see cref="IOException"/> for one
    /// that cannot be read: not a regular file, or larger than <see cref="MaxTextBytes"/>.
    /// </summary>
    public string? LoadText(string path)
    {
        if (_texts.TryGetValue(path, out var t)) return t;
        foreach (var ext in new[] { ".txt", ".json" })
        {
            var file = FilePath(path, ext);
            if (File.Exists(file)) return BoundedFile.ReadAllText(file, MaxTextBytes, "text resource");
        }
        return null;
    }

    public Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        var file = FilePath(path, ".png");
        if (File.Exists(file) && TryReadPngSize(file, out int w, out int h))
        {
            sprite = new Sprite(path, w, h);
            SpriteLoads++;
        }
        _sprites[path] = sprite;
        return sprite;
    }

    /// <summary>Registers a picture made in code (or overrides one) under a path.</summary>
    public void AddSprite(Sprite sprite) => _sprites[sprite.Path] = sprite;

    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            var file = FilePath(path, ext);
            if (File.Exists(file)) { clip = new AudioClip(path); break; }
        }
        _clips[path] = clip;
        return clip;
    }

    public void AddClip(AudioClip clip) => _clips[clip.Path] = clip;

    /// <summary>Registers a template under a resource path; <paramref name="build"/> runs once per scene, on first load.</summary>
    public void RegisterTemplate(string path, Func<Scene, GameObject> build) => _templateBuilders[path] = build;

    /// <summary>The template at <paramref name="path"/> (kept hidden; copy it with <see cref="Scene.Instantiate"/>), or null.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t) && t.Exists) return t;
        if (_scene == null || !_templateBuilders.TryGetValue(path, out var build)) return null;
        _holder ??= MakeHolder(_scene);
        var template = build(_scene);
        template.Transform.SetParent(_holder.Transform, keepWorldPosition: false);
        _templates[path] = template;
        return template;
    }

    private static GameObject MakeHolder(Scene scene)
    {
        var holder = scene.CreateObject("[resources]");
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Reads width and height from a PNG header without decoding the picture.</summary>
    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24) return false;
        if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return width > 0 && height > 0;
    }
}
