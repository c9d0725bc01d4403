using Korvu.Engine.Logging;
using Korvu.FormatSystem;
using Korvu.LocalizationSystem;
using Korvu.RxSystem;
using Korvu.ToastSystem;

namespace Korvu.Game.Economy;

/// <summary>
/// The game's two balances, created on first use and kept for the run. Both announce on one shared stream, so a
/// coin counter re-reads <see cref="Coin"/>'s balance on any emission. The by-name operations serve tools and
/// services; the game's screens reach <see cref="Coin"/> directly.
/// </summary>
public static class MoneyManager
{
    public const string SuccessTextKey = "thanh toan thanh cong";
    public const string NotEnoughCoinTextKey = "ban khong du coin";
    public const string NotEnoughGemTextKey = "ban khong du gem";
    public const string CancelTextKey = "giao dich bi huy";
    public const string ErrorTextKey = "da co loi xay ra, thu lai sau";

    private static readonly Subject<MoneyChange> changes = new();

    /// <summary>Every successful non-zero change of either currency.</summary>
    public static Observable<MoneyChange> Changes => changes;

    public static CoinMoney Coin { get; } = new(changes);

    public static GemMoney Gem { get; } = new(changes);

    /// <summary>Whether <paramref name="name"/> is "coin" or "gem".</summary>
    public static bool IsSupported(string? name) => name == Coin.Key || name == Gem.Key;

    public static MoneyChange Increase(string name, decimal amount, Dictionary<string, object>? properties) => Find(name).Increase(amount, properties);

    public static MoneyChange Increase(string name, decimal amount, string? where, string? reason) =>
        Find(name).Increase(amount, MoneyEventParams.BuildOrNull(where, reason));

    public static MoneyChange Increase(string name, decimal amount) => Find(name).Increase(amount);

    public static MoneyChange Decrease(string name, decimal amount, Dictionary<string, object>? properties) => Find(name).Decrease(amount, properties);

    /// <summary>Shows the toast of the change's result in its currency; a success only when <paramref name="showSuccess"/>.</summary>
    public static void ShowResultToast(MoneyChange change, bool showSuccess)
    {
        ArgumentNullException.ThrowIfNull(change);
        var notEnoughKey = change.Type switch
        {
            MoneyType.Coin => NotEnoughCoinTextKey,
            MoneyType.Gem => NotEnoughGemTextKey,
            _ => null,
        };
        if (notEnoughKey is null)
        {
            Log.Error("Chưa code loại MoneyType này: " + change.Type);
            return;
        }

        var success = Text(SuccessTextKey);
        var notEnough = Text(notEnoughKey);
        var cancel = Text(CancelTextKey);
        var error = Text(ErrorTextKey);
        switch (change.Result)
        {
            case MoneyChangeResult.Success:
                if (showSuccess)
                {
                    ToastMultiple.Show(success);
                }

                break;
            case MoneyChangeResult.NotEnough:
                ToastMultiple.Show(notEnough);
                break;
            case MoneyChangeResult.Cancel:
                ToastMultiple.Show(cancel);
                break;
            case MoneyChangeResult.Error:
                ToastMultiple.Show(error);
                break;
            default:
                Log.Error("Chưa code loại MoneyChangeResult này: " + change.Result);
                break;
        }
    }

    private static Money Find(string? name)
    {
        if (name == Coin.Key)
        {
            return Coin;
        }

        if (name == Gem.Key)
        {
            return Gem;
        }

        throw new ArgumentException("Not support this money: " + name, nameof(name));
    }

    private static string Text(string key) => LocalizationManager.GetText(key, 0) ?? key;
}
