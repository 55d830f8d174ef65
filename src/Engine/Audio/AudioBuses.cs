namespace SlimeToy.Engine.Audio;

using SlimeToy.Engine.Core;

/// <summary>
/// The buses of one host (<see cref="For"/>): a master and named buses under it. A source without a bus of its own plays on <see cref="Default"/>.
/// </summary>
public sealed class AudioBuses
{
    private readonly Dictionary<string, AudioBus> m_buses = new(StringComparer.Ordinal);

    public AudioBuses()
    {
        Master = new AudioBus();
        Default = Master;
    }

    public AudioBus Master { get; }

    /// <summary>The buses of <paramref name="host"/>, made on first use.</summary>
    public static AudioBuses For(EngineHost host)
    {
        var buses = host.GetService<AudioBuses>();
        if (buses == null)
        {
            buses = new AudioBuses();
            host.SetService(buses);
        }

        return buses;
    }

    /// <summary>Where sources without a bus play; the master unless the game names another.</summary>
    public AudioBus Default { get; set; }

    /// <summary>The bus called <paramref name="name"/> under the master, made on first use.</summary>
    public AudioBus Get(string name)
    {
        if (!m_buses.TryGetValue(name, out var bus))
        {
            bus = new AudioBus(Master);
            m_buses[name] = bus;
        }

        return bus;
    }
}
