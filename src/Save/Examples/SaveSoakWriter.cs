using System.Globalization;
using Korvu.Engine.Objects;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>
/// Each frame stores the next value of ["soak"]["counter"] (a long, going on from what is stored) and then prints
/// "written N", flushed, so whoever reads the output knows every value up to N was handed to the database.
/// </summary>
public sealed class SaveSoakWriter : Behaviour
{
    public const string Section = "soak";

    public const string CounterKey = "counter";

    public const string WrittenPrefix = "written ";

    private long counter = -1;

    protected override void Update()
    {
        var node = SaveGame.Default[Section]![CounterKey]!;
        if (counter < 0)
        {
            counter = node.GetLong(0);
        }

        node.SetLong(++counter);
        Console.Out.WriteLine(WrittenPrefix + counter.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
