using System.Text.Json.Serialization;

namespace Zoomkin.Game.Util;

/// <summary>
/// A countdown whose duration is authored as <see cref="time"/> on a component or data asset. The
/// first time the authored values are read in, it resets itself to that duration.
/// </summary>
public class CountdownProperty : Countdown, IJsonOnDeserialized
{
    /// <summary>The authored duration in seconds.</summary>
    public float time;

    [JsonIgnore]
    public bool initialized;

    public CountdownProperty(bool loop)
        : base(loop)
    {
        CalculateDurationDelegate = () => time;
    }

    /// <summary>Called once the owner's authored values are in place (after reading a file, or by a builder).</summary>
    public void OnDeserialized()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        Reset();
    }
}

/// <summary>An authored countdown that starts again by itself each time it runs out.</summary>
public class CountdownPropertyLoop : CountdownProperty
{
    public CountdownPropertyLoop()
        : base(true)
    {
    }
}

/// <summary>An authored countdown that runs once until it is reset.</summary>
public class CountdownPropertyOnce : CountdownProperty
{
    public CountdownPropertyOnce()
        : base(false)
    {
    }
}
