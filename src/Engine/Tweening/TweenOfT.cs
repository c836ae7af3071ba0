namespace Tessel.Engine.Tweening;

/// <summary>A tween of one value written through a setter (made by <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> and its overloads).</summary>
public sealed class Tween<T> : Tween where T : struct
{
    private readonly Func<T>? mGetter;
    private readonly Action<T> mSetter;
    private readonly Func<T, T, float, T> mLerp;
    private T mStart;
    private readonly T mEnd;

    internal Tween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : this(setter, default, end, duration, lerp)
    {
        mGetter = getter ?? throw new ArgumentNullException(nameof(getter));
    }

    internal Tween(Action<T> setter, T start, T end, float duration, Func<T, T, float, T> lerp) : base(CheckDuration(duration), DefaultEase)
    {
        mSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        mStart = start;
        mEnd = end;
        mLerp = lerp;
    }

    private static double CheckDuration(float duration)
    {
        CheckTime(duration, nameof(duration));
        return duration;
    }

    /// <summary>The value the tween starts from (read from the getter once the tween has started).</summary>
    public T StartValue => mStart;
    public T EndValue => mEnd;

    private protected override void Capture()
    {
        if (mGetter != null) mStart = mGetter();
    }

    private protected override void RenderAt(double position) => mSetter(mLerp(mStart, mEnd, Progress(position)));
}
