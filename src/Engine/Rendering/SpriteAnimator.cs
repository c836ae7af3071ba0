using Tessel.Engine.Core;
using Tessel.Engine.Timing;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Plays a frame sheet on the <see cref="SpriteRenderer"/> of its object at <see cref="FramesPerSecond"/>:
/// looping, or once and then <see cref="Finished"/> (the last frame stays).
/// </summary>
public sealed class SpriteAnimator : Component
{
    private float mTime;
    private bool mPlaying;

    private Sprite[] mFrames = [];

    /// <summary>The sheet's frames; setting them on an enabled animator that plays on enable starts it.</summary>
    public Sprite[] Frames
    {
        get => mFrames;
        set
        {
            mFrames = value;
            if (PlayOnEnable && IsActiveAndEnabled) Play();
        }
    }
    public float FramesPerSecond { get; set; } = 12f;
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public int Frame { get; private set; }
    public bool IsPlaying => mPlaying;

    public event Action? Finished;

    public void Play()
    {
        mTime = 0f;
        mPlaying = Frames.Length > 0;
        Show(0);
    }

    public void Stop() => mPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update()
    {
        if (!mPlaying || FramesPerSecond <= 0f) return;
        mTime += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int frame = (int)(mTime * FramesPerSecond);
        if (frame >= Frames.Length)
        {
            if (Loop)
            {
                mTime %= Frames.Length / FramesPerSecond;
                frame = (int)(mTime * FramesPerSecond) % Frames.Length;
            }
            else
            {
                Show(Frames.Length - 1);
                mPlaying = false;
                Finished?.Invoke();
                return;
            }
        }
        Show(frame);
    }

    private void Show(int frame)
    {
        if (Frames.Length == 0) return;
        Frame = Math.Clamp(frame, 0, Frames.Length - 1);
        if (GetComponent<SpriteRenderer>() is { } r) r.Sprite = Frames[Frame];
    }

    protected override void OnCopied(Component original) => Finished = null;
}
