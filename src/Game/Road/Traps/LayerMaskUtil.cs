namespace Korvu.Game.Road.Traps;

/// <summary>Layer mask tests.</summary>
public static class LayerMaskUtil
{
    /// <summary>
    /// True when <paramref name="layer"/>'s bit is set in <paramref name="mask"/>. (Masking the shifted bit with 31
    /// instead of testing it against the mask would accept every layer from 5 up whatever the mask holds.)
    /// Layers outside 0..31 are in no mask.
    /// </summary>
    public static bool Contains(int layer, int mask) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
