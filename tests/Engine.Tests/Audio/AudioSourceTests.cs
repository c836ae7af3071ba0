using Tessel.Engine.Audio;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Hosting;

namespace Tessel.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 0.1f });

    public AudioSourceTests() => AudioSystem.Backend = new NullAudioBackend();

    public void Dispose()
    {
        AudioSystem.Shutdown();
        mHost.Dispose();
    }

    private static AudioSource NewSource(float clipLength, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("clip", clipLength);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void One_shot_clip_stops_playing_when_its_length_has_passed()
    {
        var source = NewSource(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        mHost.Step(4);
        Assert.True(source.IsPlaying);
        mHost.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_clip_keeps_playing_and_wraps_its_position()
    {
        var source = NewSource(0.5f, loop: true);
        source.Play();
        mHost.Step(7);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);

        // Dropping the loop lets it run out from where it is.
        source.Loop = false;
        mHost.Step(2);
        Assert.True(source.IsPlaying);
        mHost.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        var source = NewSource(1f);
        source.Play();
        mHost.Step(3);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        mHost.Step(20);
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause();
        mHost.Step(6);
        Assert.True(source.IsPlaying);
        mHost.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_stop_ends_and_a_new_clip_cuts_off_the_old_one()
    {
        var source = NewSource(1f);
        source.Play();
        mHost.Step(5);
        source.Play();
        Assert.Equal(0f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Clip = AudioClip.Create("other", 1f);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_do_not_stop_playback()
    {
        var source = NewSource(1f, loop: true);
        source.Play();
        source.Mute = true;
        source.Volume = 2f;
        mHost.Step(3);
        Assert.True(source.IsPlaying);
        Assert.True(source.Mute);
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        source.Mute = false;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_on_an_inactive_object_or_after_disable()
    {
        var empty = new SceneObject("empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var source = NewSource(5f);
        source.Owner.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);

        source.Owner.SetActive(true);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shot_plays_beside_the_main_clip_without_replacing_it()
    {
        var source = NewSource(2f, loop: true);
        source.Play();
        var shot = AudioClip.Create("shot", 0.3f);
        source.PlayOneShot(shot);
        Assert.True(source.IsPlayingOneShot);
        mHost.Step(3);
        Assert.False(source.IsPlayingOneShot);
        Assert.True(source.IsPlaying);
        Assert.Equal("clip", source.Clip!.Name);
    }

    [Fact]
    public void Silent_backend_logs_one_line_for_the_whole_process()
    {
        using var capture = Log.StartCapture();
        NewSource(1f).Play();
        NewSource(1f).Play();
        // Another test may have reported it already; either way never twice.
        Assert.True(capture.Messages.Count(m => m == "[Audio] no sound device: audio is silent") <= 1);
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
    }
}
