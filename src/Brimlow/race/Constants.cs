/*
 * Gathers the fixed numbers of a race, from which GameManager spawns and spaces the computer
 * racers and BestRecords gets its range of valid places.
 */
namespace Brimlow.Race;

/// <summary>The race's tuning values, fixed for the life of the program.</summary>
public static class Constants
{
    public static readonly int AI_PLAYER_COUNT = 4;
    public static readonly float AI_PLAYER_START_PERCENTAGE = 0.04f;
    /// <summary>
    /// Gap between neighbouring computer racers: with the 0.04 start, the four begin at 0.04, 0.08,
    /// 0.12 and 0.16.
    /// </summary>
    public static readonly float PLAYER_INITIAL_DIFF_PERCENTAGE = 0.04f;
    public static readonly float SLOW_MOTION_SPEED = 0.3f;
    public static readonly float AI_PLAYER_BASE_SPEED = 8f;
    public static readonly float PLAYER_BASE_SPEED = 8f;
    public static readonly float PLAYER_MAX_SPEED = 12f;
    public static readonly float PLAYER_INCREMENT_SPEED = 0.7f;
    public static readonly float PLAYER_PASSING_SPEED = 3f;
    public static readonly float TIME_FOR_CLICK_ON_TURN = 2.5f;
    public static readonly float ADDITIONAL_FOLLOWER_SPEED_DURING_PLAYER_PASS = 1.25f;
    public static readonly float PLAYER_ADDITIONAL_Y_POS = -0.05f;
    public static readonly float ARROW_ONE_TURN_TIME = 0.75f;
}
