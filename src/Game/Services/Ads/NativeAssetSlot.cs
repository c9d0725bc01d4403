using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>One asset of a native ad: the widget that shows it and the setter that writes a value into that widget.</summary>
public sealed class NativeAssetSlot<T>
{
    /// <summary>The widget's object, for the service's use.</summary>
    public GameObject? target;

    public Action<T>? onSetValue;

    public NativeAssetSlot()
    {
    }

    public NativeAssetSlot(GameObject? target) => this.target = target;

    public NativeAssetSlot(GameObject? target, Action<T>? onSetValue)
    {
        this.target = target;
        this.onSetValue = onSetValue;
    }

    /// <summary>The last value set.</summary>
    public T? Value { get; private set; }

    public void SetCallback(Action<T>? callback) => onSetValue = callback;

    /// <summary>Keeps the value and writes it to the widget; a setter that throws is logged and goes no further.</summary>
    public void SetValue(T value)
    {
        Value = value;
        try
        {
            onSetValue?.Invoke(value);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
