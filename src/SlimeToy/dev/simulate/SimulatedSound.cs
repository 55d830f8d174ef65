namespace SlimeToy.Dev.Simulate;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Slime;

/// <summary>
/// The sound of a headless run: the host's audio system plays into a software device, and after
/// each frame the frame's share of samples is mixed, as a sound card would have played them
/// while that frame showed. Fractions of a sample carry over, so N frames of dt give N x dt seconds.
/// </summary>
internal sealed class SimulatedSound
{
    private readonly SoftwareSoundDevice m_device = new(TouchSoundSet.SampleRate);
    private readonly List<float> m_samples = [];
    private float[] m_block = [];
    private double m_owed;

    public SimulatedSound(EngineHost host) => host.AddSystem(new AudioSystem(new AudioVoices(m_device)));

    public void AfterFrame(float deltaTime)
    {
        m_owed += deltaTime * m_device.SampleRate;
        var frames = (int)m_owed;
        m_owed -= frames;
        if (frames <= 0)
        {
            return;
        }

        if (m_block.Length < frames * 2)
        {
            m_block = new float[frames * 2];
        }

        var block = m_block.AsSpan(0, frames * 2);
        m_device.Render(block);
        foreach (var sample in block)
        {
            m_samples.Add(sample);
        }
    }

    public void Write(Stream output) => WavWriter.Write(output, [.. m_samples], m_device.SampleRate, 2);

    public SoundMeasures Measure() => SoundMeasures.Of([.. m_samples], m_device.SampleRate);

    /// <summary>One line of what the render measures: "audio seconds=S rms_db=R peak=P crest=C centroid_hz=H high_share=F balance_db=B clipped=N".</summary>
    public string Summary()
    {
        var m = Measure();
        var seconds = m_samples.Count / 2.0 / m_device.SampleRate;
        return FormattableString.Invariant(
            $"audio seconds={seconds:0.###} rms_db={m.RmsDb:0.0} peak={m.Peak:0.000} crest={m.CrestFactor:0.00} centroid_hz={m.CentroidHz:0} high_share={m.HighShare:0.0000} balance_db={m.BalanceDb:0.0} clipped={m.Clipped}");
    }
}
