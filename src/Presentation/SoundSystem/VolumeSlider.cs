using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.SoundSystem;

/// <summary>
/// A slider over the volumes of <see cref="listSoundType"/>: it shows the first type's saved volume when enabled,
/// makes every change heard at once without saving, and saves when disabled.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    private Slider? bound;

    public Slider? slider { get; set; }

    public List<SoundType> listSoundType { get; set; } = [];

    protected override void Awake() => Bind();

    protected override void OnEnable()
    {
        Bind();
        if (slider is null || listSoundType.Count == 0)
        {
            return;
        }

        // A new value is reported like any other change, so every listed type hears the first type's volume.
        slider.NormalizedValue = SoundManager.GetSoundVolume(listSoundType[0]);
    }

    protected override void OnDisable() => Apply(save: true);

    private void OnSliderChanged(float value) => Apply(save: false);

    private void Apply(bool save)
    {
        if (slider is null)
        {
            return;
        }

        var volume = slider.NormalizedValue;
        foreach (var type in listSoundType)
        {
            SoundManager.SetSoundVolume(type, volume, save);
        }
    }

    // The slider may be set after the component woke (code-built interfaces), so binding is retried on enable.
    private void Bind()
    {
        if (slider is null || ReferenceEquals(slider, bound))
        {
            return;
        }

        bound?.OnValueChanged.RemoveListener(OnSliderChanged);
        slider.OnValueChanged.AddListener(OnSliderChanged);
        bound = slider;
    }
}
