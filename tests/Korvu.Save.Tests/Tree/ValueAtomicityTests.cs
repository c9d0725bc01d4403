using System.Diagnostics;
using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

/// <summary>A reader on another thread must see each value whole, never parts of two writes.</summary>
public sealed class ValueAtomicityTests
{
    // Every 32-bit part differs between the two, so a torn read is neither of them.
    private static readonly decimal[] Decimals =
    [
        new(0x11111111, 0x22222222, 0x33333333, false, 3),
        new(unchecked((int)0xEEEEEEEE), unchecked((int)0xDDDDDDDD), unchecked((int)0xCCCCCCCC), true, 17),
    ];

    private const int Nodes = 16;

    private static readonly long[] Longs = [0x11111111_22222222, unchecked((long)0xEEEEEEEE_DDDDDDDD)];

    public enum Writes
    {
        /// <summary>Two decimals by turns, read as decimals: the parts of a read come from one write.</summary>
        Decimals,

        /// <summary>Two longs by turns: whole on any process width.</summary>
        Longs,

        /// <summary>A count, odd steps as a long and even ones as a decimal: the type and the value of a read
        /// belong to one write, so the count never goes back.</summary>
        CountAcrossTypes,
    }

    [Theory]
    [InlineData(Writes.Decimals)]
    [InlineData(Writes.Longs)]
    [InlineData(Writes.CountAcrossTypes)]
    public void A_reader_sees_only_values_that_were_written(Writes writes)
    {
        var (db, storage) = TestDb.Open();

        // Several nodes, so that some value field straddles a cache line, where a wide copy is not whole.
        var nodes = new SGNode[Nodes];
        for (var n = 0; n < Nodes; n++)
        {
            nodes[n] = db["v" + n]!;
            Write(nodes[n], writes, 0);
        }

        var stop = false;
        var writer = new Thread(() =>
        {
            for (long i = 1; !Volatile.Read(ref stop); i++)
            {
                // Each node is written a run of times, so a reader meets it mid-run.
                Write(nodes[(i >> 6) % Nodes], writes, i);
                if ((i & 1023) == 0)
                {
                    // Only this thread marks; keep the double's log of marks small.
                    storage.Marks.Clear();
                }
            }
        }) { IsBackground = true };

        string? bad = null;
        var last = new decimal[Nodes];
        var clock = Stopwatch.StartNew();
        writer.Start();
        try
        {
            for (var reads = 0; reads < 2_000_000 && bad is null && clock.ElapsedMilliseconds < 700; reads++)
            {
                var n = (reads >> 6) % Nodes;
                bad = Check(nodes[n], writes, ref last[n]);
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            writer.Join();
        }

        Assert.Null(bad);
    }

    private static void Write(SGNode node, Writes writes, long i)
    {
        switch (writes)
        {
            case Writes.Decimals:
                node.SetDecimal(Decimals[i & 1]);
                break;
            case Writes.Longs:
                node.SetLong(Longs[i & 1]);
                break;
            default:
                if ((i & 1) == 1)
                {
                    node.SetLong(i);
                }
                else
                {
                    node.SetDecimal(i);
                }

                break;
        }
    }

    /// <returns>What was wrong with this read, or null.</returns>
    private static string? Check(SGNode node, Writes writes, ref decimal last)
    {
        switch (writes)
        {
            case Writes.Decimals:
                decimal d = node.GetDecimal();
                return SameBits(d, Decimals[0]) || SameBits(d, Decimals[1]) ? null : "torn decimal " + d;
            case Writes.Longs:
                long l = node.GetLong();
                return l == Longs[0] || l == Longs[1] ? null : "torn long " + l;
            default:
                decimal count = node.GetDecimal();
                if (count < last)
                {
                    return $"count went back from {last} to {count}";
                }

                last = count;
                return null;
        }
    }

    private static bool SameBits(decimal a, decimal b) => decimal.GetBits(a).AsSpan().SequenceEqual(decimal.GetBits(b));
}
