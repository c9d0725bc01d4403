/*
 * Keeps preferences in a dictionary that tests can inspect and alter directly; a missing key reads
 * as null.
 */
using Korvu.SaveGameSystem.Security;

namespace Korvu.Save.Tests.Security;

internal sealed class MemoryPasswordPreferences : IPasswordPreferences
{
    public Dictionary<string, string> Values { get; } = [];

    public string? GetString(string key) => Values.GetValueOrDefault(key);

    public void SetString(string key, string value) => Values[key] = value;
}
