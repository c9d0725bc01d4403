/*
 * One immutable table row, compared by value because it is a record.
 */
namespace Korvu.Engine.Tests.Resources;

public sealed record SpinSlot(string Reward, int Weight, Rarity Rarity);
