/*
 * Compares pose tweens, which drive several channels of one transform and are played through an
 * AnimationSlot, with sequences of separate transform tweens, and pins down how a reused pose
 * tween behaves. A test starts its plays, steps the headless host in frames of 1/60 s, then reads
 * the transform and the calls that Note logged. xUnit builds a new instance per case, so host,
 * slot and log start fresh. Within a test the plays share the slot, and a new play cuts short one
 * that is still running.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Timing;
using Tessel.Engine.Tweening;

namespace Tessel.Engine.Tests.Tweening;

public sealed class PoseTweenTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 1f / 60f });
    private readonly AnimationSlot mSlot = new();
    private readonly List<string> mCalls = new();
    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The frame number in the entry lets one list comparison check both the order of the callbacks
    /// and their timing.
    /// </summary>
    private void Note(string what) => mCalls.Add($"{what}@{Time.FrameCount}");

    private static Transform Card(Transform parent, string name)
    {
        var t = new SceneObject(name, parent).Transform;
        t.LocalPosition = new Vector3(0.3f, 0.05f, -0.7f);
        t.LocalEulerAngles = new Vector3(0f, 37f, 0f);
        return t;
    }

    /// <summary>
    /// A name here picks an arm in both AsSequence and AsPose. Their default arms serve "insine
    /// move+scale", so a new name needs its own arm in both, with the same targets and eases.
    /// </summary>
    public static TheoryData<string> Moves => new() { "move+rotate", "height+rotate", "insine move+rotate", "local", "insine move+scale" };

    // The sequences of transform tweens the pose moves stand for, and the same moves as one pose tween.
    private static Sequence AsSequence(string move, Transform t, float d) => move switch
    {
        "move+rotate" => Tween.Sequence().Append(t.MoveTo(new Vector3(1, 2, 3), d).SetEase(Ease.Linear)).Join(t.RotateTo(new Vector3(50, 0, 0), d).SetEase(Ease.Linear)),
        "height+rotate" => Tween.Sequence().Append(t.MoveYTo(1.4f, d).SetEase(Ease.Linear)).Join(t.RotateTo(new Vector3(50, 0, 0), d).SetEase(Ease.Linear)),
        "insine move+rotate" => Tween.Sequence().Append(t.MoveTo(new Vector3(-1, 0.2f, 4), d).SetEase(Ease.InSine)).Join(t.RotateTo(new Vector3(0, 90, 0), d).SetEase(Ease.Linear)),
        "local" => Tween.Sequence().Append(t.LocalMoveTo(new Vector3(0.5f, 3.1f, 0), d).SetEase(Ease.Linear)).Join(t.LocalRotateTo(new Vector3(-40, 0, 0), d).SetEase(Ease.Linear)),
        _ => Tween.Sequence().Append(t.MoveTo(new Vector3(2, 3, -1), d).SetEase(Ease.InSine)).Join(t.ScaleTo(0.55f, d).SetEase(Ease.Linear)),
    };

    private static void AsPose(string move, PoseTween p)
    {
        switch (move)
        {
            case "move+rotate": p.MoveTo(new Vector3(1, 2, 3), Ease.Linear).RotateTo(new Vector3(50, 0, 0), Ease.Linear); break;
            case "height+rotate": p.MoveYTo(1.4f, Ease.Linear).RotateTo(new Vector3(50, 0, 0), Ease.Linear); break;
            case "insine move+rotate": p.MoveTo(new Vector3(-1, 0.2f, 4), Ease.InSine).RotateTo(new Vector3(0, 90, 0), Ease.Linear); break;
            case "local": p.LocalMoveTo(new Vector3(0.5f, 3.1f, 0), Ease.Linear).LocalRotateTo(new Vector3(-40, 0, 0), Ease.Linear); break;
            default: p.MoveTo(new Vector3(2, 3, -1), Ease.InSine).ScaleTo(0.55f, Ease.Linear); break;
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_pose_move_shows_exactly_what_the_sequence_it_replaces_shows_every_frame(string move)
    {
        var parent = new SceneObject("pile").Transform;
        // An offset, turned and scaled parent makes world and local values differ, so a tween that
        // mixed up the two spaces would show a different pose.
        parent.LocalPosition = new Vector3(0.2f, 0.1f, 0.4f);
        parent.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        parent.LocalScale = new Vector3(1.3f);
        var bySequence = Card(parent, "a");
        var byPose = Card(parent, "b");
        foreach (float duration in new[] { 0.1f, 0.2f, 0.35f })
        {
            mCalls.Clear();
            // The sequence is created before the pose tween and its completion is logged first;
            // the comparison of mCalls[0] with mCalls[1] depends on that order.
            AsSequence(move, bySequence, duration).OnComplete(() => Note("sequence"));
            AsPose(move, mSlot.PlayPose(byPose, duration, onComplete: () => Note("pose")));
            // Thirty frames are 0.5 s, past the longest duration of 0.35 s, so the poses are also
            // compared after both moves have ended.
            for (int i = 0; i < 30; i++)
            {
                mHost.Step();
                Assert.Equal(bySequence.Position, byPose.Position);
                Assert.Equal(bySequence.Rotation, byPose.Rotation);
                Assert.Equal(bySequence.LocalScale, byPose.LocalScale);
            }
            Assert.Equal(2, mCalls.Count);
            // Swapping the name leaves the frame number alone, so the two completions must fall in
            // the same frame.
            Assert.Equal(mCalls[0].Replace("sequence", "pose"), mCalls[1]);
        }
    }

    [Fact]
    public void A_replayed_pose_tween_advances_once_a_frame_and_its_earlier_plays_stay_over()
    {
        var t = new SceneObject("card").Transform;
        var first = mSlot.PlayPose(t, 0.1f, onComplete: () => Note("first"), onAbort: () => Note("first aborted"));
        first.MoveYTo(1f, Ease.Linear).OnComplete(() => Note("first own"));
        // PlayCount is what tells two plays apart, since the slot hands back the same object for
        // both.
        int firstPlay = first.PlayCount;
        mHost.Step(2);

        // Cut short and played again in the same frame: the earlier play's entry must not advance it a second time.
        var second = mSlot.PlayPose(t, 0.1f, onComplete: () => Note("second"));
        second.MoveYTo(0f, Ease.Linear).OnComplete(() =>
        {
            Note("second own");
            // Played again from its own completion, in the tween phase.
            mSlot.PlayPose(t, 0.1f, onComplete: () => Note("third")).MoveYTo(2f, Ease.Linear);
        });
        Assert.Same(first, second);
        Assert.NotEqual(firstPlay, second.PlayCount);
        Assert.Equal(1, TweenEngine.ActiveCount);
        // y is 2/6 here, two of six frames into the rise, and the first frame down takes a sixth
        // of that away.
        float y = t.Position.Y;
        mHost.Step();
        Assert.Equal(y - y / 6f, t.Position.Y, 5); // one frame of 1/60 s of the 0.1 s move down, not two

        mHost.Step(5);
        // The cut play logs its abort but not its own completion. In frame 8 the tween's own
        // callback runs before the slot's, and "second" is still reported although the third play
        // has already been set up by then.
        Assert.Equal(["first aborted@2", "second own@8", "second@8"], mCalls);
        Assert.Equal(0f, t.Position.Y);
        mHost.Step(); // the third play was made in the tween phase of frame 8: it first advances in frame 9
        Assert.Equal(2f / 6f, t.Position.Y, 5);
        mHost.Step(5);
        Assert.Equal("third@14", mCalls[^1]);
        Assert.False(mSlot.IsPlaying);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    [Fact]
    public void A_pose_tween_is_set_up_only_before_it_starts_and_never_joins_a_sequence()
    {
        var t = new SceneObject("card").Transform;
        var pose = mSlot.PlayPose(t, 0.5f).MoveTo(Vector3.One);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(pose));
        mHost.Step();
        Assert.Throws<InvalidOperationException>(() => pose.ScaleTo(2f));
        Assert.Equal(1, Tween.KillAll(t)); // its target is the transform, as the transform helpers' are
        Assert.False(mSlot.IsPlaying);
        // Being killed does not reopen the tween: set-up is refused after its end as well as while
        // it runs.
        Assert.Throws<InvalidOperationException>(() => pose.MoveTo(Vector3.Zero));
    }
}
