namespace tallowcraft.services;

/// <summary>The device's vibrator.</summary>
public interface IVibrator
{
    /// <summary>Whether the device can vibrate at all.</summary>
    bool HasVibrator { get; }

    void Vibrate(int milliseconds);
}
