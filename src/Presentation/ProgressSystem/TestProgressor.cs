/*
 * Writes its own number into a Progressor each frame and logs the value that results. The number
 * is a fraction, which the progressor clamps to 0..1 and maps onto its range. A repeated number
 * changes nothing there, so the log gets a line only when the stored value changes.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.UI.ProgressSystem;

/// <summary>Demonstration: drives a progressor's progress from its own field every frame and logs value changes.</summary>
public sealed class TestProgressor : Behaviour
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Progressor? progressor;

    public float MinValue
    {
        get => minValue;
        set => minValue = value;
    }

    public float MaxValue
    {
        get => maxValue;
        set => maxValue = value;
    }

    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public Progressor? Progressor
    {
        get => progressor;
        set
        {
            progressor = value;
            Listen();
        }
    }

    /// <summary>
    /// Progressor.OnCloned gives a copy new, empty events, so a listener added to its template is
    /// not carried over.
    /// </summary>
    protected override void Awake() => Listen();

    protected override void Update()
    {
        if (IsAlive(progressor))
        {
            // With a progressor range of 0 to 200, 0.25 here stores and logs 50.
            progressor.Progress = value;
        }
    }

    private void Listen()
    {
        if (IsAlive(progressor))
        {
            // Once per progressor, however often it is assigned.
            progressor.OnValueChanged.RemoveListener(LogValue);
            progressor.OnValueChanged.AddListener(LogValue);
        }
    }

    private void LogValue(float v) => Log.Info("OnValueChanged: " + v);
}
