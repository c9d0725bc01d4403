using System.Text.Json.Serialization;
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;

namespace Korvu.AudioSystem;

/// <summary>
/// The audio groups, a JSON settings asset under the resource folder "Korvu" whose "assetType" is "AudioDatabase".
/// Groups are indexed by id once, on the first lookup; each group's mixer group name is resolved against the
/// mixer the database is bound to (<see cref="BindMixer"/>).
/// </summary>
public sealed class AudioDatabase
{
    public const string AssetTypeName = "AudioDatabase";

    private readonly Dictionary<long, AudioGroup> index = [];
    private bool isInitialized;

    /// <summary>Tells this asset apart from the other JSON assets under "Korvu".</summary>
    public string assetType = AssetTypeName;

    /// <summary>The last id handed to a group by the tools; -1 before the first.</summary>
    public long audioGroupIdSeq = -1;

    public List<AudioGroup> listAudioGroup = [];

    /// <summary>The groups in list order.</summary>
    [JsonIgnore]
    public IReadOnlyList<AudioGroup> Groups => listAudioGroup;

    /// <summary>The mixer the groups' names were last resolved against.</summary>
    [JsonIgnore]
    public AudioMixer? BoundMixer { get; private set; }

    /// <summary>Resolves every group's <see cref="AudioGroup.audioMixerGroupName"/> in <paramref name="mixer"/>; a group without a name keeps the mixer group it has.</summary>
    public void BindMixer(AudioMixer? mixer)
    {
        BoundMixer = mixer;
        if (mixer is null)
        {
            return;
        }

        foreach (var group in listAudioGroup)
        {
            if (group is null || string.IsNullOrEmpty(group.audioMixerGroupName))
            {
                continue;
            }

            group.audioMixerGroup = mixer.FindGroup(group.audioMixerGroupName);
            if (group.audioMixerGroup is null)
            {
                Log.Warning($"Audio group '{group.name}' routes to the mixer group '{group.audioMixerGroupName}', which the mixer '{mixer.Name}' does not have.");
            }
        }
    }

    /// <summary>Builds the id index once. Two groups with one id are a content error: the first is kept.</summary>
    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        foreach (var group in listAudioGroup)
        {
            if (group is null)
            {
                continue;
            }

            if (!index.TryAdd(group.id, group))
            {
                Log.Warning($"Audio groups '{index[group.id].name}' and '{group.name}' share the id {group.id}; '{index[group.id].name}' is kept.");
            }
        }
    }

    /// <summary>The group of <paramref name="id"/>; null for <see cref="AudioAsset.NoGroupId"/>, and null with an error for an unknown id.</summary>
    public AudioGroup? GetAudioGroup(long id)
    {
        Initialize();
        if (id == AudioAsset.NoGroupId)
        {
            return null;
        }

        if (index.TryGetValue(id, out var group))
        {
            return group;
        }

        Log.Error("Cannot find audio group with id: " + id);
        return null;
    }

    /// <summary>The mixer group of the group of <paramref name="id"/>, or null (see <see cref="GetAudioGroup"/>).</summary>
    public AudioMixerGroup? GetAudioMixerGroup(long id) => GetAudioGroup(id)?.AudioMixerGroup;
}
