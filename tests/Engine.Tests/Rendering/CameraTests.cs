using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Physics;
using Tessel.Engine.Rendering;
using EnginePhysics = Tessel.Engine.Physics.Physics;

namespace Tessel.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string name = "Cam")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClipPlane = 5000f;
        return cam;
    }

    private static PlaneCollider MakeTable()
    {
        var table = new SceneObject("Table") { Layer = 8 };
        var plane = table.AddComponent<PlaneCollider>();
        plane.Infinite = true;
        return plane;
    }

    public static TheoryData<Vector3, Vector3, Vector2, Vector3> PlaneHits => new()
    {
        // Straight down from 8 units: the centre hits below the camera.
        { new(3, 8, 2), new(90, 0, 0), new(0.5f, 0.5f), new(3, 0, 2) },
        // Straight down: the top edge is +z (the camera's up) at h·tan(fov/2).
        { new(0, 10, 0), new(90, 0, 0), new(0.5f, 1f), new(0, 0, 10 * MathF.Tan(MathF.PI / 6)) },
        // The right edge is +x at h·tan(fov/2)·aspect.
        { new(0, 10, 0), new(90, 0, 0), new(1f, 0.5f), new(10 * MathF.Tan(MathF.PI / 6) * 540f / 1170f, 0, 0) },
        // Tilted 45° down from behind the table: the centre lands 10 units ahead.
        { new(0, 10, -10), new(45, 0, 0), new(0.5f, 0.5f), new(0, 0, 0) },
        // Turned about y by 90°: the camera looks along +x.
        { new(-10, 10, 5), new(45, 90, 0), new(0.5f, 0.5f), new(0, 0, 5) },
    };

    [Theory, MemberData(nameof(PlaneHits))]
    public void A_ray_through_a_viewport_point_hits_the_table_where_geometry_says(Vector3 pos, Vector3 euler, Vector2 viewport, Vector3 expected)
    {
        var cam = MakeCamera(pos, euler);
        MakeTable();
        mHost.Step();

        var screen = new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height);
        Assert.True(EnginePhysics.Raycast(cam.ScreenPointToRay(screen), out var hit, layerMask: 1 << 8));
        Assert.InRange(Vector3.Distance(expected, hit.Point), 0f, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_to_screen_to_ray_and_back_round_trips(bool orthographic)
    {
        var cam = MakeCamera(new Vector3(2, 14, -9), new Vector3(58, 12, 0), fov: 45f);
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 7f;
        Vector3[] points = [new(0, 0, 0), new(3.5f, 1, 2), new(-4, 0.5f, -1), new(1, -2, 6)];
        foreach (var p in points)
        {
            Vector3 screen = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(screen);
            Vector3 toP = p - ray.Origin;
            float along = Vector3.Dot(toP, ray.Direction);
            Assert.True(along > 0, "the point lies in front of the camera");
            Assert.InRange((toP - ray.Direction * along).Length(), 0f, 1e-3f);
            Assert.InRange(Vector3.Distance(p, cam.ScreenToWorldPoint(screen)), 0f, 1e-3f);
            Vector3 vp = cam.WorldToViewportPoint(p);
            Assert.InRange(Vector3.Distance(p, cam.ViewportToWorldPoint(vp)), 0f, 1e-3f);
        }
    }

    [Fact]
    public void Screen_points_grow_right_and_up_and_z_is_the_distance_ahead()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(s.X > Screen.Width / 2f && s.Y > Screen.Height / 2f);
        Assert.Equal(5f, s.Z, 4);
        Vector3 centre = cam.WorldToViewportPoint(new Vector3(0, 0, 9));
        Assert.Equal(new Vector3(0.5f, 0.5f, 9f), centre);
    }

    [Fact]
    public void Cameras_are_found_by_tag_or_name_and_only_while_enabled()
    {
        var ui = MakeCamera(Vector3.Zero, Vector3.Zero, name: "UiCamera");
        ui.Depth = 1;
        var game = MakeCamera(Vector3.Zero, Vector3.Zero, name: "Board");
        game.Owner.Tag = "GameCamera";
        var named = MakeCamera(Vector3.Zero, Vector3.Zero, name: "GameCamera");
        named.Enabled = false;

        Assert.Same(game, Camera.Find("GameCamera"));
        Assert.Same(ui, Camera.Find("UiCamera"));
        Assert.Same(game, Camera.Main); // no "MainCamera" tag: the lowest depth
        ui.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(ui, Camera.Main);

        game.Enabled = false;
        Assert.Null(Camera.Find("GameCamera"));
        Assert.Equal([ui], Camera.AllCameras);
    }
}
