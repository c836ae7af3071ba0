using tallowcraft;
using tallowcraft.services;
using Tessel.Engine.Audio;
using Tessel.Engine.Diagnostics;

namespace Tessel.Game.Tests.Services;

public sealed class AudioTests : IDisposable
{
    private readonly GameTestHost mGame = new();
    private readonly AudioServices mAudio;

    public AudioTests()
    {
        mGame.InitState();
        GlobalGameData.SoundsEnabled = true;
        GlobalGameData.MusicEnabled = true;
        mAudio = AudioSceneBuilder.Build();
        mAudio.Init();
    }

    public void Dispose() => mGame.Dispose();

    private AudioSource Music => mAudio.musicController.musicSource;
    private AudioSource Effects => mAudio.soundsController.aSource;
    private AudioSource Ambient => mAudio.ambientController.audioSource;

    [Fact]
    public void The_shipped_clips_load_and_music_and_fire_loop()
    {
        Assert.NotNull(mAudio.musicController.musicClip);
        Assert.NotNull(mAudio.soundsController.clipSuccess);
        Assert.NotNull(mAudio.soundsController.clipTap);
        Assert.NotNull(mAudio.soundsController.clipClickUI);
        Assert.NotNull(mAudio.ambientController.fireClip);
        Assert.True(Music.IsPlaying && Music.Loop && Ambient.Loop);
        Assert.False(Effects.Loop);
    }

    [Fact]
    public void Sounds_off_mutes_effects_and_fire_at_once_and_music_off_only_the_music()
    {
        AmbientController.Play(AmbientTypes.Fire);
        GlobalGameData.SoundsEnabled = false;
        Assert.True(Effects.Mute && Ambient.Mute);
        Assert.False(Music.Mute);

        GlobalGameData.SoundsEnabled = true;
        GlobalGameData.MusicEnabled = false;
        Assert.False(Effects.Mute || Ambient.Mute);
        Assert.True(Music.Mute);
        Assert.True(Music.IsPlaying, "muted music keeps running");
    }

    [Fact]
    public void The_pause_mutes_only_the_fire_and_a_settings_change_during_it_waits_for_its_end()
    {
        AmbientController.Play(AmbientTypes.Fire);
        GlobalGameData.Pause = true;
        Assert.True(Ambient.Mute);
        Assert.False(Music.Mute || Effects.Mute);

        GlobalGameData.SoundsEnabled = false;
        GlobalGameData.SoundsEnabled = true;
        Assert.True(Ambient.Mute);
        GlobalGameData.Pause = false;
        Assert.False(Ambient.Mute);

        GlobalGameData.SoundsEnabled = false;
        GlobalGameData.Pause = true;
        GlobalGameData.Pause = false;
        Assert.True(Ambient.Mute);
    }

    [Fact]
    public void One_effect_at_a_time_the_last_request_wins()
    {
        SoundsController.PlaySound(SoundTypes.Success);
        SoundsController.PlaySound(SoundTypes.Tap);
        Assert.Same(mAudio.soundsController.clipTap, Effects.Clip);
        Assert.True(Effects.IsPlaying);
        mGame.Host.RunFor(0.3f);
        Assert.False(Effects.IsPlaying, "the tap is short; the success sound must not be playing under it");

        SoundsController.PlaySound(SoundTypes.Success);
        SoundsController.PlaySound((SoundTypes)9);
        Assert.False(Effects.IsPlaying);
    }

    [Fact]
    public void The_fire_loop_starts_once_and_starts_over_after_a_stop()
    {
        AmbientController.Play(AmbientTypes.Fire);
        mGame.Host.RunFor(1f);
        float t = Ambient.Time;
        Assert.True(t > 0.9f);
        AmbientController.Play(AmbientTypes.Fire);
        Assert.True(Ambient.Time >= t);

        AmbientController.Stop();
        Assert.False(Ambient.IsPlaying);
        Assert.Null(Ambient.Clip);
        AmbientController.Play(AmbientTypes.Fire);
        Assert.True(Ambient.IsPlaying);
        Assert.True(Ambient.Time < 0.1f);
    }

    [Fact]
    public void A_second_init_registers_nothing_twice()
    {
        mAudio.Init();
        int changes = 0;
        GlobalGameData.OnSettingsChangedEvent += () => changes++;
        GlobalGameData.MusicEnabled = false;
        GlobalGameData.MusicEnabled = true;
        Assert.Equal(2, changes);
        Assert.False(Music.Mute);
    }

    private sealed class RecordingVibrator(bool has) : IVibrator
    {
        public List<int> Calls { get; } = new();
        public bool HasVibrator => has;
        public void Vibrate(int milliseconds) => Calls.Add(milliseconds);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_found_pair_vibrates_only_when_on_and_possible(bool hasVibrator, bool vibroOn, bool vibrates)
    {
        var device = new RecordingVibrator(hasVibrator);
        Vibration.Device = device;
        GlobalGameData.VibroEnabled = vibroOn;
        Assert.Equal(vibrates, Vibration.VibrateSuccess());
        Assert.Equal(vibrates ? [GlobalGameData.VibroSuccessMS] : Array.Empty<int>(), device.Calls);
        Assert.True(GlobalGameData.VibroSuccessMS > 0);
    }

    [Fact]
    public void The_desktop_has_no_vibrator_and_logs_no_error()
    {
        using var log = Log.StartCapture();
        Vibration.Device = new NoVibrator();
        GlobalGameData.VibroEnabled = true;
        Assert.False(Vibration.VibrateSuccess());
        Assert.False(Vibration.VibrateSuccess());
        Assert.DoesNotContain(log.Lines, e => e.Level == LogLevel.Error);
        Assert.Single(log.Lines, e => e.Message.Contains("no vibrator"));
    }
}
