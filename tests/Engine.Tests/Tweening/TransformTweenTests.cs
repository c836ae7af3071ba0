/*
 * Runs the transform helpers for moves, rotations, scale and paths on scene objects and checks the
 * pose they leave, mostly through Near because floats build up small errors. A helper call starts
 * its tween at once, and mHost.Step then advances it by 0.1 s frames. World and local variants are
 * told apart by a parent with an offset, and tweens on the same transform run side by side without
 * undoing each other.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Tweening;

namespace Tessel.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 0.1f });
    public void Dispose() => mHost.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_rotations_and_scale_reach_their_ends()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var t = new SceneObject("card", parent).Transform;
        t.MoveTo(new Vector3(1, 2, 3), 0.5f);
        t.RotateTo(new Vector3(30, 0, 0), 0.5f);
        t.ScaleTo(0.55f, 0.5f);
        mHost.Step(5);
        // MoveTo aims at a world position: with the parent at x = 10, a world x of 1 is a local x
        // of -9.
        Near(new Vector3(1, 2, 3), t.Position);
        Near(new Vector3(-9, 2, 3), t.LocalPosition);
        Assert.True(Quaternion.Dot(EulerMath.FromEuler(30, 0, 0), t.Rotation) > 0.99999f);
        Near(new Vector3(0.55f), t.LocalScale);
    }

    [Fact]
    public void A_one_axis_move_leaves_the_other_axes_to_others()
    {
        var t = new SceneObject("card").Transform;
        t.MoveYTo(5f, 1f).SetEase(Ease.Linear);
        for (int i = 1; i <= 10; i++)
        {
            // Y is read back and written unchanged, so the tween alone moves it. If the tween
            // wrote a whole vector from its start, x and z would be pulled back and the final
            // check would fail.
            t.Position = new Vector3(i, t.Position.Y, -i); // the drag loop moves x and z every frame
            mHost.Step();
        }
        Near(new Vector3(10, 5, -10), t.Position);
        t.LocalMoveXTo(0f, 0.2f);
        mHost.Step(2);
        Near(new Vector3(0, 5, -10), t.LocalPosition);
    }

    [Fact]
    public void RotateBy_spins_past_a_full_turn()
    {
        var t = new SceneObject("spinner").Transform;
        var seen = new List<float>();
        t.RotateBy(new Vector3(0, 720, 0), 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(MathF.Round(t.LocalEulerAngles.Y)));
        mHost.Step(10);
        // 720 degrees over ten frames are 72 a frame. The angle is read back from the rotation, so
        // the full turns in frames 5 and 10 show as 0 rather than 360 and 720.
        Assert.Equal([72f, 144f, 216f, 288f, 0f, 72f, 144f, 216f, 288f, 0f], seen);
    }

    [Fact]
    public void A_rotation_takes_the_shorter_arc()
    {
        var t = new SceneObject("card").Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.LocalRotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        mHost.Step(5);
        // From 350 to 10 the short way is 20 degrees through 360, with its middle at 0; the long
        // way would be at 180 here.
        Assert.Equal(0f, EulerMath.Wrap360(t.LocalEulerAngles.Y), 2);
    }

    [Theory]
    [InlineData(PathMode.CatmullRom)]
    [InlineData(PathMode.Linear)]
    public void A_path_passes_through_every_waypoint_at_an_even_pace(PathMode mode)
    {
        var t = new SceneObject("flyer").Transform;
        t.Position = new Vector3(0, 0, 0);
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 1, 0) };
        var path = t.PathTo(points, 1f, mode).SetEase(Ease.Linear);
        var positions = new List<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            // Frames of 0.01 s replace the 0.1 s of the field, so the 1 s path is sampled a
            // hundred times.
            mHost.FrameTime = 0.01f;
            mHost.Step();
            positions.Add(t.Position);
        }
        Near(points[^1], t.Position);
        foreach (var p in points)
            Assert.True(positions.Min(q => Vector3.Distance(p, q)) < 0.03f, $"missed {p}");
        // Chords cut the corners of straight legs, hence the low bound.
        float step = path.Length / 100f;
        // At a right-angled corner the worst chord joins two half steps: the square root of 0.5 is
        // about 0.71 of a step, above the bound of 0.6.
        for (int i = 1; i < positions.Count; i++)
            Assert.InRange(Vector3.Distance(positions[i - 1], positions[i]), step * 0.6f, step * 1.2f);
    }

    [Fact]
    public void A_path_needs_a_waypoint()
    {
        var t = new SceneObject("flyer").Transform;
        Assert.Throws<ArgumentException>(() => t.PathTo([], 1f));
    }
}
