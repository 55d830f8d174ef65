/*
 * Checks which device calls AudioVoices makes as sources play, pause, wrap, end and disappear.
 * Frame plays the part of the engine: it advances each source, syncs it, then ends the frame, and
 * a source left out of that frame loses its voice. RecordingDevice writes the calls down as text,
 * so a test compares exact sequences, including calls that must not be repeated. Its clips, voices
 * and streams draw ids from one counter, which is why the first clip is 1 and its voice 2.
 */
namespace SlimeToy.Engine.Tests.Audio;

using SlimeToy.Engine.Audio;

public class AudioVoicesTests
{
    private static readonly AudioClip s_tap = new("tap", new short[100], 100, 1);
    /// <summary>
    /// 200 samples over two channels at 100 Hz also last one second.
    /// </summary>
    private static readonly AudioClip s_drag = new("drag", new short[200], 100, 2);

    private static (AudioVoices Voices, RecordingDevice Device) Make()
    {
        var device = new RecordingDevice();
        return (new AudioVoices(device), device);
    }

    private static void Frame(AudioVoices voices, float delta, params AudioSource[] sources)
    {
        foreach (var s in sources)
        {
            // Time moves before the sync, so a wrap or an end reached in this frame shows up in
            // the device calls of the same frame.
            s.Advance(delta);
            voices.Sync(s);
        }

        voices.EndFrame();
    }

    [Fact]
    public void A_drag_loop_started_and_paused_at_once_resumes_where_it_was_and_restarts_when_it_wraps()
    {
        var (voices, device) = Make();
        var drag = new AudioSource { Clip = s_drag, Loop = true, Volume = 0f };
        drag.Play();
        drag.Pause();
        Frame(voices, 0.1f, drag);
        // The source is already paused at its first sync, yet the voice is started and then
        // paused, so that a later UnPause can be a resume instead of a fresh play.
        Assert.Equal(["load drag", "voice 2 of 1", "volume 2 0", "play 2", "pause 2"], device.Calls);

        device.Calls.Clear();
        drag.Volume = 0.4f;
        drag.UnPause();
        Frame(voices, 0.5f, drag);
        Frame(voices, 0.4f, drag);
        // 0.5 s and 0.4 s stay inside the clip, so the second frame adds no call.
        Assert.Equal(["volume 2 0.4", "resume 2"], device.Calls);

        // The clip is one second long: 0.9 s in, another 0.2 s wraps it.
        device.Calls.Clear();
        Frame(voices, 0.2f, drag);
        Assert.Equal(["play 2"], device.Calls);
        drag.Pause();
        Frame(voices, 0.02f, drag);
        // The log was not cleared after the wrap, so its "play 2" still comes first.
        Assert.Equal(["play 2", "pause 2"], device.Calls);
    }

    [Fact]
    public void Each_tap_restarts_its_voice_and_the_end_of_the_clip_stops_it()
    {
        var (voices, device) = Make();
        var tap = new AudioSource { Clip = s_tap };
        tap.Play();
        Frame(voices, 0.3f, tap);
        tap.Play();
        Frame(voices, 0.3f, tap);
        // Takes the tap past its one-second end, which gives the single "stop 2"; the frame after
        // it must add nothing. The unchanged volume is sent just once.
        Frame(voices, 0.8f, tap);
        Frame(voices, 0.1f, tap);
        Assert.Equal(["load tap", "voice 2 of 1", "volume 2 1", "play 2", "play 2", "stop 2"], device.Calls);
    }

    [Fact]
    public void Sources_of_one_clip_share_it_with_a_voice_each_and_a_source_gone_from_the_frame_frees_its_voice()
    {
        var (voices, device) = Make();
        var a = new AudioSource { Clip = s_tap };
        var b = new AudioSource { Clip = s_tap };
        // Neither source is played, but both get voices. The ids are clip 1, voice 2 for a and
        // voice 3 for b.
        Frame(voices, 0.1f, a, b);
        Assert.Equal(1, device.Calls.Count(c => c.StartsWith("load", StringComparison.Ordinal)));
        Assert.Equal(2, voices.VoiceCount);

        Frame(voices, 0.1f, a);
        Assert.Equal(1, voices.VoiceCount);
        Assert.Contains("destroy 3", device.Calls);

        // A voice is bound to its clip, so a new clip destroys voice 2 and loads as id 4. The tap
        // clip stays loaded with no voice left on it, and is unloaded only by Dispose.
        a.Clip = s_drag;
        Frame(voices, 0.1f, a);
        Assert.Contains("destroy 2", device.Calls);
        Assert.Contains("load drag", device.Calls);

        voices.Dispose();
        Assert.Equal(["unload 1", "unload 4", "disposed"], device.Calls.TakeLast(3));
    }

    [Fact]
    public void A_source_without_a_clip_or_with_an_empty_one_makes_no_voice()
    {
        var (voices, device) = Make();
        var none = new AudioSource();
        var empty = new AudioSource { Clip = new AudioClip("empty", [], 44100, 1) };
        none.Play();
        empty.Play();
        // Both sources were told to play, so the empty log shows that a missing or zero-length
        // clip is not even loaded.
        Frame(voices, 0.1f, none, empty);
        Assert.Empty(device.Calls);
    }

    private sealed class RecordingDevice : ISoundDevice
    {
        private int m_next;

        public List<string> Calls { get; } = [];

        public int LoadClip(AudioClip clip)
        {
            Calls.Add($"load {clip.Name}");
            return ++m_next;
        }

        public void UnloadClip(int clip) => Calls.Add($"unload {clip}");

        /// <summary>
        /// The id is raised while the text is being built, so the logged voice and the returned one
        /// are the same.
        /// </summary>
        public int CreateVoice(int clip)
        {
            Calls.Add($"voice {++m_next} of {clip}");
            return m_next;
        }

        public void DestroyVoice(int voice) => Calls.Add($"destroy {voice}");

        public void Play(int voice) => Calls.Add($"play {voice}");

        public void Pause(int voice) => Calls.Add($"pause {voice}");

        public void Resume(int voice) => Calls.Add($"resume {voice}");

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        /// <summary>
        /// Invariant formatting keeps the decimal point whatever the machine's culture, so "0.4"
        /// compares equal.
        /// </summary>
        public void SetVolume(int voice, float volume) => Calls.Add(FormattableString.Invariant($"volume {voice} {volume}"));

        public int OpenStream(ISampleStream stream)
        {
            Calls.Add($"stream {++m_next}");
            return m_next;
        }

        public void CloseStream(int stream) => Calls.Add($"close {stream}");

        public void SetStreamVolume(int stream, float volume) => Calls.Add(FormattableString.Invariant($"stream volume {stream} {volume}"));

        public void Dispose() => Calls.Add("disposed");
    }
}
