using System.Text;
using Korvu.SaveGameSystem.Security;

namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>What tells the four merged forms apart: record encoding, file form, file encryption and writer timing.</summary>
internal sealed class MergedLayout
{
    public required string RootFolderPathFormat { get; init; }

    public required MergedRecordCodec Codec { get; init; }

    public required bool CommaForm { get; init; }

    public required bool EncryptWholeFile { get; init; }

    /// <summary>Sleep and clock increment of one writer pass.</summary>
    public required ulong Step { get; init; }

    /// <summary>A flush runs when the last change is older than this (strictly).</summary>
    public required ulong QuietLimit { get; init; }

    /// <summary>A flush runs when the last writer flush is at least this old.</summary>
    public required ulong ForcedLimit { get; init; }

    /// <summary>Whether writer flushes raise the running-process flag.</summary>
    public required bool TracksRunningProcess { get; init; }

    public IMergedRecordMap NewMap() => CommaForm ? new CommaPairsRecordMap() : new JsonObjectRecordMap();

    public IMergedRecordMap ParseMap(string plainText) =>
        CommaForm ? CommaPairsRecordMap.Parse(plainText) : JsonObjectRecordMap.Parse(plainText);

    public string Encode(string json, byte[] key) => Codec switch
    {
        MergedRecordCodec.Encrypted => SGAesEncrypt.EncryptString(json, key),
        MergedRecordCodec.Base64 => ContentToBase64(json),
        _ => json,
    };

    public string Decode(string stored, byte[] key) => Codec switch
    {
        MergedRecordCodec.Encrypted => SGAesEncrypt.DecryptString(stored, key),
        MergedRecordCodec.Base64 => Base64ToContent(stored),
        _ => stored,
    };

    public static string ContentToBase64(string content) => Convert.ToBase64String(Encoding.UTF8.GetBytes(content));

    public static string Base64ToContent(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));
}
