using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. Muting silences the source without stopping it; a disabled or
/// destroyed source stops. <see cref="PlayOneShot"/> plays a clip over the main one without replacing it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? mClip;
    private bool mLoop;
    private bool mMute;
    private float mVolume = 1f;
    private IAudioVoice? mVoice;
    private IAudioVoice? mOneShotVoice;

    /// <summary>The clip this source plays. Setting a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (ReferenceEquals(mClip, value)) return;
            mVoice?.Stop();
            mClip = value;
        }
    }

    /// <summary>Play <see cref="Clip"/> when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            mVoice?.SetLoop(value);
        }
    }

    /// <summary>Silences the source; what plays goes on (inaudibly), so unmuting resumes where it is.</summary>
    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            ApplyVolume();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The main clip is playing (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => mVoice?.IsPlaying ?? false;

    public bool IsPaused => mVoice?.IsPaused ?? false;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => mVoice?.Position ?? 0f;

    /// <summary>A one-shot started by <see cref="PlayOneShot"/> is still sounding.</summary>
    public bool IsPlayingOneShot => mOneShotVoice?.IsPlaying ?? false;

    /// <summary>Starts <see cref="Clip"/> from the beginning; nothing happens without a clip or while inactive.</summary>
    public void Play()
    {
        if (mClip == null || !IsActiveAndEnabled) return;
        var voice = mVoice ??= CreateVoice();
        voice.Play(mClip, mLoop);
    }

    public void Stop()
    {
        mVoice?.Stop();
        mOneShotVoice?.Stop();
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => mVoice?.Pause();

    public void UnPause() => mVoice?.Resume();

    /// <summary>Plays <paramref name="clip"/> once beside the main clip; a new one-shot cuts off the last.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var voice = mOneShotVoice ??= CreateVoice();
        voice.SetVolume(EffectiveVolume() * Math.Clamp(volumeScale, 0f, 1f));
        voice.Play(clip, loop: false);
    }

    protected override void OnEnable()
    {
        AudioSystem.MasterVolumeChanged += ApplyVolume;
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        AudioSystem.MasterVolumeChanged -= ApplyVolume;
        Stop();
    }

    protected override void OnDestroy()
    {
        AudioSystem.MasterVolumeChanged -= ApplyVolume;
        mVoice?.Dispose();
        mOneShotVoice?.Dispose();
        mVoice = mOneShotVoice = null;
    }

    protected override void OnCopied(Component original)
    {
        // A copy starts silent with the original's settings, never sharing its channels.
        mVoice = mOneShotVoice = null;
    }

    private IAudioVoice CreateVoice()
    {
        var voice = AudioSystem.Backend.CreateVoice();
        voice.SetVolume(EffectiveVolume());
        return voice;
    }

    private float EffectiveVolume() => mMute ? 0f : mVolume * AudioSystem.MasterVolume;

    private void ApplyVolume()
    {
        float v = EffectiveVolume();
        mVoice?.SetVolume(v);
        mOneShotVoice?.SetVolume(v);
    }
}
