/*
 * Splits the game into phases; computer racers advance only during IN_GAME.
 */
namespace Brimlow.Race;

public enum GameStates
{
    MAIN_MENU = 0,
    IN_GAME = 1,
    END_MENU = 2,
}
