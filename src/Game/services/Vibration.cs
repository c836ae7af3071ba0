namespace tallowcraft.services;

/// <summary>The short vibration that marks a found pair, when the player has vibration on and the device can vibrate.</summary>
public static class Vibration
{
    /// <summary>The device's vibrator; the host replaces it on devices that have one.</summary>
    public static IVibrator Device { get; set; } = new NoVibrator();

    /// <summary>Vibrates for the configured success duration when allowed; true when it asked the device.</summary>
    public static bool VibrateSuccess()
    {
        if (!GlobalGameData.VibroEnabled || !Device.HasVibrator) return false;
        Device.Vibrate(GlobalGameData.VibroSuccessMS);
        return true;
    }
}
