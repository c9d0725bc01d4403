/*
 * Three ordered values for enum-typed asset data; an unset field reads Common.
 */
namespace Korvu.Engine.Tests.Resources;

public enum Rarity
{
    Common,
    Rare,
    Epic,
}
