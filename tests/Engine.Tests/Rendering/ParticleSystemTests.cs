using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Particles;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 0.1f });

    public void Dispose() => mHost.Dispose();

    private static ParticleSystem Fire(bool loop, List<string> log)
    {
        var obj = new SceneObject("fire");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Loop = loop;
        ps.Duration = 1f;
        ps.EmissionRate = 20f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.StartLifetime = (0.5f, 0.5f);
        ps.Stopped += () => log.Add($"stopped at {Tessel.Engine.Timing.Time.TimeSinceStart:0.0}");
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_one_shot_emits_its_burst_and_rate_then_reports_stopped_once_the_last_particle_died()
    {
        var log = new List<string>();
        var ps = Fire(loop: false, log);
        mHost.Step(); // 0.1 s: the burst and two by rate
        Assert.Equal(7, ps.ParticleCount);
        mHost.Step(9); // 1.0 s: emission over
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        Assert.Empty(log);
        mHost.Step(6);
        Assert.Equal(["stopped at 1.5"], log);
        Assert.Equal(0, ps.ParticleCount);
        mHost.Step(10);
        Assert.Single(log);
    }

    [Fact]
    public void A_looping_system_repeats_its_burst_until_stopped_and_plays_again_when_re_enabled()
    {
        var log = new List<string>();
        var ps = Fire(loop: true, log);
        mHost.Step(10);
        mHost.Step(); // the second cycle's burst
        Assert.InRange(ps.ParticleCount, 14, 16);
        ps.Stop();
        mHost.Step(6);
        Assert.Single(log);
        Assert.False(ps.IsPlaying);

        ps.Owner.SetActive(false);
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Particles_move_and_change_colour_and_size_over_life()
    {
        var obj = new SceneObject("shine");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = (2f, 2f);
        ps.ConeAngle = 0f;
        ps.StartLifetime = (1f, 1f);
        ps.Color = new ColorOverLife((0f, Color.Yellow), (1f, Color.Red.WithAlpha(0f)));
        ps.SizeOverLife = (1f, 3f);
        ps.Emit(1);
        ps.Simulate(0.5f);

        var p = ps.Particles[0];
        Assert.InRange(Vector3.Distance(new Vector3(0, 2, 0), p.Position), 0f, 1e-4f);
        var (color, size) = ps.Appearance(p);
        Assert.Equal(0.5f, color.A, 4);
        Assert.Equal(ps.StartSize.Min * 2f, size, 4);
    }
}
