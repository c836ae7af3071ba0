namespace tallowcraft;

/// <summary>A level's mode: the number of cards in its pile.</summary>
public enum LevelModesTypes
{
    Mode40 = 40,
    Mode60 = 60,
    Mode80 = 80,
    Mode100 = 100,
    Tutorial = 1000,
}
