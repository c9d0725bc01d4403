using System.Globalization;

namespace Korvu.Game.Services;

/// <summary>One user property that is sent only when its value changed since it was last sent.</summary>
public sealed class UserPropertyTracker<T>(string name, T initialValue)
{
    public string Name { get; } = name;

    /// <summary>The last value sent (kept even when the manager dropped the call).</summary>
    public T LastValue { get; private set; } = initialValue;

    public void SetValue(T value) => Send(value, Text(value));

    /// <summary>As <see cref="SetValue(T)"/>, the text padded on the left with spaces to <paramref name="totalWidth"/>.</summary>
    public void SetValue(T value, int totalWidth) => Send(value, Text(value).PadLeft(totalWidth));

    /// <summary>As <see cref="SetValue(T)"/>, the text padded on the left with <paramref name="fill"/> to <paramref name="totalWidth"/>.</summary>
    public void SetValue(T value, int totalWidth, char fill) => Send(value, Text(value).PadLeft(totalWidth, fill));

    private static string Text(T value) => value is IFormattable formattable
        ? formattable.ToString(null, CultureInfo.InvariantCulture)
        : value?.ToString() ?? string.Empty;

    private void Send(T value, string text)
    {
        if (EqualityComparer<T>.Default.Equals(value, LastValue))
        {
            return;
        }

        AnalyticsManager.SetUserProperty(Name, text);
        LastValue = value;
    }
}
