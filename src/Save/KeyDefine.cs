namespace Korvu.SaveGameSystem;

/// <summary>The keys of database records, node records and child entries.</summary>
public static class KeyDefine
{
    public static readonly string nodeIdSequence = "nIdSeq";
    public static readonly string listChild = "childs";
    public static readonly string childKeySeq = "cSeq";
    public static readonly string nodeType = "nType";
    public static readonly string nodeId = "nId";
    public static readonly string value = "val";
}
