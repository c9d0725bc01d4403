namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>How one record's JSON text is kept in the record map.</summary>
internal enum MergedRecordCodec
{
    Plain,
    Encrypted,
    Base64,
}
