using System.Text.Json;
using System.Text.Json.Serialization;
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Engine.Resources;

/// <summary>
/// Assets by resource path ('/'-separated, no extension, relative to <see cref="ContentRoot"/>, case ignored).
/// A path resolves, in this order, to: an asset given to <see cref="Register"/>; a template built by a
/// <see cref="RegisterBuilder"/> builder (for <see cref="GameObject"/>, or a component of the template's root);
/// a file read by a loader for the asked type (<see cref="TextAsset"/>: .txt .json .csv .xml .bytes;
/// <see cref="AudioClip"/>: .wav .ogg; <see cref="Sprite"/>: .png); else the JSON file at the path, deserialized into the asked type.
/// Each (path, type) is loaded once and the same instance is handed out after; a missing or broken
/// resource gives null and one warning. Thread-safe.
/// </summary>
public sealed class ResourceStore
{
    private static readonly object Missing = new();

    private readonly object gate = new();
    private readonly Dictionary<ResourceKey, object> cache = [];
    private readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, GameObject?> templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> building = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> registered = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ResourceLoader> loaders = [];

    public ResourceStore(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        AddLoader<TextAsset>([".txt", ".json", ".csv", ".xml", ".bytes"], static (file, path) => new TextAsset(ResourcePaths.LeafName(path), File.ReadAllBytes(file)));
        AddLoader(AudioFileInfo.Extensions, static (file, path) => AudioFileInfo.ReadClip(file, ResourcePaths.LeafName(path)));
        AddLoader(SpriteLoader.Extensions, static (file, path) => SpriteLoader.Read(file, path));
    }

    /// <summary>The folder the App ships its content in: "content" next to the executable.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>How data assets are read: property names ignore case, fields count, enums by name or number, comments and trailing commas allowed.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public string ContentRoot { get; }

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null (with a warning) when there is none or it does not load.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var normal = ResourcePaths.Normalize(path, allowEmpty: false, out var error);
        if (normal is null)
        {
            Log.Warning($"Resource '{path}' refused: {error}.");
            return null;
        }

