namespace Korvu.Engine.Resources;

/// <summary>A loaded asset that wants to know its resource path (a table that names itself in logs, say).</summary>
public interface IResourceAsset
{
    /// <summary>Set once after loading, to the normalized path the asset was loaded from.</summary>
    string ResourcePath { set; }
}
