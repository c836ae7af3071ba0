namespace Tessel.Engine.Audio;

/// <summary>
/// Where sound goes. The engine keeps one (<see cref="AudioSystem.Backend"/>); headless runs use
/// <see cref="NullAudioBackend"/>, the desktop host a device backend. Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard (no device); play state is still kept.</summary>
    bool IsSilent { get; }

    /// <summary>A new playback channel; each audio source owns one or two.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Once per frame, after the frame ran (streams are refilled here).</summary>
    void Update();

    /// <summary>Releases every loaded sound and the device.</summary>
    void Shutdown();
}

/// <summary>One channel that plays one clip at a time.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, cutting off what played before.</summary>
    void Play(AudioClip clip, bool loop);
    void Stop();
    void Pause();
    void Resume();
    /// <summary>Effective volume 0..1 (mute is volume 0 here).</summary>
    void SetVolume(float volume);
    void SetLoop(bool loop);
    /// <summary>Playing and not paused; false once a non-looping clip has run to its end.</summary>
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Seconds into the clip.</summary>
    float Position { get; }
}