        lock (gate)
        {
            return LoadCore(normal, typeof(T), quiet: false) as T;
        }
    }

    /// <summary>
    /// Every asset of <typeparamref name="T"/> directly in <paramref name="folder"/> ("" for the top), ordered by name (ordinal):
    /// registered assets, builders and files alike. For a data type every JSON file in the folder is read as that type.
    /// </summary>
    public T[] LoadAll<T>(string folder)
        where T : class
    {
        var normal = ResourcePaths.Normalize(folder, allowEmpty: true, out var error);
        if (normal is null)
        {
            Log.Warning($"Resource folder '{folder}' refused: {error}.");
            return [];
        }

        lock (gate)
        {
            var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var path in registered.Keys)
            {
                AddIfIn(names, normal, path);
            }

            foreach (var path in builders.Keys)
            {
                AddIfIn(names, normal, path);
            }

            var directory = ResolveDirectory(normal);
            if (directory is not null)
            {
                var extensions = ExtensionsFor(typeof(T));
                foreach (var file in Directory.EnumerateFiles(directory))
                {
                    var ext = Path.GetExtension(file);
                    if (Array.Exists(extensions, e => string.Equals(e, ext, StringComparison.OrdinalIgnoreCase)))
                    {
                        var name = Path.GetFileNameWithoutExtension(file);
                        names.TryAdd(name, name);
                    }
                }
            }
            else if (names.Count == 0)
            {
                Log.Warning($"Resource folder '{normal}' was not found in {ContentRoot}.");
                return [];
            }

            var sorted = new List<string>(names.Values);
            sorted.Sort(StringComparer.Ordinal);
            var results = new List<T>(sorted.Count);
            foreach (var name in sorted)
            {
                if (LoadCore(ResourcePaths.Join(normal, name), typeof(T), quiet: true) is T asset)
                {
                    results.Add(asset);
                }
            }

            return [.. results];
        }
    }

    /// <summary>
    /// The first asset of <typeparamref name="T"/> anywhere under <paramref name="folder"/> ("" for the whole content),
    /// by resource path in ordinal order: registered assets and templates of that type, and JSON files whose
    /// top-level "assetType" names the type (case ignored). Null, without a warning, when there is none.
    /// </summary>
    public T? FindFirstOfType<T>(string folder)
        where T : class
    {
        var normal = ResourcePaths.Normalize(folder, allowEmpty: true, out var error);
        if (normal is null)
        {
            Log.Warning($"Resource folder '{folder}' refused: {error}.");
            return null;
        }

        var type = typeof(T);
        lock (gate)
        {
            var candidates = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var (path, asset) in registered)
            {
                if (IsUnder(path, normal) && asset is T)
                {
                    candidates.Add(path);
                }
            }

            if (IsObjectType(type))
            {
                foreach (var path in builders.Keys)
                {
                    if (IsUnder(path, normal))
                    {
                        candidates.Add(path);
                    }
                }
            }
            else
            {
                var directory = ResolveDirectory(normal);
                if (directory is not null)
                {
                    foreach (var file in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories))
                    {
                        if (NamesAssetType(file, type.Name))
                        {
                            var relative = Path.GetRelativePath(directory, file);
                            var leaf = Path.ChangeExtension(relative, null).Replace(Path.DirectorySeparatorChar, '/');
                            candidates.Add(ResourcePaths.Join(normal, leaf));
                        }
                    }
                }
            }

            foreach (var path in candidates)
            {
                if (LoadCore(path, type, quiet: true) is T found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Registers the builder of a visual template. It runs once, on the first load, and must return a root made
    /// with <see cref="GameObject.CreateTemplate"/>; callers instantiate the template.
    /// </summary>
    public void RegisterBuilder(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var normal = RequirePath(path);
        lock (gate)
        {
            builders[normal] = build;
            templates.Remove(normal);
            Forget(normal);
        }
    }

    /// <summary>Makes a ready asset (a clip made in code, a test fixture) loadable under <paramref name="path"/>.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var normal = RequirePath(path);
        lock (gate)
        {
            registered[normal] = asset;
            Forget(normal);
        }
    }

    /// <summary>Teaches the store to read files with these extensions (dot included) as <typeparamref name="T"/>; later loaders win.</summary>
    /// <param name="load">(file path, resource path) to the asset; may throw, which is logged as a failed load.</param>
    public void AddLoader<T>(IReadOnlyList<string> extensions, Func<string, string, T?> load)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        lock (gate)
        {
            loaders.Insert(0, new ResourceLoader(typeof(T), [.. extensions], load));
            cache.Clear();
        }
    }

    /// <summary>Drops loaded data assets (and remembered misses) so that edited content files are read again; built templates stay.</summary>
    public void ClearCache()
    {
        lock (gate)
        {
            cache.Clear();
        }
    }

    private static bool IsObjectType(Type type) => typeof(Obj).IsAssignableFrom(type);

    private static bool IsUnder(string path, string folder) =>
        folder.Length == 0
        || (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.OrdinalIgnoreCase));

    /// <summary>True when the JSON file is an object whose "assetType" is <paramref name="typeName"/>; unreadable files are not.</summary>
    private static bool NamesAssetType(string file, string typeName)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (string.Equals(property.Name, "assetType", StringComparison.OrdinalIgnoreCase))
                {
                    return property.Value.ValueKind == JsonValueKind.String
                        && string.Equals(property.Value.GetString(), typeName, StringComparison.OrdinalIgnoreCase);
                }
            }

            return false;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void AddIfIn(Dictionary<string, string> names, string folder, string path)
    {
        if (string.Equals(ResourcePaths.Parent(path), folder, StringComparison.OrdinalIgnoreCase))
        {
            var name = ResourcePaths.LeafName(path);
            names.TryAdd(name, name);
        }
    }

    private static string RequirePath(string path) =>
        ResourcePaths.Normalize(path, allowEmpty: false, out var error)
        ?? throw new ArgumentException($"'{path}' is not a resource path: {error}.", nameof(path));

    private object? LoadCore(string path, Type type, bool quiet)
    {
        var key = new ResourceKey(path, type);
        if (cache.TryGetValue(key, out var cached))
        {
            return ReferenceEquals(cached, Missing) ? null : cached;
        }

        var result = Resolve(path, type, quiet, out var cacheable);
        if (cacheable)
        {
            cache[key] = result ?? Missing;
        }

        return result;
    }

    private object? Resolve(string path, Type type, bool quiet, out bool cacheable)
    {
        cacheable = true;
        if (registered.TryGetValue(path, out var asset) && type.IsInstanceOfType(asset))
        {
            return asset;
        }

        if (builders.ContainsKey(path))
        {
            var template = Template(path);
            if (template is null)
            {
                return null;
            }

            if (type.IsAssignableFrom(typeof(GameObject)))
            {
                return template;
            }

            foreach (var component in template.ComponentList)
            {
                if (type.IsInstanceOfType(component) && Obj.IsAlive(component))
                {
                    return component;
                }
            }

            if (IsObjectType(type))
            {
                if (!quiet)
                {
                    Log.Warning($"Resource '{path}': the template's root has no {type.Name} component.");
                }

                return null;
            }
        }

        if (IsObjectType(type))
        {
            // In a folder listing the other names are simply assets of other types; do not remember them as misses.
            cacheable = !quiet;
            if (!quiet)
            {
                Log.Warning($"Resource '{path}' ({type.Name}) was not found: no builder is registered under that path.");
            }

            return null;
        }

        foreach (var loader in loaders)
        {
            if (loader.Type != type)
            {
                continue;
            }

            foreach (var ext in loader.Extensions)
            {
                var file = ResolveFile(path, ext);
                if (file is not null)
                {
                    return Read(path, file, () => loader.Load(file, path));
                }
            }

            Warn(path, type, quiet, $"no file with {string.Join(", ", loader.Extensions)}");
            return null;
        }

        var json = ResolveFile(path, ".json");
        if (json is null)
        {
            Warn(path, type, quiet, "no .json file");
            return null;
        }

        return Read(path, json, () => JsonSerializer.Deserialize(File.ReadAllText(json), type, JsonOptions)
            ?? throw new JsonException("The file holds null."));
    }

    private void Warn(string path, Type type, bool quiet, string what)
    {
        if (!quiet)
        {
            Log.Warning($"Resource '{path}' ({type.Name}) was not found: {what} at that path in {ContentRoot}.");
        }
    }

    private static object? Read(string path, string file, Func<object?> read)
    {
        object? asset;
        try
        {
            asset = read();
        }
        catch (Exception e)
        {
            Log.Warning($"Resource '{path}' could not be loaded from {file}: {e.Message}");
            return null;
        }

        if (asset is IResourceAsset named)
        {
            named.ResourcePath = path;
        }

        return asset;
    }

    private GameObject? Template(string path)
    {
        if (templates.TryGetValue(path, out var built))
        {
            return built;
        }

        if (!building.Add(path))
        {
            Log.Error($"The builder for '{path}' loads its own template; a builder may load other templates only.");
            return null;
        }

        GameObject? root = null;
        try
        {
            root = builders[path]();
            if (root is null)
            {
                Log.Error($"The builder for '{path}' returned null.");
            }
            else if (!root.IsTemplate)
            {
                Log.Error($"The builder for '{path}' returned a scene object; start it with GameObject.CreateTemplate(name) and add children under its transform.");
                Obj.Destroy(root);
                root = null;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"builder of '{path}'");
            root = null;
        }
        finally
        {
            building.Remove(path);
        }

        templates[path] = root;
        return root;
    }

    private void Forget(string path)
    {
        List<ResourceKey>? stale = null;
        foreach (var key in cache.Keys)
        {
            if (string.Equals(key.Path, path, StringComparison.OrdinalIgnoreCase))
            {
                (stale ??= []).Add(key);
            }
        }

        if (stale is not null)
        {
            foreach (var key in stale)
            {
                cache.Remove(key);
            }
        }
    }

    private string[] ExtensionsFor(Type type)
    {
        if (IsObjectType(type))
        {
            return [];
        }

        foreach (var loader in loaders)
        {
            if (loader.Type == type)
            {
                return loader.Extensions;
            }
        }

        return [".json"];
    }

    private string? ResolveFile(string path, string extension)
    {
        var exact = Path.Combine(ContentRoot, path.Replace('/', Path.DirectorySeparatorChar) + extension);
        if (File.Exists(exact))
        {
            return exact;
        }

        var folder = ResolveDirectory(ResourcePaths.Parent(path));
        return folder is null ? null : FindIgnoringCase(folder, ResourcePaths.LeafName(path) + extension, directories: false);
    }

    /// <summary>The folder on disk, matching each segment exactly first and ignoring case second (content edited on a case-blind disk).</summary>
    private string? ResolveDirectory(string folder)
    {
        var exact = folder.Length == 0 ? ContentRoot : Path.Combine(ContentRoot, folder.Replace('/', Path.DirectorySeparatorChar));
        if (Directory.Exists(exact))
        {
            return exact;
        }

        if (folder.Length == 0)
        {
            return null;
        }

        var current = ContentRoot;
        foreach (var segment in folder.Split('/'))
        {
            var next = Path.Combine(current, segment);
            current = Directory.Exists(next) ? next : FindIgnoringCase(current, segment, directories: true);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    private static string? FindIgnoringCase(string folder, string name, bool directories)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        string? best = null;
        var entries = directories ? Directory.EnumerateDirectories(folder) : Directory.EnumerateFiles(folder);
        foreach (var entry in entries)
        {
            var entryName = Path.GetFileName(entry);
            if (string.Equals(entryName, name, StringComparison.OrdinalIgnoreCase)
                && (best is null || string.CompareOrdinal(entryName, Path.GetFileName(best)) < 0))
            {
                best = entry;
            }
        }

        return best;
    }
}
