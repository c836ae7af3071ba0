using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;

namespace Tessel.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    public void Dispose() => mHost.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 45, 0);

        child.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Near(new Vector3(0, 45, 0), child.Transform.EulerAngles, 1e-2f);
        Near(Vector3.One, child.Transform.LossyScale);

        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(0, 5, 0);
        Vector3 local = child.Transform.LocalPosition;
        child.Transform.SetParent(b.Transform, worldPositionStays: false);
        Near(local, child.Transform.LocalPosition);
        Near(new Vector3(0, 5, 0) + local, child.Transform.Position);
    }

    [Fact]
    public void World_position_follows_parent_rotation_in_a_left_handed_world()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Turning +90° about y takes forward (+z) to +x.
        Near(new Vector3(1, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);
        // Pitching +x about x looks down.
        parent.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(new Vector3(0, -1, 0), parent.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(60, 0, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(89, 45, 10)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        Vector3 e = EulerMath.ToEuler(q);
        foreach (float c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
        var back = EulerMath.FromEuler(e);
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e} does not give back ({x}, {y}, {z})");
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = EulerMath.FromEuler(30, 40, 50);
        Vector3 v = new(0.3f, -0.2f, 0.9f);
        Vector3 stepwise = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * EulerMath.Deg2Rad));
        stepwise = Vector3.Transform(stepwise, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * EulerMath.Deg2Rad));
        stepwise = Vector3.Transform(stepwise, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * EulerMath.Deg2Rad));
        Near(stepwise, Vector3.Transform(v, q), 1e-4f);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
