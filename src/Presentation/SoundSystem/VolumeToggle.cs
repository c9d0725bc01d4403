using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.SoundSystem;

/// <summary>
/// A toggle over the volumes of <see cref="listSoundType"/>: on is full volume, off is silence. It shows whether
/// the first type is heard when enabled, applies every change at once without saving, and saves when disabled.
/// </summary>
public sealed class VolumeToggle : Behaviour
{
    private Toggle? bound;

    public Toggle? toggle { get; set; }

    public List<SoundType> listSoundType { get; set; } = [];

    protected override void Awake() => Bind();

    protected override void OnEnable()
    {
        Bind();
        if (toggle is null || listSoundType.Count == 0)
        {
            return;
        }

        toggle.IsOn = SoundManager.GetSoundVolume(listSoundType[0]) > 0f;
    }

    protected override void OnDisable() => Apply(save: true);

    private void OnToggleChanged(bool isOn) => Apply(save: false);

    private void Apply(bool save)
    {
        if (toggle is null)
        {
            return;
        }

        var volume = toggle.IsOn ? 1f : 0f;
        foreach (var type in listSoundType)
        {
            SoundManager.SetSoundVolume(type, volume, save);
        }
    }

    // The toggle may be set after the component woke (code-built interfaces), so binding is retried on enable.
    private void Bind()
    {
        if (toggle is null || ReferenceEquals(toggle, bound))
        {
            return;
        }

        bound?.OnValueChanged.RemoveListener(OnToggleChanged);
        toggle.OnValueChanged.AddListener(OnToggleChanged);
        bound = toggle;
    }
}
