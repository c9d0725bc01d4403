using Korvu.Engine.Rendering;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.ToastSystem;

/// <summary>Where the default toast templates live and the look they share.</summary>
public static class ToastDefaults
{
    /// <summary>The resource folder of the default templates, used when the settings name none.</summary>
    public const string Folder = "Korvu/Toast Default";

    public const string SinglePath = Folder + "/Toast Single";

    public const string MultiplePath = Folder + "/Toast Multiple";

    public const string FlyUpPath = Folder + "/Toast Fly Up";

    /// <summary>Above the views and windows, below the loading view.</summary>
    public const int SortingOrder = 29000;

    /// <summary>Seconds a message stays when nobody says otherwise.</summary>
    internal const float Duration = 2f;

    internal static Color TextColor => Color.White;

    /// <summary>Dark and translucent, so that white text reads on any screen.</summary>
    public static Color BackgroundColor => new(20, 20, 20, 200);

    /// <summary>The first template of the kind in <see cref="Folder"/>, or null.</summary>
    public static T? FirstDefault<T>()
        where T : class
    {
        var all = Resources.LoadAll<T>(Folder);
        return all.Length > 0 ? all[0] : null;
    }
}
