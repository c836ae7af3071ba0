using Tessel.Engine.Diagnostics;

namespace Tessel.Engine.Audio;

/// <summary>
/// The engine's audio backend. Headless it is a <see cref="NullAudioBackend"/>. The desktop host sets a
/// device backend before the first scene loads and calls <see cref="Update"/> once per frame after
/// <c>EngineLoop.RunFrame</c>, and <see cref="Shutdown"/> before it closes the window.
/// </summary>
public static class AudioSystem
{
    private static IAudioBackend? sBackend;
    private static int sSilentReported;

    /// <summary>Sources made after a change use the new backend; set it before scenes are built.</summary>
    public static IAudioBackend Backend
    {
        get => sBackend ??= new NullAudioBackend();
        set => sBackend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Overall volume 0..1, multiplied into every source.</summary>
    public static float MasterVolume
    {
        get => sMasterVolume;
        set
        {
            sMasterVolume = Math.Clamp(value, 0f, 1f);
            MasterVolumeChanged?.Invoke();
        }
    }
    private static float sMasterVolume = 1f;

    internal static event Action? MasterVolumeChanged;

    /// <summary>The host's per-frame hook: lets the backend refill its streams.</summary>
    public static void Update() => sBackend?.Update();

    /// <summary>Releases the backend's sounds and device; a null backend takes its place.</summary>
    public static void Shutdown()
    {
        sBackend?.Shutdown();
        sBackend = null;
    }

    /// <summary>Logs, once per process, that nothing will be heard.</summary>
    public static void ReportSilent()
    {
        if (Interlocked.Exchange(ref sSilentReported, 1) == 0) Log.Info("[Audio] no sound device: audio is silent");
    }
}
