using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.ToastSystem;

/// <summary>The parts every toast kind shares: its one kept instance, its template and the way a message is written.</summary>
internal static class ToastInstance
{
    /// <summary>A copy of the template the settings name (else the first default one); null, logged, when there is none.</summary>
    public static T? CreateFromTemplate<T>(string? settingPath)
        where T : Behaviour
    {
        var template = ToastSetting.LoadTemplate<T>(settingPath) ?? ToastDefaults.FirstDefault<T>();
        if (template is null)
        {
            Log.Error("Cannot create " + typeof(T).Name + ": no template in the toast setting or under " + ToastDefaults.Folder);
            return null;
        }

        return Obj.Instantiate(template);
    }

    /// <summary>
    /// Makes <paramref name="self"/> the instance and keeps it across scene loads; a second one logs
    /// <paramref name="duplicateLog"/> and destroys its object.
    /// </summary>
    public static void Claim<T>(ref T? instance, T self, string duplicateLog)
        where T : Behaviour
    {
        if (Obj.IsAlive(instance) && instance != self)
        {
            Log.Info(duplicateLog, self);
            Obj.Destroy(self.GameObject);
            return;
        }

        instance = self;
        Obj.DontDestroyOnLoad(self.Transform.Root.GameObject);
    }

    /// <summary>Forgets the instance when it is <paramref name="self"/>.</summary>
    public static void Release<T>(ref T? instance, T self)
        where T : Behaviour
    {
        if (instance == self)
        {
            instance = null;
        }
    }

    /// <summary>A message of the instance's defaults; a transparent background unless <paramref name="useDefaultBackground"/>.</summary>
    public static TMessage NewMessage<TMessage>(float duration, Color textColor, Color backgroundColor, bool useDefaultBackground)
        where TMessage : class, IToastMessage, new() => new()
    {
        Duration = duration,
        TextColor = textColor,
        BackgroundColor = useDefaultBackground ? backgroundColor : Color.Clear,
    };

    /// <summary>Puts the message's text and colours on the label and the background, each when it is there.</summary>
    public static void Write(IToastMessage message, Label? label, Image? background)
    {
        if (Obj.IsAlive(label))
        {
            label.Text = message.Text;
            label.Color = message.TextColor;
        }

        if (Obj.IsAlive(background))
        {
            background.Color = message.BackgroundColor;
        }
    }
}
