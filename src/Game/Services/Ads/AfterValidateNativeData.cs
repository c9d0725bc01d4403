namespace Korvu.Game.Services;

/// <summary>A native request as judged.</summary>
public sealed class AfterValidateNativeData : AdsEventData
{
    public NativeValidateResult validateResult = NativeValidateResult.Null;
}
