namespace Korvu.Game.Services;

/// <summary>A placement: the name the game asks for and the key the network knows the ad unit by.</summary>
public sealed class AdsPlacement
{
    public static readonly string defaultName = "default";

    public string name = string.Empty;

    public string key = string.Empty;

    public AdsPlacement()
    {
    }

    public AdsPlacement(string name, string key)
    {
        this.name = name;
        this.key = key;
    }
}
