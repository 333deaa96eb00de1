/*
 * Keys an enemy's skin objects, so its picker keeps one and destroys the rest.
 */
namespace Squadbreak.Actors.ClickerEnemy;

public enum EnemySkinType
{
    Male = 0,
    Female = 1,
}
