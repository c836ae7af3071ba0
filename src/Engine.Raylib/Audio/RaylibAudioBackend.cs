using Raylib_cs;
using Tessel.Engine.Audio;
using Tessel.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device. Short clips load as sounds (each voice gets its own alias, so two
/// sources can play the same effect), long or looping clips as music streams that <see cref="Update"/>
/// refills every frame. Without a device (CI, a server) it turns into a <see cref="NullAudioBackend"/>:
/// one log line, play state kept on the clock, never a crash.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips at least this long are streamed rather than decoded into memory.</summary>
    public const float StreamFromSeconds = 4f;

    private readonly NullAudioBackend? mSilent;
    private readonly Dictionary<string, Sound> mSounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> mStreams = new(StringComparer.Ordinal);
    private readonly List<DeviceVoice> mVoices = new();
    private bool mShutDown;

    /// <summary>Opens the default audio device; call after the window exists.</summary>
    public RaylibAudioBackend()
    {
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            mSilent = new NullAudioBackend();
            AudioSystem.ReportSilent();
        }
    }

    public bool IsSilent => mSilent != null;

    public IAudioVoice CreateVoice()
    {
        if (mSilent != null) return mSilent.CreateVoice();
        var voice = new DeviceVoice(this);
        mVoices.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (mSilent != null) return;
        for (int i = 0; i < mVoices.Count; i++) mVoices[i].Update();
    }

    public void Shutdown()
    {
        if (mShutDown) return;
        mShutDown = true;
        if (mSilent != null) return;
        foreach (var v in mVoices.ToArray()) v.Dispose();
        foreach (var m in mStreams.Values) Rl.UnloadMusicStream(m);
        foreach (var s in mSounds.Values) Rl.UnloadSound(s);
        mStreams.Clear();
        mSounds.Clear();
        Rl.CloseAudioDevice();
    }

    private static bool Streamed(AudioClip clip, bool loop) => loop || clip.Length >= StreamFromSeconds;

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (mSounds.TryGetValue(clip.FilePath!, out sound)) return Rl.IsSoundValid(sound);
        sound = Rl.LoadSound(clip.FilePath!);
        mSounds[clip.FilePath!] = sound;
        if (!Rl.IsSoundValid(sound)) Log.Warning($"[Audio] could not load sound {clip.Name}");
        return Rl.IsSoundValid(sound);
    }

    private bool TryGetStream(AudioClip clip, out Music music)
    {
        if (mStreams.TryGetValue(clip.FilePath!, out music)) return Rl.IsMusicValid(music);
        music = Rl.LoadMusicStream(clip.FilePath!);
        mStreams[clip.FilePath!] = music;
        if (!Rl.IsMusicValid(music)) Log.Warning($"[Audio] could not load music stream {clip.Name}");
        return Rl.IsMusicValid(music);
    }

    /// <summary>
    /// A channel on the device. Music streams are shared per file, so a voice only drives a stream while it
    /// is the last one that started it.
    /// </summary>
    private sealed class DeviceVoice(RaylibAudioBackend owner) : IAudioVoice
    {
        private AudioClip? mClip;
        private bool mStreamed;
        private Music mMusic;
        private Sound mAlias;
        private bool mHasAlias;
        private bool mLoop;
        private bool mPaused;
        private float mVolume = 1f;
        private static readonly Dictionary<string, DeviceVoice> sStreamOwner = new(StringComparer.Ordinal);

        public bool IsPlaying
        {
            get
            {
                if (mClip == null || mPaused) return false;
                if (mStreamed) return OwnsStream && Rl.IsMusicStreamPlaying(mMusic);
                return mHasAlias && Rl.IsSoundPlaying(mAlias);
            }
        }

        public bool IsPaused => mClip != null && mPaused;

        public float Position => mClip != null && mStreamed && OwnsStream ? Rl.GetMusicTimePlayed(mMusic) : 0f;

        private bool OwnsStream => mClip?.FilePath is { } f && sStreamOwner.TryGetValue(f, out var o) && o == this;

        public void Play(AudioClip clip, bool loop)
        {
            Stop();
            if (clip.FilePath == null) return; // made in code: nothing to hear
            mLoop = loop;
            mPaused = false;
            if (Streamed(clip, loop))
            {
                if (!owner.TryGetStream(clip, out mMusic)) return;
                mClip = clip;
                mStreamed = true;
                sStreamOwner[clip.FilePath] = this;
                mMusic.Looping = loop;
                Rl.StopMusicStream(mMusic);
                Rl.SetMusicVolume(mMusic, mVolume);
                Rl.PlayMusicStream(mMusic);
            }
            else
            {
                if (!owner.TryGetSound(clip, out var baseSound)) return;
                mClip = clip;
                mStreamed = false;
                mAlias = Rl.LoadSoundAlias(baseSound);
                mHasAlias = true;
                Rl.SetSoundVolume(mAlias, mVolume);
                Rl.PlaySound(mAlias);
            }
        }

        public void Stop()
        {
            if (mClip == null) return;
            if (mStreamed)
            {
                if (OwnsStream)
                {
                    Rl.StopMusicStream(mMusic);
                    sStreamOwner.Remove(mClip.FilePath!);
                }
            }
            else if (mHasAlias)
            {
                Rl.StopSound(mAlias);
                Rl.UnloadSoundAlias(mAlias);
                mHasAlias = false;
            }
            mClip = null;
            mPaused = false;
        }

        public void Pause()
        {
            if (mClip == null || mPaused) return;
            mPaused = true;
            if (mStreamed) { if (OwnsStream) Rl.PauseMusicStream(mMusic); }
            else if (mHasAlias) Rl.PauseSound(mAlias);
        }

        public void Resume()
        {
            if (mClip == null || !mPaused) return;
            mPaused = false;
            if (mStreamed) { if (OwnsStream) Rl.ResumeMusicStream(mMusic); }
            else if (mHasAlias) Rl.ResumeSound(mAlias);
        }

        public void SetVolume(float volume)
        {
            mVolume = volume;
            if (mClip == null) return;
            if (mStreamed) { if (OwnsStream) Rl.SetMusicVolume(mMusic, volume); }
            else if (mHasAlias) Rl.SetSoundVolume(mAlias, volume);
        }

        public void SetLoop(bool loop)
        {
            mLoop = loop;
            // Raylib sounds cannot loop; a short clip asked to loop switches to a stream on its next Play.
            if (mClip != null && mStreamed && OwnsStream)
            {
                mMusic.Looping = loop;
                owner.mStreams[mClip.FilePath!] = mMusic;
            }
        }

        public void Update()
        {
            if (mClip != null && mStreamed && !mPaused && OwnsStream) Rl.UpdateMusicStream(mMusic);
        }

        public void Dispose()
        {
            Stop();
            owner.mVoices.Remove(this);
        }
    }
}
