namespace Korvu.Game.Services;

/// <summary>A native request once its show ended (also when it was refused early).</summary>
public sealed class AfterShowNativeData : AdsEventData
{
    public NativeShowResult showResult = NativeShowResult.Null;
}
