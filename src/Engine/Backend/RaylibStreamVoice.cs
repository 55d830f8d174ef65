namespace SlimeToy.Engine.Backend;

using System.Runtime.InteropServices;
using Raylib_cs;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Logging;

/// <summary>
/// One <see cref="ISampleStream"/> on raylib's device: a 32-bit float stream whose callback
/// (run on the device's mixing thread) fills each buffer straight from the stream. The callback
/// is a delegate of this object made into a native pointer, so every stream has its own and no
/// static state is needed; the delegate lives as long as this object.
/// </summary>
internal sealed unsafe class RaylibStreamVoice : IDisposable
{
    private readonly ISampleStream m_stream;
    private readonly FillBuffer m_fill;
    private AudioStream m_handle;
    private int m_failed;

    public RaylibStreamVoice(ISampleStream stream)
    {
        m_stream = stream;
        m_fill = Fill;
        m_handle = Raylib.LoadAudioStream((uint)stream.SampleRate, 32, (uint)stream.Channels);
        var pointer = (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(m_fill);
        Raylib.SetAudioStreamCallback(m_handle, pointer);
        Raylib.PlayAudioStream(m_handle);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillBuffer(void* buffer, uint frames);

    public bool IsValid => Raylib.IsAudioStreamValid(m_handle);

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(m_handle, volume);

    public void Dispose()
    {
        if (m_handle.Buffer == IntPtr.Zero)
        {
            return;
        }

        Raylib.StopAudioStream(m_handle);
        Raylib.UnloadAudioStream(m_handle);
        m_handle = default;
    }

    // The device's thread: an exception must not reach native code, so a failing stream goes silent (said once).
    private void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * m_stream.Channels);
        if (m_failed != 0)
        {
            samples.Clear();
            return;
        }

        try
        {
            m_stream.Read(samples);
        }
        catch (Exception ex)
        {
            samples.Clear();
            m_failed = 1;
            Log.For("Audio").Error($"The sound stream failed and is silent from now on: {ex}");
        }
    }
}
