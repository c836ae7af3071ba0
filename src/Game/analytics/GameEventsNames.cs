namespace tallowcraft.analytics.gameevents;

/// <summary>Event names; the value's name is the name that reaches the sinks.</summary>
public enum GameEventsNames
{
    video_ads_available,
    video_ads_started,
    video_ads_watch,
    rate_us_popup_show,
    rate_us,
    level_start,
    level_finish,
    tutorial_level,
    game_entered_pushchecker,
    level_lose_popup,
    chest_reward,
    game_started,
    popup_show,
    level_state,
    settings,
    activity,
    session,
    ab_group_main,
    user_props_debug,
}
