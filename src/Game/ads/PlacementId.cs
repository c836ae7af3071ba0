namespace tallowcraft.ads;

/// <summary>The moments in the game that ask for an ad. Names reach analytics lowercased.</summary>
public enum PlacementId
{
    banner = 0,
    start_level_start = 1,
    game_restart = 2,
    game_next_level_before = 3,
    game_next_level = 4,
    pause_restart = 5,
    pause_resume = 6,
    Chest_Double = 7,
    NO_Fire = 8,
    Add_Time = 9,
    Sort = 10,
    Hint = 11,
}
