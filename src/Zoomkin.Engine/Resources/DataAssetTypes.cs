using System.Reflection;

namespace Zoomkin.Engine.Resources;

/// <summary>
/// The data asset types a "$type" may name: only concrete <see cref="DataAsset"/> classes of the
/// registered assemblies, by short or full name, so a file can never make the store build anything else.
/// </summary>
internal sealed class DataAssetTypes
{
    private readonly Dictionary<string, Type?> _byName = new(StringComparer.Ordinal);

    public void Register(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }

        foreach (var type in types)
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(DataAsset).IsAssignableFrom(type))
            {
                continue;
            }

            _byName[type.FullName!] = type;
            // Two types with one short name make the short name ambiguous: only the full names work then.
            _byName[type.Name] = _byName.TryGetValue(type.Name, out var existing) && existing != type ? null : type;
        }
    }

    /// <summary>Every registered type once.</summary>
    public IEnumerable<Type> All => _byName.Values.OfType<Type>().Distinct();

    public Type? Find(string name) => _byName.GetValueOrDefault(name);
}
