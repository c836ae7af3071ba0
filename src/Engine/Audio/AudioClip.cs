using Tessel.Engine.Assets;
using Tessel.Engine.Diagnostics;

namespace Tessel.Engine.Audio;

/// <summary>
/// A sound file the game ships, found by resource path ("audio/music_main"). The engine only reads its
/// header (length, rate, channels); the audio backend loads the samples when the clip is first played.
/// </summary>
public sealed class AudioClip
{
    private static readonly string[] sExtensions = [".wav"];
    private static readonly Dictionary<string, AudioClip> sLoaded = new(StringComparer.Ordinal);

    static AudioClip() => Tessel.Engine.Assets.Resources.RootChanged += ClearCache;

    private AudioClip(string name, string? filePath, float length, int frequency, int channels)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
        Frequency = frequency;
        Channels = channels;
    }

    /// <summary>The resource path it was loaded from, or the name given to <see cref="Create"/>.</summary>
    public string Name { get; }
    /// <summary>The file behind the clip; null for clips made in code (they play silently).</summary>
    public string? FilePath { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>Samples per second.</summary>
    public int Frequency { get; }
    public int Channels { get; }

    /// <summary>
    /// The clip at <paramref name="resourcePath"/> (a 16-bit PCM WAV); the same object for the same path.
    /// Null, with a warning, when the file is missing or not a readable WAV.
    /// </summary>
    public static AudioClip? Load(string resourcePath)
    {
        lock (sLoaded)
        {
            if (sLoaded.TryGetValue(resourcePath, out var known)) return known;
        }
        string? file = Resources.Resolve(resourcePath, sExtensions);
        if (file == null)
        {
            Log.Warning($"[AudioClip] not found: {resourcePath}");
            return null;
        }
        WavInfo info;
        try
        {
            using var stream = File.OpenRead(file);
            if (!WavInfo.TryRead(stream, out info, out string? error))
            {
                Log.Warning($"[AudioClip] {resourcePath}: {error}");
                return null;
            }
        }
        catch (IOException e)
        {
            Log.Warning($"[AudioClip] {resourcePath}: {e.Message}");
            return null;
        }
        var clip = new AudioClip(resourcePath, file, info.Seconds, info.SampleRate, info.Channels);
        lock (sLoaded)
        {
            if (sLoaded.TryGetValue(resourcePath, out var raced)) return raced;
            sLoaded[resourcePath] = clip;
        }
        return clip;
    }

    /// <summary>A clip without samples that lasts <paramref name="length"/> seconds (tests, placeholders).</summary>
    public static AudioClip Create(string name, float length, int frequency = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return new AudioClip(name, null, length, frequency, channels);
    }

    /// <summary>Forgets loaded clips, so the next <see cref="Load"/> reads the file again.</summary>
    public static void ClearCache()
    {
        lock (sLoaded) sLoaded.Clear();
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
