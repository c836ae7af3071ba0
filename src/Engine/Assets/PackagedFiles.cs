using Tessel.Engine.Routines;

namespace Tessel.Engine.Assets;

/// <summary>
/// Files shipped beside the program and read by address ("file://…"), the way the game reads its packaged
/// configuration and localization files. A request completes on a later frame; routines wait on it.
/// </summary>
public static class PackagedFiles
{
    /// <summary>The address of a packaged file (relative to the assets folder).</summary>
    public static string GetUrl(string fileName) => new Uri(Path.Combine(Resources.Root, fileName)).AbsoluteUri;

    public static PackagedFileRequest Request(string url) => new(url);
}

/// <summary>A read of a packaged file. Done after the frame it was made in; then either Text or Error is set.</summary>
public sealed class PackagedFileRequest : IYieldInstruction
{
    private readonly Task<string> mTask;

    internal PackagedFileRequest(string url)
    {
        Url = url;
        mTask = Task.Run(() =>
        {
            var uri = new Uri(url);
            if (!uri.IsFile) throw new NotSupportedException($"only local files can be read: {url}");
            return File.ReadAllText(uri.LocalPath);
        });
    }

    public string Url { get; }
    public bool IsDone => mTask.IsCompleted;
    public bool KeepWaiting => !mTask.IsCompleted;

    /// <summary>Blocks until the read finished; for callers outside a routine.</summary>
    public PackagedFileRequest Wait()
    {
        try { mTask.Wait(); }
        catch (AggregateException) { }
        return this;
    }

    public string? Text => mTask.IsCompletedSuccessfully ? mTask.Result : null;

    public string? Error => mTask.IsFaulted ? mTask.Exception!.InnerException?.Message ?? "read failed" : null;
}
