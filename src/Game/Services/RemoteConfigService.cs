using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>A remote configuration back end of <see cref="RemoteConfigManager"/>.</summary>
public abstract class RemoteConfigService : Behaviour
{
    /// <summary>Starts the back end; true when it can fetch.</summary>
    public abstract WaitToken<bool> Initialize();

    /// <summary>Fetches and activates the remote values; true on success.</summary>
    public abstract WaitToken<bool> FetchConfig();

    /// <summary>The remote value of <paramref name="key"/> read as <typeparamref name="T"/>; false when there is none that fits.</summary>
    public abstract bool TryGetValue<T>(string key, out T value);
}
