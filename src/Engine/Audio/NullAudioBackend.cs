using Tessel.Engine.Timing;

namespace Tessel.Engine.Audio;

/// <summary>
/// A backend without sound: each voice keeps its play state on the engine's unscaled frame time, so a
/// one-shot stops being "playing" once its length has passed, exactly as it would with a device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsSilent => true;

    public IAudioVoice CreateVoice()
    {
        AudioSystem.ReportSilent();
        return new ClockVoice();
    }

    public void Update() { }

    public void Shutdown() { }

    /// <summary>A voice timed by <see cref="Time.UnscaledTime"/>.</summary>
    internal sealed class ClockVoice : IAudioVoice
    {
        private AudioClip? mClip;
        private bool mLoop;
        private bool mPaused;
        private double mStartedAt;   // unscaled time at which position 0 was (shifted by pauses)
        private double mPausedAt;

        public bool IsPlaying => mClip != null && !mPaused && !Ended(Time.UnscaledTime);
        public bool IsPaused => mClip != null && mPaused;

        public float Position
        {
            get
            {
                if (mClip == null) return 0f;
                double now = mPaused ? mPausedAt : Time.UnscaledTime;
                double t = now - mStartedAt;
                if (mClip.Length <= 0f) return 0f;
                if (mLoop) return (float)(t % mClip.Length);
                return (float)Math.Min(t, mClip.Length);
            }
        }

        public void Play(AudioClip clip, bool loop)
        {
            mClip = clip;
            mLoop = loop;
            mPaused = false;
            mStartedAt = Time.UnscaledTime;
        }

        public void Stop()
        {
            mClip = null;
            mPaused = false;
        }

        public void Pause()
        {
            if (mClip == null || mPaused) return;
            if (Ended(Time.UnscaledTime))
            {
                mClip = null;
                return;
            }
            mPaused = true;
            mPausedAt = Time.UnscaledTime;
        }

        public void Resume()
        {
            if (mClip == null || !mPaused) return;
            mPaused = false;
            mStartedAt += Time.UnscaledTime - mPausedAt;
        }

        public void SetVolume(float volume) { }

        public void SetLoop(bool loop)
        {
            if (mLoop == loop || mClip == null) return;
            if (!loop && mClip.Length > 0f)
            {
                // Keep the current place in the clip: it plays to its end from here.
                double now = mPaused ? mPausedAt : Time.UnscaledTime;
                mStartedAt = now - (now - mStartedAt) % mClip.Length;
            }
            mLoop = loop;
        }

        public void Dispose() => Stop();

        // The tolerance absorbs float frame times summed in double, so a clip of n frames lasts n frames.
        private bool Ended(double now) => !mLoop && now - mStartedAt >= mClip!.Length - 1e-5;
    }
}
