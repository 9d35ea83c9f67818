/*
 * Keeps a raylib audio stream supplied from a clip's 16-bit samples. The owner calls Update
 * regularly; it sets the volume, starts, pauses or resumes the stream, and has Fill copy the next
 * chunk whenever the device has used one up.
 */
using System.Diagnostics;
using Broadside.Platform.Audio;
using Raylib_cs;

namespace Broadside.Desktop.Audio;

/// <summary>
/// A looping clip streamed to the device buffer by buffer, wrapping round at its end without a gap; one that
/// starts late (its music was still being written) fades in.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    /// <summary>
    /// AudioPlayback.Open gives raylib this same size before any stream is loaded, so one chunk
    /// fills one device buffer.
    /// </summary>
    public const int BufferFrames = 4096;
    private const double FadeInSeconds = 2.0;
    private readonly AudioStream _stream;
    private readonly short[] _pcm;
    private readonly short[] _chunk = new short[BufferFrames];
    private int _position;
    private bool _playing;
    private bool _started;
    private readonly bool _fadeIn;
    private long _startedAt;

    public LoopStream(AudioClip clip, bool fadeIn = false)
    {
        _pcm = Pcm.From(clip);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        _fadeIn = fadeIn;
    }

    /// <summary>
    /// Moves only the read position; chunks already handed to the device are still heard first.
    /// </summary>
    public void Restart() => _position = 0;

    public void Update(bool audible, float volume)
    {
        // Half a second after the start, a volume of 0.8 becomes 0.8 * 0.25 = 0.2. The clock keeps
        // running through pauses.
        if (_fadeIn && _started) volume *= (float)Math.Min(1.0, Stopwatch.GetElapsedTime(_startedAt).TotalSeconds / FadeInSeconds);
        Raylib.SetAudioStreamVolume(_stream, volume);
        if (!audible)
        {
            if (_playing) { Raylib.PauseAudioStream(_stream); _playing = false; }
            return;
        }
        if (!_playing)
        {
            if (!_started)
            {
                // A raylib stream has two buffers, so both are filled before playing.
                Fill(); Fill();
                // The volume set above was not yet faded, so it is silenced before the first
                // sound.
                if (_fadeIn) Raylib.SetAudioStreamVolume(_stream, 0);
                Raylib.PlayAudioStream(_stream);
                _started = true;
                _startedAt = Stopwatch.GetTimestamp();
            }
            else Raylib.ResumeAudioStream(_stream);
            _playing = true;
        }
        while (Raylib.IsAudioStreamProcessed(_stream)) Fill();
    }

    private void Fill()
    {
        for (int i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = _pcm[_position];
            // Wrapping inside the chunk hides the seam: with 10000 samples, the third chunk ends
            // at position 2288.
            if (++_position >= _pcm.Length) _position = 0;
        }
        fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
