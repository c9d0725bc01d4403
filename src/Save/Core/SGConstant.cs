namespace Korvu.SaveGameSystem.Core;

/// <summary>Starting values of the save tree's sequences and ids.</summary>
public static class SGConstant
{
    /// <summary>Starting child-key sequence, so the first automatic key is "0".</summary>
    public const long defaultChildKeySeq = -1;

    /// <summary>Starting node-id sequence of a database, so the first node id is 101.</summary>
    public const long defaultNodeIdSeq = 100;

    /// <summary>The node id of a node that has none.</summary>
    public const long defaultNodeId = 0;

    /// <summary>
    /// Largest sequence value a record keeps exactly (its number text has at most 15 significant digits);
    /// imported sequences are clamped to it so that advancing them never overflows.
    /// </summary>
    internal const long maxSequence = 999_999_999_999_999;
}
