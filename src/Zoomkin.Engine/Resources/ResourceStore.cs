using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Caching;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Resources;

/// <summary>
/// Loads the game's resources by path (relative to the resources folder, without extension) and
/// keeps one instance per path and kind for the whole run. A missing or malformed resource is a
/// logged error and a null, never an exception.
/// </summary>
public sealed class ResourceStore
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly DiagnosticLog _log;
    private readonly List<IResourceLoader> _loaders = [];
    private readonly Dictionary<(string Path, Type Kind), object> _cache = [];
    private readonly Dictionary<object, string> _paths = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<(string Path, Type Kind)> _failed = [];
    private readonly DataAssetTypes _assetTypes = new();
    private readonly JsonSerializerOptions _json;

    public ResourceStore(string root, DiagnosticLog log, SpriteCaches? spriteCaches = null)
    {
        Root = Path.GetFullPath(root);
        _log = log;
        SpriteCaches = spriteCaches ?? new SpriteCaches(null, log);
        _json = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            Converters = { new JsonStringEnumConverter() },
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ResolveReferences } },
        };

        RegisterLoader(new DataAssetLoader());
        RegisterLoader(new TextLoader());
        RegisterLoader(new SpriteLoader());
        RegisterLoader(new FontLoader());
        RegisterLoader(new ShaderLoader());
        RegisterLoader(new AudioClipLoader());
        RegisterAssetTypes(typeof(ResourceStore).Assembly);
    }

    /// <summary>The resources folder on disk.</summary>
    public string Root { get; }

    /// <summary>Where parsed SVG pictures and rasterised sprites are kept (in memory only unless a folder was given).</summary>
    public SpriteCaches SpriteCaches { get; }

    public JsonSerializerOptions JsonOptions => _json;

    public void RegisterLoader(IResourceLoader loader) => _loaders.Insert(0, loader);

    /// <summary>
    /// Lets data asset files name a template: a field of type <see cref="ObjectTemplate"/> reads the
    /// template's <see cref="ObjectTemplate.Name"/>. Templates are code, so the game registers them
    /// before it loads the assets that name them; registering a name again replaces the template.
    /// </summary>
    public void RegisterTemplate(ObjectTemplate template) => _templates[template.Name] = template;

    /// <summary>The template registered under a name; an unknown name is a logged error and a null.</summary>
    public ObjectTemplate? FindTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var template))
        {
            return template;
        }

        _log.Error($"No object template named '{name}'");
        return null;
    }

    /// <summary>Lets data asset files of this assembly name their types.</summary>
    public void RegisterAssetTypes(Assembly assembly) => _assetTypes.Register(assembly);

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type kind)
    {
        var normalized = ResourcePath.Normalize(path);
        if (normalized is null)
        {
            _log.Error($"Resource path '{path}' is not a path inside the resources folder");
            return null;
        }

        var loader = LoaderFor(kind);
        if (loader is null)
        {
            _log.Error($"No loader for {kind.Name} resources (asked for {normalized})");
            return null;
        }

        if (_cache.TryGetValue((normalized, loader.ResourceType), out var cached))
        {
            return Check(cached, kind, normalized);
        }

        // A resource that failed once fails the same way again: it was logged the first time.
        if (_failed.Contains((normalized, loader.ResourceType)))
        {
            return null;
        }

        var file = FindFile(normalized, loader);
        if (file is null)
        {
            _failed.Add((normalized, loader.ResourceType));
            _log.Error($"Resource not found: {normalized} ({kind.Name})");
            return null;
        }

        if (!_loading.Add(normalized))
        {
            _log.Error($"Resource {normalized} refers back to itself");
            return null;
        }

        object? loaded;
        string? error;
        try
        {
            loaded = loader.Load(this, normalized, file, out error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            loaded = null;
            error = e.Message;
        }
        finally
        {
            _loading.Remove(normalized);
        }

        if (loaded is null)
        {
            _failed.Add((normalized, loader.ResourceType));
            _log.Error($"Resource {normalized} could not be loaded: {error ?? "unknown error"}");
            return null;
        }

        _cache[(normalized, loader.ResourceType)] = loaded;
        _paths[loaded] = normalized;
        if (loaded is DataAsset asset)
        {
            asset.ResourcePath = normalized;
            try
            {
                asset.OnLoaded();
            }
            catch (Exception e)
            {
                _log.Error($"{e.GetType().Name} while {normalized} finished loading: {e.Message}");
            }
        }

        return Check(loaded, kind, normalized);
    }

    /// <summary>Every resource of this kind under a folder and its subfolders, in path order.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var results = new List<T>();
        var loader = LoaderFor(typeof(T));
        var normalized = ResourcePath.Normalize(folder) ?? string.Empty;
        if (loader is null || (folder.Length > 0 && normalized.Length == 0))
        {
            _log.Error($"Cannot load {typeof(T).Name} resources under '{folder}'");
            return results;
        }

        var directory = Path.Combine(Root, normalized);
        if (!Directory.Exists(directory))
        {
            _log.Error($"Resource folder not found: {normalized}");
            return results;
        }

        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            if (loader.Extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
            {
                var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
                paths.Add(relative[..^Path.GetExtension(file).Length]);
            }
        }

        foreach (var path in paths)
        {
            if (Load(path, typeof(T)) is T item)
            {
                results.Add(item);
            }
        }

        return results;
    }

    public string? LoadText(string path) => Load<TextResource>(path)?.Text;

    public Sprite? LoadSprite(string path) => Load<Sprite>(path);

    public Font? LoadFont(string path) => Load<Font>(path);

    public Shader? LoadShader(string path) => Load<Shader>(path);
    public AudioClip? LoadAudioClip(string path) => Load<AudioClip>(path);

    /// <summary>Whether a file for this kind of resource exists at the path (nothing is loaded or logged).</summary>
    public bool Exists<T>(string path)
    {
        var normalized = ResourcePath.Normalize(path);
        var loader = LoaderFor(typeof(T));
        return normalized is not null && loader is not null && FindFile(normalized, loader) is not null;
    }

    /// <summary>The path a resource was loaded from, or null for one made in code.</summary>
    public string? PathOf(object resource) => _paths.GetValueOrDefault(resource);

    /// <summary>Ends the run's hold on every resource: data assets hear it in their unloaded hook.</summary>
    public void UnloadAll()
    {
        foreach (var value in _cache.Values)
        {
            if (value is DataAsset asset)
            {
                try
                {
                    asset.OnUnloaded();
                }
                catch (Exception e)
                {
                    _log.Error($"{e.GetType().Name} while {asset.ResourcePath} unloaded: {e.Message}");
                }
            }
            else if (value is IDisposable disposable)
            {
                disposable.Dispose();
            }
        }

        _cache.Clear();
        _failed.Clear();
        _paths.Clear();
    }

    internal Type? FindAssetType(string name) => _assetTypes.Find(name);

    /// <summary>Every registered data asset type once.</summary>
    internal IEnumerable<Type> AssetTypes => _assetTypes.All;

    internal bool IsReferenceType(Type type) =>
        typeof(DataAsset).IsAssignableFrom(type) || (type.IsClass && type != typeof(string) && LoaderFor(type) is { } loader &&
                                                      loader is not DataAssetLoader);

    private object? Check(object value, Type kind, string path)
    {
        if (kind.IsInstanceOfType(value))
        {
            return value;
        }

        _log.Error($"Resource {path} is a {value.GetType().Name}, not a {kind.Name}");
        return null;
    }

    private IResourceLoader? LoaderFor(Type kind)
    {
        foreach (var loader in _loaders)
        {
            if (loader.ResourceType.IsAssignableFrom(kind))
            {
                return loader;
            }
        }

        return null;
    }

    private string? FindFile(string path, IResourceLoader loader)
    {
        foreach (var extension in loader.Extensions)
        {
            var file = Path.Combine(Root, path + extension);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private void ResolveReferences(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        DropReadOnlyMembers(info);
        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            Type? converter = null;
            if (type == typeof(ObjectTemplate))
            {
                converter = typeof(TemplateReferenceConverter);
            }
            else if (IsReferenceType(type))
            {
                converter = typeof(ResourceReferenceConverter<>).MakeGenericType(type);
            }
            else if (type.IsArray && type.GetElementType() is { } element && IsReferenceType(element))
            {
                converter = typeof(ResourceArrayConverter<>).MakeGenericType(element);
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) &&
                     IsReferenceType(type.GetGenericArguments()[0]))
            {
                converter = typeof(ResourceListConverter<>).MakeGenericType(type.GetGenericArguments()[0]);
            }

            if (converter is not null)
            {
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(converter, this)!;
            }
        }
    }

    /// <summary>
    /// Data assets are only ever read, and a member without a setter is never read into: it is left
    /// out of the reading metadata. NOTE: keeping one costs its whole type's metadata, and a computed
    /// property such as a transform snapshot's scene object pulled in the engine's object graph, 0.12 s
    /// of the start before the menu. A file that names such a member is told it is unknown.
    /// </summary>
    private static void DropReadOnlyMembers(JsonTypeInfo info)
    {
        if (info.PreferredPropertyObjectCreationHandling == JsonObjectCreationHandling.Populate)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.Set is null && property.ObjectCreationHandling != JsonObjectCreationHandling.Populate)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Reads a text file that must be UTF-8. NOTE: a lenient read turns damaged bytes into replacement
    /// characters, so a damaged line would show as garbage instead of being reported.
    /// </summary>
    internal static string? ReadStrictText(string file, out string? error)
    {
        try
        {
            error = null;
            return File.ReadAllText(file, StrictUtf8);
        }
        catch (DecoderFallbackException e)
        {
            error = "not valid UTF-8 text: " + e.Message;
            return null;
        }
    }

    private sealed class DataAssetLoader : IResourceLoader
    {
        public Type ResourceType => typeof(DataAsset);

        public IReadOnlyList<string> Extensions { get; } = [".json"];

        public object? Load(ResourceStore store, string path, string file, out string? error)
        {
            error = null;
            JsonObject? document;
            var text = ReadStrictText(file, out error);
            if (text is null)
            {
                return null;
            }

            try
            {
                document = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                }) as JsonObject;
            }
            catch (JsonException e)
            {
                error = "invalid JSON: " + e.Message;
                return null;
            }

            if (document is null)
            {
                error = "the file holds no JSON object";
                return null;
            }

            if (document["$type"] is not JsonValue typeValue || !typeValue.TryGetValue<string>(out var typeName))
            {
                error = "the file does not name its type in \"$type\"";
                return null;
            }

            var type = store.FindAssetType(typeName);
            if (type is null)
            {
                error = $"unknown data asset type '{typeName}'";
                return null;
            }

            document.Remove("$type");
            try
            {
                return document.Deserialize(type, store._json);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                error = e.Message;
                return null;
            }
        }
    }

    private sealed class TextLoader : IResourceLoader
    {
        public Type ResourceType => typeof(TextResource);

        public IReadOnlyList<string> Extensions { get; } = [".txt", ".json", ".md"];

        public object? Load(ResourceStore store, string path, string file, out string? error)
        {
            error = null;
            var text = ReadStrictText(file, out error);
            return text is null ? null : new TextResource(path, text);
        }
    }

    private sealed class SpriteLoader : IResourceLoader
    {
        public Type ResourceType => typeof(Sprite);

        public IReadOnlyList<string> Extensions { get; } = [".svg", ".png"];

        public object? Load(ResourceStore store, string path, string file, out string? error)
        {
            ISpriteSource? source = file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)
                ? SvgSpriteSource.Load(file, store.SpriteCaches, out error)
                : BitmapSpriteSource.Decode(file, out error);
            return source is null ? null : new Sprite(path, source);
        }
    }
}
