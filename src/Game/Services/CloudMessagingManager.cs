using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Services;

/// <summary>Listens to the platform's push messaging and logs what arrives; the registration token itself is never logged.</summary>
public sealed class CloudMessagingManager : SingleInstance<CloudMessagingManager>
{
    // The handlers are static and the messaging outlives an engine, so one subscription serves every run.
    private static bool subscribed;

    protected override bool SurvivesSceneLoads => true;

    protected override void OnEnable()
    {
        if (subscribed || SingleInstance<CloudMessagingManager>.Instance != this)
        {
            return;
        }

        subscribed = true;
        MessagingKit.TokenReceived += OnTokenReceived;
        MessagingKit.MessageReceived += OnMessageReceived;
    }

    private static void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Log.Info("Received Registration Token: ");

    private static void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Log.Info("Received a new message from: " + e.Message.From);
}
