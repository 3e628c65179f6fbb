/// <summary>Analytics events (0 to 14, and 18: a hint used) and parameter names (15 to 17); sent as the lower-case member name.</summary>
public enum AnalyticsDefines
{
    SETTING_CLICK = 0,
    RELOAD_CLICK = 1,
    SKIN_CLICK = 2,
    REPLAY_CLICK = 3,
    LEVEL_CLICK = 4,
    LEVEL_PLAY = 5,
    SKIN_SELECT = 6,
    BUY5MOVE_COIN = 7,
    BUY5MOVE_ADS = 8,
    X5_COIN = 9,
    COMPLETE_LEVEL = 10,
    MORE_GAME = 11,
    RATE_GAME = 12,
    DONE_TUTORIAL = 13,
    OUT_OF_MOVE = 14,
    PARAM_LEVEL = 15,
    PARAM_STAR = 16,
    PARAM_SKIN = 17,
    USE_HINT = 18,
}
