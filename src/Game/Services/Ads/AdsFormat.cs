using System.Runtime.CompilerServices;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>How the ads manager reaches one format of every service: its placement list, ready query and load.</summary>
internal sealed class AdsFormatOps(
    AdsType type,
    Func<AdsService, List<string>> list,
    Func<AdsService, string, bool> isReady,
    Action<AdsService, string>? load)
{
    public AdsType Type { get; } = type;

    public Func<AdsService, List<string>> List { get; } = list;

    public Func<AdsService, string, bool> IsReady { get; } = isReady;

    /// <summary>Null for banners, which never load on request.</summary>
    public Action<AdsService, string>? Load { get; } = load;
}

/// <summary>A format's two reports and how a result code is written into them.</summary>
internal class AdsReports<TShow, TValidate, TValidateData, TShowData>(
    Subject<TValidateData> onValidate,
    Subject<TShowData> onShow,
    Action<TValidateData, TValidate> setValidate,
    Action<TShowData, TShow> setShow)
    where TShow : struct, Enum
    where TValidate : struct, Enum
    where TValidateData : AdsEventData, new()
    where TShowData : AdsEventData, new()
{
    public Subject<TValidateData> OnValidate { get; } = onValidate;

    public Subject<TShowData> OnShow { get; } = onShow;

    public static TShow ShowCode(int code) => Unsafe.As<int, TShow>(ref code);

    public static TValidate ValidateCode(int code) => Unsafe.As<int, TValidate>(ref code);

    public void Validate(TValidateData data, int code) => Validate(data, ValidateCode(code));

    public void Validate(TValidateData data, TValidate result)
    {
        setValidate(data, result);
        OnValidate.Emit(data);
    }

    public void Show(TShowData data, TShow result)
    {
        setShow(data, result);
        OnShow.Emit(data);
    }

    /// <summary>A request refused before any service was asked: both reports carry the code, the token is finished with it.</summary>
    public WaitToken<TShow> EarlyExit(TValidateData validate, TShowData show, int code)
    {
        Validate(validate, code);
        var result = ShowCode(code);
        Show(show, result);
        return WaitToken<TShow>.CreateHasResulted(result);
    }
}
