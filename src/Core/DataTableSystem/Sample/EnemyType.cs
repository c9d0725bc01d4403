/*
 * Classifies sample enemy rows; a row that sets no type is Monster, the zero value.
 */
namespace DataTableSystem.Sample;

public enum EnemyType
{
    Monster = 0,
    Boss = 1,
}
