using Korvu.Engine.UI;

namespace Korvu.Game.Services;

/// <summary>The slots of one native ad, all unbound until the panel binds those it has widgets for.</summary>
public sealed class NativeAdLayout
{
    public NativeAssetSlot<Sprite> mainIcon = new();
    public NativeAssetSlot<Sprite> choicesIcon = new();
    public NativeAssetSlot<string> headline = new();
    public NativeAssetSlot<string> body = new();
    public NativeAssetSlot<string> callToAction = new();
    public NativeAssetSlot<string> advertiser = new();
    public NativeAssetSlot<string> store = new();
    public NativeAssetSlot<string> price = new();
    public NativeAssetSlot<float> starRating = new();
    public List<NativeAssetSlot<Sprite>> images = [];
}
