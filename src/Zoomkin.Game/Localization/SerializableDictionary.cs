using System.Text.Json.Serialization;

namespace Zoomkin.Game.Localization;

/// <summary>
/// A key-to-value table that an authored data asset can store: two parallel arrays on file, a map
/// while the game runs. Reading builds the map (a later equal key wins) and lets the arrays go;
/// writing rebuilds the arrays from the map.
/// </summary>
public abstract class SerializableDictionary<K, V> : IJsonOnDeserialized, IJsonOnSerializing
    where K : notnull
{
    public K[]? keys;

    public V[]? values;

    [JsonIgnore]
    public Dictionary<K, V> dictionary = [];

    public static T New<T>()
        where T : SerializableDictionary<K, V>, new() => new() { dictionary = [] };

    public void OnDeserialized()
    {
        var count = keys?.Length ?? 0;
        dictionary = new Dictionary<K, V>(count);
        for (var i = 0; i < count; i++)
        {
            dictionary[keys![i]] = values![i];
        }

        keys = null;
        values = null;
    }

    public void OnSerializing()
    {
        keys = new K[dictionary.Count];
        values = new V[dictionary.Count];
        var i = 0;
        foreach (var (key, value) in dictionary)
        {
            keys[i] = key;
            values[i] = value;
            i++;
        }
    }
}

/// <summary>A stored table of text by text key.</summary>
public sealed class StringStringDictionary : SerializableDictionary<string, string>
{
}
