using Korvu.DataTableSystem.SoTableSystem;
using Korvu.Engine.Logging;

namespace Korvu.Game.Screens;

/// <summary>What a slot of the wheel pays.</summary>
public enum SpinItemType
{
    Null = -1,
    Coin = 0,
    Character = 1,
}

/// <summary>The item names of the spin table and their types, both ways.</summary>
public static class SpinItemNames
{
    public const string Coin = "coin";
    public const string Character = "character";
    public const string UnknownLog = "item name not available ";

    public static SpinItemType ToType(string? name)
    {
        switch (name)
        {
            case null or "":
                return SpinItemType.Null;
            case Coin:
                return SpinItemType.Coin;
            case Character:
                return SpinItemType.Character;
            default:
                Log.Error(UnknownLog + name);
                return (SpinItemType)(-1);
        }
    }

    public static string ToName(SpinItemType type) => type switch
    {
        SpinItemType.Coin => Coin,
        SpinItemType.Character => Character,
        _ => string.Empty,
    };
}

/// <summary>One slot of the wheel; field names are the JSON keys.</summary>
public sealed class LuckySpinRow
{
    /// <summary>Rows are numbered 0 to n-1; slot i of the wheel shows row i.</summary>
    public int id;

    /// <summary>"coin" or "character".</summary>
    public string itemName = string.Empty;

    /// <summary>For a character slot, the number of leftover fighters.</summary>
    public float amount;

    /// <summary>For a coin slot, the multiple of the mean ordinary fighter price.</summary>
    public float multiplier;
}

/// <summary>The wheel's slots, read from "Database/Lucky Spin Table".</summary>
public sealed class LuckySpinTable : SoTableOneId<LuckySpinTable, LuckySpinRow, int>
{
    public const string Path = "Database/Lucky Spin Table";
    public const string MissingRowLog = "row no available";

    public static int NumberOfItems => Rows?.Count ?? 0;

    public static string? GetItemName(int id) => Row(id)?.itemName;

    public static float GetAmount(int id) => Row(id)?.amount ?? 0f;

    public static float GetMultiplier(int id) => Row(id)?.multiplier ?? 0f;

    /// <summary>A row index, each equally likely.</summary>
    public static int GetRandomIndex(Random random) => random.Next(0, NumberOfItems);

    protected override string InstancePath => Path;

    protected override int GetId(LuckySpinRow row) => row.id;

    private static LuckySpinRow? Row(int id)
    {
        var row = TryGetRow(id);
        if (row is null)
        {
            Log.Error(MissingRowLog);
        }

        return row;
    }
}
