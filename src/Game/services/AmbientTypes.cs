namespace tallowcraft.services;

/// <summary>Looping ambient sounds.</summary>
public enum AmbientTypes
{
    Fire = 0,
}
